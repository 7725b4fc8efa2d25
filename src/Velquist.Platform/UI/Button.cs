namespace Velquist.Platform.UI;

/// <summary>A clickable element: a scene wires its click listeners; it tints its image on hover and press.</summary>
public sealed class Button : Selectable
{
    public GameEvent OnClick { get; } = new();

    /// <summary>Delivers a click if the button can take one; false otherwise.</summary>
    public bool Click()
    {
        if (!CanClick) return false;
        OnClick.Invoke();
        return true;
    }

    internal override void PointerUp(UIPointer pointer, bool over)
    {
        if (over) Click();
    }
}
