/*
 * Checks the HUD through the scene objects a player would touch, found by name, and through
 * keyboard and mouse input. Levels are shipped first and then started with StartLevel, which
 * returns the controller whose state is compared with what the screen shows. The pause tests work
 * during the start sequence, while the driving test first waits for the car to be handed over. The
 * last test ties the controller's members to the names of the scene objects, which lookups by name
 * elsewhere rely on.
 */
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Gameplay;

/// <summary>The HUD as the player uses it: on-screen buttons by name, and the keys.</summary>
public class GameplayHudTests : GameplayTest
{
    /// <summary>
    /// Fails with the button's name when it is not active or refuses the click, then runs one frame
    /// so that the effects are in place before the caller checks them.
    /// </summary>
    private void Click(string name)
    {
        var obj = SceneObject.Find(name);
        Assert.True(obj != null, $"no active '{name}'");
        Assert.True(obj!.GetComponent<Button>()!.Click(), $"'{name}' took no click");
        Frames(1, 0.02f);
    }

    [Theory]
    [InlineData(GameMode.CAREER, false, "LEVEL 3")]
    [InlineData(GameMode.GT_STUNTS, true, "GT STUNT 3")]
    public void The_hud_names_the_level_by_its_series(GameMode mode, bool gt, string caption)
    {
        ShipLevels(3, () => Level(), gt);
        StartLevel(mode, 3);
        Assert.Equal(caption, TextOf("LevelNumber"));
    }

    [Fact]
    public void Pause_and_resume_by_button_and_by_Esc()
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.CAREER, 1);
        Click("Pause");
        Assert.True(c.IsPaused && IsShown(c.Game_Elements.PauseMenu));
        Assert.Equal(0f, Time.TimeScale);
        Click("Resume");
        // Both parts must be false: the state and the panel have to leave the pause together.
        Assert.False(c.IsPaused || IsShown(c.Game_Elements.PauseMenu));
        Assert.Equal(1f, Time.TimeScale);

        Engine.Input.SetKey(Key.Escape, true);
        Frames(1, 0.02f);
        // The release needs a frame of its own, or the next SetKey would not be a new press. It
        // also shows that letting go of Esc does not end the pause.
        Engine.Input.SetKey(Key.Escape, false);
        Frames(1, 0.02f);
        Assert.True(c.IsPaused);
        Engine.Input.SetKey(Key.Escape, true);
        Frames(1, 0.02f);
        Assert.False(c.IsPaused);
    }

    [Fact]
    public void The_gas_button_drives_the_car_once_the_countdown_is_over()
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.CAREER, 1);
        Run(11f);
        Assert.True(CarController.Player is { CanControl: true });
        var gas = SceneObject.Find("Gas")!.GetComponent<UIRect>()!;
        // The centre is worked out for the current screen size, so the press lands on the button
        // wherever the layout puts it. The mouse button stays down for the 3 s, as gas works by
        // holding.
        Engine.Input.MousePosition = gas.ScreenRectFor(Engine.Input.ScreenSize).Center;
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Run(3f);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Assert.True(CarController.Player!.SpeedKmh > 10f, $"only {CarController.Player.SpeedKmh} km/h");
        Assert.True(c.player!.Transform.Position.Z > 3f);
    }

    [Fact]
    public void Every_panel_and_label_the_controller_uses_is_wired_under_its_own_name()
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.CAREER, 1);
        var ui = c.Game_Elements;
        // nameof ties each member to the scene object of the same name, so renaming one side alone
        // fails here. An unwired member gives a null name and fails as well.
        var named = new (string Name, Component? Part)[]
        {
            (nameof(ui.Timer_txt), ui.Timer_txt), (nameof(ui.InstructionText), ui.InstructionText),
            (nameof(ui.GameOverText), ui.GameOverText), (nameof(ui.GameOverLogo), ui.GameOverLogo),
            (nameof(ui.coinsTextMountainClimbMode), ui.coinsTextMountainClimbMode), (nameof(ui.tipTextOnLoading), ui.tipTextOnLoading),
            (nameof(c.Countpaneltext), c.Countpaneltext), (nameof(c.afterrewardpaneltext), c.afterrewardpaneltext),
            (nameof(c.RewardText), c.RewardText),
        };
        foreach (var (name, part) in named) Assert.Equal(name, part?.Name);
        var panels = new (string Name, SceneObject? Panel)[]
        {
            (nameof(ui.careerLevelComplete), ui.careerLevelComplete), (nameof(ui.gtStuntsMode_LevelComplete), ui.gtStuntsMode_LevelComplete),
            (nameof(ui.FinalComplete), ui.FinalComplete), (nameof(ui.LevelFailed), ui.LevelFailed), (nameof(ui.ReasonObject), ui.ReasonObject),
            (nameof(ui.GameExit), ui.GameExit), (nameof(ui.PauseMenu), ui.PauseMenu), (nameof(ui.HelpScreen), ui.HelpScreen),
            (nameof(ui.LoadingScreen), ui.LoadingScreen), (nameof(ui.Timer), ui.Timer), (nameof(ui.sedanCanvas), ui.sedanCanvas),
            (nameof(ui.gameCanvas), ui.gameCanvas), (nameof(c.IIxrewardpnla), c.IIxrewardpnla), (nameof(c.counter), c.counter),
            (nameof(c.instruction), c.instruction), (nameof(c.Adtext), c.Adtext), (nameof(c.CompRwdPnl), c.CompRwdPnl),
            (nameof(c.RateUsPnl), c.RateUsPnl), (nameof(c.starCam), c.starCam), (nameof(c.uicam), c.uicam), (nameof(c.sedanCam), c.sedanCam),
        };
        foreach (var (name, panel) in panels) Assert.Equal(name, panel?.Name);
        // The first five characters are the fixed prefix, and the tip itself may vary.
        Assert.Equal("Tip: ", ui.tipTextOnLoading!.Text[..5]);
        Assert.NotEmpty(c.SFX_Elements.BGMusicLoops);
        Assert.NotNull(c.SFX_Elements.LevelCompleteSFX);
    }
}
