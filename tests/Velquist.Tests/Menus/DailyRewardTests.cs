/*
 * Plays the daily-reward calendar through the main menu, or on a bare component, with a wall clock
 * that the test moves by hand. A typical test opens the menu, claims, advances the clock and opens
 * the menu again, then reads the panel, the coins and the save. Reward days count from 0 in the
 * code and from 1 on the cards. Where a test calls Restart, the assertions after it check what was
 * saved and not just what was in memory.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>The daily-reward calendar: a claim every 24 hours, card after card, and what each kind of card pays.</summary>
public sealed class DailyRewardTests : MenuTest
{
    private DateTime _now = new(2025, 6, 10, 20, 0, 0);

    /// <summary>
    /// The clock reads the field at each call, so assigning _now moves the game's time at once.
    /// </summary>
    public DailyRewardTests() => WallClock.Use(() => _now);

    /// <summary>
    /// The tests call this again after moving the clock, because the panel decides on opening
    /// whether to show itself. The short run gives it the frames to do so.
    /// </summary>
    private void Menu()
    {
        Open(nameof(Scenes.MainMenu));
        Run(0.2f);
    }

    private static ORV_DailyRewards Calendar() => Find<ORV_DailyRewards>();

    [Fact]
    public void On_the_first_start_the_panel_opens_by_itself_and_the_first_card_pays()
    {
        Menu();
        Assert.True(Active("dailyRewardsPanel"));
        Assert.Equal("CLAIM YOUR REWARD!", Text("timeDueText"));
        // The panel cannot be closed while a reward waits; the close button appears after the
        // claim.
        Assert.False(Active("CloseDailyRewards"));
        Assert.Equal("DAY 1", Obj("RewardCard_1").FindChildByName("Text Day")!.GetComponent<Label>()!.Text);
        Assert.Equal("500 COINS", Obj("RewardCard_1").FindChildByName("Text Reward")!.GetComponent<Label>()!.Text);

        Click("ClaimReward");
        Assert.Equal(500, SaveData.Instance.Coins);
        Assert.Equal("500", Text("totalCash"));
        Assert.True(Active("rewardCollectPanel"));
        Assert.Equal("You've Got 500 COINS", Text("Text Info"));
        Assert.False(ButtonOf("ClaimReward").Interactable);
        Assert.True(Active("CloseDailyRewards"));
        Assert.Equal("COME BACK IN 23:59:59 FOR YOUR NEXT REWARD", Text("timeDueText"));
        // _now stands still here, yet the countdown drops by a second: between openings it follows
        // the running frames, not the wall clock.
        Run(1.05f);
        Assert.Equal("COME BACK IN 23:59:58 FOR YOUR NEXT REWARD", Text("timeDueText"));

        Restart();
        Assert.True(SaveData.Instance.dailyRewardsData.rewards[0].isClaimed);
        Assert.Equal(ORV_DailyRewardsSaveableData.FormatClaimTime(_now), SaveData.Instance.dailyRewardsData.lastRewardClaimTime);
    }

    [Fact]
    public void The_next_card_waits_24_hours_to_the_minute()
    {
        Menu();
        Click("ClaimReward");

        // One minute short of 24 hours. The panel stays shut by itself, so it is opened by hand to
        // read the countdown, whose parts are not padded: 0:0:59.
        _now = _now.AddHours(23).AddMinutes(59);
        Menu();
        Assert.False(Calendar().isRewardAvailable);
        Assert.False(Active("dailyRewardsPanel"));
        Calendar().ShowDailyRewardsPanel(true);
        Run(0.1f);
        Assert.Equal("COME BACK IN 0:0:59 FOR YOUR NEXT REWARD", Text("timeDueText"));
        Assert.False(ButtonOf("ClaimReward").Interactable);

        // This brings the wait to exactly 24 hours, which is already enough. Day 1 is the second
        // card.
        _now = _now.AddMinutes(1);
        Menu();
        Assert.True(Calendar().isRewardAvailable);
        Assert.Equal(1, Calendar().currentRewardDay);
        Assert.True(Active("dailyRewardsPanel"));
    }

    /// <summary>A calendar of vehicle cards only, the claim made on the given day.</summary>
    private ORV_DailyRewards VehicleCalendar(int day, int savedVehicles)
    {
        GameManager.Instance.Initialized = true;
        // With savedVehicles at 0 the saved list is empty, as before the garage has stored it. The
        // calendar's own vehicleDefaults has five entries either way.
        SaveData.Instance.players = Enumerable.Range(0, savedVehicles)
            .Select(i => new PlayerSaveableAttributes { Name = "Car" + i, Locked = true }).ToArray();
        var calendar = new SceneObject("Calendar").AddComponent<ORV_DailyRewards>(d =>
        {
            d.rewards = Enumerable.Range(0, 15).Select(i => new ORV_RewardItem
            {
                day = "Day" + (i + 1), rewardType = RewardType.PLAYER, rewardName = "Car",
            }).ToArray();
            d.vehicleDefaults = Enumerable.Range(0, 5).Select(i => new PlayerSaveableAttributes { Name = "Car" + i, Locked = true }).ToArray();
        });
        // The component gets its first step before the day is forced, so that the claim uses the
        // day given here.
        Host.Step();
        calendar.currentRewardDay = day;
        calendar.ClaimReward();
        return calendar;
    }

    /// <summary>
    /// Days count from 0: 1, 6 and 9 are cards 2, 7 and 10. A vehicle of -1 matches no index, so
    /// all five are expected to stay locked.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 3)]
    [InlineData(4, -1)]
    [InlineData(0, -1)]
    public void A_vehicle_card_opens_saved_vehicle_one_two_or_three_on_its_day_and_nothing_on_others(int day, int vehicle)
    {
        VehicleCalendar(day, savedVehicles: 5);
        Restart();
        var locked = SaveData.Instance.players.Select(p => p.Locked).ToArray();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i != vehicle), locked);
        // The card counts as claimed even on a day that opens nothing.
        Assert.True(SaveData.Instance.dailyRewardsData.rewards[day].isClaimed);
    }

    [Fact]
    public void A_vehicle_won_before_the_garage_saved_its_list_is_kept()
    {
        // The empty list is filled from the five defaults, and then vehicle 1 is opened in it.
        VehicleCalendar(1, savedVehicles: 0);
        Restart();
        Assert.Equal(5, SaveData.Instance.players.Length);
        Assert.False(SaveData.Instance.players[1].Locked);
        Assert.True(SaveData.Instance.players[2].Locked);
    }

    [Fact]
    public void Once_every_card_is_claimed_each_further_claim_pays_the_last_card_found_again()
    {
        Saved(s =>
        {
            s.dailyRewardsData.rewards = Enumerable.Range(0, 15)
                .Select(i => new ORV_DailyRewardSaveableAttributes { name = "Day" + (i + 1), isClaimed = true }).ToArray();
            // Two days back, so the 24 hours are over and a claim is possible although no card is
            // left.
            s.dailyRewardsData.lastRewardClaimTime = ORV_DailyRewardsSaveableData.FormatClaimTime(_now.AddDays(-2));
        });
        Menu();
        var calendar = Calendar();
        Assert.True(calendar.isRewardAvailable);
        Assert.Equal(0, calendar.currentRewardDay); // a freshly made calendar never moved on
        Click("ClaimReward");
        Assert.Equal(500, SaveData.Instance.Coins);

        // The same calendar object is used again, without reopening the menu. A second 500 brings
        // the total to 1000.
        _now = _now.AddDays(1);
        Click("CloseRewardCollect");
        Click("CloseDailyRewards");
        calendar.ShowDailyRewardsPanel(true);
        Click("ClaimReward");
        Assert.Equal(1000, SaveData.Instance.Coins);
    }

    [Fact]
    public void An_unreadable_claim_time_counts_as_never_claimed()
    {
        // The bad text is logged as a warning and does not block the player: the reward is
        // available at once.
        Saved(s => s.dailyRewardsData.lastRewardClaimTime = "next tuesday");
        Menu();
        Assert.True(Calendar().isRewardAvailable);
        Assert.True(Log.Contains("next tuesday", LogLevel.Warning));
    }
}
