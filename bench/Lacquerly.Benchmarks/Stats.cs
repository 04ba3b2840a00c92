/*
 * Measures an action by taking a clock or allocation reading on either side of it, and reduces
 * lists of samples to a median or percentile. Both reductions sort a copy, so the caller's list
 * keeps its order, and give NaN for an empty list.
 */
using System.Diagnostics;

namespace Lacquerly.Benchmarks;

/// <summary>Small timing helpers shared by the benchmarks.</summary>
public static class Stats
{
    public static double Median(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(s => s).ToArray();
        int mid = sorted.Length / 2;
        // An even count averages the two middle samples: 1, 2, 3, 10 gives 2.5.
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(s => s).ToArray();
        // Nearest rank, without interpolation: for 10 samples and p = 95, 9.5 rounds up to 10,
        // giving index 9. With p = 0 the index is -1, which the clamp below raises to 0.
        int index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    /// <summary>Runs <paramref name="action"/> <paramref name="count"/> times and returns each duration in milliseconds.</summary>
    public static List<double> TimeEach(int count, Action action)
    {
        // Sized up front so that the list does not grow between timed calls.
        var samples = new List<double>(count);
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return samples;
    }

    /// <summary>Managed bytes allocated on this thread by <paramref name="action"/>.</summary>
    public static long AllocatedBytes(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
