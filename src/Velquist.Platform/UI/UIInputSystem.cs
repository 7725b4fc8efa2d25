namespace Velquist.Platform.UI;

/// <summary>Turns mouse presses into button clicks: a click lands when press and release hit the same button.</summary>
public sealed class UIInputSystem : IEngineSystem
{
    private Button? _pressed;

    void IEngineSystem.EarlyFrame()
    {
        var engine = Engine.Current;
        var input = engine.Input;
        if (input.GetMouseButtonDown(MouseButton.Left))
            _pressed = UIHitTest.ButtonAt(engine, input.MousePosition, input.ScreenSize);
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            var released = UIHitTest.ButtonAt(engine, input.MousePosition, input.ScreenSize);
            var pressed = _pressed;
            _pressed = null;
            if (released != null && released == pressed) released.Click();
        }
    }
}
