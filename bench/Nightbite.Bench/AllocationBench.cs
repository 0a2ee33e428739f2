
namespace Nightbite.Bench;

/// <summary>
/// Bytes allocated on the game thread per steady frame: after warm-up, the allocation counter is read around blocks
/// of frames (the bats are put back between blocks, outside the count) and the total is divided by the frames.
/// </summary>
internal static class AllocationBench
{
    public static double BytesPerFrame(int bats, int frames, ulong seed = 11)
    {
        var scene = BenchScene.Create(bats, seed);
        var rt = scene.Runtime;
        Samples.WarmUp(() => Run(scene, rt, HeadlessFrameBench.FramesPerBlock), minIterations: 10, minSeconds: 1.0);

        long total = 0;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(HeadlessFrameBench.FramesPerBlock, frames - done);
            total += Run(scene, rt, n);
            done += n;
        }
        return (double)total / frames;
    }

    private static long Run(BenchScene scene, GameRuntime rt, int frames)
    {
        scene.Reset();
        rt.Step(HeadlessHost.FrameSeconds);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) rt.Step(HeadlessHost.FrameSeconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
