using System.Runtime.InteropServices;

namespace Nightbite.Tests.Window;

/// <summary>
/// Asks a window on the test's X display to close, as a desktop's close button does: a WM_DELETE_WINDOW message
/// sent to it. The private display has no window manager to press that button, so the test sends the message
/// itself; the game cannot tell the difference.
/// </summary>
internal static class WindowCloser
{
    private const string X11 = "libX11.so.6";

    [StructLayout(LayoutKind.Explicit, Size = 192)] // the size of any X event
    private struct ClientMessage
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public IntPtr Window;
        [FieldOffset(40)] public IntPtr MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public IntPtr Data0;
        [FieldOffset(64)] public IntPtr Data1;
    }

    private const int ClientMessageType = 33;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent,
        out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask,
        ref ClientMessage message);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);

    /// <summary>Sends the close request to every top-level window titled <paramref name="title"/>; how many got it.</summary>
    public static int RequestClose(string title)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("the X display in DISPLAY could not be opened");
        try
        {
            int sent = 0;
            foreach (var window in TopLevelWindows(display))
            {
                if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                string? found = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (found != title) continue;
                var message = new ClientMessage
                {
                    Type = ClientMessageType,
                    SendEvent = 1,
                    Display = display,
                    Window = window,
                    MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                    Format = 32,
                    Data0 = XInternAtom(display, "WM_DELETE_WINDOW", false),
                    Data1 = IntPtr.Zero, // CurrentTime
                };
                if (XSendEvent(display, window, false, IntPtr.Zero, ref message) != 0) sent++;
            }
            XFlush(display);
            return sent;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static List<IntPtr> TopLevelWindows(IntPtr display)
    {
        var list = new List<IntPtr>();
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return list;
        for (int i = 0; i < count; i++) list.Add(Marshal.ReadIntPtr(children, i * IntPtr.Size));
        if (children != IntPtr.Zero) XFree(children);
        return list;
    }
}
