/*
 * Checks sliders, toggles, toggle groups and canvas groups through the values they report, the
 * events they raise and the objects that display them. Widgets are built on the canvas from UiTest
 * and driven either by its mouse helpers or by setting their properties. Listeners record what is
 * raised, so a test can also show that nothing was notified.
 */
using System.Numerics;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Interface;

public class WidgetTests : UiTest
{
    [Fact]
    public void Dragging_a_slider_follows_the_mouse_and_clamps_to_its_range()
    {
        // The track covers x from 100 to 500, so the value is (x - 100) / 400: a press at 200
        // gives 0.25 and a drag to 400 gives 0.75.
        var rect = UIBuilder.Slider(Canvas, "Volume", 0, 1, 0.5f, Color.White).At(0, 0, 400, 20, 100, 100);
        var slider = rect.SceneObject.GetComponent<Slider>()!;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        Press(200, 110);           // a quarter along
        Assert.Equal(0.25f, slider.Value, 3);
        MoveMouse(400, 300);       // still held, dragged off the track vertically: follows X
        Assert.Equal(0.75f, slider.Value, 3);
        MoveMouse(900, 300);       // past the end
        Assert.Equal(1f, slider.Value, 3);
        Release(900, 300);
        MoveMouse(100, 110);       // released: no longer follows
        Assert.Equal(1f, slider.Value, 3);
        // Three entries show that neither the release nor the later mouse move raised another
        // event.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 3)));

        // The fill and the knob show the value.
        Assert.Equal(1f, rect.Transform.Find("VolumeFill")!.SceneObject.GetComponent<Image>()!.FillAmount);
        // The knob is moved through its anchor, so it stays at the right share of the track
        // whatever the track's size.
        Assert.Equal(new Vector2(1, 0.5f), rect.Transform.Find("VolumeHandle")!.SceneObject.GetComponent<UIRect>()!.AnchorMin);
    }

    /// <summary>
    /// The press lies 0.3 of the way along both axes, so the direction alone decides the result. Y
    /// grows downwards, so BottomToTop reads 1 - 0.3 = 0.7, as RightToLeft does.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.3f, 0.3f)]
    [InlineData(SliderDirection.RightToLeft, 0.3f, 0.7f)]
    [InlineData(SliderDirection.BottomToTop, 0.3f, 0.7f)]
    [InlineData(SliderDirection.TopToBottom, 0.3f, 0.3f)]
    public void Slider_directions_read_the_mouse_along_their_axis(SliderDirection direction, float along, float expected)
    {
        var rect = UIBuilder.Rect(Canvas, "S").At(0, 0, 200, 200, 100, 100);
        rect.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        Press(100 + 200 * along, 100 + 200 * along);
        Assert.Equal(expected, slider.NormalizedValue, 3);
    }

    [Fact]
    public void Whole_number_sliders_round_and_clamp_and_notify_only_on_change()
    {
        var slider = UIBuilder.Slider(Canvas, "Count", 1, 10, 1, Color.White, wholeNumbers: true).SceneObject.GetComponent<Slider>()!;
        int events = 0;
        slider.OnValueChanged.AddListener(_ => events++);
        // Events are raised for 4.4, which becomes 4, for 99, clamped to 10, and for NaN, which
        // falls back to the minimum 1. Setting 4.2 rounds to the 4 already there and
        // SetValueWithoutNotify is silent, so the total is 3.
        slider.Value = 4.4f;
        Assert.Equal(4, slider.Value);
        slider.Value = 4.2f;
        slider.Value = 99;
        Assert.Equal(10, slider.Value);
        slider.Value = float.NaN;
        Assert.Equal(1, slider.Value);
        slider.SetValueWithoutNotify(7);
        Assert.Equal(7, slider.Value);
        Assert.Equal(3, events);

        slider.Interactable = false;
        // The press lands on the track near its low end, where an interactable slider would drop
        // to 1, so keeping 7 shows that the input was refused.
        slider.GetComponent<UIRect>()!.At(0, 0, 400, 20, 100, 100);
        Press(120, 110);
        Assert.Equal(7, slider.Value);
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        var groupObj = UIBuilder.Rect(Canvas, "Tabs").Stretch();
        var group = groupObj.SceneObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3)
            .Select(i => UIBuilder.Toggle(groupObj.Transform, "T" + i, "tab", false, group).At(0, 0, 100, 40, 10 + i * 120, 10).SceneObject.GetComponent<Toggle>()!)
            .ToArray();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The loop variable is shared by all the closures, so without this copy each listener
            // would report the index left after the loop.
            int n = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{n}:{on}"));
        }
        // The listeners are attached before this frame because the group switches its first toggle
        // on during it, which gives the "0:True" entry.
        Frames(1);
        Assert.True(toggles[0].IsOn); // the group starts with one on

        // The third toggle starts at 10 + 2 * 120 = 250 and is 100 wide, so x = 270 hits it.
        ClickAt(270, 30);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The order matters: the old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, changes);

        ClickAt(270, 30); // the one that is on stays on
        // The group holds its last toggle on against a change from code as well as against a
        // click.
        toggles[2].IsOn = false;
        Assert.True(toggles[2].IsOn);
        Assert.Same(toggles[2], group.ActiveToggle);

        group.AllowSwitchOff = true;
        ClickAt(270, 30);
        Assert.False(group.AnyTogglesOn());

        toggles[1].IsOn = true;
        group.SetAllTogglesOff();
        Assert.All(toggles, t => Assert.False(t.IsOn));
    }

    [Fact]
    public void A_toggle_shows_its_check_mark_only_while_on()
    {
        var rect = UIBuilder.Toggle(Canvas, "Music", "Music", true).At(0, 0, 200, 40, 10, 10);
        var toggle = rect.SceneObject.GetComponent<Toggle>()!;
        var check = toggle.Graphic!.SceneObject;
        Assert.True(check.ActiveSelf);
        ClickAt(30, 30);
        Assert.False(toggle.IsOn);
        Assert.False(check.ActiveSelf);
        // The silent setter skips listeners but must still update the check mark.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.ActiveSelf);
    }

    [Fact]
    public void A_canvas_group_fades_its_whole_branch()
    {
        var panel = UIBuilder.Panel(Canvas, "Panel", Color.White).At(0, 0, 200, 200);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var inner = UIBuilder.Panel(panel.Transform, "Inner", Color.White).Stretch(10);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        group.Alpha = 0.4f;
        var list = new UIDrawList();
        list.Build(Engine, new Vector2(1280, 720));
        // Alphas multiply down the tree: the canvas has 1, the panel 0.4 and the inner panel 0.4 *
        // 0.5 = 0.2.
        Assert.Equal(new[] { 1f, 0.4f, 0.2f }, Enumerable.Range(0, list.Count).Select(i => MathF.Round(list[i].Alpha, 3)));
    }
}
