using System.Runtime.InteropServices;

namespace Nightbite.Engine.Hosts;

/// <summary>
/// Finds out, before the window library is started, whether it has a display to open its window on. The library
/// does not fail gracefully: handed a DISPLAY whose server is not there, it crashes the process inside its
/// start-up. So the display is opened once here, with Xlib itself, and closed again.
/// </summary>
/// <remarks>
/// Our window library reaches the desktop through X11 only (a Wayland desktop serves it through XWayland, which
/// sets DISPLAY), so a WAYLAND_DISPLAY without a DISPLAY cannot give it a window either, however reachable the
/// Wayland socket is. Where Xlib itself cannot be loaded the probe cannot tell, and says nothing against trying.
/// </remarks>
public static class DisplayProbe
{
    /// <summary>Why no window can be opened with these environment values; null when it can (or the probe cannot tell).</summary>
    public static string? Problem(string? display, string? waylandDisplay)
        => Problem(display, waylandDisplay, TryOpenX11);

    /// <summary>As <see cref="Problem(string?, string?)"/>, with the X11 check handed in: true, false, or null when unknown.</summary>
    internal static string? Problem(string? display, string? waylandDisplay, Func<string, bool?> openX11)
    {
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(waylandDisplay)
                ? "DISPLAY is not set"
                : $"DISPLAY is not set; WAYLAND_DISPLAY={waylandDisplay} alone is not enough, the window opens through X11";
        return openX11(display) == false ? $"DISPLAY={display} names no display server that can be reached" : null;
    }

    /// <summary>Opens and closes the X display; null when libX11 is not there to ask.</summary>
    private static bool? TryOpenX11(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string displayName);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
