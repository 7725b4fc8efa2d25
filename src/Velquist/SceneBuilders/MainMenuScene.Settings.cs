/*
 * Lays out the settings dialog and connects its widgets to the components that act on them.
 * Settings creates the card, the tabs and four overlapping pages, then General, Display, Audio and
 * Controls fill one page each. State is split between three components: SettingsWindow takes
 * quality, hands, steering and master volume, SettingsPages takes the tabs and the remaining
 * display, audio, ghost and touch options, and ControlsPage takes the key bindings. The first two
 * sit on the panel and share one message label. The widgets must exist before they are assigned,
 * which fixes much of the order.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

// The settings panel: tabs over the general, display, audio and controls pages; save and close below.
public static partial class MainMenuScene
{
    private const float SettingsWidth = 1000, SettingsHeight = 630;
    /// <summary>
    /// Captions start at x 60 and are 230 wide, so they end at 290, just short of the choices at
    /// 300.
    /// </summary>
    private const float Row0 = 150, RowStep = 66, Caption = 60, Choice = 300;

    /// <summary>
    /// Gives the top of a row within the page: row 0 is at 150 and row 4 at 150 + 4 * 66 = 414.
    /// </summary>
    private static float Row(int i) => Row0 + i * RowStep;

    private static SceneObject Settings(SceneObject canvas)
    {
        var (panel, card) = Dialog("SettingsPanel", canvas, SettingsWidth, SettingsHeight, "SETTINGS", Cool);
        var tabGroup = card.AddComponent<ToggleGroup>();
        string[] tabNames = { "GENERAL", "DISPLAY", "AUDIO", "CONTROLS" };
        var tabs = new Toggle[tabNames.Length];
        // The 1.5 is the middle index of four tabs, giving offsets of -339, -113, 113 and 339.
        // With tabs 210 wide the gaps are 16. Another tab needs a new middle and a narrower step.
        for (int i = 0; i < tabNames.Length; i++)
            tabs[i] = ToggleOption("Tab" + tabNames[i], card, tabNames[i], tabGroup, 0.5f, 0, 210, 46, (i - 1.5f) * 226, 88);
        // The pages fill the same card and lie on top of one another, so just the first one starts
        // active.
        var general = Group("GeneralPage", card);
        var display = Group("DisplayPage", card, active: false);
        var audio = Group("AudioPage", card, active: false);
        var controls = Group("ControlsPage", card, active: false);

        var pages = panel.AddComponent<SettingsPages>();
        // General also gets the audio page, because the master volume slider stands there but
        // belongs to the SettingsWindow that General creates. The window is returned for the Save
        // button and the message label below.
        var window = General(panel, general, audio, pages);
        Display(display, pages);
        Audio(audio, pages);
        Controls(controls);
        // Pages and tabs are matched by index, so this order has to follow tabNames.
        pages.pages = new[] { general, display, audio, controls };
        pages.tabs = tabs;

        // One label serves both components, so a message from either appears in the same place
        // above the buttons. It stays hidden until there is something to say.
        var message = Text("messageText", card, "", 24, Gold, 0.5f, 1, 600, 36, 0, -96, bold: true);
        message.SceneObject.SetActive(false);
        window.messageText = message;
        pages.displayMessage = message;
        var save = Button("Save", card, "SAVE", Go, 0, 1, 250, 60, window.Save, 120, -24, 28);
        save.SceneObject.AddComponent<DefaultFocus>(d => d.Priority = 10);
        // Closing only hides the panel; it does not call Save.
        Button("CloseSettings", card, "CLOSE", Muted, 1, 1, 250, 60, Toggle(panel, false), -120, -24, 28)
            .SceneObject.AddComponent<BackButton>();
        return panel;
    }

    /// <summary>
    /// Captions are 40 high beside options 46 high, so the extra 4 brings the two roughly level.
    /// </summary>
    private static Label RowCaption(SceneObject page, string name, string text, int row) =>
        Text(name, page, text, 22, Soft, 0, 0, 230, 40, Caption, Row(row) + 4, TextAlign.Left, bold: true);

    /// <summary>
    /// Fills the general page and row 0 of the audio page, then creates the SettingsWindow once the
    /// widgets it refers to exist.
    /// </summary>
    private static SettingsWindow General(SceneObject panel, SceneObject page, SceneObject audio, SettingsPages pages)
    {
        RowCaption(page, "QualityCaption", "GRAPHICS", 0);
        var quality = page.AddComponent<ToggleGroup>();
        var low = ToggleOption("low", page, "LOW", quality, 0, 0, 160, 46, Choice, Row(0));
        var medium = ToggleOption("medium", page, "MEDIUM", quality, 0, 0, 160, 46, Choice + 175, Row(0));
        var high = ToggleOption("high", page, "HIGH", quality, 0, 0, 160, 46, Choice + 350, Row(0));
        // Selects the option without raising its change event, so building the menu does not count
        // as the player choosing a quality.
        high.SetIsOnWithoutNotify(true);

        RowCaption(page, "HandCaption", "CONTROLS", 1);
        // The page itself already carries the toggle group for the graphics quality. Each further
        // choice gets a holder with a group of its own, otherwise picking a hand would switch the
        // quality off. The holder fills the page, so row positions stay the same.
        var handsHolder = Group("HandToggles", page);
        var hands = handsHolder.AddComponent<ToggleGroup>();
        var left = ToggleOption("leftHand", handsHolder, "LEFT HANDED", hands, 0, 0, 240, 46, Choice, Row(1));
        var right = ToggleOption("rightHand", handsHolder, "RIGHT HANDED", hands, 0, 0, 240, 46, Choice + 255, Row(1));
        right.SetIsOnWithoutNotify(true);

        // Only the caption is placed here; the two steering buttons call the window and so are
        // made after it, at the end of this method.
        RowCaption(page, "SteeringCaption", "STEERING", 2);

        RowCaption(page, "GhostCaption", "GHOST CAR", 3);
        var ghostHolder = Group("GhostToggles", page);
        var ghost = ghostHolder.AddComponent<ToggleGroup>();
        pages.ghostOn = ToggleOption("GhostOn", ghostHolder, "ON", ghost, 0, 0, 160, 46, Choice, Row(3));
        pages.ghostOff = ToggleOption("GhostOff", ghostHolder, "OFF", ghost, 0, 0, 160, 46, Choice + 175, Row(3));

        RowCaption(page, "TouchCaption", "TOUCH BUTTONS", 4);
        var touchHolder = Group("TouchToggles", page);
        var touch = touchHolder.AddComponent<ToggleGroup>();
        // SettingsPages receives these as a bare array, so the position is what identifies a mode:
        // 0 automatic, 1 always, 2 never.
        pages.touchModes = new[]
        {
            ToggleOption("TouchAutomatic", touchHolder, "AUTOMATIC", touch, 0, 0, 200, 46, Choice, Row(4)),
            ToggleOption("TouchAlways", touchHolder, "ALWAYS", touch, 0, 0, 160, 46, Choice + 215, Row(4)),
            ToggleOption("TouchNever", touchHolder, "NEVER", touch, 0, 0, 160, 46, Choice + 390, Row(4)),
        };

        // The master volume lives on the audio page with the other two.
        RowCaption(audio, "VolumeCaption", "MASTER VOLUME", 0);
        var volume = Slider("volumeSlider", audio, 0, 0, 480, Choice, Row(0));
        // Shows the volume currently in force, again without raising the change event that would
        // treat it as a new setting.
        volume.SetValueWithoutNotify(Platform.Audio.AudioSettings.MasterVolume);

        var window = panel.AddComponent<SettingsWindow>(w =>
        {
            w.volumeSlider = volume;
            w.low = low;
            w.medium = medium;
            w.high = high;
            w.leftHand = left;
            w.rightHand = right;
        });
        // These are plain buttons and not toggles: a click passes 0 for buttons or 1 for the
        // wheel, and nothing here marks the current choice.
        Button("SetPlayerControls_0", page, "BUTTONS", Muted, 0, 0, 240, 46, () => window.SetPlayerControls(0), Choice, Row(2), 22);
        Button("SetPlayerControls_1", page, "WHEEL", Muted, 0, 0, 240, 46, () => window.SetPlayerControls(1), Choice + 255, Row(2), 22);
        return window;
    }

    private static void Display(SceneObject page, SettingsPages pages)
    {
        RowCaption(page, "WindowCaption", "WINDOW", 0);
        var modes = page.AddComponent<ToggleGroup>();
        // As with the touch modes, the index carries the meaning: 0 windowed, 1 borderless, 2 full
        // screen.
        pages.windowModes = new[]
        {
            ToggleOption("Windowed", page, "WINDOWED", modes, 0, 0, 190, 46, Choice, Row(0)),
            ToggleOption("Borderless", page, "BORDERLESS", modes, 0, 0, 200, 46, Choice + 205, Row(0)),
            ToggleOption("FullScreen", page, "FULL SCREEN", modes, 0, 0, 210, 46, Choice + 420, Row(0)),
        };

        RowCaption(page, "ResolutionCaption", "RESOLUTION", 1);
        // A stepper: the arrows pass -1 or 1 and SettingsPages writes the text between them. The
        // left arrow covers 300 to 360, the text 370 to 610 and the right arrow starts at 620.
        Button("ResolutionPrevious", page, "<", Muted, 0, 0, 60, 46, () => pages.NextResolution(-1), Choice, Row(1), 26);
        pages.resolutionText = Text("ResolutionText", page, "", 24, Color.White, 0, 0, 240, 46, Choice + 70, Row(1), bold: true);
        Button("ResolutionNext", page, ">", Muted, 0, 0, 60, 46, () => pages.NextResolution(1), Choice + 320, Row(1), 26);

        RowCaption(page, "VSyncCaption", "VSYNC", 2);
        var vsyncHolder = Group("VSyncToggles", page);
        var vsync = vsyncHolder.AddComponent<ToggleGroup>();
        pages.vsyncOn = ToggleOption("VSyncOn", vsyncHolder, "ON", vsync, 0, 0, 160, 46, Choice, Row(2));
        pages.vsyncOff = ToggleOption("VSyncOff", vsyncHolder, "OFF", vsync, 0, 0, 160, 46, Choice + 175, Row(2));

        RowCaption(page, "FrameCapCaption", "FRAME RATE", 3);
        Button("FrameCapPrevious", page, "<", Muted, 0, 0, 60, 46, () => pages.NextFrameCap(-1), Choice, Row(3), 26);
        pages.frameCapText = Text("FrameCapText", page, "", 24, Color.White, 0, 0, 240, 46, Choice + 70, Row(3), bold: true);
        Button("FrameCapNext", page, ">", Muted, 0, 0, 60, 46, () => pages.NextFrameCap(1), Choice + 320, Row(3), 26);

        // Display changes have their own button, which calls SettingsPages; the Save button below
        // the pages calls SettingsWindow instead.
        Button("ApplyDisplay", page, "APPLY", Cool, 0, 0, 240, 50, pages.ApplyDisplay, Choice, Row(4) + 10, 26);
    }

    private static void Audio(SceneObject page, SettingsPages pages)
    {
        // Rows start at 1 because General has already put the master volume in row 0 of this page.
        RowCaption(page, "MusicCaption", "MUSIC", 1);
        pages.musicSlider = Slider("musicSlider", page, 0, 0, 480, Choice, Row(1));
        RowCaption(page, "EffectsCaption", "EFFECTS", 2);
        pages.effectsSlider = Slider("effectsSlider", page, 0, 0, 480, Choice, Row(2));
    }

    private static void Controls(SceneObject page)
    {
        var rebinding = page.AddComponent<ControlsPage>();
        // Bindings use a tighter grid than the other pages. The first row is at 146 + 26 = 172 and
        // the fourth at 292; buttons 34 high leave 6 between rows.
        const float rowStep = 40, top = 146;
        Text("KeysHeading", page, "KEYS", 20, Soft, 0, 0, 250, 30, 290, top - 6, bold: true);
        Text("PadHeading", page, "GAMEPAD", 20, Soft, 0, 0, 250, 30, 555, top - 6, bold: true);
        int i = 0;
        foreach (var b in InputBindings.RebindableDefaults)
        {
            float y = top + 26 + i * rowStep;
            // The name identifies the binding in both click handlers and in the rows list, so the
            // three always refer to the same action.
            string name = b.Name;
            Text("BindCaption_" + name, page, b.Caption, 20, Soft, 0, 0, 260, 34, Caption, y, TextAlign.Left, bold: true);
            var keys = Button("BindKey_" + name, page, "—", CardLight, 0, 0, 250, 34, () => rebinding.StartKey(name), 290, y, 18);
            var pads = Button("BindPad_" + name, page, "—", CardLight, 0, 0, 250, 34, () => rebinding.StartPad(name), 555, y, 18);
            // The page and the whole panel are inactive while this runs, so the search must
            // include inactive objects or it would find no label. The labels are kept so that
            // ControlsPage can replace the dash with the bound key or button.
            rebinding.rows.Add((name, keys.GetComponentInChildren<Label>(includeInactive: true)!, pads.GetComponentInChildren<Label>(includeInactive: true)!));
            i++;
        }
        Button("ResetBindings", page, "RESET ALL", Warm, 1, 0, 140, 34, rebinding.ResetDefaults, -40, top + 26, 18);
        // Anchored to the right edge, in the narrow column beside the gamepad buttons and under
        // the reset button.
        rebinding.message = Text("BindMessage", page, "", 20, Gold, 1, 0, 150, 150, -35, top + 70);
    }
}
