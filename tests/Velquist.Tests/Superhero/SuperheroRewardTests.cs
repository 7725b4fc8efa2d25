/*
 * Wins a level with both a rewarded and an ordinary interstitial loaded, then follows the two
 * answers to the reward offer. Both tests start from WinLevelOne and advance time past the offer's
 * delay and countdown. Each answer must pay its own sum once and show only its own kind of ad.
 */
using Velquist.Platform;
using Velquist.SceneBuilders;
using Velquist.Tests.Ads;

namespace Velquist.Tests.Superhero;

/// <summary>The double-reward offer after the last run, with the local ad network filling every ad.</summary>
public sealed class SuperheroRewardTests : AdsTest
{
    public SuperheroRewardTests()
    {
        // The ads fixture's engine needs the game's scenes registered before the level can be
        // loaded by name.
        GameScenes.Register(Engine);
        GameManager.Instance.Initialized = true;
    }

    public override void Dispose()
    {
        // Time scale is static, so it is put back to normal for the next test.
        Time.TimeScale = 1f;
        base.Dispose();
    }

    private (GT_ModeHandler Handler, MyAdsManagernew Ads) WinLevelOne()
    {
        var (_, ads) = Started();
        ads.RequestAdmobRewardedInterstitial();
        // The requested ad needs a moment to load, and the later asserts confirm that both kinds
        // are ready before the level is won.
        Run(0.5f);
        PlayerPrefs.SetInt(GT_ModeHandler.LevelKey, 1);
        GameManager.Instance.currentGameMode = GameMode.Superherostunt;
        Engine.LoadSceneNow(nameof(Scenes.GT_Level));
        Run(GTLevelScene.IntroLength + 0.2f);
        var h = GT_ModeHandler.Instance!;
        Assert.True(ORV_AdsManager.IsRewardedInterstitialAvailble());
        Assert.True(ads.IsAdmobInterstitialAvailable());
        h.pointer = h.RunCount - 1;
        h.Crashed();
        return (h, ads);
    }

    [Fact]
    public void Declining_the_offer_pays_500_per_level_plus_500_and_shows_the_complete_interstitial()
    {
        var (h, ads) = WinLevelOne();
        // The offer opens about 1.5 s after the last run ends, not at once.
        Run(1.6f);
        Assert.True(h.RewardPanel!.ActiveSelf && h.Counter!.ActiveSelf);
        Assert.False(h.HUD!.ActiveSelf);
        Run(1f);
        // A second later the countdown has moved from its first child to its second.
        Assert.True(h.Counter.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(h.Counter.Transform.GetChild(0).SceneObject.ActiveSelf);
        h.NoThanks();
        Assert.False(h.RewardPanel.ActiveSelf);
        Assert.True(h.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(1000, SaveData.Instance.Coins);
        Assert.Equal(AdViewState.IsShowing, ads.admobInterstitialViewState);
        // This wait goes past the end of the countdown, so a timer left running after the refusal
        // would have opened the rewarded ad.
        Run(6f);
        Assert.NotEqual(AdViewState.IsShowing, ads.rewardedInterstitialViewState);
        Assert.Equal(1000, SaveData.Instance.Coins);
    }

    [Fact]
    public void Watching_the_rewarded_ad_pays_1000_per_level_plus_2000_once_and_shows_no_interstitial()
    {
        var (h, ads) = WinLevelOne();
        // Nothing is clicked: after the 1.5 s delay and the countdown, the rewarded ad opens by
        // itself.
        Run(1.5f + 3f + 1f + 0.1f);
        Assert.False(h.RewardPanel!.ActiveSelf);
        Assert.Equal(AdViewState.IsShowing, ads.rewardedInterstitialViewState);
        Run(6f);
        CloseOverlay();
        Run(0.5f);
        Assert.True(h.RewardConfirm!.ActiveSelf);
        Assert.Equal("You Got 3000 Coins", h.doublerewardtext!.Text);
        // The coins, 1000 × 1 + 2000 = 3000, are paid before the player confirms, so neither of
        // the two confirmations below may add more.
        Assert.Equal(3000, SaveData.Instance.Coins);
        h.RewardConform();
        h.RewardConform();
        Assert.True(h.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(3000, SaveData.Instance.Coins);
        Assert.Equal("3000", h.RewardTxt!.Text);
        Assert.NotEqual(AdViewState.IsShowing, ads.admobInterstitialViewState);
        Assert.Equal(1, PlayerPrefs.GetInt(Helper.MonsterModeKey));
    }
}
