/*
 * Checks how panels make room for the strip that holds the ad banner. AdSafeAreaManager decides
 * whether the strip is shown and records it in the static AdSafeArea.Sim, and panels created
 * afterwards turn that value into anchors. Order therefore matters: Sim or the manager comes
 * first, the panel second. The last two tests add NativeBanner, which takes the strip's place with
 * a box ad while its screen is active.
 */
using System.Numerics;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Tests.Ads;

public class SafeAreaTests : AdsTest
{
    /// <summary>
    /// The stretched UIRect has to exist before AdSafeArea is added, because that is the rectangle
    /// whose anchors the component sets.
    /// </summary>
    private static AdSafeArea Panel()
    {
        var obj = new SceneObject("Panel");
        obj.AddComponent<UIRect>().Stretch();
        return obj.AddComponent<AdSafeArea>();
    }

    /// <summary>
    /// The strip takes 100 of 720 units, which leaves 620. Y counts from the top, so a strip at the
    /// top moves the area down to 100, while one at the bottom changes the height alone.
    /// </summary>
    [Theory]
    [InlineData(AdSafeArea.SimDevice.None, 1280, 720, 0, 0, 1280, 720)]
    [InlineData(AdSafeArea.SimDevice.AdSpace_Top, 1280, 720, 0, 100, 1280, 620)]
    [InlineData(AdSafeArea.SimDevice.AdSpace_Bottom, 1280, 720, 0, 0, 1280, 620)]
    [InlineData(AdSafeArea.SimDevice.AdSpace_Top, 720, 1280, 0, 0, 720, 1280)] // portrait keeps the whole screen
    public void The_safe_area_leaves_the_ad_strip_free_in_landscape(AdSafeArea.SimDevice sim, int w, int h, float x, float y, float rw, float rh)
    {
        Engine.Input.ScreenSize = new Vector2(w, h);
        AdSafeArea.Sim = sim;
        var r = Panel().GetSafeArea();
        Assert.Equal(x, r.X, 0.5f);
        Assert.Equal(y, r.Y, 0.5f);
        Assert.Equal(rw, r.Width, 0.5f);
        Assert.Equal(rh, r.Height, 0.5f);
    }

    [Fact]
    public void Applying_the_area_sets_the_panels_anchors_and_conform_flags_keep_an_axis_whole()
    {
        var panel = Panel();
        panel.ApplySafeArea(new ScreenRect(0, 100, 1280, 620));
        // Anchors are fractions of the screen: the lower bound is 100 / 720 and the upper one (100
        // + 620) / 720 = 1.
        Assert.Equal(new Vector2(0, 100 / 720f), panel.Panel!.AnchorMin);
        Assert.Equal(new Vector2(1, 1), panel.Panel.AnchorMax);

        // With both flags off, each axis spans 0 to 1 whatever the rectangle says, even one of
        // zero size.
        panel.ConformX = false;
        panel.ConformY = false;
        panel.ApplySafeArea(new ScreenRect(300, 100, 0, 0));
        Assert.Equal(Vector2.Zero, panel.Panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.Panel.AnchorMax);

        panel.ConformX = panel.ConformY = true;
        panel.ApplySafeArea(new ScreenRect(float.NaN, 0, 10, 10));
        Assert.Equal(Vector2.Zero, panel.Panel.AnchorMin); // NaN anchors are not written
    }

    /// <summary>
    /// The strip starts inactive, so finding it active shows that the manager switched it on. This
    /// happens while the component is being added, with no frame run in between.
    /// </summary>
    [Fact]
    public void Online_the_manager_shows_the_strip_and_later_panels_sit_below_it()
    {
        var strip = new SceneObject("AdSpace");
        strip.SetActive(false);
        new SceneObject("AdSafeAreaManager").AddComponent<AdSafeAreaManager>(m => m.adSpaceUI = strip);
        Assert.True(strip.ActiveSelf);
        Assert.Equal(AdSafeArea.SimDevice.AdSpace_Top, AdSafeArea.Sim);

        var rect = Panel().Panel!.ScreenRectFor(Engine.Input.ScreenSize);
        Assert.Equal(100, rect.Y, 0.5f);
        Assert.Equal(620, rect.Height, 0.5f);
        Assert.Equal(1280, rect.Width, 0.5f);
    }

    /// <summary>
    /// Here the strip starts active, the opposite of the online test, so the manager has to switch
    /// it off.
    /// </summary>
    [Fact]
    public void Offline_there_is_no_strip_and_panels_use_the_whole_screen()
    {
        Settings.Set(ServiceSettings.OfflineKey, "1");
        var strip = new SceneObject("AdSpace");
        new SceneObject("AdSafeAreaManager").AddComponent<AdSafeAreaManager>(m => m.adSpaceUI = strip);
        Assert.False(strip.ActiveSelf);
        Assert.Equal(AdSafeArea.SimDevice.None, AdSafeArea.Sim);
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), Panel().Panel!.ScreenRectFor(Engine.Input.ScreenSize));
    }

    /// <summary>
    /// Opening the box screen hides the banner but keeps it loaded, so its state drops from
    /// IsShowing to IsLoaded. Closing the screen does the same to the box ad and brings the strip
    /// back at once, as no frame runs before the checks.
    /// </summary>
    [Fact]
    public void A_box_screen_swaps_the_strip_for_the_box_while_it_is_open()
    {
        var (_, m) = Started();
        var strip = new SceneObject("AdSpace");
        new SceneObject("AdSafeAreaManager").AddComponent<AdSafeAreaManager>(s => s.adSpaceUI = strip);
        ORV_AdsManager.ShowBanner();
        Run(0.4f);

        var screen = new SceneObject("BoxScreen");
        screen.AddComponent<NativeBanner>();
        Run(0.4f);
        Assert.Equal(AdViewState.IsShowing, m.admobAdaptiveViewState);
        Assert.Equal(AdViewState.IsLoaded, m.admobBannerViewState);
        Assert.False(strip.ActiveSelf);

        screen.SetActive(false);
        Assert.Equal(AdViewState.IsLoaded, m.admobAdaptiveViewState);
        Assert.False(m.adaptiveBannerView!.IsVisible);
        Assert.True(strip.ActiveSelf);
    }

    /// <summary>
    /// HideAllAds must be set before NativeBanner is added, because the component reacts while it
    /// is being added and deactivates its own object. The 0.5 s that follow show that no box ad is
    /// requested later either, and the strip is left as it was.
    /// </summary>
    [Fact]
    public void With_all_ads_hidden_a_box_screen_switches_itself_off_and_leaves_the_banners_alone()
    {
        var (c, m) = Started();
        var strip = new SceneObject("AdSpace");
        new SceneObject("AdSafeAreaManager").AddComponent<AdSafeAreaManager>(s => s.adSpaceUI = strip);
        c.HideAllAds = true;
        var screen = new SceneObject("BoxScreen");
        screen.AddComponent<NativeBanner>();
        Assert.False(screen.ActiveSelf);
        Run(0.5f);
        Assert.Equal(AdViewState.Idle, m.admobAdaptiveViewState);
        Assert.Equal(0, Network.LoadCount(AdFormat.MediumRectangle));
        Assert.True(strip.ActiveSelf);
    }
}
