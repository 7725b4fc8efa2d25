/*
 * Exercises the simulated ad network: loads that answer through callbacks, full screen ads drawn
 * over the scene, rewards and banners. The constructor sets a load delay of 0.5 s, so tests ask
 * for an ad and then step 0.6 s before they look at the answer. Full screen ads raise their events
 * on a later frame than Show, so handlers go on first and a frame is stepped afterwards. Overlay
 * parts such as AdClose and AdBackdrop are found by scene object name, which ties the tests to
 * those names.
 */
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Services;

public class LocalAdNetworkTests : ServiceTest
{
    private readonly LocalAdNetwork _network;

    public LocalAdNetworkTests()
    {
        Settings.Set(ServiceSettings.AdLoadDelayKey, "0.5");
        // The fixed seed gives the network the same sequence of random numbers on each run.
        _network = new LocalAdNetwork(Settings, new Random(7));
    }

    /// <summary>
    /// Loads an ad of the given format and steps past the delay. Use it only where the settings let
    /// the load succeed, because an error fails the test here. The cast to the local class is what
    /// lets tests read Overlay and Creative.
    /// </summary>
    private LocalFullScreenAd Load(AdFormat format)
    {
        LocalFullScreenAd? loaded = null;
        AdError? failure = null;
        switch (format)
        {
            case AdFormat.Interstitial: _network.LoadInterstitial("unit", (ad, e) => { loaded = (LocalFullScreenAd?)ad; failure = e; }); break;
            case AdFormat.Rewarded: _network.LoadRewarded("unit", (ad, e) => { loaded = (LocalFullScreenAd?)ad; failure = e; }); break;
            case AdFormat.RewardedInterstitial: _network.LoadRewardedInterstitial("unit", (ad, e) => { loaded = (LocalFullScreenAd?)ad; failure = e; }); break;
            // App open is the only load that also takes a screen orientation.
            default: _network.LoadAppOpen("unit", ScreenOrientation.LandscapeLeft, (ad, e) => { loaded = (LocalFullScreenAd?)ad; failure = e; }); break;
        }
        Run(0.6f);
        Assert.Null(failure);
        return loaded!;
    }

    [Fact]
    public void A_load_answers_on_a_later_frame_after_its_delay()
    {
        IInterstitialAd? loaded = null;
        bool answered = false;
        _network.LoadInterstitial("unit", (ad, e) => { loaded = ad; answered = true; });
        Assert.False(answered);
        // 0.4 s is short of the 0.5 s delay; the 0.2 s that follow bring it to 0.6 s, past the
        // delay.
        Run(0.4f);
        Assert.False(answered);
        Run(0.2f);
        Assert.NotNull(loaded);
        Assert.True(loaded!.CanShowAd());
    }

    /// <summary>
    /// A row holds a setting, its value, the unit and the expected code. The last row changes no
    /// setting, so the empty unit alone causes the failure. A forced failure and being offline
    /// share one code.
    /// </summary>
    [Theory]
    [InlineData(ServiceSettings.AdFillKey, "never", "unit", AdError.NoFill)]
    [InlineData(ServiceSettings.AdFailKey, "interstitial", "unit", AdError.NetworkError)]
    [InlineData(ServiceSettings.OfflineKey, "1", "unit", AdError.NetworkError)]
    [InlineData(null, null, "", AdError.InvalidRequest)]
    public void A_load_fails_with_an_error_and_no_ad(string? key, string? value, string unit, int code)
    {
        // The network was built in the constructor, so this takes effect only because it reads its
        // settings after that.
        if (key != null) Settings.Set(key, value);
        IInterstitialAd? loaded = null;
        AdError? failure = null;
        _network.LoadInterstitial(unit, (ad, e) => { loaded = ad; failure = e; });
        Run(0.6f);
        Assert.Null(loaded);
        Assert.Equal(code, failure!.Code);
    }

    [Fact]
    public void Random_fill_follows_its_rate()
    {
        Settings.Set(ServiceSettings.AdFillKey, "random:0.5");
        int filled = 0, answers = 0;
        // The 200 loads are all pending at once and share one delay. Each has to answer, with a
        // null ad when there is no fill.
        for (int i = 0; i < 200; i++) _network.LoadRewarded("unit", (ad, e) => { answers++; if (ad != null) filled++; });
        Run(0.6f);
        Assert.Equal(200, answers);
        // A rate of 0.5 gives 100 fills on average with a standard deviation of about 7, so the
        // range leaves more than five deviations on either side.
        Assert.InRange(filled, 60, 140);
    }

    [Fact]
    public void An_interstitial_opens_over_the_game_and_its_close_button_comes_after_two_seconds()
    {
        var ad = Load(AdFormat.Interstitial);
        var seen = new List<string>();
        // The handlers write to one list, so the order of the events is checked as well as their
        // presence.
        ad.OnAdFullScreenContentOpened += () => seen.Add("opened");
        ad.OnAdImpressionRecorded += () => seen.Add("impression");
        ad.OnAdPaid += v => seen.Add("paid " + v.CurrencyCode);
        ad.OnAdFullScreenContentClosed += () => seen.Add("closed");

        ad.Show();
        Assert.Empty(seen); // notifications never run inside Show
        Frames(1);
        Assert.Equal(new[] { "opened", "impression", "paid USD" }, seen);
        // An ad is used up once it has been shown, even while it is still open.
        Assert.False(ad.CanShowAd());

        // 1.8 s stays under the two seconds, and the next 0.3 s go past them. The checks keep a
        // margin on both sides because time moves in whole frames.
        Run(1.8f);
        Assert.Null(SceneObject.Find("AdClose"));
        Run(0.3f);
        ClickWithMouse("AdClose");
        Frames(1);
        Assert.Equal("closed", seen[^1]);
        // The check above only looks at the last entry; this one catches a close that is reported
        // twice.
        Assert.Single(seen, s => s == "closed");
        Assert.Null(SceneObject.Find("AdBackdrop"));
    }

    [Fact]
    public void The_ad_takes_the_clicks_meant_for_the_game_below()
    {
        var canvas = new SceneObject("Menu");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Stretch();
        // The button is stretched over its canvas, so the click would reach it if the ad did not
        // take it.
        var play = new SceneObject("PlayBtn", canvas.Transform);
        play.AddComponent<UIRect>().Stretch();
        play.AddComponent<Image>();
        int clicks = 0;
        play.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        Load(AdFormat.Interstitial).Show();
        Frames(1);
        ClickWithMouse("PlayBtn");
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_shown_ad_cannot_show_again()
    {
        var ad = Load(AdFormat.Interstitial);
        AdError? failure = null;
        ad.OnAdFullScreenContentFailed += e => failure = e;
        ad.Show();
        // No frame runs between the two calls, so the ad has to count as used from the first Show
        // and not from its opened event.
        ad.Show();
        Frames(1);
        Assert.Equal(AdError.AlreadyUsed, failure!.Code);
    }

    [Fact]
    public void A_forced_show_failure_leaves_the_ad_showable()
    {
        // This setting only affects showing, so the load in the next line still succeeds.
        Settings.Set(ServiceSettings.AdFailShowKey, "interstitial");
        var ad = Load(AdFormat.Interstitial);
        AdError? failure = null;
        ad.OnAdFullScreenContentFailed += e => failure = e;
        ad.Show();
        Frames(1);
        Assert.Equal(AdError.ShowFailed, failure!.Code);
        // A failed show must not use up the ad, and it must leave no backdrop behind to block the
        // game.
        Assert.True(ad.CanShowAd());
        Assert.Null(SceneObject.Find("AdBackdrop"));
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void A_rewarded_ad_pays_once_when_its_countdown_has_run_out_in_real_time(AdFormat format)
    {
        // Set before the load, so the load delay as well as the countdown has to run on real time;
        // with scaled time neither would ever end.
        Time.TimeScale = 0f;
        var ad = Load(format);
        int rewards = 0;
        ((IRewardedAd)ad).Show(_ => rewards++);
        // The countdown lasts about five seconds: nothing is paid after 4.8 s, and the reward is
        // there after 5.1 s.
        Run(4.8f);
        Assert.Equal(0, rewards);
        Assert.StartsWith("Reward in", ad.Overlay!.CountdownText);
        Run(0.3f);
        Assert.Equal(1, rewards);
        Assert.Equal("Reward earned!", ad.Overlay.CountdownText);
        // More time and then the close are the two moments at which a second reward could slip
        // out.
        Run(3f);
        ad.Overlay.Close();
        Run(0.5f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_pays_nothing()
    {
        var ad = Load(AdFormat.Rewarded);
        int rewards = 0;
        bool closed = false;
        ad.OnAdFullScreenContentClosed += () => closed = true;
        ad.Show(_ => rewards++);
        // At 2.5 s the close button is there but the countdown is only half done, so the hint has
        // to warn of the lost reward.
        Run(2.5f);
        Assert.Equal("Closing now gives no reward", SceneObject.Find("AdHint")!.GetComponent<Label>()!.Text);
        ClickWithMouse("AdClose");
        // Runs well past the point where the countdown would have ended, so a timer still alive
        // after the close would show up as a reward.
        Run(5f);
        Assert.True(closed);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_banner_loads_into_its_place_and_can_be_hidden_and_shown()
    {
        var strip = (LocalBannerView)_network.CreateBanner("strip", AdSize.Banner, AdPosition.Top);
        var box = (LocalBannerView)_network.CreateBanner("box", AdSize.MediumRectangle, AdPosition.BottomLeft);
        int loaded = 0;
        strip.OnBannerAdLoaded += () => loaded++;
        box.OnBannerAdLoaded += () => loaded++;
        strip.LoadAd();
        box.LoadAd();
        // LoadAd only starts the load; the banner stays hidden until the answer comes, with no
        // call to Show needed.
        Assert.False(strip.IsVisible);
        Run(0.6f);
        Assert.Equal(2, loaded);
        Assert.True(strip.IsVisible && box.IsVisible);

        var screen = Engine.Input.ScreenSize;
        var top = SceneObject.Find("AdBanner")!.GetComponent<UIRect>()!.ScreenRectFor(screen);
        // On a 1280 by 720 screen the strip starts at (1280 - 728) / 2 = 276 from the left and 0
        // from the top. The box in the bottom left corner starts at 720 - 250 = 470 from the top,
        // as y grows downwards.
        Assert.Equal(new UI.ScreenRect((1280 - 728) / 2f, 0, 728, 90), top);
        var corner = SceneObject.Find("AdBox")!.GetComponent<UIRect>()!.ScreenRectFor(screen);
        Assert.Equal(new UI.ScreenRect(0, 720 - 250, 300, 250), corner);

        strip.Hide();
        Assert.False(strip.IsVisible);
        strip.Show();
        Assert.True(strip.IsVisible);
    }

    [Fact]
    public void A_banner_hidden_while_loading_stays_hidden_and_a_failed_one_never_shows()
    {
        var strip = _network.CreateBanner("strip", AdSize.Banner, AdPosition.Top);
        strip.LoadAd();
        // Hide comes while the load is pending, so the later success must not make the banner
        // visible.
        strip.Hide();
        Run(0.6f);
        Assert.False(strip.IsVisible);

        // Set only after the strip has finished loading, so the failure concerns the box alone.
        Settings.Set(ServiceSettings.AdFailKey, "box");
        var box = _network.CreateBanner("box", AdSize.MediumRectangle, AdPosition.BottomLeft);
        AdError? failure = null;
        box.OnBannerAdLoadFailed += e => failure = e;
        box.LoadAd();
        Run(0.6f);
        Assert.NotNull(failure);
        Assert.False(box.IsVisible);
    }

    [Fact]
    public void Clicking_a_banner_opens_a_page_over_the_game_until_closed()
    {
        var strip = _network.CreateBanner("strip", AdSize.Banner, AdPosition.Top);
        var seen = new List<string>();
        strip.OnAdClicked += () => seen.Add("clicked");
        strip.OnAdFullScreenContentOpened += () => seen.Add("opened");
        strip.OnAdFullScreenContentClosed += () => seen.Add("closed");
        strip.LoadAd();
        Run(0.6f);
        ClickWithMouse("AdBanner");
        // Both events have arrived by the time the click helper returns, with the click reported
        // before the page opens.
        Assert.Equal(new[] { "clicked", "opened" }, seen);
        ClickWithMouse("AdClose");
        Assert.Equal("closed", seen[^1]);
    }

    [Fact]
    public void The_games_own_creatives_are_shown_in_turn()
    {
        // Has to be set before the loads, because an ad carries its creative from then on: the
        // checks below read it without showing either ad.
        _network.Creatives = new[]
        {
            new AdCreative("First", "a", "Go", Color.Black, Color.White, "1"),
            new AdCreative("Second", "b", "Go", Color.Black, Color.White, "2"),
        };
        var first = Load(AdFormat.Interstitial);
        var second = Load(AdFormat.Interstitial);
        Assert.Equal("First", first.Creative.Headline);
        Assert.Equal("Second", second.Creative.Headline);
    }
}
