/*
 * Loads and shows a rewarded interstitial and settles its reward and skip callbacks through short
 * real-time delays. A show stores both callbacks and takes a new show number; earning the reward
 * leads to CompletePath, while closing with a skip still stored leads to SkipPath. Whichever runs
 * first clears both callbacks, so the other finds nothing to run. Each delayed step carries the
 * show number it started with and stops if a newer show has begun.
 */
using Velquist.Platform.Services;

namespace Velquist.Ads;

// The rewarded interstitial: for devices above the 2.5 GB tier; no automatic reload.
// Once one is shown exactly one of its reward and skip callbacks runs.
public sealed partial class MyAdsManagernew
{
    // Counts the rewarded-interstitial shows, so a delayed step only touches the callbacks of its own show.
    private int _interstitialRewardShow;

    public void RequestAdmobRewardedInterstitial()
    {
        if (!Reachable) return;
        // Lower-memory devices stop here, as does a slot that is loading, loaded or showing.
        if (!AdsForThreeGB || rewardedInterstitialViewState != AdViewState.Idle) return;
        rewardedInterstitialView?.Destroy();
        rewardedInterstitialView = null;
        LoadRewardedInterstitialAd();
    }

    public void LoadRewardedInterstitialAd()
    {
        rewardedInterstitialViewState = AdViewState.IsLoading;
        Services.Ads.LoadRewardedInterstitial(admobRewardedInterstitialId, (ad, error) =>
        {
            if (!this) return;
            if (error != null || ad == null)
            {
                Debug("Rewarded interstitial ad failed to load an ad with error : " + (error?.Message ?? "none"));
                rewardedInterstitialViewState = AdViewState.Idle;
                // Runs a skip callback still stored from the current show number; with none stored
                // it only leads to a clear.
                StartSkipPath(0.2f);
                return;
            }
            rewardedInterstitialView = ad;
            SubscribeRewardedInterstitial(ad);
            rewardedInterstitialViewState = AdViewState.IsLoaded;
        });
    }

    public bool IsRewardedInterstitialAdReady() => rewardedInterstitialViewState == AdViewState.IsLoaded;

    public void ShowRewardedInterstitialAd(Action? RewardFuction, Action? skipFunction)
    {
        if (!Reachable) return;
        if (rewardedInterstitialViewState != AdViewState.IsLoaded || rewardedInterstitialView == null)
        {
            // The callbacks passed in are neither stored nor run on this path; the caller has to
            // call again once an ad is loaded.
            RequestAdmobRewardedInterstitial();
            return;
        }
        // Raised before the new callbacks are stored, so steps left from the last show cannot
        // touch them: a clear started in show 4 finds 5 and does nothing.
        _interstitialRewardShow++;
        onRewardedInterstitialCompleteAction = RewardFuction;
        onRewardedInterstitialSkipAction = skipFunction;
        isRewardedInterstitialGranted = false;
        rewardedInterstitialViewState = AdViewState.IsShowing;
        rewardedInterstitialView.Show(UserEarnedRewardCallback);
    }

    /// <summary>Shows a loaded one with no callbacks; else starts a load.</summary>
    public void ShowRewardedInterstitialAd()
    {
        if (!Reachable) return;
        if (rewardedInterstitialViewState == AdViewState.IsLoaded && rewardedInterstitialView != null)
        {
            _interstitialRewardShow++;
            onRewardedInterstitialCompleteAction = null;
            onRewardedInterstitialSkipAction = null;
            rewardedInterstitialViewState = AdViewState.IsShowing;
            rewardedInterstitialView.Show(UserEarnedRewardCallback);
        }
        else
        {
            LoadRewardedInterstitialAd();
        }
    }

    private void UserEarnedRewardCallback(Reward reward)
    {
        // Without a reward callback the skip callback stays stored, so closing the ad can still
        // run it.
        if (!this || onRewardedInterstitialCompleteAction == null) return;
        isRewardedInterstitialGranted = true;
        int show = _interstitialRewardShow;
        // This 0.1 s wait is shorter than the 0.2 s skip delay. If reward and close arrive
        // together, the reward runs at 0.1 s and clears both callbacks, and the skip step at 0.2 s
        // finds null.
        StartCoroutine(AfterRealtime(0.1f, () => CompletePath(show)));
    }

    private void CompletePath(int show)
    {
        if (show != _interstitialRewardShow) return;
        var reward = onRewardedInterstitialCompleteAction;
        if (reward != null)
        {
            // Cleared before the call, so the reward cannot run twice if it throws, and callbacks
            // stored by a show it starts are not wiped.
            ClearInterstitialRewardCallbacks();
            reward();
        }
        StartCoroutine(AfterRealtime(0.2f, () => ClearInterstitialRewardCallbacks(show)));
    }

    private void StartSkipPath(float delay)
    {
        // The number is read now, not after the delay, so it names the show that asked for the
        // skip.
        int show = _interstitialRewardShow;
        StartCoroutine(AfterRealtime(delay, () => SkipPath(show)));
    }

    private void SkipPath(int show)
    {
        if (show != _interstitialRewardShow) return;
        var skip = onRewardedInterstitialSkipAction;
        if (skip != null)
        {
            ClearInterstitialRewardCallbacks();
            skip();
        }
        // With no skip callback, this clear still drops a reward callback that was not earned. If
        // skip() started a new show, the number no longer matches and the new callbacks stay.
        StartCoroutine(AfterRealtime(0.2f, () => ClearInterstitialRewardCallbacks(show)));
    }

    /// <summary>The skip action used when a rewarded interstitial stands in for a rewarded video.</summary>
    public void UnloadingActionsOnSKip()
    {
        int show = _interstitialRewardShow;
        // SkipPath has cleared both fields before calling this; the number check keeps this later
        // clear away from a newer show.
        StartCoroutine(AfterRealtime(0f, () => ClearInterstitialRewardCallbacks(show)));
    }

    private void ClearInterstitialRewardCallbacks(int show)
    {
        if (show == _interstitialRewardShow) ClearInterstitialRewardCallbacks();
    }

    /// <summary>
    /// Both static fields go together, so settling one outcome also cancels the other.
    /// </summary>
    private static void ClearInterstitialRewardCallbacks()
    {
        onRewardedInterstitialCompleteAction = null;
        onRewardedInterstitialSkipAction = null;
    }

    private void SubscribeRewardedInterstitial(IRewardedInterstitialAd ad)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            if (!this) return;
            rewardedInterstitialViewState = AdViewState.IsShowing;
            HideShowingBanners();
            Debug("Rewarded interstitial ad full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            if (!this) return;
            rewardedInterstitialViewState = AdViewState.Idle;
            // A skip callback still stored means the reward has not been paid yet; the delay gives
            // a reward step already under way time to finish first.
            if (onRewardedInterstitialSkipAction != null) StartSkipPath(0.2f);
            isRewardedInterstitialGranted = false;
            ReturnBannerAfterFullScreenAd();
            Debug("Rewarded interstitial ad full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += _ =>
        {
            if (!this) return;
            rewardedInterstitialViewState = AdViewState.IsLoaded;
            // A show that fails also has to answer its caller, so it takes the skip path.
            StartSkipPath(0.2f);
            isRewardedInterstitialGranted = false;
        };
        ad.OnAdPaid += value => Debug($"Rewarded Interstitial ad paid {value.ValueMicros} {value.CurrencyCode}.");
    }
}
