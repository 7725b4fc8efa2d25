using Velquist.Platform.Tests.Interface;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Interface;

/// <summary>Menu focus with keys: default, spatial moves, Tab order, press, and a dialog keeping focus.</summary>
public class FocusNavigationTests : UiTest
{
    private FocusNavigator Focus => Engine.GetSystem<UIInputSystem>()!.Focus;
    private string? Focused => Focus.Focused?.SceneObject.Name;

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
        for (int i = 0; i < 5; i++) { seen.Add(Focused); Tap(Key.Tab); }
        Assert.Equal(new[] { "A", "B", "C", "D", "A" }, seen);
    }

    [Fact]
    public void A_dialog_takes_focus_to_its_default_and_gives_it_back_when_it_closes()
    {
        Grid();
        ButtonAt(Canvas, "Z", 700, 600).SceneObject.AddComponent<DefaultFocus>();
        Frames(1);
        Assert.Equal("Z", Focused);

        var dialog = UIBuilder.Canvas("Dialog", 10);
        var shade = UIBuilder.Rect(dialog.Transform, "Shade").Stretch();
        shade.SceneObject.AddComponent<Image>();
        ButtonAt(shade.Transform, "No", 400, 300);
        var yes = ButtonAt(shade.Transform, "Yes", 600, 300);
        yes.SceneObject.AddComponent<DefaultFocus>();
        Frames(1);
        Assert.Equal("Yes", Focused);
        Tap(Key.Left);
        Assert.Equal("No", Focused);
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
        SceneObject.Find("A")!.GetComponent<Button>()!.Navigable = false;
        SceneObject.Find("B")!.GetComponent<Button>()!.Interactable = false;
        Frames(1);
        Assert.Equal("C", Focused);
        Tap(Key.Left);
        Assert.Equal("C", Focused);
    }
}
