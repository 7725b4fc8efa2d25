using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Vehicles;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Levels;

/// <summary>The autopilot completes every shipped level in every mode that plays it.</summary>
public sealed class ShippedLevelDriveTests : LevelDriveTest
{
    public static TheoryData<int> CareerLevels() => new(Enumerable.Range(1, LevelLibrary.Count(gt: false)));
    public static TheoryData<int> GtLevels() => new(Enumerable.Range(1, LevelLibrary.Count(gt: true)));

    [Theory]
    [MemberData(nameof(CareerLevels))]
    public void A_career_level_is_won_within_its_time_limit_in_career_and_in_time_trial(int level)
    {
        var file = LevelLibrary.Find(gt: false, level)!;
        foreach (var mode in new[] { GameMode.CAREER, GameMode.TIME_TRIAL })
        {
            var result = Drive(mode, level, file.TimeLimit + 10f);
            Assert.True(result.Status == ORV_GameController.CompleteStatus,
                $"{mode} level {level} ended '{result.Status}' after {result.Seconds:0.0} s");
            Assert.True(result.Seconds < file.TimeLimit, $"{mode} level {level} took {result.Seconds:0.0} s of {file.TimeLimit} s");
            WonThroughEveryObjective(result.Controller, file);
            StayedBehindAndClear(result.Camera);
            if (mode == GameMode.TIME_TRIAL) Assert.True(result.Controller.LevelTime > 0f);
        }
    }

    [Theory]
    [MemberData(nameof(GtLevels))]
    public void A_gt_level_is_won_within_its_time_limit(int level)
    {
        var file = LevelLibrary.Find(gt: true, level)!;
        var result = Drive(GameMode.GT_STUNTS, level, file.TimeLimit + 10f);
        Assert.True(result.Status == ORV_GameController.CompleteStatus, $"GT level {level} ended '{result.Status}' after {result.Seconds:0.0} s");
        Assert.True(result.Seconds < file.TimeLimit, $"GT level {level} took {result.Seconds:0.0} s of {file.TimeLimit} s");
        WonThroughEveryObjective(result.Controller, file);
        StayedBehindAndClear(result.Camera);
    }

    /// <summary>
    /// Each truck drives from the start to the next goal on a checkpoint, the driver walks back to
    /// a truck not yet used, and the last truck takes the finish: levels 1 and 9 have one
    /// checkpoint (two trucks), 12 and 16 two (three trucks); 9, 12 and 16 have gates on the way.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(16)]
    public void A_monster_truck_level_is_won_by_its_trucks_one_goal_each(int level)
    {
        var file = LevelLibrary.Find(gt: false, level)!;
        int checkpoints = file.Track.Count(p => p.Kind == PieceKind.Checkpoint);
        int trucks = Math.Min(checkpoints, LevelSceneBuilder.TruckGoals) + 1;
        Assert.True(trucks > 1);
        var result = Drive(GameMode.Monster_Truck, level, 300f);
        var c = result.Controller;
        Assert.True(result.Status == ORV_GameController.CompleteStatus, $"monster-truck level {level} ended '{result.Status}' after {result.Seconds:0.0} s");
        Assert.Equal(trucks, c.Triggerpos.Count(zone => !zone.ActiveSelf));
        var driven = c.MonsterTruck.Where(truck => truck.GetComponent<AutopilotDriver>() != null).ToList();
        Assert.Equal(trucks, driven.Count);
        // A goal brakes its truck: the autopilot lets go there rather than drive on.
        Assert.All(driven.Where(truck => truck != c.player), truck => Assert.False(truck.GetComponent<AutopilotDriver>()!.IsDriving));
        Assert.True(c.player!.ActiveSelf);
        Assert.False(c.Humanplayer!.ActiveSelf);
        var goals = TruckGoals();
        Assert.Equal(Enumerable.Range(0, trucks - 1), goals.Select(g => g.pointer).Order());
        Assert.All(goals, g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.Equal(Target.FinalPointer, Target.instance!.pointer);
        WonThroughEveryObjective(c, file);
    }

    /// <summary>
    /// Through every bend of the drive the chase camera stayed within a small angle of straight
    /// behind the car (its trailing limit, with room for the banks it leans with), and its eye
    /// never sat inside a wall, a ramp or the road.
    /// </summary>
    private static void StayedBehindAndClear(ChaseCameraWatch camera)
    {
        Assert.True(camera.FramesWatched > 100, $"the camera was watched for only {camera.FramesWatched} frames");
        Assert.True(camera.WorstAngle <= CarCamera.DefaultMaxYawLag + 6f, $"the camera swung {camera.WorstAngle:0.0}° off the car's tail {camera.WorstPlace}");
        Assert.True(camera.FramesInside == 0, $"the camera was inside a collider for {camera.FramesInside} frames, first {camera.FirstInside}");
    }

    /// <summary>The finish was the last goal: every objective was shown in turn, and no truck goal stood in the way.</summary>
    private static void WonThroughEveryObjective(ORV_GameController controller, LevelFile file)
    {
        Assert.Equal(0, Game.Objectives);
        Assert.Equal(file.Objectives.Count, controller.FinishCount);
        if (Game.currentGameMode != GameMode.Monster_Truck) Assert.Empty(TruckGoals());
    }

    private static List<Target> TruckGoals() =>
        Component.FindObjectsOfType<Target>(includeInactive: true).Where(t => t.pointer < Target.FinalPointer).ToList();
}
