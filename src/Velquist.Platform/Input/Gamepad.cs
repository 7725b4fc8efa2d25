namespace Velquist.Platform;

/// <summary>Gamepad buttons by position (South is A on an Xbox-style pad, Cross on others).</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftBumper, RightBumper,
    Select, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStickPress, RightStickPress,
    // The left stick pushed past half way, so it can steer and move menu focus like the d-pad.
    StickLeft, StickRight, StickUp, StickDown,
}

/// <summary>Sticks (-1..1, +Y down as pads report it) and triggers (0..1).</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Which device the player used last: prompts and the on-screen controls follow it.</summary>
public enum InputDevice { Keyboard, Pointer, Gamepad }

/// <summary>
/// Where the engine reads a gamepad from: the desktop host's Raylib pads, or a fake in tests.
/// Read once per frame; a press and release that both happened since the last read should still
/// report the button down once.
/// </summary>
public interface IGamepadSource
{
    /// <summary>Fills <paramref name="pad"/> with the first connected pad; false when none is connected.</summary>
    bool Read(GamepadReading pad);

    /// <summary>Shakes the pad, if it can (strength 0..1).</summary>
    void Rumble(float strength, float seconds);
}

/// <summary>One read of a pad: its name, buttons and axes.</summary>
public sealed class GamepadReading
{
    public static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    public string Name { get; set; } = "";
    public bool[] Buttons { get; } = new bool[ButtonCount];
    public float[] Axes { get; } = new float[AxisCount];

    public void Clear()
    {
        Name = "";
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}

/// <summary>A pad driven by code: tests plug it in, press its buttons and move its sticks.</summary>
public sealed class FakeGamepad : IGamepadSource
{
    private readonly GamepadReading _state = new();
    private readonly HashSet<GamepadButton> _tapped = new();

    public bool Connected { get; set; } = true;
    public string Name { get => _state.Name; set => _state.Name = value; }
    public float LastRumble { get; private set; }
    public int Rumbles { get; private set; }

    public FakeGamepad() => _state.Name = "Test pad";

    public void Press(GamepadButton b) => _state.Buttons[(int)b] = true;
    public void Release(GamepadButton b) => _state.Buttons[(int)b] = false;
    /// <summary>A press and release before the next read.</summary>
    public void Tap(GamepadButton b) => _tapped.Add(b);
    public void SetAxis(GamepadAxis a, float v) => _state.Axes[(int)a] = v;

    public bool Read(GamepadReading pad)
    {
        if (!Connected) { _tapped.Clear(); return false; }
        pad.Name = _state.Name;
        Array.Copy(_state.Buttons, pad.Buttons, GamepadReading.ButtonCount);
        Array.Copy(_state.Axes, pad.Axes, GamepadReading.AxisCount);
        foreach (var b in _tapped) pad.Buttons[(int)b] = true;
        _tapped.Clear();
        return true;
    }

    public void Rumble(float strength, float seconds)
    {
        LastRumble = strength;
        Rumbles++;
    }
}
