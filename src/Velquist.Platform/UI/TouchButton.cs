namespace Velquist.Platform.UI;

/// <summary>
/// An on-screen button that holds a named input button down while the mouse is pressed on it
/// ("NOS", "LEFT", "RIGHT"), so game code reads it with <see cref="Input.GetButton"/> exactly
/// like its keys.
/// </summary>
public sealed class TouchButton : Selectable
{
    private bool _holding;

    /// <summary>The input button it holds, e.g. <see cref="InputButtons.Nos"/>.</summary>
    public string ButtonName { get; set; } = InputButtons.Nos;

    public bool IsHeld => _holding;

    /// <summary>False for touch areas that are not driving buttons: the on-screen-controls setting leaves them alone.</summary>
    public bool FollowsTouchControls { get; set; } = true;

    internal override void PointerDown(UIPointer pointer)
    {
        if (!CanClick) return;
        _holding = true;
        Engine.Current.Input.SetButton(ButtonName, true);
    }

    internal override void PointerUp(UIPointer pointer, bool over) => Release();

    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        Engine.Current.Input.SetButton(ButtonName, false);
    }

    /// <summary>Shows or hides the button (<see cref="TouchControls"/>); a hidden one may still take presses.</summary>
    internal void Show(bool visible, bool usable)
    {
        var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = visible ? 1f : 0f;
        group.BlocksRaycasts = usable;
        if (!usable) Release();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Release();
    }
}
