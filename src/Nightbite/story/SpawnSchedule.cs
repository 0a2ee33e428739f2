using Nightbite.Engine;

namespace Nightbite.Story;

/// <summary>
/// A plain spawn schedule for a scene that has no level director yet: each kind after its first delay, then one
/// every interval until its count, all counted as the level's planned bats.
/// </summary>
public sealed class SpawnSchedule : Component
{
    public SpawnerBats? _spawnerBats;
    public SpawnerDurbo? _spawnerDurbo;
    public SpawnerMamaka? _spawnerMamaka;
    public int _qBat;
    public int _qDurbo;
    public int _qMamaka;
    public float _firstBat = 1f;
    public float _firstDurbo = 6f;
    public float _firstMamaka = 20f;
    public float _timeCreateBat = 1.5f;
    public float _timeCreateDurbo = 6f;
    public float _timeCreateMamaka = 20f;

    public int Planned => _qBat + _qDurbo + _qMamaka;

    protected override void OnStart()
    {
        ManagerBats._qAllBats = Planned;
        if (_spawnerBats is { } b) StartRoutine(Spawn(_qBat, _firstBat, _timeCreateBat, b.CreateBat), "SpawnBat");
        if (_spawnerDurbo is { } d) StartRoutine(Spawn(_qDurbo, _firstDurbo, _timeCreateDurbo, d.CreateDurbo), "SpawnDurbo");
        if (_spawnerMamaka is { } m) StartRoutine(Spawn(_qMamaka, _firstMamaka, _timeCreateMamaka, m.CreateMamaka), "SpawnMamaka");
    }

    private static IEnumerator<Wait> Spawn(int count, float first, float every, Action create)
    {
        if (count <= 0) yield break;
        yield return Wait.ForSeconds(first);
        for (int i = 0; i < count; i++)
        {
            create();
            if (i + 1 < count) yield return Wait.ForSeconds(every);
        }
    }
}
