/*
 * Adds seconds to the controller's timed effects, steps the scene and reads the counters, gauges,
 * spawners and HUD texts. A gauge shows the time left as a share of a maximum, and added booster
 * time makes the new total that maximum, so the bar is full again. The tests about spawners leave
 * the road as it is, because EmptyRoad sets the spawner references to null.
 */
using System.Numerics;

namespace Velquist.Tests.Ramp.Highway;

/// <summary>The booster and magnet gauges, the lifter truck's booster, the feature cycle and the HUD's readings.</summary>
public class HighwayGaugeTests : HighwayTest
{
    [Fact]
    public void A_second_booster_after_two_seconds_fills_the_gauge_again_at_eight()
    {
        var host = StartRun();
        EmptyRoad();
        Assert.False(C.IsBoosterActive);
        C.AddBoosterLifeTime(5f);
        host.StepSeconds(0.25f);
        Assert.True(C.IsBoosterActive);
        Assert.Equal(5f, C.maxBoosterLifeTime);
        // After 0.25 s the share is 4.75 / 5 = 0.95; the range leaves room for a gauge that is a
        // few frames behind.
        Assert.InRange(C.boosterLifeFillbar!.FillAmount, 0.93f, 1f);

        // Two seconds are gone in all, so 3 are left; 5 more make 8, which becomes the new
        // maximum.
        host.StepSeconds(1.75f);
        C.AddBoosterLifeTime(5f);
        Assert.Equal(8f, C.boosterLifeTime, 0.05f);
        Assert.Equal(C.boosterLifeTime, C.maxBoosterLifeTime);
        host.StepSeconds(0.2f);
        Assert.InRange(C.boosterLifeFillbar.FillAmount, 0.95f, 1f);
        Assert.Equal(HighwayCars.BoostSpeed, Car.topSpeed);

        // Together with the 0.2 s above this makes 8.2 s, just past the end of the booster, and
        // the top speed has to fall back.
        host.StepSeconds(8f);
        Assert.False(C.IsBoosterActive);
        Assert.Equal(HighwayCars.TopSpeed, Car.topSpeed);
    }

    [Fact]
    public void The_magnet_gauge_empties_over_its_time()
    {
        var host = StartRun();
        EmptyRoad();
        C.AddMagnetLifeTime(8f);
        host.StepSeconds(4.1f);
        Assert.True(C.IsMagnetActive);
        // 3.9 of 8 seconds are left, a share of about 0.49.
        Assert.InRange(C.magnetLifeFillbar!.FillAmount, 0.45f, 0.52f);
        host.StepSeconds(4.1f);
        Assert.False(C.IsMagnetActive);
        Assert.True(C.magnetLifeFillbar.FillAmount <= 0f);
    }

    [Fact]
    public void A_lifter_truck_adds_three_seconds_and_brings_the_spawners_back_when_it_runs_out()
    {
        var host = StartRun();
        C.AddBoosterLifeTime(2f);
        // Switched on by hand, so that finding it off at the end shows that the truck's end
        // switched it off.
        C.LifterTruckSpawner!.SetActive(true);
        C.LoadTruck();
        // The 2 s already running and the truck's 3 s make 5, for the time left and the maximum
        // alike.
        Assert.Equal(5f, C.boosterLifeTime, 0.01f);
        Assert.Equal(5f, C.maxBoosterLifeTime, 0.01f);
        Assert.False(C.PickUpSpawner!.ActiveSelf);
        Assert.False(C.RampTruckSpawner!.ActiveSelf);

        // Checked on both sides of the end: still aboard at 4.9 s, over at 5.1 s.
        host.StepSeconds(4.9f);
        Assert.True(C._LifterTruck);
        host.StepSeconds(0.2f);
        Assert.False(C._LifterTruck);
        Assert.True(C.PickUpSpawner.ActiveSelf);
        Assert.True(C.RampTruckSpawner.ActiveSelf);
        Assert.False(C.LifterTruckSpawner.ActiveSelf);
    }

    [Fact]
    public void Each_130_second_round_shows_ramp_trucks_from_40_to_50_s_and_lifter_trucks_from_60_to_70_s()
    {
        var host = StartRun();
        // Traffic never gets the car: the booster keeps it untouchable and the tank full.
        float t = 0f;
        // Steps on to the given second of the run. The time t only goes forward, so the marks must
        // be in ascending order.
        void To(float at)
        {
            while (t < at)
            {
                // Renewed before every one-second step, so the booster has no chance to run out
                // for longer than a moment.
                C.boosterLifeTime = 1f;
                C.PetrolFiller!.FillAmount = 1f;
                host.StepSeconds(1f);
                t += 1f;
            }
        }
        (float at, bool ramp, bool lifter)[] marks =
        [
            (5, false, false), (39, false, false), (41, true, false), (49, true, false), (51, false, false),
            (59, false, false), (61, false, true), (69, false, true), (71, false, false), (129, false, false),
            (171, true, false), (191, false, true),
        ];
        // Marks sit a second inside and outside the windows. The last two belong to the second
        // round: 171 is 130 + 41 and 191 is 130 + 61.
        foreach (var (at, ramp, lifter) in marks)
        {
            To(at);
            Assert.True(C.TrafficSpawner!.ActiveSelf, $"traffic at {at} s");
            Assert.True(ramp == C.RampTruckSpawner!.ActiveSelf, $"ramp trucks at {at} s");
            Assert.True(lifter == C.LifterTruckSpawner!.ActiveSelf, $"lifter trucks at {at} s");
        }
        Assert.False(C.isFailed);
    }

    /// <summary>
    /// Units are divided by 1000 and rounded to one decimal: 1250 gives 1.25 and reads 1.3, while
    /// 10049 gives 10.049 and reads 10.0.
    /// </summary>
    [Theory]
    [InlineData(2345f, "2.3 KMH")]
    [InlineData(0f, "0.0 KMH")]
    [InlineData(1250f, "1.3 KMH")]
    [InlineData(10049f, "10.0 KMH")]
    public void Distance_reads_in_kilometres_with_one_decimal(float units, string text) =>
        Assert.Equal(text, GameplayController.DistanceText(units));

    [Fact]
    public void The_hud_shows_the_distance_from_the_start_and_the_speed()
    {
        var host = StartRun();
        EmptyRoad();
        var start = C.spawnPoint[C.SpawnIndex]!.Position;
        // Moves the body instead of driving the distance. The car rolls on during the next 0.25 s,
        // but the reading stays 2.3 until 2350 units.
        C.playerRb!.Position = start + new Vector3(0f, 0f, 2345f);
        host.StepSeconds(0.25f);
        Assert.StartsWith("2.3", host.ReadText("totalDistanceCoveredText"));
        host.StepSeconds(5f);
        Assert.Equal("120.0 KMPH", host.ReadText("playerSpeedText"));
    }
}
