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

    private static bool MenuReady() =>
        SceneManager.ActiveScene.Name == nameof(Scenes.MainMenu)
        && SceneObject.Find("PlayBtn")?.GetComponent<Button>() is { Interactable: true };

    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    private static double SinceProcessStart() => (DateTime.Now - ProcessStart).TotalMilliseconds;
}
