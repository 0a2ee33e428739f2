using Nightbite.Scenes;
using Nightbite.Story;

namespace Nightbite.Bench;

/// <summary>
/// Start-up as a player sees it: the built game opens its window, draws one frame of its first scene and exits
/// (<c>--frames 1</c>), timed as a whole process, against the bare window program started the same way. A cold start
/// has empty home, data and cache folders; the warm one is the next start with the same folders. Each round gives
/// the bare program, a cold and a warm start, and a cold and a warm start straight into level 24, so whatever drifts
/// over the run reaches all of them alike; the figures are medians over the rounds. The game's own log says when
/// its first frame was drawn, which is read back for each start.
/// </summary>
internal static class StartupBench
{
    public const int Level = 24;

    public readonly record struct Result(double ColdMs, double WarmMs, double BareMs,
        double ColdFirstFrameMs, double WarmFirstFrameMs, double Level24WarmFirstFrameMs);

    private readonly record struct Start(double ProcessMs, double FirstFrameMs);

    public static Result Run(int rounds)
    {
        string game = BuiltPrograms.Game, bare = BuiltPrograms.BareWindow;
        string levelScene = StoryLevels.SceneFor(Level).Scene;

        // Not timed: the first start of each reads the programs and libraries off the disk; those are the
        // machine's to keep in memory, not the game's to pay for at every start.
        TimedProcess.Run(bare, Array.Empty<string>());
        using (var settle = new StartFolders("settle")) StartGame(game, settle, SceneCatalog.FirstScene);

        var cold = new List<Start>(rounds);
        var warm = new List<Start>(rounds);
        var plain = new List<double>(rounds);
        var level = new List<Start>(rounds);
        for (int r = 0; r < rounds; r++)
        {
            plain.Add(TimedProcess.Run(bare, Array.Empty<string>()).ElapsedMs);
            using (var folders = new StartFolders("startup"))
            {
                cold.Add(StartGame(game, folders, SceneCatalog.FirstScene));
                warm.Add(StartGame(game, folders, SceneCatalog.FirstScene));
            }
            using (var folders = new StartFolders("startup-level"))
            {
                StartGame(game, folders, levelScene, "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                level.Add(StartGame(game, folders, levelScene, "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
            Console.Error.WriteLine(
                FormattableString.Invariant($"  start-up round {r + 1}/{rounds}: bare {plain[^1]:F0} ms, cold {cold[^1].ProcessMs:F0} ms (first frame {cold[^1].FirstFrameMs:F0}), ") +
                FormattableString.Invariant($"warm {warm[^1].ProcessMs:F0} ms (first frame {warm[^1].FirstFrameMs:F0}), level {Level} warm first frame {level[^1].FirstFrameMs:F0} ms"));
        }
        return new Result(
            Samples.Median(cold.Select(s => s.ProcessMs).ToList()),
            Samples.Median(warm.Select(s => s.ProcessMs).ToList()),
            Samples.Median(plain),
            Samples.Median(cold.Select(s => s.FirstFrameMs).ToList()),
            Samples.Median(warm.Select(s => s.FirstFrameMs).ToList()),
            Samples.Median(level.Select(s => s.FirstFrameMs).ToList()));
    }

    /// <summary>One start of the game that draws one frame; its first frame must be of <paramref name="scene"/>.</summary>
    private static Start StartGame(string game, StartFolders folders, string scene, params string[] more)
    {
        long logFrom = GameLog.Length(folders.LogPath);
        var run = TimedProcess.Run(game, new[] { "--frames", "1" }.Concat(more), folders.Environment);
        var first = GameLog.TimesSince(folders.LogPath, logFrom).Where(t => t.First).ToList();
        if (first.Count != 1 || first[0].Scene != scene)
            throw new InvalidOperationException($"expected the log to say once that the first frame of \"{scene}\" was drawn; it says " +
                (first.Count == 0 ? "nothing" : string.Join(", ", first.Select(t => $"\"{t.Scene}\""))) + $" ({folders.LogPath})");
        return new Start(run.ElapsedMs, first[0].Ms);
    }
}
