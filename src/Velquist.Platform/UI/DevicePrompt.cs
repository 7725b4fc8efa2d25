namespace Velquist.Platform.UI;

/// <summary>
/// A label that names the device in use: "Press Space" while keys play, "Press A" with a pad,
/// "Click" with the mouse. It follows the player's last input as it changes.
/// </summary>
public sealed class DevicePrompt : Component
{
    public string KeyboardText = "";
    public string GamepadText = "";
    public string PointerText = "";

    private InputDevice? _shown;

    public static string For(InputDevice device, string keyboard, string gamepad, string pointer) => device switch
    {
        InputDevice.Gamepad => gamepad,
        InputDevice.Pointer => pointer,
        _ => keyboard,
    };

    protected internal override void Start() => Refresh();
    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        var device = Engine.Current.Input.LastDevice;
        if (_shown == device || GetComponent<Label>() is not { } label) return;
        _shown = device;
        label.Text = For(device, KeyboardText, GamepadText, PointerText);
    }
}
