using System.Diagnostics;

namespace Nightbite.Bench;

/// <summary>
/// Time of one headless frame (GameRuntime.Step of 1/60 s). At 60 frames a second five frames in six run a 0.02 s
/// physics step, so frames are timed in blocks of 60 (one second of play, 50 physics steps) and a block's mean is
/// one sample; the result is the median sample.
/// </summary>
internal static class HeadlessFrameBench
{
    public const int FramesPerBlock = 60;

    public static double MedianFrameNs(int bats, int blocks, ulong seed = 7)
    {
        var scene = BenchScene.Create(bats, seed);
        var rt = scene.Runtime;
        Samples.WarmUp(() => Block(scene, rt), minIterations: 10, minSeconds: 1.5);

        var samples = new List<double>(blocks);
        for (int b = 0; b < blocks; b++) samples.Add(Block(scene, rt));
        return Samples.Median(samples);
    }

    /// <summary>One block: bats back at their start, one settling frame, then 60 timed frames; ns per frame.</summary>
    private static double Block(BenchScene scene, GameRuntime rt)
    {
        scene.Reset();
        rt.Step(HeadlessHost.FrameSeconds);
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < FramesPerBlock; f++) rt.Step(HeadlessHost.FrameSeconds);
        long t1 = Stopwatch.GetTimestamp();
        return Samples.TicksToNs(t1 - t0) / FramesPerBlock;
    }
}
