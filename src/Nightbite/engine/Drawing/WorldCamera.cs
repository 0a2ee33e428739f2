using System.Numerics;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// The main camera: orthographic, <see cref="WorldHeight"/> world units high, a fixed 16:9 view letterboxed into
/// whatever the screen is. World y points up; screen y points down.
/// </summary>
public sealed class WorldCamera
{
    public const float WorldHeight = 10f;
    public const float Aspect = 16f / 9f;
    public static float WorldWidth => WorldHeight * Aspect;

    /// <summary>World point at the centre of the view.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Size of the screen (window) in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    public void SetScreenSize(float width, float height)
    {
        if (width >= 1 && height >= 1) ScreenSize = new Vector2(width, height);
    }

    /// <summary>The 16:9 rectangle of the screen that shows the world (the rest is letterbox).</summary>
    public (float X, float Y, float Width, float Height) Viewport
    {
        get
        {
            float w = ScreenSize.X, h = ScreenSize.Y;
            float vw = MathF.Min(w, h * Aspect);
            float vh = vw / Aspect;
            return ((w - vw) * 0.5f, (h - vh) * 0.5f, vw, vh);
        }
    }

    /// <summary>Screen pixels per world unit inside the viewport.</summary>
    public float PixelsPerUnit => Viewport.Height / WorldHeight;

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var (x, y, w, h) = Viewport;
        float u = (screen.X - x) / w - 0.5f;
        float v = 0.5f - (screen.Y - y) / h;
        return new Vector2(Center.X + u * WorldWidth, Center.Y + v * WorldHeight);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var (x, y, w, h) = Viewport;
        float u = (world.X - Center.X) / WorldWidth + 0.5f;
        float v = 0.5f - (world.Y - Center.Y) / WorldHeight;
        return new Vector2(x + u * w, y + v * h);
    }
}
