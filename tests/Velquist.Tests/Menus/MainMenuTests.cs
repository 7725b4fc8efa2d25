/*
 * Opens the main menu under a chosen clock and checks what its launch does and where its dialogs
 * lead. Launch fixes the time, opens the scene and runs it far enough for the first day's reward
 * calendar to come up. Tests of what lies beneath therefore close the calendar first, either with
 * the back key or by claiming the reward. Quits and opened links are recorded instead of carried
 * out, and saved progress is read again after Restart.
 */
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>The main menu: its launch sequence and reminders, the back key, reset, rating and the coin video offer.</summary>
public sealed class MainMenuTests : MenuTest
{
    /// <summary>
    /// Midnight in local time; Launch adds the hour and minute to it.
    /// </summary>
    private static readonly DateTime Day = new(2025, 3, 4, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The clock is set before the scene opens, because the launch schedules from it. It returns
    /// the same moment however long the test runs, so the distances to the reminders stay whole
    /// hours.
    /// </summary>
    private void Launch(int hour, int minute = 30)
    {
        WallClock.Use(() => Day.AddHours(hour).AddMinutes(minute));
        Open(nameof(Scenes.MainMenu));
        Run(1.5f);
    }

    /// <summary>
    /// Each entry is a reminder text and its distance from the launch in hours. Launches are at
    /// half past, so for hour 1 "A 17", "A 3" and "B 7" fall at 18:30, 04:30 and 08:30. A reminder
    /// only one hour away is left out: at hour 3 the 04:30 one is missing, at 7 the 08:30 one, at
    /// 17 the last.
    /// </summary>
    public static TheoryData<int, string[]> Reminders => new()
    {
        { 1, ["A 17", "A 3", "B 7"] },
        { 2, ["A 16", "A 2", "B 6"] },
        { 3, ["A 15", "B 5"] },
        { 6, ["A 12", "B 2"] },
        { 7, ["A 11"] },
        { 16, ["A 2"] },
        { 17, [] },
        { 23, [] },
    };

    [Theory]
    [MemberData(nameof(Reminders))]
    public void Reminders_follow_the_local_hour_and_replace_the_earlier_schedule(int hour, string[] expected)
    {
        // An entry from an earlier run; the exact comparison below fails if the launch leaves it
        // pending.
        LocalNotifications.Schedule(new LocalNotification("old", "old", Day, TimeSpan.FromHours(24), "", "", ""));
        Launch(hour);
        var now = WallClock.Now;
        var pending = LocalNotifications.Pending();
        Assert.Equal(expected, pending.Select(n => (n.Text == ORV_MainMenu.ReminderA ? "A " : "B ") + (n.FireTime - now).TotalHours));
        Assert.All(pending, n =>
        {
            Assert.Equal("Velquist", n.Title);
            Assert.Equal(TimeSpan.FromHours(24), n.RepeatInterval);
            Assert.Equal(("small", "large", "From MainMenu"), (n.SmallIcon, n.LargeIcon, n.CustomData));
        });
    }

    [Theory]
    [InlineData(24)]
    [InlineData(25)]
    public void On_API_levels_24_and_25_every_reminder_is_cancelled_and_none_scheduled(int api)
    {
        // Set before Launch, since the scheduling happens during it.
        Settings.Set(LocalNotifications.ApiLevelKey, api.ToString());
        LocalNotifications.Schedule(new LocalNotification("old", "old", Day, TimeSpan.FromHours(24), "", "", ""));
        Saved(s => s.Coins = 70);
        Launch(1);
        Assert.Empty(LocalNotifications.Pending());
        // The rest of the launch runs as usual.
        Assert.Equal("70", Text("totalCash"));
        Run(4f);
        Assert.Contains("mainmenu_started|mainmenu_started|started", Events);
    }

    [Fact]
    public void Opened_first_the_menu_loads_the_saved_progress_before_anything_writes_it()
    {
        // Saved leaves a blank record in memory and the 750 coins only on disk. A menu that saved
        // before loading would overwrite them with that blank, which the check after Restart would
        // show.
        Saved(s =>
        {
            s.Coins = 750;
            s.dailyRewardsData.rewards = [new ORV_DailyRewardSaveableAttributes { name = "Day1", isClaimed = true }];
            s.dailyRewardsData.lastRewardClaimTime = ORV_DailyRewardsSaveableData.FormatClaimTime(WallClock.Now);
        });
        Open(nameof(Scenes.MainMenu));
        Restart();
        Assert.Equal(750, SaveData.Instance.Coins);
        Assert.True(SaveData.Instance.dailyRewardsData.rewards[0].isClaimed);
    }

    [Fact]
    public void The_back_key_asks_before_leaving_and_only_the_exit_button_quits()
    {
        int quits = 0;
        // Counts the quits in place of ending the process.
        GameExit.Handler = () => quits++;
        Launch(12);
        // The first day's calendar is on top, its close button hidden until the claim: back closes it, and asks nothing.
        Assert.True(Active("dailyRewardsPanel"));
        Tap(Key.Escape);
        Assert.False(Active("dailyRewardsPanel"));
        Assert.False(Active("ExitDialogue"));
        Tap(Key.Escape);
        Assert.True(Active("ExitDialogue"));
        Click("HideExitDialogue");
        Assert.False(Active("ExitDialogue"));
        Assert.Equal(0, quits);
        Tap(Key.Escape);
        // Enter presses whatever has the focus, so this also shows that the exit button has it
        // when the dialogue opens.
        Tap(Key.Enter);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Reset_after_its_confirmation_starts_the_progress_over_on_screen_and_on_disk()
    {
        Saved(s => { s.Coins = 900; s.Level = 7; });
        Launch(12);
        Click("ClaimReward");
        Click("CloseRewardCollect");
        Click("CloseDailyRewards");
        Click("ShowResetDialog");
        // The 900 saved coins plus 500 from the first day's reward.
        Assert.Equal(1400, SaveData.Instance.Coins);
        Click("HideResetDialog");
        // Backing out of the dialog must change nothing.
        Assert.Equal(1400, SaveData.Instance.Coins);

        Click("ShowResetDialog");
        Click("ResetSaveData");
        Assert.False(Active("ResetDialog"));
        Assert.Equal("0", Text("totalCash"));
        Assert.True(GameManager.Instance.Initialized);
        // The calendar starts over too: the first card can be claimed again.
        Assert.True(Active("dailyRewardsPanel"));
        Assert.True(ButtonOf("ClaimReward").Interactable);
        // Reads the progress back, so a reset that changed only the screen or the memory would
        // fail below.
        Restart();
        Assert.Equal((0, 1), (SaveData.Instance.Coins, SaveData.Instance.Level));
        Assert.All(SaveData.Instance.dailyRewardsData.rewards, r => Assert.False(r.isClaimed));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void The_rating_panel_sends_four_and_five_stars_to_the_store(int stars, bool store)
    {
        Launch(12);
        Click("ClaimReward");
        Click("CloseRewardCollect");
        Click("CloseDailyRewards");
        Click("RateBtn");
        Click("StarsCount_" + stars);
        // The stars light up to the chosen one: three stars leave three active.
        Assert.Equal(stars, Find<RateUsPanelHandler>().Stars.Count(s => s.ActiveSelf));
        Click("RateUsPanelBtnAction_Rateus");
        Assert.False(Active("RateUsPanel"));
        Assert.Equal(store ? [Services.Store.GamePage] : [], Links.Opened);
        // Below four stars nothing is stored, so the fallback 0 comes back.
        Assert.Equal(store ? 1 : 0, PlayerPrefs.GetInt("Rated", 0));
    }

    [Fact]
    public void More_games_opens_the_publisher_page()
    {
        Launch(12);
        // Called directly, as the daily rewards calendar is still over the menu at this point.
        Find<ORV_MainMenu>().MoreFunBtn();
        Assert.Equal([Services.Store.DeveloperPage()], Links.Opened);
    }
}
