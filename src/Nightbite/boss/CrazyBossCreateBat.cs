using Nightbite.Story;

namespace Nightbite.Boss;

/// <summary>Releases the boss's common minions, one per call, each of a random look and speed, at his chosen x.</summary>
public sealed class CrazyBossCreateBat : Component
{
    public const float SpeedFrom = 2f;
    public const float SpeedTo = 4.5f;

    /// <summary>The minion templates, one per look.</summary>
    public Template[] _prefabBat = Array.Empty<Template>();
    private SceneObject? _createBat;
    public SceneObject? _mainFruit;
    public SceneObject? _afterlightCouner;
    /// <summary>The frozen look of each template, same index.</summary>
    public Sprite[] _spriteFreezing = Array.Empty<Sprite>();
    private byte _id;

    /// <summary>The minion released last.</summary>
    public SceneObject? Bat => _createBat;

    public void CreateBat(int coordinate)
    {
        if (_prefabBat.Length == 0) return;
        _id = (byte)Random.Index(_prefabBat.Length);
        _createBat = Runtime.Instantiate(_prefabBat[_id]);
        var fruit = _mainFruit?.GetComponent<MainFruit>()?.GetFruit();
        var frozen = _id < _spriteFreezing.Length ? _spriteFreezing[_id] : null;
        _createBat.GetComponent<BatCrazy>()?.GetGameObject(fruit, Random.Float(SpeedFrom, SpeedTo), frozen,
            _afterlightCouner, _mainFruit, coordinate);
    }
}
