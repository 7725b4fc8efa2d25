/*
 * Feeds a FakeGamepad into the engine's input and checks what reaches the car, the pause menu and
 * the on-screen buttons. The pad is set before the level starts, and 11 s are run to get past the
 * countdown, since the car takes no input before that. Axis values stay until changed, while a tap
 * is followed by a few frames so that the game can react to it.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Gameplay;

/// <summary>A level driven with a gamepad: analog throttle and steering, the pad unplugged and plugged in mid-level, Start and Select.</summary>
public class GamepadDrivingTests : GameplayTest
{
    [Fact]
    public void The_pad_drives_analog_and_unplugging_it_mid_level_lets_the_car_coast_until_it_is_back()
    {
        var pad = new FakeGamepad();
        Engine.Input.Gamepads = pad;
        Ship(1, Level());
        var c = StartLevel(GameMode.CAREER, 1);
        Run(11f);
        var car = CarController.Player!;
        Assert.True(car.CanControl);

        pad.SetAxis(GamepadAxis.RightTrigger, 0.6f);
        pad.SetAxis(GamepadAxis.LeftX, -0.6f);
        Run(1f);
        Assert.Equal(0.6f, car.ThrottleInput, 3);
        // The numbers fit a dead zone of 0.2 with linear rescaling: (0.6 - 0.2) / (1 - 0.2) = 0.5,
        // with the sign kept.
        Assert.Equal(-0.5f, car.SteerInput, 3); // past the dead zone, rescaled
        Assert.True(car.SpeedKmh > 5f);

        pad.Connected = false;
        Run(0.2f);
        Assert.Equal(0f, car.ThrottleInput);
        Assert.Equal(0f, car.SteerInput);

        // No axis is set again: the trigger is still at 0.6 and counts once more as soon as the
        // pad is back.
        pad.Connected = true;
        Run(0.2f);
        Assert.Equal(0.6f, car.ThrottleInput, 3);

        pad.Tap(GamepadButton.Start);
        Run(0.1f);
        Assert.True(c.IsPaused);
        Assert.Equal("Resume", Engine.GetSystem<UIInputSystem>()!.Focus.Focused?.SceneObject.Name);
        // South presses the focused button, so the focus on Resume checked above is what makes
        // this tap end the pause.
        pad.Tap(GamepadButton.South);
        Run(0.1f);
        Assert.False(c.IsPaused);
    }

    [Fact]
    public void Pad_B_closes_the_help_over_the_pause_then_leaves_the_pause()
    {
        var pad = new FakeGamepad();
        Engine.Input.Gamepads = pad;
        Ship(1, Level());
        var c = StartLevel(GameMode.CAREER, 1);
        Run(11f);
        pad.Tap(GamepadButton.Start);
        Run(0.1f);
        Assert.True(SceneObject.Find("ShowHelpScreen")!.GetComponent<Button>()!.Click());
        Run(0.1f);
        Assert.NotNull(SceneObject.Find("CloseHelpScreen"));
        // One press closes one layer: the help goes first and the game stays paused until the
        // second press.
        pad.Tap(GamepadButton.East);
        Run(0.1f);
        Assert.Null(SceneObject.Find("CloseHelpScreen"));
        Assert.True(c.IsPaused);
        pad.Tap(GamepadButton.East);
        Run(0.1f);
        Assert.False(c.IsPaused);
    }

    [Fact]
    public void On_screen_buttons_stay_hidden_while_the_pad_drives()
    {
        var pad = new FakeGamepad();
        Engine.Input.Gamepads = pad;
        Ship(1, Level());
        StartLevel(GameMode.CAREER, 1);
        Run(11f);
        pad.Tap(GamepadButton.South);
        Run(0.1f);
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
        Assert.Equal(0f, SceneObject.Find("Gas")!.GetComponent<CanvasGroup>()!.Alpha);
    }
}
