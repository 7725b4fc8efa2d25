/*
 * Checks when the main menu offers a rewarded video, when watching one pays, and how the special
 * offer differs. The constructor makes the ad service fill requests after a short delay,
 * MenuWithVideo brings the menu to the point where a video is offered, and CloseAd ends the ad on
 * screen. Whether a test waits between showing and closing the ad decides if the reward is due.
 */
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>The free-coins video offer of the main menu, with the local ad network filling every request.</summary>
public sealed class OfferTests : MenuTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so these settings are made before any scene
    /// opens and asks for an ad.
    /// </summary>
    public OfferTests()
    {
        Settings.Set(ServiceSettings.AdFillKey, "always");
        Settings.Set(ServiceSettings.AdLoadDelayKey, "0.2");
    }

    private void CloseAd()
    {
        Assert.True(Host.StepUntil(() => Active("AdClose"), 10), "the ad shows no close button");
        Click("AdClose");
        Run(0.5f);
    }

    /// <summary>Opens the menu, takes the first day's reward and waits for a video to be ready.</summary>
    private void MenuWithVideo()
    {
        Open(nameof(Scenes.MainMenu));
        Run(0.3f);
        Click("ClaimReward");
        Click("CloseRewardCollect");
        Click("CloseDailyRewards");
        Assert.True(Host.StepUntil(() => Active("ShowRewardedVideo"), 10), "no video was offered");
    }

    [Fact]
    public void The_offer_shows_while_a_video_is_ready_and_pays_once_per_watched_video()
    {
        MenuWithVideo();
        Assert.True(Active("OfferWallDialog"));
        Click("ShowRewardedVideo");
        // The offer is gone the moment its video is no longer ready.
        Assert.False(Active("ShowRewardedVideo"));
        Run(5.5f); // the reward countdown
        CloseAd();
        // The daily reward's 500 plus 1000 for the video.
        Assert.Equal(1500, SaveData.Instance.Coins);
        Assert.True(Active("CompRwdPnl"));
        Assert.Equal("Congrats! You have got 1000 Coins.", Text("Rewadtext"));
        Assert.Equal("1500", Text("totalCash"));
        Click("CloseCoinReward");
        Run(1f);
        // Checked again after the dialog has closed and a second has passed, so a late second
        // payment would show.
        Assert.Equal(1500, SaveData.Instance.Coins);

        // The next video pays again, once.
        Assert.True(Host.StepUntil(() => Active("ShowRewardedVideo"), 10), "no second video was offered");
        Click("ShowRewardedVideo");
        Run(5.5f);
        CloseAd();
        Run(2f);
        Restart();
        // 500 plus two rewards of 1000, read after a restart so that the total has to have been
        // saved.
        Assert.Equal(2500, SaveData.Instance.Coins);
    }

    [Fact]
    public void A_video_closed_before_its_countdown_pays_nothing()
    {
        MenuWithVideo();
        Click("ShowRewardedVideo");
        // There is no 5.5 second wait before this close, which is the only difference from the
        // paying case. The 500 coins below are the daily reward alone.
        CloseAd();
        Run(2f);
        Assert.Equal(500, SaveData.Instance.Coins);
        Assert.False(Active("CompRwdPnl"));
    }

    [Fact]
    public void The_special_offer_shows_without_asking_for_a_video_and_its_reward_is_the_scenes()
    {
        Open(nameof(Scenes.MainMenu));
        int rewarded = 0, notified = 0;
        var dialog = new SceneObject("SpecialDialog");
        var watch = new SceneObject("SpecialWatch", dialog.Transform);
        var button = watch.AddComponent<Platform.UI.Button>();
        var target = new SceneObject("Target");
        target.AddComponent<NotifiedCounter>(n => n.OnNotified = () => notified++);
        var offer = new SceneObject("SpecialOffer").AddComponent<SpecialRewardOfferWall>(o =>
        {
            o.OfferWallDialog = dialog;
            o.watchAdButton = button;
            o.objectToSendMessage = target;
            // The receiver is called by this string, so it has to match the method name in
            // NotifiedCounter. A rename of that method would still compile, but the notified count
            // would stay at 0.
            o.messageMethodName = "Notified";
        });
        offer.onComplete.AddListener(() => rewarded++);
        Run(0.3f);
        Assert.True(dialog.ActiveSelf);
        Assert.True(button.Interactable);

        // Called directly, without an ad, so only the reward step is tested: one listener call and
        // one message, and the button goes off at once.
        offer.RewardedVideoCompleted();
        Assert.Equal((1, 1), (rewarded, notified));
        Assert.False(button.Interactable);
        Run(0.2f);
        Assert.True(dialog.ActiveSelf); // it offers again at once: it does not wait for a video
    }

    private sealed class NotifiedCounter : Component
    {
        public Action? OnNotified;
        private void Notified() => OnNotified?.Invoke();
    }
}
