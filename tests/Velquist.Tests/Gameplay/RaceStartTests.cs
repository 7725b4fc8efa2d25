/*
 * Checks how the gameplay scene hands the car to the player in three modes. Career holds it back
 * through a 3-2-1 countdown, free mode with a random vehicle gives it at once, and multiplayer
 * shows no countdown and hands nothing over. Each test goes through Begin, which sets the mode and
 * level before it loads the scene, then moves time on with Run and reads the countdown object and
 * Driving.
 */
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Gameplay;

public class RaceStartTests : GameplayTest
{
    /// <summary>Loads the level and steps until the countdown object is shown.</summary>
    private RaceStartCountDown Begin(GameMode mode, bool randomVehicle = false)
    {
        Ship(1, Level());
        Game.currentGameMode = mode;
        Game.CurrentLevel = 1;
        Game.randomizeVehicleInFreeMode = randomVehicle;
        Engine.LoadSceneNow("GamePlay");
        var countdown = Component.FindObjectOfType<RaceStartCountDown>(includeInactive: true)!;
        // At most 100 frames of 0.02 s, two seconds in all, so a countdown that stays hidden fails
        // the assert below instead of looping for ever.
        for (int i = 0; i < 100 && !countdown.SceneObject.ActiveSelf; i++) Frames(1, 0.02f);
        Assert.True(countdown.SceneObject.ActiveSelf);
        return countdown;
    }

    /// <summary>
    /// False when there is no player car as well as when the car cannot be controlled.
    /// </summary>
    private static bool Driving => CarController.Player is { CanControl: true };

    [Fact]
    public void The_traffic_lights_count_3_2_1_with_camera_cuts_and_hand_over_the_car_at_GO_after_10_5_s()
    {
        var countdown = Begin(GameMode.CAREER);
        Run(0.1f);
        Assert.Equal("3", countdown.countDownText!.Text);
        Assert.True(countdown.cam1!.SceneObject.ActiveSelf && countdown.threeImage!.ActiveSelf);
        Assert.False(Driving);

        // The checks come 3.6 s and 7.1 s in, just past one and two thirds of the 10.5 s.
        Run(3.5f);
        Assert.Equal("2", countdown.countDownText.Text);
        Assert.True(countdown.cam2!.SceneObject.ActiveSelf);
        Assert.False(countdown.cam1.SceneObject.ActiveSelf);
        Run(3.5f);
        Assert.Equal("1", countdown.countDownText.Text);
        Assert.True(countdown.cam3!.SceneObject.ActiveSelf && countdown.oneImage!.ActiveSelf);

        Run(3.2f); // 10.3 s in
        Assert.False(Driving);
        Run(0.4f); // each wait ends on a frame, so "GO!" may come a few frames after 10.5 s
        Assert.True(Driving);
        Assert.Equal("GO!", countdown.countDownText.Text);
        Assert.False(countdown.cam3.SceneObject.ActiveSelf);
        Run(2f); // the lights go 1 s after "GO!", the images 1.5 s after
        Assert.False(countdown.redLight!.ActiveSelf || countdown.goImage!.ActiveSelf);
    }

    [Fact]
    public void Free_driving_with_a_random_vehicle_starts_at_once()
    {
        Begin(GameMode.FREE, randomVehicle: true);
        Run(0.1f);
        Assert.True(Driving);
    }

    [Fact]
    public void Multiplayer_has_no_countdown_and_no_hand_over()
    {
        var countdown = Begin(GameMode.MULTIPLAYER);
        // Longer than the career countdown, so a late hand-over would show too.
        Run(12f);
        Assert.False(Driving);
        Assert.False(countdown.redLight!.ActiveSelf);
        Assert.Equal("", countdown.countDownText!.Text);
    }
}
