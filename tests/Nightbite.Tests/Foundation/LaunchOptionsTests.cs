/*
 * Pins down how a command line, a taps file and store entries become data or are refused.
 * LaunchOptions.Parse and ReadTaps share one contract: a result with a null error, or a null
 * result with a message. Check then judges the parsed options as a whole, and GameSetup.ApplySet
 * puts a key and value into a store. The later tests cover the way out, where StoreLine and Quote
 * escape text before it is shown.
 */
using Nightbite.Foundation;
using Xunit;

namespace Nightbite.Tests.Foundation;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        var o = LaunchOptions.Parse(new[]
        {
            "--scene", "Lvl1", "--store", "/tmp/s.txt", "--seed", "42", "--headless", "--frames", "300",
            "--taps", "t.txt", "--set", "LevelPlayr=5", "--set", "Language=ru_RU", "--set", "Odd=a=b",
            "--print-store", "--screenshot", "shot.png", "--verbose", "--show-ad", "rewardedVideo:fruitBack",
        }, out var error)!;
        Assert.Null(error);
        Assert.Equal("Lvl1", o.Scene);
        Assert.Equal("/tmp/s.txt", o.StorePath);
        Assert.Equal(42UL, o.Seed);
        Assert.True(o.Headless);
        Assert.Equal(300, o.Frames);
        Assert.Equal("t.txt", o.TapsFile);
        // Repeated --set options add up in the order given, and a pair is split at its first =, so
        // Odd=a=b gives the key Odd and the value a=b.
        Assert.Equal(new[] { ("LevelPlayr", "5"), ("Language", "ru_RU"), ("Odd", "a=b") }, o.Sets.Select(kv => (kv.Key, kv.Value)));
        Assert.True(o.PrintStore);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.True(o.Verbose);
        Assert.False(LaunchOptions.Parse(new[] { "--headless" }, out _)!.Verbose);
        Assert.Equal(("rewardedVideo", "fruitBack"), o.ShowAd);
        Assert.Equal(("video", ""), LaunchOptions.Parse(new[] { "--show-ad", "video" }, out _)!.ShowAd);
    }

    [Fact]
    public void A_screenshot_s_colour_vision_is_read_and_asks_for_a_screenshot()
    {
        var o = LaunchOptions.Parse(new[] { "--screenshot", "a.png", "--screenshot-vision", "Protanopia" }, out _)!;
        Assert.Equal(ColourVision.Protanopia, o.ScreenshotVision);
        Assert.Null(o.Check(new[] { "Start" }));
        Assert.Equal(ColourVision.Typical, LaunchOptions.Parse(new[] { "--screenshot", "a.png" }, out _)!.ScreenshotVision);
        // Parse accepts the vision option alone; the rule that it needs a screenshot belongs to
        // Check, which returns null when it has no complaint.
        var alone = LaunchOptions.Parse(new[] { "--screenshot-vision", "deuteranopia" }, out _)!;
        Assert.Contains("needs --screenshot", alone.Check(new[] { "Start" }));
    }

    /// <summary>
    /// Frames must be a whole number of at least 1, and neither a --set key nor the part of
    /// --show-ad before the colon may be empty.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "1.5")]
    [InlineData("--set", "NoEquals")]
    [InlineData("--set", "=5")]
    [InlineData("--scene")]
    [InlineData("--show-ad")]
    [InlineData("--show-ad", ":fruitBack")]
    // A value never starts with "--": the option after a forgotten value is not taken for it.
    [InlineData("--scene", "--headless")]
    [InlineData("--store", "--print-store")]
    [InlineData("--set", "--verbose")]
    [InlineData("--taps", "--headless", "--frames", "5")]
    [InlineData("--screenshot-vision", "tritanopia")]
    [InlineData("--screenshot-vision")]
    public void A_bad_command_line_is_refused_with_a_message(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void A_taps_file_gives_simultaneous_touches_per_frame_and_rejects_bad_lines()
    {
        var taps = LaunchOptions.ReadTaps("# comment\n10 1.5 -2\n\n10 -3 4\n5 0 0\n", out var error)!;
        Assert.Null(error);
        // Touches come back sorted by frame although frame 5 is last in the text. Blank and #
        // lines are skipped, and both touches on frame 10 stay.
        Assert.Equal(new long[] { 5, 10, 10 }, taps.Select(t => t.Frame));
        Assert.Equal(2, taps.Count(t => t.Frame == 10));

        // In turn: too few fields, a frame that is no number, a frame below 1, a coordinate that
        // is NaN, and one field too many.
        foreach (var bad in new[] { "10 1", "x 1 2", "0 1 2", "3 1 NaN", "3 1 2 4" })
        {
            Assert.Null(LaunchOptions.ReadTaps(bad, out var e));
            Assert.Contains("line 1", e);
        }
    }

    [Theory]
    [InlineData("5", 5, "")]
    [InlineData("-3", -3, "")]
    [InlineData("ru_RU", 0, "ru_RU")]
    [InlineData("1.5", 0, "1.5")]
    public void A_set_value_is_stored_as_an_integer_when_it_is_one(string value, int asInt, string asString)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        GameSetup.ApplySet(store, "K", value);
        Assert.Equal(asInt, store.GetInt("K"));
        Assert.Equal(asString, store.GetString("K"));
        // Reading an entry as the other type gives 0 or empty text rather than an error, so HasKey
        // confirms that the entry exists.
        Assert.True(store.HasKey("K"));
    }

    [Theory]
    [InlineData("Note", "plain", "Note=plain")]
    [InlineData("Odd", "a=b", "Odd=a=b")]
    [InlineData("Name", "Аня", "Name=Аня")]
    // A newline in a value must not start a line that reads as another key.
    [InlineData("Note", "a\nForged=1", @"Note=a\nForged=1")]
    [InlineData("Note", "c:\\dir\r\t", @"Note=c:\\dir\r\t")]
    [InlineData("Note", "\u001b[2J\u0000\u007f", @"Note=\u001b[2J\u0000\u007f")]
    // An = inside a key would move where the value starts.
    [InlineData("A=B", "c", @"A\=B=c")]
    public void A_printed_store_line_is_one_line_that_reads_back_as_its_key_and_value(string key, string value, string printed)
    {
        // A backslash is itself doubled, so a typed \n and a real newline print differently. An =
        // in the value stays bare because the first unescaped = has already ended the key.
        string line = LaunchOptions.StoreLine(key, value);
        Assert.Equal(printed, line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void Errors_quote_what_was_given_escaped_and_cut_short()
    {
        // A binary file read as a taps file: escape sequences, a NUL and a bell, then a long run of junk.
        string garbage = "\u001b]0;owned\u0007\u0000\u202e" + new string('x', 5000);
        Assert.Null(LaunchOptions.ReadTaps(garbage, out var tapsError));
        // U+202E is a format character, which char.IsControl does not cover, so it is looked for
        // by itself.
        Assert.DoesNotContain(tapsError!, c => char.IsControl(c) || c == '\u202e');
        Assert.Contains(@"\u001b]0;owned\u0007\u0000\u202e", tapsError);
        Assert.True(tapsError!.Length < 200, tapsError);

        Assert.Null(LaunchOptions.Parse(new[] { "--seed", "1\n2" }, out var seedError));
        Assert.Contains(@"""1\n2""", seedError);
        Assert.Null(LaunchOptions.Parse(new[] { "--bogus\u0007" }, out var optionError));
        Assert.Contains(@"""--bogus\u0007""", optionError);
        // A quoted quote cannot end the quotation early.
        Assert.Contains(@"""a\""b""", LaunchOptions.Quote("a\"b"));
        // A cut never splits a character made of two halves.
        string cut = LaunchOptions.Quote(new string('x', LaunchOptions.QuotedLength - 1) + "😀😀");
        Assert.DoesNotContain(@"\ud83d", cut);
        Assert.Equal(cut, System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(cut)));
    }
}
