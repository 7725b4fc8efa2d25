using System.Numerics;

namespace Velquist.Platform;

/// <summary>
/// Keys, mouse and named buttons for one frame. A host writes the raw state (from the window,
/// a script or a test); the engine turns it into held / pressed / released at each frame start.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _now = new bool[KeyCount];
    private readonly bool[] _before = new bool[KeyCount];
    private readonly bool[] _mouseRaw = new bool[3], _mouseNow = new bool[3], _mouseBefore = new bool[3];
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);

    private sealed class ButtonState
    {
        public Key[] Keys = Array.Empty<Key>();
        public MouseButton? Mouse;
        public bool VirtualRaw, Now, Before;
    }

    public InputState()
    {
        MapButton(InputButtons.Submit, new[] { Key.Enter, Key.Space }, MouseButton.Left);
        MapButton(InputButtons.Cancel, new[] { Key.Escape });
        MapButton(InputButtons.Fire1, new[] { Key.LeftControl, Key.RightControl }, MouseButton.Left);
        // The touch buttons, also on the keyboard.
        MapButton(InputButtons.Nos, new[] { Key.N });
        MapButton(InputButtons.Left, new[] { Key.Left, Key.A });
        MapButton(InputButtons.Right, new[] { Key.Right, Key.D });
        MapButton(InputButtons.Back, new[] { Key.Escape });
        MapButton(InputButtons.Pause, new[] { Key.Escape });
        MapButton(InputButtons.Restart, new[] { Key.Backspace });
    }

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel notches turned this frame (positive away from the user).</summary>
    public float MouseWheel { get; set; }

    /// <summary>Size of the window in pixels, which the UI scales to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    // ---- written by hosts ----

    public void SetKey(Key key, bool down) => _raw[(int)key] = down;
    public void SetMouseButton(MouseButton b, bool down) => _mouseRaw[(int)b] = down;

    /// <summary>Presses or releases a named button directly (on-screen buttons, scripts).</summary>
    public void SetButton(string name, bool down) => Button(name).VirtualRaw = down;

    public void MapButton(string name, Key[] keys, MouseButton? mouse = null)
    {
        var b = Button(name);
        b.Keys = keys;
        b.Mouse = mouse;
    }

    public void ReleaseAll()
    {
        Array.Clear(_raw);
        Array.Clear(_mouseRaw);
        foreach (var b in _buttons.Values) b.VirtualRaw = false;
    }

    internal void BeginFrame()
    {
        Array.Copy(_now, _before, KeyCount);
        Array.Copy(_raw, _now, KeyCount);
        Array.Copy(_mouseNow, _mouseBefore, 3);
        Array.Copy(_mouseRaw, _mouseNow, 3);
        foreach (var b in _buttons.Values)
        {
            b.Before = b.Now;
            bool down = b.VirtualRaw;
            foreach (var k in b.Keys) down |= _now[(int)k];
            if (b.Mouse is { } m) down |= _mouseNow[(int)m];
            b.Now = down;
        }
    }

    // ---- read by the game ----

    public bool GetKey(Key k) => _now[(int)k];
    public bool GetKeyDown(Key k) => _now[(int)k] && !_before[(int)k];
    public bool GetKeyUp(Key k) => !_now[(int)k] && _before[(int)k];
    public bool GetMouseButton(MouseButton b) => _mouseNow[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseNow[(int)b] && !_mouseBefore[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_mouseNow[(int)b] && _mouseBefore[(int)b];

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Now;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Now && !b.Before;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Now && b.Before;

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (_now[i] && !_before[i]) return true;
            for (int i = 0; i < 3; i++) if (_mouseNow[i] && !_mouseBefore[i]) return true;
            return false;
        }
    }

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonState();
        return b;
    }
}

/// <summary>Static view of the current engine's input, as game code reads it.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static Vector2 MousePosition => S.MousePosition;
    public static float MouseWheel => S.MouseWheel;
}
