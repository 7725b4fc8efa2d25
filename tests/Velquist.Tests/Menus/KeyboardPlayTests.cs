/*
 * Plays the menus and one level headless with simulated keys, and checks that the settings chosen
 * in one launch are applied in the next. Press moves the focus with Tab and confirms with Enter,
 * while Focused reads where the interface's focus is. RecordingDisplay takes the window's place
 * and logs the configurations it is given. The autopilot switch, the level tables and the display
 * are static, so a test sets them before the screens that depend on them open.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.Platform.UI;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>A fake window: records what the settings apply.</summary>
public sealed class RecordingDisplay : IDisplay
{
    /// <summary>
    /// Kept in the order applied: the last entry is the newest, and a single entry proves that the
    /// stored settings were applied once.
    /// </summary>
    public readonly List<DisplayConfig> Applied = new();
    public (int Width, int Height) Monitor => (2560, 1440);
    /// <summary>
    /// Runs from the largest size down, so the step to the previous entry from 1280×720 leads to
    /// 1920×1080.
    /// </summary>
    public IReadOnlyList<(int Width, int Height)> Resolutions => new[] { (2560, 1440), (1920, 1080), (1280, 720) };
    /// <summary>
    /// Starts windowed at 1280×720 with vsync and a cap of 60, which differs in every value from
    /// what the settings test chooses.
    /// </summary>
    public DisplayConfig Current { get; private set; } = new(WindowMode.Windowed, 1280, 720, true, 60);
    public void Apply(DisplayConfig config) { Applied.Add(config); Current = config; }
}

/// <summary>The game with keys alone: from consent to a level the autopilot wins, the settings kept across launches.</summary>
public sealed class KeyboardPlayTests : MenuTest
{
    /// <summary>
    /// Null while nothing has the focus.
    /// </summary>
    private string? Focused => Host.Engine.GetSystem<UIInputSystem>()!.Focus.Focused?.SceneObject.Name;

    /// <summary>Arrows / Tab until <paramref name="name"/> has focus, then Enter.</summary>
    private void Press(string name, float wait = 0.3f)
    {
        // Sends no Tab when the target already has the focus, and gives up after 30, leaving the
        // assertion below to say where the focus stopped.
        for (int i = 0; i < 30 && Focused != name; i++) Tap(Key.Tab);
        Assert.True(Focused == name, $"'{name}' never took focus (at '{Focused}') in {Scene}");
        Tap(Key.Enter);
        Run(wait);
    }

    [Fact]
    public void Keys_alone_walk_from_consent_to_a_level_that_the_autopilot_wins()
    {
        GameScenes.Register(Host.Engine); // the real gameplay scene
        LevelTables.Use(LevelLibrary.Career, LevelLibrary.Gt);
        AutopilotSettings.Enabled = true;
        // The switch and the tables are static and would leak into later tests, so they are put
        // back even when an assertion fails.
        try
        {
            Open(GameScenes.StartScene);
            Assert.True(Host.StepUntil(() => Active("ConsentAgree"), 5));
            Run(0.1f);
            Assert.Equal("ConsentAgree", Focused); // the screen's default
            Tap(Key.Enter);
            RunUntilScene(GameScenes.IntroDrive, 2);
            Run(0.5f);
            Tap(Key.Enter); // skips the intro drive
            RunUntilScene(nameof(Scenes.MainMenu), 8);
            Run(0.3f);
            Press("ClaimReward");
            Press("CloseRewardCollect");
            // Five seconds let the menu's launch sequence finish before the play button is
            // expected to hold the focus.
            Press("CloseDailyRewards", 5f);
            Assert.Equal("PlayBtn", Focused);
            Tap(Key.Enter);
            RunUntilScene(nameof(Scenes.PlayerSelection), 2);
            Run(0.2f);
            // Waits out the three seconds that the interstitial keeps the loading screen up over
            // the mode panel.
            Press("onPlayerSelectionNextClick", 3.2f);
            Press("onModeButtonclick_0", 3.2f);
            Press("SelectEnvironment_1");
            Press("onEnvironmentNextClick");
            RunUntilScene(nameof(Scenes.LevelSelection), 2);
            Run(0.2f);
            // Level buttons are named by their number, so this is the first level.
            Press("1");
            RunUntilScene(nameof(Scenes.GamePlay), 10);
            // Allows 120 simulated seconds, up to 6000 frames of 0.02 s. The message is built
            // after the wait, so it reports the status at the end.
            Assert.True(Host.StepUntil(() => GameManager.Instance.GameStatus == ORV_GameController.CompleteStatus, 120),
                $"the level was not won (status {GameManager.Instance.GameStatus})");
        }
        finally
        {
            AutopilotSettings.Enabled = false;
            LevelTables.Use(null, null);
        }
    }

    [Theory]
    [InlineData(nameof(Scenes.MainMenu), "ClaimReward")] // the first day's reward comes up over the menu
    [InlineData(nameof(Scenes.PlayerSelection), "onPlayerSelectionNextClick")]
    [InlineData(nameof(Scenes.LevelSelection), "2")] // the furthest level open
    public void Each_menu_screen_comes_up_with_its_default_focused_and_Tab_comes_back_round(string scene, string focused)
    {
        Saved(s => s.Level = 2);
        // Must follow Saved, which resets GameManager and would drop the mode.
        GameManager.Instance.currentGameMode = GameMode.CAREER;
        Open(scene);
        Run(3.5f);
        Assert.Equal(focused, Focused);
        var seen = new HashSet<string?>();
        // Tab is pressed before the comparison, otherwise the loop would end on the default where
        // it starts. The limit counts different names, not key presses.
        do { seen.Add(Focused); Tap(Key.Tab); } while (Focused != focused && seen.Count < 60);
        Assert.Equal(focused, Focused);
    }

    [Fact]
    public void Bindings_display_and_switches_chosen_in_the_settings_are_there_at_the_next_launch()
    {
        var display = new RecordingDisplay();
        DisplaySettings.Display = display;
        Open(nameof(Scenes.MainMenu));
        Run(0.5f);
        // The settings panel is inactive until opened, so the search has to include inactive
        // objects; it is then switched on directly.
        var panel = Component.FindObjectOfType<SettingsPages>(includeInactive: true)!;
        panel.SceneObject.SetActive(true);
        Run(0.1f);

        // Controls: S for accelerating is refused (brake has it), J is taken.
        Click("TabCONTROLS");
        Click("BindKey_Gas");
        // After the click on a binding button the next key pressed is taken as the new binding.
        Tap(Key.S);
        Assert.Contains("already used by BRAKE / REVERSE", Text("BindMessage"));
        Click("BindKey_Gas");
        Tap(Key.J);
        // The new key goes to the front and W stays behind it; the refused S left no trace.
        Assert.Equal(new[] { Key.J, Key.W }, Host.Engine.Input.KeysOf(InputButtons.Gas));

        // Display: full screen at 1920×1080, no vsync, 144 fps.
        Click("TabDISPLAY");
        Click("FullScreen");
        Click("ResolutionPrevious"); // from 1280×720 up to 1920×1080
        Click("VSyncOff");
        // Two steps raise the cap from 60 to 144.
        Click("FrameCapNext");
        Click("FrameCapNext");
        Click("ApplyDisplay");
        var chosen = new DisplayConfig(WindowMode.FullScreen, 1920, 1080, false, 144);
        Assert.Equal(chosen, display.Applied[^1]);

        Click("TabGENERAL");
        Click("GhostOff");
        Click("TouchNever");

        // The next launch.
        Restart();
        // The engine lives on through Restart and still has J bound. Clearing the bindings, and
        // starting with a new display, means that what is found below was read from storage.
        Engine.Input.ResetBindings();
        var next = new RecordingDisplay();
        DisplaySettings.Display = next;
        PlayerSettings.ApplyStored(Host.Engine);
        Assert.Equal(chosen, next.Applied.Single());
        Assert.Equal(new[] { Key.J, Key.W }, Host.Engine.Input.KeysOf(InputButtons.Gas));
        Assert.False(PlayerSettings.GhostEnabled);
        // The fallback is 1, so a 0 proves that the choice was really written.
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerSettings.GhostKey, 1));
        Assert.Equal(TouchControlsMode.Never, Host.Engine.GetSystem<UIInputSystem>()!.TouchControls.Mode);
        // The base class lets no ad fill, so errors about that are expected and left out.
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error && !l.Message.Contains("No fill"));
    }

    [Fact]
    public void The_back_key_closes_the_dialog_on_top_before_it_asks_to_exit_and_a_rebinding_keeps_it()
    {
        Open(nameof(Scenes.MainMenu));
        Run(1.5f);
        Tap(Key.Enter); // claims the day's reward
        Run(0.3f);
        Tap(Key.Enter);
        Run(0.3f);
        Assert.True(Active("CloseDailyRewards"));
        Tap(Key.Escape);
        Assert.False(Active("CloseDailyRewards"));
        Assert.False(Active("ExitDialogue"));
        Run(5f); // the menu's launch sequence

        Click("ShowSettings");
        Click("TabCONTROLS");
        Click("BindKey_" + InputButtons.Nos);
        // The waiting rebinding takes this Escape, so the panel stays open and NOS keeps N; the
        // next Escape closes the panel.
        Tap(Key.Escape); // gives up the rebinding only
        Assert.True(Active("SettingsPanel"));
        Assert.Equal(new[] { Key.N }, Host.Engine.Input.KeysOf(InputButtons.Nos));
        Tap(Key.Escape);
        Assert.False(Active("SettingsPanel"));

        // With no dialog left on top, Escape asks to exit, and a second one withdraws the
        // question.
        Tap(Key.Escape);
        Assert.True(Active("ExitDialogue"));
        Tap(Key.Escape);
        Assert.False(Active("ExitDialogue"));
    }

    [Fact]
    public void A_damaged_stored_binding_keeps_its_default_with_a_warning()
    {
        // Written straight to the preferences, past the settings page. "Banana" names no key, so
        // loading must fall back to N instead of leaving NOS without a key.
        PlayerPrefs.SetString(PlayerSettings.BindingPrefix + InputButtons.Nos, "Banana|");
        PlayerSettings.LoadBindings(Host.Engine.Input);
        Assert.Equal(new[] { Key.N }, Host.Engine.Input.KeysOf(InputButtons.Nos));
        Assert.Contains(Log.Lines(), l => l.Message.Contains("binding of NOS"));
    }
}
