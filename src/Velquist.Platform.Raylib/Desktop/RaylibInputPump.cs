using System.Numerics;
using Velquist.Platform;
using RL = Raylib_cs.Raylib;
using RLMouse = Raylib_cs.MouseButton;

namespace Velquist.Platform.Raylib.Desktop;

/// <summary>
/// Moves the window's key and mouse events into the engine's input after each poll of the
/// window's events. Presses come from Raylib's key queue and pressed / released events, so a
/// press and release between two frames still reaches the engine (which shows it on
/// consecutive frames). The host polls several times a frame while it waits, so even a mouse
/// click shorter than a frame is seen as a press and a release.
/// </summary>
internal sealed class RaylibInputPump
{
    private static readonly (MouseButton Ours, RLMouse Native)[] MouseButtons =
    {
        (MouseButton.Left, RLMouse.Left), (MouseButton.Right, RLMouse.Right), (MouseButton.Middle, RLMouse.Middle),
    };

    private readonly InputState _input;
    private readonly RaylibGamepads _pads;
    private readonly Func<Key, bool> _scriptOwns;
    private readonly Func<bool> _scriptOwnsMouse;
    private float _wheel;
    private Vector2 _dragVector;

    public RaylibInputPump(InputState input, RaylibGamepads pads, Func<Key, bool> scriptOwns, Func<bool> scriptOwnsMouse)
    {
        _input = input;
        _pads = pads;
        _scriptOwns = scriptOwns;
        _scriptOwnsMouse = scriptOwnsMouse;
    }

    /// <summary>Reads what the last poll brought. Call after every PollInputEvents (EndDrawing does one).</summary>
    public void Drain()
    {
        int code;
        while ((code = RL.GetKeyPressed()) != 0)
            if (KeyMap.TryGame(code, out var key) && !_scriptOwns(key)) _input.SetKey(key, true);
        foreach (var (key, native) in KeyMap.All)
        {
            if (_scriptOwns(key)) continue;
            _input.SetKey(key, RL.IsKeyDown(native));
        }
        _pads.Drain();
        _wheel += RL.GetMouseWheelMove();
        if (_scriptOwnsMouse()) return;
        foreach (var (ours, native) in MouseButtons)
        {
            if (RL.IsMouseButtonPressed(native))
            {
                // The press lands where the pointer was when it went down.
                _input.MousePosition = RL.GetMousePosition();
                _input.SetMouseButton(ours, true);
            }
            _input.SetMouseButton(ours, RL.IsMouseButtonDown(native));
        }
        CatchClickInsidePoll();
    }

    /// <summary>
    /// A click whose press and release came in the same poll (a touchpad tap, xdotool) leaves no
    /// button state behind in Raylib. Its gesture tracker still notices: every press resets the
    /// drag vector to zero, which pointer moves otherwise keep away from zero. Such a press is
    /// given to the engine as a press and release of the left button.
    /// </summary>
    private void CatchClickInsidePoll()
    {
        var v = RL.GetGestureDragVector();
        bool pressReset = v == Vector2.Zero && _dragVector != Vector2.Zero;
        _dragVector = v;
        if (!pressReset || RL.IsMouseButtonDown(RLMouse.Left) || RL.IsMouseButtonReleased(RLMouse.Left)
            || RL.IsMouseButtonPressed(RLMouse.Left) || RL.IsMouseButtonDown(RLMouse.Right) || RL.IsMouseButtonDown(RLMouse.Middle)) return;
        _input.MousePosition = RL.GetMousePosition();
        _input.SetMouseButton(MouseButton.Left, true);
        _input.SetMouseButton(MouseButton.Left, false);
    }

    /// <summary>The state the next frame starts from: pointer, wheel, window size.</summary>
    public void BeginFrame(bool scriptOwnsMouse)
    {
        _input.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (!scriptOwnsMouse)
        {
            _input.MousePosition = RL.GetMousePosition();
            _input.MouseWheel = _wheel;
        }
        _wheel = 0f;
    }
}
