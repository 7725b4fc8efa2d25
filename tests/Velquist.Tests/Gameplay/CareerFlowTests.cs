/*
 * Plays the game from outside through a headless host, by clicking named buttons and reading
 * labels, with the win itself reported straight to GameManager. The constructor resets the shared
 * statics, builds the host, then ships the test levels into that host's engine, so this order
 * matters. The test steps the host until a condition holds or a time limit passes, which frees it
 * from exact loading times. Dispose puts the statics and the time scale back for the next test.
 */
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.Platform.Services;
using Velquist.Platform.Vehicles;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Gameplay;

/// <summary>The player's way through the career: pick a level, win it, go on to the next, leave for the menus.</summary>
public class CareerFlowTests : GameTest
{
    private readonly HeadlessHost _host;

    public CareerFlowTests()
    {
        AdsStatics.ResetForTests();
        Services.Reset(ServiceSettings.Defaults());
        _host = new HeadlessHost(GameScenes.Register, 0.02f);
        var levels = new TestLevels();
        // Three levels, so that level 2 is not the last one and its win still offers NextLevel,
        // which WinTheLevel waits for.
        for (int n = 1; n <= 3; n++) levels.Ship(_host.Engine, n, TestLevels.Level());
        levels.Use();
        GameManager.Instance.currentGameMode = GameMode.CAREER;
    }

    public override void Dispose()
    {
        LevelTables.Use(null, null);
        AdsStatics.ResetForTests();
        Services.Reset();
        Time.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// The scene and level number alone are not enough: CanControl turns true only when the start
    /// sequence hands over the car.
    /// </summary>
    private bool InLevel(int level) =>
        _host.ActiveSceneName == "GamePlay" && ORV_GameController.instance is { } c && c.currentLevel == level
        && CarController.Player is { CanControl: true };

    private void WinTheLevel()
    {
        // What the finish target reports when the car drives through it.
        GameManager.Instance.TaskComplete();
        Assert.True(_host.StepUntil(() => SceneObject.Find("NextLevel") != null, 5f));
    }

    [Fact]
    public void From_level_selection_through_a_won_level_to_the_next_and_back_to_the_menus()
    {
        _host.Start("LevelSelection");
        _host.Step(5);
        _host.Click("1");
        Assert.True(_host.StepUntil(() => InLevel(1), 20f), "level 1 never got going");
        Assert.Equal("LEVEL 1", _host.ReadText("LevelNumber"));

        WinTheLevel();
        Assert.Equal(2, SaveData.Instance.Level);
        _host.Click("RateUsPanelBtnAction_No"); // the rating prompt after the first level
        _host.Click("NextLevel");
        Assert.True(_host.StepUntil(() => InLevel(2), 20f), "level 2 never got going");
        // A win can leave the time scale at 0.1, so the next level has to start at normal speed
        // again.
        Assert.Equal(1f, Time.TimeScale);

        WinTheLevel();
        _host.Click("MainMenu");
        Assert.True(_host.StepUntil(() => _host.ActiveSceneName == "LevelSelection", 10f));
        Assert.Equal(3, SaveData.Instance.Level);
        Restart();
        Assert.Equal(3, SaveData.Instance.Level);
    }
}
