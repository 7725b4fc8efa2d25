using System.Collections;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Ads;

/// <summary>Drives the ads showcase: its buttons, a status line of every slot, and a short automatic tour.</summary>
public sealed class AdsShowcase : Component
{
    public Label? Status, Coins;
    public MyAdsManagernew? Manager;
    public SceneObject? BoxScreen;
    public int coins;

    protected override void Start() => StartCoroutine(Tour());

    // Banner first, the interstitial as soon as one is ready, a rewarded video after it closes.
    private IEnumerator Tour()
    {
        yield return new WaitUntil(() => Manager && Manager!.isAdmobInitialized);
        // What the main menu does on start: the banner, and rewarded ads loaded ahead.
        ShowBanner();
        Manager!.RequestRewardedVideo();
        Manager.RequestAdmobRewardedInterstitial();
        yield return new WaitUntil(() => Manager!.IsAdmobInterstitialAvailable());
        ShowInterstitial();
        yield return new WaitUntil(() => Manager!.admobInterstitialViewState == AdViewState.IsShowing);
        yield return new WaitUntil(() => Manager!.admobInterstitialViewState != AdViewState.IsShowing);
        yield return new WaitUntil(() => ORV_AdsManager.IsVideoAvailable());
        yield return new WaitForSecondsRealtime(2f); // time to see the banner that came back
        ShowRewardedVideo();
    }

    protected override void Update()
    {
        if (Coins) Coins!.Text = $"Coins: {coins}";
        if (!Status || !Manager) return;
        var m = Manager!;
        Status!.Text = $"Banner {m.admobBannerViewState}  |  Box {m.admobAdaptiveViewState}  |  Interstitial {m.admobInterstitialViewState}" +
                       $"  |  Rewarded {m.admobRewardedViewState}  |  Rewarded interstitial {m.rewardedInterstitialViewState}";
    }

    public void ShowInterstitial() => ORV_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, AdsShowcaseScene.Name, true);

    public void ShowRewardedVideo()
    {
        if (!ORV_AdsManager.IsVideoAvailable()) Log.Info("No rewarded video is ready yet");
        ORV_AdsManager.ShowRewardedVideo(() => coins += 100);
    }

    public void ShowRewardedInterstitial()
    {
        ORV_AdsManager.ShowRewardedInterstitial(() => coins += 50, () => Log.Info("Rewarded interstitial skipped"));
    }

    public void ShowBanner() => ORV_AdsManager.ShowBanner();

    public void HideBanner() => ORV_AdsManager.HideBanner();

    public void ToggleBox()
    {
        if (BoxScreen) BoxScreen!.SetActive(!BoxScreen.ActiveSelf);
    }
}
