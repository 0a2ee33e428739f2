using System.Numerics;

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

    /// <summary>
    /// As <see cref="Tapped(GameRuntime, int)"/>, for a scene with colliders that reach well past their pictures, kept
    /// on <paramref name="looseLayer"/> (the festival candy's box is larger than the candy, so a falling candy is easy
    /// to catch). That layer is off for point queries, so the engine's own tap calls (the boss's collider) never land
    /// on it; here it is asked as well, and a hit on it wins only where its picture is drawn or nothing else lies under
    /// the finger. So the nearest thing drawn at the point takes the tap, as everywhere else.
    /// </summary>
    public static SceneObject? Tapped(GameRuntime rt, int touchIndex, int looseLayer)
    {
        var touch = rt.Input.GetTouch(touchIndex);
        if (touch.Phase != TouchPhase.Began || rt.IsTouchTaken(touch)) return null;
        var at = rt.Camera.ScreenToWorld(touch.Position);
        var physics = rt.Physics;
        var firm = physics.OverlapPoint(at);
        physics.SetLayerHitByPointQueries(looseLayer, true);
        var any = physics.OverlapPoint(at);
        physics.SetLayerHitByPointQueries(looseLayer, false);
        if (any is null || any.Layer != looseLayer) return firm?.SceneObject;
        return firm is null || Draws(any.SceneObject, at) ? any.SceneObject : firm.SceneObject;
    }

    /// <summary>
    /// Whether the object's picture covers the point: within half its larger side of the object's place, which holds
    /// however a turning picture stands.
    /// </summary>
    private static bool Draws(SceneObject o, Vector2 at)
    {
        if (o.GetComponent<SpriteRenderer>() is not { Sprite: { } sprite, Visible: true }) return false;
        var scale = o.WorldScale;
        float reach = 0.5f * MathF.Max(sprite.Width * MathF.Abs(scale.X), sprite.Height * MathF.Abs(scale.Y));
        var p = o.Position;
        return Vector2.DistanceSquared(new Vector2(p.X, p.Y), at) <= reach * reach;
    }
}
