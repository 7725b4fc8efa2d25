using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>Finds what the mouse is over: the topmost UI element that takes clicks, in drawing order.</summary>
public static class UIHitTest
{
    /// <summary>The UI elements in drawing order (canvases by sort order, then depth-first); later ones are on top.</summary>
    public static void CollectDrawOrder(Engine engine, List<UIRect> into)
    {
        into.Clear();
        var canvases = new List<Canvas>();
        foreach (var scene in engine.Scenes.AllWithPersistent())
            foreach (var root in scene.RootObjects)
                if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { } canvas && canvas.Enabled) canvases.Add(canvas);
        StableSort(canvases);
        foreach (var c in canvases) Walk(c.SceneObject, into);
    }

    private static void StableSort(List<Canvas> list)
    {
        // Insertion sort keeps canvases of equal order in scene order.
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i]; int j = i - 1;
            while (j >= 0 && list[j].SortOrder > x.SortOrder) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    private static void Walk(SceneObject obj, List<UIRect> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<UIRect>() is { } r) into.Add(r);
        foreach (var child in obj.Transform.Children) Walk(child.SceneObject, into);
    }

    /// <summary>The button a click at <paramref name="point"/> reaches, or null when none (or a panel covers it).</summary>
    public static Button? ButtonAt(Engine engine, Vector2 point, Vector2 screen)
    {
        var order = new List<UIRect>();
        CollectDrawOrder(engine, order);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var rect = order[i];
            if (!TakesClicks(rect.SceneObject)) continue;
            if (!rect.ScreenRectFor(screen).Contains(point)) continue;
            var button = rect.SceneObject.GetComponentInParent<Button>();
            return button is { CanClick: true } ? button : null;
        }
        return null;
    }

    private static bool TakesClicks(SceneObject obj) =>
        obj.GetComponent<Button>() != null || obj.GetComponent<Image>() is { Enabled: true, BlocksClicks: true };
}
