/*
 * Checks which button receives a click and how buttons look while the mouse acts on them. Wired
 * places a button whose listener appends its name to _clicks, so that list shows both who was
 * clicked and in what order. The tests then move, press and release through the helpers of UiTest
 * and compare the list, the tint or the scroll offset.
 */
using System.Numerics;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Interface;

public class ClickTests : UiTest
{
    private readonly List<string> _clicks = new();

    private Button Wired(Transform parent, string name, float x, float y, float w = 100, float h = 50)
    {
        var b = ButtonAt(parent, name, x, y, w, h);
        b.OnClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    [Fact]
    public void A_click_reaches_only_the_topmost_element_under_the_mouse()
    {
        // "Below" spans x 100 to 300 and y 100 to 200, "Above" x 150 to 350 and y 120 to 220. Only
        // the first click falls in both.
        Wired(Canvas, "Below", 100, 100, 200, 100);
        Wired(Canvas, "Above", 150, 120, 200, 100);
        ClickAt(160, 130); // both cover it: the later sibling is on top
        ClickAt(110, 110); // only the lower one
        ClickAt(900, 600); // nothing
        Assert.Equal(new[] { "Above", "Below" }, _clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var popup = UIBuilder.Canvas("Popup", sortOrder: 10).Transform;
        // The popup's button is made first, so "GameBtn" would win if creation order decided.
        Wired(popup, "PopupBtn", 100, 100);
        Wired(Canvas, "GameBtn", 100, 100);
        ClickAt(120, 120);
        Assert.Equal(new[] { "PopupBtn" }, _clicks);
    }

    /// <summary>
    /// The flag tells whether the click goes on to the button underneath. A disabled button still
    /// absorbs it; an inactive object, or one set not to block, lets it through.
    /// </summary>
    [Theory]
    [InlineData("not interactable", false)]
    [InlineData("button disabled", false)]
    [InlineData("group not interactable", false)]
    [InlineData("object inactive", true)]
    [InlineData("group lets clicks through", true)]
    [InlineData("image does not block", true)]
    public void Disabled_or_hidden_elements_never_take_the_click(string state, bool reachesBelow)
    {
        Wired(Canvas, "Below", 100, 100);
        var top = Wired(Canvas, "Top", 100, 100);
        switch (state)
        {
            case "not interactable": top.Interactable = false; break;
            case "button disabled": top.Enabled = false; break;
            case "group not interactable": top.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "object inactive": top.SceneObject.SetActive(false); break;
            case "group lets clicks through": top.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "image does not block":
                // A plain image above the button that lets clicks pass.
                var overlay = Box(Canvas, "Overlay", 100, 100, 100, 50);
                overlay.SceneObject.GetComponent<Image>()!.BlocksClicks = false;
                // "Top" is hidden so that only the overlay lies between the mouse and "Below".
                top.SceneObject.SetActive(false);
                break;
        }
        ClickAt(120, 120);
        Assert.DoesNotContain("Top", _clicks);
        Assert.Equal(reachesBelow ? new[] { "Below" } : Array.Empty<string>(), _clicks);
    }

    [Fact]
    public void A_click_lands_only_when_press_and_release_hit_the_same_button()
    {
        Wired(Canvas, "A", 100, 100);
        Wired(Canvas, "B", 400, 100);
        Press(120, 120);
        // Released over "B" after a press on "A": neither may count it as a click.
        Release(420, 120);
        Assert.Empty(_clicks);
        // A label over the button does not stop its click.
        UIBuilder.Text(Canvas, "Caption", "PLAY").At(0, 0, 100, 50, 100, 100);
        ClickAt(120, 120);
        // A single entry also shows that the abandoned press left nothing behind.
        Assert.Equal(new[] { "A" }, _clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_disabled_buttons_look_disabled()
    {
        var b = Wired(Canvas, "B", 100, 100);
        // Without a fade the tint reaches its target at once, so exact colours can be compared.
        b.FadeDuration = 0;
        var image = b.GetComponent<Image>()!;
        MoveMouse(120, 120);
        Assert.True(b.IsHovered);
        Assert.Equal(b.HoverColor, image.Tint);

        Press(120, 120);
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedColor, image.Tint);

        Release(120, 120);
        // After the release the mouse is still over the button, so it has to move away before the
        // normal colour returns.
        MoveMouse(800, 600);
        Assert.False(b.IsHovered);
        Assert.False(b.IsPressed);
        Assert.Equal(b.NormalColor, image.Tint);

        b.Interactable = false;
        // The property alone is not relied on to repaint; a frame runs before the tint is read.
        Frames(1);
        Assert.Equal(b.DisabledColor, image.Tint);
    }

    [Fact]
    public void Scrolled_content_is_clickable_only_inside_the_view_and_the_wheel_scrolls_it()
    {
        var view = UIBuilder.ScrollView(Canvas, "Scroll", out var content).At(0, 0, 300, 200, 100, 100);
        // Content 500 high in a view 200 high can scroll by 300 at most.
        content.SizeDelta = new Vector2(0, 500);
        Wired(content.Transform, "Inside", 10, 10);
        Wired(content.Transform, "Far", 10, 300); // below the view until scrolled
        var scroll = view.SceneObject.GetComponent<ScrollView>()!;

        ClickAt(120, 420); // where "Far" is, outside the view
        Assert.Empty(_clicks);

        // The mouse has to be over the view for the wheel to reach it. Four steps move 240, which
        // is 60 each.
        Engine.Input.MousePosition = new Vector2(150, 150);
        Engine.Input.MouseWheel = -4; // 240 down, more than the 300 the content can move
        Frames(1);
        // Set back by hand so that the frames run by later clicks begin with a still wheel.
        Engine.Input.MouseWheel = 0;
        Assert.Equal(new Vector2(0, 240), scroll.ScrollOffset);
        // The setter clamps at once: 1000 becomes 300 with no frame in between.
        scroll.ScrollOffset = new Vector2(0, 1000);
        Assert.Equal(new Vector2(0, 300), scroll.ScrollOffset);

        ClickAt(120, 120); // "Far" is now at 100 + 300 - 300 = 100
        Assert.Equal(new[] { "Far" }, _clicks);
    }
}
