/*
 * Sets pad, key and mouse state by hand, steps the engine, and reads the result as a game would,
 * through Input and VehicleInput. The fake pad is installed by the constructor and keeps its state
 * for the whole test. Device changes take effect when a frame runs, so a test sets them first,
 * steps, and asserts last. The canvas and the helpers for boxes, buttons and presses come from
 * UiTest.
 */
using Velquist.Platform.Tests.Interface;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Platform.Tests.Controls;

/// <summary>The pad through the engine's input (a fake pad source), taps shorter than a frame, rebinding.</summary>
public class GamepadAndTapTests : UiTest
{
    private readonly FakeGamepad _pad = new();

    /// <summary>
    /// The base constructor has already made a fresh Engine, so the pad is attached to the one this
    /// test will step.
    /// </summary>
    public GamepadAndTapTests() => Engine.Input.Gamepads = _pad;

    /// <summary>
    /// The first row implies a dead zone of 0.2: (0.5 - 0.2) / (1 - 0.2) = 0.375, while a full
    /// stick still gives 1. Throttle is the right trigger minus the left, so 0.3 against 0.3 gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, 0f, 0.375f, 0.8f)]   // half stick: past the dead zone, rescaled
    [InlineData(-1f, 0f, 0.6f, -1f, -0.6f)]      // left trigger reverses
    [InlineData(0.1f, 0.3f, 0.3f, 0f, 0f)]       // inside the dead zone, triggers cancel
    public void The_stick_and_triggers_reach_the_vehicle_as_analog_values(float stick, float right, float left, float steer, float throttle)
    {
        _pad.SetAxis(GamepadAxis.LeftX, stick);
        _pad.SetAxis(GamepadAxis.RightTrigger, right);
        _pad.SetAxis(GamepadAxis.LeftTrigger, left);
        Frames(1);
        Assert.Equal(steer, VehicleInput.Steer(0f, 1f / 60f), 3);
        Assert.Equal(throttle, VehicleInput.Throttle(), 3);
    }

    [Theory]
    [InlineData(GamepadButton.DpadLeft, InputButtons.SteerLeft)]
    [InlineData(GamepadButton.West, InputButtons.Handbrake)]
    [InlineData(GamepadButton.South, InputButtons.Nos)]
    [InlineData(GamepadButton.Start, InputButtons.Pause)]
    [InlineData(GamepadButton.Select, InputButtons.Restart)]
    [InlineData(GamepadButton.East, InputButtons.Back)]
    public void Pad_buttons_press_the_named_buttons(GamepadButton button, string name)
    {
        _pad.Press(button);
        Frames(1);
        Assert.True(Input.GetButtonDown(name));
        // A button press alone is enough to make the pad the last used device.
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
    }

    [Fact]
    public void Unplugging_mid_drive_lets_go_of_everything_and_plugging_in_again_drives()
    {
        _pad.SetAxis(GamepadAxis.RightTrigger, 1f);
        _pad.Press(GamepadButton.DpadRight);
        Frames(1);
        Assert.Equal(1f, VehicleInput.Throttle());
        Assert.True(Engine.Input.GamepadConnected);

        // The fake pad still reports its trigger and button as held, so the zeros below come from
        // the lost connection. For the same reason the values return on reconnecting without a new
        // press.
        _pad.Connected = false;
        Frames(1);
        Assert.False(Engine.Input.GamepadConnected);
        Assert.Equal(0f, VehicleInput.Throttle());
        Assert.False(Input.GetButton(InputButtons.SteerRight));
        Assert.Contains(Log.Lines(), l => l.Message == "Gamepad disconnected");

        _pad.Connected = true;
        Frames(1);
        Assert.Equal(1f, VehicleInput.Throttle());
        Assert.True(Input.GetButton(InputButtons.SteerRight));
    }

    [Fact]
    public void The_vibration_service_rumbles_a_connected_pad_and_nothing_else()
    {
        // The engine learns whether a pad is connected when a frame runs, so one is needed before
        // each Vibrate.
        Frames(1);
        Velquist.Platform.Services.Services.Vibration.Vibrate();
        Assert.Equal(1, _pad.Rumbles);
        _pad.Connected = false;
        Frames(1);
        Velquist.Platform.Services.Services.Vibration.Vibrate();
        Assert.Equal(1, _pad.Rumbles);
    }

    [Fact]
    public void A_click_pressed_and_released_inside_one_frame_still_clicks()
    {
        int clicks = 0;
        ButtonAt(Canvas, "Quick", 100, 100).OnClick.AddListener(() => clicks++);
        Engine.Input.MousePosition = new System.Numerics.Vector2(150, 125);
        // Both changes arrive before any frame. If only the final state were read, the button
        // would seem never to have moved; instead the press shows in the first frame and the
        // release in the second, which completes the click.
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        Frames(1);
        Assert.True(Input.GetMouseButtonUp(MouseButton.Left));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_is_down_for_a_frame_then_up()
    {
        Engine.Input.SetKey(Key.R, true);
        Engine.Input.SetKey(Key.R, false);
        // Down, up and idle each take one frame, although the key was already released before the
        // first.
        Frames(1);
        Assert.True(Input.GetKeyDown(Key.R));
        Assert.True(Input.GetButtonDown(InputButtons.Reset));
        Frames(1);
        Assert.True(Input.GetKeyUp(Key.R));
        Frames(1);
        Assert.False(Input.GetKey(Key.R));
    }

    [Fact]
    public void A_pad_tap_between_reads_still_presses()
    {
        // By the time the pad is read the button is up again, so the press has to come from what
        // the pad remembers of the tap.
        _pad.Tap(GamepadButton.South);
        Frames(1);
        Assert.True(Input.GetButtonDown(InputButtons.Nos));
        Frames(1);
        Assert.False(Input.GetButton(InputButtons.Nos));
    }

    [Fact]
    public void Rebinding_refuses_a_key_another_driving_button_holds_and_reset_brings_the_defaults_back()
    {
        var input = Engine.Input;
        // The second key would replace the third. S already belongs to Brake, so the call is
        // refused, names the holder and leaves Gas as it was.
        Assert.False(input.Rebind(InputButtons.Gas, Key.S, Key.Up, out var holder));
        Assert.Equal(InputButtons.Brake, holder);
        Assert.Equal(new[] { Key.Up, Key.W }, input.KeysOf(InputButtons.Gas));
        // Escape is refused for a driving button as well.
        Assert.False(input.Rebind(InputButtons.Gas, Key.Escape, Key.Up, out _));

        // J takes the place of Left in the list, and the second key, A, stays.
        Assert.True(input.Rebind(InputButtons.SteerLeft, Key.J, Key.Left, out _));
        Assert.Equal(new[] { Key.J, Key.A }, input.KeysOf(InputButtons.SteerLeft));
        Assert.Equal(new[] { Key.J, Key.A }, input.KeysOf(InputButtons.Left)); // the on-screen LEFT follows
        // Pad buttons follow the same rule: West is held by Handbrake.
        Assert.False(input.Rebind(InputButtons.Nos, GamepadButton.West, GamepadButton.South, out holder));
        Assert.Equal(InputButtons.Handbrake, holder);

        input.ResetBindings();
        Assert.Equal(new[] { Key.Left, Key.A }, input.KeysOf(InputButtons.SteerLeft));
    }

    [Fact]
    public void The_touch_buttons_hide_while_keys_drive_and_show_once_the_mouse_goes_down_on_them()
    {
        var touch = Box(Canvas, "Gas", 1000, 500, 120, 120).SceneObject.AddComponent<TouchButton>();
        touch.ButtonName = InputButtons.Gas;
        Frames(1);
        Assert.Equal(0f, touch.GetComponent<CanvasGroup>()!.Alpha); // keys are the starting device

        Press(1060, 560); // hidden, it still takes the press
        Frames(1);
        Assert.True(Input.GetButton(InputButtons.Gas));
        Assert.Equal(1f, touch.GetComponent<CanvasGroup>()!.Alpha);
        Release(1060, 560);

        // Using a key makes the keyboard the current device again, which hides the button.
        Engine.Input.SetKey(Key.W, true);
        Frames(1);
        Assert.Equal(0f, touch.GetComponent<CanvasGroup>()!.Alpha);

        var controls = Engine.GetSystem<UIInputSystem>()!.TouchControls;
        // Shows the button even though a key was used last.
        controls.Mode = TouchControlsMode.Always;
        Frames(1);
        Assert.Equal(1f, touch.GetComponent<CanvasGroup>()!.Alpha);
        controls.Mode = TouchControlsMode.Never;
        Frames(1);
        // Never goes further than the automatic hiding, where the invisible button still took the
        // press above.
        Assert.False(touch.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }
}
