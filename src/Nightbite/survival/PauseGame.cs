namespace Nightbite.Survival;

/// <summary>
/// The survival pause: the pause button holds play (the player's own pause; taps on bats ignored) and opens the
/// pause panel; resuming closes it and lifts that hold only, so an offer or the window's focus may still hold play.
/// The countdown, the waves, the spawners, the bats and the skills' cool-down all run on game time and stand still
/// meanwhile; the skill buttons are unusable while paused and usable again at once on resuming.
/// </summary>
public sealed class PauseGame : Component
{
    public SceneObject? _panelUI;
    public SceneObject? _mechanicsSkill;
    public SceneObject? _pauseButton;
    private static bool _pauseGameP;
    private MechanicsSkill? _mechanicsSkillScript;

    /// <summary>True while the pause panel is open. The buttons that leave the run clear it.</summary>
    public static bool PauseGameP
    {
        get => _pauseGameP;
        set => _pauseGameP = value;
    }

    /// <summary>True from the pause button, false from the panel's resume button.</summary>
    public void VPauseGame(bool a)
    {
        PauseGameP = a;
        if (a) Runtime.TimeKeeper.Hold(HoldReason.PlayerPause);
        else Runtime.TimeKeeper.Release(HoldReason.PlayerPause);
        _panelUI?.SetActive(a);
        // Looked up at the first pause: the skill bar may be laid out after the pause control.
        (_mechanicsSkillScript ??= _mechanicsSkill?.GetComponent<MechanicsSkill>())?.InvisibleButton(a);
        _pauseButton ??= SceneObject;
        _pauseButton.SetActive(!a);
    }

    internal static void ResetForNewRun() => _pauseGameP = false;
}
