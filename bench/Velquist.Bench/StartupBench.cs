using System.Diagnostics;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;
using Velquist.SceneBuilders;

namespace Velquist.Bench;

/// <summary>
/// From process start to the main menu taking clicks, headless: the splash (with its wait in real
/// time, frames at 60 per second) and the main menu built and started. Run it first and alone
/// (`-- startup`): in one process only the first run is cold.
/// </summary>
public static class StartupBench
{
    public static void Run()
    {
        if (Environment.GetCommandLineArgs().Contains("window"))
        {
            Window();
            return;
        }
        Log.EchoToStandardError = false;
        string dataDir = Path.Combine(Path.GetTempPath(), "velquist-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            DataDirectory.Path = dataDir;
            PlayerPrefs.Reopen();
            var engine = Engine.Reset();
            AdsStatics.ResetForTests();
            Services.Reset(ServiceSettings.Defaults());
            GameScenes.Register(engine);
            engine.AddSystem(new UIInputSystem());
            engine.LoadSceneNow(nameof(Scenes.SplashScreen));

            var frame = Stopwatch.StartNew();
            while (!MenuReady())
            {
                // Real frames at 60 per second at most: the splash waits in real seconds, as in the window.
                while (frame.Elapsed.TotalSeconds < 1.0 / 60.0) Thread.Sleep(1);
                float dt = (float)frame.Elapsed.TotalSeconds;
                frame.Restart();
                engine.Frame(dt);
                if (SinceProcessStart() > 30_000) throw new InvalidOperationException("the main menu never came up");
            }
            double ms = SinceProcessStart();
            Console.WriteLine($"{"startup: process start to the main menu",-44} {ms,8:F0} ms  budget 2000 ms: {(ms <= 2000 ? "met" : "MISSED")}");
            foreach (var line in Log.Lines())
                if (line.Level == LogLevel.Error) Console.WriteLine($"  logged: {line}");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The real game in its window for a returning player: one launch as a new player (consent,
    /// the intro skipped), then the launch that is timed, from starting the process to the main
    /// menu's play button taking clicks and the window closed again. Run it under xvfb-run -a.
    /// </summary>
    private static void Window()
    {
        string dataDir = BenchGame.NewDataDir();
        string game = Path.Combine(AppContext.BaseDirectory, "Velquist.dll");
        string first = Path.Combine(dataDir, "first.play"), again = Path.Combine(dataDir, "again.play");
        File.WriteAllText(first, "wait-active ConsentAgree 10\nclick ConsentAgree\nwait-scene IntroDrive 10\nwait-active SkipButton 10\nclick SkipButton\nwait-scene MainMenu 30\nquit\n");
        File.WriteAllText(again, "wait-scene MainMenu 30\nwait-active PlayBtn 10\nquit\n");
        try
        {
            if (Launch(game, dataDir, first) is not { } setup || setup.Status != 0)
            {
                Console.WriteLine("startup: the first launch did not reach the main menu (is there a display? run under xvfb-run -a)");
                return;
            }
            var times = new List<double>();
            for (int i = 0; i < 5; i++)
                if (Launch(game, dataDir, again) is { Status: 0 } run) times.Add(run.Ms);
            if (times.Count == 0)
            {
                Console.WriteLine("startup: the returning launches did not reach the main menu");
                return;
            }
            times.Sort();
            double median = times[times.Count / 2];
            Console.WriteLine($"{"startup: window, returning player to the menu",-44} median {median,8:F0} ms  (launch to play button, window closed again)  budget 2000 ms: {(median <= 2000 ? "met" : "MISSED")}");
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static (int Status, double Ms)? Launch(string game, string dataDir, string script)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--data-dir", dataDir, "--script", script }) info.ArgumentList.Add(a);
        info.Environment["VELQUIST_AD_FILL"] = "never";
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info);
        if (p == null) return null;
        p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(); return null; }
        return (p.ExitCode, clock.Elapsed.TotalMilliseconds);
    }

    private static bool MenuReady() =>
        SceneManager.ActiveScene.Name == nameof(Scenes.MainMenu)
        && SceneObject.Find("PlayBtn")?.GetComponent<Button>() is { Interactable: true };

    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    private static double SinceProcessStart() => (DateTime.Now - ProcessStart).TotalMilliseconds;
}
