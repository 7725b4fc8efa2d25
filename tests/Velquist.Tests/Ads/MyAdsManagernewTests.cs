/*
 * Tests the ad manager against a simulated ad network whose load counts, overlays and failures the
 * tests can read or set. Manager creates the component for an ad type and a memory size, while
 * Started also brings it through start-up. Most tests then request an ad, run time until it is
 * loaded, show it and check the view state and the callbacks. A video reports its reward after
 * about five seconds, and the manager pays it a short while later, so the run times are chosen
 * around those two moments. Device tiers, the instance and pending callbacks are static on the
 * manager.
 */
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Tests.Ads;

public class MyAdsManagernewTests : AdsTest
{
    /// <summary>
    /// The flags build on each other as memory grows: 2048 sets only the first, 3000 adds the
    /// second, 4096 the third, and 6000 the fourth. The flags can be read as soon as Manager
    /// returns, the identifiers after one frame. Of the flags, the three-gigabyte one decides which
    /// identifiers are used, so 3000 and 6000 get the same set.
    /// </summary>
    [Theory]
    [InlineData(2048, false, false, false)]
    [InlineData(3000, true, false, false)]
    [InlineData(4096, true, true, false)]
    [InlineData(6000, true, true, true)]
    public void Live_ads_pick_device_tiers_by_memory(int memory, bool three, bool aboveThree, bool aboveFour)
    {
        var m = Manager(AdType.LiveAds, memory);
        Assert.Equal((true, three, aboveThree, aboveFour),
            (MyAdsManagernew.AdsForTwoGB, MyAdsManagernew.AdsForThreeGB, MyAdsManagernew.AdsForAboveThreeGB, MyAdsManagernew.AdsForAboveFourGB));
        Frames(1, 0.02f);
        Assert.Equal(three ? m.admobBannerId_Three_Gb : m.admobBannerId_Two_Gb, m.admobBannerId);
        Assert.Equal(three ? m.rewardedVideoId : m.rewardedVideoId_Two_Gb, m.admobRewardedId);
        Assert.Equal(three ? m.appOpenId_Three_Gb : m.appOpenId_Two_Gb, m.admobOpenAppAdsId);
    }

    /// <summary>
    /// With 1024 MB a live manager would sit in the lowest tier; the test type opens the highest
    /// one regardless of memory.
    /// </summary>
    [Fact]
    public void Test_ads_use_the_sample_identifiers_and_every_tier()
    {
        var m = Manager(AdType.TestAds, 1024);
        Frames(1, 0.02f);
        Assert.True(MyAdsManagernew.AdsForAboveFourGB);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", m.admobInterstitialId);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", m.admobRewardedId);
        Assert.Equal("ca-app-pub-3940256099942544~3347511713", m.appID);
    }

    /// <summary>
    /// App-open ads are allowed remotely before start-up, so the zero load count comes from the
    /// device tier and not from the remote switch. The rewarded requests are ignored in the same
    /// way, while the banner and the interstitial load as usual.
    /// </summary>
    [Fact]
    public void A_small_device_gets_banners_and_interstitials_but_no_rewarded_or_app_open_ads()
    {
        Remote.Values["AppOpenSplash"] = true;
        var (_, m) = Started(AdType.LiveAds, 2048);
        m.RequestRewardedVideo();
        m.RequestAdmobRewardedInterstitial();
        ORV_AdsManager.ShowBanner();
        Run(3f);
        Assert.Equal(0, Network.LoadCount(AdFormat.Rewarded));
        Assert.Equal(0, Network.LoadCount(AdFormat.RewardedInterstitial));
        Assert.Equal(0, Network.LoadCount(AdFormat.AppOpen));
        Assert.Equal(AdViewState.IsShowing, m.admobBannerViewState);
        Assert.Equal(m.admobBannerId_Two_Gb, m.admobBannerView!.AdUnitId);
        Assert.True(m.IsAdmobInterstitialAvailable());

        // With no rewarded ad to show, the call opens no overlay and drops the callback; 6 s is
        // longer than a full video with its delay.
        int paid = 0;
        m.ShowRewardedVideo(() => paid++);
        Run(6f);
        Assert.Equal(0, paid);
        Assert.Null(Overlay());
    }

    /// <summary>
    /// No plain rewarded ad is loaded on this tier, so ShowRewardedVideo uses the loaded rewarded
    /// interstitial in its place. The 5.3 s cover the video and the delay before paying, and
    /// closing afterwards must not pay a second time.
    /// </summary>
    [Fact]
    public void A_middle_device_pays_a_rewarded_video_through_a_rewarded_interstitial()
    {
        var (_, m) = Started(AdType.LiveAds, 3000);
        m.RequestRewardedVideo();
        m.RequestAdmobRewardedInterstitial();
        Run(0.5f);
        Assert.Equal(0, Network.LoadCount(AdFormat.Rewarded));
        int paid = 0;
        ORV_AdsManager.ShowRewardedVideo(() => paid++);
        Assert.Equal(AdViewState.IsShowing, m.rewardedInterstitialViewState);
        Run(5.3f);
        Assert.Equal(1, paid);
        CloseOverlay();
        Run(1f);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_reward_runs_once_after_its_real_time_delay_even_while_paused()
    {
        var (_, m) = Started();
        m.RequestRewardedVideo();
        Run(0.5f);
        // Time is stopped after the ad has loaded. A reward delay counted in scaled time would not
        // end, so the payment at 5.31 s proves that real time is used.
        Time.TimeScale = 0f;
        int paid = 0;
        ORV_AdsManager.ShowRewardedVideo(() => paid++);
        var overlay = Overlay()!;
        Run(5.06f);
        Assert.True(overlay.RewardReported);
        Assert.Equal(0, paid); // the reward waits 0.2 s of real time after the network reports it
        Run(0.25f);
        Assert.Equal(1, paid);
        CloseOverlay();
        Run(1f);
        Assert.Equal(1, paid);
        // The static callback must be cleared after paying, or a later video could run this one's
        // reward.
        Assert.Null(MyAdsManagernew.onRewardedVideoAdsCompleteAction);
    }

    /// <summary>
    /// The video is closed after 2.5 s, before the reward is reported. The extra 4 s would reveal a
    /// late payment, and the pending callback has to be cleared as well.
    /// </summary>
    [Fact]
    public void Closing_a_rewarded_video_early_pays_nothing()
    {
        var (_, m) = Started();
        m.RequestRewardedVideo();
        Run(0.5f);
        int paid = 0;
        ORV_AdsManager.ShowRewardedVideo(() => paid++);
        Run(2.5f);
        CloseOverlay();
        Run(4f);
        Assert.Equal(0, paid);
        Assert.Null(MyAdsManagernew.onRewardedVideoAdsCompleteAction);
    }

    /// <summary>
    /// The failure is switched on after the load, so the ad arrives normally and only its show
    /// fails. Two frames later an ad is loaded again and the second show starts. Whatever remains
    /// of the failed attempt must neither pay the first callback nor drop the second, hence (0, 1).
    /// </summary>
    [Fact]
    public void A_video_retried_at_once_after_a_failed_show_still_pays()
    {
        var (_, m) = Started();
        m.RequestRewardedVideo();
        Run(0.5f);
        Settings.Set(ServiceSettings.AdFailShowKey, "rewarded");
        int first = 0, second = 0;
        ORV_AdsManager.ShowRewardedVideo(() => first++);
        Frames(2, 0.02f);
        Assert.Equal(AdViewState.IsLoaded, m.admobRewardedViewState);
        Settings.Set(ServiceSettings.AdFailShowKey, null);
        ORV_AdsManager.ShowRewardedVideo(() => second++);
        Run(5.5f);
        Assert.Equal((0, 1), (first, second));
    }

    /// <summary>
    /// One request and three reloads make 4 loads and a counter of 3, with one log line for each
    /// failed load. The 10 s leave room for a further reload to show up if there were one. An empty
    /// slot is logged as a warning and a real failure as an error, and no line may appear at the
    /// other level.
    /// </summary>
    [Theory]
    [InlineData(ServiceSettings.AdFillKey, "never", LogLevel.Warning)] // an empty slot is expected
    [InlineData(ServiceSettings.AdFailKey, "rewarded", LogLevel.Error)]
    public void Three_rewarded_reloads_after_failures_and_no_fourth(string key, string value, LogLevel level)
    {
        Settings.Set(key, value);
        var (_, m) = Started();
        m.RequestRewardedVideo();
        Run(10f);
        Assert.Equal(4, Network.LoadCount(AdFormat.Rewarded));
        Assert.Equal(3, m.rewardedAdLoadCount);
        Assert.Equal(4, Log.Lines().Count(l => l.Level == level && l.Message.StartsWith("Rewarded ad failed to load an ad with error : ")));
        Assert.DoesNotContain(Log.Lines(), l => l.Level != level && l.Message.StartsWith("Rewarded ad failed to load"));
        Assert.Equal(AdViewState.Idle, m.admobRewardedViewState);
    }

    [Theory]
    [InlineData(2.5f, false)]  // closed early: skipped
    [InlineData(7f, true)]     // watched through, closed later: rewarded
    [InlineData(5.04f, true)]  // closed within 0.1 s of the reward: still rewarded, never skipped
    public void A_rewarded_interstitial_runs_exactly_one_of_reward_and_skip(float closeAt, bool rewarded)
    {
        var (_, m) = Started();
        m.RequestAdmobRewardedInterstitial();
        Run(0.5f);
        Assert.True(ORV_AdsManager.IsRewardedInterstitialAvailble());
        int reward = 0, skip = 0;
        ORV_AdsManager.ShowRewardedInterstitial(() => reward++, () => skip++);
        var overlay = Overlay()!;
        Run(closeAt);
        // Confirms the timing the row depends on: at 5.04 s the network must already have reported
        // the reward, though the callback may still be waiting.
        if (rewarded) Assert.True(overlay.RewardReported);
        CloseOverlay();
        Run(2f);
        // Comparing both counters at once catches a missing callback, a double one, and a reward
        // that is followed by a skip.
        Assert.Equal(rewarded ? (1, 0) : (0, 1), (reward, skip));
        Assert.Null(MyAdsManagernew.onRewardedInterstitialCompleteAction);
        Assert.Null(MyAdsManagernew.onRewardedInterstitialSkipAction);
    }

    /// <summary>
    /// The show call turns into a load request. The ad that arrives within the next 2 s must not
    /// open by itself, as the player's request has passed, and neither callback is run.
    /// </summary>
    [Fact]
    public void A_rewarded_interstitial_that_is_not_loaded_runs_neither_callback_and_starts_a_load()
    {
        var (_, m) = Started();
        int calls = 0;
        ORV_AdsManager.ShowRewardedInterstitial(() => calls++, () => calls++);
        Assert.Equal(AdViewState.IsLoading, m.rewardedInterstitialViewState);
        Run(2f);
        Assert.Equal(0, calls);
        Assert.Null(Overlay());
    }

    /// <summary>
    /// The ad loads in the first row alone: the second has it switched off and the third has the
    /// RemoveAds preference set.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 0)]
    public void The_app_open_ad_shows_two_seconds_after_loading_when_allowed(bool appOpenSplash, int removeAdsPref, int loads)
    {
        // The remote value and the stored preference are given the same answer, so they cannot
        // contradict each other during start-up.
        Remote.Values["AppOpenSplash"] = appOpenSplash;
        PlayerPrefs.SetInt("AppOpenSplash", appOpenSplash ? 1 : 0);
        PlayerPrefs.SetInt("RemoveAds", removeAdsPref);
        var (_, m) = Started();
        Assert.Equal(loads, Network.LoadCount(AdFormat.AppOpen));
        if (loads == 0) return;
        // The ad must still be waiting when Started returns and be up after 1.7 s more, which
        // shows that loading and showing are separate steps.
        Assert.Equal(AdViewState.IsLoaded, m.admobOpenAppViewState);
        Run(1.7f);
        Assert.Equal(AdViewState.IsShowing, m.admobOpenAppViewState);
        Assert.NotNull(Overlay());
        Run(2f);
        CloseOverlay();
        Assert.Equal(AdViewState.Idle, m.admobOpenAppViewState);
    }

    /// <summary>
    /// Getting the network back does nothing on its own; CheckInternetAgain has to be called. It is
    /// called twice in a row to show that start-up runs once, as the single interstitial load
    /// confirms.
    /// </summary>
    [Fact]
    public void Without_network_at_start_nothing_loads_until_checked_again()
    {
        Settings.Set(ServiceSettings.OfflineKey, "1");
        var (_, m) = Started();
        Assert.False(m.isAdmobInitialized);
        Settings.Set(ServiceSettings.OfflineKey, null);
        Run(1f);
        Assert.False(m.isAdmobInitialized);
        m.CheckInternetAgain();
        m.CheckInternetAgain();
        Run(1f);
        Assert.True(m.isAdmobInitialized);
        Assert.Equal(1, Network.LoadCount(AdFormat.Interstitial));
    }

    /// <summary>
    /// A failed load must return the state to Idle. If it stayed at loading, the next ShowBanner
    /// could not be told apart from a request already under way.
    /// </summary>
    [Fact]
    public void A_banner_that_failed_to_load_loads_again_on_the_next_request()
    {
        Settings.Set(ServiceSettings.AdFailKey, "banner");
        var (_, m) = Started();
        ORV_AdsManager.ShowBanner();
        Run(0.5f);
        Assert.Equal(AdViewState.Idle, m.admobBannerViewState);
        Settings.Set(ServiceSettings.AdFailKey, null);
        ORV_AdsManager.ShowBanner();
        Run(0.5f);
        Assert.Equal(AdViewState.IsShowing, m.admobBannerViewState);
        Assert.True(m.admobBannerView!.IsVisible);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_writes_the_quit_time_when_destroyed()
    {
        var first = Manager();
        var second = Manager();
        Frames(1, 0.02f);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, MyAdsManagernew.Instance);
        // Removed so that the key found below can come only from destroying the first manager, not
        // from an earlier write. The frame after Destroy lets the destruction take effect.
        PlayerPrefs.DeleteKey("LastQuitTime");
        SceneObject.Destroy(first.SceneObject);
        Frames(1, 0.02f);
        Assert.True(PlayerPrefs.HasKey("LastQuitTime"));
        Assert.Null(MyAdsManagernew.Instance);
    }
}
