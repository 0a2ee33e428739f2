using Nightbite.Engine;

namespace Nightbite.Story;

/// <summary>
/// Lets the bats laid out in a scene (created inactive) into play one after another, and makes them the level's
/// planned bats. A stand-in for a level director in scenes that have none yet.
/// </summary>
public sealed class PlacedBatRelease : Component
{
    /// <summary>The placed bats, in release order.</summary>
    public List<SceneObject> _bats = new();
    /// <summary>Seconds between two releases.</summary>
    public float _interval = 1.5f;
    /// <summary>Seconds before the first release.</summary>
    public float _delay = 1f;

    protected override void OnStart()
    {
        ManagerBats._qAllBats = _bats.Count;
        StartRoutine(Release(), nameof(Release));
    }

    private IEnumerator<Wait> Release()
    {
        if (_delay > 0f) yield return Wait.ForSeconds(_delay);
        foreach (var bat in _bats)
        {
            if (!bat.IsDestroyed) bat.SetActive(true);
            yield return Wait.ForSeconds(_interval);
        }
    }
}
