namespace Velquist.Platform.UI;

/// <summary>
/// Marks a dialog's way out (close, cancel, stay): the back key (Esc, pad B) presses it while a
/// click could reach it, before the screen's own back action runs.
/// </summary>
public sealed class BackButton : Component
{
    public int Priority;

    /// <summary>
    /// Presses the reachable back button of highest priority; false when none can be reached.
    /// While a key is being rebound the back key is the rebinding's (true: nothing else acts on it).
    /// </summary>
    public static bool PressReachable()
    {
        var focus = Engine.Current.GetSystem<UIInputSystem>()?.Focus;
        if (focus == null) return false;
        if (focus.SuspendedThisFrame) return true;
        Button? best = null;
        int bestPriority = int.MinValue;
        foreach (var b in FindObjectsOfType<BackButton>())
            if (b.GetComponent<Button>() is { } button && focus.IsReachable(button) && (best == null || b.Priority > bestPriority))
            {
                best = button;
                bestPriority = b.Priority;
            }
        return best?.Click() ?? false;
    }
}
