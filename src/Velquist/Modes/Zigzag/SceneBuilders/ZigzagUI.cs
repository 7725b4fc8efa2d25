/*
 * Provides the building blocks for the zigzag screens, brought in by a static using so that
 * screens call them by bare name. Canvas makes the root, and the other builders attach a child to
 * the parent they are given, place it with a UIRect and return the object or component the caller
 * goes on to configure. Positions are an anchor fraction (ax, ay) plus a size and an offset (ox,
 * oy). Nothing is kept between calls beyond the shared colours.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Zigzag.SceneBuilders;

/// <summary>Small builders for the zigzag screens: canvases, panels, texts and buttons on the 1280×720 reference.</summary>
internal static class ZigzagUI
{
    public static readonly Color Dim = new(0.04f, 0.05f, 0.1f, 0.55f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.22f, 0.94f);
    public static readonly Color Green = new(0.24f, 0.74f, 0.38f);
    public static readonly Color Blue = new(0.22f, 0.5f, 0.9f);
    public static readonly Color Grey = new(0.38f, 0.41f, 0.5f);
    public static readonly Color Gold = new(1f, 0.76f, 0.2f);
    public static readonly Color Cream = new(1f, 0.96f, 0.86f);

    /// <summary>
    /// The method shares its name with the Canvas component; inside AddComponent the name means the
    /// type. The same holds for Button.
    /// </summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        o.AddComponent<UIRect>().Stretch();
        return o;
    }

    /// <summary>
    /// Reuses the object's UIRect when there is one, so a second is not added beside it.
    /// </summary>
    public static UIRect Rect(SceneObject o) => o.GetComponent<UIRect>() ?? o.AddComponent<UIRect>();

    /// <summary>A full-screen veil that also keeps clicks off the road.</summary>
    public static SceneObject Veil(SceneObject parent, Color color)
    {
        var o = new SceneObject("Veil", parent.Transform);
        o.AddComponent<UIRect>().Stretch();
        o.AddComponent<Image>().Color = color;
        return o;
    }

    /// <summary>
    /// Anchored at the parent's centre, with ox and oy shifting it from there. The colour is
    /// nullable because a static readonly colour cannot be a default argument; null gives
    /// PanelColor.
    /// </summary>
    public static SceneObject Panel(SceneObject parent, string name, float w, float h, float ox = 0, float oy = 0, Color? color = null)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<UIRect>().At(0.5f, 0.5f, w, h, ox, oy);
        var img = o.AddComponent<Image>();
        img.Color = color ?? PanelColor;
        img.CornerRadius = 22f;
        return o;
    }

    /// <summary>
    /// The shop's title uses ay 0 with oy 22 and its close button ay 1 with oy -28, so offsets
    /// change sign with the edge they are measured from. A null colour gives white.
    /// </summary>
    public static Label Text(SceneObject parent, string name, string text, float size, float ax, float ay, float w, float h,
        float ox = 0, float oy = 0, Color? color = null, bool bold = false)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<UIRect>().At(ax, ay, w, h, ox, oy);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Color.White;
        l.Bold = bold;
        return l;
    }

    /// <summary>A button named after the operation it calls.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Action onClick,
        float ax, float ay, float w, float h, float ox = 0, float oy = 0, Color? color = null, float fontSize = 30)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<UIRect>().At(ax, ay, w, h, ox, oy);
        var img = o.AddComponent<Image>();
        img.Color = color ?? Green;
        img.CornerRadius = 16f;
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        // An empty caption adds no label, which lets a caller such as the shop place several texts
        // on the button itself.
        if (caption.Length > 0)
        {
            var l = Text(o, "Caption", caption, fontSize, 0.5f, 0.5f, w, h, bold: true);
            // Replaces the fixed size given to Text, so the caption fills the button's rectangle.
            Rect(l.SceneObject).Stretch();
        }
        return b;
    }

    public static Image Icon(SceneObject parent, string name, string sprite, Color color, float ax, float ay, float size, float ox, float oy)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<UIRect>().At(ax, ay, size, size, ox, oy);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        // Lets an icon lie over a button without taking its clicks.
        img.BlocksClicks = false;
        return img;
    }
}
