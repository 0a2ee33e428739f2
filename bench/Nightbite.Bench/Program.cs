using System.Globalization;

namespace Nightbite.Bench;

/// <summary>
/// The game's speed figures, one "name: value" line each on standard output (progress goes to standard error).
/// Run in Release; the window figures need a display (xvfb-run gives one).
/// </summary>
public static class Program
{
    private const double HeadlessTargetNs = 50_000;
    private const double PhysicsTargetNs = 1_000_000;
    private const double DrawRatioTarget = 1.3;
    private const int UiBats = 300;
    private const int TapsInOneFrame = 10_000, TapsBats = 100;
    private const double TapsTargetMs = 250;

    public static int Main(string[] args)
    {
        bool skipDraw = args.Contains("--no-draw");
        var misses = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        void Figure(string name, string value) { Console.Out.WriteLine($"{name}: {value}"); Console.Out.Flush(); }
        void Progress(string text) => Console.Error.WriteLine(text);
        void UiSkipped(string why)
        {
            Figure("ui_frame_30_labels_ms", why);
            Figure("ui_frame_alloc_bytes", why);
        }

        Progress("headless frames, 100 bats ...");
        double frame100 = HeadlessFrameBench.MedianFrameNs(100, blocks: 41);
        Figure("headless_frame_100_bats_ns", frame100.ToString("F0", inv));
        if (frame100 >= HeadlessTargetNs) misses.Add("headless_frame_100_bats_ns");

        Progress("headless frames, 2000 bats ...");
        double frame2000 = HeadlessFrameBench.MedianFrameNs(2000, blocks: 21);
        Figure("headless_frame_2000_bats_ns", frame2000.ToString("F0", inv));

        Progress("allocation per steady frame, 2000 bats ...");
        double alloc = AllocationBench.BytesPerFrame(2000, frames: 1000);
        Figure("steady_frame_alloc_bytes", alloc == Math.Floor(alloc) ? alloc.ToString("F0", inv) : alloc.ToString("F2", inv));
        if (alloc > 0) misses.Add("steady_frame_alloc_bytes");

        Progress("physics steps, 2000 colliders ...");
        double physics = PhysicsBench.MedianStepNs(2000, blocks: 40);
        Figure("physics_step_2000_colliders_ns", physics.ToString("F0", inv));
        if (physics >= PhysicsTargetNs) misses.Add("physics_step_2000_colliders_ns");

        Progress($"{TapsInOneFrame} taps in one frame, {TapsBats} bats ...");
        double taps = TapsBench.MedianMs(TapsInOneFrame, TapsBats, rounds: 5);
        Figure("taps_10000_one_frame_ms", taps.ToString("F1", inv));
        if (taps >= TapsTargetMs) misses.Add("taps_10000_one_frame_ms");

        if (skipDraw) Figure("draw_ratio", "skipped (--no-draw)");
        else if (!WindowHost.DisplayAvailable()) Figure("draw_ratio", "skipped (no display)");
        else
        {
            Progress("window drawing, 2000 bats, engine against bare loop ...");
            var draw = DrawBench.Run(2000, rounds: 10, framesPerRound: 30);
            if (draw is not { } d) Figure("draw_ratio", "skipped (the window could not be opened)");
            else
            {
                Progress($"  sprites drawn per frame: engine {d.EngineDrawn}, bare {d.BareDrawn}");
                Figure("draw_engine_2000_ms", d.EngineMs.ToString("F3", inv));
                Figure("draw_bare_2000_ms", d.BareMs.ToString("F3", inv));
                Figure("draw_ratio", d.Ratio.ToString("F3", inv));
                if (d.Ratio >= DrawRatioTarget) misses.Add("draw_ratio");
            }
        }

        if (skipDraw) UiSkipped("skipped (--no-draw)");
        else if (!WindowHost.DisplayAvailable()) UiSkipped("skipped (no display)");
        else
        {
            Progress($"window frames with {UiBenchScene.LabelCount} changing interface labels, {UiBats} bats ...");
            const int uiBlocks = 10, uiFramesPerBlock = 60;
            var ui = UiBench.Run(UiBats, uiBlocks, uiFramesPerBlock);
            if (ui is not { } u) UiSkipped("skipped (the window could not be opened)");
            else
            {
                Progress($"  drawn per frame: {u.SpritesDrawn} sprites, {u.InterfaceDrawn} interface objects; " +
                         $"{u.AllocatingFrames} of {uiBlocks * uiFramesPerBlock} frames allocated, at most {u.MaxFrameBytes} bytes in one");
                Figure("ui_frame_30_labels_ms", u.FrameMs.ToString("F3", inv));
                double ub = u.AllocBytesPerFrame;
                Figure("ui_frame_alloc_bytes", ub == Math.Floor(ub) ? ub.ToString("F0", inv) : ub.ToString("F2", inv));
                if (ub > 0) misses.Add("ui_frame_alloc_bytes");
            }
        }

        Figure("target_steady_frame_alloc_bytes", "0");
        Figure("target_ui_frame_alloc_bytes", "0");
        Figure("target_headless_frame_100_bats_ns", $"< {HeadlessTargetNs.ToString("F0", inv)}");
        Figure("target_physics_step_2000_colliders_ns", $"< {PhysicsTargetNs.ToString("F0", inv)}");
        Figure("target_taps_10000_one_frame_ms", $"< {TapsTargetMs.ToString("F0", inv)}");
        Figure("target_draw_ratio", $"< {DrawRatioTarget.ToString("F1", inv)}");
        Progress(misses.Count == 0 ? "all measured targets met" : "targets missed: " + string.Join(", ", misses));
        return 0;
    }
}
