/*
 * Creates Mamakas one by one on a routine, handing each the fruit's script, a speed and the
 * afterlight counter looked up at that moment; SetComponentSpawn has to come first, since without
 * a fruit the routine ends at once.
 */
using Nightbite.Economy;

namespace Nightbite.Survival;

/// <summary>Releases a wave's Mamakas, as the common-bat spawner does its bats.</summary>
public sealed class SpawnMamakaOne : Component
{
    public int _qMamaka;
    public SceneObject? _fruit;
    /// <summary>
    /// Seconds between two Mamakas, not the delay before the first, which Wave1 waits out before it
    /// starts the routine.
    /// </summary>
    public float _timeWive;
    public float _speed;
    public Template? _mamakaPrefab;
    public SceneObject? _mamaka;
    public TextLabel? _qGameCurrencyMamakaText;
    public SceneObject? _afterlightCounter;

    /// <summary>Mamakas created since the scene began.</summary>
    public int Created { get; private set; }

    public void SetComponentSpawn(int q, SceneObject? fruit, float timeWive, float speed)
    {
        _qMamaka = q;
        _fruit = fruit;
        _timeWive = timeWive;
        _speed = speed;
    }

    public IEnumerator<Wait> MamakaSpawn()
    {
        for (int i = 0; i < _qMamaka && SpawnRelease.FruitLive(_fruit); i++)
        {
            CreateMamaka();
            yield return Wait.ForSeconds(_timeWive);
        }
    }

    public void StartSpawnMamaka() => StartRoutine(MamakaSpawn(), nameof(MamakaSpawn));

    public void CreateMamaka()
    {
        // With no template nothing is created and neither counter moves, though the routine still
        // waits through its remaining steps.
        if (_mamakaPrefab is null) return;
        _mamaka = Runtime.Instantiate(_mamakaPrefab);
        Created += 1;
        SurvivalCreature._qAllBats += 1;
        _mamaka.GetComponent<MamakaOne>()?.SetGameComponent(_fruit?.GetComponent<FruitModeSurvival>(), _speed,
            _afterlightCounter?.GetComponent<AfterlightCounter>(), _qGameCurrencyMamakaText);
    }
}
