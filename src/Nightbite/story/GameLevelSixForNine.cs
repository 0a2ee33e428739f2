namespace Nightbite.Story;

/// <summary>The director of levels 6 to 9: common bats and Durbos, both after a short wait and then at their pace.</summary>
public sealed class GameLevelSixForNine : GroupLevelDirector
{
    /// <summary>Counts and pauses by level index, from the story tuning (the scene's layout sets them).</summary>
    public int[] _qBat = Array.Empty<int>();
    public int[] _qDurbo = Array.Empty<int>();
    public float[] _timeCreateBat = Array.Empty<float>();
    public float[] _timeCreateDurbo = Array.Empty<float>();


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
