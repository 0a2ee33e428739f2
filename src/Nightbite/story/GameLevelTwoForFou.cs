namespace Nightbite.Story;

/// <summary>The director of levels 2 to 4: common bats only, after a short wait and then at the level's pace.</summary>
public sealed class GameLevelTwoForFou : GroupLevelDirector
{
    /// <summary>Counts and pauses by level index, from the story tuning (the scene's layout sets them).</summary>
    public int[] _qBat = Array.Empty<int>();
    public float[] _timeCreate = Array.Empty<float>();

    protected override bool SendsBeforeJudging => true;
    protected override bool LogsJudge => true;

    protected override int Planned(Kind kind) => kind == Kind.Bat ? At(_qBat, Index) : 0;

    protected override void StartSending() =>
        StartRoutine(Send(Kind.Bat, FirstBatDelay, At(_timeCreate, Index), Planned(Kind.Bat)), "Spawn");
}
