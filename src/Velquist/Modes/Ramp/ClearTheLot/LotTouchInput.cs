using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// The lot's one touch: the full-screen touch area (which holds <see cref="TouchButton"/>),
/// Space, Enter or a gamepad's confirm button. Press and release reach the controller as touch
/// down and up; nothing is sent while a dialog is up. Esc (or a gamepad's Start) pauses and resumes.
/// </summary>
public sealed class LotTouchInput : Component
{
    /// <summary>The input button the touch area holds while the mouse is pressed on it.</summary>
    public const string TouchButton = "LotTouch";

    /// <summary>The pause button of hosts that map one (a gamepad's Start); nothing where none is mapped.</summary>
    public const string PauseButton = "Pause";

    public ClearTheLotHandler? controller;
    private bool _held;

    public bool IsHeld => _held;

    /// <summary>Held by the touch area, a key or a gamepad; a mouse press elsewhere (on a button) is not a touch.</summary>
    public static bool TouchHeld() =>
        Input.GetButton(TouchButton) || Input.GetKey(Key.Space)
        || (Input.GetButton(InputButtons.Submit) && !Input.GetMouseButton(MouseButton.Left));

    protected override void Update()
    {
        var c = controller;
        if (c == null) return;
        if (Input.GetButtonDown(InputButtons.Cancel) || Input.GetButtonDown(PauseButton))
        {
            if (c.PausePanel is { ActiveInHierarchy: true }) c.ResumeBtn();
            else if (!c.DialogShown) c.PauseBtn();
            else BackButton.PressReachable();
        }
        bool down = !c.DialogShown && TouchHeld();
        if (down == _held) return;
        _held = down;
        c.TapInputAction(down);
    }
}
