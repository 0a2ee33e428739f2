using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Nightbite.Foundation;
using Nightbite.Story;

namespace Nightbite.Drills;

/// <summary>
/// A recorded run of the game: its command line ("args.txt", one option and its value per line), the touches
/// ("taps.txt", the --taps format), and what the run must leave: the store as --print-store prints it ("store.txt")
/// and the lines of its log that tell the results ("log.txt", see <see cref="ResultLines"/>). Played back through the
/// built game as its own process, headless, it must leave exactly these; anything that breaks determinism (a draw
/// from another random source, a clock read, an order that depends on a hash) shows as a difference.
/// </summary>
public sealed class Replay
{
    public const string ArgsFile = "args.txt";
    public const string TapsFile = "taps.txt";
    public const string StoreFile = "store.txt";
    public const string LogFile = "log.txt";

    private Replay(string folder, IReadOnlyList<string> args)
    {
        Folder = folder;
        Args = args;
    }

    public string Folder { get; }
    public string Name => Path.GetFileName(Folder);

    /// <summary>The recorded options (seed, starting scene or level, advertisements, --sets, frames).</summary>
    public IReadOnlyList<string> Args { get; }

    public string ExpectedStore => File.ReadAllText(Path.Combine(Folder, StoreFile));
    public string ExpectedLog => File.ReadAllText(Path.Combine(Folder, LogFile));

    public static Replay Load(string folder)
    {
        var args = new List<string>();
        foreach (var raw in File.ReadAllLines(Path.Combine(folder, ArgsFile)))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int space = line.IndexOf(' ');
            if (space < 0) args.Add(line);
            else
            {
                args.Add(line[..space]);
                args.Add(line[(space + 1)..].Trim());
            }
        }
        return new Replay(folder, args);
    }

    /// <summary>Every recording under a folder (each in a folder of its own).</summary>
    public static IEnumerable<Replay> All(string root) =>
        Directory.GetDirectories(root).Where(d => File.Exists(Path.Combine(d, ArgsFile))).OrderBy(d => d, StringComparer.Ordinal).Select(Load);

    /// <summary>The full command line of a play-back that keeps its store in <paramref name="store"/>.</summary>
    public IReadOnlyList<string> CommandLine(string store) =>
        Args.Concat(new[] { "--headless", "--taps", Path.Combine(Folder, TapsFile), "--store", store, "--print-store" }).ToArray();

    /// <summary>
    /// The lines of a log file that tell a run's results, without their times: the judge's verdicts and its restarts
    /// after a respawn, the advertising service's start, and every warning and error. Other diagnostic lines may come
    /// and go as the game grows without a recording having to change.
    /// </summary>
    public static string ResultLines(string logText)
    {
        var kept = new List<string>();
        foreach (var raw in logText.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            // "yyyy-MM-dd HH:mm:ss.fff " leads every line of the file.
            if (line.Length < 24) continue;
            line = line[24..];
            if (ResultLine.IsMatch(line)) kept.Add(line);
        }
        return string.Join('\n', kept) + (kept.Count > 0 ? "\n" : "");
    }

    private static readonly Regex ResultLine = new(
        @"^(Win!|Losse!|Start Coroutine|Stop logik game|Number wave, mode survival = .*|versus: .*|Time level,for countinua wave = .*|Advertising service .*|Advertisement .*|warning: .*|error: .*)$", RegexOptions.CultureInvariant);
}

/// <summary>
/// Records a new replay: plays the run in this process as a finger would (it only taps: controls at their middle,
/// creatures where they are), writes the options and the taps, then plays them back through the built game and
/// keeps what that run left as the expected store and log.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Frames between two taps of the recording finger.</summary>
    public const int TapEvery = 6;

    /// <summary>The longest recording, in frames: forty minutes, room for a whole survival run with its openings.</summary>
    public const long MaxFrames = 60L * 60 * 40;

    public required string Folder { get; init; }

    /// <summary>The game's options for the run (--seed, --level or --scene, --ads, --set), as its command line takes them.</summary>
    public required IReadOnlyList<string> GameArgs { get; init; }

    /// <summary>Controls to press in turn, each as soon as a finger can reach it.</summary>
    public List<string> Presses { get; init; } = new();

    /// <summary>Tap the creatures (the lowest one first) while a level is in play.</summary>
    public bool Play { get; init; }

    /// <summary>Frames recorded after the last press and the level's result.</summary>
    public int After { get; init; } = 240;

    /// <summary>The recorder's own command line, kept as a comment in the options file to record it again.</summary>
    public string Command { get; init; } = "";

    public string Record(string gameDll)
    {
        var options = LaunchOptions.Parse(GameArgs, out string? error)
                      ?? throw new FormatException($"the game's options: {error}");
        if (options.Frames is not null || options.TapsFile is not null || options.Headless)
            throw new FormatException("the recorder gives --frames, --taps and --headless itself");
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        foreach (var (key, value) in options.Sets) GameSetup.ApplySet(store, key, value);
        var data = new DataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        var rt = GameSetup.CreateRuntime(store, log, data,
            options.Seed ?? throw new FormatException("a recording needs --seed"), ads: options.Ads);
        // As the game's command line does for --level.
        string scene = options.Scene ?? Nightbite.Scenes.SceneCatalog.FirstScene;
        if (options.Level is { } level)
        {
            AnalitickStartGame.OpenFirstLevel(store);
            var (levelScene, index) = StoryLevels.SceneFor(level);
            store.SetInt(ProgressKeys.NumberLevel, index);
            scene = levelScene;
        }
        rt.LoadScene(scene);

        var taps = new List<string>();
        var creatures = new List<Vector2>();
        var scratch = new List<SceneObject>();
        int pressed = 0;
        long endAt = -1, frame = 0;
        Nightbite.Survival.Ganeral? survival = null;
        ILevelOutcome? director = null;
        Nightbite.Versus.GameManagerModeOneVsOne? match = null;
        while (frame < MaxFrames && (endAt < 0 || frame < endAt))
        {
            frame++;
            if (frame % TapEvery == 0 && Finger(rt, ref pressed, creatures, scratch) is Vector2 world)
            {
                rt.Input.Tap(rt.Camera.WorldToScreen(world));
                taps.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {world.X:R} {world.Y:R}"));
            }
            rt.Step(HeadlessHost.FrameSeconds);
            // Each is looked for again only once the one held has gone, rather than searched for every frame.
            if (director is not { IsLive: true }) director = StoryAutoplay.FindLevel(rt);
            // A survival run's director goes at a loss: the one seen last keeps the result.
            if (director is null && survival is not { IsLive: true } && Screen.SurvivalDirector(rt) is { } run) survival = run;
            if (director is not null || survival is not null) match = null;
            else if (match is not { IsLive: true }) match = Screen.VersusMatch(rt);
            bool over = director is not null ? director.Outcome is not null
                : survival is not null ? survival.Outcome is not null
                : match is not null ? match.Winner > 0
                : !Play;
            if (endAt < 0 && pressed == Presses.Count && over) endAt = frame + After;
        }

        Directory.CreateDirectory(Folder);
        var args = new List<string> { $"# recorded with: {Command}" };
        for (int i = 0; i < GameArgs.Count; i++)
            args.Add(GameArgs[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < GameArgs.Count
                                                                       && !GameArgs[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? $"{GameArgs[i]} {GameArgs[++i]}"
                : GameArgs[i]);
        args.Add($"--frames {frame}");
        File.WriteAllLines(Path.Combine(Folder, Replay.ArgsFile), args);
        File.WriteAllLines(Path.Combine(Folder, Replay.TapsFile), taps);

        var replay = Replay.Load(Folder);
        var (output, logText) = PlayBack(replay, gameDll);
        File.WriteAllText(Path.Combine(Folder, Replay.StoreFile), output);
        File.WriteAllText(Path.Combine(Folder, Replay.LogFile), Replay.ResultLines(logText));
        return $"{replay.Name}: {frame} frames, {taps.Count} taps, {pressed} of {Presses.Count} presses\n"
               + $"--- store ---\n{output}--- log ---\n{Replay.ResultLines(logText)}";
    }

    /// <summary>Where the finger taps this time (in world units), or null.</summary>
    private Vector2? Finger(GameRuntime rt, ref int pressed, List<Vector2> creatures, List<SceneObject> scratch)
    {
        if (pressed < Presses.Count
            && (Screen.ControlNamed(rt, Presses[pressed]) ?? (Screen.RoundInPlay(rt) ? Screen.FieldObjectNamed(rt, Presses[pressed]) : null)) is Vector2 control)
        {
            pressed++;
            return rt.Camera.ScreenToWorld(control);
        }
        if (!Play || rt.TimeKeeper.IsHeld || !Screen.RoundInPlay(rt)) return null;
        creatures.Clear();
        Screen.TappableCreatures(rt, scratch, creatures);
        var ui = rt.GetSystem<UiSystem>();
        Vector2? lowest = null;
        foreach (var c in creatures)
        {
            if (c.Y > StoryAutoplay.SkyTop || (lowest is { } l && c.Y >= l.Y)) continue;
            if (ui?.ControlAt(rt, rt.Camera.WorldToScreen(c)) is not null) continue;
            lowest = c;
        }
        return lowest;
    }

    /// <summary>Plays a replay through the built game: what it printed, and its log file.</summary>
    public static (string Output, string Log) PlayBack(Replay replay, string gameDll)
    {
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = dir };
            info.ArgumentList.Add(gameDll);
            foreach (var a in replay.CommandLine(Path.Combine(dir, "store.txt"))) info.ArgumentList.Add(a);
            using var p = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"the game ended with code {p.ExitCode}");
            string logFile = Path.Combine(dir, "nightbite.log");
            return (output, File.Exists(logFile) ? File.ReadAllText(logFile) : "");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
