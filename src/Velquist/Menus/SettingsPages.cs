/*
 * Connects the widgets of the panel's pages to the audio, preference and display settings. Awake
 * hooks the listeners, and each OnEnable refills the widgets from the values in force. Volumes,
 * ghost and touch mode are stored as soon as they change. The display choices wait in the toggles
 * and two list positions until ApplyDisplay collects them through Chosen. ShowDisplay has to run
 * before Chosen, because it fills the resolution list.
 */
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Hosting;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>
/// The settings panel's pages beyond its own controls: the tabs, the music and effects volumes,
/// the ghost and on-screen-controls switches, and the display page (window mode, resolution from
/// the monitor's modes, vsync, frame-rate cap), applied with its button and kept for later launches.
/// </summary>
public sealed class SettingsPages : Component
{
    /// <summary>
    /// Pages and tabs pair up by position: tab 0 opens page 0.
    /// </summary>
    public SceneObject[] pages = Array.Empty<SceneObject>();
    public Toggle[] tabs = Array.Empty<Toggle>();
    public Slider? musicSlider, effectsSlider;
    public Toggle? ghostOn, ghostOff;
    /// <summary>
    /// The position of a toggle in touchModes and windowModes is the number of its enum member, so
    /// reordering them changes what they select.
    /// </summary>
    public Toggle[] touchModes = Array.Empty<Toggle>();
    public Toggle[] windowModes = Array.Empty<Toggle>();
    public Toggle? vsyncOn, vsyncOff;
    public Label? resolutionText, frameCapText, displayMessage;

    private IReadOnlyList<(int Width, int Height)> _resolutions = Array.Empty<(int, int)>();
    /// <summary>
    /// Positions in _resolutions and PlayerSettings.FrameCaps, not a size or a rate.
    /// </summary>
    private int _resolution, _frameCap;

    protected override void Awake()
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            // Each listener needs its own copy: the loop variable is shared, so capturing i would
            // make every tab ask for page tabs.Length.
            int n = i;
            tabs[i].OnValueChanged.AddListener(on => { if (on) ShowPage(n); });
        }
        musicSlider?.OnValueChanged.AddListener(v => { AudioSettings.MusicVolume = v; PlayerPrefs.SetFloat(PlayerSettings.MusicKey, v); PlayerPrefs.Save(); });
        effectsSlider?.OnValueChanged.AddListener(v => { AudioSettings.EffectsVolume = v; PlayerPrefs.SetFloat(PlayerSettings.EffectsKey, v); PlayerPrefs.Save(); });
        // Only switching on counts; the "off" event of the other toggle in the pair is ignored, so
        // it cannot store the opposite value.
        ghostOn?.OnValueChanged.AddListener(on => { if (on) PlayerSettings.GhostEnabled = true; });
        ghostOff?.OnValueChanged.AddListener(on => { if (on) PlayerSettings.GhostEnabled = false; });
        for (int i = 0; i < touchModes.Length; i++)
        {
            var mode = (TouchControlsMode)i;
            touchModes[i].OnValueChanged.AddListener(on => { if (on) PlayerSettings.TouchControls = mode; });
        }
    }

    protected override void OnEnable()
    {
        // Set without notifying, so that opening the panel does not store the values again as if
        // the player had chosen them.
        musicSlider?.SetValueWithoutNotify(AudioSettings.MusicVolume);
        effectsSlider?.SetValueWithoutNotify(AudioSettings.EffectsVolume);
        (PlayerSettings.GhostEnabled ? ghostOn : ghostOff)?.SetIsOnWithoutNotify(true);
        int touch = (int)PlayerSettings.TouchControls;
        if (touch < touchModes.Length) touchModes[touch].SetIsOnWithoutNotify(true);
        ShowDisplay(Stored());
        if (tabs.Length > 0) tabs[0].IsOn = true;
        // Called directly as well, so the first page opens even with no tabs.
        ShowPage(0);
    }

    public void ShowPage(int index)
    {
        // An index past the last page hides them all.
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == index);
        if (index < tabs.Length) tabs[index].SetIsOnWithoutNotify(true);
    }

    /// <summary>What the display page starts from: the stored choice, else the window as it is.</summary>
    private static DisplayConfig Stored()
    {
        // Without a display a configuration is made up: windowed, at the current resolution, with
        // vsync and a cap of 60.
        var now = DisplaySettings.Display?.Current
            ?? new DisplayConfig(WindowMode.Windowed, DisplaySettings.CurrentResolution.Width, DisplaySettings.CurrentResolution.Height, true, 60);
        return PlayerSettings.StoredDisplay(now);
    }

    private void ShowDisplay(DisplayConfig c)
    {
        _resolutions = DisplaySettings.Display?.Resolutions ?? new[] { (c.Width, c.Height) };
        int found = -1;
        for (int i = 0; i < _resolutions.Count; i++) if (_resolutions[i] == (c.Width, c.Height)) found = i;
        // A size the monitor does not list is added at the end, so it can still be shown and kept:
        // with five modes listed, it becomes position 5.
        if (found < 0) { _resolutions = _resolutions.Append((c.Width, c.Height)).ToList(); found = _resolutions.Count - 1; }
        _resolution = found;
        // IndexOf gives -1 for a cap outside the list, which becomes position 0 (30 FPS); a cap of
        // 144 gives position 3.
        _frameCap = Math.Max(0, Array.IndexOf(PlayerSettings.FrameCaps, c.FrameCap));
        int mode = (int)c.Mode;
        if (mode < windowModes.Length) windowModes[mode].SetIsOnWithoutNotify(true);
        (c.VSync ? vsyncOn : vsyncOff)?.SetIsOnWithoutNotify(true);
        ShowChoices();
    }

    private void ShowChoices()
    {
        if (resolutionText) resolutionText!.Text = $"{_resolutions[_resolution].Width} × {_resolutions[_resolution].Height}";
        int cap = PlayerSettings.FrameCaps[_frameCap];
        if (frameCapText) frameCapText!.Text = cap == 0 ? "NO CAP" : $"{cap} FPS";
    }

    public void NextResolution(int step)
    {
        if (_resolutions.Count == 0) return;
        // The remainder keeps the sign in C#, so the count is added and the remainder taken again:
        // with five entries, -1 from position 0 gives -1, then 4, the last one.
        _resolution = ((_resolution + step) % _resolutions.Count + _resolutions.Count) % _resolutions.Count;
        ShowChoices();
    }

    public void NextFrameCap(int step)
    {
        int n = PlayerSettings.FrameCaps.Length;
        _frameCap = ((_frameCap + step) % n + n) % n;
        ShowChoices();
    }

    /// <summary>The display page's choice: stored, and applied to the window when there is one.</summary>
    public DisplayConfig Chosen()
    {
        // With no mode toggle on, FindIndex gives -1 and the window mode is used; a missing vsync
        // toggle counts as on.
        int mode = Array.FindIndex(windowModes, t => t.IsOn);
        var (w, h) = _resolutions[_resolution];
        return new DisplayConfig(mode < 0 ? WindowMode.Windowed : (WindowMode)mode, w, h, vsyncOn == null || vsyncOn.IsOn, PlayerSettings.FrameCaps[_frameCap]);
    }

    public void ApplyDisplay()
    {
        var c = Chosen();
        // Stored whether or not there is a display to apply it to; the next launch reads it
        // through PlayerSettings.ApplyStored.
        PlayerSettings.StoreDisplay(c);
        DisplaySettings.Display?.Apply(c);
        if (displayMessage) Helper.ShowMessage(displayMessage!, "Display settings applied", Color.Yellow, 1.5f);
    }
}
