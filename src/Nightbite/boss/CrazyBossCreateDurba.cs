using Nightbite.Economy;
using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>
/// Releases the boss's Durbas, one per call. While the compression skill has Durbos to spend, the next Durba comes
/// already crushed.
/// </summary>
public sealed class CrazyBossCreateDurba : Component
{
    public const float RestFrom = 0.8f;
    public const float RestTo = 1.2f;

    public Template? _prefabDurba;
    private SceneObject? _durbaCreate;
    public SceneObject? _mainFruit;
    public SceneObject? _skillCompression;
    /// <summary>Not used: the Durba takes its frozen look from its own template.</summary>
    public Sprite? _spriteFreezing;

    /// <summary>The Durba released last.</summary>
    public SceneObject? Durba => _durbaCreate;

    public void CreateDurba()
    {
        if (_prefabDurba is null) return;
        var compression = _skillCompression?.GetComponent<Compression>();
        var main = _mainFruit?.GetComponent<MainFruit>();
        if (compression is null || compression.QCompressionDurbo <= 0)
        {
            _durbaCreate = Runtime.Instantiate(_prefabDurba);
            _durbaCreate.GetComponent<DurbaCrazy>()?.GetGameObject(main?.GetFruit(), Random.Float(RestFrom, RestTo), false, _mainFruit);
            return;
        }
        compression.QCompressionDurbo -= 1;
        _durbaCreate = Runtime.Instantiate(_prefabDurba);
        _durbaCreate.GetComponent<DurbaCrazy>()?.GetGameObject(true, main?.GetFruit(), _mainFruit);
    }
}
