namespace Nightbite.Engine.Timing;

/// <summary>
/// The one owner of the time scale. Play is held for reasons; the time scale is 0 while any reason holds and 1 when
/// none does, so lifting one reason never releases another (resuming from the pause menu leaves an open offer held).
/// A reason is held or not: holding it twice is one hold, and one release lifts it.
///
/// A scene load lifts the reasons that belong to the scene left behind (<see cref="EndsWithScene"/>): a player who
/// leaves a paused level through its pause panel finds the next scene running. The reasons of things that outlive a
/// scene (the window's focus, an advertisement or a video on screen) stay until their holders lift them.
/// </summary>
public sealed class TimeKeeper
{
    private readonly GameTime _time;
    private readonly bool[] _held = new bool[Enum.GetValues<HoldReason>().Length];
    private int _count;

    internal TimeKeeper(GameTime time) => _time = time;

    /// <summary>True while at least one reason holds play.</summary>
    public bool IsHeld => _count > 0;

    public bool Holds(HoldReason reason) => _held[(int)reason];

    /// <summary>The reasons holding play now, in the order of <see cref="HoldReason"/>.</summary>
    public IEnumerable<HoldReason> Reasons
    {
        get
        {
            for (int i = 0; i < _held.Length; i++)
                if (_held[i]) yield return (HoldReason)i;
        }
    }

    /// <summary>True for the reasons a scene load lifts: what the old scene's own panels held.</summary>
    public static bool EndsWithScene(HoldReason reason) => reason is HoldReason.PlayerPause or HoldReason.Offer;

    public void Hold(HoldReason reason)
    {
        if (_held[(int)reason]) return;
        _held[(int)reason] = true;
        _count++;
        Apply();
    }

    public void Release(HoldReason reason)
    {
        if (!_held[(int)reason]) return;
        _held[(int)reason] = false;
        _count--;
        Apply();
    }

    /// <summary>Called by the runtime when a scene is switched, after the old scene is gone.</summary>
    internal void SceneSwitched()
    {
        for (int i = 0; i < _held.Length; i++)
            if (EndsWithScene((HoldReason)i)) Release((HoldReason)i);
    }

    private void Apply() => _time.TimeScale = _count > 0 ? 0f : 1f;
}
