/*
 * Tests what a level looks like once it is set up: the scene loaded beside "GamePlay", the car at
 * its spawn point, the finish points and the vehicle that can be swapped. StartLevel loads the
 * gameplay scene and runs 40 frames, after which the level scene and the car are in place. Some
 * tests then call the controller directly and check the result without running a frame, so nothing
 * can move in between.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Gameplay;

public class LevelSetupTests : GameplayTest
{
    [Theory]
    [InlineData(GameMode.CAREER, 3, 9, "Level3")]
    [InlineData(GameMode.TIME_TRIAL, 1, 7, "Level1")]
    [InlineData(GameMode.GT_STUNTS, 3, 34, "GTLevel3")]
    public void The_level_scene_comes_in_at_its_build_position_and_the_car_at_its_spawn_point(GameMode mode, int level, int position, string scene)
    {
        ShipLevels(level + 1, () => Level(), gt: mode == GameMode.GT_STUNTS);
        var c = StartLevel(mode, level);
        var loaded = LevelSceneObjects.LoadedAt(position);
        Assert.Equal(scene, loaded?.Name);
        Assert.Equal("GamePlay", SceneManager.ActiveScene.Name);
        Assert.Equal(position, ORV_GameController.LevelScenePosition(mode, level));
        var spawn = SceneObject.Find("PlayerSpawnPoint")!.Transform.Position;
        // Half a metre of tolerance, because the car has already been under physics for some
        // frames.
        Assert.True(Vector3.Distance(spawn, c.player!.Transform.Position) < 0.5f);
        Assert.True(c.player.CompareTag("Player"));
        Assert.False(IsShown(c.Game_Elements.LoadingScreen));
    }

    [Fact]
    public void Finish_points_show_one_at_a_time_with_their_instructions()
    {
        Ship(1, Level(objectives: 3));
        // A second level keeps level 1 from being the final one.
        Ship(2, Level());
        var c = StartLevel(GameMode.CAREER, 1);
        var finishes = Enumerable.Range(0, 3).Select(i => c.CurrentLevelData!.Objectives[i].FinishPoint!).ToArray();
        Assert.Equal([true, false, false], finishes.Select(f => f.ActiveSelf));
        Assert.Equal("Reach finish 0", c.Game_Elements.InstructionText!.Text);

        // One report completes one objective: it hides that finish point and shows the next with
        // its instruction. Only the third report wins the level.
        Game.TaskComplete();
        Assert.Equal([false, true, false], finishes.Select(f => f.ActiveSelf));
        Assert.Equal("Reach finish 1", c.Game_Elements.InstructionText.Text);
        Game.TaskComplete();
        Game.TaskComplete();
        Assert.Equal([false, false, false], finishes.Select(f => f.ActiveSelf));
        Assert.True(c.LevelWon);
    }

    [Fact]
    public void A_level_without_objectives_says_so_at_its_first_check_not_at_the_start()
    {
        ShipLevels(2, () => Level(objectives: 0));
        var c = StartLevel(GameMode.CAREER, 1);
        const string warning = "No Objectives have been defined in the inspector !";
        Assert.False(Log.Contains(warning));
        // With nothing left to reach, the first report wins at once, and the warning comes with
        // it.
        Game.TaskComplete();
        Assert.True(Log.Contains(warning, LogLevel.Warning));
        Assert.True(c.LevelWon);
    }

    [Fact]
    public void A_level_the_mode_does_not_ship_goes_back_to_level_selection()
    {
        Ship(1, Level());
        Game.currentGameMode = GameMode.CAREER;
        Game.CurrentLevel = 4;
        // Loaded by hand because StartLevel asserts that a controller is present, while this scene
        // is left again for the level selection.
        Engine.LoadSceneNow("GamePlay");
        Run(0.5f);
        Assert.True(Log.Contains("Level 4 of mode CAREER cannot be played", LogLevel.Error));
        Assert.Equal("LevelSelection", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Reset_puts_the_car_at_the_last_checkpoint_or_else_the_start()
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.FREE, 1);
        var car = c.player!;
        // Moves the car away first, so the reset has something to undo. No checkpoint is set at
        // this point, since the constructor clears lastSpawnPoint, and the start is used.
        VehicleHandling.Place(car, new Vector3(20, 3, 80), Quaternion.Identity);
        c.ResetPlayerCar();
        Assert.Equal(SceneObject.Find("PlayerSpawnPoint")!.Transform.Position, car.Transform.Position);

        var checkpoint = SceneObject.Find("CheckpointSpawn")!.Transform;
        ORV_GameController.lastSpawnPoint = checkpoint;
        c.ResetPlayerCar();
        Assert.Equal(checkpoint.Position, car.Transform.Position);
    }

    [Fact]
    public void The_next_car_is_lent_in_place_and_the_last_car_has_no_successor()
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.CAREER, 1);
        // Cuts the list to two vehicles, so the car at index 1 is the last one and the second
        // unlock has nowhere to go.
        c.allPlayers = VehiclePrefabs.All.Take(2).ToArray();
        Run(11f);
        var first = c.player!;
        c.UnlockNextCar();
        Assert.Equal(1, Game.CurrentPlayer);
        Assert.NotSame(first, c.player);
        Assert.False(first.ActiveSelf);
        // The new car must also take over as CarController.Player and keep control, as the swap
        // happens in the middle of a run.
        Assert.Same(CarController.Player, c.player!.GetComponent<CarController>());
        Assert.True(CarController.Player!.CanControl);
        Assert.Equal(ORV_GameController.NewVehicleText, c.RewardText!.Text);

        var second = c.player;
        // Both ways of asking for another car are tried. The index and the car stay the same, and
        // the text says that this was the last vehicle.
        c.Player_Unlock_OnAd();
        c.UnlockNextCar();
        Assert.Equal(1, Game.CurrentPlayer);
        Assert.Same(second, c.player);
        Assert.Equal(ORV_GameController.LastVehicleText, c.RewardText.Text);
        Assert.False(IsShown(c.Adtext));
    }
}
