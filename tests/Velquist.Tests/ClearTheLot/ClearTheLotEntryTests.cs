/*
 * Checks which level the player lands in, whichever way the lot is entered. The hub tests save a
 * record first, start the hub scene and click through to the lot, so they cover the path from
 * stored progress to the running controller. The command-line test stops at the chosen scene and
 * the stored level, while the level-file tests call the parser or read the shipped table without a
 * scene. Stored progress counts levels from 1, but the level key and LevelNo count from 0.
 */
using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.SceneBuilders;

namespace Velquist.Tests.ClearTheLot;

/// <summary>Ways into the lot: the family's hub, the command line, and the level file.</summary>
public class ClearTheLotEntryTests : ClearTheLotTest
{
    [Fact]
    public void The_hub_offers_the_next_level_to_play_and_starts_it()
    {
        // Progress 6 means the sixth level is next: six grid buttons can be pressed, and the
        // controller then runs index 5 while its label shows 6.
        RampSession.EnsureRecord().ParkingLevel = 6;
        ORV_SaveLoadnew.SaveProgress();
        Host = new HeadlessHost(GameScenes.Register).Start(RampModes.HubScene);
        Host.Step();
        Host.Click("Mode_clearthelot");
        Assert.Equal("PLAY LEVEL 6", Host.Engine.FindObjectOfType<RampHub>()!.PlayButton!.SceneObject.GetComponentInChildren<Velquist.Platform.UI.Label>()!.Text);
        // The lot's levels are in the grid: up to the next one open, the rest locked.
        var grid = Host.Engine.FindObjectOfType<RampHub>()!.LevelButtons;
        Assert.Equal(ClearTheLotLevels.Count(), grid.Count(b => b.SceneObject.ActiveInHierarchy));
        Assert.Equal(6, grid.Count(b => b.SceneObject.ActiveInHierarchy && b.Interactable));
        Host.Click("PlayBtn");
        Assert.True(Host.StepUntil(() => Host.ActiveSceneName == ClearTheLotScene.Name, 5f));
        Host.Step(2);
        Assert.Equal(5, C.LevelNo);
        Assert.Equal("LEVEL : 6", C.LevelNoText!.Text);
    }

    [Fact]
    public void From_the_hub_a_won_level_pays_the_familys_record_only_and_home_leads_to_the_main_menu()
    {
        AutopilotSettings.Enabled = true;
        // The family's coins live in SaveData and the ramp's in SaveDatanew. A known 1234 is saved
        // in the first, so a win paid into the wrong record would show.
        SaveData.Instance.Coins = 1234;
        ORV_SaveLoad.SaveProgress();
        Host = new HeadlessHost(GameScenes.Register).Start(RampModes.HubScene);
        Host.Step();
        Host.Click("Mode_clearthelot");
        Host.Click("PlayBtn");
        Assert.True(Host.StepUntil(() => Host.ActiveSceneName == ClearTheLotScene.Name, 10f));
        Assert.True(Host.StepUntil(() => C.LevelCompletePanel!.ActiveSelf, 120f), "the level was not won");
        // The first level pays 100, and it is read after RestartRamp so that the saved record is
        // what counts.
        Assert.Equal(100, RestartRamp().Coins);
        Assert.Equal(2, SaveDatanew.Instance!.ParkingLevel);

        Host.Click("HomeBtn");
        Assert.True(Host.StepUntil(() => Host.ActiveSceneName == "LoadingBtwScenes", 3f));
        Assert.True(Host.StepUntil(() => Host.ActiveSceneName == "MainMenu", 10f));
        Restart();
        Assert.Equal(1234, SaveData.Instance.Coins);
    }

    [Theory]
    [InlineData("7", ClearTheLotScene.Name, 6)]
    [InlineData("99", RampModes.HubScene, -1)]
    public void The_command_line_starts_a_level_of_the_lot_or_opens_the_hub_when_there_is_none(string level, string scene, int levelNo)
    {
        GameScenes.Register(Engine);
        // Stores -1 beforehand, so in the "99" case the unchanged -1 shows that no level was
        // written.
        PlayerPrefs.SetInt(ClearTheLotHandler.LevelNoKey, -1);
        var options = CommandLine.Parse(["--ramp-mode", "clearthelot", "--level", level, "--autopilot"], out var error)!;
        Assert.Null(error);
        Assert.Equal(scene, options.ApplyToGame((_, _) => null, out _));
        Assert.Equal(levelNo, PlayerPrefs.GetInt(ClearTheLotHandler.LevelNoKey, -1));
        Assert.True(AutopilotSettings.Enabled);
    }

    [Fact]
    public void A_damaged_level_entry_is_left_out_and_an_unusable_file_falls_back_to_built_in_levels()
    {
        var levels = LotLevelTable.Parse("test.json", """
            { "levels": [
                { "cars": 5, "spacing": 7, "queueSpeed": 6, "truckSlots": 3, "truckAwaySeconds": 2 },
                { "cars": 0, "spacing": 7 },
                { "cars": 6, "spacing": 2 },
                { "cars": 8 }
            ] }
            """);
        // The entry with 0 cars is dropped, so index 1 is the entry with 6 cars. Its spacing of 2
        // is rejected but the entry survives with 7, and the entry giving only its cars is kept
        // too.
        Assert.Equal([5, 6, 8], levels.Select(l => l.Cars));
        Assert.Equal(7f, levels[1].Spacing);
        Assert.Contains(Log.Lines(), l => l.Message.Contains("test.json") && l.Message.Contains("spacing"));

        Assert.NotEmpty(LotLevelTable.Parse("broken.json", "{ not json"));
        Assert.Contains(Log.Lines(), l => l.Message.Contains("broken.json: no usable level"));
    }

    [Fact]
    public void The_shipped_levels_grow_longer_and_closer()
    {
        var levels = LotLevelTable.Shipped;
        Assert.True(levels.Count >= 20);
        for (int i = 1; i < levels.Count; i++)
        {
            // Car counts must rise strictly from level to level, while the spacing may stay equal
            // but never grow.
            Assert.True(levels[i].Cars > levels[i - 1].Cars, $"level {i + 1} has no more cars than level {i}");
            Assert.True(levels[i].Spacing <= levels[i - 1].Spacing, $"level {i + 1} is spaced wider than level {i}");
        }
    }

    [Fact]
    public void A_stored_level_beyond_the_shipped_ones_plays_the_last_level_with_a_log_line()
    {
        StartLevel(500);
        // Index 500 is past the end of the table, so play falls to the last valid index, one less
        // than the count.
        Assert.Equal(ShippedLevels - 1, C.LevelNo);
        Assert.Contains(Log.Lines(), l => l.Message.Contains("level 500 is not among"));
    }
}
