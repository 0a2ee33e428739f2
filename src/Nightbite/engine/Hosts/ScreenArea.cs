namespace Nightbite.Engine.Hosts;

/// <summary>One screen (monitor) on the desktop: its top-left corner in desktop pixels and its size.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>The largest window that leaves room for the desktop's panels and the window's frame.</summary>
    public (int Width, int Height) Usable() => UsableOf(Width, Height);

    /// <summary>The usable part of a screen of <paramref name="width"/> x <paramref name="height"/>, as <see cref="Usable"/>.</summary>
    public static (int Width, int Height) UsableOf(int width, int height) =>
        ((int)((long)width * WindowOptions.ScreenWidthPercent / 100), (int)((long)height * WindowOptions.ScreenHeightPercent / 100));
}
