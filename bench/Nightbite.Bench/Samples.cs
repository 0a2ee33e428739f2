using System.Diagnostics;

namespace Nightbite.Bench;

/// <summary>Small helpers for timing loops: medians, tick conversion, a JIT warm-up that lasts long enough.</summary>
internal static class Samples
{
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) throw new ArgumentException("no samples", nameof(values));
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5;
    }

    /// <summary>The nearest-rank percentile: the smallest sample that at least <paramref name="share"/> of them do not exceed.</summary>
    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        if (values.Count == 0) throw new ArgumentException("no samples", nameof(values));
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double TicksToNs(long ticks) => ticks * 1e9 / Stopwatch.Frequency;

    /// <summary>
    /// Runs <paramref name="body"/> for at least <paramref name="minIterations"/> calls and at least
    /// <paramref name="minSeconds"/> of wall time, so that tiered compilation has promoted the hot methods
    /// (it waits for a quiet spell before recompiling) before anything is measured.
    /// </summary>
    public static void WarmUp(Action body, int minIterations, double minSeconds)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < minIterations || sw.Elapsed.TotalSeconds < minSeconds; i++) body();
    }
}
