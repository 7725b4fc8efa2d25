using Velquist.Ads;

namespace Velquist.Modes.Zigzag;

/// <summary>
/// Where the zigzag game reaches the ad facade and analytics. Each call goes to
/// <see cref="ORV_AdsManager"/> (and the analytics events) unless a test has put its own
/// stand-in in the matching hook.
/// </summary>
public static class ZIRAds
{
    public static Action? ShowBannerCall;
    public static Action? HideAdaptiveBannerCall;
    /// <summary>(placement, scene name, is zigzag).</summary>
    public static Action<PlaceholderName, string, bool>? ShowInterstitialCall;
    /// <summary>Shows a rewarded video and calls the action once the reward is earned.</summary>
    public static Action<Action>? ShowRewardedVideoCall;
    /// <summary>(event name, parameter name, parameter value).</summary>
    public static Action<string, string, string>? AnalyticsEventCall;

    public static void ShowBanner()
    {
        if (ShowBannerCall != null) ShowBannerCall();
        else ORV_AdsManager.ShowBanner();
    }

    public static void HideAdaptiveBanner()
    {
        if (HideAdaptiveBannerCall != null) HideAdaptiveBannerCall();
        else ORV_AdsManager.HideAdaptiveBanner();
    }

    public static void ShowInterstitial(PlaceholderName placement, string sceneName, bool isZigZag)
    {
        if (ShowInterstitialCall != null) ShowInterstitialCall(placement, sceneName, isZigZag);
        else ORV_AdsManager.ShowInterstitial(placement, sceneName, isZigZag);
    }

    public static void ShowRewardedVideo(Action onReward)
    {
        if (ShowRewardedVideoCall != null) ShowRewardedVideoCall(onReward);
        else ORV_AdsManager.ShowRewardedVideo(onReward);
    }

    /// <summary>The run ended on the game-over screen.</summary>
    public static void ZigzagFailed()
    {
        if (AnalyticsEventCall != null) AnalyticsEventCall("zigzag_mode_failed", "zigzag_mode_failed", "failed");
        else AnalyticsEvents.ZigzagFailed();
    }

    /// <summary>Back to the real facade (tests call it).</summary>
    public static void Reset()
    {
        ShowBannerCall = HideAdaptiveBannerCall = null;
        ShowInterstitialCall = null;
        ShowRewardedVideoCall = null;
        AnalyticsEventCall = null;
    }
}
