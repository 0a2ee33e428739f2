
namespace Nightbite.Foundation;

/// <summary>The choice menu's controls: the welcome panel's answers, the modes, the shop and back.</summary>
public sealed class EventUIChoiceScene : Component
{
    /// <summary>The loading bar (filled by its fill amount), the loading panel, and the percentage.</summary>
    public UiImage? bar;
    public SceneObject? loadBar;
    public TextLabel? textProcent;

    public const string WelcomePanelName = "Panel";
    public const string BackName = "BBack";
    public const string LevelOneName = "BLvl1";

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

    private void StartLoading(string scene) =>
        StartRoutine(LoadingWithProgress.Run(Runtime, scene, bar, loadBar, textProcent), nameof(LoadingWithProgress));
}
