using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// Reads the zigzag controls. "Submit" also answers to the left mouse button, so a press that
/// lands on a button or a panel belongs to that element and is not a tap on the road.
/// </summary>
public static class ZIRTap
{
    private static readonly List<UIRect> DrawOrder = new();

    public static bool Pressed(string buttonName)
    {
        if (string.IsNullOrEmpty(buttonName) || !Input.GetButtonDown(buttonName)) return false;
        // With a menu screen up, Enter and pad A press its focused button and nothing else.
        if (Input.GetButtonDown(InputButtons.Press) && !Input.GetKeyDown(Key.Space) && !Input.GetMouseButtonDown(MouseButton.Left)
            && Engine.Current.GetSystem<UIInputSystem>()?.Focus.Focused != null) return false;
        if (!Input.GetMouseButtonDown(MouseButton.Left)) return true;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)) return true;
        return !PointerOnUI();
    }

    /// <summary>Whether the mouse is over an element that takes clicks (a button or a blocking panel).</summary>
    public static bool PointerOnUI()
    {
        var engine = Engine.Current;
        var point = engine.Input.MousePosition;
        var screen = engine.Input.ScreenSize;
        UIHitTest.CollectDrawOrder(engine, DrawOrder);
        for (int i = DrawOrder.Count - 1; i >= 0; i--)
        {
            var rect = DrawOrder[i];
            var obj = rect.SceneObject;
            bool takesClicks = obj.GetComponent<Button>() != null
                || obj.GetComponent<Image>() is { Enabled: true, BlocksClicks: true };
            if (takesClicks && rect.ScreenRectFor(screen).Contains(point)) return true;
        }
        return false;
    }
}
