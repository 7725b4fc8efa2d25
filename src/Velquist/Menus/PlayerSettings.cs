/*
 * Turns the player's choices into preference-store entries and back, and passes them on to the
 * audio, input, on-screen controls and window. ApplyStored is the launch path: volumes, then
 * bindings, then the touch mode, then the display if there is one. Later changes come through the
 * property setters, StoreDisplay and SaveBindings, which write their keys and then call
 * PlayerPrefs.Save. Enum numbers, display sizes and bindings are checked when read, and unusable
 * ones give way to a fallback.
 */
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Hosting;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>
/// The desktop settings beyond the settings panel's own (display, music and effects volumes,
/// key and pad bindings, the ghost car and the on-screen controls), kept in the preference
/// store and applied at launch.
/// </summary>
public static class PlayerSettings
{
    /// <summary>
    /// The constants below are the names of stored entries: a changed name leaves the values saved
    /// under the old one unread.
    /// </summary>
    public const string GhostKey = "GhostEnabled";
    public const string TouchControlsKey = "TOUCH_CONTROLS";
    public const string MusicKey = "MUSIC_VOLUME";
    public const string EffectsKey = "EFFECTS_VOLUME";
    public const string WindowModeKey = "WINDOW_MODE";
    public const string WidthKey = "WINDOW_WIDTH";
    public const string HeightKey = "WINDOW_HEIGHT";
    public const string VSyncKey = "VSYNC";
    public const string FrameCapKey = "FRAME_CAP";
    /// <summary>One key per rebindable button: "BIND_" + its name, holding "keys|pad buttons".</summary>
    public const string BindingPrefix = "BIND_";

    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    /// <summary>
    /// A missing entry reads as 1, so the ghost is on until the player switches it off.
    /// </summary>
    public static bool GhostEnabled
    {
        get => PlayerPrefs.GetInt(GhostKey, 1) != 0;
        set { PlayerPrefs.SetInt(GhostKey, value ? 1 : 0); PlayerPrefs.Save(); }
    }

    public static TouchControlsMode TouchControls
    {
        // A number that is no member of the enum reads as Automatic instead of being cast blindly.
        get => PlayerPrefs.GetInt(TouchControlsKey, 0) is var m && Enum.IsDefined((TouchControlsMode)m) ? (TouchControlsMode)m : TouchControlsMode.Automatic;
        set
        {
            PlayerPrefs.SetInt(TouchControlsKey, (int)value);
            PlayerPrefs.Save();
            // Updates the running UI too, so the choice shows without a restart; with no UI input
            // system it is only stored.
            if (Engine.Current.GetSystem<UIInputSystem>() is { } ui) ui.TouchControls.Mode = value;
        }
    }

    /// <summary>The display choice stored, or the window's current one when nothing (or nothing sound) is stored.</summary>
    public static DisplayConfig StoredDisplay(DisplayConfig current)
    {
        // Each missing entry is filled from the current window on its own, so a partly stored
        // choice still gives a complete configuration.
        int mode = PlayerPrefs.GetInt(WindowModeKey, (int)current.Mode);
        int w = PlayerPrefs.GetInt(WidthKey, current.Width), h = PlayerPrefs.GetInt(HeightKey, current.Height);
        int cap = PlayerPrefs.GetInt(FrameCapKey, current.FrameCap);
        // One bad value rejects the whole set, since the values belong together: a stored 320x240
        // returns the current window even if its mode and cap are fine. A cap of 0 passes.
        if (!Enum.IsDefined((WindowMode)mode) || w < 640 || h < 480 || w > 16384 || h > 16384 || cap < 0 || cap > 1000)
        {
            Log.Warning($"The stored display settings ({mode}, {w}x{h}, cap {cap}) are not usable; keeping the window as it is");
            return current;
        }
        return new DisplayConfig((WindowMode)mode, w, h, PlayerPrefs.GetInt(VSyncKey, current.VSync ? 1 : 0) != 0, cap);
    }

    public static void StoreDisplay(DisplayConfig c)
    {
        PlayerPrefs.SetInt(WindowModeKey, (int)c.Mode);
        PlayerPrefs.SetInt(WidthKey, c.Width);
        PlayerPrefs.SetInt(HeightKey, c.Height);
        PlayerPrefs.SetInt(VSyncKey, c.VSync ? 1 : 0);
        PlayerPrefs.SetInt(FrameCapKey, c.FrameCap);
        PlayerPrefs.Save();
    }

    /// <summary>Everything stored, applied to the engine at launch (the display once the window is open).</summary>
    public static void ApplyStored(Engine engine)
    {
        // The HasKey checks leave the engine's own volumes alone until the player has chosen some.
        if (PlayerPrefs.HasKey(MusicKey)) AudioSettings.MusicVolume = PlayerPrefs.GetFloat(MusicKey);
        if (PlayerPrefs.HasKey(EffectsKey)) AudioSettings.EffectsVolume = PlayerPrefs.GetFloat(EffectsKey);
        LoadBindings(engine.Input);
        if (engine.GetSystem<UIInputSystem>() is { } ui) ui.TouchControls.Mode = TouchControls;
        if (DisplaySettings.Display is { } display && HasStoredDisplay) display.Apply(StoredDisplay(display.Current));
    }

    /// <summary>
    /// The mode key stands for the whole display choice, because StoreDisplay writes all five keys
    /// together.
    /// </summary>
    private static bool HasStoredDisplay => PlayerPrefs.HasKey(WindowModeKey);

    public static void SaveBindings(InputState input)
    {
        // Writes key names rather than numbers: a button on W and S with no pad button becomes
        // "W,S|". The bar is written even beside an empty side, because LoadBindings insists on
        // exactly two parts.
        foreach (var b in InputBindings.RebindableDefaults)
            PlayerPrefs.SetString(BindingPrefix + b.Name,
                string.Join(",", input.KeysOf(b.Name)) + "|" + string.Join(",", input.PadButtonsOf(b.Name)));
        PlayerPrefs.Save();
    }

    /// <summary>Reads the stored bindings; a damaged one keeps its default, and two buttons never share a key.</summary>
    public static void LoadBindings(InputState input)
    {
        // Starts from the defaults, so buttons with no stored entry, or a damaged one, end up with
        // theirs whatever was bound before.
        input.ResetBindings();
        var stored = new List<(string Name, List<Key> Keys, List<GamepadButton> Pads)>();
        foreach (var b in InputBindings.RebindableDefaults)
        {
            if (!PlayerPrefs.HasKey(BindingPrefix + b.Name)) continue;
            var text = PlayerPrefs.GetString(BindingPrefix + b.Name);
            var parts = text.Split('|');
            if (parts.Length != 2 || !TryParse<Key>(parts[0], out var keys) || !TryParse<GamepadButton>(parts[1], out var pads))
            {
                Log.Warning($"The stored binding of {b.Name} (\"{text}\") is damaged; using its default");
                continue;
            }
            stored.Add((b.Name, keys, pads));
        }
        // Cleared first, so swapped keys (W brakes, S accelerates) come back as they were.
        foreach (var (name, _, _) in stored)
        {
            input.MapButton(name, Array.Empty<Key>());
            input.MapPadButtons(name, Array.Empty<GamepadButton>());
        }
        // Binds in the order of RebindableDefaults, so when two stored entries name the same key
        // the earlier button gets it. A refused key is dropped alone; the button's other keys are
        // still bound.
        foreach (var (name, keys, pads) in stored)
        {
            foreach (var k in keys)
                if (!input.Rebind(name, k, null, out var holder)) Log.Warning($"The stored key {k} of {name} is taken by {holder}; left out");
            foreach (var p in pads)
                if (!input.Rebind(name, p, null, out var holder)) Log.Warning($"The stored pad button {p} of {name} is taken by {holder}; left out");
        }
    }

    /// <summary>
    /// An empty list succeeds with no values, which is how a button without keys is read back. One
    /// unknown word fails the whole list. Enum.TryParse also accepts plain numbers, so IsDefined is
    /// needed to turn away those that match no member.
    /// </summary>
    private static bool TryParse<T>(string list, out List<T> values) where T : struct, Enum
    {
        values = new List<T>();
        foreach (var word in list.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Enum.TryParse<T>(word, out var v) || !Enum.IsDefined(v)) return false;
            values.Add(v);
        }
        return true;
    }
}
