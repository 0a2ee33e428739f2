namespace Nightbite.Versus;

/// <summary>
/// The mode's spawner. The cards launch every bat themselves, so it only offers a balancing step (nothing calls it
/// yet) and the clean-up that the scene starts with <see cref="StopSpawn"/>: the frozen bats it knows of are finished
/// off one by one.
/// </summary>
public sealed class SpawnerBatsModeOneVsOne : Component, ISpawnerModeOneVsOne
{
    public const float SpawnerTimeFloor = 0.4f;
    public const float SpawnerTimeStep = 0.1f;
    public const float SlowSpeed = 2.5f, FastSpeed = 3.5f;
    public const float CoarseStep = 0.1f, FineStep = 0.01f;
    public const float CleanUpGapSeconds = 2f;

    public Template?[] _prefabBats = Array.Empty<Template?>();
    public SceneObject? _fruit;
    public SceneObject? _instanceBat;
    public float _speed = 2.6f;
    public readonly List<IBats> _listBats = new();
    public int _counter;
    public float _spawnerTime = 1f;
    public float _positionY;
    public int[] _numberBats = new int[5];
    public bool _statusGame;

    /// <summary>Shortens the spawner's time toward its floor and says how big a speed step suits the current speed.</summary>
    public float BalansManager()
    {
        if ((double)_spawnerTime > SpawnerTimeFloor) _spawnerTime -= SpawnerTimeStep;
        if (_speed <= SlowSpeed) return CoarseStep;
        return _speed < FastSpeed ? FineStep : CoarseStep;
    }

    public void StopSpawn() => StartRoutine(DeadBats(), nameof(DeadBats));

    public IEnumerator<Wait> DeadBats()
    {
        _statusGame = false;
        for (int i = 0; i < _listBats.Count; i++)
        {
            var bat = _listBats[i];
            if (bat.CheckStatus()) bat.TransitionExpectation();
            yield return Wait.ForSeconds(CleanUpGapSeconds);
        }
    }
}
