using System.Globalization;
using Nightbite.Tests.Engine;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// A new player's first minute in the real window: the game opens on the main menu, the start control leads to the
/// choice menu where the welcome fades in, its "go" control loads level 1, and level 1 opens on its video. The same
/// scripted clicks are replayed (with --fixed-step) in three runs of growing length, one screenshot per step.
/// </summary>
public sealed class MenuFlowWindowTests
{
    // Where the controls are, in world units (the canvas's 1920x1080 is 17.78 x 10 units, y up).
    private static readonly (float X, float Y) StartControl = (0f, 0.28f);
    private static readonly (float X, float Y) WelcomeGo = (0.56f, -1.99f);
    private const int StartClick = 20, GoClick = 200;

    [WindowFact(WithVideo = true)]
    public void From_the_main_menu_through_the_welcome_into_level_one_s_video()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        Assert.True(VideoFfmpeg.Find() is not null, "ffmpeg is not on PATH (apt-get install ffmpeg)");
        string dir = VideoFixtureFolder.Scratch("menu-flow");
        string game = VideoWindowTests.GameWithFixtureVideos(Path.Combine(dir, "game"));
        string taps = Path.Combine(dir, "taps.txt");
        File.WriteAllText(taps, string.Create(CultureInfo.InvariantCulture,
            $"{StartClick} {StartControl.X} {StartControl.Y}\n{GoClick} {WelcomeGo.X} {WelcomeGo.Y}\n"));

        // 1. The main menu: the gold title over the garden.
        var menu = Shot(game, dir, "1-start", frames: 15, taps);
        double title = menu.Share(-4f, 1.6f, 4f, 3.6f, Gold);
        Assert.True(title > 0.08, $"no title on the main menu ({title:P1} gold; {menu.Path})");

        // 2. The choice menu with the welcome: the guide over a darkened menu, the orange "go" control below him.
        var welcome = Shot(game, dir, "2-welcome", frames: GoClick - 5, taps);
        double go = welcome.Share(WelcomeGo.X - 1.2f, WelcomeGo.Y - 0.4f, WelcomeGo.X + 1.2f, WelcomeGo.Y + 0.4f, Orange);
        Assert.True(go > 0.4, $"no welcome control ({go:P0} orange; {welcome.Path})");
        double dark = welcome.Share(-8.8f, -4.9f, -6.5f, 4.9f, Dark); // the menu's left edge under the dimmed panel
        Assert.True(dark > 0.8, $"the menu behind the welcome is not darkened ({dark:P0}; {welcome.Path})");

        // 3. Level 1 a second into its video: the fixture's green fills the middle of the screen.
        var video = Shot(game, dir, "3-video", frames: GoClick + 90, taps);
        double green = video.Share(-2f, -1.5f, 2f, 1.5f, Green);
        Assert.True(green > 0.7, $"level 1 does not show its video ({green:P0} green; {video.Path})");
    }

    private sealed record Picture(Screenshot Screen, string Path)
    {
        public double Share(float l, float b, float r, float t, Func<byte, byte, byte, bool> test) => Screen.Share(l, b, r, t, test);
    }

    private static Picture Shot(string game, string dir, string name, int frames, string taps)
    {
        var (shot, log) = VideoWindowTests.RunGame(game, dir, name, path: null, new[]
        {
            "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--taps", taps,
            "--seed", "7", "--set", "Language=en_US",
        });
        return new Picture(new Screenshot(PngImage.Load(shot)), shot);
    }

    private static bool Gold(byte r, byte g, byte b) => r > 200 && g > 150 && g < 230 && b < 130;
    private static bool Orange(byte r, byte g, byte b) => r > 200 && g > 100 && g < 215 && b < 110;
    private static bool Dark(byte r, byte g, byte b) => r < 40 && g < 40 && b < 60;
    private static bool Green(byte r, byte g, byte b) => g > 100 && g > r + 60 && g > b + 30;
}
