namespace Nightbite.Engine.Hosts;

/// <summary>One screen (monitor) on the desktop: its top-left corner in desktop pixels and its size.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>The largest window that leaves room for the desktop's panels and the window's frame.</summary>
    public (int Width, int Height) Usable() =>
        ((int)((long)Width * WindowOptions.ScreenWidthPercent / 100), (int)((long)Height * WindowOptions.ScreenHeightPercent / 100));
}
