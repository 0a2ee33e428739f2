using Nightbite.Economy;
using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>
/// A story level's result: opens the one result panel for a win or a loss (no next-level button after a loss),
/// hides the skill buttons, plays the result sound and, a moment later, reveals the earnings. Also unlocks the
/// level after a won one.
/// </summary>
public sealed class AnalitickLevel : Component
{
    /// <summary>Seconds between the panel opening and the earnings appearing.</summary>
    public const float EarningsDelay = 0.9f;

    public SceneObject? _panel;
    public SceneObject? _bGoStorysLevel;
    public SceneObject? _skillViewButton;
    public SceneObject? _gameCurrencyUI;
    /// <summary>The panel's headline: the win or loss words of the player's language.</summary>
    public TextLabel? _textResult;

    private static SettingsStore? _store;

    protected override void OnCreate() => _store = Store;

    public void SetViewPanelBatWin() => OpenPanel(won: true);

    public void SetViewPanelBatLoss() => OpenPanel(won: false);

    private void OpenPanel(bool won)
    {
        if (_textResult is not null && LanguageSystem.Instance?.loadData is { } texts)
            _textResult.Text = won ? texts.UIWIN : texts.UID;
        GameCurrencyHalloween.SaveTo(Store);
        StartRoutine(ShowPanel(won), nameof(ShowPanel));
    }

    private IEnumerator<Wait> ShowPanel(bool won)
    {
        if (_panel is not null)
        {
            _panel.SetActive(true);
            _panel.GetComponent<Animator>()?.SetBool("Begin", true);
        }
        if (!won) _bGoStorysLevel?.SetActive(false);
        _skillViewButton?.GetComponent<SkillViewButton>()?.RemoveButton();
        if (won) SoundPlay.PlaySoundWin();
        else SoundPlay.PlaySoundLoose();
        yield return Wait.ForSeconds(EarningsDelay);
        _gameCurrencyUI?.GetComponent<GameCurrencyUI>()?.TurnOn();
    }

    /// <summary>Unlocks the level after level <paramref name="i"/>, only when it is the highest one reached.</summary>
    public static void WriteNumberLevel(int i)
    {
        var store = _store;
        if (store is null) return;
        if (store.GetInt(ProgressKeys.LevelPlayr) == i) store.SetInt(ProgressKeys.LevelPlayr, i + 1);
    }

    internal static void ResetForNewRun() => _store = null;
}
