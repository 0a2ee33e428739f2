using Nightbite.Foundation;

namespace Nightbite.Story;

/// <summary>The night caption: names the level ("Night 7") for a few seconds when a level starts.</summary>
public sealed class ViewLevelText : Component
{
    public const float ShowSeconds = 3f;

    /// <summary>The number the caption shows; set by the level's director and kept between scenes.</summary>
    public static int _numberLevel;

    protected override void OnStart() => StartRoutine(Show(), nameof(Show));

    private IEnumerator<Wait> Show()
    {
        var label = GetComponent<TextLabel>();
        if (label is not null) label.Text = Caption(_numberLevel);
        yield return Wait.ForSeconds(ShowSeconds);
        if (label is not null) label.Text = " ";
        SceneObject.SetActive(false);
    }

    /// <summary>"Night" in the player's language, a space and the number.</summary>
    public static string Caption(int level) => $"{LanguageSystem.Instance?.loadData.UINight ?? ""} {level}";

    internal static void ResetForNewRun() => _numberLevel = 0;
}
