using Nightbite.Foundation;
using Xunit;

namespace Nightbite.Tests.Menus;

/// <summary>The scripted key presses a run can be given: "FRAME KEY" lines, read in frame order.</summary>
public sealed class KeysFileTests
{
    [Fact]
    public void Lines_are_read_in_frame_order_with_comments_and_blank_lines_skipped()
    {
        var keys = LaunchOptions.ReadKeys("# walk\n30 Enter\n\n10 Down\n20 Digit1\n", out var error)!;
        Assert.Null(error);
        Assert.Equal(new[] { (10L, GameKey.Down), (20L, GameKey.Digit1), (30L, GameKey.Enter) },
            keys.Select(k => (k.Frame, k.Key)).ToArray());
    }

    [Theory]
    [InlineData("10")]              // no key
    [InlineData("10 Enter Space")]  // two keys
    [InlineData("0 Enter")]         // frames count from 1
    [InlineData("x Enter")]
    [InlineData("10 Tab")]          // not a key the game answers to
    [InlineData("10 enter")]        // key names as written
    [InlineData("10 3")]            // a number is not a key name
    [InlineData("10 F11")]          // the window's own key, never the game's
    public void A_line_that_is_not_a_frame_and_a_key_is_refused_with_its_number(string bad)
    {
        Assert.Null(LaunchOptions.ReadKeys("5 Up\n" + bad + "\n", out var error));
        Assert.Contains("line 2", error);
    }

    [Fact]
    public void The_option_reads_its_file_and_a_missing_file_is_refused()
    {
        string path = Path.Combine(Path.GetTempPath(), $"nightbite-keys-{Environment.ProcessId}.txt");
        File.WriteAllText(path, "3 Escape\n");
        try
        {
            var options = LaunchOptions.Parse(new[] { "--keys", path }, out var parseError)!;
            Assert.Null(parseError);
            Assert.Null(options.Check(new[] { "Start" }));
            Assert.Equal(GameKey.Escape, Assert.Single(options.Keys).Key);

            var missing = LaunchOptions.Parse(new[] { "--keys", path + ".gone" }, out _)!;
            Assert.Contains("cannot read the keys file", missing.Check(new[] { "Start" }));
            Assert.Null(LaunchOptions.Parse(new[] { "--keys" }, out var noValue));
            Assert.Contains("--keys needs a file path", noValue);
        }
        finally { File.Delete(path); }
    }
}
