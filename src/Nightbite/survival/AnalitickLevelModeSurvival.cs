using System.Globalization;
using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Survival;

/// <summary>
/// The results panel of a survival run, and the end-of-wave flag that clears the common bats of a finished wave.
/// The panel stays up until one of its buttons leaves the scene.
/// </summary>
public sealed class AnalitickLevelModeSurvival : Component
{
    /// <summary>How long the panel shows before the run's earnings are counted up on it.</summary>
    public const float EarningsDelay = 0.9f;

    public SceneObject? _panel;
    /// <summary>Carries the skill bar, whose buttons hide when the panel opens.</summary>
    public SceneObject? _mechanicsSkill;
    public SceneObject? _gameCurrencyUI;
    public SceneObject? _pauseButton;
    /// <summary>The panel's headlines: the one for how the run ended shows, the other hides.</summary>
    public SceneObject? _lossHeadline;
    public SceneObject? _winHeadline;

    /// <summary>
    /// True from the end of a wave's countdown until the next countdown starts: the common bats still flying then
    /// leave. The director writes it.
    /// </summary>
    public static bool _newWave;

    /// <summary>True once the panel was opened, and whether it was opened as a win.</summary>
    public bool Shown { get; private set; }
    public bool Won { get; private set; }

    protected override void OnCreate() => _newWave = false;

    public void SetViewPanelBatLoss() => OpenPanel(won: false);

    public void SetViewPanelBatWin() => OpenPanel(won: true);

    private void OpenPanel(bool won)
    {
        Shown = true;
        Won = won;
        GameCurrencyHalloween.SaveTo(Store);
        _pauseButton?.SetActive(false);
        _lossHeadline?.SetActive(!won);
        _winHeadline?.SetActive(won);
        ShowEarnings();
        StartRoutine(ShowPanel(won), nameof(ShowPanel));
    }

    private IEnumerator<Wait> ShowPanel(bool won)
    {
        if (_panel is not null)
        {
            _panel.SetActive(true);
            _panel.GetComponent<Animator>()?.SetBool("Begin", true);
        }
        _mechanicsSkill?.GetComponent<MechanicsSkill>()?.RemoveButton();
        if (won) SoundPlay.PlaySoundWin();
        else SoundPlay.PlaySoundLoose();
        yield return Wait.ForSeconds(EarningsDelay);
        _gameCurrencyUI?.GetComponent<GameCurrencyUI>()?.TurnOn();
    }

    /// <summary>The run's kills on the panel's amounts, one per kind; the bonus shows them doubled later.</summary>
    private void ShowEarnings()
    {
        if (_gameCurrencyUI?.GetComponent<GameCurrencyUI>() is not { } earnings) return;
        var amounts = earnings._textGameCurrency;
        for (int i = 0; i < amounts.Length; i++)
        {
            if (amounts[i] is not { } label) continue;
            label.Text = (i switch
            {
                0 => GameCurrency._gameCurrencyBat,
                1 => GameCurrency._gameCurrencyDurbo,
                _ => GameCurrency._gameCurrencyMamaka,
            }).ToString(CultureInfo.InvariantCulture);
        }
    }

    internal static void ResetForNewRun() => _newWave = false;
}
