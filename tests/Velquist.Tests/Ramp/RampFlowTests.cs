/*
 * Clicks through the real menu scenes to check the round trip from the main menu to the ramp-truck
 * hub, into a level and back. ToHub does the common first part; the tests then work the hub's
 * buttons and compare captions with the save files on disk. The ramp trucks keep their own record
 * and file, so the main family's file is compared as text before and after to show that nothing
 * there was touched.
 */
using Velquist.Platform;
using Velquist.Tests.Menus;

namespace Velquist.Tests.Ramp;

/// <summary>The way into the ramp-truck family from the main menu and back, headless.</summary>
public sealed class RampFlowTests : MenuTest
{
    public RampFlowTests()
    {
        // Both are static and would carry over from an earlier test; with no record in memory the
        // hub has to load or create one.
        GameManagernew.ResetForTests();
        SaveDatanew.Instance = null;
    }

    public override void Dispose()
    {
        AutopilotSettings.Enabled = false;
        base.Dispose();
    }

    private void ToHub()
    {
        Open("MainMenu");
        Run(0.5f);
        // The daily reward may open over the menu, and it has to be claimed and closed before the
        // menu's own buttons are used.
        if (Active("ClaimReward"))
        {
            Click("ClaimReward");
            Click("CloseRewardCollect");
            Click("CloseDailyRewards");
        }
        Click("RampTrucksBtn");
        // The wait for the hub has its own caption, not the garage's.
        Assert.True(Active("RampLoadingScreen"));
        Assert.False(Active("LoadingScreen"));
        Assert.Equal("OPENING RAMP TRUCKS...", Text("RampLoadingScreenCaption"));
        RunUntilScene(RampModes.HubScene, 5);
        Run(0.2f);
    }

    [Fact]
    public void From_the_main_menu_through_the_hub_a_won_mega_ramp_opens_the_next_in_the_family_s_own_file_and_the_way_home_works()
    {
        ToHub();
        // Read only after ToHub, because claiming the daily reward on the way may change the main
        // save.
        var mainBefore = File.ReadAllText(ORV_SaveLoad.GetSavePath());
        Assert.Equal("RAMP-TRUCK COINS", Text("RampCoinsCaption"));
        Assert.Equal("0", Text("RampCoins"));
        Click("Mode_megaramp");
        Assert.False(ButtonOf("2").Interactable);
        // Must be on before the level is chosen, so that the autopilot has the drive from its
        // start.
        AutopilotSettings.Enabled = true;
        Click("1");
        RunUntilScene(RampModes.GameplayScene, 5);
        var record = SaveDatanew.Instance!;
        Assert.Equal((RampModeNo.MegaRamp, 1), (record.ModeNo, GameManagernew.Instance.CurrentLevel));

        Assert.True(Host.StepUntil(() => Active("LevelComplete"), 240), "the mega ramp was not won");
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ORV_SaveLoadnew.GetSavePath()))!;
        // TimeLevel holds the highest open mega ramp level, so winning level 1 makes it 2.
        Assert.Equal(2, (int)saved["TimeLevel"]!);
        Assert.True((int)saved["Coins"]! > 0);
        // The balance was 0 before, so the reward shown equals the whole saved balance.
        Assert.Equal("+" + (int)saved["Coins"]!, Text("CompleteCoins"));
        Assert.Equal(mainBefore, File.ReadAllText(ORV_SaveLoad.GetSavePath()));

        Click("MainMenu");
        RunUntilScene(RampModes.HubScene, 5);
        Run(0.2f);
        Assert.True(ButtonOf("2").Interactable);
        Assert.Equal(((int)saved["Coins"]!).ToString(), Text("RampCoins"));
        Click("BackBtn");
        RunUntilScene("LoadingBtwScenes", 3);
        RunUntilScene("MainMenu", 5);
        Host.Step();
        // The main balance shows from the menu's first frame, never a stand-in 0.
        Assert.Equal(SaveData.Instance.Coins.ToString(), Text("totalCash"));
        Assert.Equal(mainBefore, File.ReadAllText(ORV_SaveLoad.GetSavePath()));
    }

    [Fact]
    public void The_hub_keeps_its_settings_and_offers_every_mode_whose_scene_is_there()
    {
        ToHub();
        foreach (var mode in RampModes.All)
        {
            bool there = Host.Engine.Catalogue.TryGetPosition(mode.Scene, out _);
            Assert.Equal(there, ButtonOf("Mode_" + mode.Key).Interactable);
            // Compares two truths, so the caption must read COMING SOON exactly when the scene is
            // absent and something else when it is there.
            Assert.Equal(!there, Text("Mode_" + mode.Key + "State") == "COMING SOON");
        }
        Click("rightControl");
        Click("musicOn");
        var back = RestartRamp();
        // Only the two settings clicked have turned off; soundOn was left alone and shows that the
        // others keep their value.
        Assert.Equal((false, false, true), (back.rightControl, back.musicOn, back.soundOn));
        // A mode chosen, PLAY starts its highest open level.
        Click("Mode_megaramp");
        Assert.Equal("MEGA RAMP", Text("ModeTitle"));
        Click("PlayBtn");
        RunUntilScene(RampModes.GameplayScene, 5);
        // A new record has only the first mega ramp open, so the highest open level is 1.
        Assert.Equal(1, GameManagernew.Instance.CurrentLevel);
    }

    /// <summary>
    /// Acts as a new run of the game: the manager and the record in memory are dropped, so
    /// EnsureRecord has to read the file.
    /// </summary>
    private static SaveDatanew RestartRamp()
    {
        GameManagernew.ResetForTests();
        SaveDatanew.Instance = null;
        return RampSession.EnsureRecord();
    }
}
