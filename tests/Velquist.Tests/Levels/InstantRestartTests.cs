/*
 * Checks that a restart by Backspace, by the fail panel's button or by QuickRestart puts a level
 * back to its start while the same ORV_GameController stays in use. DriveToGo loads the scene and
 * runs frames until the run has started; the autopilot, enabled by the base class, then drives on.
 * A test lets the run change the level's state, restarts, and compares the result with the
 * starting values. Waiting is counted in frames of Step seconds, so the limits do not depend on
 * the speed of the machine.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.Platform.Rendering;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Levels;

/// <summary>Backspace and the panels' restart button on a shipped level, with the autopilot driving.</summary>
public sealed class InstantRestartTests : LevelDriveTest
{
    /// <summary>
    /// Mode and level are set before the load, then up to 15 s of frames are run until the
    /// controller reports RunStarted.
    /// </summary>
    private ORV_GameController DriveToGo(GameMode mode, int level)
    {
        Game.currentGameMode = mode;
        Game.CurrentLevel = level;
        Engine.LoadSceneNow("GamePlay");
        var c = Until(() => ORV_GameController.instance is { RunStarted: true } ? ORV_GameController.instance : null, 15f);
        return c!;
    }

    /// <summary>
    /// Looks before each frame and once more after the last, so something that appears in the final
    /// frame still counts.
    /// </summary>
    private T? Until<T>(Func<T?> found, float seconds) where T : class
    {
        for (float t = 0; t < seconds; t += Step)
        {
            if (found() is { } f) return f;
            Engine.Frame(Step);
        }
        return found();
    }

    /// <summary>
    /// Returns 0 if the condition already holds and at least max if it never did, which is why
    /// callers assert a result below max. It adds whole frame steps whatever the time scale, so it
    /// also works while the game is slowed.
    /// </summary>
    private float SecondsUntil(Func<bool> condition, float max)
    {
        float t = 0;
        while (!condition() && t < max)
        {
            Engine.Frame(Step);
            t += Step;
        }
        return t;
    }

    private static bool Driving(ORV_GameController c) => c.RunStarted && c.player && VehicleHandling.HasControl(c.player!);

    /// <summary>
    /// A pickup is judged by its mesh renderers, all of which must be enabled, and not by whether
    /// its object is active.
    /// </summary>
    private static bool AllPickupsLive() => Component.FindObjectsOfType<Pickup>(includeInactive: true)
        .All(p => p.SceneObject.GetComponentsInChildren<MeshRenderer>(true).All(r => r.Enabled));

    [Fact]
    public void Backspace_puts_the_level_back_as_it_began_and_the_car_drives_again_within_two_seconds()
    {
        var file = LevelLibrary.Find(gt: false, 1)!;
        var c = DriveToGo(GameMode.TIME_TRIAL, 1);
        var records = PersonalRecords.Of(Engine);
        Assert.Equal(1, records.Get(GameMode.TIME_TRIAL, 1).Tries);
        // Far enough for coins, a checkpoint and a ticking clock.
        Assert.True(SecondsUntil(() => ORV_GameController.lastSpawnPoint != null, 40f) < 40f);
        // Lowered by hand so that the later check for 100 proves a refill. The asserts that follow
        // likewise make sure there is something to put back.
        NitroManager.Instance!.currentNitroAmount = 20f;
        Assert.True(c.collectedCoins > 0);
        Assert.False(AllPickupsLive());
        Assert.True(c.LevelTime < file.TimeLimit);
        var oldCar = c.player;

        // The key is down for a single frame, and the asserts below run without another one, so
        // the restart has to be complete within that frame.
        Engine.Input.SetKey(Key.Backspace, true);
        Engine.Frame(Step);
        Engine.Input.SetKey(Key.Backspace, false);

        // The restart replaces the car, so a reference taken earlier is stale and c.player must be
        // read again.
        Assert.NotSame(oldCar, c.player);
        var spawn = c.CurrentLevelData!.playerSpawnPoint!;
        Assert.True(System.Numerics.Vector3.Distance(spawn.Position, c.player!.Transform.Position) < 0.5f);
        Assert.Equal((0, 3, file.TimeLimit, 0f), (c.collectedCoins, c.starsCatched, (int)c.LevelTime, c.ElapsedTime));
        Assert.Equal(("0", "01:15"), (TextOf("coinsTextMountainClimbMode"), TextOf("Timer_txt")));
        // FinishCount begins at 1, not 0, while Objectives goes back to the file's full count.
        Assert.Equal((file.Objectives.Count, 1), (Game.Objectives, c.FinishCount));
        // This field is static, so the checkpoint reached above stays set unless the restart
        // clears it.
        Assert.Null(ORV_GameController.lastSpawnPoint);
        Assert.Null(Game.GameStatus);
        Assert.True(AllPickupsLive());
        Assert.Equal(100f, NitroManager.Instance!.currentNitroAmount);
        Assert.False(c.RunStarted);

        float toDrive = SecondsUntil(() => Driving(c), 5f);
        Assert.True(toDrive <= 2f, $"driving again after {toDrive:0.00} s");
        // The restart counts as a try of its own: 1 after the first start, 2 once the car drives
        // again.
        Assert.Equal(2, records.Get(GameMode.TIME_TRIAL, 1).Tries);
        // The clock starts again at "GO!" and the car gets away from the line.
        Assert.Equal("01:15", TextOf("Timer_txt"));
        float z0 = c.player!.Transform.Position.Z;
        Frames(100, Step);
        Assert.True((c.player.Transform.Position - spawn.Position).Length() > 5f || c.player.Transform.Position.Z != z0);
        Assert.Equal("01:14", TextOf("Timer_txt"));
    }

    [Fact]
    public void The_fail_panel_restarts_the_level_at_once_and_the_first_start_sequence_is_not_played_again()
    {
        var c = DriveToGo(GameMode.CAREER, 1);
        Frames(50, Step);
        Game.GameLoose(0);
        Assert.True(SecondsUntil(() => IsShown(c.Game_Elements.LevelFailed), 10f) < 10f);
        // Time runs at a tenth while the fail panel is up; the restart must bring it back to 1, as
        // checked below.
        Assert.Equal(0.1f, Time.TimeScale);
        var click = ScriptClick.Press(Engine, GamePlayScene.QuickRestartButton, Engine.Input.ScreenSize);
        // Press gives null when the click went through. Press and release are each followed by a
        // frame so that the UI sees them one after the other.
        Assert.Null(click);
        Engine.Frame(Step);
        ScriptClick.Release(Engine);
        Engine.Frame(Step);

        Assert.False(IsShown(c.Game_Elements.LevelFailed));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Active("redLight")); // no traffic light: the short count instead
        Assert.True(SecondsUntil(() => Driving(c), 5f) <= 2f);
        Assert.Null(Game.GameStatus);
        Assert.False(c.LevelEnded);
    }

    [Fact]
    public void Esc_pauses_during_the_start_countdown_and_the_countdown_waits()
    {
        Game.currentGameMode = GameMode.CAREER;
        Game.CurrentLevel = 1;
        Engine.LoadSceneNow("GamePlay");
        Frames(150, Step); // in the middle of the lights
        var c = ORV_GameController.instance!;
        Assert.False(c.RunStarted);
        Engine.Input.SetKey(Key.Escape, true);
        Engine.Frame(Step);
        Engine.Input.SetKey(Key.Escape, false);
        Engine.Frame(Step);
        Assert.True(c.IsPaused);
        Assert.True(IsShown(c.Game_Elements.PauseMenu));
        Assert.Equal(0f, Time.TimeScale);
        // These 1000 frames make 20 s, more than the 12 s allowed for the countdown below, so one
        // that ignored the pause would have finished here.
        Frames(1000, Step);
        Assert.False(c.RunStarted);

        Engine.Input.SetKey(Key.Escape, true);
        Engine.Frame(Step);
        Engine.Input.SetKey(Key.Escape, false);
        Assert.False(c.IsPaused);
        Assert.True(SecondsUntil(() => c.RunStarted, 12f) < 12f);
    }

    [Fact]
    public void A_ghost_recorded_on_a_win_replays_the_run_it_came_from()
    {
        var c = DriveToGo(GameMode.CAREER, 1);
        var tracker = c.GetComponent<RunTracker>()!;
        // Where the car was after each counted step of the run.
        var run = new Dictionary<int, System.Numerics.Vector3> { [0] = BodyPosition(c) };
        // Positions are keyed by the tracker's step count, so a frame that counts no new step
        // overwrites its entry instead of shifting the later ones.
        while (Game.GameStatus == null && run.Count < 5000)
        {
            Engine.Frame(Step);
            run[tracker.Steps] = BodyPosition(c);
        }
        Assert.Equal(ORV_GameController.CompleteStatus, Game.GameStatus);
        Assert.True(tracker.LastWin!.NewRecord);
        Assert.True(File.Exists(GhostFiles.PathOf(GameMode.CAREER, 1)));
        Frames(10, Step);

        c.QuickRestart();
        Assert.True(SecondsUntil(() => c.RunStarted, 3f) < 3f);
        var ghost = tracker.Ghost!;
        Assert.True(ghost.SceneObject.ActiveInHierarchy);
        // Step for step, the ghost is where the car was on the recorded run.
        float worst = 0f;
        int compared = 0;
        for (int i = 0; i < 600; i++)
        {
            Engine.Frame(Step);
            // The ghost stands one step behind the counter: with Steps at 101 it is compared with
            // entry 100. Steps without an entry are skipped, such as -1 when Steps is 0, and the
            // check for more than 500 comparisons keeps the skips from emptying the test.
            if (!run.TryGetValue(tracker.Steps - 1, out var was)) continue;
            worst = MathF.Max(worst, System.Numerics.Vector3.Distance(ghost.Current.Position, was));
            compared++;
        }
        Assert.True(compared > 500);
        Assert.True(worst < 0.01f, $"the ghost strayed {worst:0.000} m from the run");

        // The setting switches it off for the next run.
        PlayerPrefs.SetInt(RunTracker.GhostEnabledKey, 0);
        c.QuickRestart();
        Assert.True(SecondsUntil(() => c.RunStarted, 3f) < 3f);
        Assert.False(ghost.SceneObject.ActiveInHierarchy);
    }

    private static System.Numerics.Vector3 BodyPosition(ORV_GameController c) =>
        c.player!.GetComponent<Velquist.Platform.Physics.Components.RigidBody>()!.Position;

    [Fact]
    public void Crates_dropped_on_the_track_hang_where_they_began_after_a_restart()
    {
        var c = DriveToGo(GameMode.GT_STUNTS, 3);
        // The same body objects are checked after the restart, so crates must be moved back, not
        // replaced as the car is. Their starting positions are matched by index.
        var crates = Component.FindObjectsOfType<Velquist.Platform.Physics.Components.RigidBody>()
            .Where(b => b.Name == "FallingCrate").ToList();
        Assert.NotEmpty(crates);
        var start = crates.Select(b => b.Position).ToList();
        // A crate hangs while its body is kinematic; the first one to lose that flag shows that
        // the drop has begun.
        Assert.True(SecondsUntil(() => crates.Any(b => !b.IsKinematic), 60f) < 60f, "the autopilot should set the crates off");
        Frames(100, Step);
        Assert.Contains(crates, b => System.Numerics.Vector3.Distance(b.Position, start[crates.IndexOf(b)]) > 1f);

        c.QuickRestart();
        // Five frames pass before the check, so crates that were put back but left free to fall
        // would be noticed.
        Frames(5, Step);
        for (int i = 0; i < crates.Count; i++)
        {
            Assert.True(crates[i].IsKinematic);
            Assert.True(System.Numerics.Vector3.Distance(crates[i].Position, start[i]) < 0.01f);
        }
    }
}
