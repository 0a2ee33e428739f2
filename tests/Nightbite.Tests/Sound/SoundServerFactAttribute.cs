using Xunit;

namespace Nightbite.Tests.Sound;

/// <summary>
/// A test that needs a real sound server with a sink it can record (.ci/run starts PulseAudio with a null sink and
/// names it in NIGHTBITE_PULSE_SINK). Without one the test fails with a hint, so it never passes silently;
/// NIGHTBITE_SKIP_SOUND_TESTS=1 reports it as skipped instead.
/// </summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public const string SkipVariable = "NIGHTBITE_SKIP_SOUND_TESTS";
    public const string SinkVariable = "NIGHTBITE_PULSE_SINK";

    public SoundServerFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(SkipVariable) == "1")
            Skip = $"{SkipVariable}=1: sound-server tests are turned off on this machine.";
    }

    public static string? Sink() => Environment.GetEnvironmentVariable(SinkVariable) is { Length: > 0 } s ? s : null;

    public const string MissingSinkHint =
        "This test records the game's sound from a PulseAudio sink, but " + SinkVariable + " is not set. "
        + "Start PulseAudio with a null sink and name it there (as .ci/run does), or set " + SkipVariable
        + "=1 to skip the sound-server tests.";
}
