
namespace Nightbite.Foundation;

/// <summary>
/// The loading screen the menus open a play scene with: the music drops to its in-play volume, the scene loads in
/// the background, and every frame the bar and the percentage show how far it is. The load reports at most 0.9
/// until the new scene takes over, so the bar shows 100% at that moment and never more.
/// </summary>
public static class LoadingWithProgress
{
    public const float PlayMusicVolume = 0.5f;

    public static IEnumerator<Wait> Run(GameRuntime rt, string scene, UiImage? bar, SceneObject? loadBar, TextLabel? textProcent)
    {
        CreateMusic.Instance?.OnChange(PlayMusicVolume);
        var loading = rt.LoadSceneInBackground(scene);
        loadBar?.SetActive(true);
        textProcent?.SceneObject.SetActive(true);
        while (!loading.IsDone)
        {
            Show(loading.Progress, bar, textProcent);
            yield return Wait.Frame;
        }
    }

    /// <summary>The bar and the text for a load progress (0 to 0.9).</summary>
    public static void Show(float progress, UiImage? bar, TextLabel? textProcent)
    {
        float p = Fill(progress);
        if (bar is not null) bar.FillAmount = p;
        if (textProcent is not null) textProcent.Text = Percent(p);
    }

    /// <summary>The bar's fill for a load progress: the progress over 0.9, so the ready state fills it.</summary>
    public static float Fill(float progress) => Math.Clamp(progress / SceneLoading.ReadyProgress, 0f, 1f);

    /// <summary>The whole part of the fill in percent, followed by "%".</summary>
    public static string Percent(float fill) => (int)(fill * 100f + 1e-4f) + "%";
}
