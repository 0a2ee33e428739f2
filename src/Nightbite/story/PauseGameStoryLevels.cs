using Nightbite.Economy;

namespace Nightbite.Story;

/// <summary>
/// The story pause: the pause button holds play (the player's pause; taps on bats ignored) and opens the pause
/// panel; resuming closes it and lifts that hold. The pause flag lives for the whole run; the panel's leaving buttons clear it.
/// </summary>
public sealed class PauseGameStoryLevels : Component
{
    public SceneObject? _panelUI;
    public SceneObject? _skillViewButton;
    private SkillViewButton? _skillViewButtonScript;
    public SceneObject? _pauseButton;
    private static bool _pauseParametr;

    /// <summary>True while the story pause panel is open: taps on bats are ignored.</summary>
    public static bool PauseParametr
    {
        get => _pauseParametr;
        set => _pauseParametr = value;
    }

    protected override void OnStart() => _skillViewButtonScript = _skillViewButton?.GetComponent<SkillViewButton>();

    /// <summary>True from the pause button, false from the panel's resume button.</summary>
    public void VPauseGame(bool a)
    {
        _skillViewButtonScript ??= _skillViewButton?.GetComponent<SkillViewButton>();
        PauseParametr = a;
        // Resuming lifts only the player's own pause: an offer or the window's focus may still hold play.
        if (a) Runtime.TimeKeeper.Hold(HoldReason.PlayerPause);
        else Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
        _panelUI?.SetActive(a);
        if (a) _skillViewButtonScript?.RemoveButton();
        else _skillViewButtonScript?.ViewButtonSkill();
        _pauseButton?.SetActive(!a);
    }

    internal static void ResetForNewRun() => _pauseParametr = false;
}
