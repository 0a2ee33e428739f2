using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>A test that runs the real video decoder, ffmpeg: skipped with the package to install where it is not on
/// PATH (never under .ci/run, which installs it and requires every test).</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute() => Skip = TestServers.SkipReason(TestServers.MissingFfmpeg(), null, "video tests");
}

/// <summary>The table form of <see cref="FfmpegFactAttribute"/>.</summary>
public sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute() => Skip = TestServers.SkipReason(TestServers.MissingFfmpeg(), null, "video tests");
}
