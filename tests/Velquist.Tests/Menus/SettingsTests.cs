/*
 * Checks which settings act at once, which are stored at once and which wait for Save, and then
 * the frame-rate guard and the menu music. OpenSettings loads the main menu and finds the window
 * while it is still inactive, and Show activates it. Preferences that a test wants displayed must
 * be written before that. PlayerPrefs.Reopen is used where a value must have reached the disk and
 * not just memory.
 */
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>The settings panel and the preference store, the frame-rate guard, the menu music.</summary>
public sealed class SettingsTests : MenuTest
{
    private SettingsWindow OpenSettings()
    {
        Open(nameof(Scenes.MainMenu));
        Run(0.2f);
        return Find<SettingsWindow>(includeInactive: true);
    }

    /// <summary>
    /// Takes a flag for inactive objects, because the window is hidden until it is shown. A missing
    /// component throws with its type name, which reads better than a null reference later.
    /// </summary>
    private static T Find<T>(bool includeInactive) where T : class =>
        Component.FindObjectOfType<T>(includeInactive) ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    private static void Show(SettingsWindow w) => w.SceneObject.SetActive(true);

    [Fact]
    public void The_volume_changes_at_once_but_is_stored_only_when_saved()
    {
        var window = OpenSettings();
        Show(window);
        window.volumeSlider!.Value = 0.3f;
        Assert.Equal(0.3f, AudioSettings.MasterVolume, 3);
        // The slider already drives the master volume here, but the key must not exist until Save
        // is clicked.
        Assert.False(PlayerPrefs.HasKey(SettingsWindow.VolumeKey));

        Click("Save");
        Assert.Equal(0.3f, PlayerPrefs.GetFloat(SettingsWindow.VolumeKey), 3);
        Assert.True(Active("messageText"));
        Assert.Equal("Settigns Saved Successfully!", Text("messageText"));
        // The confirmation hides itself, and has to be gone within 2.5 seconds.
        Run(2.5f);
        Assert.False(Active("messageText"));
        PlayerPrefs.Reopen();
        Assert.Equal(0.3f, PlayerPrefs.GetFloat(SettingsWindow.VolumeKey), 3); // on disk
    }

    [Fact]
    public void Stored_settings_are_shown_when_the_panel_opens()
    {
        PlayerPrefs.SetFloat(SettingsWindow.VolumeKey, 0.55f);
        PlayerPrefs.SetInt(SettingsWindow.QualityKey, 1);
        PlayerPrefs.SetInt(SettingsWindow.LeftHandedKey, 1);
        var window = OpenSettings();
        Show(window);
        Assert.Equal(0.55f, window.volumeSlider!.Value, 3);
        // Quality levels count from 0 for low, so the stored 1 selects medium alone.
        Assert.Equal((false, true, false), (window.low!.IsOn, window.medium!.IsOn, window.high!.IsOn));
        Assert.Equal(1, DisplaySettings.QualityLevel);
        Assert.Equal((true, false), (window.leftHand!.IsOn, window.rightHand!.IsOn));
    }

    [Fact]
    public void Quality_and_handedness_are_stored_as_they_are_chosen_the_steering_type_is_not()
    {
        var window = OpenSettings();
        Show(window);
        Click("low");
        Assert.Equal(0, PlayerPrefs.GetInt(SettingsWindow.QualityKey));
        Assert.Equal((0, 0), (DisplaySettings.QualityLevel, Velquist.Platform.Rendering.QualitySettings.Level));
        Click("leftHand");
        // Save is not clicked here: the choice itself must have written the value, and reopening
        // the store proves it.
        PlayerPrefs.Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt(SettingsWindow.LeftHandedKey));

        Click("SetPlayerControls_1");
        Assert.Equal(MobileInputType.SteeringWheel, VehicleInput.MobileInput);
        Click("SetPlayerControls_0");
        Assert.Equal(MobileInputType.TouchButtons, VehicleInput.MobileInput);
    }

    /// <summary>
    /// At 20 frames per second the guard acts and at 40 it does not, so its limit lies between the
    /// two.
    /// </summary>
    [Theory]
    [InlineData(20f, 3)]
    [InlineData(40f, 0)]
    public void The_frame_rate_guard_lowers_the_resolution_three_times_at_most(float fps, int downgrades)
    {
        // The expected size is worked out from this screen size, so it is set before the guard
        // exists.
        Host.Engine.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        var guard = new SceneObject("Guard").AddComponent<ResolutionHandler>();
        Host.FrameTime = 1f / fps;
        Run(90f);
        Assert.Equal(downgrades, guard.atempts);
        if (downgrades == 0)
        {
            // A guard that never acts leaves no requested resolution at all, rather than the full
            // size.
            Assert.Null(DisplaySettings.RequestedResolution);
            return;
        }
        // Each step divides by 1.2, so three steps give 1.728, and 1280 by 720 becomes 740 by 416
        // with the fractions cut off.
        float scale = MathF.Pow(1.2f, downgrades);
        Assert.Equal(((int)(1280 / scale), (int)(720 / scale), true), DisplaySettings.RequestedResolution);
    }

    [Fact]
    public void The_menu_music_plays_on_quieter_in_the_garage_and_stops_at_the_gameplay_scene()
    {
        Open(nameof(Scenes.MainMenu));
        var music = SoundsContinuer.Instance!;
        Assert.Equal(SoundsContinuer.MenuVolume, music.thisAudioSource!.Volume);
        Click("ClaimReward");
        Click("CloseRewardCollect");
        Click("CloseDailyRewards");
        Click("PlayBtn");
        RunUntilScene(nameof(Scenes.PlayerSelection), 2);
        Run(0.1f);
        Assert.Same(music, SoundsContinuer.Instance);
        Assert.Equal(SoundsContinuer.GarageVolume, music.thisAudioSource.Volume);

        // A second visit of the menu keeps the one music object.
        Click("BackBtn");
        RunUntilScene(nameof(Scenes.MainMenu), 2);
        Run(0.1f);
        Assert.Same(music, SoundsContinuer.Instance);
        // Coming back to the menu must not add a second player, or two tracks would sound
        // together.
        Assert.Single(Component.FindObjectsOfType<SoundsContinuer>());

        Host.Engine.LoadSceneNow(nameof(Scenes.GamePlay));
        Run(0.1f);
        // This tests the component's conversion to bool. The variable still holds a reference, so
        // a plain null check would not show that the music object is gone.
        Assert.False(music);
    }

    [Fact]
    public void The_stored_quality_and_volume_apply_at_launch()
    {
        PlayerPrefs.SetInt(SettingsWindow.QualityKey, 0);
        PlayerPrefs.SetFloat(SettingsWindow.VolumeKey, 0.25f);
        // No scene or window is opened first: the stored values must apply from this call alone.
        SettingsWindow.ApplyStoredSettings();
        Assert.Equal((0, 0.25f), (Velquist.Platform.Rendering.QualitySettings.Level, Velquist.Platform.Audio.AudioSettings.MasterVolume));
    }
}
