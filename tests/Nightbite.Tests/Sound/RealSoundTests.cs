using System.Diagnostics;
using System.Globalization;
using Nightbite.Economy;
using Nightbite.Scenes;
using Nightbite.Tests.Support;
using Nightbite.Tests.Support;
using Nightbite.Tests.Window;
using Xunit;

namespace Nightbite.Tests.Sound;

public class RealSoundTests
{
    private const ulong Seed = 21;
    private const int Frames = 600;
    /// <summary>Level 2's scene: it opens straight into play (level 1 opens with its introduction video).</summary>
    private const string SoundScene = "Lvl2_4";

    /// <summary>
    /// Where a bat will be at some frame of the story scene with this seed: found by playing the same frames
    /// headless, which the window replays exactly with --fixed-step. Also checks that tapping there kills it.
    /// </summary>
    private static (int Frame, float X, float Y) ScriptedKill()
    {
        var w = new TestWorld(Seed, withGame: true);
        w.Runtime.LoadScene(SoundScene);
        var bats = new List<SceneObject>();
        for (int frame = 1; frame < Frames; frame++)
        {
            bats.Clear();
            w.Runtime.FindAllWithTag("Bats", bats);
            // After about two seconds, so that the sound device has long been pulling audio.
            // A common bat already in flight (a bat created this frame has not taken its place yet).
            var bat = frame > 120
                ? bats.FirstOrDefault(b => b.GetComponent<Nightbite.Story.Bats>() is { Started: true } && b.Position.Y < 4f)
                : null;
            if (bat is not null)
            {
                var p = bat.Position;
                w.TapWorld(p.X, p.Y);
                w.Step();
                Assert.Equal(1, GameCurrency._gameCurrencyBat);
                return (frame, p.X, p.Y);
            }
            w.Step();
        }
        throw new Xunit.Sdk.XunitException("no bat came into reach to script a kill");
    }

    [SoundServerFact]
    public void The_story_scene_with_a_kill_is_heard_on_a_real_sound_server()
    {
        string? sink = PrivateSoundServer.Sink(out string? noSink);
        Assert.True(sink is not null, noSink);
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        var (frame, x, y) = ScriptedKill();

        string dir = Path.Combine(Path.GetTempPath(), "nightbite-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string taps = Path.Combine(dir, "taps.txt");
        File.WriteAllText(taps, string.Create(CultureInfo.InvariantCulture, $"{frame} {x} {y}\n"));
        string wav = Path.Combine(dir, "rec.wav");

        using var recorder = Process.Start(new ProcessStartInfo("parec")
        {
            ArgumentList = { "-d", sink + ".monitor", "--file-format=wav", wav },
            UseShellExecute = false,
            RedirectStandardError = true,
        })!;
        try
        {
            Thread.Sleep(300); // the recorder is connected before the game makes a sound
            var run = GameProcess.Run(new[]
            {
                "--scene", SoundScene, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
                "--fixed-step", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--taps", taps,
                "--store", Path.Combine(dir, "store.txt"),
            }, TimeSpan.FromSeconds(120), dir);
            Assert.True(run.ExitCode == 0, run.Describe());
            Assert.DoesNotContain("No sound device", run.Errors);
        }
        finally
        {
            Thread.Sleep(300);
            if (!recorder.HasExited) recorder.Kill();
            recorder.WaitForExit(5000);
        }

        var levels = WavLevels.Read(wav);
        Assert.True(levels.Samples > 44100, $"the recording holds only {levels.Samples} samples");
        Assert.True(levels.Peak > 0.02, $"the recording is silent: peak {levels.Peak:0.0000}");
        Assert.True(levels.LoudShare > 0.05, $"the recording is nearly silent: {levels.LoudShare:P1} above a whisper");
    }
}
