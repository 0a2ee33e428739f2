/*
 * Checks how an image's fill amount is clamped and turned into geometry, as a horizontal bar and
 * as a radial pie. One fixed 300 by 200 box serves the cases, so the expected edges and areas are
 * plain arithmetic on its sides. Pie asks the geometry code for the points of a fan, and Area
 * reduces them to one number that can be held against a share of the box.
 */
using System.Numerics;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class UiImageTests
{
    private static readonly UiScreenRect Box = new(100f, 50f, 300f, 200f);

    /// <summary>
    /// Shoelace formula: the modulo joins the last point back to the first, Abs drops the winding
    /// direction, and an empty fan gives 0.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> fan)
    {
        float twice = 0f;
        for (int i = 0; i < fan.Length; i++)
        {
            var p = fan[i];
            var q = fan[(i + 1) % fan.Length];
            twice += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    private static Vector2[] Pie(float amount)
    {
        // Radial fills a buffer of the largest size and returns how many points it wrote; the
        // range copies just those, so unused zero points never reach an area or a bounds check.
        var points = new Vector2[UiFillGeometry.MaxRadialPoints];
        int n = UiFillGeometry.Radial(Box, amount, points);
        return points[..n];
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float kept)
    {
        var image = new TestWorld().Runtime.CreateObject("Bar").AddComponent<UiImage>();
        image.FillAmount = set;
        Assert.Equal(kept, image.FillAmount);

        // What is drawn never exceeds the image: the bar is at most its full width, the pie at most its full area.
        var bar = UiFillGeometry.Horizontal(Box, image.FillAmount, false, out _, out _);
        Assert.Equal(Box.Width * kept, bar.Width, 3);
        Assert.Equal(Box.Width * Box.Height * kept, Area(Pie(image.FillAmount)), 1);
    }

    [Theory]
    [InlineData(false, 0.25f, 100f, 175f, 0f, 0.25f)]
    [InlineData(true, 0.25f, 325f, 400f, 0.75f, 1f)]
    [InlineData(false, 1f, 100f, 400f, 0f, 1f)]
    [InlineData(true, 0f, 400f, 400f, 1f, 1f)]
    public void A_bar_shows_the_matching_slice_of_its_picture(bool fromRight, float amount, float left, float right, float u0, float u1)
    {
        // With 0.25 from the right, 75 of the 300 px are shown: the bar spans 325 to 400 and the
        // texture 0.75 to 1.
        var shown = UiFillGeometry.Horizontal(Box, amount, fromRight, out float a, out float b);
        Assert.Equal(left, shown.X, 3);
        Assert.Equal(right, shown.Right, 3);
        Assert.Equal(Box.Y, shown.Y);
        Assert.Equal(Box.Height, shown.Height);
        // The picture is cut, not squeezed: the texture span matches the share of the width shown.
        Assert.Equal(u0, a, 4);
        Assert.Equal(u1, b, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_pie_covers_its_share_at_every_eighth_of_a_turn(int eighths)
    {
        // The box is wider than tall, so equal shares need the odd eighths to end in its corners:
        // the first is a triangle of 150 x 100 / 2 = 7500, an eighth of 60000. A true 45 degree
        // ray would meet the top edge after 100 px and give 5000.
        float share = eighths / 8f;
        Assert.Equal(Box.Width * Box.Height * share, Area(Pie(share)), 1);
    }

    [Fact]
    public void A_pie_grows_clockwise_from_twelve_o_clock()
    {
        var c = Box.Center;
        var quarter = Pie(0.25f);
        Assert.Equal(c, quarter[0]);
        Assert.Equal(new Vector2(c.X, Box.Y), quarter[1]); // starts straight up
        Assert.All(quarter, p => Assert.True(p.X >= c.X - 1e-3f && p.Y <= c.Y + 1e-3f, $"{p} is outside the top-right quarter"));

        var half = Pie(0.5f);
        Assert.All(half, p => Assert.True(p.X >= c.X - 1e-3f, $"{p} is left of the middle"));
        Assert.True(Vector2.Distance(new Vector2(c.X, Box.Bottom), half[^1]) < 1e-3f, $"half ends at {half[^1]}"); // straight down

        // A sliver just past the start leans right, not left.
        var sliver = Pie(0.02f);
        Assert.True(sliver[^1].X > c.X + 1f && MathF.Abs(sliver[^1].Y - Box.Y) < 1e-3f, $"sliver ends at {sliver[^1]}");

        // Growing the amount only ever adds area.
        float last = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float area = Area(Pie(i / 100f));
            Assert.True(area > last, $"area shrank at {i}%");
            last = area;
        }
        Assert.Empty(Pie(0f));
    }
}
