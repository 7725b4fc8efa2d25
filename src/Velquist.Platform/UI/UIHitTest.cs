using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>Finds what the mouse is over: the topmost UI element that takes clicks, in drawing order.</summary>
public static class UIHitTest
{
    [ThreadStatic] private static UIDrawList? _scratch;

    private static UIDrawList Scratch => _scratch ??= new UIDrawList();

    /// <summary>The UI elements in drawing order (canvases by sort order, then depth-first); later ones are on top.</summary>
    public static void CollectDrawOrder(Engine engine, List<UIRect> into)
    {
        into.Clear();
        var list = Scratch;
        list.Build(engine, engine.Input.ScreenSize);
        for (int i = 0; i < list.Count; i++) into.Add(list[i].Rect);
    }

    /// <summary>
    /// The selectable a click at <paramref name="point"/> reaches, or null when none, when a
    /// panel covers it, or when the element hit cannot take input now.
    /// </summary>
    public static Selectable? SelectableAt(Engine engine, Vector2 point, Vector2 screen)
    {
        var list = Scratch;
        list.Build(engine, screen);
        return Reachable(list, list.HitTest(point));
    }

    /// <summary>The topmost UI object a click at <paramref name="point"/> lands on, or null when none takes clicks there.</summary>
    public static SceneObject? ObjectAt(Engine engine, Vector2 point, Vector2 screen)
    {
        var list = Scratch;
        list.Build(engine, screen);
        int hit = list.HitTest(point);
        return hit < 0 ? null : list[hit].Rect.SceneObject;
    }

    /// <summary>The button a click at <paramref name="point"/> reaches, or null when none (or a panel covers it).</summary>
    public static Button? ButtonAt(Engine engine, Vector2 point, Vector2 screen) => SelectableAt(engine, point, screen) as Button;

    internal static Selectable? Reachable(UIDrawList list, int hit)
    {
        if (hit < 0) return null;
        var selectable = list.SelectableOf(hit);
        return selectable is { CanClick: true } && list[hit].Interactable ? selectable : null;
    }
}
