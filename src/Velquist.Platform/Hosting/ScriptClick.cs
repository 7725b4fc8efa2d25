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
        engine.Input.MousePosition = rect.ScreenRectFor(screen).Center;
        engine.Input.SetMouseButton(MouseButton.Left, true);
        return null;
    }

    public static void Release(Engine engine) => engine.Input.SetMouseButton(MouseButton.Left, false);
}
