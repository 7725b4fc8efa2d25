/*
 * Runs single levels without the autopilot and checks the course of a level as the game controller
 * handles it: intro or start cut-scene, vehicle and countdown, the chain of goals, then a win or a
 * loss with its dialog. Instead of driving, the tests force events by completing tasks through
 * RampGame, moving vehicles into trigger volumes, shortening the clock or pressing keys, and then
 * step frames until the controller reacts. RampGame holds the shared state of the level
 * (objectives left, current level, outcome), while the controller holds the goals, the timer and
 * the dialogs.
 */
using Velquist.Platform;
using Velquist.Platform.Effects;

namespace Velquist.Tests.Ramp;

public sealed class RampControllerTests : RampGameplayTest
{
    /// <summary>Starts the level without the autopilot and runs until the level has started (its cut-scene, if any, running).</summary>
    private ORV_GameControllernew Started(int mode, int level)
    {
        var c = StartLevel(mode, level);
        Assert.True(RunUntil(() => c.isLevelStarted, 5), "the level never started");
        return c;
    }

    /// <summary>
    /// A missing object counts as hidden, so a check for "not shown" also passes when the object
    /// does not exist.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj != null && obj.ActiveSelf;

    [Fact]
    public void The_objective_chain_shows_each_goal_in_turn_and_the_last_completion_wins()
    {
        var c = Started(RampModeNo.Career, 14);
        var goals = c.CurrentLevelData!.Objectives;
        Assert.Equal(3, goals.Length);
        Assert.All(goals, g => Assert.NotNull(g.FinishPoint));
        // Just the current goal's finish point is active; a vehicle could otherwise reach a later
        // goal out of turn.
        Assert.Equal((true, false, false), (Shown(goals[0].FinishPoint), Shown(goals[1].FinishPoint), Shown(goals[2].FinishPoint)));
        Assert.Equal(goals[0].Instruction, c.Game_Elements.InstructionText!.Text);

        RampGame.TaskComplete();
        Assert.Equal((false, true, false), (Shown(goals[0].FinishPoint), Shown(goals[1].FinishPoint), Shown(goals[2].FinishPoint)));
        RampGame.TaskComplete();
        Assert.Equal((false, false, true), (Shown(goals[0].FinishPoint), Shown(goals[1].FinishPoint), Shown(goals[2].FinishPoint)));
        Assert.Equal(goals[2].Instruction, c.Game_Elements.InstructionText!.Text);
        // Two of three goals are done here, so the win must hang on the last completion.
        Assert.False(c.LevelWon);
        RampGame.TaskComplete();
        Assert.False(Shown(goals[2].FinishPoint));
        Assert.True(c.LevelWon);
        // The third completion has no goal to move on to, so FinishCount stays at 3.
        Assert.Equal(3, c.FinishCount);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void Only_the_last_career_level_shows_the_final_dialog_and_a_win_opens_the_next_level_at_once(int level, bool last)
    {
        Assert.Equal(20, RampLevelLibrary.Count(RampModeNo.Career));
        var c = Started(RampModeNo.Career, level);
        Assert.Equal(20, c.PlayableLevels);
        while (RampGame.Objectives > 0) RampGame.TaskComplete();
        // Waits for either dialog, so that a wrong one fails the checks below and not the wait.
        Assert.True(RunUntil(() => Shown(c.LevelComplete) || Shown(c.Game_Elements.FinalComplete), 5));
        Assert.Equal(last, Shown(c.Game_Elements.FinalComplete));
        Assert.Equal(!last, Shown(c.LevelComplete));
        // Level 20 was entered directly with the record still at its default of 1, and winning it
        // opens nothing further, so 1 stays; winning level 19 writes 20 whatever stood there
        // before.
        Assert.Equal(last ? 1 : 20, RestartRamp().EasyLevel);
    }

    [Fact]
    public void Next_level_on_the_mode_s_last_level_does_nothing_and_moves_on_otherwise()
    {
        var c = Started(RampModeNo.MegaRamp, 12);
        c.NextLevel();
        Frames(3, Step);
        Assert.Equal(12, RampGame.CurrentLevel);
        // The same controller is still there, so no scene was loaded again.
        Assert.Same(c, ORV_GameControllernew.Instance);

        // Only the controller's own level is lowered to get past the last-level check; RampGame
        // still holds 12, so moving on gives 13.
        c.currentLevel = 11;
        c.NextLevel();
        Assert.Equal(13, RampGame.CurrentLevel);
        Assert.True(Shown(c.Game_Elements.LoadingScreen));
    }

    [Theory]
    [InlineData(RampModeNo.Career, 2, true)]
    [InlineData(RampModeNo.Career, 3, true)]
    [InlineData(RampModeNo.MegaRamp, 2, true)]
    [InlineData(RampModeNo.Free, 3, true)]
    [InlineData(RampModeNo.Career, 4, false)]
    [InlineData(RampModeNo.Race, 2, false)]
    [InlineData(RampModeNo.Race, 3, false)]
    public void Start_cut_scenes_play_only_on_levels_two_and_three_of_the_first_three_modes(int mode, int level, bool cutScene)
    {
        var c = Started(mode, level);
        // 15 frames are 0.3 s, time for a cut-scene to be set up and begin.
        Frames(15, Step);
        // The lookup gives null where the level has no timeline, and the pattern below then reads
        // as not playing.
        var timeline = SceneObject.FindWithTag(ORV_GameControllernew.TimelineTag)?.GetComponent<CutScenePlayer>();
        Assert.Equal(cutScene, timeline is { IsPlaying: true });
        // The vehicle waits for the cut-scene; otherwise it is there for the countdown.
        Assert.Equal(cutScene, c.PlayerMain == null);
        if (!cutScene) return;
        // The order matters: the vehicle appears when the cut-scene is over, and only then does
        // the countdown begin.
        Assert.True(RunUntil(() => c.PlayerMain != null, 20));
        Assert.True(RunUntil(() => LevelManager1.instance!.CountText!.Enabled, 10), "the countdown never followed the cut-scene");
    }

    [Fact]
    public void A_second_level_start_changes_nothing()
    {
        var c = Started(RampModeNo.Career, 4);
        var vehicle = c.PlayerMain;
        // One goal is finished first, so a second start that set the objectives back would show in
        // the count.
        RampGame.TaskComplete();
        c.StartLevelAfterSceneLoad();
        Assert.Equal(c.CurrentLevelData!.Objectives.Length - 1, RampGame.Objectives);
        // The same object, so no second vehicle was spawned.
        Assert.Same(vehicle, c.PlayerMain);
    }

    [Fact]
    public void A_fall_loses_the_level_with_its_reason_and_the_failed_dialog()
    {
        var c = Started(RampModeNo.Career, 4);
        var fall = Component.FindObjectOfType<RampFailVolume>()!;
        // Moving the vehicle to the centre of the fall volume stands in for driving off the edge.
        VehicleHandling.Place(c.PlayerMain!, fall.Transform.Position, System.Numerics.Quaternion.Identity);
        Assert.True(RunUntil(() => Shown(c.Game_Elements.LevelFailed), 5));
        Assert.Equal("You fell off the track!", c.Game_Elements.GameOverText!.Text);
        Assert.True(RampGame.fail);
        // A loss opens no level: the saved value is still the default 1.
        Assert.Equal(1, RestartRamp().EasyLevel);
    }

    [Fact]
    public void In_a_race_the_rival_reaching_the_finish_first_loses_the_level()
    {
        var c = Started(RampModeNo.Race, 1);
        var finish = Component.FindObjectOfType<RampFinish>()!;
        var rival = Component.FindObjectOfType<Velquist.Platform.Vehicles.AiCarController>()!;
        // The player stays at the start, so only the rival can set off the finish; the outcome
        // shows that the finish tells the two apart.
        VehicleHandling.Place(rival.SceneObject, finish.Transform.Position + System.Numerics.Vector3.UnitY, finish.Transform.Rotation);
        Assert.True(RunUntil(() => Shown(c.Game_Elements.LevelFailed), 5));
        Assert.Equal("The rival reached the finish first!", c.Game_Elements.GameOverText!.Text);
    }

    [Fact]
    public void A_timed_level_counts_down_from_go_and_losing_the_clock_says_so()
    {
        var c = Started(RampModeNo.Career, 4);
        Assert.True(c.CurrentLevelData!.isTimeBased);
        // The clock starts at GO, so the limit is read after that and not at the level start.
        Assert.True(RunUntil(() => RampGame.TimeStart, 5));
        Assert.True(c.Game_Elements.Timer!.ActiveSelf);
        float limit = c.LevelTime;
        Frames(150, Step);
        // 150 frames are 3 s, with a second's slack either way.
        Assert.InRange(c.LevelTime, limit - 4f, limit - 2f);
        // Cuts the remaining time short to spare running the whole limit.
        c.LevelTime = 2f;
        Assert.True(RunUntil(() => Shown(c.Game_Elements.LevelFailed), 6));
        Assert.Equal("Time is up!", c.Game_Elements.GameOverText!.Text);
        // The display stops at zero and shows no negative time.
        Assert.Equal("00:00", c.Game_Elements.Timer_txt!.Text);
    }

    [Fact]
    public void Outside_timed_levels_the_timer_stays_hidden()
    {
        var c = Started(RampModeNo.MegaRamp, 1);
        Assert.True(RunUntil(() => RampGame.TimeStart, 5));
        // The drive's clock has started here as well, so it is the level's own setting that keeps
        // the timer hidden.
        Assert.False(c.Game_Elements.Timer!.ActiveSelf);
        Assert.False(c.isTimerEnabled);
    }

    [Fact]
    public void A_level_with_an_intro_plays_it_with_the_vehicle_camera_away_then_starts()
    {
        // Started would not do here, as the level does not start until the intro has ended.
        var c = StartLevel(RampModeNo.MegaRamp, 4);
        Assert.True(RunUntil(() => SceneObject.FindWithTag(ORV_GameControllernew.LevelAnimTag) != null, 5));
        var intro = SceneObject.FindWithTag(ORV_GameControllernew.LevelAnimTag)!;
        Frames(15, Step);
        Assert.False(c.isLevelStarted);
        Assert.False(LevelManager1.instance!.CarPlayer_Cam!.ActiveSelf);
        float t = 0f;
        // The condition runs once before each frame, so it doubles as a stopwatch. It starts 0.3 s
        // after the intro was found, which puts the intro itself at roughly 4.3 to 5.3 s.
        Assert.True(RunUntil(() => { t += Step; return c.isLevelStarted; }, 8));
        Assert.InRange(t, 4f, 5f);
        Assert.False(intro.ActiveSelf);
        Assert.True(LevelManager1.instance.CarPlayer_Cam.ActiveSelf);
        Assert.NotNull(c.PlayerMain);
    }

    [Fact]
    public void The_end_cut_scene_takes_the_car_and_camera_away_and_runs_the_outcome_seven_seconds_later()
    {
        var c = Started(RampModeNo.Career, 4);
        var manager = LevelManager1.instance!;
        c.PlayEndCutscene();
        Assert.False(c.PlayerMain!.ActiveSelf);
        Assert.False(manager.CarPlayer_Cam!.ActiveSelf);
        Assert.True(manager.End_Cutscene!.ActiveSelf);
        // 340 frames are 6.8 s, just short of the seven seconds; the 20 below bring it to 7.2 s.
        Frames(340, Step);
        Assert.False(c.LevelWon);
        Frames(20, Step);
        Assert.True(c.LevelWon);
    }

    [Fact]
    public void Esc_pauses_and_resumes_the_drive()
    {
        var c = Started(RampModeNo.Career, 4);
        // The key is held for one frame and released for one, so that the next press counts as a
        // new one. Frames is used because RunUntil counts game time, which stands still during a
        // pause, so its limit would not be reached.
        Engine.Input.SetKey(Key.Escape, true);
        Frames(1, Step);
        Engine.Input.SetKey(Key.Escape, false);
        Frames(1, Step);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(c.Game_Elements.PauseMenu!.ActiveSelf);
        Engine.Input.SetKey(Key.Escape, true);
        Frames(1, Step);
        Engine.Input.SetKey(Key.Escape, false);
        Frames(1, Step);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(c.Game_Elements.PauseMenu.ActiveSelf);
    }

    [Fact]
    public void A_fast_hit_in_the_endless_traffic_ends_the_run_and_says_why()
    {
        var c = StartLevel(RampModeNo.Endless, 1);
        var manager = LevelManager1.instance!;
        Assert.True(RunUntil(() => manager.EndlessModeStart, 6));
        Frames(5, Step);
        var traffic = Component.FindObjectOfType<TrafficCar>()!;
        var car = VehicleHandling.CarOf(manager.DrivenVehicle)!;
        // Put the player just behind a traffic car at speed.
        var behind = traffic.Transform.Position - new System.Numerics.Vector3(0, -0.6f, 7f);
        VehicleHandling.Place(car.SceneObject, behind, System.Numerics.Quaternion.Identity);
        // Traffic speed goes from km/h to m/s, plus 15 m/s of closing speed: behind a car at 72
        // km/h the player does 20 + 15 = 35 m/s and closes the 7 units in about half a second.
        car.RigidBody.Velocity = new System.Numerics.Vector3(0, 0, traffic.speedKmh / 3.6f + 15f);
        Assert.True(RunUntil(() => c.Game_Elements.LevelFailed!.ActiveSelf, 5));
        Assert.True(RampGame.Crash);
        Assert.Equal("You crashed into the traffic!", c.Game_Elements.GameOverText!.Text);
    }
}
