/*
 * Drives the superhero level's handler directly, without an autopilot, to check its counters,
 * clock, payout, unlocks and exits. A test stores the level counters first and then opens the
 * scene, because the handler reads them as the scene starts. Runs are ended by setting the pointer
 * and calling Crashed, which moves on by one run and completes the level after the last. Exits
 * change scene only after a while, so those tests wait for the new scene or handler.
 */
using Velquist.Platform;

namespace Velquist.Tests.Superhero;

/// <summary>The level's start, clock, runs, payout, unlocks and the ways out of the scene, without ads.</summary>
public sealed class SuperheroLevelTests : SuperheroTest
{
    private static int Coins => SaveData.Instance.Coins;

    /// <summary>The last run ends (as the fade after a finish would have it).</summary>
    private static void FinishLastRun(GT_ModeHandler h)
    {
        // Crashed advances the pointer by one, so starting from the last index takes it to
        // RunCount, which completes the level unless it has already failed.
        h.pointer = h.RunCount - 1;
        h.Crashed();
    }

    [Fact]
    public void A_stunt_counter_past_the_last_level_plays_the_last_layout_and_pays_from_the_stored_counter()
    {
        PlayerPrefs.SetInt(GT_ModeHandler.LevelKey, 5);
        var h = Open(GameMode.Superherostunt);
        // The handler keeps the counter it read, 5, while the stored one is brought back to 3, the
        // last layout's index.
        Assert.Equal(5, h.currlvl);
        Assert.Equal(3, PlayerPrefs.GetInt(GT_ModeHandler.LevelKey));
        Assert.Equal([false, false, false, true], h.Levels.Select(l => l.ActiveSelf));
        Assert.Equal(StuntLayouts.Shipped.For(GameMode.Superherostunt)[3].Runs.Count, h.RunCount);
        Assert.False(IsShown(h.Timer_Obj));

        FinishLastRun(h);
        Assert.True(IsShown(h.LevelCompletePanel));
        // The payout uses the 5 held in currlvl: 500 × 5 + 500 = 3000. The corrected counter of 3
        // would give 2000.
        Assert.Equal(3000, Coins);
        Assert.Equal("3000", h.RewardTxt!.Text);
        Assert.Equal("3000", h.TotalCash!.Text);
    }

    [Fact]
    public void The_time_mode_counts_down_from_a_minute_less_per_level_pauses_with_the_game_and_fails_at_zero()
    {
        PlayerPrefs.SetInt(GT_ModeHandler.LevelTimeKey, 2);
        var h = Open(GameMode.SuperHeroTime);
        // The limit is set before the intro ends, because the deduction for the level is made when
        // the clock starts: 300 - 2 × 60 = 180.
        h.LevelTime = 300f; // the scene's limit for level 0
        Assert.False(h.Timestart);
        Run(GTLevelScene.IntroLength + 0.05f);
        Assert.True(h.Timestart && IsShown(h.Timer_Obj));
        Assert.InRange(h.LevelTime, 179.5f, 180f);
        Assert.Equal("03:00", h.LevelTime_Text!.Text);

        h.Pause();
        // The clock must stand still for the two seconds of the pause and then lose about one
        // second for each second played.
        float paused = h.LevelTime;
        Run(2f);
        Assert.Equal(paused, h.LevelTime);
        h.Resume();
        Run(1f);
        Assert.InRange(paused - h.LevelTime, 0.95f, 1.05f);

        h.LevelTime = 0.5f;
        // The run outlasts the remaining time by 0.1 s, so this also checks that the clock stops
        // at zero instead of going negative.
        Run(0.6f);
        Assert.True(h.Is_Fail && IsShown(h.Fail_Pnl));
        Assert.Equal(0f, h.LevelTime);
        Assert.Equal("00:00", h.LevelTime_Text.Text);
        FinishLastRun(h); // a run that ends after the clock ran out wins nothing
        Assert.False(IsShown(h.LevelCompletePanel));
        Assert.Equal(0, Coins);
    }

    /// <summary>
    /// Whole hours are dropped: 3725 s is 1 h 2 min 5 s and shows 02:05, while 3600 shows 00:00.
    /// Negative times show as zero.
    /// </summary>
    [Theory]
    [InlineData(180, "03:00")]
    [InlineData(59, "00:59")]
    [InlineData(3725, "02:05")]
    [InlineData(3600, "00:00")]
    [InlineData(-4, "00:00")]
    public void FormatTime_shows_minutes_and_seconds_within_the_hour(int seconds, string shown) =>
        Assert.Equal(shown, GT_ModeHandler.FormatTime(seconds));

    /// <summary>
    /// Monster trucks open in each case. The other two unlocks follow the stunt counter even when
    /// the timed mode is played: 0 opens zigzag, 2 opens hero time, and 1 and 3 open neither.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Superherostunt, 0, true, false)]
    [InlineData(GameMode.Superherostunt, 1, false, false)]
    [InlineData(GameMode.Superherostunt, 2, false, true)]
    [InlineData(GameMode.Superherostunt, 3, false, false)]
    [InlineData(GameMode.SuperHeroTime, 0, true, false)]
    [InlineData(GameMode.SuperHeroTime, 1, false, false)]
    [InlineData(GameMode.SuperHeroTime, 2, false, true)]
    [InlineData(GameMode.SuperHeroTime, 3, false, false)]
    public void Completing_a_level_opens_monster_trucks_and_by_the_stunt_counter_zigzag_or_hero_time(
        GameMode mode, int stuntLevel, bool zigzag, bool heroTime)
    {
        PlayerPrefs.SetInt(GT_ModeHandler.LevelKey, stuntLevel);
        var h = Open(mode);
        FinishLastRun(h);
        // Starting from fresh preferences, a key reads 1 only if this win opened its mode, and 0
        // otherwise.
        Assert.Equal(1, PlayerPrefs.GetInt(Helper.MonsterModeKey));
        Assert.Equal(zigzag ? 1 : 0, PlayerPrefs.GetInt(ORV_PlayerSelection.ZigZagModeKey));
        Assert.Equal(heroTime ? 1 : 0, PlayerPrefs.GetInt(Helper.SuperHeroModeKey));
    }

    /// <summary>
    /// The run is the zero-based index about to start, so the panel appears at pointer 3, after
    /// three runs have ended.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(3, false, true)]
    public void The_mid_level_loading_panel_comes_before_every_third_run_unless_all_ads_are_hidden(int run, bool shown, bool hideAll)
    {
        new SceneObject("AdsConfigManager").AddComponent<AdsConfigManager>();
        // Pointer 3 must still be a playable run here, or Crashed would complete the level instead
        // of moving to the next run.
        PlayerPrefs.SetInt(GT_ModeHandler.LevelKey, 3); // the layout with four runs
        var h = Open(GameMode.Superherostunt);
        Run(GTLevelScene.IntroLength + 0.1f);
        AdsConfigManager.Instance!.HideAllAds = hideAll; // as the remote switches left it
        h.pointer = run - 1;
        h.Crashed();
        Assert.Equal(run, h.pointer);
        Assert.Equal(shown, IsShown(h.LoadingPanel1));
        // The next hero and vehicle are already in place behind the panel, whether or not it is
        // shown.
        Assert.True(IsShown(h.SuperHero_Controlled[run]) && IsShown(h.CarHolderPoints[run]));
        // The panel is gone within 3.1 s, and by 5.1 s the player has the hero's controls.
        Run(3.1f);
        Assert.False(IsShown(h.LoadingPanel1));
        Run(2f);
        Assert.True(IsShown(h.SuperHero_Controller));
    }

    /// <summary>
    /// Only the played mode's counter moves. Below the last layout it goes up by one and the level
    /// scene reloads; at 3, the last, it returns to 0 and the selection opens.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Superherostunt, 0, 0, nameof(Scenes.GT_Level), 1, 0)]
    [InlineData(GameMode.Superherostunt, 3, 1, nameof(Scenes.PlayerSelection), 0, 1)]
    [InlineData(GameMode.SuperHeroTime, 3, 1, nameof(Scenes.GT_Level), 3, 2)]
    [InlineData(GameMode.SuperHeroTime, 0, 3, nameof(Scenes.PlayerSelection), 0, 0)]
    public void Next_reloads_the_scene_while_the_mode_has_a_layout_left_else_starts_it_over_from_the_selection(
        GameMode mode, int stunt, int time, string next, int stuntAfter, int timeAfter)
    {
        PlayerPrefs.SetInt(GT_ModeHandler.LevelKey, stunt);
        PlayerPrefs.SetInt(GT_ModeHandler.LevelTimeKey, time);
        var h = Open(mode);
        FinishLastRun(h);
        h.Next2();
        // A second advance would show in the counter: stunt level 0 must end at 1, not 2.
        h.Next2(); // a second click asks for nothing more
        Assert.True(GT_ModeHandler.fornext);
        Assert.Equal(1, PlayerPrefs.GetInt(GT_ModeHandler.FornextKey));
        Assert.True(IsShown(h.LoadingPanel) && !IsShown(h.LevelCompletePanel));
        Assert.True(RunUntil(() => SceneManager.ActiveScene.Name == next, 2f), $"still in {SceneManager.ActiveScene.Name}");
        Assert.Equal(stuntAfter, PlayerPrefs.GetInt(GT_ModeHandler.LevelKey));
        Assert.Equal(timeAfter, PlayerPrefs.GetInt(GT_ModeHandler.LevelTimeKey));
    }

    [Fact]
    public void Skipping_a_level_moves_the_counter_on_and_leaves_the_loading_panel_for_the_next_layout()
    {
        var h = Open(GameMode.Superherostunt);
        Run(1f);
        h.Pause();
        Host("SkipLevelBtn");
        Assert.True(IsShown(h.SkipLevelPanel));
        Host("SKipLevel");
        Assert.Equal(1, PlayerPrefs.GetInt(GT_ModeHandler.LevelKey));
        Assert.True(IsShown(h.LoadingPanel));
        // The scene reloads under the same name, so its name can't show that the change is done; a
        // handler other than the old one can.
        Assert.True(RunUntil(() => GT_ModeHandler.Instance != null && GT_ModeHandler.Instance != h, 2f));
        Assert.Equal([false, true, false, false], Handler.Levels.Select(l => l.ActiveSelf));
        // The level was skipped while paused, so the new scene must not inherit the stopped time.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Clicks the active button of that name.</summary>
    private static void Host(string button) => SceneObject.Find(button)!.GetComponent<Platform.UI.Button>()!.Click();

    [Fact]
    public void A_damaged_counter_starts_the_first_layout_and_a_damaged_layout_file_leaves_a_scene_with_a_way_out()
    {
        // A negative counter can't index a layout, so it is brought back to 0 and stored that way.
        PlayerPrefs.SetInt(GT_ModeHandler.LevelKey, -7);
        var h = Open(GameMode.Superherostunt);
        Assert.Equal(0, PlayerPrefs.GetInt(GT_ModeHandler.LevelKey));
        Assert.True(h.Levels[0].ActiveSelf);

        var broken = StuntLayouts.Parse("superhero/broken.json", """{"timeLimit": 300, "modes": [{"mode": "Superherostunt", "layouts": []}]}""");
        Assert.Contains(broken.Faults, f => f.Contains("at least four", StringComparison.Ordinal));
        Assert.Empty(broken.For(GameMode.SuperHeroTime));
        // The scene's builder is replaced before the next Open, so the level is then built from
        // the empty layout set.
        Engine.Catalogue.SetBuilder(nameof(Scenes.GT_Level), _ => GTLevelScene.Build(broken));
        h = Open(GameMode.Superherostunt);
        Run(GTLevelScene.IntroLength + 0.5f);
        // With no runs there is nothing to play, yet the intro must pass without an exception and
        // Home must still lead to the menu.
        Assert.Equal(0, h.RunCount);
        h.Home();
        Assert.True(RunUntil(() => SceneManager.ActiveScene.Name == nameof(Scenes.MainMenu), 3f));
    }
}
