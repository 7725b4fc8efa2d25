using System.Numerics;
using Velquist.Platform.UI;

namespace Velquist.Platform.Hosting;

/// <summary>How a script or test clicks a UI element by name: the mouse pressed over its centre, as a person would.</summary>
public static class ScriptClick
{
    /// <summary>Presses the mouse over the named element; null when it did, else why it can't be clicked.</summary>
    public static string? Press(Engine engine, string objectName, Vector2 screen)
    {
        var obj = SceneObject.Find(objectName);
        if (obj == null) return $"no active object named '{objectName}'";
        var selectable = obj.GetComponent<Selectable>();
        if (selectable == null) return $"'{objectName}' is not a button";
        if (!selectable.CanClick) return $"'{objectName}' is not interactable";
        var rect = obj.GetComponent<UIRect>();
        if (rect == null)
        {
            // A button wired without a place on screen still takes the click directly.
            if (selectable is Button b) b.Click();
            else if (selectable is Toggle t) t.Click();
            return null;
        }
        var centre = rect.ScreenRectFor(screen).Center;
        if (Covering(engine, obj, centre, screen) is { } cover)
            return $"'{objectName}' is covered by '{cover}' at its centre";
        engine.Input.MousePosition = centre;
        engine.Input.SetMouseButton(MouseButton.Left, true);
        return null;
    }

    /// <summary>The name of what a click at <paramref name="point"/> would hit instead of <paramref name="target"/> (or one of its children); null when it reaches it.</summary>
    private static string? Covering(Engine engine, SceneObject target, Vector2 point, Vector2 screen)
    {
        var hit = UIHitTest.ObjectAt(engine, point, screen);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == target) return null;
        return hit?.Name ?? "nothing";
    }

    public static void Release(Engine engine) => engine.Input.SetMouseButton(MouseButton.Left, false);
}
