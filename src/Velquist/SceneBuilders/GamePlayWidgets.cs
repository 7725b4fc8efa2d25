/*
 * Turns short calls into scene objects that already carry their rectangle, image or label, so the
 * scene builders only choose place, size and colour. Canvas makes a root object and the other
 * factories attach to a parent transform. Dialog, Button and Touch start from Box and add to it,
 * while Icon and Text make their own objects. No record of the results is kept here: callers must
 * hold on to the returned object or component to wire, show or hide it.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.SceneBuilders;

/// <summary>The gameplay scene's building blocks: canvases, cards, labels and buttons in one look.</summary>
internal static class GamePlayWidgets
{
    /// <summary>
    /// One shared palette: changing a value restyles everything that uses it. Ink, Card and Shade
    /// have an alpha below 1, so what lies behind shows through.
    /// </summary>
    public static readonly Color Ink = new(0.06f, 0.08f, 0.14f, 0.92f);
    public static readonly Color Card = new(0.1f, 0.13f, 0.22f, 0.96f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color Go = new(0.22f, 0.72f, 0.35f);
    public static readonly Color Warm = new(0.95f, 0.45f, 0.16f);
    public static readonly Color Cool = new(0.2f, 0.5f, 0.9f);
    public static readonly Color Muted = new(0.35f, 0.39f, 0.5f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    public static SceneObject Canvas(string name, int sortOrder, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<UIRect>().Stretch();
        // Passing false builds the canvas hidden, children included, until something activates it.
        obj.SetActive(active);
        return obj;
    }

    /// <summary>An empty rectangle to group children.</summary>
    public static SceneObject Group(string name, Transform parent, bool active = true)
    {
        // Has no image, so it draws nothing itself; it fills its parent and lets its children be
        // switched together.
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UIRect>().Stretch();
        obj.SetActive(active);
        return obj;
    }

    /// <summary>A full-screen shade with a centred card: the shape of every end-of-level panel.</summary>
    public static (SceneObject Panel, Transform Card) Dialog(string name, Transform parent, float width, float height, Color accent)
    {
        var panel = new SceneObject(name, parent);
        panel.AddComponent<UIRect>().Stretch();
        panel.AddComponent<Image>().Color = Shade;
        // The Card argument here is the colour field, not the transform returned under the same
        // name. Box always adds an Image, so the lookups below cannot give null.
        var card = Box("Card", panel.Transform, 0.5f, 0.5f, width, height, Card, 24);
        card.GetComponent<Image>()!.OutlineWidth = 3;
        card.GetComponent<Image>()!.OutlineColor = accent;
        // Handed back hidden. Callers put content on the card and show or hide the panel, which
        // takes the card with it.
        panel.SetActive(false);
        return (panel, card.Transform);
    }

    /// <summary>
    /// ax and ay choose the anchor within the parent, and ox and oy shift from it. At anchor 1 an
    /// inward shift is negative, as with the revive button's -30.
    /// </summary>
    public static SceneObject Box(string name, Transform parent, float ax, float ay, float w, float h, Color color,
        float radius = 12, float ox = 0, float oy = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UIRect>().At(ax, ay, w, h, ox, oy);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return obj;
    }

    public static Image Icon(string name, Transform parent, string sprite, float ax, float ay, float size, Color color,
        float ox = 0, float oy = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UIRect>().At(ax, ay, size, size, ox, oy);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // An icon lies on top of its button, so it must let clicks through to it.
        image.BlocksClicks = false;
        return image;
    }

    public static Label Text(string name, Transform parent, string text, float size, float ax, float ay, float w, float h,
        float ox = 0, float oy = 0, Color? color = null, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UIRect>().At(ax, ay, w, h, ox, oy);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        // A null colour means white, since Color.White cannot be a default parameter value.
        label.Color = color ?? Color.White;
        label.Bold = bold;
        label.Alignment = align;
        label.ShadowColor = new Color(0, 0, 0, 0.6f);
        return label;
    }

    /// <summary>A rounded button with a caption (and an optional icon) that calls <paramref name="onClick"/>.</summary>
    public static Button Button(string name, Transform parent, string caption, Color color, Action onClick,
        float ax, float ay, float w, float h, float ox = 0, float oy = 0, string? icon = null)
    {
        // A radius of half the height gives fully rounded ends.
        var obj = Box(name, parent, ax, ay, w, h, color, h / 2, ox, oy);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (icon != null)
        {
            // With an empty caption the icon is centred; otherwise it sits at the left edge. For a
            // height of 72 it is 43.2 in size and shifted 21.6 inwards.
            bool iconOnly = caption.Length == 0;
            float size = h * 0.6f;
            Icon("Icon", obj.Transform, icon, iconOnly ? 0.5f : 0f, 0.5f, size, Color.White, iconOnly ? 0 : h * 0.3f);
        }
        // The caption may be empty but not null. At 300 by 72 with an icon, the text is 30 in size
        // (32.4 capped), 284 wide and moved 18 to the right to clear the icon.
        if (caption.Length > 0)
            Text("Text", obj.Transform, caption, Math.Min(30, h * 0.45f), 0.5f, 0.5f, w - 16, h, icon != null ? h * 0.25f : 0, 0, bold: true);
        return button;
    }

    /// <summary>A driving control that holds an input button down while pressed.</summary>
    public static TouchButton Touch(string name, Transform parent, string inputButton, string caption, Color color,
        float ax, float ay, float w, float h, float ox, float oy)
    {
        // Half the shorter side as radius makes a square control a circle and a long one a pill.
        var obj = Box(name, parent, ax, ay, w, h, color.WithAlpha(0.55f), Math.Min(w, h) / 2, ox, oy);
        var touch = obj.AddComponent<TouchButton>();
        // The control takes no click action; it is tied to the game through this input name alone.
        touch.ButtonName = inputButton;
        Text("Text", obj.Transform, caption, Math.Min(34, h * 0.4f), 0.5f, 0.5f, w, h, bold: true);
        return touch;
    }
}
