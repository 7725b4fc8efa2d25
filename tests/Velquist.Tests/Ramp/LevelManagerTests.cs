/*
 * Loads the driving scene through the base class and steps the engine frame by frame to check what
 * the level manager does around a drive: countdown, control layout, boost gauge, finish report and
 * the endless mode's speed cap, distance and gifts. Most timings are measured by adding up the
 * fixed frame step, so the allowed ranges are a few frames wide. The first class pokes the manager
 * directly after the countdown or the endless start, while the second lets the autopilot drive a
 * seeded endless run and looks at the result.
 */
using Velquist.Platform;

namespace Velquist.Tests.Ramp;

public sealed class LevelManagerTests : RampGameplayTest
{
    /// <summary>
    /// Looked up afresh on each use, so it follows the scene that is loaded; it may only be read
    /// after StartLevel.
    /// </summary>
    private LevelManager1 Manager => LevelManager1.instance!;

    /// <summary>Level 4 of the career: no cut-scene and no tips, so the countdown starts with the level.</summary>
    private ORV_GameControllernew CountdownLevel()
    {
        // Returns on the first frame the countdown text shows, so callers time from the "3", not
        // from the scene load.
        var c = StartLevel(RampModeNo.Career, 4);
        Assert.True(RunUntil(() => Manager.CountText!.Enabled, 5));
        return c;
    }

    [Fact]
    public void The_countdown_reads_3_2_1_go_a_second_apart_and_hands_over_the_car_at_go()
    {
        var c = CountdownLevel();
        var seen = new List<(string Text, float At)>();
        float t = 0f;
        while (t < 5f)
        {
            string text = Manager.CountText!.Enabled ? Manager.CountText.Text : "";
            // Only a change of text is recorded, with the time it first showed; a hidden text
            // counts as empty, which gives the closing "" after "GO!".
            if (seen.Count == 0 || seen[^1].Text != text) seen.Add((text, t));
            if (text == "1") Assert.False(VehicleHandling.HasControl(c.PlayerMain!));
            Engine.Frame(Step);
            t += Step;
        }
        Assert.Equal(["3", "2", "1", "GO!", ""], seen.Select(s => s.Text));
        // One second, give or take two frames of 0.02 s.
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i].At - seen[i - 1].At, 0.96f, 1.04f);
        Assert.True(VehicleHandling.HasControl(c.PlayerMain!));
        Assert.True(Manager.RightControl!.ActiveSelf);
        Assert.False(Manager.LeftControl!.ActiveSelf);
    }

    [Fact]
    public void With_right_hand_controls_off_only_the_left_layout_shows()
    {
        // The setting must be in the record before the level opens, since the layouts are checked
        // as soon as the clock starts.
        RampSession.EnsureRecord().rightControl = false;
        ORV_SaveLoadnew.SaveProgress();
        CountdownLevel();
        Assert.True(RunUntil(() => RampGame.TimeStart, 5));
        Assert.True(Manager.LeftControl!.ActiveSelf);
        Assert.False(Manager.RightControl!.ActiveSelf);
    }

    [Fact]
    public void The_gauge_fills_in_about_seventeen_seconds_a_held_boost_drains_it_and_stops_by_itself()
    {
        CountdownLevel();
        var gauge = Manager.BoastFiller!;
        // Both the level and the full flag are cleared, so the fill is timed from a truly empty
        // gauge.
        gauge.FillAmount = 0f;
        Manager.boolboastfill = false;
        float t = 0f;
        while (gauge.FillAmount < 1f && t < 30f)
        {
            Engine.Frame(Step);
            t += Step;
        }
        // About 16.7 s for a whole gauge is a fill of roughly 0.06 a second.
        Assert.InRange(t, 16.3f, 17.1f);
        Assert.True(Manager.boolboastfill);
        // A further second at full must not push the gauge past 1.
        Frames(50, Step);
        Assert.Equal(1f, gauge.FillAmount);

        Manager.BoastDown();
        Assert.True(Manager._FieldViewBool);
        Frames(100, Step);
        // 100 frames are 2 s, so half a gauge gone means a drain of about 0.25 a second.
        Assert.InRange(gauge.FillAmount, 0.45f, 0.55f);
        Assert.True(RunUntil(() => !Manager._FieldViewBool, 3));
        Assert.True(gauge.FillAmount <= 0.1f);
        // Ten frames refill about 0.012, more than the 0.005 or so one frame of boost drains, so
        // the gauge is back above the 0.1 at which the boost stops.
        Frames(10, Step);
        Assert.True(gauge.FillAmount > 0.1f - 1e-4f, "the gauge refills once the boost ran out");

        // Too little in the gauge: pressing only stops the sound.
        Manager.BoastUp();
        gauge.FillAmount = 0.05f;
        Manager.BoastDown();
        Assert.False(Manager._FieldViewBool);
        Assert.False(Manager.nitroAudioSource!.IsPlaying);
    }

    [Fact]
    public void The_finish_is_reported_once()
    {
        var c = CountdownLevel();
        int objectives = RampGame.Objectives;
        Manager.OnCOmplete();
        Manager.OnCOmplete();
        Assert.Equal(objectives - 1, RampGame.Objectives);
        Assert.False(Manager.UI!.ActiveSelf);
        // One completion moves FinishCount to 2 when there is a second goal and leaves it at 1 on
        // a level with a single goal.
        Assert.Equal(Math.Min(2, c.CurrentLevelData!.Objectives.Length), c.FinishCount);
    }

    /// <summary>
    /// Units are divided by 1000 and rounded to one decimal: 25060 becomes 25.06 and reads 25.1.
    /// </summary>
    [Theory]
    [InlineData(1234f, "1.2 KMH")]
    [InlineData(0f, "0.0 KMH")]
    [InlineData(25060f, "25.1 KMH")]
    public void Endless_distance_reads_in_thousands_of_units(float units, string text) =>
        Assert.Equal(text, LevelManager1.DistanceText(units));

    [Fact]
    public void The_endless_run_raises_its_speed_cap_in_steps_and_counts_the_distance_and_rewards()
    {
        StartLevel(RampModeNo.Endless, 1);
        Assert.True(RunUntil(() => Manager.EndlessModeStart, 6));
        Assert.True(Manager.Traffic_Spawner!.ActiveSelf);
        var car = VehicleHandling.CarOf(Manager.DrivenVehicle)!;
        Assert.Equal(120f, car.MaxSpeedKmh);
        int coins = SaveDatanew.Instance!.Coins;
        // The times sit 0.1 s either side of the steps at 15 s and 105 s, so a step that comes
        // early or late fails.
        foreach (var (at, cap) in new[] { (14.9f, 120f), (15.1f, 140f), (104.9f, 180f), (105.1f, 200f) })
        {
            // Parked at the start, out of the traffic's way, the clock is all that moves.
            RunUntil(() => false, at - Elapsed);
            // Set to the nominal time, although each wait can overrun by about a frame; the 0.1 s
            // margins absorb that small drift.
            Elapsed = at;
            Assert.Equal(cap, Manager.EndlessSpeedCap);
            Assert.Equal(cap + " KMH", Manager.MaxSpeed!.Text);
        }
        // A gift every 500 m: two for 1234 m, paid into the family's balance at once.
        Manager.distanceTravelled = 1234f;
        Frames(3, Step);
        Assert.StartsWith("1.2", Manager.Distance!.Text);
        // Gifts at 500 m and 1000 m pay 10 coins each, and reading the record again after a
        // restart proves they reached the file.
        Assert.Equal(coins + 20, RestartRamp().Coins);
    }

    /// <summary>
    /// Endless seconds already waited for; xUnit makes a new instance for each test, so it starts
    /// at 0.
    /// </summary>
    private float Elapsed;
}

public sealed class EndlessDriveTests : RampGameplayTest
{
    public override void Dispose()
    {
        // The generator is shared, so a fresh unseeded one goes back in or later tests would
        // continue this test's sequence.
        Rng.Use(new Random());
        base.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_autopilot_weaves_through_the_endless_traffic_at_every_speed_step_and_its_coins_and_gifts_are_paid(int seed)
    {
        // Seeded before the scene opens, so the random draws made while it loads repeat for that
        // seed too.
        Rng.Seed(seed);
        var result = Drive(RampModeNo.Endless, 1, 150f);
        var manager = LevelManager1.instance!;
        // An endless run that goes well has no outcome: Drive stops at its 150 s limit with the
        // status still null, and any status means the run ended early.
        Assert.True(result.Status == null, $"the run ended after {result.Seconds:0.0} s at {manager.distanceTravelled:0} m: {result.Controller.Game_Elements.GameOverText?.Text}");
        Assert.True(manager.distanceTravelled > 1500f, $"only {manager.distanceTravelled:0} m");
        // Passing 1500 m earns three gifts of 10 coins, on top of a new record's 0.
        Assert.True(RestartRamp().Coins >= 30);
    }
}
