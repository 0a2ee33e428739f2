using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// Creates the Durbos of a story level, one per call. While the compression skill has Durbos to spend, the next Durbo
/// is created already condemned: it is crushed as it appears and credited as a kill.
/// </summary>
public sealed class SpawnerDurbo : Component
{
    public Template? _prefabDurba;
    private SceneObject? _durbo;
    public TextLabel? _gameCurrencyDurboText;
    public SceneObject? _gameCurrencyDrubo;
    /// <summary>How long a Durbo rests before each hop, in seconds, by level index.</summary>
    public float[] _timeDurboStop = Array.Empty<float>();
    public SceneObject? _mainFruit;
    public SceneObject? _skillCompression;
    public Sprite? _spriteFreezing;
    private int _numberLevel;
    private bool _levelRead;

    public SceneObject? Durbo => _durbo;
    public int NumberLevel => _numberLevel;

    protected override void OnStart() => ReadLevel();

    public void CreateDurbo()
    {
        ReadLevel();
        if (_prefabDurba is null) return;
        var compression = _skillCompression?.GetComponent<Compression>();
        if (compression is null || compression.QCompressionDurbo <= 0)
        {
            _durbo = Runtime.Instantiate(_prefabDurba);
            var fruit = _mainFruit?.GetComponent<MainFruit>()?.GetFruit();
            _durbo.GetComponent<DurboBat>()?.GetGameObject(fruit, SpawnerBats.AtLevel(_timeDurboStop, _numberLevel),
                _gameCurrencyDrubo, _gameCurrencyDurboText, _spriteFreezing, false, _mainFruit);
            return;
        }
        compression.QCompressionDurbo -= 1;
        _durbo = Runtime.Instantiate(_prefabDurba);
        var condemnedFruit = _mainFruit?.GetComponent<MainFruit>()?.GetFruit();
        _durbo.GetComponent<DurboBat>()?.GetGameObject(_gameCurrencyDrubo, _gameCurrencyDurboText, true, condemnedFruit, _mainFruit);
    }

    // The level index is read when the spawner starts, or at its first call if a director calls it before that.
    private void ReadLevel()
    {
        if (_levelRead) return;
        _levelRead = true;
        _numberLevel = Store.GetInt(ProgressKeys.NumberLevel);
    }
}
