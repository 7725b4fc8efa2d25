/*
 * Follows a run from the car leaving the road to what comes after it. Each test starts the scene
 * and lets the car miss the first corner by sending no tap; the death count in PlayerPrefs then
 * decides between the game-over screen and, at the third death, the revive offer. That count
 * outlives a scene reload but the controller does not, so the helpers reach the controller through
 * C each time. A requested revive waits in PendingRewards until the test calls it.
 */
using Velquist.Platform;

namespace Velquist.Tests.Zigzag;

/// <summary>Deaths, hearts kept across runs, the game-over screen and the revive offer with its countdown.</summary>
public class ZigzagDeathTests : ZigzagTest
{
    /// <summary>Drives straight on past the first corner and off the road.</summary>
    private void DieAtTheFirstCorner()
    {
        Assert.True(Host!.StepUntil(() => !Car.SceneObject.ActiveSelf, 4f), "the car should leave the road at the first corner");
    }

    /// <summary>
    /// Reads ActiveSelf, so the hearts can be checked even while the canvas above them is hidden.
    /// </summary>
    private static bool[] Hearts => new[] { "hearts_0", "hearts_1", "hearts_2" }
        .Select(n => C.gameCanvas!.Transform.Find(n)!.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void A_first_death_costs_a_heart_and_shows_the_game_over_two_seconds_later()
    {
        var host = StartZigzag();
        PlayerPrefs.SetInt("Money", 40);
        C.ChangeScore(200);
        DieAtTheFirstCorner();
        Assert.Equal(new[] { true, true, false }, Hearts);
        Assert.Equal(1, PlayerPrefs.GetInt("DeathCounter"));
        Assert.NotNull(C.instantiatedDeath);

        // 1.9 s and then 0.2 s more bracket the two-second delay.
        host.StepSeconds(1.9f);
        Assert.False(Shown(C.gameOverCanvas));
        host.StepSeconds(0.2f);
        Assert.True(Shown(C.gameOverCanvas));
        Assert.True(C.isGameOver);
        Assert.False(Shown(C.gameCanvas));
        Assert.Equal("200", TextAt(C.gameOverCanvas, "Base/TextScore"));
        Assert.Equal("200", TextAt(C.gameOverCanvas, "Base/TextHighScore"));
        // The score of the run is paid out as money: 40 + 200.
        Assert.Equal(240, PlayerPrefs.GetInt("Money"));
        Assert.Matches("^(25|30|35|40|45)KM$", C.carSpeed!.Text);
    }

    [Fact]
    public void Deaths_carry_over_between_runs_and_the_third_in_a_row_offers_a_revive()
    {
        var host = StartZigzag();
        for (int run = 1; run <= 2; run++)
        {
            // The last heart goes first: run 1 starts with all three (i < 3), run 2 with two (i <
            // 2).
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i < 4 - run).ToArray(), Hearts);
            DieAtTheFirstCorner();
            Assert.Equal(run, PlayerPrefs.GetInt("DeathCounter"));
            Assert.True(host.StepUntil(() => Shown(C.gameOverCanvas), 3f));
            var before = C;
            host.Click("Restart");
            StepUntilSceneReloaded(before);
        }

        Assert.Equal(new[] { true, false, false }, Hearts);
        DieAtTheFirstCorner();
        Assert.Equal(new[] { false, false, false }, Hearts);
        Assert.Equal(3, PlayerPrefs.GetInt("DeathCounter"));
        Assert.True(host.StepUntil(() => Shown(C.reviveCanvas), 3f));
        Assert.False(Shown(C.gameOverCanvas));
        Assert.True(C.isGameOver);
        Assert.Contains("OnFailed", Interstitials);

        // Declined: the run ends, and the next one starts with all hearts again.
        host.Click("NotReviving");
        Assert.True(host.StepUntil(() => Shown(C.gameOverCanvas), 1f));
        Assert.False(Shown(C.reviveCanvas));
        var last = C;
        host.Tap(Key.Space);
        StepUntilSceneReloaded(last);
        Assert.Equal(new[] { true, true, true }, Hearts);
        Assert.Equal(0, PlayerPrefs.GetInt("DeathCounter"));
    }

    [Fact]
    public void A_revive_puts_the_car_back_on_the_missed_corner_after_a_countdown_with_time_stopped()
    {
        // Two earlier deaths are stored before the scene starts, so one more is enough to reach
        // the offer.
        PlayerPrefs.SetInt("DeathCounter", 2);
        var host = StartZigzag();
        DieAtTheFirstCorner();
        Assert.True(host.StepUntil(() => Shown(C.reviveCanvas), 3f));

        host.Click("Revive");
        // The second click must not ask for another video: hasRevived is set by the first and
        // cleared when the reward is paid.
        host.Click("Revive");
        Assert.Single(PendingRewards);
        Assert.True(C.hasRevived);
        Assert.True(Shown(C.reviveCanvas));

        PendingRewards[0]();
        Assert.False(Shown(C.reviveCanvas));
        Assert.True(Shown(C.countdownCanvas));
        Assert.Equal("03", C.Revivecountdown!.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(C.hasRevived);
        Assert.True(Car.SceneObject.ActiveSelf);
        // The missed corner is at (0, 0, 8), and the car is put there already facing +X, so it
        // needs no tap to go on.
        Assert.Equal(new System.Numerics.Vector3(0, 0, 8), Car.Position);
        Assert.Equal(90f, Car.EulerAngles.Y, 2);
        Assert.Equal(1, C.turnDirectionIndex);

        // The countdown has to run while the time scale is 0. Counted from the reward, the checks
        // fall at about 0.5, 1.5, 2.5, 3.5 and 4.5 s and find 03, 02, 01, GO and the end.
        host.StepSeconds(0.5f);
        Assert.Equal("03", C.Revivecountdown.Text);
        host.StepSeconds(1f);
        Assert.Equal("02", C.Revivecountdown.Text);
        // A tap during the countdown neither restarts the scene nor starts the car.
        host.Tap(Key.Space);
        Assert.Same(C, ZIRGameController.instance);
        host.StepSeconds(0.95f);
        Assert.Equal("01", C.Revivecountdown.Text);
        host.StepSeconds(1f);
        Assert.Equal("GO", C.Revivecountdown.Text);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 8), Car.Position);
        host.StepSeconds(1f);
        Assert.False(C.isGameOver);
        Assert.False(Shown(C.countdownCanvas));
        Assert.True(Shown(C.gameCanvas));
        // Time starts again only a moment after the countdown closes, so both states are checked.
        Assert.Equal(0f, Time.TimeScale);
        host.StepSeconds(0.1f);
        Assert.Equal(1f, Time.TimeScale);

        host.StepSeconds(0.2f);
        Assert.True(Car.SceneObject.ActiveSelf);
        Assert.True(Car.Position.X > 0.5f, $"the revived car should drive on along +X, is at {Car.Position}");
        Assert.Equal(new[] { true, true, true }, Hearts);
        Assert.Equal(0, PlayerPrefs.GetInt("DeathCounter"));
    }
}
