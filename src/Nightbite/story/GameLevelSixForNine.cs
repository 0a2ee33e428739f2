namespace Nightbite.Story;

/// <summary>The director of levels 6 to 9: common bats and Durbos, both after a short wait and then at their pace.</summary>
public sealed class GameLevelSixForNine : GroupLevelDirector
{
    public int[] _qBat = { 14, 16, 18, 20 };
    public int[] _qDurbo = { 3, 4, 5, 6 };
    public float[] _timeCreateBat = { 1.5f, 1.45f, 1.4f, 1.35f };
    public float[] _timeCreateDurbo = { 6f, 5.5f, 5f, 4.5f };
    private readonly int[] _id = { 6, 7, 8, 9 };

    protected override int[] Id => _id;

    protected override int Planned(Kind kind) => kind switch
    {
        Kind.Bat => At(_qBat, Index),
        Kind.Durbo => At(_qDurbo, Index),
        _ => 0,
    };

    protected override void StartSending()
    {
        StartRoutine(Send(Kind.Bat, FirstBatDelay, At(_timeCreateBat, Index), Planned(Kind.Bat)), "SpawnBat");
        StartRoutine(Send(Kind.Durbo, FirstBatDelay, At(_timeCreateDurbo, Index), Planned(Kind.Durbo)), "SpawnDurbo");
    }
}
