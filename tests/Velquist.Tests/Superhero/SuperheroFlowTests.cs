/*
 * Walks through the real menu scenes by clicking buttons, so mode locks, stored keys and scene
 * changes are tested together. The garage is visited twice: once to see the cards locked and once,
 * after the autopilot has won a level, to see which have opened. What passes between the visits is
 * the stored preferences.
 */
using Velquist.Platform;
using Velquist.Tests.Menus;

namespace Velquist.Tests.Superhero;

using Scenes = Velquist.Core.Scenes;

/// <summary>From the garage into the superhero scene and back: the first level won opens the monster-truck and zigzag modes.</summary>
public sealed class SuperheroFlowTests : MenuTest
{
    public override void Dispose()
    {
        // These flags are static and would otherwise carry over into the next test.
        AutopilotSettings.Enabled = false;
        GT_ModeHandler.fornext = false;
        base.Dispose();
    }

    private void ModePanel()
    {
        Open(nameof(Scenes.PlayerSelection));
        Click("onPlayerSelectionNextClick");
        Run(0.1f);
    }

    /// <summary>
    /// A card counts as locked only while its "Lock" child is active, so a card with no such child
    /// counts as open.
    /// </summary>
    private static bool Locked(string card) => Obj(card).FindChildByName("Lock") is { ActiveSelf: true };

    [Fact]
    public void The_autopilot_wins_the_first_superhero_level_and_the_garage_then_offers_monster_trucks_and_zigzag()
    {
        ModePanel();
        Assert.True(Locked("onModeButtonclick_4") && Locked("loadsceneForZigZigmod"));
        Click("loadscenefornewmod");
        RunUntilScene(nameof(Scenes.GT_Level));
        Assert.Equal(GameMode.Superherostunt, GameManager.Instance.currentGameMode);

        AutopilotSettings.Enabled = true;
        Assert.True(Host.StepUntil(() => Active("LevelCompletePanel"), 150f), "the first layout was not completed");
        Host.Step(1);
        Assert.Equal(1, PlayerPrefs.GetInt("Monstermod"));
        Assert.Equal(1, PlayerPrefs.GetInt("ZigZagMode"));
        Assert.Equal(0, PlayerPrefs.GetInt("SuperHeroNew"));
        Assert.Equal("New modes open: MONSTER TRUCK and ZIGZAG!", Text("Opened"));
        // Level 0 pays 500 × 0 + 500.
        Assert.Equal(500, SaveData.Instance.Coins);

        Run(0.6f); // the screen fades back in
        Click("Home");
        RunUntilScene(nameof(Scenes.MainMenu));
        ModePanel();
        Assert.False(Locked("onModeButtonclick_4") || Locked("loadsceneForZigZigmod"));
        // The timed hero mode stays locked, since winning level 0 opens only the other two.
        Assert.True(Locked("loadscenefornewmodTimer"));
        Assert.Equal(1, PlayerPrefs.GetInt(GT_ModeHandler.LevelKey)); // Home from the complete panel moves on a level
    }
}
