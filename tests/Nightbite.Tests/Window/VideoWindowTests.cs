using System.Diagnostics;
using Nightbite.Tests.Engine;
using Xunit;

namespace Nightbite.Tests.Window;

/// <summary>
/// The introductory video in the real game's window: the first story scene with a fresh store plays it (decoded by
/// ffmpeg, paced by the sound device when there is one) over black, fitted without distortion; without ffmpeg the
/// scene goes straight to the level. The game runs from a folder of its own whose data holds the fixture under the
/// game's video names (everything else is linked to the built game), so the test does not depend on the real
/// videos or on the first second of them.
/// </summary>
public sealed class VideoWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [WindowFact(WithVideo = true)]
    public void The_first_story_scene_opens_on_the_video_letterboxed_over_black_and_without_ffmpeg_on_the_level()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        Assert.True(VideoFfmpeg.Find() is not null, "the window plays videos with ffmpeg, which is not on PATH (apt-get install ffmpeg)");
        string dir = VideoFixtureFolder.Scratch("window-video");
        string app = GameWithFixtureVideos(Path.Combine(dir, "game"));

        // About a second into the three-second fixture.
        var (shot, log) = Run(app, dir, "video", path: null);
        var image = PngImage.Load(shot);
        int w = image.Width, h = image.Height;
        int pictureWidth = (int)Math.Round(Math.Min(w, h * 4.0 / 3.0)), pictureHeight = (int)Math.Round(pictureWidth * 3.0 / 4.0);
        int left = (w - pictureWidth) / 2, top = (h - pictureHeight) / 2;
        Assert.True(left >= 40, $"the window {w}x{h} is too narrow for a 4:3 picture to leave bars");

        // The picture's middle (clear of the shaded top and the controls' band) is the fixture's green field...
        double green = Share(image, left + pictureWidth / 20, top + pictureHeight / 4, left + pictureWidth * 19 / 20, top + pictureHeight * 7 / 10, FixtureGreen);
        Assert.True(green >= 0.8, $"only {green:P0} of the picture's middle is the video's green (screenshot {shot}; log:\n{log})");
        // ...and beside it, the full height of the window, there is only black: fitted, not stretched.
        double leftBar = Share(image, 0, h / 5, left - 8, h * 3 / 5, Black);
        double rightBar = Share(image, left + pictureWidth + 8, h / 5, w, h * 3 / 5, Black);
        Assert.True(leftBar >= 0.98 && rightBar >= 0.98, $"the bars beside the picture are not black ({leftBar:P0}, {rightBar:P0}; {shot})");
        // The box has moved on from where the video starts: the picture follows the clock, not its first frame.
        double seconds = BoxSeconds(image, left, top, pictureWidth, pictureHeight);
        Assert.InRange(seconds, 0.3, VideoFixtureFolder.Length - 0.2);
        Assert.DoesNotContain("cannot be played", log);

        // Without ffmpeg the video counts as played at once: one log line, and the level comes up (no green, no black).
        string noFfmpeg = Directory.CreateDirectory(Path.Combine(dir, "empty-path")).FullName;
        var (gardenShot, gardenLog) = Run(app, dir, "no-ffmpeg", path: noFfmpeg);
        Assert.Equal(1, gardenLog.Split('\n').Count(l => l.Contains("Video_en.mp4", StringComparison.Ordinal)));
        Assert.Contains("ffmpeg", gardenLog);
        var garden = PngImage.Load(gardenShot);
        double gardenGreen = Share(garden, 0, 0, garden.Width, garden.Height, FixtureGreen);
        double gardenBlack = Share(garden, 0, 0, garden.Width, garden.Height, Black);
        Assert.True(gardenGreen < 0.05 && gardenBlack < 0.5, $"without ffmpeg the level should be on screen ({gardenShot}): green {gardenGreen:P0}, black {gardenBlack:P0}");
    }

    [WindowFact]
    public void The_controls_sit_on_a_dark_band_and_the_subtitle_stands_above_it_in_white()
    {
        Assert.True(WindowFactAttribute.MissingDisplay() is null, WindowFactAttribute.MissingDisplay());
        Assert.True(VideoFfmpeg.Find() is not null, "the window plays videos with ffmpeg, which is not on PATH (apt-get install ffmpeg)");
        string dir = VideoFixtureFolder.Scratch("window-video-subtitles");
        string app = GameWithFixtureVideos(Path.Combine(dir, "game"), VideoFixtureFolder.Subtitled);
        var (shot, log) = Run(app, dir, "subtitled", path: null);
        var image = PngImage.Load(shot);
        int w = image.Width, h = image.Height;
        int pictureWidth = (int)Math.Round(Math.Min(w, h * 4.0 / 3.0)), pictureHeight = (int)Math.Round(pictureWidth * 3.0 / 4.0);
        int left = (w - pictureWidth) / 2, top = (h - pictureHeight) / 2;
        Assert.InRange(BoxSeconds(image, left, top, pictureWidth, pictureHeight), 0.0, 2.5); // the fixture's first line is still on
        Assert.DoesNotContain("cannot be played", log);

        // The controls are laid out on the 1920x1080 interface canvas, letterboxed into the window like the view.
        double scale = Math.Min(w / 1920.0, h / 1080.0);
        double canvasLeft = (w - 1920 * scale) / 2, canvasTop = (h - 1080 * scale) / 2;
        int X(double canvas) => (int)Math.Round(canvasLeft + canvas * scale);
        int Y(double canvas) => (int)Math.Round(canvasTop + canvas * scale);

        // Under the bar, between the pause control and the time, the band lies over the green picture: it must darken
        // it to well under a third of the green of the picture's middle, or the controls would float on the video.
        double middle = MeanGreen(image, left + pictureWidth / 4, top + pictureHeight / 4, left + pictureWidth * 3 / 4, top + pictureHeight / 3);
        double band = MeanGreen(image, X(300), Y(1080 - 80), X(1400), Y(1080 - 12));
        Assert.True(band < middle / 3, $"the band under the controls barely shows: green {band:0} there against {middle:0} in the picture ({shot})");

        // The line is white with a dark outline, above the band; nothing white is drawn inside the band's top half,
        // where a subtitle at the bottom edge would have been covered by the controls.
        double baseline = VideoControls.SubtitleBaselineHigh;
        double above = Share(image, X(840), Y(baseline - VideoControls.SubtitleSize), X(1080), Y(baseline + 0.3 * VideoControls.SubtitleSize), White);
        double inBand = Share(image, X(300), Y(VideoControls.Band.Y + VideoControls.BandFeather), X(1400), Y(1080 - 4), White);
        Assert.True(above > 0.05, $"no white subtitle above the controls: {above:P1} of its strip is white ({shot})");
        Assert.True(inBand < 0.002, $"white in the band under the bar: {inBand:P1} ({shot})");
    }

    private static bool White(byte r, byte g, byte b) => r > 235 && g > 235 && b > 235;

    private static double MeanGreen(PngImage image, int x0, int y0, int x1, int y1)
    {
        long sum = 0, all = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
        {
            sum += image.Pixel(x, y).G;
            all++;
        }
        return all == 0 ? 0 : (double)sum / all;
    }

    private static bool FixtureGreen(byte r, byte g, byte b) => g > 100 && g > r + 60 && g > b + 30;

    private static bool Black(byte r, byte g, byte b) => r < 16 && g < 16 && b < 16;

    private static double Share(PngImage image, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        long hits = 0, all = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
        {
            var (r, g, b) = image.Pixel(x, y);
            all++;
            if (test(r, g, b)) hits++;
        }
        return all == 0 ? 0 : (double)hits / all;
    }

    /// <summary>The video time the cream box's left edge (along its middle row) stands for.</summary>
    private static double BoxSeconds(PngImage image, int left, int top, int width, int height)
    {
        double scale = width / 120.0;
        int row = top + (int)((VideoFixtureFolder.BoxTop + VideoFixtureFolder.BoxSize / 2) * height / 90.0);
        int first = -1;
        for (int x = left; x < left + width; x++)
        {
            var (r, g, b) = image.Pixel(x, row);
            if (r > 200 && g > 200 && b > 160) { first = x; break; }
        }
        Assert.True(first >= 0, "the video's box is not in the picture");
        return (first - left) / scale / VideoFixtureFolder.BoxSpeed;
    }

    /// <summary>
    /// A folder that runs as the built game: its program files copied (the host resolves the program's own folder
    /// from them), every other file linked, and a data folder of links plus a fixture as both videos.
    /// </summary>
    internal static string GameWithFixtureVideos(string folder, string fixture = VideoFixtureFolder.Good)
    {
        Directory.CreateDirectory(folder);
        string built = AppContext.BaseDirectory;
        string[] own = { "Nightbite.dll", "Nightbite.deps.json", "Nightbite.runtimeconfig.json" };
        foreach (string entry in Directory.GetFileSystemEntries(built))
        {
            string name = Path.GetFileName(entry);
            string target = Path.Combine(folder, name);
            if (name == "data") continue;
            if (own.Contains(name)) File.Copy(entry, target);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
        var video = VideoFixtureFolder.Bytes(fixture);
        VideoFixtureFolder.Make(Path.Combine(folder, "data"), ("Video_en.mp4", video), ("Video_ru.mp4", video));
        return Path.Combine(folder, "Nightbite.dll");
    }

    /// <summary>
    /// Runs the first story scene with a fresh store for 120 frames (two seconds); the screenshot and the game's log.
    /// The video's clock starts once its decoder has a picture and a little sound, which takes the first moments of the
    /// scene (the game reaches its first frame in about a second, so the decoder has no head start), and then follows
    /// the sound device: about a second into the three-second fixture by the last frame.
    /// </summary>
    private static (string Shot, string Log) Run(string game, string dir, string name, string? path) =>
        RunGame(game, dir, name, path, new[] { "--scene", "Lvl1", "--frames", "120", "--seed", "7", "--set", "Language=en_US" });

    /// <summary>Runs the game in <paramref name="game"/> with these arguments, a fresh store and a screenshot at the end.</summary>
    internal static (string Shot, string Log) RunGame(string game, string dir, string name, string? path, IEnumerable<string> args)
    {
        string shot = Path.Combine(dir, name + ".png");
        string store = Path.Combine(dir, name, "store.txt");
        var info = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = dir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(game);
        foreach (string a in args) info.ArgumentList.Add(a);
        foreach (string a in new[] { "--store", store, "--screenshot", shot }) info.ArgumentList.Add(a);
        if (path is not null) info.Environment["PATH"] = path;
        info.Environment["XDG_CACHE_HOME"] = GameProcess.SharedCacheHome;

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not finish within {Timeout.TotalSeconds:0} s\n{errors.Result}");
        }
        process.WaitForExit();
        string log = File.Exists(Path.Combine(dir, name, "nightbite.log")) ? File.ReadAllText(Path.Combine(dir, name, "nightbite.log")) : "";
        Assert.True(process.ExitCode == 0, $"the game failed (exit code {process.ExitCode}):\n{output.Result}\n{errors.Result}");
        Assert.True(File.Exists(shot), $"no screenshot {shot}:\n{errors.Result}");
        return (shot, log);
    }

    /// <summary>The dotnet host by its full path (the run without ffmpeg has a PATH with nothing on it).</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, "dotnet");
            if (Path.IsPathRooted(folder) && File.Exists(candidate)) return Path.GetFullPath(candidate);
        }
        throw new InvalidOperationException("no dotnet host found to run the game with");
    }
}
