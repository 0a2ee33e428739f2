using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// Level 25 in a real window, played to the boss's entrance: before it the sky over the garden is empty and the boss's
/// health bar stands full at the top right; once he has come down he hangs in the middle of the sky, glaring.
/// </summary>
public sealed class BossWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private const ulong Seed = 5;
    // He waits 4 s, then comes down from above the sky in about a second and a quarter.
    private const int BeforeEntrance = 200;
    private const int AfterEntrance = 420;

    /// <summary>His crazy eyes: a glowing yellow-green that nothing else in his garden has.</summary>
    private static bool BossEye(byte r, byte g, byte b) => g >= 200 && r >= 150 && b <= 130 && g - b >= 110;

    /// <summary>The bar's fill: hot pink to crimson.</summary>
    private static bool HealthPink(byte r, byte g, byte b) => r >= 170 && g <= 120 && b >= 60 && b <= 190 && r - g >= 100;

    [WindowFact]
    public void The_boss_comes_down_into_the_middle_of_the_sky_under_his_full_health_bar()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-boss-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var before = Shoot(dir, BeforeEntrance);
        var after = Shoot(dir, AfterEntrance);

        // The bar (its fill) at the top right, beside the pause control, full from the start.
        foreach (var shot in new[] { before, after })
            Assert.True(shot.Share(3f, 3.97f, 6.2f, 4.06f, HealthPink) > 0.5, $"no full health bar at the top right; screenshots in {dir}");
        Assert.True(after.Share(-4f, 3.97f, 1.5f, 4.06f, HealthPink) < 0.02, $"the bar runs into the middle; screenshots in {dir}");

        double eyesBefore = before.Share(-1.6f, 2.6f, 1.6f, 4.8f, BossEye);
        double eyesAfter = after.Share(-1.6f, 2.6f, 1.6f, 4.8f, BossEye);
        Assert.True(eyesBefore < 0.002, $"something glares in the sky before he came ({eyesBefore:P2}); screenshots in {dir}");
        Assert.True(eyesAfter > 0.01, $"the boss is not in the middle of the sky ({eyesAfter:P2}); screenshots in {dir}");
        Assert.True(after.Share(-1.6f, 2.6f, 1.6f, 4.8f, Screenshot.BatDark) > 0.15, $"no dark body of his around his eyes; screenshots in {dir}");
    }

    private static Screenshot Shoot(string dir, int frames) => Screenshot.Take(dir, frames, Seed, Timeout, "--level", "25");
}
