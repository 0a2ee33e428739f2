using System.Diagnostics;
using System.Numerics;

namespace Nightbite.Bench;

/// <summary>
/// One physics step (the contact sweep, Physics2D.Step) over the circle colliders of bats spread over the field.
/// Between steps every bat moves as its flight would move it in 0.02 s; only the step itself is timed, one sample
/// per step, and the result is the median.
/// </summary>
internal static class PhysicsBench
{
    private const int StepsPerBlock = 50;

    public static double MedianStepNs(int bats, int blocks, ulong seed = 13)
    {
        var scene = BenchScene.Create(bats, seed);
        int colliders = scene.Runtime.Physics.ColliderCount;
        // The three fruits' poison colliders are there too, switched off as in play.
        if (colliders < bats) throw new InvalidOperationException($"expected {bats} bat colliders, found {colliders}");

        var step = new Vector3[bats];
        for (int i = 0; i < bats; i++)
        {
            var b = scene.AllBats[i];
            var to = b._target - b.SceneObject.Position;
            step[i] = to.LengthSquared() > 0f ? Vector3.Normalize(to) * (b._speed * GameTime.PhysicsStepSeconds) : Vector3.Zero;
        }

        var sink = new List<double>(StepsPerBlock);
        Samples.WarmUp(() => { sink.Clear(); Block(scene, step, sink); }, minIterations: 20, minSeconds: 1.0);

        var samples = new List<double>(blocks * StepsPerBlock);
        for (int b = 0; b < blocks; b++) Block(scene, step, samples);
        return Samples.Median(samples);
    }

    private static void Block(BenchScene scene, Vector3[] step, List<double> samples)
    {
        var physics = scene.Runtime.Physics;
        var bats = scene.AllBats;
        scene.Reset();
        physics.Step(); // re-sorts after the jump back to the start
        for (int s = 0; s < StepsPerBlock; s++)
        {
            for (int i = 0; i < bats.Count; i++)
            {
                var o = bats[i].SceneObject;
                o.Position += step[i];
            }
            long t0 = Stopwatch.GetTimestamp();
            physics.Step();
            long t1 = Stopwatch.GetTimestamp();
            samples.Add(Samples.TicksToNs(t1 - t0));
        }
    }
}
