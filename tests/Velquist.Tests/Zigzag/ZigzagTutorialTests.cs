/*
 * Drives the first-run tutorial through a simulated host, from a stored "Tut" of 0, and checks
 * what is shown, the time scale and the saved step. Each hint freezes the game by setting the time
 * scale to 0, and a tap or button press sets it back to 1. The first test follows both hints in
 * order and then restarts, so its later steps depend on the state left by earlier ones. The second
 * covers only dismissing the first hint with the mouse.
 */
using Velquist.Platform;

namespace Velquist.Tests.Zigzag;

/// <summary>The two-step first-run tutorial, from a fresh install to "Tut" = 2.</summary>
public class ZigzagTutorialTests : ZigzagTest
{
    [Fact]
    public void The_first_run_stops_at_the_first_corner_then_at_the_next_block_and_never_again()
    {
        var host = StartZigzag(tut: 0);
        Assert.False(Shown(C.gameCanvas));
        Assert.False(Shown(C.customUiButtonsCanvas));
        var first = TutorialTrigger.instance!.firstMessage!;
        var second = Tutorialsecond.instance!.Message!;

        // First hint: the car stops on the first corner and waits for a tap.
        Assert.True(host.StepUntil(() => Shown(first), 3f));
        // Progress is saved when the hint appears, before the tap that dismisses it.
        Assert.Equal(1, PlayerPrefs.GetInt("Tut"));
        Assert.True(Shown(C.gameCanvas));
        host.StepSeconds(0.2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.InRange(Car.Position.Z, 7.6f, 8.4f);
        Assert.Equal("PRESS SPACE TO START", TextAt(first, "Base/StartPrompt")); // keys were the last device used
        var waiting = Car.Position;
        host.StepSeconds(1f);
        // Frames still run during this second, so exact equality shows that the frozen time scale
        // holds the car.
        Assert.Equal(waiting, Car.Position);

        host.Tap(Key.Space);
        Assert.False(Shown(first));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TutorialTrigger.instance!.Trigger1!.ActiveSelf);
        Assert.False(Shown(C.customUiButtonsCanvas));

        // Second hint, one block along the new heading; its button drives on.
        Assert.True(host.StepUntil(() => Shown(second), 1f));
        Assert.Equal(2, PlayerPrefs.GetInt("Tut"));
        host.StepSeconds(0.2f);
        Assert.Equal(0f, Time.TimeScale);
        host.Click("MessageLeft");
        Assert.False(Shown(second));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Tutorialsecond.instance!.trigger2!.ActiveSelf);
        Assert.True(Shown(C.messageObject));

        // The on-screen buttons come a second (of game time) after the first tap.
        host.StepSeconds(0.75f);
        Assert.True(Shown(C.customUiButtonsCanvas));

        // Kept from before the restart so the wait can tell the reloaded scene from the old one;
        // the checks after it read the instances afresh.
        var before = C;
        host.Click("Pause");
        host.Click("Restart");
        StepUntilSceneReloaded(before);
        Assert.False(TutorialTrigger.instance!.Trigger1!.ActiveSelf);
        Assert.False(Tutorialsecond.instance!.trigger2!.ActiveSelf);
        Assert.True(Shown(C.gameCanvas));
        Assert.True(Shown(C.customUiButtonsCanvas));
        Assert.Equal(2, PlayerPrefs.GetInt("Tut"));
    }

    [Fact]
    public void A_click_on_the_start_prompt_is_the_tap_that_turns_the_car()
    {
        var host = StartZigzag(tut: 0);
        var first = TutorialTrigger.instance!.firstMessage!;
        Assert.True(host.StepUntil(() => Shown(first), 3f));
        host.StepSeconds(0.2f);

        var prompt = first.Transform.Find("Base")!.SceneObject.GetComponent<Velquist.Platform.UI.UIRect>()!;
        // The prompt's rectangle depends on screen size, so the click point is computed from the
        // current one.
        host.Engine.Input.MousePosition = prompt.ScreenRectFor(host.Engine.Input.ScreenSize).Center;
        host.Engine.Input.SetMouseButton(MouseButton.Left, true);
        // Stepping between press and release lets a frame see the button held.
        host.Step();
        host.Engine.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();

        Assert.False(Shown(first));
        Assert.Equal(1f, Time.TimeScale);
        // One click must both dismiss the hint and turn the car, moving the index to 1.
        Assert.Equal(1, C.turnDirectionIndex);
    }
}
