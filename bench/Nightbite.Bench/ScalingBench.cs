using System.Diagnostics;

namespace Nightbite.Bench;

/// <summary>
/// How the headless frame grows with the bats: the frame (as <see cref="HeadlessFrameBench"/> times it) and the
/// physics step alone (as <see cref="PhysicsBench"/> times it), each over the bats, at several counts. Equal costs
/// per bat at every count mean a straight line; the rest of the frame is the frame less its share of physics steps
/// (five frames in six run one). A frame that destroys a tenth of the bats is timed too, against the frame before
/// it, and its extra cost is shared out over the bats destroyed: flat when destruction costs the same per bat.
/// </summary>
internal static class ScalingBench
{
    public static readonly int[] Counts = { 1000, 2000, 4000, 6000, 8000, 10_000, 20_000 };

    public readonly record struct Row(int Bats, double FrameNs, double PhysicsStepNs, double DestroyPerBatNs)
    {
        public double FramePerBatNs => FrameNs / Bats;
        public double PhysicsPerBatNs => PhysicsStepNs / Bats;
        /// <summary>The frame less the physics steps it runs on average (50 steps in 60 frames), per bat.</summary>
        public double RestPerBatNs => (FrameNs - PhysicsStepNs * 50.0 / 60.0) / Bats;
    }

    public static Row Measure(int bats)
    {
        // Fewer blocks for the big counts: each one is long, and the spread between blocks is small there.
        int blocks = bats <= 4000 ? 15 : 7;
        double frame = HeadlessFrameBench.MedianFrameNs(bats, blocks);
        double physics = PhysicsBench.MedianStepNs(bats, blocks);
        double destroy = DestroyTenthPerBatNs(bats, rounds: bats <= 4000 ? 9 : 5);
        return new Row(bats, frame, physics, destroy);
    }

    /// <summary>
    /// Live heap bytes per bat (its object, components, lists and the engine's share), from a scene of
    /// <paramref name="bats"/> against one of none: what a frame walks through, to set beside the caches.
    /// </summary>
    public static double HeapPerBatBytes(int bats)
    {
        long Live(int n)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetTotalMemory(forceFullCollection: true);
            var scene = BenchScene.Create(n, 5);
            long after = GC.GetTotalMemory(forceFullCollection: true);
            GC.KeepAlive(scene);
            return after - before;
        }
        Live(0); // whatever a first scene loads once for the whole run
        return (double)(Live(bats) - Live(0)) / bats;
    }

    /// <summary>A frame destroying every tenth bat less the frame before it, over the bats destroyed; median of rounds.</summary>
    private static double DestroyTenthPerBatNs(int bats, int rounds)
    {
        var samples = new List<double>(rounds);
        for (int round = 0; round < rounds; round++)
        {
            var scene = BenchScene.Create(bats, 100 + (ulong)round);
            var rt = scene.Runtime;
            Samples.WarmUp(() => rt.Step(HeadlessHost.FrameSeconds), minIterations: 30, minSeconds: 0.2);
            long t0 = Stopwatch.GetTimestamp();
            rt.Step(HeadlessHost.FrameSeconds);
            long t1 = Stopwatch.GetTimestamp();
            int destroyed = 0;
            for (int i = 0; i < bats; i += 10, destroyed++) rt.Destroy(scene.AllBats[i].SceneObject);
            rt.Step(HeadlessHost.FrameSeconds);
            long t2 = Stopwatch.GetTimestamp();
            samples.Add(Samples.TicksToNs((t2 - t1) - (t1 - t0)) / destroyed);
        }
        return Samples.Median(samples);
    }
}
