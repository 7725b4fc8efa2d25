namespace Velquist.Platform.UI;

/// <summary>A clickable element: a scene wires its click listeners.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public GameEvent OnClick { get; } = new();

    /// <summary>Whether a click would reach it now: interactable, enabled and active in the hierarchy.</summary>
    public bool CanClick => Interactable && IsActiveAndEnabled;

    /// <summary>Delivers a click if the button can take one; false otherwise.</summary>
    public bool Click()
    {
        if (!CanClick) return false;
        OnClick.Invoke();
        return true;
    }
}
