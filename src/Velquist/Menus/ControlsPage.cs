using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>
/// Rebinding on the settings' controls page: a row per driving button with its keys and its pad
/// buttons. Choosing one waits for the next key (or pad button) and puts it first in place of the
/// old first one; Esc gives up. A key another driving button holds is refused with a message.
/// Every change is stored at once; the reset button brings back the defaults.
/// </summary>
public sealed class ControlsPage : Component
{
    public const string Waiting = "PRESS A KEY…", WaitingPad = "PRESS A PAD BUTTON…";

    /// <summary>Per row: the button name, the label of its keys, the label of its pad buttons.</summary>
    public List<(string Name, Label Keys, Label Pads)> rows = new();
    public Label? message;

    private (string Name, bool Pad)? _waiting;
    private long _waitFrom;

    public bool IsWaiting => _waiting != null;

    protected override void OnEnable() => ShowAll();

    protected override void OnDisable() => Stop();

    public void StartKey(string name) => Start(name, pad: false);
    public void StartPad(string name) => Start(name, pad: true);

    private void Start(string name, bool pad)
    {
        _waiting = (name, pad);
        _waitFrom = Time.FrameCount;
        Focus()?.SetSuspended(true);
        ShowAll();
    }

    private void Stop()
    {
        _waiting = null;
        Focus()?.SetSuspended(false);
    }

    private static FocusNavigator? Focus() => Engine.Current.GetSystem<UIInputSystem>()?.Focus;

    protected override void Update()
    {
        if (_waiting is not { } w || Time.FrameCount == _waitFrom) return;
        var input = Engine.Current.Input;
        if (input.GetKeyDown(Key.Escape) || (input.GetPadButtonDown(GamepadButton.East) && !w.Pad))
        {
            Stop();
            ShowAll();
            return;
        }
        string? holder = null;
        bool done;
        if (w.Pad)
        {
            if (input.FirstPadButtonDown() is not { } p) return;
            var old = input.PadButtonsOf(w.Name);
            done = input.Rebind(w.Name, p, old.Length > 0 ? old[0] : null, out holder);
            Say(done ? "" : $"{PadName(p)} is already used by {Caption(holder)}");
        }
        else
        {
            if (input.FirstKeyDown() is not { } k) return;
            var old = input.KeysOf(w.Name);
            done = input.Rebind(w.Name, k, old.Length > 0 ? old[0] : null, out holder);
            Say(done ? "" : $"{k} is already used by {Caption(holder)}");
        }
        Stop();
        if (done) PlayerSettings.SaveBindings(input);
        ShowAll();
    }

    public void ResetDefaults()
    {
        Stop();
        Engine.Current.Input.ResetBindings();
        PlayerSettings.SaveBindings(Engine.Current.Input);
        Say("Controls reset to their defaults");
        ShowAll();
    }

    private static string Caption(string? name) =>
        name == null ? "" : InputBindings.Default(name)?.Caption ?? name;

    private void Say(string text)
    {
        if (message) message!.Text = text;
    }

    private void ShowAll()
    {
        var input = Engine.Current.Input;
        foreach (var (name, keys, pads) in rows)
        {
            bool waitingHere = _waiting is { } w && w.Name == name;
            keys.Text = waitingHere && !_waiting!.Value.Pad ? Waiting : Join(input.KeysOf(name).Select(k => k.ToString()));
            pads.Text = waitingHere && _waiting!.Value.Pad ? WaitingPad : Join(Analog(name).Concat(input.PadButtonsOf(name).Select(PadName)));
        }
    }

    /// <summary>The pad button as the pad's own print has it (the common A / B / X / Y layout).</summary>
    public static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.DpadUp => "D-PAD UP",
        GamepadButton.DpadDown => "D-PAD DOWN",
        GamepadButton.DpadLeft => "D-PAD LEFT",
        GamepadButton.DpadRight => "D-PAD RIGHT",
        GamepadButton.LeftStickPress => "LS",
        GamepadButton.RightStickPress => "RS",
        _ => b.ToString(),
    };

    /// <summary>The analog controls that always drive alongside the buttons.</summary>
    private static IEnumerable<string> Analog(string name) => name switch
    {
        InputButtons.Gas => new[] { "RT" },
        InputButtons.Brake => new[] { "LT" },
        InputButtons.SteerLeft or InputButtons.SteerRight => new[] { "STICK" },
        _ => Array.Empty<string>(),
    };

    private static string Join(IEnumerable<string> words)
    {
        var s = string.Join(" / ", words);
        return s.Length == 0 ? "—" : s.ToUpperInvariant();
    }
}
