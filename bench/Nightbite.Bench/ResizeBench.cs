using System.Diagnostics;
using Nightbite.Foundation;
using Nightbite.Story;
using Raylib_cs;

namespace Nightbite.Bench;

/// <summary>
/// A window resized in play (what full screen does): the time from the resize to the end of the first frame drawn at
/// the new size, and to the moment every picture on screen has been made again, sharp, at the new size. Played in a
/// story level with its interface, in the game's window set-up (the art cache included, warm from the level's first
/// seconds); each figure is the median of resizes that go up to the screen's size and back.
/// </summary>
internal static class ResizeBench
{
    public readonly record struct Result(double NextFrameMs, double SharpMs, double WorstNextFrameMs);

    private const int Small = 1280, SmallHeight = 720;
    private const int Large = 1600, LargeHeight = 900;
    private const int Level = 7;
    private const ulong Seed = 43;

    public static Result? Run(int resizes)
    {
        using var folders = new StartFolders("resize");
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Small, SmallHeight, "Nightbite bench: resize");
        if (!Raylib.IsWindowReady()) return null;
        try
        {
            Raylib.SetTargetFPS(0);
            var log = Log.Silent();
            var store = SettingsStore.InMemory(log);
            var rt = GameSetup.CreateRuntime(store, log, BenchData.Find(), Seed);
            AnalitickStartGame.OpenFirstLevel(store);
            var (scene, index) = StoryLevels.SceneFor(Level);
            store.SetInt(ProgressKeys.NumberLevel, index);
            rt.LoadScene(scene);
            rt.Art = new ArtSource(rt.Data, log, new ArtCache(Path.Combine(folders.CacheHome, "art"), log));
            using var renderer = new RaylibRenderer(rt, rt.Art);
            for (int i = 0; i < rt.Systems.Count; i++) rt.Systems[i].WindowOpened(rt);
            for (int f = 0; f < 240; f++) WindowFrame.Run(rt, renderer);

            var next = new List<double>(resizes);
            var sharp = new List<double>(resizes);
            for (int r = 0; r < resizes; r++)
            {
                var (w, h) = r % 2 == 0 ? (Large, LargeHeight) : (Small, SmallHeight);
                long t0 = Stopwatch.GetTimestamp();
                Raylib.SetWindowSize(w, h);
                int frames = 0;
                // The display server may take a frame or two to report the new size.
                do { WindowFrame.Run(rt, renderer); frames++; }
                while ((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != (w, h) && frames < 120);
                if ((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != (w, h))
                    throw new InvalidOperationException($"the window did not take the size {w}x{h}");
                next.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                while (renderer.Atlas.Rescaling && frames < 6000) { WindowFrame.Run(rt, renderer); frames++; }
                sharp.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                Console.Error.WriteLine($"  resize {r + 1}/{resizes} to {w}x{h}: next frame {next[^1]:F0} ms, sharp {sharp[^1]:F0} ms");
                for (int f = 0; f < 60; f++) WindowFrame.Run(rt, renderer);
            }
            for (int i = 0; i < rt.Systems.Count; i++) rt.Systems[i].WindowClosing(rt);
            rt.Art = null;
            return new Result(Samples.Median(next), Samples.Median(sharp), next.Max());
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
