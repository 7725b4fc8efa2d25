namespace Velquist.Platform.Services;

/// <summary>
/// The mobile ad network as the game uses it. Every callback and notification arrives on the
/// main thread, during a frame, never inside the call that caused it.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>A banner view for that ad unit; nothing is loaded until <see cref="IBannerView.LoadAd"/>.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdError?> onLoaded);
    void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded);
    void LoadRewardedInterstitial(string adUnitId, Action<IRewardedInterstitialAd?, AdError?> onLoaded);
    void LoadAppOpen(string adUnitId, ScreenOrientation orientation, Action<IAppOpenAd?, AdError?> onLoaded);
}

/// <summary>A banner on screen: loaded on request, shown or hidden, reporting what happens to it.</summary>
public interface IBannerView
{
    string AdUnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }
    /// <summary>Whether the banner is on screen now.</summary>
    bool IsVisible { get; }

    /// <summary>Loads (or reloads) an ad; a loaded banner shows itself unless it was hidden.</summary>
    void LoadAd();
    void Show();
    void Hide();
    void Destroy();

    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
    /// <summary>The player opened the ad (clicked it) and it covers the game.</summary>
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdClicked;
}

/// <summary>What every loaded full-screen ad offers.</summary>
public interface IFullScreenAd
{
    string AdUnitId { get; }
    /// <summary>A short description of where the ad came from, for logs.</summary>
    string ResponseInfo { get; }
    /// <summary>Whether <c>Show</c> would put it on screen now (an ad shows once).</summary>
    bool CanShowAd();
    void Destroy();

    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}

/// <summary>A rewarded video: the reward callback runs once the player has watched it through.</summary>
public interface IRewardedAd : IFullScreenAd
{
    void Show(Action<Reward> onUserEarnedReward);
}

public interface IRewardedInterstitialAd : IFullScreenAd
{
    void Show(Action<Reward> onUserEarnedReward);
}
