/*
 * Checks the rules ORV_AdsManager applies before it shows a banner, interstitial or rewarded
 * video, using a local ad network. Started builds the switches and the manager and runs 1.5 s, so
 * that an interstitial is loaded before a test acts. Tests then change one condition, call the
 * static facade and read the view states on the manager: Idle, IsLoading, IsLoaded or IsShowing.
 * Loads take 0.3 s, so the waits decide which state is seen.
 */
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Tests.Ads;

public class AdsFacadeTests : AdsTest
{
    [Fact]
    public void An_interstitial_shows_when_every_rule_passes()
    {
        var (_, m) = Started();
        Assert.True(m.IsAdmobInterstitialAvailable());
        ORV_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, "MainMenu", true);
        // The state changes within the call itself, while the overlay is looked up only after a
        // frame has run.
        Assert.Equal(AdViewState.IsShowing, m.admobInterstitialViewState);
        Frames(1, 0.02f);
        Assert.NotNull(Overlay());
    }

    [Fact]
    public void Offline_nothing_shows_and_nothing_is_said()
    {
        var (_, m) = Started();
        // Going offline after the start leaves an interstitial ready, so only the connection can
        // stop it. The log is cleared next to drop the startup lines.
        Settings.Set(ServiceSettings.OfflineKey, "1");
        Log.Clear();
        ORV_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, "MainMenu", true);
        ORV_AdsManager.ShowBanner();
        Frames(1, 0.02f);
        Assert.Equal(AdViewState.IsLoaded, m.admobInterstitialViewState);
        Assert.Equal(AdViewState.Idle, m.admobBannerViewState);
        Assert.Empty(Log.Lines());
        Assert.False(ORV_AdsManager.IsVideoAvailable());
    }

    /// <summary>
    /// A blocked interstitial falls back to requesting the banner, and HideAllAds suppresses that
    /// fallback too. In both cases the loaded interstitial is left unused.
    /// </summary>
    [Theory]
    [InlineData(false, AdViewState.IsLoading)]
    [InlineData(true, AdViewState.Idle)]
    public void A_placement_switched_off_shows_the_banner_instead_unless_all_ads_are_hidden(bool hideAll, AdViewState banner)
    {
        var (c, m) = Started();
        c.MainMenu = false;
        c.HideAllAds = hideAll;
        ORV_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, "MainMenu", true);
        Assert.Equal(AdViewState.IsLoaded, m.admobInterstitialViewState);
        Assert.Equal(banner, m.admobBannerViewState);
    }

    [Fact]
    public void Without_a_manager_the_facade_warns()
    {
        Config();
        Run(0.3f);
        ORV_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, "MainMenu", true);
        ORV_AdsManager.ShowBanner();
        ORV_AdsManager.HideBanner();
        var warnings = Log.Lines().Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);
        // The comparison covers order, spacing and number, so the leading space in the last
        // message counts, and so would any further warning.
        Assert.Equal(new[] { "Instance Not Found !", "Ads Instance Not Found !", " Ads Instance Not Found !" }, warnings);
        Assert.False(ORV_AdsManager.IsVideoAvailable());
    }

    [Fact]
    public void Removed_ads_bar_banners_and_interstitials_but_not_rewarded_videos()
    {
        var (_, m) = Started();
        m.RequestRewardedVideo();
        // The video needs 0.3 s to load, so half a second makes it available before the ads are
        // removed.
        Run(0.5f);
        SaveData.Instance.RemoveAds = true;

        ORV_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, "MainMenu", true);
        ORV_AdsManager.ShowBanner();
        ORV_AdsManager.ShowAdaptiveBanner();
        Assert.Equal(AdViewState.IsLoaded, m.admobInterstitialViewState);
        Assert.Equal(AdViewState.Idle, m.admobBannerViewState);
        Assert.Equal(AdViewState.Idle, m.admobAdaptiveViewState);

        Assert.True(ORV_AdsManager.IsVideoAvailable());
        // A counter is used instead of a flag so that paying the reward twice would fail. It is
        // read before the overlay is closed.
        int paid = 0;
        ORV_AdsManager.ShowRewardedVideo(() => paid++);
        Run(5.5f);
        Assert.Equal(1, paid);
        CloseOverlay();
        Run(0.5f);
        // The banner does not come back after the video for a player who removed ads.
        Assert.Equal(AdViewState.Idle, m.admobBannerViewState);
    }

    [Fact]
    public void An_interstitial_not_loaded_yet_shows_nothing()
    {
        GameManager.isShowLogsInMobile = true;
        Config();
        var m = Manager();
        // This is far shorter than the 1.5 s in Started, and the interstitial is still Idle when
        // the facade is asked for it.
        Run(0.3f);
        ORV_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, "MainMenu", true);
        Assert.True(Log.Contains("interstitial not availabile"));
        Assert.Equal(AdViewState.Idle, m.admobInterstitialViewState);
        Assert.Null(Overlay());
    }

    /// <summary>
    /// The box returns only when the placement is one of the pause or result ones and isZigZag is
    /// true. The last two cases each break one of these conditions and get the strip.
    /// </summary>
    [Theory]
    [InlineData(PlaceholderName.OnPause, true, true)]
    [InlineData(PlaceholderName.OnFailed, true, true)]
    [InlineData(PlaceholderName.OnPause, false, false)]
    [InlineData(PlaceholderName.MainMenu, true, false)]
    public void After_a_pause_or_result_interstitial_the_box_comes_back_else_the_strip(PlaceholderName placement, bool isZigZag, bool box)
    {
        var (_, m) = Started();
        ORV_AdsManager.ShowInterstitial(placement, "Gameplay", isZigZag);
        Assert.Equal(box, m.showAdaptiveBannerAfterFullScreenAd);
        // The wait gives the close button time to appear, because CloseOverlay throws when it
        // cannot find one.
        Run(2.1f);
        CloseOverlay();
        Assert.Equal(box ? AdViewState.IsLoading : AdViewState.Idle, m.admobAdaptiveViewState);
        Assert.Equal(box ? AdViewState.Idle : AdViewState.IsLoading, m.admobBannerViewState);
        // The 0.2 s pause and the 0.3 s load add up to 0.5 s, which fits inside this wait.
        Run(0.7f);
        // And a fresh interstitial is loaded 0.2 s after the close.
        Assert.Equal(AdViewState.IsLoaded, m.admobInterstitialViewState);
    }

    [Fact]
    public void A_full_screen_ad_hides_the_banner_that_is_up()
    {
        var (_, m) = Started();
        ORV_AdsManager.ShowBanner();
        Run(0.4f);
        Assert.Equal(AdViewState.IsShowing, m.admobBannerViewState);
        Assert.True(m.simpleBanner!.ActiveSelf);
        ORV_AdsManager.ShowInterstitial(PlaceholderName.LevelSelection, "LevelSelection", true);
        Frames(2, 0.02f);
        // The banner drops back to IsLoaded and not to Idle, so it is hidden but kept. The view
        // and its backing scene object must both go dark.
        Assert.Equal(AdViewState.IsLoaded, m.admobBannerViewState);
        Assert.False(m.admobBannerView!.IsVisible);
        Assert.False(m.simpleBanner.ActiveSelf);
    }

    [Fact]
    public void Hiding_all_ads_hides_videos_and_the_rewarded_interstitial_needs_its_switch()
    {
        var (c, m) = Started();
        m.RequestRewardedVideo();
        m.RequestAdmobRewardedInterstitial();
        Run(0.5f);
        Assert.True(ORV_AdsManager.IsVideoAvailable());
        Assert.True(ORV_AdsManager.IsRewardedInterstitialAvailble());
        // Both ads were seen available just above, so the false answers below come from the
        // switches and not from a load that had not finished.
        c.HideAllAds = true;
        c.PJ_RewardedInterstitial = false;
        Assert.False(ORV_AdsManager.IsVideoAvailable());
        Assert.False(ORV_AdsManager.IsRewardedInterstitialAvailble());
    }
}
