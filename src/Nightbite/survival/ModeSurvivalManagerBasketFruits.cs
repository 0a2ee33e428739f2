namespace Nightbite.Survival;

/// <summary>
/// Picks the scenery and fruit of a run when the scene is built: the last scenery of the list in two runs out of
/// three, the others sharing the remaining third. It must be created before the director and the wave controller,
/// which ask it for the fruit when they start.
/// </summary>
public sealed class ModeSurvivalManagerBasketFruits : Component
{
    /// <summary>A draw of 1 to 9 at or below this picks one of the other sceneries.</summary>
    public const int OtherSceneryUpTo = 3;

    public SceneObject?[] _basketFruit = Array.Empty<SceneObject?>();
    public SceneObject?[] _fruit = Array.Empty<SceneObject?>();
    public int index;
    private bool _chosen;

    // In a scene the choice is made as the layout is complete; an object made outside a scene's layout (a test's)
    // chooses when it first starts or is first asked.
    protected override void OnCreate() => Choose();

    protected override void OnStart() => Choose();

    public void GetFruit(out SceneObject? fruit)
    {
        Choose();
        fruit = index < _fruit.Length ? _fruit[index] : null;
    }

    private void Choose()
    {
        if (_chosen || _basketFruit.Length == 0) return;
        _chosen = true;
        int r = Random.WholeNumber(1, 9);
        int last = _basketFruit.Length - 1;
        index = r <= OtherSceneryUpTo && last > 0 ? Random.WholeNumber(0, last - 1) : last;
        _basketFruit[index]?.SetActive(true);
    }
}
