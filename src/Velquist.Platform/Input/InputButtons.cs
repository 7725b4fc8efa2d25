namespace Velquist.Platform;

/// <summary>Names of the input buttons every host maps (keys, mouse, and the on-screen touch buttons).</summary>
public static class InputButtons
{
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string Fire1 = "Fire1";
    /// <summary>Nitro: the N key or the on-screen NOS button.</summary>
    public const string Nos = "NOS";
    /// <summary>Steering: Left / A, or the on-screen LEFT button.</summary>
    public const string Left = "LEFT";
    /// <summary>Steering: Right / D, or the on-screen RIGHT button.</summary>
    public const string Right = "RIGHT";
    /// <summary>The device back key: Esc.</summary>
    public const string Back = "Back";
    /// <summary>Pause in a level: Esc.</summary>
    public const string Pause = "Pause";
    /// <summary>Instant restart of a level from its start line: Backspace.</summary>
    public const string Restart = "Restart";
}
