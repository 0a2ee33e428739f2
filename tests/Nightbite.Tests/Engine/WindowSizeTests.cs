using Xunit;

namespace Nightbite.Tests.Engine;

public sealed class WindowSizeTests
{
    [Theory]
    // Room for the default size: it stays.
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1600, 900, 1280, 720)]
    [InlineData(1440, 800, 1280, 720)]
    // Smaller screens, or panels that leave too little height: the largest 16:9 window that fits.
    [InlineData(1366, 768, 1228, 691)]
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(1024, 600, 960, 540)]
    [InlineData(1024, 768, 972, 547)]
    [InlineData(800, 600, 760, 428)]
    // Standing screens and very small ones are limited by their width.
    [InlineData(768, 1366, 729, 410)]
    [InlineData(320, 240, 304, 171)]
    // A screen the desktop cannot name keeps the default.
    [InlineData(0, 0, 1280, 720)]
    [InlineData(-1, 900, 1280, 720)]
    public void TheWindowOpensAtTheDefaultSizeOrTheLargest16By9ThatLeavesThePanelsRoom(int screenW, int screenH, int w, int h)
    {
        var size = new WindowOptions().FitTo(screenW, screenH);

        Assert.Equal((w, h), size);
        if (screenW > 0 && screenH > 0)
        {
            Assert.True(size.Width <= screenW * WindowOptions.ScreenWidthPercent / 100, $"{size} is wider than the usable screen");
            Assert.True(size.Height <= screenH * WindowOptions.ScreenHeightPercent / 100, $"{size} is taller than the usable screen");
        }
        Assert.InRange(size.Width / (double)size.Height, 16 / 9.0 - 0.01, 16 / 9.0 + 0.01);
    }

    [Fact]
    public void ASmallerDefaultIsKeptOnAScreenThatHasRoomForIt()
    {
        var options = new WindowOptions { Width = 640, Height = 360 };

        Assert.Equal((640, 360), options.FitTo(1024, 600));
        Assert.Equal((455, 256), options.FitTo(480, 285));
    }
}
