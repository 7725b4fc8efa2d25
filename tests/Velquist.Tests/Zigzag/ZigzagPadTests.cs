using Velquist.Platform;

namespace Velquist.Tests.Zigzag;

/// <summary>Zigzag with a gamepad: A turns, Start pauses, and on the pause screen A presses the focused button.</summary>
public class ZigzagPadTests : ZigzagTest
{
    [Fact]
    public void A_turns_Start_pauses_and_A_resumes_through_the_focused_button()
    {
        var pad = new FakeGamepad();
        var host = StartZigzag();
        host.Engine.Input.Gamepads = pad;
        Assert.True(host.StepUntil(() => Car.Position.Z >= 8f, 3f));

        pad.Tap(GamepadButton.South);
        host.StepSeconds(0.3f);
        Assert.Equal(1, C.turnDirectionIndex);

        pad.Tap(GamepadButton.Start);
        host.Step();
        Assert.True(C.isPaused);
        host.Step();
        Assert.Equal("Unpause", host.Engine.GetSystem<Platform.UI.UIInputSystem>()!.Focus.Focused?.SceneObject.Name);
        pad.Tap(GamepadButton.South);
        host.Step(2);
        Assert.False(C.isPaused);
        Assert.Equal(1, C.turnDirectionIndex); // the press resumed, it did not turn as well
    }
}
