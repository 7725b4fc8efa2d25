/*
 * Keeps one interstitial in stock and moves it from load to show to reload. The load callback
 * stores the ad, attaches its handlers and sets IsLoaded, the one state from which
 * ShowInterstitialAd shows it. Closing sets Idle, brings a banner back and schedules the next
 * request.
 */
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

// The interstitial: loaded after start-up and 0.2 s after each close; no retry after a failed load.
public sealed partial class MyAdsManagernew
{
    public void RequestAdmobInterstitial()
    {
        if (!Reachable) return;
        if (admobInterstitialViewState == AdViewState.Idle) LoadInterstitialAd();
    }

    public void LoadInterstitialAd()
    {
        admobInterstitialViewState = AdViewState.IsLoading;
        // The old ad is released and its reference cleared first, so a failed load leaves no used
        // ad behind.
        admobInterstitialView?.Destroy();
        admobInterstitialView = null;
        Services.Ads.LoadInterstitial(admobInterstitialId, (ad, error) =>
        {
            if (!this) return;
            // A null ad without an error counts as a failure too; Idle then lets a later request
            // or show call load again.
            if (error != null || ad == null)
            {
                Debug("Interstitial ad failed to load an ad with error : " + (error?.Message ?? "none"));
                admobInterstitialViewState = AdViewState.Idle;
                return;
            }
            admobInterstitialView = ad;
            SubscribeInterstitial(ad);
            admobInterstitialViewState = AdViewState.IsLoaded;
        });
    }

    public bool IsAdmobInterstitialAvailable() =>
        admobInterstitialViewState == AdViewState.IsLoaded && admobInterstitialView != null && admobInterstitialView.CanShowAd();

    public void ShowInterstitialAd()
    {
        // With nothing loaded this call only starts a load; the caller must call again to see an
        // ad.
        if (admobInterstitialViewState == AdViewState.Idle)
        {
            RequestAdmobInterstitial();
        }
        else if (admobInterstitialViewState == AdViewState.IsLoaded && admobInterstitialView != null)
        {
            // Set before Show so that a second call finds IsShowing and does nothing.
            admobInterstitialViewState = AdViewState.IsShowing;
            admobInterstitialView.Show();
        }
    }

    private void SubscribeInterstitial(IInterstitialAd ad)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            if (!this) return;
            admobInterstitialViewState = AdViewState.IsShowing;
            HideShowingBanners();
            Debug("Interstitial ad full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            if (!this) return;
            // Must be Idle before the delayed request runs, because RequestAdmobInterstitial
            // ignores other states.
            admobInterstitialViewState = AdViewState.Idle;
            ReturnBannerAfterFullScreenAd();
            Invoke(nameof(RequestAdmobInterstitial), 0.2f);
            Debug("Interstitial ad full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += _ =>
        {
            if (this) admobInterstitialViewState = AdViewState.IsLoaded;
        };
        ad.OnAdPaid += value => Debug($"Interstitial ad paid {value.ValueMicros} {value.CurrencyCode}.");
    }
}
