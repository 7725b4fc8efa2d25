using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>
/// Enter presses this button when a click at its centre would reach it (nothing covers it) and no
/// other such default button ranks higher: Play in the main menu, Yes in a dialog over it.
/// </summary>
public sealed class DefaultButton : Component
{
    public int Priority;

    private static (Engine? Engine, long Frame) _handled;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter)) return;
        var engine = Engine.Current;
        if (_handled.Engine == engine && _handled.Frame == Time.FrameCount) return;
        _handled = (engine, Time.FrameCount);

        DefaultButton? best = null;
        foreach (var candidate in FindObjectsOfType<DefaultButton>())
            if (candidate.Reachable(engine) && (best == null || candidate.Priority > best.Priority)) best = candidate;
        best?.GetComponent<Button>()?.Click();
    }

    private bool Reachable(Engine engine)
    {
        if (GetComponent<Button>() is not { CanClick: true } button || GetComponent<UIRect>() is not { } rect) return false;
        var screen = engine.Input.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) screen = new System.Numerics.Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight);
        return UIHitTest.ButtonAt(engine, rect.ScreenRectFor(screen).Center, screen) == button;
    }
}
