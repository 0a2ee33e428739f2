using Xunit;

namespace Nightbite.Tests.Foundation;

public class WindowPlacementTests
{
    private static readonly ScreenArea Laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenArea LeftOfIt = new(-2560, 0, 2560, 1440);
    private static readonly ScreenArea Small = new(0, 0, 1366, 768);

    public static TheoryData<string, ScreenArea[], WindowPlacement, WindowPlacement> Layouts => new()
    {
        // Still on its screen, wholly: kept exactly.
        { "kept", new[] { Laptop }, new(100, 80, 1280, 720), new(100, 80, 1280, 720) },
        // On the second screen, which is still there: it stays there.
        { "second screen kept", new[] { Laptop, LeftOfIt }, new(-2000, 200, 1600, 900), new(-2000, 200, 1600, 900) },
        // The second screen is gone: centred on the primary.
        { "second screen gone", new[] { Laptop }, new(-2000, 200, 1600, 900), new(160, 90, 1600, 900) },
        // Hanging over the edge of its screen: moved wholly onto it.
        { "over the edge", new[] { Laptop }, new(1500, 900, 1280, 720), new(640, 360, 1280, 720) },
        // Only a sliver left on the screen (less than can be grabbed): centred.
        { "a sliver", new[] { Laptop }, new(1850, 100, 1280, 720), new(320, 180, 1280, 720) },
        // Saved on a large screen, now a small one: shrunk to its usable part and kept on it.
        { "smaller screen", new[] { Small }, new(0, 0, 1920, 1080), new(0, 0, 1297, 691) },
        // Straddling two screens: it goes to the one it covers most.
        { "straddling", new[] { Laptop, LeftOfIt }, new(-400, 100, 1280, 720), new(0, 100, 1280, 720) },
        // Far away on the desktop: centred on the primary, here the large screen.
        { "far away", new[] { LeftOfIt, Laptop }, new(90000, 90000, 800, 450), new(-1680, 495, 800, 450) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_window_comes_back_on_a_screen_that_exists(string why, ScreenArea[] screens, WindowPlacement saved, WindowPlacement expected)
    {
        Assert.True(why.Length > 0);
        Assert.Equal(expected, saved.OntoScreens(screens, primary: 0));
    }

    [Fact]
    public void With_no_screens_known_the_window_is_left_as_it_was()
    {
        var saved = new WindowPlacement(5, 6, 700, 400);
        Assert.Equal(saved, saved.OntoScreens(Array.Empty<ScreenArea>(), 0));
    }

    [Fact]
    public void A_window_below_the_smallest_size_is_brought_up_to_it()
    {
        var placed = new WindowPlacement(10, 10, 50, 20).OntoScreens(new[] { Laptop }, 0);
        Assert.Equal((WindowPlacement.MinWidth, WindowPlacement.MinHeight), (placed.Width, placed.Height));
    }
}
