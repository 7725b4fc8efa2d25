using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>
/// Makes the standard widgets as scene objects, styled with <see cref="UIPalette"/>. Each
/// returns the new element's rectangle, to be placed with <see cref="UIRect.At"/> or
/// <see cref="UIRect.Stretch"/>; its parts are components of that object (or named children).
/// </summary>
public static class UIBuilder
{
    /// <summary>A root canvas filling the window; higher sort orders draw over and take clicks first.</summary>
    public static UIRect Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj.AddComponent<UIRect>().Stretch();
    }

    /// <summary>An empty element, for grouping and layout.</summary>
    public static UIRect Rect(Transform parent, string name) => new SceneObject(name, parent).AddComponent<UIRect>();

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static UIRect Panel(Transform parent, string name, Color color, float cornerRadius = 18f, bool shadow = true)
    {
        var rect = Rect(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        if (shadow)
        {
            image.ShadowColor = UIPalette.Shadow;
            image.ShadowOffset = new Vector2(0, 6);
            image.ShadowSoftness = 14f;
        }
        return rect;
    }

    /// <summary>A label; it does not take clicks, so buttons under it still do.</summary>
    public static UIRect Text(Transform parent, string name, string text, float size = 28f, Color? color = null,
        bool bold = false, TextAlign align = TextAlign.Center)
    {
        var rect = Rect(parent, name);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? UIPalette.Text;
        label.Bold = bold;
        label.Alignment = align;
        return rect;
    }

    /// <summary>An icon image ("icon:coin") tinted with <paramref name="color"/>; it lets clicks through.</summary>
    public static UIRect Icon(Transform parent, string name, string sprite, Color? color = null)
    {
        var rect = Rect(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? UIPalette.Text;
        image.BlocksClicks = false;
        return rect;
    }

    /// <summary>
    /// A rounded button with a darker lower edge, its text in a child named NAME + "Text" and an
    /// optional icon (NAME + "Icon") left of the text, or alone when the text is empty.
    /// </summary>
    public static UIRect Button(Transform parent, string name, string text, Color color, Action? onClick = null,
        string? icon = null, float fontSize = 26f, float cornerRadius = 16f)
    {
        var rect = Rect(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.ShadowColor = UIPalette.Darker(color, 0.45f);
        image.ShadowOffset = new Vector2(0, 5);
        image.ShadowSoftness = 2f;
        var button = rect.SceneObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);

        bool hasText = text.Length > 0;
        if (icon != null)
        {
            var i = Icon(rect.Transform, name + "Icon", icon, UIPalette.Text);
            if (hasText) i.At(0, 0.5f, fontSize * 1.3f, fontSize * 1.3f, fontSize * 0.7f, 0);
            else Inset(i.Stretch(), 0.24f);
        }
        if (hasText)
        {
            var t = Text(rect.Transform, name + "Text", text, fontSize, UIPalette.Text, bold: true).Stretch();
            if (icon != null)
            {
                // The text centres in the space right of the icon.
                t.SizeDelta = new Vector2(-fontSize * 1.6f, 0);
                t.AnchoredPosition = new Vector2(fontSize * 0.8f, 0);
            }
            var label = t.SceneObject.GetComponent<Label>()!;
            label.ShadowColor = new Color(0, 0, 0, 0.25f);
            label.Wrap = false;
            label.BestFit = true;
        }
        return rect;
    }

    /// <summary>Shrinks a stretched element to the middle of its parent, <paramref name="margin"/> of the parent's size from each edge.</summary>
    private static UIRect Inset(UIRect rect, float margin)
    {
        rect.AnchorMin = new Vector2(margin, margin);
        rect.AnchorMax = new Vector2(1 - margin, 1 - margin);
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A round icon-only button.</summary>
    public static UIRect IconButton(Transform parent, string name, string icon, Color color, Action? onClick = null) =>
        Button(parent, name, "", color, onClick, icon, cornerRadius: 999f);

    /// <summary>A track with a fill and a round knob; its <see cref="UI.Slider"/> is on the returned object.</summary>
    public static UIRect Slider(Transform parent, string name, float min, float max, float value, Color fill, bool wholeNumbers = false)
    {
        var rect = Rect(parent, name);
        var track = rect.SceneObject.AddComponent<Image>();
        track.Color = UIPalette.Darker(UIPalette.PanelLight, 0.35f);
        track.CornerRadius = 999f;
        track.OutlineWidth = 1.5f;
        track.OutlineColor = new Color(0, 0, 0, 0.25f);
        var slider = rect.SceneObject.AddComponent<Slider>();

        var fillRect = Rect(rect.Transform, name + "Fill").Stretch();
        var fillImage = fillRect.SceneObject.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.CornerRadius = 999f;
        fillImage.BlocksClicks = false;

        var handle = Rect(rect.Transform, name + "Handle");
        handle.SizeDelta = new Vector2(30, 30);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.Color = Color.White;
        knob.CornerRadius = 999f;
        knob.ShadowColor = new Color(0, 0, 0, 0.4f);
        knob.ShadowOffset = new Vector2(0, 2);
        knob.ShadowSoftness = 5f;
        knob.BlocksClicks = false;
        slider.TargetGraphic = knob;

        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Fill = fillImage;
        slider.Handle = handle;
        slider.SetValueWithoutNotify(value);
        return rect;
    }

    /// <summary>A check box with a label on its right; its <see cref="UI.Toggle"/> is on the returned object.</summary>
    public static UIRect Toggle(Transform parent, string name, string text, bool isOn, ToggleGroup? group = null, float size = 36f)
    {
        var rect = Rect(parent, name);
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear; // the whole row takes the click
        var toggle = rect.SceneObject.AddComponent<Toggle>();

        var box = Panel(rect.Transform, name + "Box", UIPalette.PanelLight, size * 0.28f, shadow: false).At(0, 0.5f, size, size);
        var boxImage = box.SceneObject.GetComponent<Image>()!;
        boxImage.OutlineWidth = 2f;
        boxImage.OutlineColor = UIPalette.PanelEdge;
        boxImage.BlocksClicks = false;
        toggle.TargetGraphic = boxImage;

        var check = Panel(box.Transform, name + "Check", UIPalette.Success, size * 0.28f, shadow: false).Stretch();
        var checkImage = check.SceneObject.GetComponent<Image>()!;
        checkImage.BlocksClicks = false;
        Icon(check.Transform, name + "Mark", Icons.Check, Color.White).Stretch(size * 0.14f);

        var label = Text(rect.Transform, name + "Text", text, size * 0.72f, UIPalette.Text, align: TextAlign.Left).Stretch();
        label.AnchoredPosition = new Vector2(size * 0.7f, 0);
        label.SizeDelta = new Vector2(-size * 1.4f, 0);

        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Graphic = checkImage;
        toggle.Group = group;
        return rect;
    }

    /// <summary>
    /// A tab: a toggle whose highlight panel shows while it is on, meant for a <see cref="ToggleGroup"/>
    /// where one tab is always on.
    /// </summary>
    public static UIRect Tab(Transform parent, string name, string text, ToggleGroup group, bool isOn, Color highlight)
    {
        var rect = Rect(parent, name);
        var back = rect.SceneObject.AddComponent<Image>();
        back.Color = Color.Clear;
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        var on = Panel(rect.Transform, name + "On", highlight, 12f, shadow: false).Stretch(3);
        var onImage = on.SceneObject.GetComponent<Image>()!;
        onImage.BlocksClicks = false;
        toggle.TargetGraphic = onImage;
        var t = Text(rect.Transform, name + "Text", text, 22f, UIPalette.Text, bold: true).Stretch();
        t.SceneObject.GetComponent<Label>()!.BestFit = true;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Graphic = onImage;
        toggle.Group = group;
        return rect;
    }

    /// <summary>A rounded bar filled to <paramref name="amount"/>; the fill image is the child NAME + "Fill".</summary>
    public static UIRect ProgressBar(Transform parent, string name, float amount, Color fill, bool vertical = false)
    {
        var rect = Rect(parent, name);
        var back = rect.SceneObject.AddComponent<Image>();
        back.Color = UIPalette.Darker(UIPalette.PanelLight, 0.35f);
        back.CornerRadius = 999f;
        back.BlocksClicks = false;
        var f = Rect(rect.Transform, name + "Fill").Stretch();
        var image = f.SceneObject.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = 999f;
        image.FillMethod = vertical ? FillMethod.Vertical : FillMethod.Horizontal;
        image.FillAmount = amount;
        image.BlocksClicks = false;
        return rect;
    }

    /// <summary>
    /// A clipped view scrolled by the mouse wheel, with its content (a top-anchored element the
    /// width of the view) returned in <paramref name="content"/>; give the content a
    /// <see cref="GridLayout"/> or a height.
    /// </summary>
    public static UIRect ScrollView(Transform parent, string name, out UIRect content)
    {
        var rect = Rect(parent, name);
        var back = rect.SceneObject.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0.18f);
        back.CornerRadius = 14f;
        var view = rect.SceneObject.AddComponent<ScrollView>();
        content = Rect(rect.Transform, name + "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(0, 400);
        view.Content = content;
        return rect;
    }

    /// <summary>
    /// A round on-screen control that holds the input button <paramref name="buttonName"/> while
    /// pressed, showing an icon ("icon:back") or, for any other string, that text.
    /// </summary>
    public static UIRect TouchButton(Transform parent, string name, string buttonName, string iconOrText, Color color)
    {
        var rect = Rect(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 999f;
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color(1, 1, 1, 0.35f);
        image.ShadowColor = UIPalette.Shadow;
        image.ShadowOffset = new Vector2(0, 4);
        image.ShadowSoftness = 10f;
        var touch = rect.SceneObject.AddComponent<TouchButton>();
        touch.ButtonName = buttonName;
        touch.PressedColor = new Color(0.7f, 0.7f, 0.7f, 1f);
        if (Icons.TryParse(iconOrText, out _)) Inset(Icon(rect.Transform, name + "Icon", iconOrText, Color.White).Stretch(), 0.26f);
        else Text(rect.Transform, name + "Text", iconOrText, 22f, Color.White, bold: true).Stretch().SceneObject.GetComponent<Label>()!.BestFit = true;
        return rect;
    }
}
