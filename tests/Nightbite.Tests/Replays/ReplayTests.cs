using Nightbite.Drills;
using Nightbite.Tests.Support;
using Nightbite.Tests.Window;
using Xunit;

namespace Nightbite.Tests.Replays;

/// <summary>
/// The recorded runs (a folder each beside this file; `Nightbite.Drills record` makes a new one) played back through
/// the built game, headless, as its own process: each must leave the store and the result lines of its log exactly
/// as recorded. A change that makes the game play differently from the same seed and touches fails here.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly ScratchFolder _scratch = new("nightbite-replays");
    private string _dir => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    /// <summary>The recordings' folder in the repository.</summary>
    public static string Folder
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Nightbite.slnx"))) folder = folder.Parent;
            Assert.True(folder is not null, $"no Nightbite.slnx above {AppContext.BaseDirectory}");
            return Path.Combine(folder!.FullName, "tests", "Nightbite.Tests", "Replays");
        }
    }

    public static TheoryData<string> Recordings()
    {
        var data = new TheoryData<string>();
        foreach (var r in Replay.All(Folder)) data.Add(r.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_recorded_run_plays_back_exactly(string name)
    {
        var replay = Replay.Load(Path.Combine(Folder, name));
        var run = GameProcess.Run(replay.CommandLine(Path.Combine(_dir, "store.txt")), Timeout, _dir);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(replay.ExpectedStore, run.Output);
        string log = File.ReadAllText(Path.Combine(_dir, "nightbite.log"));
        Assert.Equal(replay.ExpectedLog, Replay.ResultLines(log));
    }

    [Fact]
    public void The_recordings_hold_a_won_level_a_lost_one_after_the_respawn_offer_and_a_walk_through_the_menus()
    {
        var replays = Replay.All(Folder).ToDictionary(r => r.Name);
        // Won: the next level opened; lost after the offer: the rewarded advertisement ran, and the level was lost twice.
        Assert.Contains("LevelPlayr=14", replays["level-13-won"].ExpectedStore.Split('\n'));
        Assert.Equal(2, replays["level-12-lost-after-respawn"].ExpectedLog.Split('\n').Count(l => l == "Losse!"));
        Assert.Contains("finished after", replays["level-12-lost-after-respawn"].ExpectedLog);
        // The walk starts at the main menu (no scene or level on its command line) and wins level 2 in Russian.
        Assert.DoesNotContain(replays["menu-walk-to-level-2"].Args, a => a is "--scene" or "--level");
        Assert.Contains("LevelPlayr=3", replays["menu-walk-to-level-2"].ExpectedStore.Split('\n'));
    }
}
