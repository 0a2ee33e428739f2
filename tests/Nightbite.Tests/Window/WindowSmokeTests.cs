using System.Globalization;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// The real game in a real window: the built executable runs the first story scene and saves a screenshot, which is
/// read back to see that the fruit stand where they belong and that bats are flying in over them.
/// </summary>
public sealed class WindowSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private const ulong Seed = 7;
    private static readonly float[] FruitX = { -5f, 0f, 5f };
    private const float FruitY = -3.6f;
    private const string StoryScene = "Lvl2_4";

    /// <summary>
    /// An empty scratch folder for one test. It stays after the run so that a failure's screenshots can be looked at;
    /// each build of the tests has its own (two checkouts never share one), emptied when the test starts again.
    /// </summary>
    private static string FreshFolder(string test)
    {
        string build = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
            System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory)))[..12].ToLowerInvariant();
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-window-tests-" + build, test);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    [WindowFact]
    public void The_first_story_scene_shows_three_fruit_and_bats_flying_in()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        string dir = FreshFolder("story-scene");

        // Two runs that differ only in length. The level opens with its night caption for three seconds and sends its
        // first bat after three and a half: after 250 frames the caption has gone, after 720 (twelve seconds) several
        // bats have come in. Whatever differs in the sky between the two pictures is what flew in.
        var early = Shoot(dir, "early", frames: 250);
        var late = Shoot(dir, "late", frames: 720);
        Assert.Equal((early.Image.Width, early.Image.Height), (late.Image.Width, late.Image.Height));

        // One fruit may wear the festival costume (a pumpkin lantern): orange too, so it counts as fruit here.
        // The colour test must not fire on the night garden itself, or the fruit check below would prove nothing.
        foreach (float x in new[] { -2.5f, 2.5f })
        {
            double share = late.Share(x - 0.8f, FruitY - 0.9f, x + 0.8f, FruitY + 0.8f, Screenshot.FruitColoured);
            Assert.True(share < 0.01, $"the ground between the fruit at x={x} looks fruit-coloured ({share:P1}); the check cannot tell fruit from garden");
        }
        foreach (float x in FruitX)
        {
            double share = late.Share(x - 0.8f, FruitY - 0.9f, x + 0.8f, FruitY + 0.8f, Screenshot.FruitColoured);
            Assert.True(share >= 0.10, $"no fruit drawn at x={x}: only {share:P1} of its place is fruit-coloured (screenshot {Path.Combine(dir, "late.png")})");
        }

        // The sky, kept clear of the fruit (whose pictures may change once bitten).
        var blobs = late.ChangedBlobs(early, -Screenshot.ViewWidth / 2, -2.4f, Screenshot.ViewWidth / 2, Screenshot.ViewHeight / 2, threshold: 8);
        var bats = blobs.Where(LooksLikeABat).ToList();
        string seen = blobs.Count == 0 ? "(none: the sky did not change at all)" : string.Join("\n  ", blobs.OrderByDescending(b => b.Pixels).Take(8));
        Assert.True(bats.Count >= 2,
            $"expected at least two bats in the sky after 720 frames, found {bats.Count}; largest changed patches:\n  {seen}");
        float batArea = bats.Sum(b => b.Area);
        Assert.True(batArea >= 0.5f, $"the bats cover only {batArea:0.00} square units; patches:\n  {seen}");
    }

    /// <summary>
    /// A bat is about 1.4 units across with its wings out (narrower mid-flap). The scene mixes several looks (dark
    /// purple, brown, ghostly blue, lilac), so the colour test only asks for the dark outline every look has.
    /// A stray speck, a fruit-sized orange patch or a sky-wide smear fails one of these.
    /// </summary>
    private static bool LooksLikeABat(PixelBlob b)
        => b.Width is >= 0.6f and <= 2.0f && b.Height is >= 0.35f and <= 1.6f
           && b.Area >= 0.15f
           && b.DarkShare >= 0.1f;

    private static Screenshot Shoot(string dir, string name, int frames)
    {
        string shot = Path.Combine(dir, name + ".png");
        // Level 2 (its scene opens straight into play; level 1 opens with its introduction video).
        var result = GameProcess.Run(new[]
        {
            "--scene", StoryScene,
            "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--store", Path.Combine(dir, name, "store.txt"),
            "--screenshot", shot,
        }, Timeout, dir);
        Assert.True(result.ExitCode == 0, $"the game run of {frames} frames failed: {result.Describe()}");
        Assert.True(File.Exists(shot), $"the game ran but wrote no screenshot {shot}: {result.Describe()}");
        return new Screenshot(PngImage.Load(shot));
    }

    [Theory]
    [InlineData(new string[0], 2, "--headless")]
    [InlineData(new[] { "--bogus" }, 2, "--bogus")]
    [InlineData(new[] { "--headless", "--frames", "30" }, 0, null)]
    public void Without_a_display_only_the_headless_game_runs(string[] args, int exitCode, string? hint)
    {
        var result = RunWithDisplay("no-display", args, display: null, wayland: null);
        Assert.True(result.ExitCode == exitCode, $"expected exit code {exitCode}: {result.Describe()}");
        if (hint is not null) Assert.Contains(hint, result.Errors);
    }

    /// <summary>
    /// A display that is named but not there: an X display number no server listens on, or a Wayland name alone (the
    /// window library reaches the desktop through X11 only). The window library's own start-up crashes the process on
    /// either; the game must find out first and end with the hint, and headless play must not care.
    /// </summary>
    [Theory]
    [InlineData("x11", false, 2)]
    [InlineData("wayland", false, 2)]
    [InlineData("x11", true, 0)]
    public void A_display_that_cannot_be_reached_gets_the_hint_not_a_crash(string kind, bool headless, int exitCode)
    {
        string? display = kind == "x11" ? ":" + UnusedDisplayNumber() : null;
        string? wayland = kind == "wayland" ? "wayland-nightbite-absent" : null;
        var args = headless ? new[] { "--headless", "--frames", "5" } : new[] { "--frames", "5" };
        var result = RunWithDisplay("unreachable-" + kind, args, display, wayland);
        Assert.True(result.ExitCode == exitCode, $"expected exit code {exitCode}: {result.Describe()}");
        if (exitCode == 2)
        {
            Assert.Contains("--headless", result.Errors);
            Assert.Contains(display ?? "DISPLAY is not set", result.Errors);
        }
    }

    private static GameProcess.Result RunWithDisplay(string test, string[] args, string? display, string? wayland)
    {
        string dir = FreshFolder(test);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var all = args.Concat(new[] { "--store", Path.Combine(dir, "store.txt") });
        return GameProcess.Run(all, Timeout, dir, environment);
    }

    /// <summary>An X display number with no server's socket, so no server can be listening there.</summary>
    private static int UnusedDisplayNumber()
    {
        for (int n = 77; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
    }
}
