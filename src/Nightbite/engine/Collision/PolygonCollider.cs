using System.Numerics;

namespace Nightbite.Engine.Collision;

/// <summary>A convex or concave polygon (concave ones are treated by their points and edges; keep them convex for exact contacts).</summary>
public class PolygonCollider : Collider
{
    private Vector2[] _points = Array.Empty<Vector2>();
    internal Vector2[] World = Array.Empty<Vector2>();

    /// <summary>The corners in the object's local space, counter-clockwise or clockwise.</summary>
    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? Array.Empty<Vector2>();
            if (World.Length != _points.Length) World = new Vector2[_points.Length];
        }
    }

    protected override bool HasArea => _points.Length >= 3;

    internal override void UpdateWorldShape()
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < _points.Length; i++)
        {
            var w = WorldPoint(_points[i] + Offset);
            World[i] = w;
            if (w.X < minX) minX = w.X;
            if (w.X > maxX) maxX = w.X;
            if (w.Y < minY) minY = w.Y;
            if (w.Y > maxY) maxY = w.Y;
        }
        MinX = minX; MaxX = maxX; MinY = minY; MaxY = maxY;
    }

    internal override bool ContainsPoint(Vector2 p) => Shapes.PolygonContains(World, p);
}
