using System.Numerics;

namespace Nightbite.Engine.UserInterface;

/// <summary>The visible part of a filled image, as plain geometry (screen space, y down).</summary>
internal static class UiFillGeometry
{
    /// <summary>Most points a pie can have: the centre, the start on the top edge, four corners, the end.</summary>
    public const int MaxRadialPoints = 7;

    // The square's corners are each 1/8 turn past an edge middle: top-right at 1/8, bottom-right at 3/8, ...
    private static readonly float[] CornerAt = { 0.125f, 0.375f, 0.625f, 0.875f };
    private static readonly Vector2[] Corner = { new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f) };

    /// <summary>
    /// The part of <paramref name="rect"/> a bar shows, and the matching span of the texture across (0..1).
    /// </summary>
    public static UiScreenRect Horizontal(in UiScreenRect rect, float amount, bool fromRight, out float u0, out float u1)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        float w = rect.Width * amount;
        if (fromRight)
        {
            u0 = 1f - amount;
            u1 = 1f;
            return new UiScreenRect(rect.Right - w, rect.Y, w, rect.Height);
        }
        u0 = 0f;
        u1 = amount;
        return new UiScreenRect(rect.X, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// The pie of <paramref name="amount"/> (clockwise on screen from twelve o'clock) as a fan: points[0] is the
    /// centre, the rest run along the edge in clockwise order. The sweep is even in the image's own square space,
    /// so 1/8, 1/4, ... reach the corners and edge middles exactly. Returns the point count (0 for nothing).
    /// </summary>
    public static int Radial(in UiScreenRect rect, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException("room for seven points is needed", nameof(points));
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return 0;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = new Vector2(0.5f, 0f);
        for (int i = 0; i < 4 && CornerAt[i] < amount; i++) points[n++] = Corner[i];
        points[n++] = EdgePoint(amount);
        for (int i = 0; i < n; i++)
            points[i] = new Vector2(rect.X + points[i].X * rect.Width, rect.Y + points[i].Y * rect.Height);
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="turns"/> clockwise from up leaves the unit square.</summary>
    private static Vector2 EdgePoint(float turns)
    {
        if (turns >= 1f) return new Vector2(0.5f, 0f);
        float a = turns * MathF.Tau;
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? 0.5f / MathF.Abs(dx) : float.MaxValue,
                            MathF.Abs(dy) > 1e-6f ? 0.5f / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(Math.Clamp(0.5f + dx * t, 0f, 1f), Math.Clamp(0.5f + dy * t, 0f, 1f));
    }
}
