/*
 * Builds the whole showcase in code. Build creates the configuration and analytics objects, then
 * the canvas with its backdrop and ad strip, then the widgets under a safe panel, and last the
 * promotion panel. Panel and Text make the visible elements under a given parent and run the
 * placement callback before they return. References are handed over in AddComponent callbacks or
 * assigned afterwards, so an object has to exist before it is passed on.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Ads;

/// <summary>
/// A test scene for the ad stand-ins: the ad switches, the ad manager in test mode, analytics,
/// the safe area under the banner strip, the 300×250 box and a cross-promotion panel, with
/// buttons for each ad. On its own it shows the banner, then an interstitial, then (once that
/// is closed) a rewarded video.
/// </summary>
public static class AdsShowcaseScene
{
    public const string Name = "AdsShowcase";

    private static readonly Color Ink = new(0.93f, 0.95f, 1f);
    private static readonly Color ButtonColor = new(0.2f, 0.42f, 0.85f);

    public static void Build(Scene scene)
    {
        new SceneObject("AdsConfigManager").AddComponent<AdsConfigManager>();
        // FirebaseAnalytics.Event returns without sending while there is no instance, so events
        // need this object in the scene.
        new SceneObject("FirebaseAnalytics").AddComponent<FirebaseAnalytics>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Stretch();
        Panel(canvas, "Backdrop", new Color(0.09f, 0.11f, 0.18f), r => r.Stretch());

        // The strip the banner sits in; the safe-area manager shows it while online.
        var strip = Panel(canvas, "AdSpace", new Color(0.16f, 0.18f, 0.26f), r =>
        {
            // The anchors span the parent's width but share one y, so SizeDelta adds 0 to the full
            // width and sets a fixed height of 100.
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(0, 100);
        });
        Text(strip, "AdSpaceText", "Ad space", 20, new Color(0.5f, 0.53f, 0.62f), r => r.At(0, 0.5f, 200, 40, 20, 0), TextAlign.Left);
        new SceneObject("AdSafeAreaManager").AddComponent<AdSafeAreaManager>(m => m.adSpaceUI = strip);

        // The widgets hang under this panel, which carries AdSafeArea, while the backdrop and the
        // strip stay directly on the canvas.
        var safe = new SceneObject("SafePanel", canvas.Transform);
        safe.AddComponent<UIRect>().Stretch();
        safe.AddComponent<AdSafeArea>();

        Text(safe, "Title", "Ads showcase", 56, new Color(1f, 0.78f, 0.2f), r => r.At(0.5f, 0, 800, 70, 0, 16), bold: true);
        var status = Text(safe, "AdStatus", "", 22, Ink, r => r.At(0.5f, 0, 1200, 34, 0, 92));
        var coins = Text(safe, "RewardCoins", "Coins: 0", 30, new Color(1f, 0.85f, 0.35f), r => r.At(0.5f, 0, 600, 40, 0, 130), bold: true);

        var bannerUp = Text(safe, "BannerUp", "Banner is up", 20, new Color(0.5f, 0.9f, 0.6f), r => r.At(1, 0, 300, 30, -24, 20), TextAlign.Right).SceneObject;
        var boxUp = Text(safe, "BoxUp", "Box is up", 20, new Color(0.5f, 0.9f, 0.6f), r => r.At(1, 0, 300, 30, -24, 50), TextAlign.Right).SceneObject;
        // Both markers start hidden; the manager receives them below as simpleBanner and
        // adaptiveBannerScreen.
        bannerUp.SetActive(false);
        boxUp.SetActive(false);

        // The showcase comes before the manager and gets its Manager afterwards. That gap is
        // harmless because Tour waits until Manager is set and initialized, and Update leaves the
        // status line alone while it is null.
        var showcase = new SceneObject("AdsShowcase").AddComponent<AdsShowcase>(s =>
        {
            s.Status = status;
            s.Coins = coins;
        });

        var manager = new SceneObject("MyAdsManagernew").AddComponent<MyAdsManagernew>(m =>
        {
            m.adType = AdType.TestAds;
            m.simpleBanner = bannerUp;
            m.adaptiveBannerScreen = boxUp;
        });
        showcase.Manager = manager;

        var box = new SceneObject("BoxScreen", safe.Transform);
        box.AddComponent<UIRect>().Stretch();
        box.AddComponent<NativeBanner>();
        // The box starts inactive, so the first ToggleBox call, which flips ActiveSelf, turns it
        // on.
        box.SetActive(false);
        showcase.BoxScreen = box;

        // Buttons are 56 high and 68 apart, which leaves gaps of 12: the first is at 190 and the
        // sixth at 190 + 5 × 68 = 530.
        float y = 190;
        foreach (var (name, label, action) in new (string, string, Action)[]
        {
            ("ShowInterstitial", "Interstitial", showcase.ShowInterstitial),
            ("ShowRewardedVideo", "Rewarded video", showcase.ShowRewardedVideo),
            ("ShowRewardedInterstitial", "Rewarded interstitial", showcase.ShowRewardedInterstitial),
            ("ShowBanner", "Show banner", showcase.ShowBanner),
            ("HideBanner", "Hide banner", showcase.HideBanner),
            ("ToggleBox", "300x250 box", showcase.ToggleBox),
        })
        {
            // The lambda captures the variable y, not its value. It works because Panel calls it
            // before y grows below; if placement were put off until after the loop, all six
            // buttons would land at 598.
            var button = Panel(safe, name, ButtonColor, r => r.At(0.5f, 0, 420, 56, 0, y));
            button.AddComponent<Button>().OnClick.AddListener(action);
            Text(button, name + "Text", label, 26, Color.White, r => r.Stretch(), bold: true);
            y += 68;
        }

        BuildCrossPromotion(safe);
    }

    private static void BuildCrossPromotion(SceneObject parent)
    {
        var panel = Panel(parent, "PromotionPanel", new Color(0.13f, 0.15f, 0.24f), r => r.At(1, 1, 320, 120, -24, -24));
        var bannerPanel = new SceneObject("BannerPanel", panel.Transform);
        bannerPanel.AddComponent<UIRect>().Stretch();
        // The icon does not block clicks, which leaves them to the button stretched over the whole
        // panel.
        var icon = Panel(bannerPanel, "Icon_banner", Color.Grey, r => r.At(0, 0.5f, 96, 96, 12, 0), blocksClicks: false).GetComponent<Image>()!;
        Text(bannerPanel, "MoreGames", "More games", 18, new Color(0.6f, 0.65f, 0.78f), r => r.At(0, 0, 190, 26, 120, 14), TextAlign.Left);
        var name = Text(bannerPanel, "Name_banner", "", 24, Ink, r => r.At(0, 0.5f, 190, 60, 120, 8), TextAlign.Left, bold: true);
        var framePanel = new SceneObject("FramePanel", panel.Transform);
        framePanel.AddComponent<UIRect>().Stretch();

        var promo = panel.AddComponent<ORV_CrossPromotion>(p =>
        {
            p.PromotionPanel = panel;
            p.BannerPanel = bannerPanel;
            p.FramePanel = framePanel;
            p.Icon_banner = icon;
            p.Name_banner = name;
            p.PromoType = Promo.Banner;
        });
        // This object has no image of its own; it only lays a click area over the panel that calls
        // OpenPromoGame on the component made above.
        var open = new SceneObject("OpenPromoGame", panel.Transform);
        open.AddComponent<UIRect>().Stretch();
        open.AddComponent<Button>().OnClick.AddListener(promo.OpenPromoGame);
    }

    private static SceneObject Panel(SceneObject parent, string name, Color color, Action<UIRect> place, bool blocksClicks = true)
    {
        var obj = new SceneObject(name, parent.Transform);
        place(obj.AddComponent<UIRect>());
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.BlocksClicks = blocksClicks;
        return obj;
    }

    /// <summary>
    /// Returns the label rather than its object, so that callers can keep it for later text
    /// changes; those that need to switch the object on or off go through SceneObject.
    /// </summary>
    private static Label Text(SceneObject parent, string name, string text, float size, Color color, Action<UIRect> place,
        TextAlign align = TextAlign.Center, bool bold = false)
    {
        var obj = new SceneObject(name, parent.Transform);
        place(obj.AddComponent<UIRect>());
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Bold = bold;
        return label;
    }
}
