using Nightbite.Boss;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// Levels 15 and 20: a first phase of a drawn number of common bats (60 to 79) and a drawn handful of Durbos, the
/// boss's visit once the sky is clear, then the rest of all three kinds. The level is set up as soon as the scene's
/// objects exist, and credits its kills before the result panel opens.
/// </summary>
public abstract class BossPhaseLevelDirector : SingleLevelDirector
{
    public const int FirstPhaseBatsFrom = 60;
    public const int FirstPhaseBatsTo = 79;
    public const float FirstDurboDelay = 3f;

    /// <summary>The level's counts and pauses, from the story tuning (the scene's layout sets them).</summary>
    public int _qBat, _qDurbo, _qMamaka;
    public float _timeCreateBat, _timeCreateDurbo, _timeCreateMamaka;
    /// <summary>Read from the store like the group levels, and not used.</summary>
    protected int _numberLevel;

    /// <summary>Common bats of the first phase, drawn when it begins (0 until then).</summary>
    public int FirstPhaseBats { get; private set; }

    /// <summary>Durbos of the first phase, drawn when they begin (-1 until then).</summary>
    public int FirstPhaseDurbos { get; private set; } = -1;

    /// <summary>The least number of Durbos the first phase can draw.</summary>
    protected abstract int FirstPhaseDurbosFrom { get; }

    protected abstract void Visit(AnimationCrazy crazy, AnimationCrazy.StartVoidSpawn go);

    protected override int Planned(Kind kind) => kind switch
    {
        Kind.Bat => _qBat,
        Kind.Durbo => _qDurbo,
        _ => _qMamaka,
    };

    protected override void OnCreate()
    {
        LookUp();
        ViewLevelText._numberLevel = LevelNumber;
        _numberLevel = Store.GetInt(ProgressKeys.NumberLevel);
        StartRoutine(SpawnBatOne(), nameof(SpawnBatOne));
        StartRoutine(SpawnDurboOne(), nameof(SpawnDurboOne));
    }

    private IEnumerator<Wait> SpawnBatOne()
    {
        yield return Wait.ForSeconds(FirstBatDelay);
        FirstPhaseBats = Random.WholeNumber(FirstPhaseBatsFrom, FirstPhaseBatsTo);
        var phase = InTurn(Send(Kind.Bat, 0f, _timeCreateBat, FirstPhaseBats), BossWhenSkyIsClear(Visit));
        while (phase.MoveNext()) yield return phase.Current;
    }

    private IEnumerator<Wait> SpawnDurboOne()
    {
        yield return Wait.ForSeconds(FirstDurboDelay);
        FirstPhaseDurbos = Random.WholeNumber(FirstPhaseDurbosFrom, 2);
        var sending = Send(Kind.Durbo, 0f, _timeCreateDurbo - 1f, FirstPhaseDurbos);
        while (sending.MoveNext()) yield return sending.Current;
    }

    protected override void StartSecondPhase() => StartRoutine(SpawnBatTwo(), nameof(SpawnBatTwo));

    private IEnumerator<Wait> SpawnBatTwo()
    {
        StartRoutine(Send(Kind.Durbo, _timeCreateDurbo, _timeCreateDurbo, _qDurbo), "SpawnDurboTwo");
        StartRoutine(Send(Kind.Mamaka, _timeCreateMamaka, _timeCreateMamaka, _qMamaka), "SpawnMamaka");
        return Send(Kind.Bat, 0f, _timeCreateBat, _qBat);
    }

    public override void WinAndLoss(bool flag) => Finish(flag, creditFirst: true);
}
