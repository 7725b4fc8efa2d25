/*
 * Loads and shows the app-open ad, with admobOpenAppViewState guarding each step.
 * RequestAndShowOpenAppAd checks the conditions and LoadAppOpenAd moves the state from Idle to
 * IsLoading, then to IsLoaded on success. A delayed ShowOpenAppAdIfAvailable shows the ad, and its
 * events set IsShowing on opening and Idle on closing.
 */
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

// The app-open ad: requested once, right after the network starts, and shown 2 s after it loads.
public sealed partial class MyAdsManagernew
{
    public void RequestAndShowOpenAppAd()
    {
        if (!Reachable) return;
        if (PlayerPrefs.GetInt("RemoveAds", 0) == 1) return;
        if (!AdsForAboveThreeGB) return;
        LoadAppOpenAd();
    }

    public void LoadAppOpenAd()
    {
        var config = AdsConfigManager.Instance;
        // Without a config object the load goes ahead; only an existing one with AppOpenSplash off
        // stops it.
        if (config && !config!.AppOpenSplash) return;
        // Only Idle may start a load, so a second call while an ad is loading, loaded or showing
        // does nothing.
        if (admobOpenAppViewState != AdViewState.Idle) return;
        admobOpenAppViewState = AdViewState.IsLoading;
        admobOpenAppView?.Destroy();
        admobOpenAppView = null;
        Debug("Loading the app open ad.");
        Services.Ads.LoadAppOpen(admobOpenAppAdsId, appOpenOrientation, (ad, error) =>
        {
            // The answer can arrive after this component is destroyed, and then its state must not
            // be touched.
            if (!this) return;
            if (error != null || ad == null)
            {
                Debug("app open ad failed to load an ad with error : " + (error?.Message ?? "none"));
                // Back to Idle, so that a later call can load again; nothing here retries by
                // itself.
                admobOpenAppViewState = AdViewState.Idle;
                return;
            }
            Debug("App open ad loaded with response : " + ad.ResponseInfo);
            admobOpenAppViewState = AdViewState.IsLoaded;
            admobOpenAppView = ad;
            SubscribeAppOpen(ad);
            Invoke(nameof(ShowOpenAppAdIfAvailable), 2f);
        });
    }

    public void ShowOpenAppAdIfAvailable()
    {
        Debug("i m Loading" + admobOpenAppViewState);
        // The state is checked again because it may have changed during the 2 s delay.
        if (admobOpenAppViewState != AdViewState.IsLoaded) return;
        HideShowingBanners();
        Debug("open app showwing");
        if (admobOpenAppView == null) return;
        Debug("open aoo inside");
        admobOpenAppView.Show();
    }

    private void SubscribeAppOpen(IAppOpenAd ad)
    {
        ad.OnAdPaid += value => Debug($"App open ad paid {value.ValueMicros} {value.CurrencyCode}.");
        ad.OnAdImpressionRecorded += () => Debug("App open ad recorded an impression.");
        ad.OnAdClicked += () => Debug("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            if (!this) return;
            admobOpenAppViewState = AdViewState.IsShowing;
            Debug("App open ad full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            if (!this) return;
            admobOpenAppViewState = AdViewState.Idle;
            Debug("App open ad full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            if (!this) return;
            admobOpenAppViewState = AdViewState.IsLoaded;
            Log.Error("App open ad failed to open full screen content with error : " + error.Message);
        };
    }
}
