
namespace Nightbite.Story;

/// <summary>
/// A group of levels that sends all three kinds: common bats after a short wait, Durbos and Mamakas first after
/// one of their own pauses. Levels 11 to 14 and 21 to 24 also stop sending Durbos and Mamakas once the fruit is
/// gone; after a respawn those kinds are sent on, so the level stays winnable.
/// </summary>
public abstract class ThreeKindGroupDirector : GroupLevelDirector
{
    /// <summary>Counts and pauses by level index, from the story tuning (the scene's layout sets them).</summary>
    public int[] _qBat = Array.Empty<int>();
    public int[] _qDurbo = Array.Empty<int>();
    public int[] _qMamaka = Array.Empty<int>();
    public float[] _timeCreateBat = Array.Empty<float>();
    public float[] _timeCreateDurbo = Array.Empty<float>();
    public float[] _timeCreateMamaka = Array.Empty<float>();

    /// <summary>Whether the Durbo and Mamaka routines give up when they find the fruit gone.</summary>
    protected abstract bool StopsWhenFruitGone { get; }

    protected override int Planned(Kind kind) => kind switch
    {
        Kind.Bat => At(_qBat, Index),
        Kind.Durbo => At(_qDurbo, Index),
        _ => At(_qMamaka, Index),
    };

    private float Pause(Kind kind) => kind switch
    {
        Kind.Bat => At(_timeCreateBat, Index),
        Kind.Durbo => At(_timeCreateDurbo, Index),
        _ => At(_timeCreateMamaka, Index),
    };

    protected override void StartSending()
    {
        StartRoutine(Send(Kind.Bat, FirstBatDelay, Pause(Kind.Bat), Planned(Kind.Bat)), "SpawnBat");
        StartRoutine(Send(Kind.Durbo, Pause(Kind.Durbo), Pause(Kind.Durbo), Planned(Kind.Durbo), StopsWhenFruitGone), "SpawnDurbo");
        StartRoutine(Send(Kind.Mamaka, Pause(Kind.Mamaka), Pause(Kind.Mamaka), Planned(Kind.Mamaka), StopsWhenFruitGone), "SpawnMamaka");
    }

    protected override IEnumerator<Wait>? SendingAgain(Kind kind) =>
        kind == Kind.Bat ? null : Send(kind, Pause(kind), Pause(kind), Planned(kind), StopsWhenFruitGone);
}
