/*
 * Runs two banner slots, the strip and the box, each with a view created on first load and then
 * reused, and a state that decides what a request does. A request in Idle starts a load, one in
 * IsLoaded shows the view, and one in IsLoading or IsShowing changes nothing. The view's events
 * finish the job: a successful load ends in IsShowing if the view is still visible, while a
 * failure or a closed click-through returns the slot to Idle. When the box comes up it hides a
 * strip that is showing, so box code also reads the strip's state.
 */
using Velquist.Platform.Services;

namespace Velquist.Ads;

// The standard banner strip and the 300×250 box ("adaptive" banner).
public sealed partial class MyAdsManagernew
{
    // ---- standard banner ----

    public void RequestAndShowAdmobBanner()
    {
        if (!Reachable) return;
        switch (admobBannerViewState)
        {
            case AdViewState.Idle:
                LoadBannerAd();
                Debug("Loadbanner");
                break;
            case AdViewState.IsLoaded:
                Debug("SHowBanner");
                ShowAdmobBanner();
                break;
            // IsLoading and IsShowing end here, so repeated requests cannot start a second load.
            default:
                Debug("Idlebanner");
                break;
        }
    }

    /// <summary>
    /// Creates the view once. An existing view (after a failed load or a closed click-through)
    /// is shown and loaded again, so the slot does not wait forever in IsLoading.
    /// </summary>
    public void LoadBannerAd()
    {
        // Set before LoadAd so that a request made during the load falls through to the default
        // case, and so that a result arriving at once is not overwritten.
        admobBannerViewState = AdViewState.IsLoading;
        if (admobBannerView == null)
        {
            admobBannerView = Services.Ads.CreateBanner(admobBannerId, AdSize.Banner, bannerPosition);
            // Subscribed only on creation and before the load; subscribing again on reuse would
            // run every handler twice per event.
            SubscribeBanner(admobBannerView);
        }
        else admobBannerView.Show();
        admobBannerView.LoadAd();
    }

    public void ShowAdmobBanner()
    {
        admobBannerViewState = AdViewState.IsShowing;
        admobBannerView?.Show();
        SetShown(simpleBanner, true);
    }

    /// <summary>Hides the strip; the view is hidden in every state, so a banner left up by a click-through goes too.</summary>
    public void HideAdmobBanner()
    {
        SetShown(simpleBanner, false);
        admobBannerView?.Hide();
        // Idle must stay Idle, or the next request would show a view with nothing loaded. Hiding
        // during IsLoading gives IsLoaded, so a request made before the load ends calls Show and
        // does not load twice.
        if (admobBannerViewState != AdViewState.Idle) admobBannerViewState = AdViewState.IsLoaded;
    }

    private void SubscribeBanner(IBannerView view)
    {
        view.OnBannerAdLoaded += () =>
        {
            // The view can raise events after this component is destroyed; the check drops them.
            if (!this) return;
            // A banner hidden while it loaded stays hidden and waits in IsLoaded for the next show.
            if (!view.IsVisible)
            {
                admobBannerViewState = AdViewState.IsLoaded;
                return;
            }
            admobBannerViewState = AdViewState.IsShowing;
            SetShown(simpleBanner, true);
        };
        view.OnBannerAdLoadFailed += _ =>
        {
            if (!this) return;
            // Idle makes the next request load again; nothing here retries by itself.
            admobBannerViewState = AdViewState.Idle;
            SetShown(simpleBanner, false);
        };
        view.OnAdFullScreenContentOpened += () =>
        {
            if (this) admobBannerViewState = AdViewState.IsShowing;
        };
        view.OnAdFullScreenContentClosed += () =>
        {
            if (!this) return;
            // After a click-through the next request takes the load path, which shows the existing
            // view and fills it again.
            admobBannerViewState = AdViewState.Idle;
            SetShown(simpleBanner, false);
        };
        view.OnAdPaid += value => Debug($"Banner view paid {value.ValueMicros} {value.CurrencyCode}.");
    }

    // ---- 300×250 box ----

    public void RequestAndShowAdaptiveBanner()
    {
        if (!Reachable) return;
        if (admobAdaptiveViewState == AdViewState.Idle) LoadAdaptiveBannerAd();
        else if (admobAdaptiveViewState == AdViewState.IsLoaded) ShowAdaptiveBanner();
    }

    /// <summary>As <see cref="LoadBannerAd"/>, for the box.</summary>
    public void LoadAdaptiveBannerAd()
    {
        // Same order as the strip: the state changes first, so a second request during the load
        // does nothing.
        admobAdaptiveViewState = AdViewState.IsLoading;
        if (adaptiveBannerView == null)
        {
            adaptiveBannerView = Services.Ads.CreateBanner(admobAdaptiveId, AdSize.MediumRectangle, adaptiveBannerPosition);
            SubscribeAdaptive(adaptiveBannerView);
        }
        else adaptiveBannerView.Show();
        adaptiveBannerView.LoadAd();
    }

    public void ShowAdaptiveBanner()
    {
        // The strip drops to IsLoaded, not Idle, so it can come back later without a new load.
        if (admobBannerViewState == AdViewState.IsShowing) HideAdmobBanner();
        admobAdaptiveViewState = AdViewState.IsShowing;
        adaptiveBannerView?.Show();
        SetShown(adaptiveBannerScreen, true);
    }

    public void HideAdaptiveBanner()
    {
        SetShown(adaptiveBannerScreen, false);
        adaptiveBannerView?.Hide();
        // Keeps Idle for the same reason as HideAdmobBanner: an empty slot must load before it is
        // shown.
        if (admobAdaptiveViewState != AdViewState.Idle) admobAdaptiveViewState = AdViewState.IsLoaded;
    }

    private void SubscribeAdaptive(IBannerView view)
    {
        view.OnBannerAdLoaded += () =>
        {
            if (!this) return;
            if (!view.IsVisible)
            {
                admobAdaptiveViewState = AdViewState.IsLoaded;
                return;
            }
            admobAdaptiveViewState = AdViewState.IsShowing;
            // A first load reaches IsShowing here without passing through ShowAdaptiveBanner, so
            // the strip has to be hidden here as well.
            if (admobBannerViewState == AdViewState.IsShowing) HideAdmobBanner();
            SetShown(adaptiveBannerScreen, true);
        };
        view.OnBannerAdLoadFailed += _ =>
        {
            if (!this) return;
            SetShown(adaptiveBannerScreen, false);
            admobAdaptiveViewState = AdViewState.Idle;
        };
        view.OnAdFullScreenContentOpened += () =>
        {
            if (!this) return;
            admobAdaptiveViewState = AdViewState.IsShowing;
            if (admobBannerViewState == AdViewState.IsShowing) HideAdmobBanner();
            Debug("Adaptive Banner view full screen content opened.");
        };
        view.OnAdFullScreenContentClosed += () =>
        {
            if (!this) return;
            admobAdaptiveViewState = AdViewState.Idle;
            SetShown(adaptiveBannerScreen, false);
        };
        view.OnAdPaid += value => Debug($"Adaptive Banner view paid {value.ValueMicros} {value.CurrencyCode}.");
    }
}
