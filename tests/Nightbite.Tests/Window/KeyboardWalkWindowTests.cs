using System.Globalization;
using Nightbite.Tests.Engine;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// A player who never touches the mouse: from the main menu by keys alone into level 1 (past the welcome and the
/// video), its pause, back to the level choice and on to the main menu. The same key script is replayed with
/// --fixed-step in runs of growing length; each screenshot shows the gold glow around the focused control.
/// </summary>
public sealed class KeyboardWalkWindowTests
{
    // The walk, frame by frame: the first key shows the focus on the gear, Right reaches "Go!", Enter opens the
    // choice; Enter takes the welcome's "Go!" into level 1; Escape closes the video, then pauses; Down shows the
    // focus on the panel (the gear at its corner), Down and Left reach the menu control; in the choice Right and
    // Enter answer the welcome's "No", then Up and Left reach the way back.
    private static readonly string Walk = string.Join('\n', new[]
    {
        "10 Down", "15 Right", "20 Enter", "210 Enter", "400 Escape", "460 Escape", "470 Down", "480 Down", "485 Left",
        "490 Enter", "700 Right", "705 Enter",
    }.Concat(Enumerable.Range(0, 6).Select(i => $"{720 + i * 5} Up"))
     .Concat(Enumerable.Range(0, 6).Select(i => $"{750 + i * 5} Left"))
     .Append("790 Enter"));

    // Where the focused controls are, in world units (the canvas's 1920x1080 is 17.78 x 10 units, y up): a strip
    // just outside each, where only the glow is gold.
    private static readonly (float L, float B, float R, float T) AboveGo = (-1.4f, 1.05f, 1.4f, 1.2f);
    private static readonly (float L, float B, float R, float T) BesidePauseGear = (3.4f, 1.35f, 3.55f, 1.85f);
    private static readonly (float L, float B, float R, float T) BesideMenuGear = (-7.38f, 3.85f, -7.22f, 4.35f);

    [WindowFact(WithVideo = true)]
    public void From_the_main_menu_into_level_one_and_back_by_keys_alone_with_the_focus_glowing()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        Assert.True(VideoFfmpeg.Find() is not null, "ffmpeg is not on PATH (apt-get install ffmpeg)");
        string dir = VideoFixtureFolder.Scratch("keyboard-walk");
        string keys = Path.Combine(dir, "keys.txt");
        File.WriteAllText(keys, Walk + "\n");
        string none = Path.Combine(dir, "no-keys.txt");
        File.WriteAllText(none, "# nothing pressed\n");

        // 1. The main menu: the glow around "Go!", where the same menu without a key shows only the night sky.
        var (menu, _) = Shot(dir, "1-menu", 18, keys);
        var (plain, _) = Shot(dir, "1-menu-no-keys", 18, none);
        double glow = Share(menu, AboveGo), sky = Share(plain, AboveGo);
        Assert.True(glow > sky + 0.12, $"no glow around \"Go!\" ({glow:P0} gold against {sky:P0} without keys; {menu.Path})");

        // 2. Level 1's pause, reached through the choice, the welcome and the video: the glow on the panel's gear.
        var (pause, pauseLog) = Shot(dir, "2-pause", 478, keys);
        Assert.Contains("\"Lvl1\"", pauseLog);
        double gear = Share(pause, BesidePauseGear);
        Assert.True(gear > 0.12, $"no glow beside the pause panel's gear ({gear:P0}; {pause.Path})");

        // 3. Back on the main menu by the choice's way back, with the focus on the menu's gear.
        var (back, backLog) = Shot(dir, "3-back", 840, keys);
        int choice = backLog.LastIndexOf("\"Choise\"", StringComparison.Ordinal);
        int start = backLog.LastIndexOf("\"Start\"", StringComparison.Ordinal);
        Assert.True(choice >= 0 && start > choice, $"the walk did not end on the main menu after the choice:\n{backLog}");
        double home = Share(back, BesideMenuGear), unlit = Share(plain, BesideMenuGear);
        Assert.True(home > unlit + 0.12, $"no glow beside the main menu's gear ({home:P0} gold against {unlit:P0} without keys; {back.Path})");
    }

    private sealed record Picture(Screenshot Screen, string Path);

    private static double Share(Picture p, (float L, float B, float R, float T) box) => p.Screen.Share(box.L, box.B, box.R, box.T, Gold);

    private static (Picture Shot, string Log) Shot(string dir, string name, int frames, string keys)
    {
        var (shot, log) = VideoWindowTests.RunGame(GameProcess.GameDll, dir, name, path: null, new[]
        {
            "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--keys", keys,
            "--seed", "7", "--set", "Language=en_US",
        });
        return (new Picture(new Screenshot(PngImage.Load(shot)), shot), log);
    }

    private static bool Gold(byte r, byte g, byte b) => r > 200 && g > 140 && b < 150;
}
