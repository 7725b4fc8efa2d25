using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

/// <summary>
/// What the game calls to show ads. Each operation applies the game's rules in order (network
/// reachable, placement allowed, ad manager present, ads removed in the saved progress) and
/// forwards to <see cref="MyAdsManagernew"/>; results arrive later, rewards through callbacks.
/// Removed ads bar banners and interstitials, never rewarded ads.
/// </summary>
public static class ORV_AdsManager
{
    private static bool Offline => !Services.IsReachable;
    private static bool AdsRemoved => SaveData.Instance.RemoveAds;

    // A missing configuration component allows everything, as for the placements.
    private static bool HideAllAds => AdsConfigManager.Instance is { IsDestroyed: false, HideAllAds: true };

    public static void ShowInterstitial(PlaceholderName sequenceID, string SceneName, bool isZigZag)
    {
        if (Offline) return;
        var config = AdsConfigManager.Instance;
        if (config && !config!.CanShowInterstitialAd(sequenceID))
        {
            if (!config.HideAllAds) ShowBanner();
            return;
        }
        var manager = MyAdsManagernew.Instance;
        if (!manager)
        {
            Log.Warning("Instance Not Found !");
            return;
        }
        if (AdsRemoved) return;
        if (!manager!.IsAdmobInterstitialAvailable())
        {
            GameManager.CustomDebugLog("interstitial not availabile");
            return;
        }
        GameManager.CustomDebugLog("Show Ad Called ----------> Sequence ID : " + sequenceID + " | Scene : " + SceneName);
        manager.showAdaptiveBannerAfterFullScreenAd = isZigZag
            && sequenceID is PlaceholderName.OnPause or PlaceholderName.OnComplete or PlaceholderName.OnFailed;
        manager.ShowInterstitialAd();
    }

    public static void ShowBanner()
    {
        if (Offline) return;
        var config = AdsConfigManager.Instance;
        if (config && (!config!.BannerShow || config.HideAllAds)) return;
        var manager = MyAdsManagernew.Instance;
        if (!manager)
        {
            Log.Warning("Ads Instance Not Found !");
            return;
        }
        if (AdsRemoved) return;
        GameManager.CustomDebugLog("Show Banner Called ---------->");
        manager!.RequestAndShowAdmobBanner();
    }

    public static void HideBanner()
    {
        var manager = MyAdsManagernew.Instance;
        if (!manager)
        {
            Log.Warning(" Ads Instance Not Found !");
            return;
        }
        GameManager.CustomDebugLog("Hide Banner Called ---------->");
        manager!.HideAdmobBanner();
    }

    public static void RemoveAdvertisements()
    {
        if (!MyAdsManagernew.Instance)
        {
            Log.Warning(" Ads Instance Not Found !");
            return;
        }
        HideBanner();
    }

    public static void ShowAdaptiveBanner()
    {
        if (Offline) return;
        if (HideAllAds) return;
        var manager = MyAdsManagernew.Instance;
        if (!manager)
        {
            Log.Warning("Ads Instance Not Found !");
            return;
        }
        if (AdsRemoved) return;
        manager!.RequestAndShowAdaptiveBanner();
    }

    public static void HideAdaptiveBanner()
    {
        var manager = MyAdsManagernew.Instance;
        if (!manager)
        {
            Log.Warning("Ads Instance Not Found !");
            return;
        }
        manager!.HideAdaptiveBanner();
    }

    public static bool IsVideoAvailable()
    {
        if (Offline) return false;
        if (HideAllAds) return false;
        var manager = MyAdsManagernew.Instance;
        return manager && manager!.IsAdmobRewardedVideoAvailable();
    }

    /// <summary>Shows a rewarded video; <paramref name="rewardedFuction"/> runs once, only if the reward is earned.</summary>
    public static void ShowRewardedVideo(Action rewardedFuction)
    {
        if (Offline) return;
        var manager = MyAdsManagernew.Instance;
        if (!manager)
        {
            Log.Warning("Ads Instance Not Found !");
            return;
        }
        manager!.ShowRewardedVideo(rewardedFuction);
    }

    public static bool IsRewardedInterstitialAvailble()
    {
        if (Offline) return false;
        var config = AdsConfigManager.Instance;
        if (config && !config!.PJ_RewardedInterstitial) return false;
        var manager = MyAdsManagernew.Instance;
        return manager && manager!.IsRewardedInterstitialAdReady();
    }

    /// <summary>Shows a rewarded interstitial; exactly one of the two callbacks runs if it shows, neither if it cannot.</summary>
    public static void ShowRewardedInterstitial(Action rewardedFuction, Action SkipFunction)
    {
        if (Offline) return;
        var manager = MyAdsManagernew.Instance;
        if (!manager)
        {
            Log.Warning("Ads Instance Not Found !");
            return;
        }
        manager!.ShowRewardedInterstitialAd(rewardedFuction, SkipFunction);
    }
}
