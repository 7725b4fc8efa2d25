using Velquist.Platform;
using RL = Raylib_cs.Raylib;
using RLButton = Raylib_cs.GamepadButton;
using RLAxis = Raylib_cs.GamepadAxis;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>
/// The first connected pad through Raylib's gamepad API (its bundled mapping database gives every
/// known pad the same layout). A press seen at any of the host's polls between two frames is
/// reported once even if the button is already up again.
/// </summary>
internal sealed class RaylibGamepads : IGamepadSource
{
    private const int MaxPads = 4;

    private static readonly (GamepadButton Ours, RLButton Native)[] Buttons =
    {
        (GamepadButton.South, RLButton.RightFaceDown), (GamepadButton.East, RLButton.RightFaceRight),
        (GamepadButton.West, RLButton.RightFaceLeft), (GamepadButton.North, RLButton.RightFaceUp),
        (GamepadButton.LeftBumper, RLButton.LeftTrigger1), (GamepadButton.RightBumper, RLButton.RightTrigger1),
        (GamepadButton.Select, RLButton.MiddleLeft), (GamepadButton.Start, RLButton.MiddleRight),
        (GamepadButton.DpadUp, RLButton.LeftFaceUp), (GamepadButton.DpadDown, RLButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RLButton.LeftFaceLeft), (GamepadButton.DpadRight, RLButton.LeftFaceRight),
        (GamepadButton.LeftStickPress, RLButton.LeftThumb), (GamepadButton.RightStickPress, RLButton.RightThumb),
    };

    private readonly bool[] _pressedSinceRead = new bool[GamepadReading.ButtonCount];
    private int _pad = -1;

    /// <summary>Called after every poll of the window's events: remembers presses that may be gone by the frame.</summary>
    public void Drain()
    {
        int pad = FirstConnected();
        if (pad < 0) return;
        foreach (var (ours, native) in Buttons)
            if (RL.IsGamepadButtonPressed(pad, native)) _pressedSinceRead[(int)ours] = true;
    }

    public bool Read(GamepadReading reading)
    {
        _pad = FirstConnected();
        if (_pad < 0)
        {
            Array.Clear(_pressedSinceRead);
            return false;
        }
        reading.Name = RL.GetGamepadName_(_pad) ?? "Gamepad";
        foreach (var (ours, native) in Buttons)
            reading.Buttons[(int)ours] = RL.IsGamepadButtonDown(_pad, native) || _pressedSinceRead[(int)ours];
        Array.Clear(_pressedSinceRead);
        reading.Axes[(int)GamepadAxis.LeftX] = RL.GetGamepadAxisMovement(_pad, RLAxis.LeftX);
        reading.Axes[(int)GamepadAxis.LeftY] = RL.GetGamepadAxisMovement(_pad, RLAxis.LeftY);
        reading.Axes[(int)GamepadAxis.RightX] = RL.GetGamepadAxisMovement(_pad, RLAxis.RightX);
        reading.Axes[(int)GamepadAxis.RightY] = RL.GetGamepadAxisMovement(_pad, RLAxis.RightY);
        // Triggers rest at -1 and run to 1.
        reading.Axes[(int)GamepadAxis.LeftTrigger] = Trigger(RL.GetGamepadAxisMovement(_pad, RLAxis.LeftTrigger));
        reading.Axes[(int)GamepadAxis.RightTrigger] = Trigger(RL.GetGamepadAxisMovement(_pad, RLAxis.RightTrigger));
        return true;
    }

    public void Rumble(float strength, float seconds)
    {
        if (_pad < 0 || seconds <= 0f) return;
        // Window libraries without pad motors answer with a warning; a rumble is never worth one.
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        RL.SetGamepadVibration(_pad, strength, strength, seconds);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    }

    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static int FirstConnected()
    {
        for (int i = 0; i < MaxPads; i++)
            if (RL.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
