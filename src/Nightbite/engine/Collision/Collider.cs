using System.Numerics;

namespace Nightbite.Engine.Collision;

/// <summary>
/// A 2D trigger collider in world space, following its object's position, rotation and scale.
/// A switched-off collider, one on an inactive object, or one of zero size (a radius of 0) touches nothing
/// and cannot be hit by a point query.
/// </summary>
public abstract class Collider : Component
{
    internal int PhysicsIndex = -1;
    internal int SerialId;
    internal float MinX, MaxX, MinY, MaxY;
    internal bool InBroadPhase;

    /// <summary>Switched on or off.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Collision layer, 0 to 31; which layers touch is set on <see cref="Physics2D"/>.</summary>
    public int Layer { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    internal bool Participates => Enabled && IsLive && HasArea;

    protected abstract bool HasArea { get; }

    /// <summary>Recomputes the world-space shape and its bounds.</summary>
    internal abstract void UpdateWorldShape();

    internal abstract bool ContainsPoint(Vector2 p);

    internal Vector2 WorldPoint(Vector2 local)
    {
        var o = SceneObject;
        var p = o.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
