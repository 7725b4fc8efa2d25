namespace Velquist.Platform;

/// <summary>
/// Names of the input buttons every host maps (keys, mouse, gamepad, and the on-screen touch
/// buttons). Game code reads these rather than keys, so rebinding and gamepads reach every mode.
/// </summary>
public static class InputButtons
{
    /// <summary>Confirm: Enter, Space, left mouse, pad A. Zigzag turns with it.</summary>
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string Fire1 = "Fire1";
    /// <summary>Nitro: the N key, pad A, or the on-screen NOS button.</summary>
    public const string Nos = "NOS";
    /// <summary>Steering: Left / A, the d-pad or stick, or the on-screen LEFT button.</summary>
    public const string Left = "LEFT";
    /// <summary>Steering: Right / D, the d-pad or stick, or the on-screen RIGHT button.</summary>
    public const string Right = "RIGHT";
    /// <summary>The device back key: Esc, pad B.</summary>
    public const string Back = "Back";
    /// <summary>Pause and resume a level: Esc, pad Start.</summary>
    public const string Pause = "Pause";
    /// <summary>Put the vehicle back at the last checkpoint: R, pad Y.</summary>
    public const string Reset = "Reset";
    /// <summary>Restart the level at once: Backspace, pad Select.</summary>
    public const string Restart = "Restart";
    // Driving, also held by the on-screen GAS / BRAKE / < / > / HAND buttons.
    public const string Gas = "Gas";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Handbrake = "Handbrake";
    /// <summary>Jump on foot: Space, pad A.</summary>
    public const string Jump = "Jump";

    // Menu focus: arrows, Tab / Shift+Tab, the d-pad and the left stick.
    public const string NavigateUp = "NavigateUp";
    public const string NavigateDown = "NavigateDown";
    public const string NavigateLeft = "NavigateLeft";
    public const string NavigateRight = "NavigateRight";
    /// <summary>Presses the focused menu element: Enter, pad A.</summary>
    public const string Press = "Press";
}
