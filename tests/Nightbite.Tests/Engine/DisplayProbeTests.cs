using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>
/// What the display check makes of the environment, with the X11 answer handed in. The real Xlib answer is covered
/// by the game runs in <c>Window/</c> (a reachable display opens a window, an unreachable one ends with the hint).
/// </summary>
public sealed class DisplayProbeTests
{
    [Theory]
    // display, wayland, what Xlib says (null: libX11 cannot be loaded), the problem's words (null: none)
    [InlineData(null, null, true, "DISPLAY is not set")]
    [InlineData("", "", true, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", true, "the window opens through X11")]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", "wayland-0", true, null)]
    [InlineData(":77", null, false, "DISPLAY=:77 names no display server")]
    [InlineData(":77", "wayland-0", false, "DISPLAY=:77 names no display server")]
    // Without libX11 to ask, nothing speaks against trying: the window library is left to say.
    [InlineData(":77", null, null, null)]
    public void The_probe_reports_a_display_the_window_cannot_use(string? display, string? wayland, bool? x11Opens, string? problem)
    {
        var asked = new List<string>();
        string? found = DisplayProbe.Problem(display, wayland, name => { asked.Add(name); return x11Opens; });
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
        // Xlib is asked about the display named, and only when one is named.
        Assert.Equal(string.IsNullOrEmpty(display) ? Array.Empty<string>() : new[] { display }, asked);
    }
}
