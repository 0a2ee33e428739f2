
namespace Nightbite.Story;

/// <summary>
/// Level 5: thirty common bats, then the boss's first visit, then the rest of the bats with the first Durbos.
/// </summary>
public sealed class GameLevelFive : SingleLevelDirector
{
    /// <summary>Common bats of the first phase.</summary>
    public const int FirstPhaseBats = 30;

    /// <summary>The level's counts and pauses, from the story tuning (the scene's layout sets them).</summary>
    public int _qBat, _qDurbo;
    public float _timeCreateBat, _timeCreateDurbo;

    protected override int Planned(Kind kind) => kind switch
    {
        Kind.Bat => _qBat,
        Kind.Durbo => _qDurbo,
        _ => 0,
    };

    protected override void OnStart()
    {
        LookUp();
        ViewLevelText._numberLevel = LevelNumber;
        ManagerBats._qAllBats = _qBat + _qDurbo;
        Log.Line((_qBat + _qDurbo).ToString());
        StartRoutine(SpawnBatOne(), nameof(SpawnBatOne));
    }

    private IEnumerator<Wait> SpawnBatOne() => InTurn(
        Send(Kind.Bat, FirstBatDelay, _timeCreateBat, FirstPhaseBats),
        BossWhenSkyIsClear((crazy, go) => crazy.StartCorotuneAnimationLevelFive(go)));

    protected override void StartSecondPhase() => StartRoutine(SpawnBatTwo(), nameof(SpawnBatTwo));

    private IEnumerator<Wait> SpawnBatTwo()
    {
        StartRoutine(Send(Kind.Durbo, 0f, _timeCreateDurbo, _qDurbo), "SpawnDurboTwo");
        return Send(Kind.Bat, 0f, _timeCreateBat, _qBat);
    }

    public override void WinAndLoss(bool flag) => Finish(flag, creditFirst: false);
}
