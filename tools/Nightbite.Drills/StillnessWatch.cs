using Nightbite.Story;

namespace Nightbite.Drills;

/// <summary>
/// Tells a soft lock from a screen that waits for the player. Two stretches are counted, each ended by a change:
/// <list type="bullet">
/// <item>Still play: frames in which a round is in play (a level whose result is not out, a survival group being
/// played, or a one-versus-one match with bats in flight: a match nobody plays has nothing to move, and waits for the
/// players; play held by nothing) and nothing in the
/// garden (the objects that are not interface) appears, goes or moves. Frames with play held (a pause, an offer, an
/// advertisement) do not count but do not end the stretch either, so pausing now and then cannot hide a level that
/// has stopped. <see cref="LimitFrames"/> of them are a soft lock.</item>
/// <item>A still screen: frames in which nothing at all (interface included) appears, goes or moves. After
/// <see cref="LimitFrames"/> of them the screen must offer something a finger could press, or show an advertisement
/// or a video, or be loading; a menu or a panel that waits for a press is fine.</item>
/// </list>
/// Frames while the window is away count for neither: the desktop, not the game, holds play then.
/// </summary>
public sealed class StillnessWatch
{
    private readonly List<System.Numerics.Vector2> _controls = new(32);
    private ulong _lastWorld, _lastScreen;
    private int _stillPlay, _stillScreen;
    private ILevelOutcome? _director;
    private Nightbite.Survival.Ganeral? _survival;
    private Nightbite.Versus.GameManagerModeOneVsOne? _match;
    private int _lookAgainIn;

    public StillnessWatch(int limitFrames) => LimitFrames = limitFrames;

    public int LimitFrames { get; }

    /// <summary>The longest still play seen (frames).</summary>
    public int LongestStillPlay { get; private set; }

    /// <summary>The longest still screen judged to be waiting for the player (frames).</summary>
    public int LongestWait { get; private set; }

    /// <summary>Starts afresh (a new run or a new scene).</summary>
    public void Reset()
    {
        _stillPlay = _stillScreen = 0;
        _lastWorld = _lastScreen = 0;
        _director = null;
        _survival = null;
        _match = null;
        _lookAgainIn = 0;
    }

    /// <summary>Looks at the frame just run; a description of the soft lock when one is found, else null.</summary>
    public string? AfterFrame(GameRuntime rt)
    {
        if (!rt.HasFocus)
        {
            _stillScreen = 0;
            return null;
        }
        var (world, screen) = Fingerprints(rt);
        if (world != _lastWorld)
        {
            _lastWorld = world;
            _stillPlay = 0;
        }
        else if (InPlay(rt) is var playing && playing != Play.None && ++_stillPlay >= LimitFrames)
        {
            _stillPlay = 0;
            return $"soft lock: {Describe(playing)} in play with play held by nothing, and nothing moved for {LimitFrames / 60.0:F0} s of play";
        }
        LongestStillPlay = Math.Max(LongestStillPlay, _stillPlay);

        if (screen != _lastScreen)
        {
            _lastScreen = screen;
            _stillScreen = 0;
            return null;
        }
        if (++_stillScreen < LimitFrames) return null;
        int still = _stillScreen;
        _stillScreen = 0;
        if (AdsService.For(rt).IsShowing || VideoSystem.For(rt).IsPlaying || rt.Loading is { IsDone: false }) return null;
        _controls.Clear();
        Screen.ReachableControls(rt, _controls);
        if (_controls.Count > 0)
        {
            LongestWait = Math.Max(LongestWait, still);
            return null;
        }
        string held = rt.TimeKeeper.IsHeld ? $"play held for {string.Join(", ", rt.TimeKeeper.Reasons)}" : "play not held";
        return $"soft lock: nothing to press for {still / 60.0:F0} s ({held}, nothing moved)";
    }

    /// <summary>What kind of round is in play; its words are made only for a report.</summary>
    private enum Play { None, Level, Survival, Match }

    /// <summary>
    /// What is being played while play is not held (a level, a survival group, a match with bats in flight), else
    /// <see cref="Play.None"/>. A survival run plays while a group is being played (its lead-ins and countdowns too:
    /// they are short, and bats fly in them); on its start-wave panel, the guide or a skill's opening it waits for the player.
    /// </summary>
    private Play InPlay(GameRuntime rt)
    {
        if (_director is not { IsLive: true } && _survival is not { IsLive: true } && _match is not { IsLive: true }
            && --_lookAgainIn <= 0)
        {
            _director = StoryAutoplay.FindLevel(rt);
            _survival = _director is null ? Screen.SurvivalDirector(rt) : null;
            _match = Screen.VersusMatch(rt);
            _lookAgainIn = 60;
        }
        if (rt.TimeKeeper.IsHeld) return Play.None;
        if (_director is { IsLive: true, Outcome: null }) return Play.Level;
        if (_survival is { IsLive: true, Playing: true, Outcome: null }) return Play.Survival;
        if (_match is { IsLive: true, Started: true, Winner: 0 } && Nightbite.Versus.VersusCreature._qAllBats > 0) return Play.Match;
        return Play.None;
    }

    /// <summary>The words for what <see cref="InPlay"/> found this frame: "level N", "survival wave N" or the match.</summary>
    private string Describe(Play playing) => playing switch
    {
        Play.Level => $"level {_director!.LevelNumber}",
        Play.Survival => $"survival wave {_survival!.NumberWave}",
        _ => "a one-versus-one match",
    };

    /// <summary>Hashes of which objects are live and active and where they are: the garden's, and everything's.</summary>
    private static (ulong World, ulong Screen) Fingerprints(GameRuntime rt)
    {
        ulong world = 1469598103934665603UL, screen = world;
        var objects = rt.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var p = o.Position;
            ulong place = (ulong)BitConverter.SingleToUInt32Bits(p.X) << 32 | BitConverter.SingleToUInt32Bits(p.Y);
            screen = Mix(Mix(screen, (ulong)o.Id), place);
            // The festival's candy falls whatever the round does: it is not a sign of play.
            if (o.GetComponent<UiRect>() is null && o.Tag != Nightbite.Survival.ManagerMultitachModeSurvival.DropTag)
                world = Mix(Mix(world, (ulong)o.Id), place);
        }
        return (world, screen);
    }

    private static ulong Mix(ulong h, ulong v) => (h ^ v) * 1099511628211UL;
}
