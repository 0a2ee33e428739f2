using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// The survival skill bar's two buttons: freezing (after the first group) and afterlight (after the third). It shows
/// them from the skills unlocked, locks both for a shared cool-down after either is used, with the seconds left on
/// both, and hides them when the results open. Every wait runs on game time, so a pause holds the cool-down.
/// </summary>
public sealed class MechanicsSkill : Component
{
    /// <summary>Seconds both buttons stay locked after a skill is used.</summary>
    public const int CooldownSeconds = 3;
    /// <summary>Skills unlocked from which the freezing button shows, and from which the afterlight button too.</summary>
    public const int FreezingUnlocked = 1, AfterlightUnlocked = 3;
    /// <summary>The names of the two buttons' objects.</summary>
    public const string FreezingButtonName = "SurvivalSkillFreezing", AfterlightButtonName = "SurvivalSkillAfterlight";

    public SceneObject? _skillFreezingButton;
    public TextLabel? _skillFreezingText;
    public SceneObject? _skillAfterlightButton;
    public TextLabel? _skillAfterlightText;
    private int _qSkill;
    private Button? _skillFreezingButtonScript;
    private Button? _skillAfterlightButtonScript;

    // The countdown's labels, "" once it has run out; made once so the countdown allocates nothing.
    private static readonly string[] Seconds = Enumerable.Range(0, CooldownSeconds + 1)
        .Select(i => i == 0 ? "" : i.ToString()).ToArray();

    /// <summary>True from a skill's use until its cool-down ends.</summary>
    public bool CoolingDown { get; private set; }

    protected override void OnStart()
    {
        _qSkill = Store.GetInt(ProgressKeys.QSkill);
        FindButtons();
        if (_qSkill >= AfterlightUnlocked) ViewButtonSkillFA();
        else if (_qSkill >= FreezingUnlocked) ViewButtonSkillF();
    }

    private void FindButtons()
    {
        _skillFreezingButtonScript ??= _skillFreezingButton?.GetComponent<Button>();
        _skillAfterlightButtonScript ??= _skillAfterlightButton?.GetComponent<Button>();
    }

    /// <summary>Shows both buttons (play goes on after the afterlight's opening).</summary>
    public void ViewButtonSkillFA()
    {
        _skillFreezingButton?.SetActive(true);
        _skillAfterlightButton?.SetActive(true);
    }

    /// <summary>Shows the freezing button.</summary>
    public void ViewButtonSkillF() => _skillFreezingButton?.SetActive(true);

    /// <summary>Locks both buttons for the shared cool-down and counts it down on both.</summary>
    public void StartCorotuneStopAbillites()
    {
        // A use while a cool-down still runs (the buttons are usable again right after a pause) starts it afresh,
        // so two countdowns never write over each other's labels.
        StopRoutine(nameof(TimeStop));
        StopRoutine(nameof(StopAbillites));
        StartRoutine(StopAbillites(), nameof(StopAbillites));
    }

    private IEnumerator<Wait> StopAbillites()
    {
        CoolingDown = true;
        SetInteractable(false);
        Sweep(_skillFreezingButton)?.Begin(CooldownSeconds);
        Sweep(_skillAfterlightButton)?.Begin(CooldownSeconds);
        StartRoutine(TimeStop(), nameof(TimeStop));
        yield return Wait.ForSeconds(CooldownSeconds);
        SetInteractable(true);
        CoolingDown = false;
    }

    private IEnumerator<Wait> TimeStop()
    {
        for (int t = CooldownSeconds; t > 0; t--)
        {
            SetLabels(Seconds[t]);
            yield return Wait.ForSeconds(1f);
        }
        SetLabels(Seconds[0]);
    }

    private static CooldownSweep? Sweep(SceneObject? button) => button?.GetComponent<CooldownSweep>();

    /// <summary>Hides both buttons (the results have opened).</summary>
    public void RemoveButton()
    {
        _skillFreezingButton?.SetActive(false);
        _skillAfterlightButton?.SetActive(false);
    }

    /// <summary>True makes both buttons unusable (the pause), false usable again, even during a cool-down.</summary>
    public void InvisibleButton(bool a) => SetInteractable(!a);

    private void SetInteractable(bool on)
    {
        FindButtons();
        if (_skillFreezingButtonScript is not null) _skillFreezingButtonScript.Interactable = on;
        if (_skillAfterlightButtonScript is not null) _skillAfterlightButtonScript.Interactable = on;
    }

    private void SetLabels(string text)
    {
        if (_skillFreezingText is not null) _skillFreezingText.Text = text;
        if (_skillAfterlightText is not null) _skillAfterlightText.Text = text;
    }
}
