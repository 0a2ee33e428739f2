using Xunit;

namespace Nightbite.Tests.Engine;

public class ColourVisionFilterTests
{
    private static (byte R, byte G, byte B, byte A) Seen(ColourVision vision, byte r, byte g, byte b, byte a = 255)
    {
        var pixel = new[] { r, g, b, a };
        ColourVisionFilter.Apply(pixel, vision);
        return (pixel[0], pixel[1], pixel[2], pixel[3]);
    }

    /// <summary>How far apart two colours' hues are, whatever their lightness: the distance of their shares of red and green.</summary>
    private static double HueDistance((byte R, byte G, byte B, byte A) x, (byte R, byte G, byte B, byte A) y)
    {
        static (double, double) Share((byte R, byte G, byte B, byte A) c)
        {
            double sum = c.R + c.G + c.B;
            return (c.R / sum, c.G / sum);
        }
        var (xr, xg) = Share(x);
        var (yr, yg) = Share(y);
        return Math.Sqrt((xr - yr) * (xr - yr) + (xg - yg) * (xg - yg));
    }

    [Theory]
    [InlineData(ColourVision.Deuteranopia)]
    [InlineData(ColourVision.Protanopia)]
    public void Greys_and_alpha_come_through_unchanged(ColourVision vision)
    {
        for (int v = 0; v < 256; v++)
        {
            byte g = (byte)v;
            var seen = Seen(vision, g, g, g, (byte)(255 - v));
            // Rows summing to 1 keep a grey a grey: at most one step of rounding.
            Assert.InRange(seen.R, Math.Max(0, v - 1), Math.Min(255, v + 1));
            Assert.InRange(seen.G, Math.Max(0, v - 1), Math.Min(255, v + 1));
            Assert.InRange(seen.B, Math.Max(0, v - 1), Math.Min(255, v + 1));
            Assert.Equal(255 - v, seen.A);
        }
    }

    [Theory]
    [InlineData(ColourVision.Deuteranopia)]
    [InlineData(ColourVision.Protanopia)]
    public void Red_and_green_fall_together_while_blue_and_yellow_stay_apart(ColourVision vision)
    {
        // A health bar's red against its green: different hues to most eyes, one hue under a red-green loss
        // (protanopia leaves the red darker, so only the lightness tells them apart).
        var red = Seen(vision, 220, 40, 40);
        var green = Seen(vision, 60, 180, 60);
        double typical = HueDistance((220, 40, 40, 255), (60, 180, 60, 255));
        Assert.True(HueDistance(red, green) < typical / 5, $"red {red} and green {green} should take one hue");
        // The blue-yellow axis is the one these eyes keep.
        var blue = Seen(vision, 40, 60, 220);
        var yellow = Seen(vision, 230, 210, 40);
        Assert.True(HueDistance(blue, yellow) > typical / 2, $"blue {blue} and yellow {yellow} should stay apart");
    }

    [Fact]
    public void Typical_vision_leaves_the_picture_alone_and_a_torn_pixel_is_refused()
    {
        Assert.Equal(((byte)220, (byte)40, (byte)40, (byte)255), Seen(ColourVision.Typical, 220, 40, 40));
        Assert.Throws<ArgumentException>(() => ColourVisionFilter.Apply(new byte[6], ColourVision.Protanopia));
    }
}
