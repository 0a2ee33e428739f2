using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// What each of the 25 waves releases. Which kinds come in which wave, and which come late, is fixed here; how many,
/// how fast and how often come from the survival tuning, indexed by wave (the Mamaka tables by the k-th Mamaka wave,
/// the Durbo delays by the k-th delayed wave). A late release belongs to the controller, not to the director: a
/// loss does not stop it, and the spawners create nothing once the fruit is eaten.
/// </summary>
public sealed class Wave1 : Component
{
    /// <summary>The waves of each mix.</summary>
    public static readonly IReadOnlyList<int> DurboOnlyWaves = new[] { 8, 13, 19, 23 };
    public static readonly IReadOnlyList<int> BatsOnlyWaves = new[] { 1, 2, 7, 14, 18, 24 };
    /// <summary>The waves whose Durbos come after a delay, in the order of <see cref="MomentTimeDurbo"/>.</summary>
    public static readonly IReadOnlyList<int> LateDurboWaves = new[] { 3, 4, 5, 11 };
    /// <summary>Every fifth wave brings Mamakas, after a delay.</summary>
    public const int MamakaEvery = 5;

    public SpawnBatsOne? SpawnBatsOne;
    public SpawnDurboOne? SpawnDurboOne;
    public SpawnMamakaOne? SpawnMamakaOne;
    public int[] QBat = Array.Empty<int>();
    public int[] QDurbo = Array.Empty<int>();
    public int[] QMamaka = Array.Empty<int>();
    public float[] SpeedBats = Array.Empty<float>();
    public float[] SpeedMamaka = Array.Empty<float>();
    public float[] TimeDurbaStop = Array.Empty<float>();
    public float[] TimeSpawnBats = Array.Empty<float>();
    public float[] TimeSpawnDurbo = Array.Empty<float>();
    public float[] TimeSpawnMamaka = Array.Empty<float>();
    public float[] MomentTimeDurbo = Array.Empty<float>();
    public float[] MomentTimeMamaka = Array.Empty<float>();
    public ModeSurvivalManagerBasketFruits? _managerBasketFruit;
    private SceneObject? _fruit;

    private static readonly string[] RoutineNames = Enumerable.Range(0, Ganeral.Waves + 1).Select(w => "StartWaveCorotun" + w).ToArray();

    /// <summary>Takes the wave tables from the survival tuning.</summary>
    public void UseTuning(Tuning t)
    {
        QBat = t.Ints(nameof(QBat));
        QDurbo = t.Ints(nameof(QDurbo));
        QMamaka = t.Ints(nameof(QMamaka));
        SpeedBats = t.Floats(nameof(SpeedBats));
        SpeedMamaka = t.Floats(nameof(SpeedMamaka));
        TimeDurbaStop = t.Floats(nameof(TimeDurbaStop));
        TimeSpawnBats = t.Floats(nameof(TimeSpawnBats));
        TimeSpawnDurbo = t.Floats(nameof(TimeSpawnDurbo));
        TimeSpawnMamaka = t.Floats(nameof(TimeSpawnMamaka));
        MomentTimeDurbo = t.Floats(nameof(MomentTimeDurbo));
        MomentTimeMamaka = t.Floats(nameof(MomentTimeMamaka));
    }

    protected override void OnStart() => _managerBasketFruit?.GetFruit(out _fruit);

    public static bool HasBats(int wave) => !DurboOnlyWaves.Contains(wave);
    public static bool HasDurbos(int wave) => !BatsOnlyWaves.Contains(wave);
    public static bool HasMamakas(int wave) => wave % MamakaEvery == 0;

    /// <summary>Releases wave <paramref name="wave"/> (1 to 25); returns at once, late kinds follow by themselves.</summary>
    public void StartWave(int wave)
    {
        if (wave < 1 || wave > Ganeral.Waves) return;
        if (HasMamakas(wave) || LateDurboWaves.Contains(wave))
        {
            StartRoutine(Late(wave), RoutineNames[wave]);
            return;
        }
        if (HasBats(wave)) ReleaseBats(wave - 1);
        if (HasDurbos(wave)) ReleaseDurbos(wave - 1);
    }

    private IEnumerator<Wait> Late(int wave)
    {
        int late = IndexOf(LateDurboWaves, wave);
        ReleaseBats(wave - 1);
        if (late >= 0) yield return Wait.ForSeconds(At(MomentTimeDurbo, late));
        ReleaseDurbos(wave - 1);
        if (!HasMamakas(wave)) yield break;
        int m = wave / MamakaEvery - 1;
        // Counted from the common bats' release, so a Durbo delay before it is part of the wait.
        float wait = At(MomentTimeMamaka, m) - (late >= 0 ? At(MomentTimeDurbo, late) : 0f);
        if (wait > 0f) yield return Wait.ForSeconds(wait);
        ReleaseMamakas(m);
    }

    private void ReleaseBats(int i)
    {
        if (SpawnBatsOne is null) return;
        SpawnBatsOne.SetComponentSpawn(At(QBat, i), _fruit, At(TimeSpawnBats, i), At(SpeedBats, i));
        SpawnBatsOne.StartRoutine(SpawnBatsOne.BatsSpawn(), nameof(SpawnBatsOne.BatsSpawn));
    }

    private void ReleaseDurbos(int i)
    {
        if (SpawnDurboOne is null) return;
        SpawnDurboOne.SetComponentSpawn(At(QDurbo, i), _fruit, At(TimeSpawnDurbo, i), At(TimeDurbaStop, i));
        SpawnDurboOne.StartRoutine(SpawnDurboOne.DurboSpawn(), nameof(SpawnDurboOne.DurboSpawn));
    }

    private void ReleaseMamakas(int m)
    {
        if (SpawnMamakaOne is null) return;
        SpawnMamakaOne.SetComponentSpawn(At(QMamaka, m), _fruit, At(TimeSpawnMamaka, m), At(SpeedMamaka, m));
        SpawnMamakaOne.StartRoutine(SpawnMamakaOne.MamakaSpawn(), nameof(SpawnMamakaOne.MamakaSpawn));
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }

    // A table shorter than the waves holds its last entry; an empty one releases nothing.
    private static int At(int[] a, int i) => a.Length == 0 ? 0 : a[Math.Min(i, a.Length - 1)];
    private static float At(float[] a, int i) => a.Length == 0 ? 0f : a[Math.Min(i, a.Length - 1)];
}
