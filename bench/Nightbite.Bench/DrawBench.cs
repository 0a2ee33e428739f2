using System.Diagnostics;
using Raylib_cs;

namespace Nightbite.Bench;

/// <summary>
/// Window drawing with 2,000 bats: the engine's frame (Step, then the renderer inside Begin/EndDrawing) against a bare
/// Raylib-cs loop drawing the same sprites, in one window without vsync. The two alternate in rounds (which one goes
/// first alternates too), so whatever drifts over the run (clocks, caches, the display server) hits both alike.
/// </summary>
internal static class DrawBench
{
    public readonly record struct Result(double EngineMs, double BareMs, double Ratio, int EngineDrawn, int BareDrawn);

    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Null when no window could be opened.</summary>
    public static Result? Run(int bats, int rounds, int framesPerRound, ulong seed = 17)
    {
        // Raylib's own messages go to standard output, which is kept for the figures.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(0); // no vsync, fixed size
        Raylib.InitWindow(Width, Height, "Nightbite bench");
        if (!Raylib.IsWindowReady()) return null;
        try
        {
            Raylib.SetTargetFPS(0);
            // Start heights leave room for a second of upward flight inside the view.
            var scene = BenchScene.Create(bats, seed, minY: -2.5f, maxY: 2.5f);
            var rt = scene.Runtime;
            rt.Camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            using var renderer = new RaylibRenderer(rt);
            renderer.PrepareAtlas();

            scene.Reset();
            var bare = BareScene.Snapshot(renderer);
            var (vx, vy, vw, vh) = rt.Camera.Viewport;
            var clip = ((int)vx, (int)vy, (int)MathF.Ceiling(vw), (int)MathF.Ceiling(vh));

            // Warm-up: JIT, the driver's first-use costs, the atlas upload.
            for (int i = 0; i < 20; i++) { EngineFrame(rt, renderer); BareFrame(bare, clip); }

            var engine = new List<double>(rounds);
            var plain = new List<double>(rounds);
            var ratios = new List<double>(rounds);
            for (int r = 0; r < rounds; r++)
            {
                double e, b;
                if (r % 2 == 0)
                {
                    e = EngineRound(scene, renderer, framesPerRound);
                    b = BareRound(bare, clip, framesPerRound);
                }
                else
                {
                    b = BareRound(bare, clip, framesPerRound);
                    e = EngineRound(scene, renderer, framesPerRound);
                }
                engine.Add(e);
                plain.Add(b);
                ratios.Add(e / b);
                Console.Error.WriteLine($"  draw round {r + 1}/{rounds}: engine {e:F3} ms, bare {b:F3} ms, ratio {e / b:F3}");
            }
            return new Result(Samples.Median(engine), Samples.Median(plain), Samples.Median(ratios), renderer.DrawnLastFrame, bare.Length);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Milliseconds per engine frame over one round; the bats start from their spread each round.</summary>
    private static double EngineRound(BenchScene scene, RaylibRenderer renderer, int frames)
    {
        var rt = scene.Runtime;
        scene.Reset();
        EngineFrame(rt, renderer); // lets the previous round's last frame drain
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++) EngineFrame(rt, renderer);
        long t1 = Stopwatch.GetTimestamp();
        return Samples.TicksToNs(t1 - t0) / 1e6 / frames;
    }

    private static double BareRound(BareSprite[] sprites, (int X, int Y, int W, int H) clip, int frames)
    {
        BareFrame(sprites, clip);
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++) BareFrame(sprites, clip);
        long t1 = Stopwatch.GetTimestamp();
        return Samples.TicksToNs(t1 - t0) / 1e6 / frames;
    }

    /// <summary>The window host's frame, less input and the interface systems.</summary>
    private static void EngineFrame(GameRuntime rt, RaylibRenderer renderer) => WindowFrame.Run(rt, renderer, systems: false);

    /// <summary>The same pictures with nothing around them: same clip, same blend mode, same draw call per sprite.</summary>
    internal static void BareFrame(BareSprite[] sprites, (int X, int Y, int W, int H) clip)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode(clip.X, clip.Y, clip.W, clip.H);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < sprites.Length; i++)
        {
            ref readonly var s = ref sprites[i];
            Raylib.DrawTexturePro(s.Page, s.Source, s.Target, s.Origin, s.Rotation, s.Tint);
        }
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }
}
