namespace Nightbite.Engine.UserInterface;

/// <summary>
/// Keys and pads belong to play while this is live (two players at one keyboard steer their cursors with the arrows
/// and tap with Space and Enter): the <see cref="FocusNavigator"/> leaves them alone, unless one of
/// <see cref="_unlessOpen"/> (the mode's own panels) is open.
/// </summary>
public sealed class FocusHold : Component
{
    public List<SceneObject> _unlessOpen = new();

    /// <summary>True while play has the keys: this is live and none of its panels is open.</summary>
    public bool Holds
    {
        get
        {
            if (!IsLive) return false;
            for (int i = 0; i < _unlessOpen.Count; i++)
                if (_unlessOpen[i] is { IsDestroyed: false, ActiveInHierarchy: true }) return false;
            return true;
        }
    }

    protected override void OnCreate() => Runtime.GetSystem<FocusNavigator>()?.AddHold(this);
}
