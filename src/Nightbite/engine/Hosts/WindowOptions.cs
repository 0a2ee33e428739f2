namespace Nightbite.Engine.Hosts;

public sealed class WindowOptions
{
    public string Title { get; init; } = "";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Stop after this many frames (null: until the window is closed).</summary>
    public long? Frames { get; init; }
    /// <summary>Save a PNG of the last frame here before stopping.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Wait for the display's refresh between frames; off for measurements.</summary>
    public bool VSync { get; init; } = true;
    public Rgba Letterbox { get; init; } = Rgba.Black;
    /// <summary>When set, every frame counts as this many seconds instead of the measured time (exact replays).</summary>
    public float? FixedFrameSeconds { get; init; }
}
