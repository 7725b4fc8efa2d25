/*
 * Checks the game manager's defaults and how it passes losses, finished tasks and timer switches
 * on to the level's controller. A recording controller stands in the scene and keeps the reasons
 * it is sent, so a test can compare them with what was reported. Warnings are read from the log,
 * which the GameTest base clears before each test. The manager is reached through its static
 * Instance, and controllers must be in the scene before a report is made.
 */
using Velquist.Platform;

namespace Velquist.Tests.Core;

public class GameManagerTests : GameTest
{
    /// <summary>A controller that keeps every level check it gets.</summary>
    private sealed class RecordingController : ORV_GameController
    {
        public readonly List<int> Checks = new();
        /// <summary>
        /// The base method is not called, so a check is only recorded and sets off none of the base
        /// controller's own handling.
        /// </summary>
        public override void OnLevelCheck(int reason) => Checks.Add(reason);
    }

    /// <summary>
    /// The tag can be changed because some reports find the controller by type and others by tag;
    /// tests pass another tag to tell the two apart.
    /// </summary>
    private static RecordingController Controller(string tag = GameManager.ControllerTag)
    {
        var obj = new SceneObject("GameController") { Tag = tag };
        return obj.AddComponent<RecordingController>();
    }

    [Fact]
    public void A_fresh_instance_starts_with_the_menu_defaults()
    {
        var gm = GameManager.Instance;
        Assert.Same(gm, GameManager.Instance);
        // The cast gives the bare null a type, without which the tuple would have none and could
        // not be compared.
        Assert.Equal((false, GameMode.MOUNTAIN_CLIMB, EnvironmentEnum.SUNNY, 0, 0, (string?)null),
            (gm.Initialized, gm.currentGameMode, gm.currentSelectedEnvironment, gm.CurrentLevel, gm.CurrentPlayer, gm.GameStatus));
        Assert.Equal((false, 0, false), (gm.randomizeVehicleInFreeMode, gm.Objectives, gm.SessionAd));
        Assert.Equal((0, 100, 50, false), (GameManager.totalLevelsCount, GameManager.totalCareerLevelsCount,
            GameManager.totalGtStuntLevelsCount, GameManager.isShowLogsInMobile));
        Assert.Equal(3, (int)GameMode.MOUNTAIN_CLIMB);
        Assert.Equal(9, (int)GameMode.SuperHeroTime);
        Assert.Equal(5, (int)EnvironmentEnum.MOUNTAINS);
    }

    [Fact]
    public void A_second_loss_only_warns()
    {
        var controller = Controller();
        GameManager.Instance.GameLoose(2);
        GameManager.Instance.GameLoose(2);

        // One entry after two calls: the second loss never reached the controller.
        Assert.Equal(new[] { 2 }, controller.Checks);
        Assert.Equal("Loose", GameManager.Instance.GameStatus);
        Assert.Single(Log.Lines(), l => l.Level == LogLevel.Warning && l.Message == "Game loose being called multiple times !");
    }

    /// <summary>
    /// The count stops at zero: 0 stays 0, 1 becomes 0 and 3 becomes 2. The controller gets reason
    /// 0 in each case, even when tasks are still open.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void A_finished_task_lowers_the_objectives_and_always_checks_the_level(int open, int left)
    {
        var controller = Controller(tag: "Untagged"); // found by type, not by tag
        GameManager.Instance.Objectives = open;
        GameManager.Instance.TaskComplete();

        Assert.Equal(left, GameManager.Instance.Objectives);
        Assert.Equal(new[] { 0 }, controller.Checks);
    }

    [Fact]
    public void The_timer_switches_reach_the_tagged_controller_and_the_demo_buttons_forward()
    {
        Controller(tag: "Untagged"); // not the one: the timer goes by tag
        var controller = Controller();
        var demo = new SceneObject("Demo").AddComponent<ORVDemo>();

        demo.PauseTimer();
        Assert.True(controller.TimerPaused);
        demo.ResumeTimer();
        Assert.False(controller.TimerPaused);
        demo.GameLoose(4);
        demo.TaskComplete();
        // The loss was reported before the task, so its reason 4 is the first entry.
        Assert.Equal(4, controller.Checks[0]);
    }

    [Fact]
    public void Without_a_controller_every_report_warns_and_carries_on()
    {
        var gm = GameManager.Instance;
        gm.Objectives = 1;
        gm.TaskComplete();
        gm.GameLoose(1);
        gm.PauseTimer();
        gm.ResumeTimer();
        gm.UpdateInventory();

        Assert.Equal(0, gm.Objectives);
        Assert.Equal("Loose", gm.GameStatus);
        // Five calls were made above, but only four warnings name the controller type; the filter
        // leaves out other messages.
        Assert.Equal(4, Log.Lines().Count(l => l.Level == LogLevel.Warning && l.Message.Contains("ORV_GameController")));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Debug_lines_follow_the_switch(bool on, int lines)
    {
        GameManager.isShowLogsInMobile = on;
        GameManager.CustomDebugLog("checkpoint 3 reached");
        Assert.Equal(lines, Log.Lines().Count(l => l.Level == LogLevel.Info && l.Message == "checkpoint 3 reached"));
    }
}
