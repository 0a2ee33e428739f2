namespace Nightbite.Engine.Hosts;

public sealed class WindowOptions
{
    /// <summary>Percentage of the screen's height the window may take: the rest is left to the desktop's panels and
    /// the window's own title bar.</summary>
    public const int ScreenHeightPercent = 90;
    /// <summary>Percentage of the screen's width the window may take (panels on the side, the window's frame).</summary>
    public const int ScreenWidthPercent = 95;

    public string Title { get; init; } = "";
    /// <summary>The window's size on a screen with room for it; a smaller screen gets a smaller window.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Stop after this many frames (null: until the window is closed).</summary>
    public long? Frames { get; init; }
    /// <summary>Save a PNG of the last frame here before stopping.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>The screenshot as a player with this colour vision sees it (a check that no cue is carried by colour alone).</summary>
    public ColourVision ScreenshotVision { get; init; } = ColourVision.Typical;
    /// <summary>Wait for the display's refresh between frames; off for measurements.</summary>
    public bool VSync { get; init; } = true;
    public Rgba Letterbox { get; init; } = Rgba.Black;
    /// <summary>When set, every frame counts as this many seconds instead of the measured time (exact replays).</summary>
    public float? FixedFrameSeconds { get; init; }
    /// <summary>Keep rasterised art in the user's cache folder between runs (the game does; tests draw afresh).</summary>
    public bool KeepArtBetweenRuns { get; init; }
    /// <summary>Drawn as soon as the window shows, before the first scene's frame; none when null.</summary>
    public SplashLook? Splash { get; init; }

    /// <summary>
    /// The size the window opens at on a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/>:
    /// <see cref="Width"/> x <see cref="Height"/> when that fits the screen's usable part, else the largest size of
    /// the same proportions that does. An unknown screen (0 or less) gets the default size.
    /// </summary>
    public (int Width, int Height) FitTo(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (Width, Height);
        var usable = ScreenArea.UsableOf(screenWidth, screenHeight);
        long usableWidth = usable.Width, usableHeight = usable.Height;
        if (Width <= usableWidth && Height <= usableHeight) return (Width, Height);
        // Whole pixels throughout, so that a screen's size always gives the same window.
        long w = Math.Max(1, Math.Min(usableWidth, usableHeight * Width / Height));
        long h = Math.Clamp((w * Height * 2 + Width) / (2L * Width), 1, Math.Max(1, usableHeight));
        return ((int)w, (int)h);
    }
}
