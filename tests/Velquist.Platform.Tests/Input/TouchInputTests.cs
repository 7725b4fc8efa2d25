/*
 * Checks that named input buttons answer alike to keyboard keys and to buttons drawn on the
 * screen. Key tests set a key, step a frame and read the down, held and up states. On-screen tests
 * build a touch button, work out its centre for a 1280 by 720 screen, and press there with the
 * mouse helpers from UiTest.
 */
using System.Numerics;
using Velquist.Platform.Tests.Interface;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Controls;

public class TouchInputTests : UiTest
{
    [Theory]
    [InlineData(Key.N, InputButtons.Nos)]
    [InlineData(Key.Left, InputButtons.Left)]
    [InlineData(Key.A, InputButtons.Left)]
    [InlineData(Key.Right, InputButtons.Right)]
    [InlineData(Key.D, InputButtons.Right)]
    [InlineData(Key.Escape, InputButtons.Back)]
    public void Keys_drive_the_touch_buttons(Key key, string button)
    {
        Engine.Input.SetKey(key, true);
        Frames(1);
        Assert.True(Input.GetButtonDown(button));
        // The down edge lasts a single frame; from the second on only the held state remains,
        // until the release gives one frame of up.
        Frames(1);
        Assert.True(Input.GetButton(button));
        Assert.False(Input.GetButtonDown(button));
        Engine.Input.SetKey(key, false);
        Frames(1);
        Assert.True(Input.GetButtonUp(button));
        Assert.False(Input.GetButton(button));
    }

    [Fact]
    public void Esc_is_both_a_key_and_the_back_button()
    {
        Engine.Input.SetKey(Key.Escape, true);
        Frames(1);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetButtonDown(InputButtons.Back));
        // One key feeds two named buttons, and reading it as a button does not use up the raw key
        // press.
        Assert.True(Input.GetButtonDown(InputButtons.Cancel));
    }

    [Fact]
    public void An_on_screen_button_holds_its_input_button_while_pressed()
    {
        var rect = UIBuilder.TouchButton(Canvas, "LeftBtn", InputButtons.Left, Icons.Back, Color.White).At(0, 1, 100, 100, 20, -20);
        var touch = rect.SceneObject.GetComponent<TouchButton>()!;
        var at = rect.ScreenRectFor(new Vector2(1280, 720)).Center;

        Press(at.X, at.Y);
        Assert.True(touch.IsHeld);
        Frames(1);
        Assert.True(Input.GetButtonDown(InputButtons.Left));
        // 300 pixels is well outside a button 100 wide, so the hold depends on the mouse button
        // and not on where the pointer is. The release out there must still let go.
        MoveMouse(at.X + 300, at.Y); // held while the mouse stays down
        Assert.True(Input.GetButton(InputButtons.Left));
        Release(at.X + 300, at.Y);
        Frames(1);
        Assert.False(Input.GetButton(InputButtons.Left));

        // Hiding it mid-press lets go too.
        Press(at.X, at.Y);
        Frames(1);
        // No mouse release is sent, so deactivating the object has to clear both the input button
        // and IsHeld by itself.
        rect.SceneObject.SetActive(false);
        Frames(1);
        Assert.False(Input.GetButton(InputButtons.Left));
        Assert.False(touch.IsHeld);
    }

    [Fact]
    public void A_touch_button_and_its_keys_work_together()
    {
        var rect = UIBuilder.TouchButton(Canvas, "NosBtn", InputButtons.Nos, "NOS", Color.White).At(1, 1, 100, 100, -20, -20);
        var at = rect.ScreenRectFor(new Vector2(1280, 720)).Center;
        Engine.Input.SetKey(Key.N, true);
        // The press overlaps the key, so for a moment Nos has two holders, and releasing one must
        // not drop the other.
        Press(at.X, at.Y);
        Engine.Input.SetKey(Key.N, false);
        // Gives the key's down and up time to pass through, which leaves the on-screen press as
        // the only holder.
        Frames(2);
        Assert.True(Input.GetButton(InputButtons.Nos)); // the on-screen press still holds it
        Release(at.X, at.Y);
        Frames(1);
        Assert.False(Input.GetButton(InputButtons.Nos));
    }
}
