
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

    /// <summary>
    /// A locked control was pressed: the hint strip says, in the player's language, what opens it, level with the
    /// control (<paramref name="y"/> from the canvas's middle), for a few seconds; a second press starts them again.
    /// </summary>
    public void ShowLockedHint(string key, float y)
    {
        if (_lockedHint is null) return;
        _lockedHint.GetComponentInChildren<LanguageUI>()?.Write(key);
        if (_lockedHint.GetComponent<UiRect>() is { } rect) rect.Offset = new System.Numerics.Vector2(rect.Offset.X, y);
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
