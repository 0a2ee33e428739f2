/*
 * Starts the game three times on one cache folder and compares the final screenshots byte by byte.
 * The order matters: the first run fills the empty cache, the second reads it, and the third meets
 * the same entries after the test has altered them. Scene, seed, frame count and fixed step are
 * the same in each run, so a difference in the picture points to the cached art.
 */
using System.Globalization;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// The game keeps its rasterised art between runs: a second start reads the pictures back and looks exactly like the
/// first, and a cache whose files were damaged is drawn afresh, looking the same again, never trusted.
/// </summary>
public sealed class ArtCacheWindowTests
{
    /// <summary>
    /// Applies to each run separately; GameProcess.Run kills a game that exceeds it and throws.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private const string Scene = "Lvl2_4";

    [WindowFact]
    public void A_second_start_reads_the_art_back_and_a_damaged_cache_is_drawn_again()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        using var dir = new ScratchFolder("nightbite-art-cache-window");
        // Replaces the cache folder the window tests share, so the first run starts empty and the
        // damage stays within this test.
        string cacheHome = Path.Combine(dir.Path, "cache");

        var (first, firstLog) = Shoot(dir.Path, cacheHome, "first");
        var entries = Directory.GetFiles(Path.Combine(cacheHome, "nightbite", "art"), "*.px", SearchOption.AllDirectories);
        // Without a fair number of entries the later runs would prove nothing about reading or
        // repairing them.
        Assert.True(entries.Length >= 5, $"the first run kept only {entries.Length} pictures in {cacheHome}");
        Assert.Contains(firstLog, l => l.Contains("First frame of \"" + Scene + "\" drawn"));

        var (second, secondLog) = Shoot(dir.Path, cacheHome, "second");
        Assert.DoesNotContain(secondLog, l => l.Contains("Art cache"));
        AssertSame(first, second, "the start that read its art from the cache");

        // A byte changed in the middle of every picture's pixels.
        foreach (string entry in entries)
        {
            var bytes = File.ReadAllBytes(entry);
            // XOR with a non-zero mask changes whatever byte is there (0x00 becomes 0x5A) and
            // keeps the file's length, so only the content can give the damage away.
            bytes[bytes.Length / 2] ^= 0x5A;
            File.WriteAllBytes(entry, bytes);
        }
        var (third, thirdLog) = Shoot(dir.Path, cacheHome, "third");
        Assert.Contains(thirdLog, l => l.Contains("is damaged"));
        AssertSame(first, third, "the start whose cache was damaged");
    }

    private static void AssertSame(PngImage expected, PngImage actual, string what)
    {
        // Equal sizes come first, so one index fits both pixel arrays in the loop.
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int differ = 0;
        for (int i = 0; i < expected.Rgba.Length; i++)
            if (expected.Rgba[i] != actual.Rgba[i]) differ++;
        Assert.True(differ == 0, $"{what} differs from the first start in {differ} bytes of its screenshot");
    }

    private static (PngImage Shot, string[] Log) Shoot(string dir, string cacheHome, string name)
    {
        string shot = Path.Combine(dir, name + ".png");
        // Each run gets its own store, so nothing saved by one start can alter the next. The log
        // is read from the same folder.
        string store = Path.Combine(dir, name, "store.txt");
        var result = GameProcess.Run(new[]
        {
            "--scene", Scene, "--frames", "90", "--fixed-step", "--seed", "7", "--store", store, "--screenshot", shot,
        }, Timeout, dir, new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cacheHome });
        Assert.True(result.ExitCode == 0, $"the {name} run failed: {result.Describe()}");
        Assert.True(File.Exists(shot), $"the {name} run wrote no screenshot: {result.Describe()}");
        string log = Path.Combine(dir, name, "nightbite.log");
        return (PngImage.Load(shot), File.Exists(log) ? File.ReadAllLines(log) : Array.Empty<string>());
    }
}
