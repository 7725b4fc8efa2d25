/*
 * Runs the built scene frame by frame through a headless host and checks the car's position, the
 * controller's fields, screen texts, PlayerPrefs and the ads recorded by the base class. Keys and
 * clicks go in through the host, while scores and coin counts are set on the controller directly
 * to reach a target quickly. StartZigzag has to come first, because C and Car throw until a scene
 * has set up its controller and car.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Tests.Zigzag;

/// <summary>The real "Zigzag" scene run headless: driving, turning, pause, scoring, victory and completion.</summary>
public class ZigzagRunTests : ZigzagTest
{
    [Fact]
    public void The_car_drives_itself_and_each_tap_swings_it_to_the_other_heading()
    {
        var host = StartZigzag();
        var start = Car.Position;
        host.StepSeconds(0.5f);
        Assert.Equal(start.X, Car.Position.X, 3);
        // The car covers about 5 units a second at game speed 1, so about 2.5 in half a second.
        Assert.InRange(Car.Position.Z - start.Z, 2.2f, 2.8f);

        // The first corner is the block after the runway.
        Assert.True(host.StepUntil(() => Car.Position.Z >= 8f, 3f));
        host.Tap(Key.Space);
        // Gives the car time to finish swinging round before its yaw is compared.
        host.StepSeconds(0.3f);
        Assert.Equal(1, C.turnDirectionIndex);
        Assert.Equal(90f, Car.EulerAngles.Y, 2);
        float x = Car.Position.X;
        host.StepSeconds(0.1f);
        Assert.True(Car.Position.X > x + 0.4f);
        Assert.True(Car.SceneObject.ActiveSelf);

        // Enter counts as a tap too. The tap runs its own frames, so the index is back at 0 at
        // once and the target heading can be checked without waiting for the car to swing.
        host.Tap(Key.Enter);
        Assert.Equal(0, C.turnDirectionIndex);
        Assert.Equal(0f, C.ActivePlayer!.turnDirection);
    }

    [Fact]
    public void Clicking_a_button_is_not_a_tap_on_the_road()
    {
        var host = StartZigzag();
        host.Click("Pause");
        Assert.True(C.isPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Shown(C.pauseCanvas));
        Assert.False(Shown(C.gameCanvas));
        Assert.Equal(0, C.turnDirectionIndex);
        Assert.Contains("OnPause", Interstitials);

        var z = Car.Position.Z;
        host.StepSeconds(1f);
        Assert.Equal(z, Car.Position.Z);

        host.Click("Unpause");
        Assert.False(C.isPaused);
        Assert.Equal(1f, Time.TimeScale);
        // Two stray taps would cancel out, 0 to 1 to 0, so the index is worth checking after the
        // first click as well as here.
        Assert.Equal(0, C.turnDirectionIndex);
        Assert.True(Shown(C.gameCanvas));
    }

    [Fact]
    public void The_score_starts_at_zero_and_every_fifth_pickup_raises_the_speed_until_past_two_and_a_half()
    {
        StartZigzag();
        Assert.Equal("0$", TextAt(C.gameCanvas, "scoreText"));
        Assert.Equal(0, C.score);
        Assert.Equal(1f, C.gameSpeed);
        Assert.Equal(0, C.increaseCount);

        C.scoreToWin = 0;
        int levelUps = 0;
        for (int i = 1; i <= 120; i++)
        {
            float before = C.gameSpeed;
            C.ChangeScore(100);
            if (C.gameSpeed > before)
            {
                levelUps++;
                Assert.Equal(0, i % 5);
                Assert.Contains(TextAt(C.messageObject, "Base/Text"), global::Velquist.Modes.Zigzag.SceneBuilders.ZigzagScreens.LevelUpMessages);
            }
        }
        // 120 pickups make 24 groups of five, but only 16 raise the speed, by 0.1 on average: 1.0
        // + 1.6 = 2.6. The rise from 2.5 still happens, and 2.6 is past the limit.
        Assert.Equal(16, levelUps);
        Assert.Equal(2.6f, C.gameSpeed, 4);
        Assert.Equal("12000$", TextAt(C.gameCanvas, "scoreText"));
        Assert.Equal(0, C.increaseCount);
    }

    [Fact]
    public void Reaching_the_score_target_wins_pays_the_score_and_stops_the_car()
    {
        var host = StartZigzag();
        PlayerPrefs.SetInt("Money", 50);
        C.scoreToWin = 300;
        C.ChangeScore(100);
        C.ChangeScore(100);
        Assert.False(C.isGameOver);
        // Meeting the target exactly is enough: 200 is short, 300 wins.
        C.ChangeScore(100);

        Assert.True(C.isGameOver);
        Assert.True(Shown(C.victoryCanvas));
        Assert.False(Shown(C.gameCanvas));
        Assert.Equal("SCORE 300", TextAt(C.victoryCanvas, "Base/TextScore"));
        Assert.Equal("HIGH SCORE 300", TextAt(C.victoryCanvas, "Base/TextHighScore"));
        Assert.Equal(350, PlayerPrefs.GetInt("Money"));
        Assert.Equal(300, PlayerPrefs.GetInt("Zigzag_HighScore"));
        Assert.True(C.ActivePlayer!.isVictorious);
        var at = Car.Position;
        host.StepSeconds(0.5f);
        Assert.Equal(at, Car.Position);
    }

    [Fact]
    public void The_two_hundredth_coin_shows_the_completion_screen_once_and_stops_time()
    {
        var host = StartZigzag();
        PlayerPrefs.SetInt("DeathCounter", 2);
        C.collectedCoins = 199;
        C.ChangeScore(700);
        // One coin on the straight line ahead: the car drives into it and takes the count from 199
        // to 200.
        global::Velquist.Modes.Zigzag.SceneBuilders.ZigzagTrackPieces.Coin.Spawn(new Vector3(0, 0, 2f), Quaternion.Identity);

        Assert.True(host.StepUntil(() => Shown(C.completecanvas), 2f));
        Assert.Equal(200, C.collectedCoins);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(C.hasRevived);
        Assert.Equal(0, PlayerPrefs.GetInt("DeathCounter"));
        Assert.Equal("700", TextAt(C.completecanvas, "Base/Score"));
        Assert.Equal("700", TextAt(C.completecanvas, "Base/HighScore"));
        Assert.Equal(1.0f, C.progressBar!.FillAmount, 3);
        Assert.Equal(new[] { "OnComplete" }, Interstitials);

        // Hides the screen by hand with the count left at 200, to show that reaching the target
        // does not bring it up again.
        C.completecanvas!.SetActive(false);
        host.StepSeconds(0.5f);
        Assert.False(Shown(C.completecanvas));
        Assert.Single(Interstitials);
    }

    [Fact]
    public void Each_visit_moves_the_model_index_and_the_scenery_set_on()
    {
        var host = StartZigzag();
        Assert.Equal(1, PlayerPrefs.GetInt("Player"));
        Assert.Equal(1, PlayerPrefs.GetInt("TimesOfDay"));
        // A stored 1 goes with Day and, after the restart, a stored 2 with Sunset.
        Assert.True(Shown(SceneObject.Find("TimesOfDay")!.Transform.Find("Day")!.SceneObject));

        var first = C;
        host.Click("Pause");
        host.Click("Restart");
        StepUntilSceneReloaded(first);
        Assert.Equal(2, PlayerPrefs.GetInt("Player"));
        Assert.Equal(2, PlayerPrefs.GetInt("TimesOfDay"));
        Assert.True(Shown(SceneObject.Find("TimesOfDay")!.Transform.Find("Sunset")!.SceneObject));
        // The pause had stopped time, and a restart from there must set it going again.
        Assert.Equal(1f, Time.TimeScale);
        // The shop's choice, not the model index, decides the car.
        Assert.Same(C.playerObjects[0]!.Transform, C.carTransform);
    }
}
