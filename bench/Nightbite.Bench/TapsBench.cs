using System.Diagnostics;
using System.Numerics;

namespace Nightbite.Bench;

/// <summary>
/// Many taps in one frame: the taps are handed to the input (as a tap script hands them), then the frame they
/// begin in (delivery to what they hit, the story's tap input, the interface) and the frame they end in are
/// stepped. The taps cover the play field on a grid, so some land on the flying bats and most on open sky.
/// Each round has a fresh scene (a tap kills the bat it lands on); the median round is the figure.
/// </summary>
internal static class TapsBench
{
    public static double MedianMs(int taps, int bats, int rounds, ulong seed = 7)
    {
        var samples = new List<double>(rounds);
        for (int r = 0; r < rounds; r++) samples.Add(Round(taps, bats, seed + (ulong)r));
        return Samples.Median(samples);
    }

    private static double Round(int taps, int bats, ulong seed)
    {
        var scene = BenchScene.Create(bats, seed);
        var rt = scene.Runtime;
        var points = new Vector2[taps];
        int columns = (int)MathF.Ceiling(MathF.Sqrt(taps * 16f / 9f));
        int rows = (taps + columns - 1) / columns;
        for (int i = 0; i < taps; i++)
        {
            float x = (i % columns + 0.5f) / columns - 0.5f, y = (i / columns + 0.5f) / rows - 0.5f;
            points[i] = rt.Camera.WorldToScreen(new Vector2(x * WorldCamera.WorldWidth, y * WorldCamera.WorldHeight));
        }

        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < taps; i++) rt.Input.Tap(points[i]);
        rt.Step(HeadlessHost.FrameSeconds); // the taps begin
        rt.Step(HeadlessHost.FrameSeconds); // and end
        long t1 = Stopwatch.GetTimestamp();
        return Samples.TicksToNs(t1 - t0) / 1e6;
    }
}
