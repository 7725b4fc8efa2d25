namespace Velquist.Platform.UI;

public enum TouchControlsMode { Automatic = 0, Always = 1, Never = 2 }

/// <summary>
/// Whether the on-screen driving buttons (<see cref="TouchButton"/>) show. Automatic: hidden
/// while keys or a pad drive, shown once the mouse or a touch goes down on them or on the open
/// view (a hidden button still takes that press, so the first touch already drives). Always and
/// Never do what they say; with Never the buttons take no presses either.
/// </summary>
public sealed class TouchControls
{
    private bool _pointerDriving;

    public TouchControlsMode Mode { get; set; } = TouchControlsMode.Automatic;

    public bool Visible => Mode switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => _pointerDriving,
    };

    internal void Frame(UIDrawList list, InputState input, Selectable? pressedNow)
    {
        if (input.GetMouseButtonDown(MouseButton.Left) && pressedNow is null or TouchButton) _pointerDriving = true;
        else if (input.LastDevice != InputDevice.Pointer) _pointerDriving = false;

        bool visible = Visible, usable = Mode != TouchControlsMode.Never;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Selectable is TouchButton { FollowsTouchControls: true } touch) touch.Show(visible, usable);
    }
}
