using System.Diagnostics;
using Raylib_cs;

namespace Nightbite.Bench;

/// <summary>
/// Window frames with an interface that changes every frame: bats in flight under 30 labels whose numbers change,
/// a pie fill and a bar that move, drawn by the run's own interface system through the window host's frame (Step,
/// the renderer, then every system's Draw). Each frame is timed on its own; the bytes the game thread allocates
/// are counted around whole frames, Step and drawing together.
/// </summary>
internal static class UiBench
{
    public readonly record struct Result(double FrameMs, double AllocBytesPerFrame, int AllocatingFrames, long MaxFrameBytes,
        int InterfaceDrawn, int SpritesDrawn);

    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Null when no window could be opened.</summary>
    public static Result? Run(int bats, int blocks, int framesPerBlock, ulong seed = 19)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Nightbite bench: interface");
        if (!Raylib.IsWindowReady()) return null;
        var ui = UiBenchScene.Create(bats, seed, minY: -2.5f, maxY: 2.5f);
        var rt = ui.Scene.Runtime;
        var uiSystem = rt.GetSystem<UiSystem>() ?? throw new InvalidOperationException("the run has no interface system");
        var renderer = new RaylibRenderer(rt);
        var systems = rt.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].WindowOpened(rt);
        try
        {
            Raylib.SetTargetFPS(0);
            // Warm-up: JIT (long enough for tiered compilation), the atlas upload, every font size the labels use.
            Samples.WarmUp(() => Block(ui, renderer, framesPerBlock, null, null, 0), minIterations: 4, minSeconds: 2.0);

            int frames = blocks * framesPerBlock;
            var times = new double[frames];
            var bytes = new long[frames];
            long encoded = ui.Encodings;
            for (int b = 0; b < blocks; b++) Block(ui, renderer, framesPerBlock, times, bytes, b * framesPerBlock);
            // Drawing encodes a changed text once: fewer encodings than labels times frames means some frame drew old text.
            if (ui.Encodings - encoded < (long)UiBenchScene.LabelCount * frames)
                throw new InvalidOperationException("not every label was drawn with new text in every frame");

            long total = 0, max = 0;
            int allocating = 0;
            foreach (long n in bytes)
            {
                total += n;
                if (n > 0) allocating++;
                max = Math.Max(max, n);
            }
            return new Result(Samples.Median(times), (double)total / frames, allocating, max, uiSystem.DrawnLastFrame, renderer.DrawnLastFrame);
        }
        finally
        {
            for (int i = 0; i < systems.Count; i++) systems[i].WindowClosing(rt);
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Bats back at their start and one settling frame, outside the count; then <paramref name="frames"/> frames,
    /// each timed and its allocation counted into the arrays from <paramref name="at"/> on (when given).
    /// </summary>
    private static void Block(UiBenchScene ui, RaylibRenderer renderer, int frames, double[]? times, long[]? bytes, int at)
    {
        var rt = ui.Scene.Runtime;
        ui.Scene.Reset();
        WindowFrame.Run(rt, renderer);
        for (int f = 0; f < frames; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            WindowFrame.Run(rt, renderer);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (times is not null) times[at + f] = Samples.TicksToNs(t1 - t0) / 1e6;
            if (bytes is not null) bytes[at + f] = a1 - a0;
        }
    }
}
