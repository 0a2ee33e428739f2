namespace Nightbite.Story;

/// <summary>The director of levels 2 to 4: common bats only, after a short wait and then at the level's pace.</summary>
public sealed class GameLevelTwoForFou : GroupLevelDirector
{
    public int[] _qBat = { 8, 10, 12 };
    public float[] _timeCreate = { 1.6f, 1.5f, 1.4f };
    private readonly int[] _id = { 2, 3, 4 };

    protected override int[] Id => _id;
    protected override bool SendsBeforeJudging => true;
    protected override bool LogsJudge => true;

    protected override int Planned(Kind kind) => kind == Kind.Bat ? At(_qBat, Index) : 0;

    protected override void StartSending() =>
        StartRoutine(Send(Kind.Bat, FirstBatDelay, At(_timeCreate, Index), Planned(Kind.Bat)), "Spawn");
}
