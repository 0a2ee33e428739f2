/*
 * Runs a timed release from settings held in fields: SetComponentSpawn must fill them before the
 * routine starts, and a later call also alters a routine already running.
 */
namespace Nightbite.Survival;

/// <summary>Releases a wave's Durbos, as the common-bat spawner does its bats; each Durbo gets the wave's hop pause.</summary>
public sealed class SpawnDurboOne : Component
{
    public int _qDurbo;
    public SceneObject? _fruit;
    public float _timeSpawn;
    public float _timePause;
    public Template? _durboPrefab;
    public SceneObject? _durbo;
    public TextLabel? _gameCurrencyDurboText;
    public SceneObject? _gameCurrencyDurbo;
    public Sprite? _spriteFreezing;

    /// <summary>Durbos created since the scene began.</summary>
    public int Created { get; private set; }

    public void SetComponentSpawn(int q, SceneObject? fruit, float tspawn, float s)
    {
        _qDurbo = q;
        _fruit = fruit;
        _timeSpawn = tspawn;
        _timePause = s;
    }

    public IEnumerator<Wait> DurboSpawn()
    {
        // The fruit is checked before each creation, so one eaten during a wait stops the next
        // Durbo; a count of 3 with a 2-second interval creates at 0, 2 and 4 seconds.
        for (int i = 0; i < _qDurbo && SpawnRelease.FruitLive(_fruit); i++)
        {
            CreateDurbo();
            yield return Wait.ForSeconds(_timeSpawn);
        }
    }

    public void StartSpawnDurbo() => StartRoutine(DurboSpawn(), nameof(DurboSpawn));

    public void CreateDurbo()
    {
        if (_durboPrefab is null) return;
        _durbo = Runtime.Instantiate(_durboPrefab);
        Created += 1;
        // Counts the Durbo as in play for the whole run; SurvivalCreature.LowerLiveCount takes it
        // off again.
        SurvivalCreature._qAllBats += 1;
        _durbo.GetComponent<DurboOne>()?.SetGameComponent(_fruit?.GetComponent<FruitModeSurvival>(), _timePause, _spriteFreezing,
            _gameCurrencyDurbo, _gameCurrencyDurboText);
    }
}
