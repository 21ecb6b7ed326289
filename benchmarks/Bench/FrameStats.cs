/*
 * Keeps one time and one allocation figure per measured call, then sorts copies of both to print
 * percentiles.
 */
using System.Diagnostics;

namespace Yuzhny.Bench;

/// <summary>Collects per-iteration cost and allocation and prints median and 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();
    private readonly List<long> _bytes = new();

    public void Measure(Action step)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        step();
        long t1 = Stopwatch.GetTimestamp();
        // The byte count is taken before either list grows, so the lists' own allocations stay out
        // of the samples; other threads' allocations are not counted.
        _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        _ms.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
    }

    public void Print(string label)
    {
        if (_ms.Count == 0) { Console.WriteLine($"{label}: no samples"); return; }
        var ms = _ms.OrderBy(x => x).ToArray();
        var bytes = _bytes.OrderBy(x => x).ToArray();
        // Picks the nearest rank without interpolating: with 600 samples, q = 0.99 gives index
        // 593.
        double P(double[] a, double q) => a[Math.Min(a.Length - 1, (int)(q * (a.Length - 1) + 0.5))];
        Console.WriteLine($"{label}: {ms.Length} samples, median {P(ms, 0.5):F4} ms, p99 {P(ms, 0.99):F4} ms, " +
                          $"allocated median {bytes[bytes.Length / 2]} B, mean {bytes.Average():F0} B per iteration, " +
                          $"{bytes.Count(b => b > 0)} of {bytes.Length} iterations allocate, {bytes.Sum()} B in all");
    }
}
