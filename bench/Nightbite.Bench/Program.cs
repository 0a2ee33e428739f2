/*
 * Runs the benchmark groups one after another in a single process and prints each result as it is
 * ready. Main turns the command line into a set of group names through Select, then walks a fixed
 * sequence of blocks, each guarded by that set. Blocks that need a window go through the local
 * function Runs, which prints a reason in place of the figures when no window can be had. Values
 * over their target add a name to one shared list, which is only reported at the end, after the
 * targets themselves.
 */
using System.Globalization;

namespace Nightbite.Bench;

/// <summary>
/// The game's speed and memory figures, one "name: value" line each on standard output (progress goes to standard
/// error, and the targets missed close it). Run in Release; the window figures need a display (xvfb-run gives one).
/// <c>--only GROUP,...</c> runs some groups of figures (<see cref="Groups"/>); <c>--no-draw</c> leaves out every
/// figure that needs a window.
/// </summary>
public static class Program
{
    /// <summary>
    /// Targets are compared with the unrounded measurement, and reaching one exactly is a miss,
    /// except for the start-up ratio, which may equal its limit. 50,000 ns is 0.05 ms for a frame.
    /// </summary>
    private const double HeadlessTargetNs = 50_000;
    private const double PhysicsTargetNs = 1_000_000;
    private const double DrawRatioTarget = 1.3;
    private const double LevelDrawRatioTarget = 1.1;
    private const double ResizeTargetMs = 300;
    /// <summary>
    /// The figure names are built from these numbers, both when measured and when skipped, so 24
    /// gives level24_draw_ratio. Changing an entry renames its output lines.
    /// </summary>
    private static readonly int[] BusiestLevels = { 24, 20 };
    private const int UiBats = 300;
    /// <summary>
    /// The figure and target names spell out 10000 by hand, so a new tap count has to be carried
    /// into them too.
    /// </summary>
    private const int TapsInOneFrame = 10_000, TapsBats = 100;
    private const double TapsTargetMs = 250;
    private const double StartupWarmTargetMs = 1500, StartupColdTargetMs = 3000, StartupRatioTarget = 4;
    private const int StartupRounds = 5, SwitchRounds = 3;
    private const double PeakRssTargetMb = 200;
    private const double StoreWriteExtraTargetMs = 4;
    private const int StoreBats = 300;

    /// <summary>The groups of figures, in the order they run; the window groups need a display.</summary>
    public static readonly string[] Groups = { "headless", "scaling", "alloc", "physics", "taps", "draw", "levels", "resize", "ui", "store", "startup", "switch", "memory" };
    /// <summary>
    /// Runs looks a group up here to decide whether it needs a display. A new group that opens a
    /// window must be listed both here and in Groups, or it would start without that check.
    /// </summary>
    private static readonly string[] WindowGroups = { "draw", "levels", "resize", "ui", "store", "startup", "switch", "memory" };

    /// <summary>
    /// Returns 2 for a command line that Select refuses and 0 after a completed run, even when
    /// targets were missed. A script that wants to fail on a miss has to read the output.
    /// </summary>
    public static int Main(string[] args)
    {
        // Has to come before Select, which would refuse this word as an unknown option. The
        // remaining arguments go to MemoryRun unchecked here, and its result becomes the exit
        // code.
        if (args.Length > 0 && args[0] == MemoryRun.Command) return MemoryRun.Run(args[1..]);

        var selected = Select(args, out string? usage);
        if (selected is null)
        {
            Console.Error.WriteLine($"Nightbite.Bench: {usage}");
            Console.Error.WriteLine($"usage: Nightbite.Bench [--only {string.Join(",", Groups)}] [--no-draw]");
            return 2;
        }
        // Select only accepts this option and keeps nothing of it, so it is looked up again here.
        // It works before or after --only.
        bool skipDraw = args.Contains("--no-draw");
        var misses = new List<string>();
        var inv = CultureInfo.InvariantCulture;
        // Flushing each line keeps the figures already measured on the output if a later group
        // throws.
        void Figure(string name, string value) { Console.Out.WriteLine($"{name}: {value}"); Console.Out.Flush(); }
        void Progress(string text) => Console.Error.WriteLine(text);
        // Rounds for display only: 1499.6 prints as 1500 but still meets a target of under 1500.
        string Ms(double ms) => ms.ToString("F0", inv);
        // Whole numbers print bare and others with two decimals: 24 gives "24", 0.5 gives "0.50".
        // A value of 0.004 prints as "0.00" and still counts as above zero.
        string Bytes(double b) => b == Math.Floor(b) ? b.ToString("F0", inv) : b.ToString("F2", inv);
        // Why a window group cannot run here, or null when it can.
        string? NoWindow() => skipDraw ? "skipped (--no-draw)" : !WindowHost.DisplayAvailable() ? "skipped (no display)" : null;
        // Says whether a block should run. The names in figures are those printed with the reason
        // when a selected window group has to be skipped, so that readers of the output still find
        // them.
        bool Runs(string group, params string[] figures)
        {
            // A group that was not asked for leaves no line at all, unlike one that was asked for
            // and cannot run.
            if (!selected.Contains(group)) return false;
            // Groups without a window stop at the first test, so the display is not probed for
            // them. The variable why is only set when both tests fail, which is the one way to
            // reach the loop below.
            if (!WindowGroups.Contains(group) || NoWindow() is not { } why) return true;
            foreach (var f in figures) Figure(f, why);
            return false;
        }

        if (selected.Contains("headless"))
        {
            Progress("headless frames, 100 bats ...");
            double frame100 = HeadlessFrameBench.MedianFrameNs(100, blocks: 41);
            Figure("headless_frame_100_bats_ns", frame100.ToString("F0", inv));
            if (frame100 >= HeadlessTargetNs) misses.Add("headless_frame_100_bats_ns");

            Progress("headless frames, 2000 bats ...");
            double frame2000 = HeadlessFrameBench.MedianFrameNs(2000, blocks: 21);
            Figure("headless_frame_2000_bats_ns", frame2000.ToString("F0", inv));

            Progress("headless frames, 10000 bats ...");
            double frame10000 = HeadlessFrameBench.MedianFrameNs(10_000, blocks: 11);
            Figure("headless_frame_10000_bats_ns", frame10000.ToString("F0", inv));
            // The whole frame over the bats: equal costs at both counts mean the frame grows in a straight line.
            Figure("headless_frame_per_bat_2000_ns", (frame2000 / 2000).ToString("F1", inv));
            // For example, 100,000 ns at 2000 bats and 500,000 ns at 10,000 both give 50.0. A
            // higher second figure means the cost per bat rises with the count.
            Figure("headless_frame_per_bat_10000_ns", (frame10000 / 10_000).ToString("F1", inv));
        }

        if (selected.Contains("scaling"))
        {
            Figure("scaling_heap_per_bat_bytes", ScalingBench.HeapPerBatBytes(10_000).ToString("F0", inv));
            foreach (int n in ScalingBench.Counts)
            {
                Progress($"how the frame grows: {n} bats ...");
                // One call takes three separate timings, of the frame, the physics step and the
                // destroying frame, and the four figures below are derived from them.
                var row = ScalingBench.Measure(n);
                Figure($"scaling_frame_per_bat_{n}_ns", row.FramePerBatNs.ToString("F1", inv));
                Figure($"scaling_physics_step_per_bat_{n}_ns", row.PhysicsPerBatNs.ToString("F1", inv));
                // Takes off 50/60 of a physics step: with 1000 bats, a 60,000 ns frame and a
                // 24,000 ns step, (60,000 - 20,000) / 1000 gives 40.0.
                Figure($"scaling_rest_of_frame_per_bat_{n}_ns", row.RestPerBatNs.ToString("F1", inv));
                // Shared over the bats destroyed, not over those in the scene: at 1000 bats the
                // divisor is 100.
                Figure($"scaling_destroy_tenth_per_bat_{n}_ns", row.DestroyPerBatNs.ToString("F0", inv));
            }
        }

        if (selected.Contains("alloc"))
        {
            Progress("allocation per steady frame, 2000 bats ...");
            double alloc = AllocationBench.BytesPerFrame(2000, frames: 1000);
            Figure("steady_frame_alloc_bytes", Bytes(alloc));
            // The target is zero, so the smallest allocation is a miss. It has no constant, and
            // the target line near the end writes "0" by hand.
            if (alloc > 0) misses.Add("steady_frame_alloc_bytes");
        }

        if (selected.Contains("physics"))
        {
            Progress("physics steps, 2000 colliders ...");
            double physics = PhysicsBench.MedianStepNs(2000, blocks: 40);
            Figure("physics_step_2000_colliders_ns", physics.ToString("F0", inv));
            if (physics >= PhysicsTargetNs) misses.Add("physics_step_2000_colliders_ns");
        }

        if (selected.Contains("taps"))
        {
            Progress($"{TapsInOneFrame} taps in one frame, {TapsBats} bats ...");
            double taps = TapsBench.MedianMs(TapsInOneFrame, TapsBats, rounds: 5);
            Figure("taps_10000_one_frame_ms", taps.ToString("F1", inv));
            if (taps >= TapsTargetMs) misses.Add("taps_10000_one_frame_ms");
        }

        if (Runs("draw", "draw_ratio"))
        {
            Progress("window drawing, 2000 bats, engine against bare loop ...");
            var draw = DrawBench.Run(2000, rounds: 10, framesPerRound: 30);
            // A display can be present and the window still fail to open, which comes back as
            // null. That prints as skipped and is not counted as a miss.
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

        if (Runs("levels", BusiestLevels.Select(l => $"level{l}_draw_ratio").ToArray()))
        {
            foreach (int level in BusiestLevels)
            {
                Progress($"window drawing, level {level} at its busiest, engine against bare loop ...");
                string name = $"level{level}_draw";
                // A null result skips this level alone; the loop still goes on to the next one.
                if (LevelDrawBench.Run(level, pairs: 600) is not { } lv) Figure(name + "_ratio", "skipped (the window could not be opened)");
                else
                {
                    Progress($"  busiest at frame {lv.BusiestFrame}, up to {lv.Pictures} pictures a frame");
                    Figure(name + "_pictures", lv.Pictures.ToString(inv));
                    Figure(name + "_engine_ms", lv.EngineMs.ToString("F3", inv));
                    Figure(name + "_bare_ms", lv.BareMs.ToString("F3", inv));
                    Figure(name + "_ratio", lv.Ratio.ToString("F3", inv));
                    if (lv.Ratio >= LevelDrawRatioTarget) misses.Add(name + "_ratio");
                }
            }
        }

        if (Runs("resize", "resize_next_frame_ms", "resize_sharp_ms"))
        {
            Progress("resizing the window in play, up to the screen's size and back ...");
            // Six resizes alternate between 1600x900 and 1280x720, so three grow the window and
            // three shrink it.
            if (ResizeBench.Run(resizes: 6) is not { } rz) Figure("resize_next_frame_ms", "skipped (the window could not be opened)");
            else
            {
                Figure("resize_next_frame_ms", rz.NextFrameMs.ToString("F0", inv));
                Figure("resize_next_frame_worst_ms", rz.WorstNextFrameMs.ToString("F0", inv));
                Figure("resize_sharp_ms", rz.SharpMs.ToString("F0", inv));
                // The worst resize is judged, though the name listed is that of the median. A
                // median of 200 ms with a worst of 310 is therefore reported as a miss.
                if (rz.WorstNextFrameMs >= ResizeTargetMs) misses.Add("resize_next_frame_ms");
            }
        }

        if (Runs("ui", "ui_frame_30_labels_ms", "ui_frame_alloc_bytes"))
        {
            Progress($"window frames with {UiBenchScene.LabelCount} changing interface labels, {UiBats} bats ...");
            const int uiBlocks = 10, uiFramesPerBlock = 60;
            var ui = UiBench.Run(UiBats, uiBlocks, uiFramesPerBlock);
            if (ui is not { } u)
            {
                Figure("ui_frame_30_labels_ms", "skipped (the window could not be opened)");
                Figure("ui_frame_alloc_bytes", "skipped (the window could not be opened)");
            }
            else
            {
                Progress($"  drawn per frame: {u.SpritesDrawn} sprites, {u.InterfaceDrawn} interface objects; " +
                         $"{u.AllocatingFrames} of {uiBlocks * uiFramesPerBlock} frames allocated, at most {u.MaxFrameBytes} bytes in one");
                Figure("ui_frame_30_labels_ms", u.FrameMs.ToString("F3", inv));
                Figure("ui_frame_alloc_bytes", Bytes(u.AllocBytesPerFrame));
                if (u.AllocBytesPerFrame > 0) misses.Add("ui_frame_alloc_bytes");
            }
        }

        if (Runs("store", "store_write_frame_extra_ms"))
        {
            Progress($"window frames saving to a store on disk every frame against saving nothing, {StoreBats} bats ...");
            var store = StoreWriteBench.Run(StoreBats, rounds: 8, framesPerRound: 120);
            if (store is not { } s) Figure("store_write_frame_extra_ms", "skipped (the window could not be opened)");
            else
            {
                // A plain interpolated string would format these decimals by the machine's
                // culture, so both halves are made invariant.
                Progress(
                    FormattableString.Invariant($"  {s.Writes} writes; frames with writes: median {s.MedianWithMs:F3} ms, 99th percentile {s.P99WithMs:F3} ms, worst {s.WorstWithMs:F3} ms; ") +
                    FormattableString.Invariant($"without: median {s.MedianWithoutMs:F3} ms, 99th percentile {s.P99WithoutMs:F3} ms, worst {s.WorstWithoutMs:F3} ms"));
                Figure("store_write_frame_worst_ms", s.WorstWithMs.ToString("F3", inv));
                Figure("store_quiet_frame_worst_ms", s.WorstWithoutMs.ToString("F3", inv));
                Figure("store_write_frame_extra_ms", s.WorstExtraMs.ToString("F3", inv));
                Figure("store_write_frame_extra_p99_ms", s.P99ExtraMs.ToString("F3", inv));
                if (s.WorstExtraMs >= StoreWriteExtraTargetMs) misses.Add("store_write_frame_extra_ms");
            }
        }

        if (Runs("startup", "startup_cold_ms", "startup_warm_ms", "startup_bare_ms", "startup_ratio"))
        {
            Progress($"start-up of the built game with --frames 1, cold and warm, against a bare window program, {StartupRounds} rounds ...");
            // There is no null result to handle here: a start whose log does not show exactly one
            // first frame, of the expected scene, throws and ends the whole run.
            var st = StartupBench.Run(StartupRounds);
            // A ratio of two medians, not a median of ratios per round: 1200 ms warm over 400 ms
            // bare gives 3.00.
            double ratio = st.WarmMs / st.BareMs;
            Figure("startup_cold_ms", Ms(st.ColdMs));
            Figure("startup_warm_ms", Ms(st.WarmMs));
            Figure("startup_bare_ms", Ms(st.BareMs));
            Figure("startup_ratio", ratio.ToString("F2", inv));
            Figure("startup_cold_first_frame_ms", Ms(st.ColdFirstFrameMs));
            Figure("startup_warm_first_frame_ms", Ms(st.WarmFirstFrameMs));
            // This is the time of the first frame as read from the game's log, not the length of
            // the whole process as in startup_warm_ms.
            Figure($"startup_level{StartupBench.Level}_warm_ms", Ms(st.Level24WarmFirstFrameMs));
            if (st.WarmMs >= StartupWarmTargetMs) misses.Add("startup_warm_ms");
            if (st.ColdMs >= StartupColdTargetMs) misses.Add("startup_cold_ms");
            if (ratio > StartupRatioTarget) misses.Add("startup_ratio");
        }

        if (Runs("switch", "switch_choise_to_level_ms"))
        {
            Progress($"from the level choice into level 1 by a tap on its tile, {SwitchRounds} rounds ...");
            var sw = SwitchBench.Run(SwitchRounds);
            Figure("switch_choise_to_level_ms", Ms(sw.WarmMs));
            Figure("switch_choise_to_level_cold_ms", Ms(sw.ColdMs));
        }

        if (Runs("memory", "peak_rss_mb"))
        {
            Progress($"peak resident memory over a run through {string.Join(", ", MemoryRun.Plan().Select(p => $"\"{p.Scene}\""))}, " +
                     $"{MemoryRun.FramesEach} frames each ...");
            var mem = MemoryBench.Run();
            Figure("peak_rss_mb", mem.WarmPeakMb.ToString("F0", inv));
            Figure("peak_rss_cold_mb", mem.ColdPeakMb.ToString("F0", inv));
            // Only the warm peak is held to the target; the cold one is printed for comparison.
            if (mem.WarmPeakMb >= PeakRssTargetMb) misses.Add("peak_rss_mb");
        }

        // The targets are printed whichever groups ran, so this part of the output is the same for
        // every completed run.
        Figure("target_steady_frame_alloc_bytes", "0");
        Figure("target_ui_frame_alloc_bytes", "0");
        Figure("target_headless_frame_100_bats_ns", $"< {HeadlessTargetNs.ToString("F0", inv)}");
        Figure("target_physics_step_2000_colliders_ns", $"< {PhysicsTargetNs.ToString("F0", inv)}");
        Figure("target_taps_10000_one_frame_ms", $"< {TapsTargetMs.ToString("F0", inv)}");
        Figure("target_draw_ratio", $"< {DrawRatioTarget.ToString("F1", inv)}");
        Figure("target_level_draw_ratio", $"< {LevelDrawRatioTarget.ToString("F1", inv)}");
        Figure("target_resize_next_frame_ms", $"< {ResizeTargetMs.ToString("F0", inv)}");
        Figure("target_store_write_frame_extra_ms", $"< {StoreWriteExtraTargetMs.ToString("F0", inv)}");
        Figure("target_startup_warm_ms", $"< {Ms(StartupWarmTargetMs)}");
        Figure("target_startup_cold_ms", $"< {Ms(StartupColdTargetMs)}");
        Figure("target_startup_ratio", $"<= {StartupRatioTarget.ToString("F0", inv)}");
        Figure("target_peak_rss_mb", $"< {PeakRssTargetMb.ToString("F0", inv)}");
        // Only groups that ran can add a miss, so after --only headless this speaks for that group
        // alone.
        Progress(misses.Count == 0 ? "all measured targets met" : "targets missed: " + string.Join(", ", misses));
        return 0;
    }

    /// <summary>The groups to run: all of them, or those <c>--only</c> names; null (with why) for a bad command line.</summary>
    private static HashSet<string>? Select(string[] args, out string? error)
    {
        error = null;
        var selected = new HashSet<string>(Groups, StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--no-draw":
                    break;
                case "--only":
                    // A following option is not taken for the list, so "--only --no-draw" is
                    // refused.
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--only needs a list of groups";
                        return null;
                    }
                    // Advancing i here keeps the loop from reading the list as an option. Spaces
                    // and empty entries drop out, so "draw, ui," gives draw and ui, and a lone ","
                    // gives no groups, leaving just the target lines.
                    var names = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    // Gives null when all names are known, which the pattern does not match;
                    // otherwise the first unknown name is reported. Case matters.
                    if (names.FirstOrDefault(n => !Groups.Contains(n)) is { } unknown)
                    {
                        error = $"no group of figures is called \"{unknown}\"";
                        return null;
                    }
                    // Replaces the set instead of adding to it, so the last of several --only
                    // lists wins. Repeated names collapse, and the order given has no effect on
                    // the order of running.
                    selected = new HashSet<string>(names, StringComparer.Ordinal);
                    break;
                default:
                    error = $"unknown option \"{args[i]}\"";
                    return null;
            }
        }
        return selected;
    }
}
