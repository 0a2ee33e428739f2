using System.Globalization;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;

namespace Nightbite.Bench;

/// <summary>
/// The child side of the memory figure, in a process of its own: the game as a library in its window (the same set-up
/// as the game's start, sound device included), opening "Start", "Choise", a group level and level 20 in turn at set
/// frames and playing each for a while untouched. It prints which scene was up just before each switch and at the
/// end, then the process's peak resident size (VmHWM) once the window has closed.
/// </summary>
internal static class MemoryRun
{
    public const string Command = "memory-run";
    public const int FramesEach = 240;
    public const int GroupLevel = 3;
    public const int SingleLevel = 20;

    /// <summary>The scenes in the order they are opened, each with the level index it is opened at (if a level).</summary>
    public static IReadOnlyList<(string Scene, int? NumberLevel)> Plan()
    {
        var group = StoryLevels.SceneFor(GroupLevel);
        var single = StoryLevels.SceneFor(SingleLevel);
        return new (string, int?)[]
        {
            (SceneCatalog.FirstScene, null), (ChoiceScene.Name, null), (group.Scene, group.NumberLevel), (single.Scene, single.NumberLevel),
        };
    }

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 1)
        {
            Console.Error.WriteLine($"usage: Nightbite.Bench {Command} STORE");
            return 2;
        }
        GameSetup.PrepareProcess(window: true);
        var opened = GameSetup.OpenStore(args[0], verbose: false);
        if (opened.Error is { } error)
        {
            Console.Error.WriteLine(error);
            return opened.ExitCode;
        }
        var store = opened.Store!;
        var rt = GameSetup.CreateRuntime(store, opened.Log, BenchData.Find(), seed: 23, audioDevice: true);
        var plan = Plan();
        var playing = new List<string?>(plan.Count);

        void Open(int i)
        {
            if (plan[i].NumberLevel is { } index) store.SetInt(ProgressKeys.NumberLevel, index);
            rt.LoadScene(plan[i].Scene);
        }
        void BeforeFrame(long frame)
        {
            if (frame % FramesEach != 1 || frame == 1) return;
            playing.Add(rt.SceneName);
            Open((int)(frame / FramesEach));
        }

        Open(0);
        if (!WindowHost.Run(rt, new WindowOptions
            {
                Title = GameSetup.Title, Frames = FramesEach * plan.Count, KeepArtBetweenRuns = true, Splash = GameSetup.Splash,
            }, BeforeFrame))
        {
            Console.Error.WriteLine("the window could not be opened");
            return 2;
        }
        playing.Add(rt.SceneName);
        Console.Out.WriteLine("played: " + string.Join(",", playing));
        Console.Out.WriteLine("vmhwm_kb: " + PeakResidentKb().ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>The most this process has had resident, in kB, from the kernel's account of it.</summary>
    public static long PeakResidentKb()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            return long.Parse(parts[1], CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("/proc/self/status has no VmHWM line");
    }
}
