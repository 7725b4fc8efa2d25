using System.Diagnostics;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;
using Velquist.SceneBuilders;

namespace Velquist.Bench;

/// <summary>
/// The gameplay scene headless with the autopilot driving career level 1: one engine frame
/// (simulation and every component, no drawing) while the car drives, and the time to make a
/// level's scene ready (built from its file and woken, as the controller loads it additively).
/// </summary>
public static class GameplayBench
{
    private const float Step = BenchGame.Step;
    private const int Frames = 600;

    public static void Run()
    {
        Log.EchoToStandardError = false;
        string dataDir = BenchGame.NewDataDir();
        try
        {
            LevelReady(dataDir);
            Frame(dataDir);
        }
        finally
        {
            BenchGame.DeleteDataDir(dataDir);
        }
    }

    private static Engine Setup(string dataDir) => BenchGame.Setup(dataDir);

    // A won level moves the career on: drive level 1 again.
    private static void StartDriving(Engine engine) => BenchGame.StartDriving(engine, GameMode.CAREER, 1);

    private static AutopilotDriver? Driver => BenchGame.Driver;

    private static bool Driving => BenchGame.Driving;

    private static void Frame(string dataDir)
    {
        var engine = Setup(dataDir);
        // One drive first: what is made once per process (caches, pools, first sounds) is not a steady cost.
        StartDriving(engine);
        for (int i = 0; i < Frames && Driving; i++) engine.Frame(Step);
        StartDriving(engine);
        var times = new List<double>(Frames);
        long bytes = 0, worst = 0;
        int allocating = 0;
        int gen0 = GC.CollectionCount(0);
        int reloads = 0;
        double speed = 0;
        while (times.Count < Frames)
        {
            if (!Driving)
            {
                reloads++;
                StartDriving(engine);
                continue;
            }
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(Step);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += b;
            worst = Math.Max(worst, b);
            if (b > 0) allocating++;
            times.Add(ms);
            speed += Driver?.Car?.SpeedKmh ?? 0f;
        }
        times.Sort();
        double median = times[times.Count / 2], p95 = times[(int)(times.Count * 0.95)];
        gen0 = GC.CollectionCount(0) - gen0;
        double perFrame = bytes / (double)times.Count;
        string budget = $"  budget 1 ms: {(median <= 1.0 ? "met" : "MISSED")}";
        Console.WriteLine($"{"gameplay: engine frame, autopilot on level 1",-44} median {median,8:F4} ms  p95 {p95,8:F4} ms  {perFrame,10:F1} B/frame{budget}");
        Console.WriteLine($"  {allocating} of {times.Count} frames allocated anything, the most {worst} B; {gen0} gen-0 collections");
        Console.WriteLine($"  allocation goal 0 B a frame, none above 256 B: {(perFrame == 0 && worst <= 256 ? "met" : "MISSED")}");
        Console.WriteLine($"  the car drove at {speed / times.Count:F0} km/h on average; the level was loaded again {reloads} time(s)");
        foreach (var line in Log.Lines())
            if (line.Level == LogLevel.Error) Console.WriteLine($"  logged: {line}");
    }

    /// <summary>Level 1's scene loaded additively, as the controller does, until its objects have started.</summary>
    private static void LevelReady(string dataDir)
    {
        var engine = Setup(dataDir);
        engine.Catalogue.Register(250, "BenchEmpty", _ => { });
        engine.LoadSceneNow("BenchEmpty");
        int position = ORV_GameController.LevelScenePosition(GameMode.CAREER, 1);

        const int warmRuns = 10;
        var warm = new double[warmRuns];
        double cold = 0;
        for (int run = 0; run <= warmRuns; run++)
        {
            long t0 = Stopwatch.GetTimestamp();
            var op = SceneManager.LoadSceneAsync(position, LoadSceneMode.Additive);
            while (!op.IsDone) engine.Frame(Step);
            engine.Frame(Step); // starts run in the next frame
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (run == 0) cold = ms;
            else warm[run - 1] = ms;

            SceneManager.UnloadSceneAsync(position);
            engine.Frame(Step);
            engine.Frame(Step);
        }
        Array.Sort(warm);
        double median = warm[warmRuns / 2];
        string Met(double ms) => ms <= 500 ? "met" : "MISSED";
        Console.WriteLine($"{"gameplay: level 1 scene ready, cold",-44} {cold,8:F1} ms  budget 500 ms: {Met(cold)}");
        Console.WriteLine($"{"gameplay: level 1 scene ready, warm",-44} median {median,8:F1} ms  budget 500 ms: {Met(median)}");
    }
}
