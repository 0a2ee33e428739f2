/*
 * Decides whether two colliders overlap, working on their world-space circles and points. Overlap
 * picks the test by the colliders' types and reads their stored world values, so those must be up
 * to date before the call. The circle and polygon tests need strict overlap, so shapes that only
 * touch along an edge do not count. Nothing here keeps state.
 */
using System.Numerics;

namespace Nightbite.Engine.Collision;

/// <summary>Overlap tests between world-space circles and polygons.</summary>
internal static class Shapes
{
    public static bool Overlap(Collider a, Collider b)
    {
        if (a is CircleCollider ca)
        {
            // A pair without a circle on either side must be two polygons; another collider type
            // fails the cast.
            if (b is CircleCollider cb) return CircleCircle(ca.WorldCenter, ca.WorldRadius, cb.WorldCenter, cb.WorldRadius);
            return CirclePolygon(ca.WorldCenter, ca.WorldRadius, ((PolygonCollider)b).World);
        }
        var pa = ((PolygonCollider)a).World;
        if (b is CircleCollider cb2) return CirclePolygon(cb2.WorldCenter, cb2.WorldRadius, pa);
        return PolygonPolygon(pa, ((PolygonCollider)b).World);
    }

    public static bool CircleCircle(Vector2 c1, float r1, Vector2 c2, float r2)
    {
        float r = r1 + r2;
        return Vector2.DistanceSquared(c1, c2) < r * r;
    }

    public static bool PolygonContains(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // The first half holds only when the edge's ends lie on different sides of p's height,
            // so horizontal edges never reach the division. For the square (0,0) (2,0) (2,2) (0,2)
            // and p (1,1), only the edge at x = 2 lies to the right: one flip, inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public static bool CirclePolygon(Vector2 c, float r, Vector2[] poly)
    {
        // Needed for a small circle deep inside a large polygon, where no edge is within the
        // radius.
        if (PolygonContains(poly, c)) return true;
        float r2 = r * r;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (DistanceSquaredToSegment(c, poly[j], poly[i]) < r2) return true;
        return false;
    }

    public static bool PolygonPolygon(Vector2[] a, Vector2[] b)
    {
        // Separating axes of both polygons; exact for convex shapes.
        return !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a);
    }

    private static bool HasSeparatingAxis(Vector2[] a, Vector2[] b)
    {
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        {
            var edge = a[i] - a[j];
            // The axis is not normalised: both shapes are projected on the same one, so only the
            // order of the values matters.
            var axis = new Vector2(-edge.Y, edge.X);
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            if (maxA <= minB || maxB <= minA) return true;
        }
        return false;
    }

    private static void Project(Vector2[] poly, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in poly)
        {
            float d = Vector2.Dot(p, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment; a zero-length edge is treated as the
        // point a.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
