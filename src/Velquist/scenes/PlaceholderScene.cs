/*
 * Builds a static title screen in code: one canvas object holds a dark backdrop and a gold label,
 * both attached to it through its Transform.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.SceneBuilders;

/// <summary>A title card shown where a screen is still to be built.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Stretch();
        var backdrop = new SceneObject("Backdrop", canvas.Transform);
        backdrop.AddComponent<UIRect>().Stretch();
        backdrop.AddComponent<Image>().Color = new Color(0.09f, 0.11f, 0.18f);
        var title = new SceneObject("Title", canvas.Transform);
        // 0.5, 0.5 is the middle and 800 by 120 the box, which leaves height for text of size 96.
        title.AddComponent<UIRect>().At(0.5f, 0.5f, 800, 120);
        var label = title.AddComponent<Label>();
        label.Text = "Velquist";
        label.FontSize = 96;
        label.Bold = true;
        label.Color = new Color(1f, 0.78f, 0.2f);
    }
}
