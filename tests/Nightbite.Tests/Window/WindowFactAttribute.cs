using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// A test that opens a real window. Without a display it runs and fails with a hint, so a machine that cannot show a
/// window never passes these silently; NIGHTBITE_SKIP_WINDOW_TESTS=1 reports them as skipped instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string SkipVariable = "NIGHTBITE_SKIP_WINDOW_TESTS";

    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(SkipVariable) == "1")
            Skip = $"{SkipVariable}=1: window tests are turned off on this machine.";
    }

    public static string? MissingDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        return "This test opens the game's window and needs a display, but DISPLAY is not set. "
               + "Run the tests under a display server, e.g. xvfb-run -a -s \"-screen 0 1600x900x24\" dotnet test "
               + "(as .ci/run does), or set " + SkipVariable + "=1 to skip the window tests.";
    }
}
