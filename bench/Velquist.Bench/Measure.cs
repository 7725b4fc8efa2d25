using System.Diagnostics;

namespace Velquist.Bench;

/// <summary>Times an action over many runs and reports the median, the 95th percentile and the bytes allocated per run.</summary>
public static class Measure
{
    public static void Report(string what, int warmup, int runs, Action action, double budgetMs = double.NaN)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[runs];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double median = times[runs / 2], p95 = times[(int)(runs * 0.95)];
        string budget = double.IsNaN(budgetMs) ? "" : $"  budget {budgetMs} ms: {(median <= budgetMs ? "met" : "MISSED")}";
        Console.WriteLine($"{what,-44} median {median,8:F4} ms  p95 {p95,8:F4} ms  {bytes / (double)runs,10:F1} B/run{budget}");
    }
}
