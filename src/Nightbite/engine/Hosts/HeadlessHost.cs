namespace Nightbite.Engine.Hosts;

/// <summary>Runs the game with no window and no audio device: frames of a fixed length, as fast as they compute.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Steps <paramref name="frames"/> frames (or until <paramref name="shouldStop"/> says so), then waits until the store's writes are on the disk.</summary>
    /// <param name="beforeFrame">Called with the 1-based number of the frame about to run (to inject touches).</param>
    public static long Run(GameRuntime rt, long? frames, Action<long>? beforeFrame = null, Func<bool>? shouldStop = null)
    {
        long n = 0;
        while (frames is null || n < frames)
        {
            if (shouldStop?.Invoke() == true) break;
            n++;
            beforeFrame?.Invoke(n);
            rt.Step(FrameSeconds);
        }
        rt.Store.WaitForWrites();
        return n;
    }
}
