using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

/// <summary>
/// The ad manager: one slot per ad format (standard banner, 300×250 box, interstitial, rewarded
/// video, rewarded interstitial, app-open), each moved through Idle → IsLoading → IsLoaded →
/// IsShowing by the ad network's results, and the callbacks that hand rewards back to callers.
/// Lives for the process; a second copy destroys itself. The game reaches it through
/// <see cref="ORV_AdsManager"/>. This file holds start-up, device tiers and identifiers; each
/// slot has its own file.
/// </summary>
public sealed partial class MyAdsManagernew : Component
{
    // At most one of each pending; run once, on the main thread, after a real-time delay.
    public static Action? onRewardedVideoAdsCompleteAction;
    public static Action? onRewardedInterstitialCompleteAction;
    public static Action? onRewardedInterstitialSkipAction;

    public static MyAdsManagernew? instance;

    public AdType adType = AdType.TestAds;
    public bool applyConsentForMediation;
    public string TestAppId = TestIds.App;
    public string appID = "velquist-live~app";

    // The identifiers in use, filled by SetAdIds.
    public string admobOpenAppAdsId = "", admobBannerId = "", admobAdaptiveId = "", admobRewardedId = "",
        admobInterstitialId = "", admobRewardedInterstitialId = "";

    public IBannerView? adaptiveBannerView;
    public IInterstitialAd? admobInterstitialView;
    public IBannerView? admobBannerView;
    public IRewardedAd? admobRewardVideoView;
    public IRewardedInterstitialAd? rewardedInterstitialView;
    public IAppOpenAd? admobOpenAppView;

    public AdViewState admobBannerViewState, admobAdaptiveViewState, admobRewardedViewState,
        rewardedInterstitialViewState, admobInterstitialViewState, admobOpenAppViewState;

    public bool isAdmobInitialized;

    /// <summary>Shown while the standard / 300×250 banner is up.</summary>
    public SceneObject? simpleBanner, adaptiveBannerScreen;
    public SceneObject? noInternetPanel;
    /// <summary>Activated when the network is found at start.</summary>
    public SceneObject? SplashHandler;

    // Live identifiers by device tier (the local ad network serves any non-empty identifier).
    public ScreenOrientation appOpenOrientation = ScreenOrientation.LandscapeLeft;
    public string appOpenId_Two_Gb = "velquist-live/app-open/2gb", appOpenId_Three_Gb = "velquist-live/app-open/3gb";
    public AdPosition bannerPosition = AdPosition.Top;
    public string admobBannerId_Two_Gb = "velquist-live/banner/2gb", admobBannerId_Three_Gb = "velquist-live/banner/3gb";
    public AdPosition adaptiveBannerPosition = AdPosition.BottomLeft;
    public string admobAdaptiveBanner_Two_Gb = "velquist-live/box/2gb", admobAdaptiveBanner_Three_Gb = "velquist-live/box/3gb";
    public string admobInterstitialId_Two_Gb = "velquist-live/interstitial/2gb", admobInterstitialId_Three_Gb = "velquist-live/interstitial/3gb";
    public string admobRewardedInterstitialId_Two_Gb = "velquist-live/rewarded-interstitial/2gb",
        admobRewardedInterstitialId_Three_Gb = "velquist-live/rewarded-interstitial/3gb";
    public string rewardedVideoId_Two_Gb = "velquist-live/rewarded/2gb", rewardedVideoId = "velquist-live/rewarded/3gb";

    public bool isShowBannerAfterRewardedInter;

    public static bool AdsForTwoGB, AdsForThreeGB, AdsForAboveThreeGB, AdsForAboveFourGB;

    /// <summary>The result of the last reachability probe.</summary>
    public bool NetworkService;
    /// <summary>Which banner comes back after a full-screen ad: the 300×250 box when true.</summary>
    public bool showAdaptiveBannerAfterFullScreenAd;
    public bool appOpenFlag, isrewardedintersitial;
    /// <summary>Automatic rewarded-video reloads after failures used so far in this process.</summary>
    public int rewardedAdLoadCount;
    public bool isRewardedInterstitialGranted;
    public readonly WaitForSecondsRealtime delay_0_6 = new(0.6f);

    private bool _initializing;

    /// <summary>The ad network's published sample identifiers, used in <see cref="AdType.TestAds"/> mode.</summary>
    public static class TestIds
    {
        public const string App = "ca-app-pub-3940256099942544~3347511713";
        public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
        public const string Banner = "ca-app-pub-3940256099942544/6300978111";
        public const string Adaptive = "ca-app-pub-3940256099942544/6300978111";
        public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
        public const string OpenApp = "ca-app-pub-3940256099942544/3419835294";
        public const string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";
    }

    /// <summary>The live manager; when none is set, the one found in the loaded scenes (kept across loads).</summary>
    public static MyAdsManagernew? Instance
    {
        get
        {
            if (instance) return instance;
            instance = FindObjectOfType<MyAdsManagernew>();
            if (instance) SceneObject.DontDestroyOnLoad(instance!.SceneObject);
            return instance;
        }
    }

    private static bool Reachable => Services.IsReachable;

    // ---- start-up ----

    protected override void Awake()
    {
        if (!instance)
        {
            instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        else if (instance != this)
        {
            SceneObject.Destroy(SceneObject);
        }
        SetUpDeviceData();
        HouseAds.ApplyTo(Services.Ads);
    }

    protected override void Start()
    {
        if (instance != this) return; // a second copy on its way out
        StartCoroutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        SetAdIds();
        ConsentForMediation();
        yield return new WaitForSecondsRealtime(0.5f);
        CheckNetworkConnection();
    }

    /// <summary>The consent hook; the consent result is not passed on to the network.</summary>
    private void ConsentForMediation() { }

    /// <summary>The device tiers: all on for test ads, else by the device's memory.</summary>
    public void SetUpDeviceData()
    {
        if (adType == AdType.TestAds)
        {
            AdsForTwoGB = AdsForThreeGB = AdsForAboveThreeGB = AdsForAboveFourGB = true;
            return;
        }
        int m = Services.Device.SystemMemoryMb;
        AdsForTwoGB = true;
        AdsForThreeGB = m > 2560;
        AdsForAboveThreeGB = m > 3584;
        AdsForAboveFourGB = m > 4608;
    }

    public void SetAdIds()
    {
        if (adType == AdType.TestAds)
        {
            appID = TestIds.App;
            admobInterstitialId = TestIds.Interstitial;
            admobBannerId = TestIds.Banner;
            admobAdaptiveId = TestIds.Adaptive;
            admobRewardedId = TestIds.Rewarded;
            admobOpenAppAdsId = TestIds.OpenApp;
            admobRewardedInterstitialId = TestIds.RewardedInterstitial;
        }
        else if (Services.Device.SystemMemoryMb > 2560)
        {
            admobBannerId = admobBannerId_Three_Gb;
            admobAdaptiveId = admobAdaptiveBanner_Three_Gb;
            admobInterstitialId = admobInterstitialId_Three_Gb;
            admobRewardedInterstitialId = admobRewardedInterstitialId_Three_Gb;
            admobOpenAppAdsId = appOpenId_Three_Gb;
            admobRewardedId = rewardedVideoId;
        }
        else
        {
            admobBannerId = admobBannerId_Two_Gb;
            admobAdaptiveId = admobAdaptiveBanner_Two_Gb;
            admobInterstitialId = admobInterstitialId_Two_Gb;
            admobRewardedInterstitialId = admobRewardedInterstitialId_Two_Gb;
            admobOpenAppAdsId = appOpenId_Two_Gb;
            admobRewardedId = rewardedVideoId_Two_Gb;
        }
        TestAppId = TestIds.App;
    }

    public void CheckNetworkConnection()
    {
        if (!Reachable) return; // retried only through CheckInternetAgain
        if (SplashHandler) SplashHandler!.SetActive(true);
        InitializeAds();
    }

    public void CheckInternetAgain() => CheckNetworkConnection();

    public void InitializeAds()
    {
        if (!Reachable || isAdmobInitialized || _initializing) return;
        _initializing = true;
        Services.Ads.Initialize(() =>
        {
            if (!this) return;
            _initializing = false;
            Debug("Initialized");
            isAdmobInitialized = true;
            appOpenFlag = true;
            RequestAndShowOpenAppAd();
            RequestAdmobInterstitial();
        });
    }

    public void SwitchToggle(bool status) => showAdaptiveBannerAfterFullScreenAd = status;

    // ---- network probes ----

    public bool IsInternetAvailable() => Reachable;

    /// <summary>Starts a probe; answers what the previous probe found.</summary>
    public bool IsConnectedToStableInternet()
    {
        bool previous = NetworkService;
        ServicePump.Current.Post(() =>
        {
            if (this) NetworkService = Services.IsReachable;
        });
        return previous;
    }

    // ---- shared by the slots ----

    /// <summary>Hides any banner that is on screen (a full-screen ad is about to cover the game).</summary>
    private void HideShowingBanners()
    {
        if (admobBannerViewState == AdViewState.IsShowing) HideAdmobBanner();
        if (admobAdaptiveViewState == AdViewState.IsShowing) HideAdaptiveBanner();
    }

    /// <summary>
    /// Brings a banner back after a full-screen ad closed: the box or the standard strip. It goes
    /// through the facade, so removed ads and the banner switches keep it away.
    /// </summary>
    private void ReturnBannerAfterFullScreenAd()
    {
        if (showAdaptiveBannerAfterFullScreenAd) ORV_AdsManager.ShowAdaptiveBanner();
        else ORV_AdsManager.ShowBanner();
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj) obj!.SetActive(shown);
    }

    private IEnumerator AfterRealtime(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    private static void Debug(string message) => GameManager.CustomDebugLog(message);

    protected override void OnDestroy()
    {
        PlayerPrefs.SetString("LastQuitTime", WallClock.Now.ToString());
        PlayerPrefs.Save();
        if (instance == this) instance = null;
    }

    internal static void ResetForTests()
    {
        instance = null;
        onRewardedVideoAdsCompleteAction = null;
        onRewardedInterstitialCompleteAction = null;
        onRewardedInterstitialSkipAction = null;
        AdsForTwoGB = AdsForThreeGB = AdsForAboveThreeGB = AdsForAboveFourGB = false;
    }
}
