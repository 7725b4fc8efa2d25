using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

// The rewarded video: for devices above the 3.5 GB tier; failed loads retry after 1 s, three times per process.
public sealed partial class MyAdsManagernew
{
    // Counts the rewarded-video shows, so a delayed clear only touches the callback of its own show.
    private int _rewardedShow;

    public void RequestRewardedVideo()
    {
        if (!Reachable) return;
        if (AdsForThreeGB && AdsForAboveThreeGB && admobRewardedViewState == AdViewState.Idle) LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        admobRewardedViewState = AdViewState.IsLoading;
        admobRewardVideoView?.Destroy();
        admobRewardVideoView = null;
        Services.Ads.LoadRewarded(admobRewardedId, (ad, error) =>
        {
            if (!this) return;
            if (error != null || ad == null)
            {
                if (error == null) Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
                // An empty slot is the network's ordinary answer, not a fault of the game.
                else Log.Write(error.Code == AdError.NoFill ? LogLevel.Warning : LogLevel.Error,
                    "Rewarded ad failed to load an ad with error : " + error.Message);
                if (rewardedAdLoadCount <= 2)
                {
                    Invoke(nameof(RequestRewardedVideo), 1f);
                    rewardedAdLoadCount++;
                }
                admobRewardedViewState = AdViewState.Idle;
                return;
            }
            admobRewardVideoView = ad;
            SubscribeRewarded(ad);
            admobRewardedViewState = AdViewState.IsLoaded;
        });
    }

    public bool IsAdmobRewardedVideoAvailable() =>
        AdsForAboveThreeGB && admobRewardedViewState == AdViewState.IsLoaded && admobRewardVideoView != null && admobRewardVideoView.CanShowAd();

    public void ShowRewardedVideo() => ShowRewardedVideo(null);

    /// <summary>
    /// Shows a rewarded video and runs <paramref name="rewardedFuction"/> once the reward is earned.
    /// The middle memory tier gets a loaded rewarded interstitial instead, paying through the same callback.
    /// </summary>
    public void ShowRewardedVideo(Action? rewardedFuction)
    {
        if (!Reachable) return;
        Debug("Trying To Show Rewarded Video");
        if (AdsForAboveThreeGB)
        {
            onRewardedVideoAdsCompleteAction = rewardedFuction;
            _rewardedShow++;
            ShowAdmobRewardedVideo();
        }
        else if (!AdsForThreeGB)
        {
            Debug("no video ad to show");
        }
        else if (rewardedInterstitialViewState == AdViewState.IsLoaded)
        {
            isShowBannerAfterRewardedInter = true;
            ShowRewardedInterstitialAd(rewardedFuction, UnloadingActionsOnSKip);
        }
    }

    public void ShowAdmobRewardedVideo()
    {
        if (!IsAdmobRewardedVideoAvailable())
        {
            // Nothing shows, so nothing may pay later.
            onRewardedVideoAdsCompleteAction = null;
            Invoke(nameof(RequestRewardedVideo), 0.3f);
            return;
        }
        admobRewardVideoView!.Show(_ =>
        {
            if (!this) return;
            StartCoroutine(AfterRealtime(0.2f, () =>
            {
                var reward = onRewardedVideoAdsCompleteAction;
                if (reward == null) return;
                onRewardedVideoAdsCompleteAction = null; // cleared first: the reward runs once even if it throws
                reward();
            }));
        });
    }

    private void ClearRewardedCallbackLater()
    {
        int show = _rewardedShow;
        StartCoroutine(AfterRealtime(0.5f, () =>
        {
            if (show == _rewardedShow) onRewardedVideoAdsCompleteAction = null;
        }));
    }

    private void SubscribeRewarded(IRewardedAd ad)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            if (!this) return;
            showAdaptiveBannerAfterFullScreenAd = false;
            admobRewardedViewState = AdViewState.IsShowing;
            HideShowingBanners();
            Debug("Rewarded ad full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            if (!this) return;
            ClearRewardedCallbackLater();
            admobRewardedViewState = AdViewState.Idle;
            ReturnBannerAfterFullScreenAd();
            Invoke(nameof(RequestRewardedVideo), 1f);
            Debug("Rewarded ad full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += _ =>
        {
            if (!this) return;
            admobRewardedViewState = AdViewState.IsLoaded;
            ClearRewardedCallbackLater();
        };
        ad.OnAdPaid += value => Debug($"Rewarded video ad paid {value.ValueMicros} {value.CurrencyCode}.");
    }
}
