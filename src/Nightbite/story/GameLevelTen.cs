
namespace Nightbite.Story;

/// <summary>
/// Level 10: common bats and Durbos together; once the last Durbo has been sent and the sky is clear, the boss
/// visits again, and after him come the first Mamakas.
/// </summary>
public sealed class GameLevelTen : SingleLevelDirector
{
    /// <summary>The level's counts and pauses, from the story tuning (the scene's layout sets them).</summary>
    public int _qBat, _qDurbo, _qMamaka;
    public float _timeCreateBat, _timeCreateDurbo, _timeCreateMamaka;

    protected override int Planned(Kind kind) => kind switch
    {
        Kind.Bat => _qBat,
        Kind.Durbo => _qDurbo,
        _ => _qMamaka,
    };

    protected override void OnStart()
    {
        LookUp();
        ViewLevelText._numberLevel = LevelNumber;
        StartRoutine(Send(Kind.Bat, FirstBatDelay, _timeCreateBat, _qBat), "SpawnBat");
        StartRoutine(SpawnDurbo(), nameof(SpawnDurbo));
    }

    private IEnumerator<Wait> SpawnDurbo() => InTurn(
        Send(Kind.Durbo, FirstBatDelay, _timeCreateDurbo, _qDurbo),
        BossWhenSkyIsClear((crazy, go) => crazy.StartCorotuneAnimationLevelTen(go)));

    protected override void StartSecondPhase() => StartRoutine(SpawnMamaka(), nameof(SpawnMamaka));

    private IEnumerator<Wait> SpawnMamaka()
    {
        Log.Line("CounterMamakaCreate" + _counterMamakaCreate);
        var sending = Send(Kind.Mamaka, 0f, _timeCreateMamaka, _qMamaka);
        while (sending.MoveNext()) yield return sending.Current;
        Log.Line("CounterMamakaCreate" + _counterMamakaCreate);
    }

    public override void WinAndLoss(bool flag) => Finish(flag, creditFirst: false);
}
