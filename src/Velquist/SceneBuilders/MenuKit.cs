/*
 * Creates the menus' user interface pieces in code, with one palette and one placing scheme. Most
 * methods add a child object with a UIRect and an Image or Label and return the part a caller is
 * likely to need next. Larger pieces are made of smaller ones: Button and Dialog start from Box,
 * while bars, toggles and sliders add Deco parts that let clicks through. In the placing scheme ax
 * and ay are anchors from 0 to 1 in the parent, w and h the size, and ox and oy an offset, with y
 * growing downwards.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.SceneBuilders;

/// <summary>The menus' building blocks in one look: canvases, cards, labels, buttons, icons, bars and dialogs.</summary>
internal static class MenuKit
{
    public static readonly Color Ink = new(0.05f, 0.07f, 0.13f);
    public static readonly Color Night = new(0.08f, 0.1f, 0.19f);
    /// <summary>
    /// Slightly transparent, so a little of the scene shows through the cards.
    /// </summary>
    public static readonly Color Card = new(0.11f, 0.14f, 0.24f, 0.96f);
    public static readonly Color CardLight = new(0.16f, 0.2f, 0.33f, 0.97f);
    /// <summary>
    /// Also marks what is switched on or filled: the highlight of a toggle and the fill of a
    /// slider.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color Go = new(0.2f, 0.7f, 0.34f);
    public static readonly Color Warm = new(0.95f, 0.45f, 0.16f);
    public static readonly Color Cool = new(0.2f, 0.5f, 0.92f);
    public static readonly Color Danger = new(0.86f, 0.24f, 0.22f);
    public static readonly Color Muted = new(0.32f, 0.36f, 0.48f);
    public static readonly Color Soft = new(0.72f, 0.77f, 0.88f);
    /// <summary>
    /// Lies behind an open dialog and darkens the menu without hiding it.
    /// </summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.62f);
    public static readonly Color LockShade = new(0.03f, 0.04f, 0.08f, 0.72f);
    public static readonly Color DropShadow = new(0f, 0f, 0f, 0.38f);

    /// <summary>
    /// Makes a root object with no parent; the other pieces are hung below it. The sort order
    /// places one canvas relative to another.
    /// </summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<UIRect>().Stretch();
        return obj;
    }

    /// <summary>An empty rectangle filling its parent, to group and show or hide children together.</summary>
    public static SceneObject Group(string name, SceneObject parent, bool active = true)
    {
        var obj = new SceneObject(name, parent.Transform);
        // The group has no image of its own, so overlapping groups do not take each other's
        // clicks. Because it fills the parent, children are placed as if they were in the parent
        // directly.
        obj.AddComponent<UIRect>().Stretch();
        obj.SetActive(active);
        return obj;
    }

    /// <summary>A full-screen colour that takes the clicks meant for what is behind it.</summary>
    public static Image Backdrop(string name, SceneObject parent, Color color)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>().Stretch();
        // BlocksClicks is left as it is, unlike in Deco and Icon; that is what makes this image
        // catch the clicks.
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The base of cards and buttons: a coloured rounded rectangle that takes clicks. Anchors and
    /// offsets work together, so ax 1, ay 1 with offsets -50 and -36 keeps a button 50 from the
    /// right edge and 36 above the bottom.
    /// </summary>
    public static SceneObject Box(string name, SceneObject parent, float ax, float ay, float w, float h, Color color,
        float radius = 14, float ox = 0, float oy = 0, bool shadow = false)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>().At(ax, ay, w, h, ox, oy);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        // Without the flag the image keeps its own default shadow colour.
        if (shadow) image.ShadowColor = DropShadow;
        return obj;
    }

    /// <summary>Decoration that lets clicks through.</summary>
    public static SceneObject Deco(string name, SceneObject parent, float ax, float ay, float w, float h, Color color,
        float radius = 0, float ox = 0, float oy = 0)
    {
        var obj = Box(name, parent, ax, ay, w, h, color, radius, ox, oy);
        // Box has just added the image, so the lookup cannot come back empty. Without this line a
        // decoration lying over a button would swallow its clicks.
        obj.GetComponent<Image>()!.BlocksClicks = false;
        return obj;
    }

    /// <summary>
    /// A label in a rectangle of fixed size, centred and not bold unless asked. Use Fill instead
    /// when the text should follow the size of its parent.
    /// </summary>
    public static Label Text(string name, SceneObject parent, string text, float size, Color color,
        float ax, float ay, float w, float h, float ox = 0, float oy = 0, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>().At(ax, ay, w, h, ox, oy);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        return label;
    }

    /// <summary>A label filling its parent.</summary>
    public static Label Fill(string name, SceneObject parent, string text, float size, Color color, bool bold = true)
    {
        var obj = new SceneObject(name, parent.Transform);
        // Stretching ties the label to its parent, so it needs no size of its own and the caption
        // stays centred on a button of any width.
        obj.AddComponent<UIRect>().Stretch();
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// A square picture that lets clicks through, so an icon on a button does not block it. The
    /// sprite is given by name and tinted with the colour.
    /// </summary>
    public static Image Icon(string name, SceneObject parent, string sprite, float ax, float ay, float size, Color color,
        float ox = 0, float oy = 0)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>().At(ax, ay, size, size, ox, oy);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.BlocksClicks = false;
        return image;
    }

    /// <summary>A rounded button with a bold caption (its first label) and an optional icon left of it.</summary>
    public static Button Button(string name, SceneObject parent, string caption, Color color,
        float ax, float ay, float w, float h, Action? onClick, float ox = 0, float oy = 0, float textSize = 28, string icon = "")
    {
        // The radius is capped at half the height, so low buttons become pills: 66 high gives 16,
        // while 20 high would give 10.
        var obj = Box(name, parent, ax, ay, w, h, color, Math.Min(16, h / 2), ox, oy, shadow: true);
        var button = obj.AddComponent<Button>();
        // Null is allowed for buttons whose target is created later; the caller then adds the
        // listener itself.
        if (onClick != null) button.OnClick.AddListener(onClick);
        // An empty caption adds no label at all, so code that looks for a button's label must give
        // it some text.
        if (caption.Length > 0)
        {
            var label = Fill(name + "Caption", obj, caption, textSize, Color.White);
            label.ShadowColor = new Color(0, 0, 0, 0.35f);
            // Makes room for the icon: the caption loses 0.9 of the button height in width and
            // moves right by 0.35 of it. For a height of 112 that is 100.8 narrower and 39.2 to
            // the right.
            if (icon.Length > 0) label.SceneObject.GetComponent<UIRect>()!.SizeDelta = new Vector2(-h * 0.9f, 0);
            if (icon.Length > 0) label.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(h * 0.35f, 0);
        }
        if (icon.Length > 0)
        {
            // Beside a caption the icon stands near the left edge; alone it is centred and
            // slightly larger.
            if (caption.Length > 0) Icon(name + "Icon", obj, icon, 0, 0.5f, h * 0.58f, Color.White, h * 0.28f, 0);
            else Icon(name + "Icon", obj, icon, 0.5f, 0.5f, h * 0.6f, Color.White);
        }
        return button;
    }

    /// <summary>A round icon button (close, back, settings).</summary>
    public static Button IconButton(string name, SceneObject parent, string icon, Color color, float ax, float ay, float size,
        Action? onClick, float ox = 0, float oy = 0)
    {
        // A radius of half the size turns the square into a circle: size 64 gives radius 32.
        var obj = Box(name, parent, ax, ay, size, size, color, size / 2, ox, oy, shadow: true);
        var button = obj.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        Icon(name + "Icon", obj, icon, 0.5f, 0.5f, size * 0.58f, Color.White);
        return button;
    }

    /// <summary>A coin badge: the icon and the balance label named <paramref name="labelName"/>.</summary>
    public static Label CoinBadge(string labelName, SceneObject parent, float ax, float ay, float ox = 0, float oy = 0)
    {
        // The radius of 28 is half the height, which rounds the ends fully.
        var badge = Box(labelName + "Badge", parent, ax, ay, 210, 56, new Color(0.04f, 0.05f, 0.1f, 0.78f), 28, ox, oy);
        badge.GetComponent<Image>()!.OutlineWidth = 2;
        badge.GetComponent<Image>()!.OutlineColor = Gold.WithAlpha(0.55f);
        Icon("CoinIcon", badge, Platform.UI.Icons.Coin, 0, 0.5f, 44, Gold, 8, 0);
        // Returns the balance label and not the badge, so the caller can set the amount directly.
        // It reads "0" until then. The text starts at 56, just past the icon, which covers 8 to
        // 52.
        return Text(labelName, badge, "0", 30, Color.White, 0, 0.5f, 146, 50, 56, 0, TextAlign.Left, bold: true);
    }

    /// <summary>A stat bar: a caption, a track and a fill image whose fill amount shows the value.</summary>
    public static Image StatBar(string fillName, string caption, SceneObject parent, float ay, float oy, Color color)
    {
        // Caption and track are set 28 apart around oy, enough for a caption 26 high to stay clear
        // of the track.
        Text(fillName + "Caption", parent, caption, 20, Soft, 0, ay, 260, 26, 22, oy - 18, TextAlign.Left, bold: true);
        var track = Deco(fillName + "Track", parent, 0, ay, 276, 14, new Color(1, 1, 1, 0.12f), 7, 22, oy + 10);
        var fill = Deco(fillName, track, 0, 0, 276, 14, color, 7).GetComponent<Image>()!;
        // Replaces the size given above, so the fill covers the whole track; the caller shows a
        // value through its FillAmount, which is not set here.
        fill.GetComponent<UIRect>()!.Stretch();
        return fill;
    }

    /// <summary>A full-screen shade with a centred card and a title; hidden until shown.</summary>
    public static (SceneObject Panel, SceneObject Card) Dialog(string name, SceneObject parent, float w, float h, string title, Color accent)
    {
        var panel = new SceneObject(name, parent.Transform);
        panel.AddComponent<UIRect>().Stretch();
        // The shade covers the screen and takes clicks, so the menu behind cannot be used while
        // the dialog is open.
        panel.AddComponent<Image>().Color = Shade;
        // A little below the middle, clear of the banner strip at the top.
        var card = Box(name + "Card", panel, 0.5f, 0.5f, w, h, Card, 24, 0, 38, shadow: true);
        var image = card.GetComponent<Image>()!;
        image.OutlineWidth = 3;
        image.OutlineColor = accent.WithAlpha(0.8f);
        Deco(name + "Band", card, 0.5f, 0, w, 8, accent, 4);
        // The title ends at 24 + 60 = 84 from the top of the card, so a dialog's own content
        // should start below that. An empty title leaves the space free.
        if (title.Length > 0) Text(name + "Title", card, title, 40, Color.White, 0.5f, 0, w - 60, 60, 0, 24, bold: true);
        panel.SetActive(false);
        // Callers need both: the panel to show or hide everything, the card as the parent for
        // their content.
        return (panel, card);
    }

    /// <summary>A loading panel: a shade, a caption, a progress bar (an image or a slider) and a tip line.</summary>
    public static (SceneObject Panel, SceneObject Bar, Label Tip) LoadingPanel(string name, SceneObject parent, string caption)
    {
        var panel = new SceneObject(name, parent.Transform);
        panel.AddComponent<UIRect>().Stretch();
        // Almost opaque, so the scene being left is barely visible during the load.
        panel.AddComponent<Image>().Color = new Color(0.03f, 0.04f, 0.09f, 0.97f);
        Text(name + "Logo", panel, "VELQUIST", 84, Gold, 0.5f, 0.5f, 900, 110, 0, -150, bold: true).ShadowColor = DropShadow;
        // The caption breathes, so a wait before the load starts never looks frozen.
        Text(name + "Caption", panel, caption, 30, Color.White, 0.5f, 0.5f, 900, 44, 0, -40, bold: true)
            .SceneObject.AddComponent<ButtonPulse>(p => { p.Amount = 0.08f; p.Speed = 1.1f; });
        // This is just the empty track. A caller that shows progress adds a fill, for example with
        // BarFill; one that does not can ignore the returned bar.
        var track = Deco(name + "Track", panel, 0.5f, 0.5f, 720, 22, new Color(1, 1, 1, 0.12f), 11, 0, 20);
        // Left empty for the caller to set.
        var tip = Text(name + "Tip", panel, "", 24, Soft, 0.5f, 0.5f, 900, 70, 0, 110);
        panel.SetActive(false);
        return (panel, track, tip);
    }

    /// <summary>A fill image across a track, for progress bars.</summary>
    public static Image BarFill(string name, SceneObject track, Color color)
    {
        // The size of 10 by 10 does not matter, as Stretch replaces it on the next line.
        var fill = Deco(name, track, 0, 0, 10, 10, color, 11).GetComponent<Image>()!;
        fill.GetComponent<UIRect>()!.Stretch();
        // Starts empty, so a bar does not flash full before its first value arrives.
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>One option of a choice: a box whose gold highlight (the toggle's graphic) shows while it is on.</summary>
    public static Toggle ToggleOption(string name, SceneObject parent, string caption, ToggleGroup group,
        float ax, float ay, float w, float h, float ox = 0, float oy = 0)
    {
        // Half the height as radius gives a pill shape. The box is what takes the click, since the
        // highlight is a decoration.
        var obj = Box(name, parent, ax, ay, w, h, CardLight, h / 2, ox, oy);
        var toggle = obj.AddComponent<Toggle>();
        var on = Deco(name + "On", obj, 0, 0, w, h, Gold, h / 2).GetComponent<Image>()!;
        on.GetComponent<UIRect>()!.Stretch(3);
        // The toggle shows or hides this image with its state, so nobody has to recolour the
        // option by hand.
        toggle.Graphic = on;
        // Added after the highlight so that the text is drawn over the gold and stays readable.
        Fill(name + "Caption", obj, caption, 22, Color.White);
        // Options sharing a group exclude each other. Which one starts on is left to the caller.
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider from 0 to 1: a track, a gold fill and a round handle.</summary>
    public static Slider Slider(string name, SceneObject parent, float ax, float ay, float w, float ox = 0, float oy = 0)
    {
        // A nearly invisible box 44 high catches the pointer, which is easier to hit than the
        // track of 14. Track, fill and handle let clicks through to it.
        var obj = Box(name, parent, ax, ay, w, 44, new Color(0, 0, 0, 0.01f), 0, ox, oy);
        var track = Deco(name + "Track", obj, 0.5f, 0.5f, w, 14, new Color(1, 1, 1, 0.14f), 7);
        var fill = BarFill(name + "Fill", track, Gold);
        var handle = Deco(name + "Handle", obj, 0, 0.5f, 36, 36, Color.White, 18);
        handle.GetComponent<Image>()!.ShadowColor = DropShadow;
        // Centres the handle on its position; with the pivot at its left edge, a handle 36 wide
        // would sit 18 too far right.
        handle.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var slider = obj.AddComponent<Slider>();
        // The slider moves these parts itself, so they have to be handed over before it can show a
        // value.
        slider.Fill = fill;
        slider.Handle = handle.GetComponent<UIRect>();
        slider.TargetGraphic = handle.GetComponent<Image>();
        return slider;
    }

    /// <summary>Shows or hides <paramref name="target"/> on click.</summary>
    public static Action Toggle(SceneObject target, bool show) => () => target.SetActive(show);
}
