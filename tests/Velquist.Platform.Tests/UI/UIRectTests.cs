/*
 * Checks how anchors, pivots, offsets and scales turn into window rectangles. Place builds one of
 * four typical layouts on the canvas made by UiTest, and the theory resolves it for several window
 * sizes. Expected values follow from one canvas scale, the smaller of width / 1280 and height /
 * 720, by which canvas units are multiplied. The rectangle is read both from ScreenRectFor and
 * from a UIDrawList, so the two paths have to agree.
 */
using System.Numerics;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Interface;

public class UIRectTests : UiTest
{
    /// <summary>
    /// At takes the anchor point, the size and then an optional offset. For "top-right" at 1280
    /// wide, the right edge sits at 1280 - 10, which puts the left edge at 1170.
    /// </summary>
    private static UIRect Place(UIRect r, string layout)
    {
        switch (layout)
        {
            case "centre": return r.At(0.5f, 0.5f, 200, 80);
            case "top-right": return r.At(1, 0, 100, 50, -10, 10);
            case "stretch": return r.Stretch(20);
            case "bottom-bar":
                // The anchors span the full width along the bottom edge, so a SizeDelta of 0 in X
                // adds nothing to the stretched width. Y grows downwards, and a pivot of 1 in Y
                // rests the bar's lower edge on the anchor: 720 - 80 = 640.
                r.AnchorMin = new Vector2(0, 1);
                r.AnchorMax = new Vector2(1, 1);
                r.Pivot = new Vector2(0.5f, 1);
                r.SizeDelta = new Vector2(0, 80);
                return r;
            default: throw new ArgumentException(layout);
        }
    }

    /// <summary>
    /// For "centre" at 960×720 the scale is 0.75, so 200×80 becomes 150×60 and the left edge is 480
    /// - 75 = 405.
    /// </summary>
    [Theory]
    // The reference window: canvas units are pixels.
    [InlineData("centre", 1280, 720, 540, 320, 200, 80)]
    [InlineData("top-right", 1280, 720, 1170, 10, 100, 50)]
    [InlineData("stretch", 1280, 720, 20, 20, 1240, 680)]
    [InlineData("bottom-bar", 1280, 720, 0, 640, 1280, 80)]
    // 1920×1080: everything one and a half times larger.
    [InlineData("centre", 1920, 1080, 810, 480, 300, 120)]
    [InlineData("top-right", 1920, 1080, 1755, 15, 150, 75)]
    [InlineData("stretch", 1920, 1080, 30, 30, 1860, 1020)]
    [InlineData("bottom-bar", 1920, 1080, 0, 960, 1920, 120)]
    // Narrower than 16:9 (960×720): the 1280 width fills, the canvas grows taller (1280×960).
    [InlineData("centre", 960, 720, 405, 330, 150, 60)]
    [InlineData("top-right", 960, 720, 877.5f, 7.5f, 75, 37.5f)]
    [InlineData("stretch", 960, 720, 15, 15, 930, 690)]
    [InlineData("bottom-bar", 960, 720, 0, 660, 960, 60)]
    // Wider than 16:9 (2560×720): the 720 height fills, the canvas grows wider.
    [InlineData("centre", 2560, 720, 1180, 320, 200, 80)]
    [InlineData("top-right", 2560, 720, 2450, 10, 100, 50)]
    public void Anchors_resolve_to_window_rectangles(string layout, float sw, float sh, float x, float y, float w, float h)
    {
        var rect = Place(UIBuilder.Rect(Canvas, "R"), layout);
        var screen = new Vector2(sw, sh);
        var expected = new ScreenRect(x, y, w, h);

        AssertRect(expected, rect.ScreenRectFor(screen));
        // The drawing and the clicks use the same rectangles.
        var list = new UIDrawList();
        list.Build(Engine, screen);
        // Entry 0 belongs to the canvas, so the rectangle under test is entry 1.
        AssertRect(expected, list[1].Screen);
    }

    [Fact]
    public void Children_resolve_inside_their_parent_and_inherit_its_scale()
    {
        var parent = UIBuilder.Rect(Canvas, "Parent").At(0, 0, 400, 300, 100, 50);
        var corner = UIBuilder.Rect(parent.Transform, "Corner").At(1, 1, 50, 50);
        // An object without a rectangle passes its parent's through.
        var holder = new SceneObject("Holder", parent.Transform);
        var deep = UIBuilder.Rect(holder.Transform, "Deep").Stretch(10);
        var screen = new Vector2(1280, 720);

        // The corner is pinned by its own lower right corner: 100 + 400 - 50 = 450 across and 50 +
        // 300 - 50 = 300 down.
        AssertRect(new ScreenRect(450, 300, 50, 50), corner.ScreenRectFor(screen));
        AssertRect(new ScreenRect(110, 60, 380, 280), deep.ScreenRectFor(screen));

        var pop = UIBuilder.Rect(Canvas, "Pop").At(0.5f, 0.5f, 100, 100);
        var inner = UIBuilder.Rect(pop.Transform, "Inner").At(0, 0, 10, 10, 5, 5);
        pop.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaling works about the pivot, here the centre at (640, 360), so doubling 100 gives 200
        // starting at 540. The inner offset of 5 doubles too, which puts the child at 540 + 10 =
        // 550.
        AssertRect(new ScreenRect(540, 260, 200, 200), pop.ScreenRectFor(screen));
        AssertRect(new ScreenRect(550, 270, 20, 20), inner.ScreenRectFor(screen));
    }

    /// <summary>
    /// The 0×0 case expects 1, so a window without a size does not collapse the canvas to nothing.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(960, 720, 0.75f)]
    [InlineData(2560, 720, 1f)]
    [InlineData(0, 0, 1f)]
    public void Canvas_scale_keeps_the_reference_in_view(float w, float h, float scale) =>
        Assert.Equal(scale, UIRect.CanvasScale(new Vector2(w, h)), 4);

    /// <summary>
    /// Fields are compared one by one to three decimals, because scaled floats need not match
    /// exactly.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
