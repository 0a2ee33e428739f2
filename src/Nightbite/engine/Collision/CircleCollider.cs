/*
 * A circle collider whose world centre, radius and bounds are cached by UpdateWorldShape, which
 * must run before ContainsPoint or the bounds are read.
 */
using System.Numerics;

namespace Nightbite.Engine.Collision;

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal Vector2 WorldCenter;
    internal float WorldRadius;

    protected override bool HasArea => Radius > 0f;

    internal override void UpdateWorldShape()
    {
        WorldCenter = WorldPoint(Offset);
        var s = SceneObject.WorldScale;
        // The larger axis scale wins, so the shape stays round: radius 0.5 at scale (2, -3) gives
        // 1.5.
        WorldRadius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        MinX = WorldCenter.X - WorldRadius;
        MaxX = WorldCenter.X + WorldRadius;
        MinY = WorldCenter.Y - WorldRadius;
        MaxY = WorldCenter.Y + WorldRadius;
    }

    /// <summary>
    /// Strict comparison: a point exactly on the rim misses.
    /// </summary>
    internal override bool ContainsPoint(Vector2 p) => Vector2.DistanceSquared(p, WorldCenter) < WorldRadius * WorldRadius;
}
