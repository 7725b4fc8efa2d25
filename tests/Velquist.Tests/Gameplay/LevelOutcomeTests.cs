/*
 * Tests how a level ends and what follows: panels, coins, progress, analytics and the next level.
 * A test ships levels, sets the save through Progress, starts a level and reports the end through
 * TaskComplete or GameLoose. It then runs frames, because panels and counters come with a delay.
 * How many levels are shipped matters: winning the last one takes the final-level path, so tests
 * of an ordinary win ship at least one more. The coin tests read the save as well as the labels,
 * since the labels count up over time.
 */
using Velquist.Platform;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Gameplay;

public class LevelOutcomeTests : GameplayTest
{
    /// <summary>
    /// Changes the live save in place. The tests call it before StartLevel, so the level is played
    /// with these values.
    /// </summary>
    private void Progress(Action<SaveData> edit)
    {
        Game.Initialized = true;
        edit(SaveData.Instance);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(7, 7)]
    public void Winning_career_level_3_pays_its_coins_counts_them_up_saves_and_reports(int openLevel, int levelAfter)
    {
        ShipLevels(4, () => Level(coins: 100));
        Progress(s => { s.Level = openLevel; s.Coins = 500; });
        var c = StartLevel(GameMode.CAREER, 3);
        Game.TaskComplete();
        Run(1.4f);
        Assert.False(IsShown(c.Game_Elements.careerLevelComplete)); // the panel waits 1.5 s
        Run(14f); // 1 to 100 counts in a hundred steps of 0.1 s

        Assert.True(IsShown(c.Game_Elements.careerLevelComplete));
        Assert.False(IsShown(c.Game_Elements.sedanCanvas));
        Assert.True(IsShown(c.starCam));
        Assert.Equal("100", TextOf("RewardValue"));
        Assert.Equal("600", TextOf("TotalCoinsValue"));
        Assert.Equal(0.1f, Time.TimeScale);
        Assert.Equal(["gameplay_win_3|Career_complete3|win"], Analytics.Events);

        // Level and coins are read again after a restart, to show that the win was saved and not
        // just held in memory.
        Restart();
        Assert.Equal((levelAfter, 600), (SaveData.Instance.Level, SaveData.Instance.Coins));
    }

    [Fact]
    public void A_time_trial_win_shows_the_career_panel_and_counts_on_the_time_trial_panel()
    {
        // The five minutes keep the clock far from zero, and the second level keeps level 1 from
        // being the final one.
        ShipLevels(2, () => Level(coins: 40, minutes: 5));
        Progress(s => s.Coins = 0);
        var c = StartLevel(GameMode.TIME_TRIAL, 1);
        var career = c.Game_Elements.careerLevelComplete!;
        // Counters of the time trial's own, inside the career panel.
        var trial = new SceneObject("TimeTrialCounters", career.Transform);
        // The name is the same as that of the career panel's counter, so the label is kept in a
        // variable: a search by name could find the other one.
        var reward = new SceneObject("RewardValue", trial.Transform);
        var label = reward.AddComponent<Label>();
        reward.AddComponent<DelayedCounter>();
        c.Game_Elements.timeTrialMode_LevelComplete = trial;

        Game.TaskComplete();
        Run(8f);
        Assert.True(IsShown(career));
        Assert.True(IsShown(trial));
        Assert.Equal("40", label.Text);
        Assert.Equal(40, SaveData.Instance.Coins);
    }

    [Theory]
    [InlineData(GameMode.CAREER, 1, false)]
    [InlineData(GameMode.CAREER, 3, true)]
    [InlineData(GameMode.GT_STUNTS, 1, true)]
    public void A_win_mutes_the_engine_and_stops_it_only_on_an_ordinary_career_level(GameMode mode, int level, bool runsOn)
    {
        ShipLevels(3, () => Level(), gt: mode == GameMode.GT_STUNTS);
        StartLevel(mode, level);
        Run(11f); // past the countdown
        var car = CarController.Player!;
        Assert.True(car.EngineRunning);
        Game.TaskComplete();
        Run(3f);
        Assert.Equal(0f, car.MaxEngineSoundVolume);
        Assert.Equal(runsOn, car.EngineRunning);
    }

    /// <summary>
    /// In the first row level 4 is won while 5 is open, so the counter stays. In the others the
    /// open level is won and the counter goes up by one. TIME_TRIAL and Monster_Truck share
    /// timelvl, but Monster_Truck pays no coins.
    /// </summary>
    [Theory]
    [InlineData(GameMode.GT_STUNTS, 4, 5, 5, 250)]
    [InlineData(GameMode.GT_STUNTS, 5, 5, 6, 250)]
    [InlineData(GameMode.TIME_TRIAL, 2, 2, 3, 250)]
    [InlineData(GameMode.Monster_Truck, 2, 2, 3, 0)]
    [InlineData(GameMode.FREE, 1, 1, 2, 250)]
    public void Each_mode_advances_its_own_counter(GameMode mode, int level, int open, int openAfter, int paid)
    {
        bool gt = mode == GameMode.GT_STUNTS;
        ShipLevels(level + 1, () => Level(coins: 250, minutes: 5), gt);
        // The counters start at the same value, so a win that moved the career counter too would
        // show in the last check.
        Progress(s => { s.GtStuntsModeLevel = s.timelvl = s.freelvl = s.Level = open; s.Coins = 1000; });
        StartLevel(mode, level);
        Game.TaskComplete();
        Run(3f);

        var save = SaveData.Instance;
        int counter = mode switch
        {
            GameMode.GT_STUNTS => save.GtStuntsModeLevel,
            GameMode.FREE => save.freelvl,
            _ => save.timelvl,
        };
        Assert.Equal(openAfter, counter);
        Assert.Equal(1000 + paid, save.Coins);
        Assert.Equal(open, save.Level); // the career counter stays
    }

    [Fact]
    public void The_final_level_shows_the_final_panel_and_has_no_next_level()
    {
        // Level 3 is the last one shipped, which makes it the final level. Its win reports a
        // milestone event in place of the usual win event.
        ShipLevels(3, () => Level());
        var c = StartLevel(GameMode.CAREER, 3);
        Game.TaskComplete();
        Run(3f);
        Assert.True(IsShown(c.Game_Elements.FinalComplete));
        Assert.False(IsShown(c.Game_Elements.careerLevelComplete));
        Assert.Equal(["milestone_complete_3|Career_complete_3|completed"], Analytics.Events);

        // With no level 4 to go to, the call leaves both the level number and the scene as they
        // are.
        c.NextLevel();
        Run(0.5f);
        Assert.Equal(3, Game.CurrentLevel);
        Assert.Equal("GamePlay", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Next_level_reloads_the_gameplay_scene_one_level_on_with_the_starting_vehicle()
    {
        ShipLevels(3, () => Level());
        var c = StartLevel(GameMode.CAREER, 1);
        Game.TaskComplete();
        Run(3f);
        Game.CurrentPlayer = 5; // as after a lent vehicle
        c.NextLevel();
        // The level goes from 1 to 2, and the vehicle index from 5 back to 0, the starting
        // vehicle.
        Assert.Equal((2, 0), (Game.CurrentLevel, Game.CurrentPlayer));
        Assert.Equal("GamePlay", LoadingSceneHandler.SceneToLoad);
        // One frame is enough to reach the loading scene, which stands between the two levels and
        // holds "GamePlay" as its target.
        Run(0.02f);
        Assert.Equal("LoadingScene", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(9, false)]
    public void A_loss_shows_its_reason_after_the_delay(int reason, bool shown)
    {
        ShipLevels(3, () => Level());
        var c = StartLevel(GameMode.CAREER, 2);
        Game.GameLoose(reason);
        // Stops 0.1 s before the delay ends, and the next run goes 0.2 s beyond it, so the panel
        // must appear in between.
        Run(c.GameLooseDelay - 0.1f);
        Assert.False(IsShown(c.Game_Elements.LevelFailed));
        Run(0.3f);

        Assert.True(IsShown(c.Game_Elements.LevelFailed));
        Assert.Equal(shown, IsShown(c.Game_Elements.ReasonObject));
        if (shown) Assert.Equal(c.States[reason].Reason, c.Game_Elements.GameOverText!.Text);
        else Assert.True(Log.Contains("Game over reason for index 9 does not exist !", LogLevel.Error));
        Assert.Equal(0.1f, Time.TimeScale);
        Run(1f, 0.02f);
        Assert.Equal(["gameplay_failed_2|gameplay_failed_2|failed"], Analytics.Events);
    }

    [Fact]
    public void A_level_ends_once_a_finish_after_a_loss_or_a_fall_after_a_win_changes_nothing()
    {
        ShipLevels(3, () => Level(coins: 100));
        Progress(s => s.Coins = 0);
        var c = StartLevel(GameMode.CAREER, 1);
        Game.TaskComplete();
        // The first report decides the level. The later loss changes neither status nor panel, and
        // the second finish pays no further 100 coins.
        Game.GameLoose(0);
        Game.TaskComplete();
        Run(4f);
        Assert.Equal(ORV_GameController.CompleteStatus, Game.GameStatus);
        Assert.False(IsShown(c.Game_Elements.LevelFailed));
        Assert.Equal(100, SaveData.Instance.Coins);
    }

    [Theory]
    [InlineData(25, 0)]
    [InlineData(55, 1)]
    public void The_time_left_picks_the_reward_band(int secondsLeft, int band)
    {
        // The reward lines checked below are written to the log only with this switch on.
        GameManager.isShowLogsInMobile = true;
        var bands = new[]
        {
            new Reward_Data { MinTime = 20, MaxTime = 30, RewardInfo = [new Reward_Info { RewardType = RewardTypes.Coins, RewardAmount = 5 }] },
            new Reward_Data { MinTime = 50, MaxTime = 60, RewardInfo = [new Reward_Info { RewardType = RewardTypes.Other, RewardAmount = 9 }] },
        };
        // A limit of 1:40 is 100 s, so seconds left and percent left are the same number: 25 s is
        // 25 %, inside the band from 20 to 30, and 55 s falls into the one from 50 to 60.
        ShipLevels(2, () => Level(1, 100, 1, 40, bands));
        Progress(s => s.Coins = 0);
        var c = StartLevel(GameMode.TIME_TRIAL, 1);
        // Set before "GO!", while the clock is not yet counting, so the value is still exact when
        // the level is won.
        c.LevelTime = secondsLeft;
        Game.TaskComplete();
        Run(2f);
        Assert.Equal(secondsLeft, c.TimePerct, 3);
        Assert.Equal(band == 0, Log.Contains("Reward # 0-> 5 Coins"));
        Assert.Equal(band == 1, Log.Contains("Reward # 0-> 9 Other"));
        Assert.Equal(100, SaveData.Instance.Coins); // bands only tell; the level pays its coins
    }

    [Fact]
    public void A_level_without_bands_says_so_and_still_pays()
    {
        GameManager.isShowLogsInMobile = true;
        ShipLevels(2, () => Level(coins: 40));
        Progress(s => s.Coins = 10);
        StartLevel(GameMode.CAREER, 1);
        Game.TaskComplete();
        Run(2f);
        Assert.True(Log.Contains("No rewards have been defined in the inspector !"));
        Assert.Equal(50, SaveData.Instance.Coins);
    }

    [Fact]
    public void Coins_picked_up_count_on_the_hud_and_are_paid_once_with_a_win_on_their_own_line()
    {
        ShipLevels(2, () => Level(coins: 100));
        Progress(s => s.Coins = 0);
        var c = StartLevel(GameMode.CAREER, 1);
        c.OnCoinPicked(5);
        c.OnCoinPicked(2);
        c.OnStarCatched();
        Run(2f);
        // Coins add up to 5 + 2 = 7. One star caught gives 4, so the count starts at 3, and the
        // win panel still shows three stars.
        Assert.Equal(("7", 7, 4), (TextOf("coinsTextMountainClimbMode"), c.collectedCoins, c.StarsCatched));
        Game.TaskComplete();
        Game.TaskComplete(); // a second finish report pays nothing more
        // Long enough for the counters to finish: the 100 coins of the level alone take about 10 s
        // to count up.
        Run(25f);
        Assert.Equal(107, SaveData.Instance.Coins);
        Assert.Equal(("100", "7", "107"), (TextOf("RewardValue"), TextOf(GamePlayScene.PickedCoinsValue), TextOf("TotalCoinsValue")));
        Assert.Equal(3, c.Game_Elements.careerLevelComplete!.GetComponentInChildren<starFxController>(true)!.Shown);
        Restart();
        Assert.Equal(107, SaveData.Instance.Coins);
    }

    [Fact]
    public void Coins_picked_up_on_a_lost_level_are_not_paid()
    {
        ShipLevels(2, () => Level(coins: 100));
        Progress(s => s.Coins = 30);
        var c = StartLevel(GameMode.CAREER, 1);
        c.OnCoinPicked(9);
        Game.GameLoose(0);
        // Waits until after the failed panel is due, so a late payment would show as well: the
        // save must still hold 30, not 39.
        Run(c.GameLooseDelay + 1f);
        Assert.True(IsShown(c.Game_Elements.LevelFailed));
        Assert.Equal(30, SaveData.Instance.Coins);
    }
}
