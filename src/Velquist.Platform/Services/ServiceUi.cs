/*
 * Builds UI objects in code, holding no state between calls. Canvas makes a root; Panel and Text
 * each hang a child under a given parent, and Button and Icon are put together from those two.
 * Position and size are left to the caller: the place callback receives the new UIRect and must
 * lay it out.
 */
using Velquist.Platform.UI;

namespace Velquist.Platform.Services;

/// <summary>Small builders for the UI the service stand-ins draw over the game.</summary>
internal static class ServiceUi
{
    public const int BannerSortOrder = 900;
    public const int FullScreenSortOrder = 1000;
    public const int ConsentSortOrder = 1100;

    /// <summary>A root canvas filling the window; kept across scene loads when asked.</summary>
    public static SceneObject Canvas(string name, int sortOrder, bool keepAcrossLoads)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<UIRect>().Stretch();
        if (keepAcrossLoads) SceneObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>
    /// The place callback runs before the Image is added, so it can set up only the rect. Clicks
    /// are blocked by default; purely decorative panels need blocksClicks false, as in Icon.
    /// </summary>
    public static SceneObject Panel(SceneObject parent, string name, Color color, Action<UIRect> place, bool blocksClicks = true)
    {
        var obj = new SceneObject(name, parent.Transform);
        place(obj.AddComponent<UIRect>());
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.BlocksClicks = blocksClicks;
        return obj;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color color, Action<UIRect> place,
        TextAlign align = TextAlign.Center, bool bold = false)
    {
        var obj = new SceneObject(name, parent.Transform);
        place(obj.AddComponent<UIRect>());
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// The panel keeps its default of blocking clicks, and the caption is a child stretched over
    /// it.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string text, Color color, Color textColor, Action<UIRect> place, Action onClick, float textSize = 28)
    {
        var obj = Panel(parent, name, color, place);
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Text(obj, name + "Text", text, textSize, textColor, r => r.Stretch(), bold: true);
        return button;
    }

    /// <summary>A square icon: the accent colour with the glyph on it.</summary>
    public static SceneObject Icon(SceneObject parent, string name, AdCreative creative, float size, Action<UIRect> place)
    {
        // The size argument does not size the icon itself, so place must give the rect the same
        // size.
        var icon = Panel(parent, name, creative.Accent, place, blocksClicks: false);
        // With size 100 the strip is 100 wide and 32 high, and the glyph's font size is 46.
        Panel(icon, name + "Shine", Color.White.WithAlpha(0.18f), r => r.At(0.5f, 0f, size, size * 0.32f), blocksClicks: false);
        Text(icon, name + "Glyph", creative.Glyph, size * 0.46f, Color.White, r => r.Stretch(), bold: true);
        return icon;
    }
}
