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
        Print(what, times, bytes / (double)runs, "B/run", budgetMs);
    }

    /// <summary>One line of figures for run times sorted from fastest to slowest.</summary>
    public static void Print(string what, double[] sorted, double bytesPerRun, string unit, double budgetMs = double.NaN)
    {
        double median = sorted[sorted.Length / 2], p95 = sorted[(int)(sorted.Length * 0.95)];
        string budget = double.IsNaN(budgetMs) ? "" : $"  budget {budgetMs} ms: {(median <= budgetMs ? "met" : "MISSED")}";
        Console.WriteLine($"{what,-44} median {median,8:F4} ms  p95 {p95,8:F4} ms  {bytesPerRun,10:F1} {unit}{budget}");
    }
}
