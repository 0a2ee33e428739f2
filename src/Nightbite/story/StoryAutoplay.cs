using System.Numerics;
using Nightbite.Boss;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// The game playing a story level by itself, as a quick and careful player would: every few frames it taps the
/// creature nearest the fruit; it fires a skill that has stored uses when the sky is crowded (freezing, afterlight),
/// when a Durbo is out (compression) or a Mamaka (poisoned fruit); it accepts every offer (the respawn after a loss,
/// the bonus after a win) and watches every advertisement to its end; it presses on through the boss's speech; it
/// skips level 1's introduction video (closes it, or answers "no" to seeing it again), as a returning player does. In the
/// boss fight of level 25 it taps the boss while he flies unshielded, unless a minion is about to bite. It only ever does what a player's finger could: taps at creatures and presses on controls that
/// are on screen.
/// </summary>
public sealed class StoryAutoplay : IEngineSystem
{
    /// <summary>Frames between two taps: by default ten taps a second, a quick player.</summary>
    public int TapEveryFrames { get; init; } = 6;

    /// <summary>Creatures in the sky at which the crowd skills are worth a use.</summary>
    public const int CrowdSize = 5;

    /// <summary>A creature lower than this is about to bite.</summary>
    public const float DangerHeight = -1.6f;

    /// <summary>Creatures above this height are still coming in at the top of the screen and are left for later.</summary>
    public const float SkyTop = 4.6f;

    private readonly List<SceneObject> _creatures = new(64);
    private long _frame;
    private StoryLevelDirector? _director;
    private ILevelOutcome? _level;

    /// <summary>The director of the level being played (the last one seen).</summary>
    public StoryLevelDirector? Director => _director;

    /// <summary>What judges the level being played (the last one seen): its director, or in the boss fight the boss.</summary>
    public ILevelOutcome? Level => _level;

    /// <summary>What judges the level of the scene on screen, if it is a campaign level: its director or the boss.</summary>
    public static ILevelOutcome? FindLevel(GameRuntime rt) =>
        (ILevelOutcome?)rt.Find("Director")?.GetComponent<StoryLevelDirector>() ?? rt.Find(CrazyBoss.ObjectName)?.GetComponent<CrazyBoss>();

    /// <summary>True once the level's result is out and no advertisement is on screen.</summary>
    public bool Done(GameRuntime rt) => Level?.Outcome is not null && !AdsService.For(rt).IsShowing;

    public static StoryAutoplay Attach(GameRuntime rt, int tapEveryFrames = 6)
    {
        var bot = new StoryAutoplay { TapEveryFrames = Math.Max(1, tapEveryFrames) };
        rt.AddSystem(bot);
        return bot;
    }

    public void FrameBegin(GameRuntime rt)
    {
        _frame++;
        // Looked up again only when a new scene's director may have come (the last one keeps its result).
        if (_director is not { IsLive: true } && rt.Find("Director")?.GetComponent<StoryLevelDirector>() is { } d) _director = d;
        if (_level is not { IsLive: true } && FindLevel(rt) is { } level) _level = level;
        if (AdsService.For(rt).IsShowing || PauseGameStoryLevels.PauseParametr) return;
        if (_frame % TapEveryFrames != 0) return;
        if (SkipIntroduction(rt) || AnswerOffers(rt) || PressOn(rt)) return;
        if (rt.Time.TimeScale <= 0f) return;
        _creatures.Clear();
        rt.FindAllWithTag("Bats", _creatures);
        SceneObject? nearest = null;
        var ui = rt.GetSystem<UiSystem>();
        int inSky = 0;
        bool danger = false, durbo = false, mamaka = false;
        foreach (var c in _creatures)
        {
            if (c.GetComponent<CircleCollider>() is not { Enabled: true, Radius: > 0f }) continue;
            if (c.Position.Y > SkyTop) continue;
            inSky++;
            danger |= c.Position.Y < DangerHeight;
            durbo |= c.GetComponent<DurboBat>() is not null;
            mamaka |= c.GetComponent<MamakaBat>() is not null;
            // A creature behind a control (the pause control, a counter) cannot be tapped: the control takes the tap.
            if (nearest is not null && c.Position.Y >= nearest.Position.Y) continue;
            if (ui?.ControlAt(rt, ScreenOf(rt, c)) is not null) continue;
            nearest = c;
        }
        if (FireSkills(rt, inSky, danger, durbo, mamaka)) return;
        // In the boss fight he is the best target while he flies unshielded, unless a minion is about to bite.
        if (_level is CrazyBoss { IsLive: true, _condition: CrazyBoss.Condition.Fly } boss && (nearest is null || nearest.Position.Y >= DangerHeight))
        {
            rt.Input.Tap(rt.Camera.WorldToScreen(boss.TapPoint));
            return;
        }
        if (nearest is not null) rt.Input.Tap(ScreenOf(rt, nearest));
    }

    /// <summary>Where an object's middle is on screen.</summary>
    internal static Vector2 ScreenOf(GameRuntime rt, SceneObject o) =>
        rt.Camera.WorldToScreen(new Vector2(o.Position.X, o.Position.Y));

    /// <summary>Closes the introduction video, or declines seeing it again.</summary>
    private static bool SkipIntroduction(GameRuntime rt)
    {
        var video = VideoSystem.For(rt);
        if (video.IsPlaying) return video.Close();
        if (rt.Find(NoVideoControl) is { ActiveInHierarchy: true } no && no.GetComponent<Button>() is { Interactable: true } button)
        {
            button.Click();
            return true;
        }
        return false;
    }

    /// <summary>The "no" of level 1's question whether to watch the video again (laid out by the scene).</summary>
    public const string NoVideoControl = "ButtonVideoNo";

    /// <summary>Accepts the respawn and bonus offers when they are on screen.</summary>
    private static bool AnswerOffers(GameRuntime rt)
    {
        foreach (var name in OfferControls)
            if (rt.Find(name) is { ActiveInHierarchy: true } o && o.GetComponent<RewardedAdsButton>() is { } offer)
            {
                offer.ShowRewardedVideo();
                return true;
            }
        return false;
    }

    private static readonly string[] OfferControls = { "ButtonRespawnFruit", "ButtonBonusAds" };

    /// <summary>Presses the continue control of a speech box when it shows (the boss's visit and the guide).</summary>
    private static bool PressOn(GameRuntime rt) => PressFirstUsable(rt, SpeechControls);

    /// <summary>Presses the first of the named controls that is on screen and usable, in the order given.</summary>
    internal static bool PressFirstUsable(GameRuntime rt, string[] names)
    {
        foreach (var name in names)
            if (rt.Find(name) is { ActiveInHierarchy: true } o && o.GetComponent<Button>() is { Interactable: true } button)
            {
                button.Click();
                return true;
            }
        return false;
    }

    private static readonly string[] SpeechControls = { "CrazySpeechContinue" };

    private static bool FireSkills(GameRuntime rt, int inSky, bool danger, bool durbo, bool mamaka)
    {
        if (rt.Find("SkillPanel")?.GetComponent<ButtonSkills>() is not { } skills) return false;
        bool crowded = inSky >= CrowdSize;
        if ((crowded || danger) && Ready(rt, 0)) skills.CreateFreezing();
        else if (durbo && Ready(rt, 1)) skills.CreateCompression();
        else if (crowded && Ready(rt, 2)) skills.CreateAfterlight();
        else if (mamaka && Ready(rt, 3)) skills.CreatePoisoned();
        else return false;
        return true;
    }

    /// <summary>
    /// A skill's button is on screen (unlocked and not counting down) and a use of it is left: a button whose uses
    /// are spent stays on screen and does nothing, and pressing it instead of tapping would leave the sky alone.
    /// </summary>
    private static bool Ready(GameRuntime rt, int skill) =>
        rt.Find($"SkillButton{skill}") is { ActiveInHierarchy: true } o && o.GetComponent<Button>() is { Interactable: true }
        && Counts.Read(rt.Store, UsesKeys[skill]) > 0;

    private static readonly string[] UsesKeys =
        { ProgressKeys.QFreezing, ProgressKeys.QCompression, ProgressKeys.QAfterlight, ProgressKeys.QPoisoned };
}
