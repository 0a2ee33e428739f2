namespace Nightbite.Foundation;

/// <summary>
/// What the modes' multi-touch inputs share: which object, if any, a touch taps in this frame. Only a touch that
/// begins now and was not taken by a control can tap, so the world is asked about no other.
/// </summary>
public static class WorldTaps
{
    public static SceneObject? Tapped(GameRuntime rt, int touchIndex)
    {
        var touch = rt.Input.GetTouch(touchIndex);
        if (touch.Phase != TouchPhase.Began || rt.IsTouchTaken(touch)) return null;
        return rt.Physics.OverlapPoint(rt.Camera.ScreenToWorld(touch.Position))?.SceneObject;
    }
}
