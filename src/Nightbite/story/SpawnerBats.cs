using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// Creates the common bats of a story level, one per call: a random variant, a fruit drawn from the main fruit, and a
/// speed scattered around the level's base speed.
/// </summary>
public sealed class SpawnerBats : Component
{
    /// <summary>How far below and above the base speed a bat's speed may be scattered: each bound is drawn itself.</summary>
    public const float SpreadMin = 0.1f;
    public const float SpreadMax = 1f;

    public Template[] _prefabBats = Array.Empty<Template>();
    public TextLabel? _qGameCurrencyBatText;
    private SceneObject? _bat;
    public SceneObject? _qGameCurrency;
    public SceneObject? _mainFruit;
    /// <summary>Base flight speed by level index, in world units per second.</summary>
    public float[] _speed = Array.Empty<float>();
    /// <summary>The frozen look of each variant, in the order of <see cref="_prefabBats"/>.</summary>
    public Sprite[] _spriteFreezing = Array.Empty<Sprite>();
    private int _idElementBat;
    public SceneObject? _afterlightCounter;
    private int _numberLevel;
    private bool _levelRead;

    public SceneObject? Bat => _bat;
    public int IdElementBat => _idElementBat;
    public int NumberLevel => _numberLevel;

    protected override void OnStart() => ReadLevel();

    public void CreateBat()
    {
        ReadLevel();
        if (_prefabBats.Length == 0) return;
        _idElementBat = Random.Index(_prefabBats.Length);
        _bat = Runtime.Instantiate(_prefabBats[_idElementBat]);
        var fruit = _mainFruit?.GetComponent<MainFruit>()?.GetFruit();
        float s = AtLevel(_speed, _numberLevel);
        float a = Random.Float(SpreadMin, SpreadMax);
        float b = Random.Float(SpreadMin, SpreadMax);
        float speed = Random.Float(s - a, s + b);
        var frozen = _idElementBat < _spriteFreezing.Length ? _spriteFreezing[_idElementBat] : null;
        _bat.GetComponent<Bats>()?.GetGameObject(fruit, speed, _qGameCurrency, _qGameCurrencyBatText, frozen,
            _afterlightCounter, _mainFruit);
    }

    /// <summary>A per-level entry; an index the table lacks uses its nearest end (as skill levels are clamped).</summary>
    internal static float AtLevel(float[] table, int level) => table.Length == 0 ? 0f : table[Math.Clamp(level, 0, table.Length - 1)];

    // The level index is read when the spawner starts, or at its first call if a director calls it before that.
    private void ReadLevel()
    {
        if (_levelRead) return;
        _levelRead = true;
        _numberLevel = Store.GetInt(ProgressKeys.NumberLevel);
    }
}
