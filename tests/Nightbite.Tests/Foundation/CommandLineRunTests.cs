using System.Text.RegularExpressions;
using Nightbite.Foundation;
using Nightbite.Tests.Support;
using Nightbite.Tests.Window;
using Xunit;

namespace Nightbite.Tests.Foundation;

/// <summary>
/// The built game run headless as its own process: what reaches standard output, standard error and the log file,
/// and what a scripted level leaves in a fresh store.
/// </summary>
public sealed class CommandLineRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly ScratchFolder _scratch = new("nightbite-cli-tests");
    private string _dir => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    private (GameProcess.Result Run, string Log) Play(params string[] args)
    {
        string store = Path.Combine(_dir, "store.txt");
        var run = GameProcess.Run(args.Concat(new[] { "--headless", "--seed", "3", "--store", store }), Timeout, _dir);
        Assert.True(run.ExitCode == 0, run.Describe());
        string logFile = Path.Combine(_dir, "nightbite.log");
        return (run, File.Exists(logFile) ? File.ReadAllText(logFile) : "");
    }

    [Theory]
    // Level 5's director logs how many creatures it sends ("49"): a diagnostic, for the log file only...
    [InlineData(new[] { "--level", "5", "--autoplay" }, "^49$", null)]
    // ...unless --verbose asks for every line on the terminal as well.
    [InlineData(new[] { "--level", "5", "--autoplay", "--verbose" }, "^49$", "^49$")]
    // A language the game does not have is worth a warning, which the terminal shows without being asked.
    [InlineData(new[] { "--frames", "5", "--set", "Language=xx_XX" }, "^warning: Language: .*xx_XX", "^warning: Language: .*xx_XX")]
    public void Diagnostics_go_to_the_log_file_and_only_warnings_to_standard_error_unless_verbose(
        string[] args, string logLine, string? errorLine)
    {
        var (run, log) = Play(args);
        bool verbose = args.Contains("--verbose");

        // The log file's lines start with the time.
        var logLines = log.Split('\n').Select(l => l.Length > 24 ? l[24..] : l).ToList();
        Assert.Contains(logLines, l => Regex.IsMatch(l, logLine));
        Assert.Contains(logLines, l => l.StartsWith("Advertising service initialized", StringComparison.Ordinal));
        var errorLines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (errorLine is null) Assert.True(errorLines.Length == 0, $"standard error should be empty: {run.Describe()}");
        else Assert.Contains(errorLines, l => Regex.IsMatch(l, errorLine));
        Assert.Equal(verbose, errorLines.Any(l => l.StartsWith("Advertising service initialized", StringComparison.Ordinal)));
        // Standard output: the autoplay verdict when there is one, and nothing from the log.
        Assert.All(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^level \d+: (won|lost) after ", l));
    }

    [Fact]
    public void A_first_win_of_level_one_from_the_command_line_unlocks_level_two_and_prints_only_what_was_asked()
    {
        var (run, _) = Play("--level", "1", "--autoplay", "--print-store");

        Assert.True(run.Errors == "", $"standard error should be empty: {run.Describe()}");
        string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Matches(@"^level 1: won after \d+\.\d s$", lines[0]);
        Assert.All(lines[1..], l => Assert.Matches(@"^[A-Za-z0-9_]+=", l));
        Assert.Contains("LevelPlayr=2", lines);
        // Written off the game's thread, the win is in the store file once the game has ended.
        var file = StoreFiles.Read(Path.Combine(_dir, "store.txt"));
        Assert.Equal(StoreReadStatus.Sound, file.Status);
        Assert.Equal(2, file.Image!.Values[ProgressKeys.LevelPlayr].Number);
    }

    [Theory]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--scene", "Start", "--level", "3")]
    [InlineData("--level", "3", "--screenshot", "shot.png")]
    [InlineData("--taps", "missing.txt")]
    [InlineData("--taps", "garbage.txt")]
    [InlineData("--frames", "5", "--scene")]
    [InlineData("--store", "garbage.txt/inner/store.txt")]
    public void A_refused_command_line_writes_nothing_at_all(params string[] args)
    {
        File.WriteAllText(Path.Combine(_dir, "garbage.txt"), "12 1 2\nnot a tap\n");
        string store = Path.Combine(_dir, "state", "store.txt");
        var run = GameProcess.Run(
            new[] { "--set", "Marker=1", "--headless", "--store", store }.Concat(args), Timeout, _dir);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.StartsWith("nightbite: ", run.Errors);
        Assert.Equal("", run.Output);
        // Neither the store nor the log beside it: the folder the store would live in is not even made.
        Assert.False(Directory.Exists(Path.GetDirectoryName(store)), run.Describe());
    }

    [Fact]
    public void Printed_store_values_cannot_forge_lines_and_a_garbage_taps_file_is_quoted_safely()
    {
        var (printed, _) = Play("--frames", "1", "--set", "Note=first\nForged=1\\", "--print-store");
        var lines = printed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(@"Note=first\nForged=1\\", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("Forged=", StringComparison.Ordinal));

        string garbage = Path.Combine(_dir, "garbage.bin");
        File.WriteAllBytes(garbage, new byte[] { 0x1b, (byte)'[', (byte)'2', (byte)'J', 0x07, 0x00, 0xff, 0xfe }
            .Concat(Enumerable.Repeat((byte)'x', 10_000)).ToArray());
        var refused = GameProcess.Run(new[] { "--headless", "--taps", garbage, "--store", Path.Combine(_dir, "s.txt") }, Timeout, _dir);
        Assert.True(refused.ExitCode == 2, refused.Describe());
        Assert.DoesNotContain(refused.Errors.Replace("\n", ""), char.IsControl);
        Assert.Contains(@"\u001b[2J\u0007\u0000", refused.Errors);
        Assert.True(refused.Errors.Length < 600, refused.Describe());
    }

    [Fact]
    public void The_help_is_the_usage_text_and_the_readme_shows_the_same()
    {
        var run = GameProcess.Run(new[] { "--help" }, Timeout, _dir);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(LaunchOptions.Usage + "\n", run.Output.Replace("\r\n", "\n"));
        Assert.Equal("", run.Errors);
        Assert.Equal(LaunchOptions.Usage, ReadmeHelp());
    }

    /// <summary>The block under "From `--help`:" in the repository's README.</summary>
    private static string ReadmeHelp()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Nightbite.slnx"))) folder = folder.Parent;
        Assert.True(folder is not null, $"no Nightbite.slnx above {AppContext.BaseDirectory}");
        string readme = File.ReadAllText(Path.Combine(folder!.FullName, "README.md")).Replace("\r\n", "\n");
        const string Intro = "From `--help`:\n\n```text\n";
        int start = readme.IndexOf(Intro, StringComparison.Ordinal);
        Assert.True(start >= 0, "README.md has no \"From `--help`:\" block");
        start += Intro.Length;
        int end = readme.IndexOf("\n```", start, StringComparison.Ordinal);
        return readme[start..end];
    }
}
