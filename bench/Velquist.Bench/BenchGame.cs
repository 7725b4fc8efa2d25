using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;
using Velquist.SceneBuilders;

namespace Velquist.Bench;

/// <summary>The game wired headless for a benchmark: a fresh data directory, the catalogue, the stand-ins, the autopilot.</summary>
public static class BenchGame
{
    public const float Step = 0.02f;
    /// <summary>Past the countdown the autopilot has the wheel.</summary>
    private const float DrivingAfter = 11f;

    public static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "velquist-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void DeleteDataDir(string dir)
    {
        AutopilotSettings.Enabled = false;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    public static Engine Setup(string dataDir)
    {
        DataDirectory.Path = dataDir;
        PlayerPrefs.Reopen();
        WallClock.UseSystem();
        var engine = Engine.Reset();
        GameManager.ResetForTests();
        SaveData.Instance = new SaveData();
        AdsStatics.ResetForTests();
        Services.Reset(ServiceSettings.Defaults().Set(ServiceSettings.AdFillKey, "never"));
        ORV_GameController.lastSpawnPoint = null;
        GameScenes.Register(engine);
        LevelTables.Use(null, null);
        new SceneObject("FirebaseAnalytics").AddComponent<FirebaseAnalytics>();
        FirebaseAnalytics.isReady = true;
        engine.AddSystem(new UIInputSystem());
        // The ad switches and manager the main menu leaves behind, as a player arrives with them.
        new SceneObject("AdsConfigManager").AddComponent<AdsConfigManager>();
        new SceneObject("AdsManager").AddComponent<MyAdsManagernew>();
        AutopilotSettings.Enabled = true;
        GameManager.Instance.Initialized = true;
        return engine;
    }

    public static bool LevelOver => GameManager.Instance.GameStatus is ORV_GameController.CompleteStatus or GameManager.LooseStatus;

    public static AutopilotDriver? Driver => ORV_GameController.instance?.player?.GetComponent<AutopilotDriver>();

    public static bool Driving => Driver is { IsDriving: true } && !LevelOver;

    /// <summary>Runs "GamePlay" on that level until the countdown is over and the autopilot drives.</summary>
    public static void StartDriving(Engine engine, GameMode mode, int level)
    {
        GameManager.Instance.currentGameMode = mode;
        GameManager.Instance.CurrentLevel = level;
        engine.LoadSceneNow("GamePlay");
        for (float t = 0f; t < DrivingAfter; t += Step) engine.Frame(Step);
        for (float t = 0f; t < 10f && !Driving; t += Step) engine.Frame(Step);
        if (!Driving) throw new InvalidOperationException($"the autopilot never took the wheel of {mode} level {level}");
    }
}
