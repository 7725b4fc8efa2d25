/*
 * Drives menu focus with the keyboard and reads back which element holds it. Grid lays out four
 * buttons and counts their presses, Tap sends a key, and Focused gives the name of the current
 * element. A frame must run after the scene is built or changed, because focus is chosen during
 * frames. The later tests cover dialogs, excluded buttons and when the focus ring may be visible.
 */
using Velquist.Platform.Tests.Interface;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Interface;

/// <summary>Menu focus with keys: default, spatial moves, Tab order, press, and a dialog keeping focus.</summary>
public class FocusNavigationTests : UiTest
{
    private FocusNavigator Focus => Engine.GetSystem<UIInputSystem>()!.Focus;
    private string? Focused => Focus.Focused?.SceneObject.Name;

    /// <summary>
    /// Press and release each get a frame of their own, so two taps of one key are seen as two
    /// presses.
    /// </summary>
    private void Tap(Key k)
    {
        Engine.Input.SetKey(k, true);
        Frames(1);
        Engine.Input.SetKey(k, false);
        Frames(1);
    }

    // A  B  C
    //    D
    private Dictionary<string, int> Grid()
    {
        var clicks = new Dictionary<string, int>();
        foreach (var (name, x, y) in new[] { ("A", 100f, 100f), ("B", 300f, 100f), ("C", 500f, 100f), ("D", 300f, 300f) })
        {
            var b = ButtonAt(Canvas, name, x, y);
            clicks[name] = 0;
            // The loop variable is new on each pass, so each listener counts for its own button.
            b.OnClick.AddListener(() => clicks[name]++);
        }
        return clicks;
    }

    [Fact]
    public void Arrows_move_to_the_nearest_element_that_way_and_Enter_presses_it()
    {
        var clicks = Grid();
        Frames(1);
        Assert.Equal("A", Focused); // first in reading order
        Tap(Key.Right);
        Assert.Equal("B", Focused);
        Tap(Key.Down);
        Assert.Equal("D", Focused);
        Tap(Key.Down);
        Assert.Equal("D", Focused); // nothing below: stays
        // Up from "D" returns to "B" straight above it, and Right from there reaches "C".
        Tap(Key.Up);
        Tap(Key.Right);
        Assert.Equal("C", Focused);
        Tap(Key.Enter);
        Assert.Equal(1, clicks["C"]);
        Assert.Equal(0, clicks["A"]);
    }

    [Fact]
    public void Tab_walks_in_reading_order_and_wraps()
    {
        Grid();
        Frames(1);
        var seen = new List<string?>();
        // The name is recorded before each Tab, so the fifth entry shows the wrap from "D" back to
        // "A".
        for (int i = 0; i < 5; i++) { seen.Add(Focused); Tap(Key.Tab); }
        Assert.Equal(new[] { "A", "B", "C", "D", "A" }, seen);
    }

    [Fact]
    public void A_dialog_takes_focus_to_its_default_and_gives_it_back_when_it_closes()
    {
        Grid();
        // "Z" comes last in reading order, so only the DefaultFocus mark can make it first choice.
        ButtonAt(Canvas, "Z", 700, 600).SceneObject.AddComponent<DefaultFocus>();
        Frames(1);
        Assert.Equal("Z", Focused);

        var dialog = UIBuilder.Canvas("Dialog", 10);
        // The stretched shade covers the whole menu from a higher canvas, which is what takes the
        // grid out of reach.
        var shade = UIBuilder.Rect(dialog.Transform, "Shade").Stretch();
        shade.SceneObject.AddComponent<Image>();
        ButtonAt(shade.Transform, "No", 400, 300);
        var yes = ButtonAt(shade.Transform, "Yes", 600, 300);
        yes.SceneObject.AddComponent<DefaultFocus>();
        Frames(1);
        Assert.Equal("Yes", Focused);
        Tap(Key.Left);
        Assert.Equal("No", Focused);
        // "B" and "C" lie higher up on the menu, yet focus must not leave the dialog for them.
        Tap(Key.Up);
        Assert.Equal("No", Focused); // the covered buttons are out of reach

        dialog.SceneObject.SetActive(false);
        Frames(1);
        Assert.Equal("Z", Focused);
    }

    [Fact]
    public void Buttons_kept_out_of_navigation_and_disabled_ones_never_take_focus()
    {
        Grid();
        // With "A" kept out and "B" disabled, "C" is the first candidate, and Left finds nothing
        // it may move to.
        SceneObject.Find("A")!.GetComponent<Button>()!.Navigable = false;
        SceneObject.Find("B")!.GetComponent<Button>()!.Interactable = false;
        Frames(1);
        Assert.Equal("C", Focused);
        Tap(Key.Left);
        Assert.Equal("C", Focused);
    }
    private static bool RingShown => SceneObject.Find("FocusRing") != null;

    [Fact]
    public void The_ring_shows_once_menu_keys_are_used_and_goes_with_the_mouse_or_the_element()
    {
        Grid();
        Frames(2);
        Assert.Equal("A", Focused);
        Assert.False(RingShown); // nothing pressed yet: no ring
        Tap(Key.Right);
        Assert.True(RingShown);
        // The spot holds no button, so the ring goes because the mouse was used and not because
        // something was clicked.
        ClickAt(700, 600); // the mouse, on nothing
        Frames(1);
        Assert.False(RingShown);
        Tap(Key.Tab);
        Assert.True(RingShown);
        // A script hiding the focused button takes the ring away in the same frame.
        var focused = Focus.Focused!.SceneObject;
        var hider = new SceneObject("Hider").AddComponent<Hides>();
        hider.Target = focused;
        // Only one frame runs. The target is hidden during that frame's update, so the ring has to
        // be checked again after the updates or it would still be showing.
        Frames(1);
        Assert.False(focused.ActiveSelf);
        Assert.False(RingShown);
    }

    [Fact]
    public void A_covering_overlay_that_takes_no_clicks_still_keeps_focus_and_ring_off_what_it_hides()
    {
        Grid();
        Tap(Key.Tab);
        var overlay = UIBuilder.Canvas("Loading", 10);
        var veil = UIBuilder.Rect(overlay.Transform, "Veil").Stretch().SceneObject.AddComponent<Image>();
        // Clicks pass through the veil, so what it covers has to be judged by how opaque it is and
        // not by whether it blocks the mouse.
        veil.BlocksClicks = false;
        Frames(1);
        Assert.Null(Focused);
        Assert.False(RingShown);
        veil.Color = new Color(0, 0, 0, 0.2f); // a faint tint over the menu hides nothing
        Frames(1);
        Assert.NotNull(Focused);
        // The ring returns without another key, as covering the menu did not end keyboard use.
        Assert.True(RingShown);
    }

    private sealed class Hides : Component
    {
        public SceneObject? Target;
        /// <summary>
        /// Runs on each frame and does nothing while Target is null.
        /// </summary>
        protected internal override void Update() => Target?.SetActive(false);
    }
}
