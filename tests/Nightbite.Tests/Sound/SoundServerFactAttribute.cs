using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Sound;

/// <summary>
/// A test that needs a real sound server with a sink it can record: the one named in NIGHTBITE_PULSE_SINK (.ci/run
/// starts it), else a private PulseAudio with a null sink that the test run starts itself. On a machine without
/// PulseAudio it is skipped with the reason and the packages to install (under .ci/run, which sets
/// NIGHTBITE_REQUIRE_ALL_TESTS=1, it runs and fails instead). NIGHTBITE_SKIP_SOUND_TESTS=1 turns it off on purpose.
/// </summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public const string SkipVariable = "NIGHTBITE_SKIP_SOUND_TESTS";

    public SoundServerFactAttribute()
    {
        Skip = TestServers.SkipReason(PrivateSoundServer.Unavailable() ?? VirtualDisplay.Unavailable(), SkipVariable,
            "sound-server tests");
    }
}
