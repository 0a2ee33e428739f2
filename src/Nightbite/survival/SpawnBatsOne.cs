using Nightbite.Economy;

namespace Nightbite.Survival;

/// <summary>
/// Releases a wave's common bats: one at once, then one every interval up to the count, while the fruit lasts. The
/// count and the interval are read at every step, so a newer release changes them for a routine still running.
/// Each bat takes one of five looks at random.
/// </summary>
public sealed class SpawnBatsOne : Component
{
    public int _qBat;
    public SceneObject? _fruit;
    public float _timeSpawn;
    public float _speed;
    public Template?[] _batsPrefab = Array.Empty<Template?>();
    public Sprite?[] _spriteFreezing = Array.Empty<Sprite?>();
    public SceneObject? _bat;
    public int _id;
    public SceneObject? _afterlightCounter;
    public TextLabel? _qGameCurrencyBatText;
    private FruitModeSurvival? _fruitModeSurvival;
    private AfterlightCounter? _afterlightCounterScript;

    /// <summary>Bats created since the scene began.</summary>
    public int Created { get; private set; }

    protected override void OnStart() => _afterlightCounterScript = _afterlightCounter?.GetComponent<AfterlightCounter>();

    public void SetComponentSpawn(int q, SceneObject? fruit, float tw, float speed)
    {
        _qBat = q;
        _fruit = fruit;
        _timeSpawn = tw;
        _speed = speed;
        _fruitModeSurvival = fruit?.GetComponent<FruitModeSurvival>();
    }

    public IEnumerator<Wait> BatsSpawn()
    {
        for (int i = 0; i < _qBat && SpawnRelease.FruitLive(_fruit); i++)
        {
            CreateBats();
            yield return Wait.ForSeconds(_timeSpawn);
        }
    }

    public void StartSpawnBats() => StartRoutine(BatsSpawn(), nameof(BatsSpawn));

    public void CreateBats()
    {
        if (_batsPrefab.Length == 0) return;
        _id = Random.WholeNumber(0, _batsPrefab.Length - 1);
        if (_batsPrefab[_id] is not { } prefab) return;
        _bat = Runtime.Instantiate(prefab);
        Created += 1;
        SurvivalCreature._qAllBats += 1;
        _bat.GetComponent<BatsOne>()?.SetGameComponent(_speed, _fruitModeSurvival,
            _id < _spriteFreezing.Length ? _spriteFreezing[_id] : null, _qGameCurrencyBatText, _afterlightCounterScript);
    }
}
