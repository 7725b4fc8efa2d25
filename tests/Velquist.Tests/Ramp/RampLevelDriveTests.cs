namespace Velquist.Tests.Ramp;

/// <summary>The autopilot wins every shipped level of the family's driving modes.</summary>
public sealed class RampLevelDriveTests : RampGameplayTest
{
    public static TheoryData<int, int> ShippedLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (int mode in new[] { RampModeNo.Career, RampModeNo.MegaRamp, RampModeNo.Race })
            for (int level = 1; level <= RampLevelLibrary.Count(mode); level++) data.Add(mode, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_autopilot_wins_the_level(int mode, int level)
    {
        var file = RampLevelLibrary.Find(mode, level);
        Assert.NotNull(file);
        var result = Drive(mode, level, file!.TimeLimit + 40f);
        Assert.True(result.Won, $"mode {mode} level {level} ended '{result.Status}' after {result.Seconds:0.0} s {Where(file)}");
        Assert.Equal(0, RampGame.Objectives);
        Assert.Equal(file.Objectives.Count, result.Controller.FinishCount);
        if (mode == RampModeNo.Race)
        {
            // A real race: the rival set off at GO and was still on its way.
            var rival = LevelManager1.instance!.opponent!;
            Assert.True(rival.IsDriving || rival.Finished);
            Assert.True(System.Numerics.Vector3.Distance(rival.Transform.Position, file.Layout.Spawn.Position) > 100f);
        }
    }

    /// <summary>Where the player's vehicle was when the drive ended: the nearest piece of the course.</summary>
    private static string Where(LevelFile file)
    {
        var vehicle = LevelManager1.instance?.DrivenVehicle;
        if (vehicle == null) return "(no vehicle)";
        var at = vehicle.Transform.Position;
        var piece = file.Layout.Pieces.MinBy(p => p.Line.Min(q => System.Numerics.Vector3.Distance(q, at)))!;
        return $"at {at} near {piece.Piece.Field} ({piece.Piece.Kind}), {VehicleHandling.CarOf(vehicle)?.SpeedKmh:0} km/h";
    }
}
