using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// A test that opens a real window. It runs on the display in DISPLAY, else on a private Xvfb the test run starts
/// itself; on a machine with neither it is skipped with the reason and the package to install (under .ci/run, which
/// sets NIGHTBITE_REQUIRE_ALL_TESTS=1, it runs and fails instead). NIGHTBITE_SKIP_WINDOW_TESTS=1 turns window tests
/// off on purpose.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string SkipVariable = "NIGHTBITE_SKIP_WINDOW_TESTS";

    public WindowFactAttribute()
    {
        Skip = TestServers.SkipReason(VirtualDisplay.Unavailable(), SkipVariable, "window tests");
    }

    /// <summary>The window plays a video, so the test needs ffmpeg too.</summary>
    public bool WithVideo
    {
        get => false;
        set
        {
            if (value) Skip ??= TestServers.SkipReason(TestServers.MissingFfmpeg(), null, "video tests");
        }
    }

    /// <summary>Null once there is a display to open the window on (the private one is started here the first
    /// time); else why there is none.</summary>
    public static string? MissingDisplay() => VirtualDisplay.Ensure();
}
