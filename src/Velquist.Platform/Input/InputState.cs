using System.Numerics;

namespace Velquist.Platform;

/// <summary>
/// Keys, mouse, gamepad and named buttons for one frame. A host writes the raw state (from the
/// window, a script or a test) as presses and releases; the engine turns it into held / pressed /
/// released at each frame start. A press released before the frame saw it still counts: the key
/// is down for that frame and comes up in the next, so no tap is lost however short.
/// </summary>
public sealed class InputState
{
    private const float StickDeadZone = 0.2f, StickAsButton = 0.5f;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = GamepadReading.ButtonCount;

    private readonly Latch _keys = new(KeyCount), _mouse = new(3);
    private readonly bool[] _padNow = new bool[PadCount], _padBefore = new bool[PadCount];
    private readonly GamepadReading _pad = new();
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly List<ButtonState> _buttonList = new();
    private bool _padConnected;

    private sealed class ButtonState
    {
        public Key[] Keys = Array.Empty<Key>();
        public GamepadButton[] Pads = Array.Empty<GamepadButton>();
        public MouseButton? Mouse;
        public bool VirtualRaw, VirtualPressedUnseen, VirtualReleaseLater, Now, Before;
    }

    /// <summary>Raw held state plus the presses the frame has not seen yet.</summary>
    private sealed class Latch
    {
        public readonly bool[] Raw, Now, Before, PressedUnseen, ReleaseLater;

        public Latch(int n)
        {
            Raw = new bool[n]; Now = new bool[n]; Before = new bool[n];
            PressedUnseen = new bool[n]; ReleaseLater = new bool[n];
        }

        public void Set(int i, bool down)
        {
            if (down)
            {
                if (!Raw[i]) PressedUnseen[i] = true;
                Raw[i] = true;
                ReleaseLater[i] = false;
            }
            else if (PressedUnseen[i]) ReleaseLater[i] = true; // pressed and released between two frames
            else Raw[i] = false;
        }

        public void Begin()
        {
            Array.Copy(Now, Before, Now.Length);
            Array.Copy(Raw, Now, Now.Length);
            for (int i = 0; i < Raw.Length; i++)
            {
                PressedUnseen[i] = false;
                if (ReleaseLater[i]) { Raw[i] = false; ReleaseLater[i] = false; }
            }
        }

        public void Clear()
        {
            Array.Clear(Raw); Array.Clear(PressedUnseen); Array.Clear(ReleaseLater);
        }
    }

    public InputState()
    {
        foreach (var b in InputBindings.Defaults)
        {
            MapButton(b.Name, b.Keys, b.Mouse);
            MapPadButtons(b.Name, b.Pads);
        }
        UpdateMirrors();
    }

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel notches turned this frame (positive away from the user).</summary>
    public float MouseWheel { get; set; }

    /// <summary>Size of the window in pixels, which the UI scales to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Where the pad is read from; null when the host has none.</summary>
    public IGamepadSource? Gamepads { get; set; }

    /// <summary>Whether a pad is plugged in now (it may come and go during play).</summary>
    public bool GamepadConnected => _padConnected;
    public string GamepadName => _padConnected ? _pad.Name : "";

    /// <summary>The device the player touched last: a key, a mouse button or a pad button or stick.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    // ---- written by hosts ----

    public void SetKey(Key key, bool down) => _keys.Set((int)key, down);
    public void SetMouseButton(MouseButton b, bool down) => _mouse.Set((int)b, down);

    /// <summary>Presses or releases a named button directly (on-screen buttons, scripts).</summary>
    public void SetButton(string name, bool down)
    {
        var b = Button(name);
        if (down)
        {
            if (!b.VirtualRaw) b.VirtualPressedUnseen = true;
            b.VirtualRaw = true;
            b.VirtualReleaseLater = false;
        }
        else if (b.VirtualPressedUnseen) b.VirtualReleaseLater = true;
        else b.VirtualRaw = false;
    }

    public void MapButton(string name, Key[] keys, MouseButton? mouse = null)
    {
        var b = Button(name);
        b.Keys = keys;
        b.Mouse = mouse;
        UpdateMirrors();
    }

    public void MapPadButtons(string name, GamepadButton[] pads)
    {
        Button(name).Pads = pads;
        UpdateMirrors();
    }

    public Key[] KeysOf(string name) => _buttons.TryGetValue(name, out var b) ? b.Keys : Array.Empty<Key>();
    public GamepadButton[] PadButtonsOf(string name) => _buttons.TryGetValue(name, out var b) ? b.Pads : Array.Empty<GamepadButton>();

    /// <summary>
    /// Gives a rebindable button a new key (or pad button) in place of <paramref name="replacing"/>
    /// (or in addition, when null). Refused, with the name of the holder, when another rebindable
    /// button already uses it.
    /// </summary>
    public bool Rebind(string name, Key key, Key? replacing, out string? conflict)
    {
        conflict = Holder(name, k: key);
        if (conflict != null) return false;
        Button(name).Keys = Replace(KeysOf(name), key, replacing);
        UpdateMirrors();
        return true;
    }

    public bool Rebind(string name, GamepadButton pad, GamepadButton? replacing, out string? conflict)
    {
        conflict = Holder(name, p: pad);
        if (conflict != null) return false;
        Button(name).Pads = Replace(PadButtonsOf(name), pad, replacing);
        UpdateMirrors();
        return true;
    }

    /// <summary>The new one takes the old one's place (first, when the old is gone), or comes last when nothing is replaced.</summary>
    private static T[] Replace<T>(T[] current, T added, T? replacing) where T : struct, Enum
    {
        var list = current.Where(x => !x.Equals(added)).ToList();
        int at = replacing is { } r ? list.IndexOf(r) : -1;
        if (at >= 0) list[at] = added;
        else if (replacing != null) list.Insert(0, added);
        else list.Add(added);
        return list.ToArray();
    }

    /// <summary>Puts every rebindable button back on its default keys and pad buttons.</summary>
    public void ResetBindings()
    {
        foreach (var d in InputBindings.RebindableDefaults)
        {
            Button(d.Name).Keys = d.Keys;
            Button(d.Name).Pads = d.Pads;
        }
        UpdateMirrors();
    }

    // Keys and pad buttons the menus and the pause need, never given to a driving button.
    private static readonly Key[] ReservedKeys = { Key.Escape, Key.Enter, Key.Tab, Key.F11 };
    private static readonly GamepadButton[] ReservedPads = { GamepadButton.Start, GamepadButton.StickLeft, GamepadButton.StickRight, GamepadButton.StickUp, GamepadButton.StickDown };

    private string? Holder(string name, Key? k = null, GamepadButton? p = null)
    {
        if ((k is { } rk && Array.IndexOf(ReservedKeys, rk) >= 0) || (p is { } rp && Array.IndexOf(ReservedPads, rp) >= 0))
            return "the menus";
        foreach (var d in InputBindings.RebindableDefaults)
        {
            if (d.Name == name) continue;
            if (k is { } key && Array.IndexOf(KeysOf(d.Name), key) >= 0) return d.Name;
            if (p is { } pad && Array.IndexOf(PadButtonsOf(d.Name), pad) >= 0) return d.Name;
        }
        return null;
    }

    private void UpdateMirrors()
    {
        foreach (var (mirror, of) in InputBindings.Mirrors)
        {
            if (!_buttons.TryGetValue(of, out var source)) continue;
            var m = Button(mirror);
            m.Keys = source.Keys;
            var stick = mirror == InputButtons.Left ? GamepadButton.StickLeft : GamepadButton.StickRight;
            m.Pads = source.Pads.Append(stick).ToArray();
        }
    }

    public void ReleaseAll()
    {
        _keys.Clear();
        _mouse.Clear();
        foreach (var b in _buttonList) b.VirtualRaw = b.VirtualPressedUnseen = b.VirtualReleaseLater = false;
    }

    internal void BeginFrame()
    {
        _keys.Begin();
        _mouse.Begin();
        ReadGamepad();
        foreach (var b in _buttonList)
        {
            b.Before = b.Now;
            bool down = b.VirtualRaw;
            b.VirtualPressedUnseen = false;
            if (b.VirtualReleaseLater) { b.VirtualRaw = false; b.VirtualReleaseLater = false; }
            foreach (var k in b.Keys) down |= _keys.Now[(int)k];
            foreach (var p in b.Pads) down |= _padNow[(int)p];
            if (b.Mouse is { } m) down |= _mouse.Now[(int)m];
            b.Now = down;
        }
        NoteDevice();
    }

    private void ReadGamepad()
    {
        Array.Copy(_padNow, _padBefore, PadCount);
        bool connected = false;
        if (Gamepads != null)
        {
            try { connected = Gamepads.Read(_pad); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"The gamepad could not be read: {e.Message}");
            }
        }
        if (connected != _padConnected)
        {
            _padConnected = connected;
            if (connected) Log.Info($"Gamepad connected: {_pad.Name}");
            else Log.Info("Gamepad disconnected");
        }
        if (!connected)
        {
            // Unplugged mid-drive: nothing stays held.
            _pad.Clear();
            Array.Clear(_padNow);
            return;
        }
        Array.Copy(_pad.Buttons, _padNow, PadCount);
        float x = Axis(GamepadAxis.LeftX), y = Axis(GamepadAxis.LeftY);
        _padNow[(int)GamepadButton.StickLeft] |= x <= -StickAsButton;
        _padNow[(int)GamepadButton.StickRight] |= x >= StickAsButton;
        _padNow[(int)GamepadButton.StickUp] |= y <= -StickAsButton;
        _padNow[(int)GamepadButton.StickDown] |= y >= StickAsButton;
    }

    private void NoteDevice()
    {
        for (int i = 0; i < PadCount; i++)
            if (_padNow[i] && !_padBefore[i]) { LastDevice = InputDevice.Gamepad; return; }
        if (_padConnected && (GetAxis(GamepadAxis.LeftTrigger) > 0.3f || GetAxis(GamepadAxis.RightTrigger) > 0.3f))
        {
            LastDevice = InputDevice.Gamepad;
            return;
        }
        for (int i = 1; i < KeyCount; i++)
            if (_keys.Now[i] && !_keys.Before[i]) { LastDevice = InputDevice.Keyboard; return; }
        for (int i = 0; i < 3; i++)
            if (_mouse.Now[i] && !_mouse.Before[i]) { LastDevice = InputDevice.Pointer; return; }
    }

    // ---- read by the game ----

    public bool GetKey(Key k) => _keys.Now[(int)k];
    public bool GetKeyDown(Key k) => _keys.Now[(int)k] && !_keys.Before[(int)k];
    public bool GetKeyUp(Key k) => !_keys.Now[(int)k] && _keys.Before[(int)k];
    public bool GetMouseButton(MouseButton b) => _mouse.Now[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouse.Now[(int)b] && !_mouse.Before[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_mouse.Now[(int)b] && _mouse.Before[(int)b];

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Now;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Now && !b.Before;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Now && b.Before;

    public bool GetPadButton(GamepadButton b) => _padNow[(int)b];
    public bool GetPadButtonDown(GamepadButton b) => _padNow[(int)b] && !_padBefore[(int)b];

    /// <summary>A stick (dead zone removed, rescaled to the full range) or a trigger; 0 with no pad.</summary>
    public float GetAxis(GamepadAxis a)
    {
        if (!_padConnected) return 0f;
        float v = Axis(a);
        if (a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) return Math.Clamp(v, 0f, 1f);
        float m = MathF.Abs(v);
        return m <= StickDeadZone ? 0f : MathF.Sign(v) * Math.Min(1f, (m - StickDeadZone) / (1f - StickDeadZone));
    }

    private float Axis(GamepadAxis a)
    {
        float v = _pad.Axes[(int)a];
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (_keys.Now[i] && !_keys.Before[i]) return true;
            for (int i = 0; i < 3; i++) if (_mouse.Now[i] && !_mouse.Before[i]) return true;
            for (int i = 0; i < PadCount; i++) if (_padNow[i] && !_padBefore[i]) return true;
            return false;
        }
    }

    /// <summary>The first key pressed this frame, or null (for rebinding).</summary>
    public Key? FirstKeyDown()
    {
        for (int i = 1; i < KeyCount; i++) if (_keys.Now[i] && !_keys.Before[i]) return (Key)i;
        return null;
    }

    /// <summary>The first real pad button pressed this frame, or null (for rebinding).</summary>
    public GamepadButton? FirstPadButtonDown()
    {
        for (int i = 0; i <= (int)GamepadButton.RightStickPress; i++) if (_padNow[i] && !_padBefore[i]) return (GamepadButton)i;
        return null;
    }

    /// <summary>Shakes the connected pad; nothing without one.</summary>
    public void Rumble(float strength, float seconds)
    {
        if (_padConnected) Gamepads?.Rumble(Math.Clamp(strength, 0f, 1f), Math.Max(0f, seconds));
    }

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b))
        {
            _buttons[name] = b = new ButtonState();
            _buttonList.Add(b);
        }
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
    public static float GetAxis(GamepadAxis a) => S.GetAxis(a);
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static Vector2 MousePosition => S.MousePosition;
    public static float MouseWheel => S.MouseWheel;
    public static InputDevice LastDevice => S.LastDevice;
}
