using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Gameplay;

/// <summary>An analytics service that is ready at once and keeps what it is sent.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<string> Events = new();
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
    public void SetAnalyticsCollectionEnabled(bool enabled) { }
    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add($"{name}|{parameterName}|{parameterValue}");
    public void SetUserProperty(string name, string property) { }
}

/// <summary>The gameplay scene over small flat test levels (<see cref="TestLevels"/>).</summary>
public abstract class GameplayTest : GameTest
{
    protected readonly RecordingAnalytics Analytics = new();
    private readonly TestLevels _levels = new();

    protected GameplayTest()
    {
        AdsStatics.ResetForTests();
        Services.Reset(ServiceSettings.Defaults());
        Services.Analytics = Analytics;
        ORV_GameController.lastSpawnPoint = null;
        GameScenes.Register(Engine);
        _levels.Use();
        new SceneObject("FirebaseAnalytics").AddComponent<FirebaseAnalytics>();
        FirebaseAnalytics.isReady = true;
        Engine.AddSystem(new UIInputSystem());
    }

    public override void Dispose()
    {
        LevelTables.Use(null, null);
        AdsStatics.ResetForTests();
        Services.Reset();
        Time.TimeScale = 1f;
        base.Dispose();
    }

    protected static Level_Data Level(int objectives = 1, int coins = 100, int minutes = 0, int seconds = 0,
        params Reward_Data[] bands) => TestLevels.Level(objectives, coins, minutes, seconds, bands);

    /// <summary>Ships <paramref name="level"/> as level <paramref name="number"/> of the career family (or GT).</summary>
    protected void Ship(int number, Level_Data level, bool gt = false) => _levels.Ship(Engine, number, level, gt);

    /// <summary>Ships levels 1 to <paramref name="count"/> alike.</summary>
    protected void ShipLevels(int count, Func<Level_Data> level, bool gt = false)
    {
        for (int n = 1; n <= count; n++) Ship(n, level(), gt);
    }

    protected static GameManager Game => GameManager.Instance;

    /// <summary>Loads "GamePlay" for that mode and level and runs until the vehicle is in (about half a second).</summary>
    protected ORV_GameController StartLevel(GameMode mode, int level)
    {
        Game.currentGameMode = mode;
        Game.CurrentLevel = level;
        Engine.LoadSceneNow("GamePlay");
        Frames(40, 0.02f);
        var controller = ORV_GameController.instance;
        Assert.NotNull(controller);
        return controller!;
    }

    /// <summary>Starts the level and runs its start sequence to "GO!", when the driver gets the car.</summary>
    protected ORV_GameController StartAndGo(GameMode mode, int level)
    {
        var controller = StartLevel(mode, level);
        Assert.True(StepUntil(() => controller.RunStarted, 15f), "the start sequence should reach GO!");
        return controller;
    }

    /// <summary>Runs frames of 0.02 s until <paramref name="condition"/> holds; false when it never did.</summary>
    protected bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds; t += 0.02f)
        {
            if (condition()) return true;
            Engine.Frame(0.02f);
        }
        return condition();
    }

    /// <summary>Frames of 0.02 s (real and, at time scale 1, game time) for that many seconds.</summary>
    protected void Run(float seconds, float dt = 0.02f) => Frames(Math.Max(1, (int)MathF.Ceiling(seconds / dt - 1e-4f)), dt);

    protected static SceneObject? Active(string name) => SceneObject.Find(name);
    protected static bool IsShown(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;
    protected static string? TextOf(string name) => SceneObject.Find(name)?.GetComponent<Label>()?.Text;
}
