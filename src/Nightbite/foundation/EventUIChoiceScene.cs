
namespace Nightbite.Foundation;

/// <summary>The choice menu's controls: the welcome panel's answers, the modes, the shop, back, and the hint of a locked control.</summary>
public sealed class EventUIChoiceScene : Component
{
    /// <summary>The loading bar (filled by its fill amount), the loading panel, and the percentage.</summary>
    public UiImage? bar;
    public SceneObject? loadBar;
    public TextLabel? textProcent;

    public const string WelcomePanelName = "Panel";
    public const string BackName = "BBack";
    public const string LevelOneName = "BLvl1";
    public const string LockedHintName = "LockedHint";
    /// <summary>How long the hint of a locked control stays up.</summary>
    public const float HintSeconds = 3f;

    /// <summary>The strip that says what opens a locked control (linked by the layout; its label carries a <see cref="LanguageUI"/>).</summary>
    public SceneObject? _lockedHint;

    /// <summary>Starts the story from level 1.</summary>
    public void BYesPressed()
    {
        Store.SetInt(ProgressKeys.NumberLevel, 0);
        StartLoading(SceneNames.LevelOne);
    }

    /// <summary>Closes the welcome panel; only back and level 1 become usable.</summary>
    public void BNoPressed()
    {
        Runtime.Find(WelcomePanelName)?.SetActive(false);
        foreach (var name in new[] { BackName, LevelOneName })
            if (Runtime.Find(name)?.GetComponent<Button>() is { } b) b.Interactable = true;
    }

    public void BShopPressed() => Runtime.LoadScene(SceneNames.Shop);

    public void BSurvivalPressed() => StartLoading(SceneNames.Survival);

    public void BOneVsOnePressed() => StartLoading(SceneNames.OneVsOne);

    public void BBackPressed() => Runtime.LoadScene(SceneNames.Start);

    /// <summary>The hint's pictures: its tail on the right (it stands left of its control) or on the left.</summary>
    public Sprite? _hintTailRight;
    public Sprite? _hintTailLeft;

    /// <summary>
    /// A locked control was pressed: the hint strip says, in the player's language, what opens it (a level's hint
    /// names <paramref name="number"/>, the level to win), its middle at
    /// <paramref name="middle"/> (from the canvas's middle) beside the control, its tail towards it, for a few
    /// seconds; another press starts them again.
    /// </summary>
    public void ShowLockedHint(string key, System.Numerics.Vector2 middle, bool tailLeft, int number = 0)
    {
        if (_lockedHint is null) return;
        var words = _lockedHint.GetComponentInChildren<LanguageUI>();
        // A hint about a level names the level that opens it ("{0}" in its text).
        if (number > 0 && LanguageSystem.UIText(key) is { } format && words?.GetComponent<TextLabel>() is { } label)
            label.Text = LanguageUI.Wrap(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, number), words._lineLength);
        else words?.Write(key);
        if (_lockedHint.GetComponent<UiRect>() is { } rect) rect.Offset = middle;
        if (_lockedHint.GetComponent<UiImage>() is { } plate && (tailLeft ? _hintTailLeft : _hintTailRight) is { } picture)
            plate.Sprite = picture;
        // the words keep to the plate's body, away from its tail
        if (words?.GetComponent<UiRect>() is { } wordsRect)
            wordsRect.Offset = new System.Numerics.Vector2(Math.Abs(wordsRect.Offset.X) * (tailLeft ? 1f : -1f), wordsRect.Offset.Y);
        _lockedHint.SetActive(true);
        StopRoutine(nameof(HideHint));
        StartRoutine(HideHint(), nameof(HideHint));
    }

    private IEnumerator<Wait> HideHint()
    {
        yield return Wait.ForSeconds(HintSeconds);
        _lockedHint?.SetActive(false);
    }

    private void StartLoading(string scene) =>
        StartRoutine(LoadingWithProgress.Run(Runtime, scene, bar, loadBar, textProcent), nameof(LoadingWithProgress));
}
