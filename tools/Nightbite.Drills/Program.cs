/*
 * Runs one drill per call: Main picks a command method by the first argument, and that method
 * reads its own options from the same array through Option and Number. The exit code carries the
 * verdict: 0 for a finished drill, 1 when monkey meets faults or soak meets faults or growth, 2
 * for a command line that cannot be used. Bad prints the reason for a 2, whether a command returns
 * it directly or a FormatException brings it up to Main.
 */
using System.Diagnostics;
using System.Globalization;
using Nightbite.Survival;

namespace Nightbite.Drills;

/// <summary>
/// The long drills, from the command line (figures on standard output, progress on standard error):
///   monkey [--taps N] [--seed S] [--episode-frames N] [--scenes A,B,...]
///                                                       random fingers over every scene (or those) until N taps
///                                                       (1,000,000)
///   soak [--hours H] [--seed S] [--warm-up H]           the campaign played for H hours of game time (48)
///   survival-table [--seeds N] [--tap-every F] [--seed S]
///                                                       how far survival's bot gets from each group (5 seeds,
///                                                       a tap every 15 frames), and an idle player; markdown
///   versus-table [--seeds N] [--seed S]                 one-versus-one bots against each other over N seeds (20)
///   record FOLDER [GAME OPTIONS] [--press A,B,...] [--play] [--after N]
///                                                       records a replay into FOLDER; the game's options
///                                                       (--seed, --level or --scene, --ads, --set) as it takes them
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Nightbite.Drills monkey|soak|record|survival-table|versus-table ... (see Program.cs or docs/drills.md)");
            return 2;
        }
        // Only FormatException turns into exit code 2: a malformed number, an option without its
        // value, or game options the recorder refuses. Other exceptions, such as the
        // InvalidOperationException of a play-back that ends with a nonzero code, pass through.
        try
        {
            return args[0] switch
            {
                "monkey" => MonkeyCommand(args),
                "soak" => SoakCommand(args),
                "record" => RecordCommand(args),
                "survival-table" => SurvivalTableCommand(args),
                "versus-table" => VersusTableCommand(args),
                _ => Bad($"unknown drill \"{args[0]}\""),
            };
        }
        catch (FormatException e)
        {
            return Bad(e.Message);
        }
    }

    private static int Bad(string message)
    {
        Console.Error.WriteLine($"drills: {message}");
        return 2;
    }

    /// <summary>
    /// The match is exact and case-sensitive, and the first occurrence wins. Null means the option
    /// is absent, which lets callers apply their default; a name that ends the line throws instead,
    /// so it is not mistaken for an absent one.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0) return null;
        if (i + 1 >= args.Length) throw new FormatException($"{name} needs a value");
        return args[i + 1];
    }

    /// <summary>
    /// The fallback stands in only for an absent option; text that is not a whole number throws
    /// rather than falling back.
    /// </summary>
    private static long Number(string[] args, string name, long fallback) =>
        Option(args, name) is { } v ? long.Parse(v, CultureInfo.InvariantCulture) : fallback;

    private static int VersusTableCommand(string[] args)
    {
        int seeds = (int)Number(args, "--seeds", 20);
        if (seeds < 1) return Bad("--seeds must be at least 1");
        Console.Write(VersusTable.Table(seeds, (ulong)Number(args, "--seed", 1)));
        return 0;
    }

    private static int MonkeyCommand(string[] args)
    {
        long taps = Number(args, "--taps", 1_000_000);
        var clock = Stopwatch.StartNew();
        // Scenes stays null without --scenes, and empty entries are dropped, so "A,,B" gives two
        // names. Progress prints only when the episode count divides by 20: at 20, 40, 60 and so
        // on.
        var options = new MonkeyOptions
        {
            Seed = (ulong)Number(args, "--seed", 1),
            Taps = taps,
            EpisodeFrames = (int)Number(args, "--episode-frames", 20_000),
            Scenes = Option(args, "--scenes")?.Split(',', StringSplitOptions.RemoveEmptyEntries),
            Progress = r =>
            {
                if (r.Episodes % 20 == 0)
                    Console.Error.WriteLine($"monkey: {r.Episodes} episodes, {r.Taps} taps, {r.Frames} frames, {r.Faults.Count} faults, {clock.Elapsed.TotalSeconds:F0} s");
            },
        };
        var report = new Monkey(options).Run();
        Console.Write(report.Summary());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall time: {clock.Elapsed.TotalSeconds:F0} s"));
        return report.Faults.Count == 0 ? 0 : 1;
    }

    private static int SoakCommand(string[] args)
    {
        // Hours may be a fraction, such as 0.5, while the warm-up is read as a whole number.
        double hours = Option(args, "--hours") is { } h ? double.Parse(h, CultureInfo.InvariantCulture) : 48;
        int warmUp = (int)Number(args, "--warm-up", 2);
        var clock = Stopwatch.StartNew();
        // These seven names head the seven space-separated values the callback below prints, so
        // the two must change together.
        Console.WriteLine("hour managed_bytes heap_bytes rss_kb levels_won levels_lost wall_s");
        var report = new Soak().Run(hours, (ulong)Number(args, "--seed", 1), warmUp, (s, r) =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.Hour} {s.ManagedBytes} {s.HeapBytes} {s.ResidentKb} {r.LevelsWon} {r.LevelsLost} {clock.Elapsed.TotalSeconds:F0}")));
        // The cast makes this a division of doubles: a run of half FramesPerHour shows as 0.50 h.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game time: {report.Frames / (double)Soak.FramesPerHour:F2} h ({report.Frames} frames) in {clock.Elapsed.TotalSeconds:F0} s"));
        Console.WriteLine($"levels: {report.LevelsWon} won, {report.LevelsLost} lost");
        Console.WriteLine($"scenes entered: {string.Join(", ", report.ScenesEntered.Select(p => $"{p.Key} {p.Value}"))}");
        Console.WriteLine($"faults: {report.Faults.Count}");
        foreach (var f in report.Faults) Console.WriteLine("  " + f);
        foreach (var (text, n) in report.Warnings) Console.WriteLine($"warning {n} x {text}");
        // Flat gives null for a flat series and otherwise the text printed after "NOT FLAT". The
        // managed and resident figures are judged; the heap_bytes column is only printed.
        var verdicts = new[]
        {
            Soak.Flat(report.Samples.Select(s => (s.Hour, (double)s.ManagedBytes)).ToList(), warmUp, "managed heap"),
            Soak.Flat(report.Samples.Select(s => (s.Hour, (double)s.ResidentKb)).ToList(), warmUp, "resident set"),
        };
        foreach (var v in verdicts) Console.WriteLine(v is null ? "flat" : "NOT FLAT: " + v);
        // Warnings are listed above but do not change the exit code.
        return report.Faults.Count == 0 && verdicts.All(v => v is null) ? 0 : 1;
    }

    private static int SurvivalTableCommand(string[] args)
    {
        var clock = Stopwatch.StartNew();
        Console.Write(SurvivalTable.Markdown((int)Number(args, "--seeds", 5), (int)Number(args, "--tap-every", SurvivalAutoplay.DefaultTapEveryFrames),
            (ulong)Number(args, "--seed", 1), Console.Error.WriteLine));
        // The time goes to standard error, so redirected output holds the markdown alone.
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"survival-table: {clock.Elapsed.TotalSeconds:F0} s"));
        return 0;
    }

    private static int RecordCommand(string[] args)
    {
        // The folder must come straight after "record"; an option in its place counts as a missing
        // folder.
        if (args.Length < 2 || args[1].StartsWith("--", StringComparison.Ordinal)) return Bad("record needs a folder");
        // The recorder's own options; the rest are the game's, for the recorded run.
        string[] own = { "--press", "--after" };
        var gameArgs = new List<string>();
        // Skips --press and --after with their values and --play alone, and keeps the rest in
        // order. "record out --seed 7 --press A,B --play --after 60" leaves "--seed 7" for the
        // game.
        for (int i = 2; i < args.Length; i++)
        {
            if (own.Contains(args[i])) i++;
            else if (args[i] != "--play") gameArgs.Add(args[i]);
        }
        // Without --press the list is empty, so only the round's result, if --play is given, holds
        // back the end of the recording. The default of 240 frames after that is four seconds at
        // 60 frames a second. Command lands in the options file behind a "#", which Replay.Load
        // skips.
        var recorder = new ReplayRecorder
        {
            Folder = Path.GetFullPath(args[1]),
            GameArgs = gameArgs,
            Presses = (Option(args, "--press") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList(),
            Play = args.Contains("--play"),
            After = (int)Number(args, "--after", 240),
            Command = "Nightbite.Drills " + string.Join(' ', args),
        };
        // Record plays the run in this process, then starts this dll through dotnet to play it
        // back, so the built game must lie beside the drills. The options and taps are written
        // before the play-back, the expected store and log only after it succeeds.
        Console.Write(recorder.Record(Path.Combine(AppContext.BaseDirectory, "Nightbite.dll")));
        return 0;
    }
}
