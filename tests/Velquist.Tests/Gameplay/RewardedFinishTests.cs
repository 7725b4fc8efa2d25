/*
 * Covers the offer to double a level's coins after a win, and checks that the coins are paid once
 * whichever way it ends. Begin starts a career level worth 100 coins with an empty purse, so the
 * balance read later is exactly what was paid: 100 for a plain finish, 200 with the reward.
 */
using Velquist.Platform;

namespace Velquist.Tests.Gameplay;

public class RewardedFinishTests : GameplayTest
{
    private ORV_GameController Begin()
    {
        ShipLevels(3, () => Level(coins: 100));
        Game.Initialized = true;
        SaveData.Instance.Coins = 0;
        return StartLevel(GameMode.CAREER, 1);
    }

    [Fact]
    public void The_offer_counts_3_2_1_and_without_an_ad_finishes_the_level_paying_once()
    {
        var c = Begin();
        c.winner();
        // The panel is up by 3.1 s; the counter's children 0, 1 and 2 then show one second apart,
        // and by 7.2 s the panel has closed by itself.
        Run(3.1f);
        Assert.True(IsShown(c.IIxrewardpnla));
        Assert.Equal("Watch Video for 200 Coins", c.Countpaneltext!.Text);
        Assert.Equal("You Got 200 Coins", c.afterrewardpaneltext!.Text);
        Assert.True(c.counter!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Run(1f);
        Assert.True(c.counter.Transform.GetChild(1).SceneObject.ActiveSelf);
        Run(1f);
        Assert.True(c.counter.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.Null(Game.GameStatus);

        Run(2.1f);
        Assert.False(IsShown(c.IIxrewardpnla));
        Assert.Equal(ORV_GameController.CompleteStatus, Game.GameStatus);
        Run(3f);
        Assert.Equal(100, SaveData.Instance.Coins);
        Assert.True(IsShown(c.Game_Elements.careerLevelComplete));
    }

    [Fact]
    public void An_earned_reward_doubles_the_coins_once_and_a_late_skip_changes_nothing()
    {
        var c = Begin();
        // The reward comes first, so the skip after it must neither take the doubling back nor pay
        // again.
        c.rewardgrant();
        c.nothanks();
        Run(3f);
        Assert.True(c.isreward);
        Assert.True(IsShown(c.instruction));
        Assert.Equal(200, SaveData.Instance.Coins);
        // A second finish of the same level, which must leave the 200 as they are.
        Game.TaskComplete();
        Run(3f);
        Assert.Equal(200, SaveData.Instance.Coins);
    }

    [Fact]
    public void No_thanks_during_the_countdown_stops_it_and_pays_the_plain_coins()
    {
        var c = Begin();
        c.winner();
        Run(4f);
        c.nothanks();
        Assert.False(IsShown(c.IIxrewardpnla));
        // Long enough for the stopped countdown to have run out, had it gone on.
        Run(6f);
        Assert.False(c.isreward);
        Assert.Equal(100, SaveData.Instance.Coins);
    }
}
