using System.Text.RegularExpressions;
using Nightbite.Tests.Window;
using Xunit;

namespace Nightbite.Tests.Versus;

/// <summary>The built game playing a match by itself headless: it stops at the end and prints the winner, and only that.</summary>
public sealed class VersusCommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "nightbite-versus-cli-" + Guid.NewGuid().ToString("N"));

    public VersusCommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("3")]
    [InlineData("8")]
    public void Autoplay_plays_both_sides_to_the_end_and_prints_the_winner_and_the_time(string seed)
    {
        var run = GameProcess.Run(new[] { "--scene", "ModeOneVSOne", "--autoplay", "--headless", "--seed", seed,
            "--store", Path.Combine(_dir, seed, "store.txt") }, TimeSpan.FromSeconds(120), _dir);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.Errors == "", $"standard error should be empty: {run.Describe()}");
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var m = Regex.Match(line, @"^versus: player ([12]) won after (\d+\.\d) s$");
        Assert.True(m.Success, line);
        // The same verdict as the match's own, in the log.
        string log = File.ReadAllText(Path.Combine(_dir, seed, "nightbite.log"));
        Assert.Contains($"versus: player {m.Groups[1].Value} won after {m.Groups[2].Value} s", log);
        Assert.True(double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 1.0);
    }
}
