using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>The level controls of the choice menu: which level of its group, then its scene with the loading bar.</summary>
public sealed class EventUILevelStorys : Component
{
    public UiImage? bar;
    public SceneObject? loadBar;
    public TextLabel? textProcent;

    /// <summary>The level's place in its group, counted from 1 ("NumberLevel" counts from 0).</summary>
    public void SetID(int id) => Store.SetInt(ProgressKeys.NumberLevel, id - 1);

    public void ButtonPressedStoryLevelChoiceScene(string s) =>
        StartRoutine(LoadingWithProgress.Run(Runtime, s, bar, loadBar, textProcent), nameof(LoadingWithProgress));
}
