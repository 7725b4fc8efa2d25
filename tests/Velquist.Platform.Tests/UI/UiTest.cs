/*
 * Gives UI tests a running UIInputSystem, a window size, a canvas and helpers that imitate the
 * mouse. The mouse helpers write the new state to Engine.Input and then run one frame, so the
 * engine has processed it by the time they return. Coordinates are window pixels, equal to canvas
 * units at 1280×720.
 */
using System.Numerics;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Interface;

/// <summary>An engine with the UI input running, a 1280×720 window and a canvas to build on.</summary>
public abstract class UiTest : EngineTest
{
    protected readonly Transform Canvas;

    protected UiTest()
    {
        Engine.AddSystem(new UIInputSystem());
        Engine.Input.ScreenSize = new Vector2(1280, 720);
        Canvas = UIBuilder.Canvas("Canvas").Transform;
    }

    protected static UIRect Box(Transform parent, string name, float x, float y, float w, float h)
    {
        // At wants the size before the offset, the reverse of this method's own order.
        var rect = UIBuilder.Rect(parent, name).At(0, 0, w, h, x, y);
        rect.SceneObject.AddComponent<Image>();
        return rect;
    }

    protected Button ButtonAt(Transform parent, string name, float x, float y, float w = 100, float h = 50)
    {
        var b = Box(parent, name, x, y, w, h).SceneObject.AddComponent<Button>();
        return b;
    }

    protected void MoveMouse(float x, float y)
    {
        Engine.Input.MousePosition = new Vector2(x, y);
        Frames(1);
    }

    protected void Press(float x, float y)
    {
        Engine.Input.MousePosition = new Vector2(x, y);
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
    }

    protected void Release(float x, float y)
    {
        Engine.Input.MousePosition = new Vector2(x, y);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
    }

    protected void ClickAt(float x, float y)
    {
        // Press and release run in separate frames, so that the input system sees the button down
        // once before it goes up.
        Press(x, y);
        Release(x, y);
    }
}
