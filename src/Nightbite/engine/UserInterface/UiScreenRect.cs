using System.Numerics;

namespace Nightbite.Engine.UserInterface;

/// <summary>An axis-aligned rectangle, y down: in screen pixels or, for layout, in reference-canvas pixels.</summary>
public readonly record struct UiScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    /// <summary>Inside, counting the left and top edges but not the right and bottom ones.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The rectangle scaled by <paramref name="factor"/> about <paramref name="origin"/>.</summary>
    public UiScreenRect ScaledAbout(Vector2 origin, float factor)
        => new(origin.X + (X - origin.X) * factor, origin.Y + (Y - origin.Y) * factor, Width * factor, Height * factor);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
