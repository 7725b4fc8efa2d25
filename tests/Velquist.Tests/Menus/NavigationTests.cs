/*
 * Walks the garage and level selection scenes with named clicks and the Escape key, checking after
 * each step which panel or scene is active. EnvironmentPanel is the shared start: it opens the
 * garage and goes two panels deep, so the tests can come back through mode selection and vehicle
 * selection to the main menu. The other tests cover dialogs, a level that is already loading, and
 * the panel the garage opens on.
 */
using Velquist.Platform;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>Going back at each step: the back buttons and the back key (Esc).</summary>
public sealed class NavigationTests : MenuTest
{
    private void EnvironmentPanel()
    {
        Saved(s => s.Level = 1);
        Open(nameof(Scenes.PlayerSelection));
        Click("onPlayerSelectionNextClick");
        Click("onModeButtonclick_0");
        Assert.True(Active("environmentSelectionpanel"));
    }

    [Fact]
    public void The_back_key_in_the_garage_steps_back_one_panel_at_a_time_then_leaves_for_the_menu()
    {
        EnvironmentPanel();
        Tap(Key.Escape);
        Assert.True(Active("modeSelectionPanel"));
        Assert.False(Active("environmentSelectionpanel"));

        // The message lies over the mode panel, so the next Escape may close only the message. A
        // key press handled by both would also leave the mode panel.
        Click("ModesLockedAction_1");
        Tap(Key.Escape);
        Assert.False(Active("ModesLockedMessagePanel"));
        Assert.True(Active("modeSelectionPanel"));

        Tap(Key.Escape);
        Assert.True(Active("playerSelectionPanel"));
        Assert.False(Active("modeSelectionPanel"));

        Tap(Key.Escape);
        RunUntilScene(nameof(Scenes.MainMenu), 1);
    }

    [Fact]
    public void The_panels_back_buttons_retrace_the_same_steps()
    {
        EnvironmentPanel();
        Click("BackToModeSelection");
        Assert.True(Active("modeSelectionPanel"));
        Click("BackToVehicleSelection");
        Assert.True(Active("playerSelectionPanel"));
        Click("BackBtn");
        RunUntilScene(nameof(Scenes.MainMenu), 1);
    }

    [Fact]
    public void The_back_key_closes_the_garage_dialogs_first()
    {
        // With no coins the cash purchase below must fail, which brings up the NotEnoughCoins
        // dialog.
        Saved(s => s.Coins = 0);
        Open(nameof(Scenes.PlayerSelection));
        Click("Next");
        Click("buyBtn");
        Tap(Key.Escape);
        Assert.False(Active("buyDialog"));
        Click("buyBtn");
        Click("BuyCurrentPlayerWithCashPrice");
        Assert.True(Active("NotEnoughCoins"));
        Tap(Key.Escape);
        Assert.False(Active("NotEnoughCoins"));
        Assert.True(Active("playerUi"));
        // Two Escapes were pressed and each was used up by a dialog, so the garage itself was not
        // left.
        Assert.Equal(nameof(Scenes.PlayerSelection), Scene);
    }

    [Fact]
    public void The_back_key_in_level_selection_returns_to_the_garage_at_once_but_not_once_a_level_is_loading()
    {
        Saved(s => s.Level = 1);
        GameManager.Instance.currentGameMode = GameMode.CAREER;
        Open(nameof(Scenes.LevelSelection));
        Tap(Key.Escape);
        Assert.Equal(nameof(Scenes.PlayerSelection), Scene);
        Assert.False(PlayerPrefs.HasKey("SHOW_GARAGE")); // only the back button marks the garage

        GameManager.Instance.currentGameMode = GameMode.CAREER;
        // The first Escape left for the garage, so the scene is opened again for the loading case.
        Open(nameof(Scenes.LevelSelection));
        Click("1");
        Tap(Key.Escape);
        Assert.Equal(nameof(Scenes.LevelSelection), Scene);
        // The ignored Escape must not cancel the load either: the level still starts within five
        // seconds.
        RunUntilScene(nameof(Scenes.GamePlay), 5);
    }

    [Fact]
    public void After_a_superhero_level_the_garage_opens_on_the_mode_panel()
    {
        // The flag is static and has to be set before the garage scene opens.
        GT_ModeHandler.fornext = true;
        Open(nameof(Scenes.PlayerSelection));
        Assert.True(Active("modeSelectionPanel"));
    }
}
