namespace Nightbite.Engine.Hosts;

/// <summary>
/// Where the window stood and how big it was (its inside, in desktop pixels). Always the windowed rectangle: a
/// window left full screen comes back full screen, and leaves it at the size it had before.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window the host allows.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>How much of a window must lie on a screen for it to stay there: enough to see it and grab it.</summary>
    public const int VisibleWidth = 120, VisibleHeight = 60;

    /// <summary>
    /// The placement to open with on the screens there are now: on the screen it overlaps most, when it overlaps
    /// one by at least <see cref="VisibleWidth"/> x <see cref="VisibleHeight"/> (or all of a smaller window), else
    /// centred on the primary one; no larger than the screen's usable part, and moved wholly onto that screen.
    /// With no screens known the placement is kept as it is.
    /// </summary>
    public WindowPlacement OntoScreens(IReadOnlyList<ScreenArea> screens, int primary)
    {
        if (screens.Count == 0) return this;
        int best = -1;
        long bestOverlap = 0;
        for (int i = 0; i < screens.Count; i++)
        {
            var s = screens[i];
            long ow = Math.Min((long)X + Width, (long)s.X + s.Width) - Math.Max(X, s.X);
            long oh = Math.Min((long)Y + Height, (long)s.Y + s.Height) - Math.Max(Y, s.Y);
            if (ow < Math.Min(VisibleWidth, Width) || oh < Math.Min(VisibleHeight, Height)) continue;
            if (ow * oh > bestOverlap) (best, bestOverlap) = (i, ow * oh);
        }
        bool centre = best < 0;
        var screen = screens[centre ? Math.Clamp(primary, 0, screens.Count - 1) : best];
        var (maxW, maxH) = screen.Usable();
        int w = Math.Clamp(Width, Math.Min(MinWidth, maxW), Math.Max(MinWidth, maxW));
        int h = Math.Clamp(Height, Math.Min(MinHeight, maxH), Math.Max(MinHeight, maxH));
        int x = centre ? screen.X + (screen.Width - w) / 2 : Math.Clamp(X, screen.X, Math.Max(screen.X, screen.X + screen.Width - w));
        int y = centre ? screen.Y + (screen.Height - h) / 2 : Math.Clamp(Y, screen.Y, Math.Max(screen.Y, screen.Y + screen.Height - h));
        return new WindowPlacement(x, y, w, h);
    }

    /// <summary>"WxH at (X,Y)", for the log.</summary>
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Width}x{Height} at ({X},{Y})");
}
