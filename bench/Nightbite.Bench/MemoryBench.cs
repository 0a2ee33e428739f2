using System.Globalization;

namespace Nightbite.Bench;

/// <summary>
/// Peak resident memory over one run through the menus and two levels (see <see cref="MemoryRun"/>), measured in a
/// fresh process of the bench with its own folders, so nothing the bench did before counts: first with an empty art
/// cache (the first start after install), then again with the same folders (every start after). Each run must have
/// played every planned scene, and the game's log must say each was drawn.
/// </summary>
internal static class MemoryBench
{
    public readonly record struct Result(double ColdPeakMb, double WarmPeakMb);

    public static Result Run()
    {
        using var folders = new StartFolders("memory");
        double cold = OneRun(folders);
        double warm = OneRun(folders);
        return new Result(cold, warm);
    }

    private static double OneRun(StartFolders folders)
    {
        long logFrom = File.Exists(folders.LogPath) ? new FileInfo(folders.LogPath).Length : 0;
        var (program, first) = Self();
        var run = TimedProcess.Run(program, first.Concat(new[] { MemoryRun.Command, folders.StorePath }), folders.Environment);

        var plan = MemoryRun.Plan().Select(p => p.Scene).ToList();
        string expected = string.Join(",", plan);
        string played = Value(run, "played");
        if (played != expected)
            throw new InvalidOperationException($"the memory run played {played}, not {expected}");
        var drawn = GameLog.TimesSince(folders.LogPath, logFrom).Select(t => t.Scene).ToList();
        if (!drawn.SequenceEqual(plan))
            throw new InvalidOperationException($"the memory run's log says it drew {string.Join(",", drawn)}, not {expected} ({folders.LogPath})");
        long kb = long.Parse(Value(run, "vmhwm_kb"), CultureInfo.InvariantCulture);
        return kb / 1024.0;
    }

    private static string Value(TimedProcess.Result run, string name)
    {
        string prefix = name + ": ";
        return run.Output.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..]
               ?? throw new InvalidOperationException(run.Describe($"the memory run printed no {name}"));
    }

    /// <summary>How to start this bench again: its own executable, or the dotnet host with its assembly.</summary>
    private static (string Program, string[] FirstArgs) Self()
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the bench's own executable is unknown");
        return Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? (self, new[] { typeof(MemoryRun).Assembly.Location })
            : (self, Array.Empty<string>());
    }
}
