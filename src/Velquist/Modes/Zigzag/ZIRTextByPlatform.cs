using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// Words the start prompt for the machine the game runs on; on a computer, for the device in use
/// (keys, a pad or the mouse), following it as the player changes.
/// </summary>
public class ZIRTextByPlatform : Component
{
    public string computerText = "CLICK TO START";
    public string keyboardText = "PRESS SPACE TO START";
    public string mobileText = "TAP TO START";
    public string consoleText = "PRESS 'A' TO START";

    private InputDevice? _shown;

    protected override void Start() => Refresh();
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        var device = Engine.Current.Input.LastDevice;
        if (_shown == device) return;
        _shown = device;
        var platform = CurrentPlatform;
        var text = platform == Platform.Desktop ? DevicePrompt.For(device, keyboardText, consoleText, computerText) : TextFor(platform);
        if (text != null) label.Text = text;
    }

    public enum Platform { Desktop, Mobile, Console, Other }

    public static Platform CurrentPlatform =>
        OperatingSystem.IsAndroid() || OperatingSystem.IsIOS() ? Platform.Mobile
        : OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || OperatingSystem.IsLinux() ? Platform.Desktop
        : Platform.Other;

    /// <summary>The prompt for a platform, or null to leave the label as it is.</summary>
    public string? TextFor(Platform platform) => platform switch
    {
        Platform.Desktop => computerText,
        Platform.Mobile => mobileText,
        Platform.Console => consoleText,
        _ => null,
    };
}
