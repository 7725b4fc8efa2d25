/*
 * Ties the panel's toggles and volume slider to the preference store and to the live audio,
 * quality and vehicle-input settings. Awake hooks the listeners, and OnEnable then puts the stored
 * values back on the widgets. Moving the slider is heard at once, but only Save writes the volume.
 * ApplyStoredSettings is static, so quality and volume can be restored at launch without a panel.
 */
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Menus;

/// <summary>
/// The settings panel: master volume, graphics quality, left- or right-handed controls and the
/// steering type. Quality and handedness are stored when chosen; the volume when saved.
/// </summary>
public sealed class SettingsWindow : Component
{
    public const string VolumeKey = "MASTER_VOLUME";
    public const string QualityKey = "GRAPHICS_QUALITY";
    public const string LeftHandedKey = "LEFT_HANDED";
    public const string SavedMessage = "Settigns Saved Successfully!";

    public Slider? volumeSlider;
    public Toggle? low, medium, high;
    public Toggle? leftHand, rightHand;
    public Label? messageText;

    protected override void Awake()
    {
        // The numbers 0 to 2 are what gets stored, so they must agree with the switch in OnEnable
        // that picks the toggle to light.
        Hook(low, () => SetGraphicsQuality(0));
        Hook(medium, () => SetGraphicsQuality(1));
        Hook(high, () => SetGraphicsQuality(2));
        Hook(leftHand, () => SetControlButtonsOrientation(true));
        Hook(rightHand, () => SetControlButtonsOrientation(false));
        volumeSlider?.OnValueChanged.AddListener(_ => SetVolume());
    }

    protected override void OnEnable()
    {
        // Reopening the panel puts the slider back at the last saved volume, whatever it was moved
        // to without saving.
        if (PlayerPrefs.HasKey(VolumeKey) && volumeSlider) volumeSlider!.Value = PlayerPrefs.GetFloat(VolumeKey);
        if (PlayerPrefs.HasKey(QualityKey))
        {
            int index = PlayerPrefs.GetInt(QualityKey);
            AllOff(low, medium, high);
            // Applied directly rather than through a toggle, so a level without a toggle of its
            // own still takes effect; it then leaves all three off.
            SetGraphicsQuality(index);
            var chosen = index switch { 0 => low, 1 => medium, 2 => high, _ => null };
            if (chosen) chosen!.IsOn = true;
        }
        if (PlayerPrefs.HasKey(LeftHandedKey))
        {
            int left = PlayerPrefs.GetInt(LeftHandedKey);
            AllOff(leftHand, rightHand);
            if (left == 1 && leftHand) leftHand!.IsOn = true;
            else if (left == 0 && rightHand) rightHand!.IsOn = true;
        }
    }

    public void SetGraphicsQuality(int index)
    {
        // Expensive changes are skipped while the panel is in use; ApplyStoredSettings allows them
        // at launch.
        DisplaySettings.SetQualityLevel(index, applyExpensiveChanges: false);
        PlayerPrefs.SetInt(QualityKey, index);
    }

    /// <summary>The quality and volume the player chose last time, applied at launch before any screen draws or plays.</summary>
    public static void ApplyStoredSettings()
    {
        if (PlayerPrefs.HasKey(QualityKey)) DisplaySettings.SetQualityLevel(PlayerPrefs.GetInt(QualityKey), applyExpensiveChanges: true);
        // The clamp keeps a stored value in range: 1.7 becomes 1. With no entry the current volume
        // stays.
        if (PlayerPrefs.HasKey(VolumeKey)) AudioSettings.MasterVolume = Math.Clamp(PlayerPrefs.GetFloat(VolumeKey), 0f, 1f);
    }

    public void SetVolume()
    {
        if (volumeSlider) AudioSettings.MasterVolume = volumeSlider!.Value;
    }

    public void Save()
    {
        // Without a slider the volume in force is saved, so the entry still matches what is heard.
        float volume = volumeSlider ? volumeSlider!.Value : AudioSettings.MasterVolume;
        PlayerPrefs.SetFloat(VolumeKey, volume);
        PlayerPrefs.Save();
        AudioSettings.MasterVolume = volume;
        if (messageText) Helper.ShowMessage(messageText!, SavedMessage, Color.Yellow, 1.5f);
    }

    /// <summary>1: the steering wheel; 0: the touch buttons. Lasts for this run only.</summary>
    public void SetPlayerControls(int controlsType)
    {
        // Any other number leaves the steering type as it is.
        switch (controlsType)
        {
            case 1: VehicleInput.MobileInput = MobileInputType.SteeringWheel; break;
            case 0: VehicleInput.MobileInput = MobileInputType.TouchButtons; break;
        }
    }

    public void SetControlButtonsOrientation(bool lefthanded)
    {
        // Only stores the side, as 1 for left and 0 for right; OnEnable reads it back to light the
        // matching toggle.
        PlayerPrefs.SetInt(LeftHandedKey, lefthanded ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Acts on switching on only, so moving from one toggle to another runs one action, not two. A
    /// missing toggle is skipped.
    /// </summary>
    private static void Hook(Toggle? toggle, Action onSwitchedOn) =>
        toggle?.OnValueChanged.AddListener(on => { if (on) onSwitchedOn(); });

    /// <summary>Switches every toggle of a choice off, even where their group would keep one on.</summary>
    private static void AllOff(params Toggle?[] toggles)
    {
        foreach (var t in toggles)
        {
            if (!t) continue;
            // The group is asked to clear itself, as it may refuse to let its last lit toggle go
            // off singly; a toggle without a group is switched off directly.
            if (t!.Group != null) t.Group.SetAllTogglesOff();
            else t.IsOn = false;
        }
    }
}
