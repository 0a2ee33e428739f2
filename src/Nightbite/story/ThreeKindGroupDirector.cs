
namespace Nightbite.Story;

/// <summary>
/// A group of levels that sends all three kinds: common bats after a short wait, Durbos and Mamakas first after
/// one of their own pauses. Levels 11 to 14 and 21 to 24 also stop sending Durbos and Mamakas once the fruit is
/// gone; after a respawn those kinds are sent on, so the level stays winnable.
/// </summary>
public abstract class ThreeKindGroupDirector : GroupLevelDirector
{
    public int[] _qBat = { 20, 22, 24, 26 };
    public int[] _qDurbo = { 4, 5, 6, 7 };
    public int[] _qMamaka = { 1, 1, 2, 2 };
    public float[] _timeCreateBat = { 1.4f, 1.35f, 1.3f, 1.25f };
    public float[] _timeCreateDurbo = { 6f, 5.5f, 5f, 4.5f };
    public float[] _timeCreateMamaka = { 20f, 18f, 16f, 14f };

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
