using System.Numerics;

namespace Nightbite.Drills;

/// <summary>What a finger could reach on the screen now: the controls a press would land on, and the creatures.</summary>
public static class Screen
{
    /// <summary>The tag every creature of the story carries (the tap input looks for it too).</summary>
    public const string CreatureTag = "Bats";

    /// <summary>The boss of level 25 takes taps through his own collider, under a tag of his own.</summary>
    public const string BossTag = Nightbite.Boss.CrazyBoss.Tag;

    /// <summary>Survival's creatures carry a tag of their own, the one its tap input looks for; the one-versus-one
    /// mode's bats carry the same one.</summary>
    public const string SurvivalTag = Nightbite.Survival.ManagerMultitachModeSurvival.BatTag;

    /// <summary>The director of the survival run on screen, if the scene is survival's.</summary>
    public static Nightbite.Survival.Ganeral? SurvivalDirector(GameRuntime rt) =>
        rt.Find(Nightbite.Survival.Ganeral.ObjectName)?.GetComponent<Nightbite.Survival.Ganeral>();

    /// <summary>
    /// True while a round is in play: a story level (or the boss fight) whose result is not out, a survival run
    /// with a group being played, or a one-versus-one match under way. Between survival's groups (its start-wave panel, the guide, a skill's opening) the
    /// screen waits for the player instead.
    /// </summary>
    public static bool RoundInPlay(GameRuntime rt) =>
        Nightbite.Story.StoryAutoplay.FindLevel(rt) is { Outcome: null } || SurvivalDirector(rt) is { Playing: true, Outcome: null }
        || VersusMatch(rt) is { Started: true, Winner: 0 };

    /// <summary>The one-versus-one match of the scene on screen, if it is one.</summary>
    public static Nightbite.Versus.GameManagerModeOneVsOne? VersusMatch(GameRuntime rt) =>
        rt.Find(Nightbite.Versus.VersusNames.Manager)?.GetComponent<Nightbite.Versus.GameManagerModeOneVsOne>();

    /// <summary>
    /// Adds every interface control a finger at its middle would press now: live, usable, and the topmost control
    /// there (so a control under a panel is left out). The video's own controls count while it plays.
    /// </summary>
    public static void ReachableControls(GameRuntime rt, List<Vector2> results, List<Button>? buttons = null)
    {
        var ui = rt.GetSystem<UiSystem>();
        if (ui is null) return;
        foreach (var o in rt.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Button>() is not { Interactable: true } b || !b.IsLive) continue;
            if (o.GetComponent<UiRect>() is not { } rect) continue;
            var centre = rect.ScreenRect.Center;
            if (!ReferenceEquals(ui.ControlAt(rt, centre), b)) continue;
            results.Add(centre);
            buttons?.Add(b);
        }
        var video = VideoSystem.For(rt);
        if (video.IsPlaying)
        {
            results.Add(video.CloseControlRect.Center);
            results.Add(video.PauseControlRect.Center);
            results.Add(video.SeekBarRect.Center);
        }
    }

    /// <summary>The screen middle of the reachable control on an object of that name, or null.</summary>
    public static Vector2? ControlNamed(GameRuntime rt, string name)
    {
        var ui = rt.GetSystem<UiSystem>();
        if (ui is null) return null;
        foreach (var o in rt.Objects)
        {
            if (o.Name != name || !o.ActiveInHierarchy || o.GetComponent<Button>() is not { Interactable: true } b) continue;
            if (o.GetComponent<UiRect>() is not { } rect) continue;
            var centre = rect.ScreenRect.Center;
            if (ReferenceEquals(ui.ControlAt(rt, centre), b)) return centre;
        }
        return null;
    }

    /// <summary>
    /// Where a finger presses the garden object <paramref name="name"/> (a one-versus-one card): its middle, while it is
    /// live, shown and has a collider that is on; null otherwise. A press at a cooling card does nothing, as in play.
    /// </summary>
    public static Vector2? FieldObjectNamed(GameRuntime rt, string name)
    {
        foreach (var o in rt.Objects)
        {
            if (o.Name != name || !o.ActiveInHierarchy || o.GetComponent<UiRect>() is not null) continue;
            if (o.GetComponent<Collider>() is not { Enabled: true }) continue;
            return rt.Camera.WorldToScreen(new Vector2(o.Position.X, o.Position.Y));
        }
        return null;
    }

    /// <summary>Adds the world places of the creatures that can be tapped now (a live, sized tap collider).</summary>
    public static void TappableCreatures(GameRuntime rt, List<SceneObject> scratch, List<Vector2> results)
    {
        scratch.Clear();
        rt.FindAllWithTag(CreatureTag, scratch);
        rt.FindAllWithTag(BossTag, scratch);
        rt.FindAllWithTag(SurvivalTag, scratch);
        foreach (var c in scratch)
            if (c.GetComponent<CircleCollider>() is { Enabled: true, Radius: > 0f })
                results.Add(new Vector2(c.Position.X, c.Position.Y));
    }
}
