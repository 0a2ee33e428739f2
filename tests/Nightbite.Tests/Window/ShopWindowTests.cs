using System.Globalization;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// The shop in the real window: a click on the first skill's charge control buys a charge. The same run with and
/// without the click shows the common-bat balance redrawn (and nothing else of the top row), and the store the run
/// leaves holds the charge with its payment.
/// </summary>
public sealed class ShopWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    // Where things are, in world units (the canvas's 1920x1080 is 17.78 x 10 units, y up, 108 pixels a unit).
    private static readonly (float X, float Y) BuyFreezing = ((303f - 960f) / 108f, (540f - 482f) / 108f);
    private static readonly (float L, float B, float R, float T) BatBalance = (2.96f, 3.94f, 4.21f, 4.68f);
    private static readonly (float L, float B, float R, float T) Title = (-7.1f, 3.7f, -5.0f, 4.6f);
    private const int Click = 40, Frames = 90;

    [WindowFact]
    public void A_click_on_a_charge_buys_it_and_the_balance_is_redrawn()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-shop-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string taps = Path.Combine(dir, "taps.txt");
        File.WriteAllText(taps, string.Create(CultureInfo.InvariantCulture, $"{Click} {BuyFreezing.X} {BuyFreezing.Y}\n"));

        var (before, _) = Run(dir, "no-click", null);
        var (after, store) = Run(dir, "click", taps);

        Assert.Contains("QCurrencyBat=25", store);
        Assert.Contains("QFreezing=1", store);
        double changed = Changed(before, after, BatBalance);
        Assert.True(changed > 0.03, $"the balance looks the same after the purchase ({changed:P1} of its pixels changed; {dir})");
        double still = Changed(before, after, Title);
        Assert.True(still < 0.005, $"the title changed too ({still:P1}): the two runs do not show the same frame ({dir})");
    }

    private static (Screenshot Shot, string Store) Run(string dir, string name, string? taps)
    {
        string shot = Path.Combine(dir, name + ".png");
        var args = new List<string>
        {
            "--scene", "Shop", "--fixed-step", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--seed", "7",
            "--store", Path.Combine(dir, name, "store.txt"), "--screenshot", shot, "--print-store",
            "--set", "Language=en_US", "--set", "StagesGame=4", "--set", "QSkill=1", "--set", "LevelFreezing=1",
            "--set", "QCurrencyBat=75",
        };
        if (taps is not null) args.AddRange(new[] { "--taps", taps });
        var result = GameProcess.Run(args, Timeout, dir);
        Assert.True(result.ExitCode == 0, $"the shop run failed: {result.Describe()}");
        return (new Screenshot(PngImage.Load(shot)), result.Output);
    }

    /// <summary>The share of the pixels of a world rectangle that differ clearly between two pictures.</summary>
    private static double Changed(Screenshot a, Screenshot b, (float L, float B, float R, float T) r)
    {
        var (x0, y0, x1, y1) = a.PixelRect(r.L, r.B, r.R, r.T);
        int n = 0, differ = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = a.Image.Pixel(x, y);
                var q = b.Image.Pixel(x, y);
                n++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) differ++;
            }
        return n == 0 ? 0 : differ / (double)n;
    }
}
