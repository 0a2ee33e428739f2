using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// The game playing a survival run by itself, at the pace of a steady player: every few frames (four taps a second
/// by default) it taps the creature nearest the fruit. It starts from the highest group the start-wave panel
/// offers, presses on through the guide's and the skill openings' "play on" controls (never their shop ones), and
/// fires a survival skill when its button is ready and the sky is crowded or a creature is about to bite. It only
/// ever does what a finger could: taps at creatures on screen that no control covers, and presses controls that are
/// on screen and usable.
/// </summary>
public sealed class SurvivalAutoplay : IEngineSystem
{
    /// <summary>Frames between two taps: four taps a second.</summary>
    public const int DefaultTapEveryFrames = 15;

    /// <summary>Creatures in the sky at which a crowd skill is worth a use.</summary>
    public const int CrowdSize = 5;

    /// <summary>A creature this close to the fruit (world units) is about to bite: a second of flight, or a hop.</summary>
    public const float DangerDistance = 2.5f;

    /// <summary>The controls that carry play on, in the order they are looked for; the shop ones are left alone.</summary>
    private static readonly string[] PlayOnControls =
    {
        WriteTextModeSurvival.StartWavesControl, WriteTextModeSurvival.PlayOnControl, WriteTextModeSurvival.OpenSkillPlayOnControl,
    };

    /// <summary>The survival skill buttons: freezing first (it holds the whole sky), then afterlight.</summary>
    public const string FreezingControl = MechanicsSkill.FreezingButtonName, AfterlightControl = MechanicsSkill.AfterlightButtonName;

    public int TapEveryFrames { get; init; } = DefaultTapEveryFrames;

    private readonly List<SceneObject> _creatures = new(128);
    private long _frame;
    private Ganeral? _director;
    private bool _sawPlay;
    private double _endSeconds = double.NaN;

    /// <summary>The director of the run being played (the last one seen; it keeps its result after a loss removes it).</summary>
    public Ganeral? Director => _director;

    /// <summary>
    /// True once the run is over: its result is out, or the last wave was survived for the first time and the run
    /// has handed over to the bonus's opening (which ends it without a result of its own).
    /// </summary>
    public bool Done => _director is { } d && (d.Outcome is not null || SurvivedToBonus(d));

    /// <summary>True once all 25 waves are survived.</summary>
    public bool Won => _director is { } d && (d.Outcome == true || SurvivedToBonus(d));

    /// <summary>The last wave played (25 once all are survived).</summary>
    public int WaveReached => _director?.NumberWave ?? 0;

    /// <summary>Game seconds of the run, from the director's start to its end; NaN while it goes on.</summary>
    public double Seconds => _director switch
    {
        { Outcome: not null } d => d.SecondsToOutcome,
        { } d when SurvivedToBonus(d) => _endSeconds - d.StartSeconds,
        _ => double.NaN,
    };

    /// <summary>The run's result line: "survival: reached wave W (group G) after S s".</summary>
    public string ResultLine() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"survival: reached wave {WaveReached} (group {Ganeral.GroupOf(Math.Max(1, WaveReached)) + 1}) after {Seconds:F1} s");

    public static SurvivalAutoplay Attach(GameRuntime rt, int tapEveryFrames = DefaultTapEveryFrames)
    {
        var bot = new SurvivalAutoplay { TapEveryFrames = Math.Max(1, tapEveryFrames) };
        rt.AddSystem(bot);
        return bot;
    }

    private bool SurvivedToBonus(Ganeral d) => _sawPlay && !d.Playing && d.NumberWave == Ganeral.Waves && !double.IsNaN(_endSeconds);

    public void FrameBegin(GameRuntime rt)
    {
        _frame++;
        if (_director is not { IsLive: true } && rt.Find(Ganeral.ObjectName)?.GetComponent<Ganeral>() is { } found && !ReferenceEquals(found, _director))
        {
            _director = found;
            _sawPlay = false;
            _endSeconds = double.NaN;
        }
        if (_director is { } d)
        {
            if (d.Playing) _sawPlay = true;
            else if (_sawPlay && d.NumberWave == Ganeral.Waves && double.IsNaN(_endSeconds)) _endSeconds = rt.Time.GameSeconds;
        }
        if (Done || PauseGame.PauseGameP || AdsService.For(rt).IsShowing) return;
        if (_frame % TapEveryFrames != 0) return;
        if (PressStartGroup(rt) || Story.StoryAutoplay.PressFirstUsable(rt, PlayOnControls)) return;
        if (rt.Time.TimeScale <= 0f || _director?.Fruit is not { } fruit) return;
        TapNearest(rt, new Vector2(fruit.Position.X, fruit.Position.Y));
    }

    private void TapNearest(GameRuntime rt, Vector2 fruit)
    {
        _creatures.Clear();
        rt.FindAllWithTag(ManagerMultitachModeSurvival.BatTag, _creatures);
        var ui = rt.GetSystem<UiSystem>();
        var size = rt.Camera.ScreenSize;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        int inSky = 0;
        bool danger = false;
        foreach (var c in _creatures)
        {
            if (c.IsDestroyed || !c.ActiveInHierarchy || c.GetComponent<CircleCollider>() is not { Enabled: true, Radius: > 0f }) continue;
            // One already tapped to death plays its clip out: a player's eye moves on to the next.
            if (c.GetComponent<SurvivalCreature>() is { IsDying: true } or { IsLeaving: true }) continue;
            var at = Story.StoryAutoplay.ScreenOf(rt, c);
            // Still coming in above the top edge (or off a side): no finger reaches it yet. One just in at the top is
            // left for later, as a player lets a bat come into sight before going for it.
            if (at.X < 0f || at.Y < 0f || at.X > size.X || at.Y > size.Y || c.Position.Y > Story.StoryAutoplay.SkyTop) continue;
            inSky++;
            float d = Vector2.DistanceSquared(new Vector2(c.Position.X, c.Position.Y), fruit);
            danger |= d < DangerDistance * DangerDistance;
            if (d >= best) continue;
            // A creature behind a control (the pause control, a counter, a skill button) cannot be tapped.
            if (ui?.ControlAt(rt, at) is not null) continue;
            nearest = c;
            best = d;
        }
        if ((inSky >= CrowdSize || danger) && FireSkill(rt)) return;
        if (nearest is not null) rt.Input.Tap(Story.StoryAutoplay.ScreenOf(rt, nearest));
    }

    /// <summary>On the start-wave panel, the highest group it lets start.</summary>
    private static bool PressStartGroup(GameRuntime rt)
    {
        if (rt.Find("StartWavePanel")?.GetComponent<ManagerControllerLevels>() is not { } panel) return false;
        for (int i = panel._buttons.Length - 1; i >= 0; i--)
            if (Usable(panel._buttons[i]))
            {
                panel._buttons[i]!.Click();
                return true;
            }
        return false;
    }

    /// <summary>Freezing when its button is ready, else the afterlight: both share one cool-down.</summary>
    private static bool FireSkill(GameRuntime rt)
    {
        var button = rt.Find(FreezingControl)?.GetComponent<Button>();
        if (!Usable(button)) button = rt.Find(AfterlightControl)?.GetComponent<Button>();
        if (!Usable(button)) return false;
        button!.Click();
        return true;
    }

    private static bool Usable(Button? b) => b is { Interactable: true, IsLive: true } && b.SceneObject.ActiveInHierarchy;
}
