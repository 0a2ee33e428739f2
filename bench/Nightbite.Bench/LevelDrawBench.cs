using System.Diagnostics;
using Nightbite.Foundation;
using Nightbite.Story;
using Raylib_cs;

namespace Nightbite.Bench;

/// <summary>
/// A real story level at its busiest, drawn in a window through the engine against a bare loop drawing the same
/// pictures. The level is played untouched (the fruit is left to the bats, so they pile up); a headless pass first
/// finds the frame with the most pictures on screen, then the window run steps to a little before it and measures the
/// frames on either side of it in pairs: the window host's frame (the simulation's step, the atlas, the world drawn),
/// then a bare loop making exactly the draw calls that frame made (textures, source rectangles, places, tints and
/// order, sprites and particles alike). The art comes from a disk cache, as in the game, filled by a first window
/// pass over the same stretch of play, so that the measured frames are steady play and not a picture's first sight.
/// </summary>
internal static class LevelDrawBench
{
    public readonly record struct Result(double EngineMs, double BareMs, double Ratio, int Pictures, long BusiestFrame);

    private const int Width = 1280;
    private const int Height = 720;
    private const ulong Seed = 41;
    private const int SearchFrames = 60 * 90;

    public static Result? Run(int level, int pairs)
    {
        long busiest = BusiestFrame(level);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, $"Nightbite bench: level {level}");
        if (!Raylib.IsWindowReady()) return null;
        try
        {
            Raylib.SetTargetFPS(0);
            using var folders = new StartFolders("levels");
            var log = Log.Silent();
            long start = Math.Max(1, busiest - pairs / 2);
            var source = new ArtSource(BenchData.Find(), log, new ArtCache(Path.Combine(folders.CacheHome, "art"), log));
            var first = Open(level);
            using (var filler = new RaylibRenderer(first, source))
            {
                StepTo(first, start);
                for (int f = 0; f < pairs + 40; f++) WindowFrame.Run(first, filler, systems: false);
            }

            var rt = Open(level);
            using var renderer = new RaylibRenderer(rt, source);
            for (int i = 0; i < rt.Systems.Count; i++) rt.Systems[i].WindowOpened(rt);
            StepTo(rt, start);
            // Warm-up: the atlas, JIT and the driver's first-use costs, on frames of this same stretch of play.
            for (int i = 0; i < 20; i++) WindowFrame.Run(rt, renderer, systems: false);

            // Frame by frame, in pairs: an engine frame, then the bare loop drawing what that frame drew. Pairs cancel the
            // drift of a software renderer's speed, which over whole rounds is larger than the gap being measured.
            var engine = new double[pairs];
            var plain = new double[pairs];
            int pictures = 0;
            var (vx, vy, vw, vh) = rt.Camera.Viewport;
            var clip = ((int)vx, (int)vy, (int)MathF.Ceiling(vw), (int)MathF.Ceiling(vh));
            for (int k = 0; k < pairs; k++)
            {
                long t0 = Stopwatch.GetTimestamp();
                WindowFrame.Run(rt, renderer, systems: false);
                long t1 = Stopwatch.GetTimestamp();
                var bare = BareScene.Snapshot(renderer);
                pictures = Math.Max(pictures, bare.Length);
                long t2 = Stopwatch.GetTimestamp();
                DrawBench.BareFrame(bare, clip);
                long t3 = Stopwatch.GetTimestamp();
                engine[k] = Samples.TicksToNs(t1 - t0) / 1e6;
                plain[k] = Samples.TicksToNs(t3 - t2) / 1e6;
            }
            double e = Samples.Median(engine.ToList()), b = Samples.Median(plain.ToList());
            Console.Error.WriteLine($"  level {level}: {pairs} frame pairs, up to {pictures} pictures, engine median {e:F3} ms, bare median {b:F3} ms");
            for (int i = 0; i < rt.Systems.Count; i++) rt.Systems[i].WindowClosing(rt);
            return new Result(e, b, e / b, pictures, busiest);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void StepTo(GameRuntime rt, long frame)
    {
        rt.Camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (long f = 1; f < frame; f++) rt.Step(HeadlessHost.FrameSeconds);
    }

    /// <summary>A fresh run of the level, as --level opens it, with the bench's seed.</summary>
    private static GameRuntime Open(int level)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        var rt = GameSetup.CreateRuntime(store, Log.Silent(), BenchData.Find(), Seed);
        AnalitickStartGame.OpenFirstLevel(store);
        var (scene, index) = StoryLevels.SceneFor(level);
        store.SetInt(ProgressKeys.NumberLevel, index);
        rt.LoadScene(scene);
        return rt;
    }

    /// <summary>The frame, in an untouched headless run of the level, with the most pictures to draw.</summary>
    private static long BusiestFrame(int level)
    {
        var rt = Open(level);
        string scene = rt.SceneName!;
        long best = 1;
        int most = -1;
        for (long f = 1; f <= SearchFrames && rt.SceneName == scene; f++)
        {
            rt.Step(HeadlessHost.FrameSeconds);
            int n = Pictures(rt);
            if (n > most) { most = n; best = f; }
        }
        return best;
    }

    private static int Pictures(GameRuntime rt)
    {
        int n = 0;
        foreach (var r in rt.Renderers)
            if (!r.Removed && r.Visible && r.Sprite is not null && r.IsLive) n++;
        foreach (var e in rt.ParticleEffects)
            if (!e.Removed && e.IsLive) n += e.AliveCount;
        return n;
    }
}
