using Nightbite.Tests.Engine;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// The colour-blind check's screenshots are the real frame filtered: the same frame taken plainly and through
/// the option differ by exactly the filter, so what is judged on them is what such a player sees.
/// </summary>
public sealed class ColourVisionWindowTests
{
    [WindowFact]
    public void A_screenshot_through_the_colour_vision_option_is_the_plain_frame_filtered()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        string dir = VideoFixtureFolder.Scratch("colour-vision");
        var timeout = TimeSpan.FromSeconds(120);
        // The level choice: gold stars, lilac tiles and grey locked ones, the colours the check is for.
        string[] choice = { "--scene", "Choise", "--set", "StagesGame=3", "--set", "LevelPlayr=7", "--no-festival", "--ads", "none" };
        var plain = Screenshot.Take(Directory.CreateDirectory(Path.Combine(dir, "plain")).FullName, 90, 3, timeout, choice).Image;
        var seen = Screenshot.Take(Directory.CreateDirectory(Path.Combine(dir, "deuteranopia")).FullName, 90, 3, timeout,
            choice.Concat(new[] { "--screenshot-vision", "deuteranopia" }).ToArray()).Image;
        Assert.Equal((plain.Width, plain.Height), (seen.Width, seen.Height));

        var expected = (byte[])plain.Rgba.Clone();
        ColourVisionFilter.Apply(expected, ColourVision.Deuteranopia);
        long far = 0, changed = 0, pixels = expected.Length / 4;
        for (int i = 0; i < expected.Length; i += 4)
        {
            int worst = 0;
            for (int c = 0; c < 3; c++) worst = Math.Max(worst, Math.Abs(expected[i + c] - seen.Rgba[i + c]));
            if (worst > 2) far++;
            if (Math.Abs(plain.Rgba[i] - seen.Rgba[i]) + Math.Abs(plain.Rgba[i + 1] - seen.Rgba[i + 1]) > 12) changed++;
        }
        Assert.True(far < pixels / 1000, $"{far} of {pixels} pixels are not the plain frame filtered");
        // And the filter did something: a night sky and lilac tiles lose their red.
        Assert.True(changed > pixels / 20, $"only {changed} of {pixels} pixels changed under the filter");
    }
}
