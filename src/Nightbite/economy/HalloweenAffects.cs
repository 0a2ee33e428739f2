using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The festival's decorations round the garden (lanterns, paper garlands), one set for the whole run: it keeps its
/// object across scene loads, and a later scene's copy destroys itself at once. The set shows only in the scenes
/// that lay out a copy (the play scenes), so a menu between two levels is not hung with garlands.
/// </summary>
public sealed class HalloweenAffects : Component
{
    private static HalloweenAffects? _instance;
    /// <summary>The scene that last laid out a copy: the decorations show while it is the scene on screen.</summary>
    private string? _shownIn;
    private bool _shown = true;

    public static HalloweenAffects? Instance => _instance;

    /// <summary>True while the decorations are on screen.</summary>
    public bool Shown => _shown;

    protected override void OnCreate()
    {
        string? scene = Runtime.SceneName;
        if (!SingleInstance.Claim(ref _instance, this))
        {
            _instance!._shownIn = scene;
            return;
        }
        _shownIn = scene;
    }

    protected override void OnFrame()
    {
        bool show = string.Equals(_shownIn, Runtime.SceneName, StringComparison.Ordinal);
        if (show == _shown) return;
        _shown = show;
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++) children[i].SetActive(show);
    }

    protected override void OnDestroyed() => SingleInstance.Forget(ref _instance, this);

    internal static void ResetForNewRun() => _instance = null;
}
