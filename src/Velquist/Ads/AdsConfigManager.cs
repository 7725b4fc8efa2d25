/*
 * Holds the on/off switches that decide which ads and promotions may show, in three layers: public
 * fields with the live values, the preference store with the last saved ones, and the remote
 * configuration. The Switches table ties the layers together, and the bulk load, save and remote
 * refresh all loop over it. Awake settles which copy survives, then Start loads the saved values,
 * waits briefly, subscribes and fetches. When the fetch completes, ApplyConfig overwrites the
 * remote switches and saves the whole table for the next launch. The getters and
 * CanShowInterstitialAd answer from the live fields alone.
 */
using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

/// <summary>
/// The ad switches: whether each placement may show an ad, plus the banner, hide-all, app-open,
/// cross-promotion and rewarded-interstitial switches. A launch starts from the values cached in
/// the preference store and refreshes seventeen of them once from the remote configuration.
/// One per process; a later copy destroys itself.
/// </summary>
public sealed class AdsConfigManager : Component
{
    /// <summary>The user attributes of a fetch (none).</summary>
    public struct userAttribute { }

    /// <summary>The app attributes of a fetch (none).</summary>
    public struct appAttribute { }

    /// <summary>
    /// Null before the first Awake and again after the surviving copy is destroyed, so callers need
    /// a null check.
    /// </summary>
    public static AdsConfigManager? Instance { get; private set; }

    /// <summary>
    /// Live values, filled from the store at the beginning of StartUp. A new switch needs a field
    /// here and a row in Switches, or the bulk load and save pass it by; a placement also needs an
    /// arm in CanShowInterstitialAd, which otherwise answers true for it.
    /// </summary>
    public bool BannerShow, HideAllAds, MainMenu, ModeSelection, MapSelection, LevelSelection, PlayerSelection,
        PlayerSelection2, LoadingScreen1, LoadingScreen2, Gameplay, OnPause, OnComplete, OnFailed, onReward,
        Native, Native2, AppOpenSplash, AppOpenOnResume, PJ_Interstitial, PJ_Rewarded, PJ_Banner, PJ_NativeBanner,
        PJ_Mode, PJ_RewardedInterstitial, CanShowRewardedInterstitial, Notification, CanShowCP, Openappnew,
        EnvironmentSelection, Envbool;
    /// <summary>
    /// A number, not a switch, so it has no row in Switches and the loops over that table do not
    /// touch it.
    /// </summary>
    public int CustomAdIndex;
    /// <summary>
    /// Declared apart from the block above, but both have rows in Switches and are loaded and saved
    /// like the rest.
    /// </summary>
    public bool Bannerlvlndselection, IsZorviRewarded;

    /// <summary>
    /// The service whose event ApplyConfig is attached to, null until StartUp has passed its wait.
    /// It is kept so that OnDestroy detaches from that same object, whatever Services.RemoteConfig
    /// returns by then.
    /// </summary>
    private IRemoteConfigService? _subscribedTo;

    /// <summary>One boolean switch: its preference key, the cached default, and its remote key if it has one.</summary>
    private sealed record Switch(string Key, int Default, string? RemoteKey, Func<AdsConfigManager, bool> Get, Action<AdsConfigManager, bool> Set);

    // The remote keys are read in this order.
    private static readonly Switch[] Switches =
    {
        new("BannerShow", 1, "BannerShow", c => c.BannerShow, (c, v) => c.BannerShow = v),
        new("HideAllAds", 0, "HideAllAds", c => c.HideAllAds, (c, v) => c.HideAllAds = v),
        new("MainMenu", 1, "MainMenu", c => c.MainMenu, (c, v) => c.MainMenu = v),
        new("ModeSelection", 1, "ModeSelection", c => c.ModeSelection, (c, v) => c.ModeSelection = v),
        new("MapSelection", 1, "MapSelection", c => c.MapSelection, (c, v) => c.MapSelection = v),
        new("LevelSelection", 1, "LevelSelection", c => c.LevelSelection, (c, v) => c.LevelSelection = v),
        new("PlayerSelection", 1, "PlayerSelection", c => c.PlayerSelection, (c, v) => c.PlayerSelection = v),
        new("PlayerSelection2", 1, null, c => c.PlayerSelection2, (c, v) => c.PlayerSelection2 = v),
        new("LoadingScreen1", 1, null, c => c.LoadingScreen1, (c, v) => c.LoadingScreen1 = v),
        new("LoadingScreen2", 1, null, c => c.LoadingScreen2, (c, v) => c.LoadingScreen2 = v),
        new("Gameplay", 1, "Gameplay", c => c.Gameplay, (c, v) => c.Gameplay = v),
        new("OnPause", 1, "OnPause", c => c.OnPause, (c, v) => c.OnPause = v),
        new("OnComplete", 1, "OnComplete", c => c.OnComplete, (c, v) => c.OnComplete = v),
        new("OnFailed", 1, "OnFailed", c => c.OnFailed, (c, v) => c.OnFailed = v),
        new("onReward", 1, null, c => c.onReward, (c, v) => c.onReward = v),
        new("Native", 1, null, c => c.Native, (c, v) => c.Native = v),
        new("Native2", 1, null, c => c.Native2, (c, v) => c.Native2 = v),
        new("AppOpenSplash", 0, "AppOpenSplash", c => c.AppOpenSplash, (c, v) => c.AppOpenSplash = v),
        new("AppOpenOnResume", 1, null, c => c.AppOpenOnResume, (c, v) => c.AppOpenOnResume = v),
        new("PJ_Interstitial", 1, null, c => c.PJ_Interstitial, (c, v) => c.PJ_Interstitial = v),
        new("PJ_Rewarded", 1, null, c => c.PJ_Rewarded, (c, v) => c.PJ_Rewarded = v),
        new("PJ_Banner", 1, null, c => c.PJ_Banner, (c, v) => c.PJ_Banner = v),
        new("PJ_NativeBanner", 1, null, c => c.PJ_NativeBanner, (c, v) => c.PJ_NativeBanner = v),
        new("PJ_Mode", 1, null, c => c.PJ_Mode, (c, v) => c.PJ_Mode = v),
        new("PJ_RewardedInterstitial", 1, null, c => c.PJ_RewardedInterstitial, (c, v) => c.PJ_RewardedInterstitial = v),
        new("CanShowRewardedInterstitial", 1, null, c => c.CanShowRewardedInterstitial, (c, v) => c.CanShowRewardedInterstitial = v),
        new("Notification", 0, null, c => c.Notification, (c, v) => c.Notification = v),
        new("CanShowCP", 0, "CanShowCP", c => c.CanShowCP, (c, v) => c.CanShowCP = v),
        new("Openappnew", 1, "Openappnew", c => c.Openappnew, (c, v) => c.Openappnew = v),
        new("EnvironmentSelection", 1, "EnvoEnvironmentSelection", c => c.EnvironmentSelection, (c, v) => c.EnvironmentSelection = v),
        new("Envbool", 1, "Envbool", c => c.Envbool, (c, v) => c.Envbool = v),
        new("Bannerlvlndselection", 1, "Bannerlvlndselection", c => c.Bannerlvlndselection, (c, v) => c.Bannerlvlndselection = v),
        new("IsZorviRewarded", 0, null, c => c.IsZorviRewarded, (c, v) => c.IsZorviRewarded = v),
    };

    /// <summary>The remote keys, in the order they are read.</summary>
    public static IEnumerable<string> RemoteKeys => Switches.Where(s => s.RemoteKey != null).Select(s => s.RemoteKey!);

    /// <summary>The preference keys of the boolean switches, in table order.</summary>
    public static IEnumerable<string> PreferenceKeys => Switches.Select(s => s.Key);

    // ---- cached copies in the preference store ----

    public bool _BannerShow { get => Cached("BannerShow"); set => Cache("BannerShow", value); }
    /// <summary>
    /// Like its neighbours, this property works on the store only: setting it leaves the live field
    /// HideAllAds as it was, and setting the field leaves the store as it was until
    /// UpdateAdsPrefValues runs.
    /// </summary>
    public bool _HideAllAds { get => Cached("HideAllAds"); set => Cache("HideAllAds", value); }
    public bool _MainMenu { get => Cached("MainMenu"); set => Cache("MainMenu", value); }
    public bool _ModeSelection { get => Cached("ModeSelection"); set => Cache("ModeSelection", value); }
    public bool _MapSelection { get => Cached("MapSelection"); set => Cache("MapSelection", value); }
    public bool _LevelSelection { get => Cached("LevelSelection"); set => Cache("LevelSelection", value); }
    public bool _PlayerSelection { get => Cached("PlayerSelection"); set => Cache("PlayerSelection", value); }
    public bool _PlayerSelection2 { get => Cached("PlayerSelection2"); set => Cache("PlayerSelection2", value); }
    public bool _LoadingScreen1 { get => Cached("LoadingScreen1"); set => Cache("LoadingScreen1", value); }
    public bool _LoadingScreen2 { get => Cached("LoadingScreen2"); set => Cache("LoadingScreen2", value); }
    public bool _Gameplay { get => Cached("Gameplay"); set => Cache("Gameplay", value); }
    public bool _OnPause { get => Cached("OnPause"); set => Cache("OnPause", value); }
    public bool _OnComplete { get => Cached("OnComplete"); set => Cache("OnComplete", value); }
    public bool _OnFailed { get => Cached("OnFailed"); set => Cache("OnFailed", value); }
    public bool _onReward { get => Cached("onReward"); set => Cache("onReward", value); }
    public bool _Native { get => Cached("Native"); set => Cache("Native", value); }
    public bool _Native2 { get => Cached("Native2"); set => Cache("Native2", value); }
    /// <summary>
    /// One of the switches whose table default is 0, so with nothing stored it reads false, where
    /// most of the others read true.
    /// </summary>
    public bool _AppOpenSplash { get => Cached("AppOpenSplash"); set => Cache("AppOpenSplash", value); }
    public bool _AppOpenOnResume { get => Cached("AppOpenOnResume"); set => Cache("AppOpenOnResume", value); }
    public bool _PJ_Interstitial { get => Cached("PJ_Interstitial"); set => Cache("PJ_Interstitial", value); }
    public bool _PJ_Rewarded { get => Cached("PJ_Rewarded"); set => Cache("PJ_Rewarded", value); }
    public bool _PJ_Banner { get => Cached("PJ_Banner"); set => Cache("PJ_Banner", value); }
    public bool _PJ_NativeBanner { get => Cached("PJ_NativeBanner"); set => Cache("PJ_NativeBanner", value); }
    public bool _PJ_Mode { get => Cached("PJ_Mode"); set => Cache("PJ_Mode", value); }
    public bool _PJ_RewardedInterstitial { get => Cached("PJ_RewardedInterstitial"); set => Cache("PJ_RewardedInterstitial", value); }
    public bool _CanShowRewardedInterstitial { get => Cached("CanShowRewardedInterstitial"); set => Cache("CanShowRewardedInterstitial", value); }
    public bool _Notification { get => Cached("Notification"); set => Cache("Notification", value); }
    public bool _CanShowCP { get => Cached("CanShowCP"); set => Cache("CanShowCP", value); }
    public bool _Openappnew { get => Cached("Openappnew"); set => Cache("Openappnew", value); }
    public bool _EnvironmentSelection { get => Cached("EnvironmentSelection"); set => Cache("EnvironmentSelection", value); }
    public bool _Envbool { get => Cached("Envbool"); set => Cache("Envbool", value); }
    public bool _Bannerlvlndselection { get => Cached("Bannerlvlndselection"); set => Cache("Bannerlvlndselection", value); }
    /// <summary>
    /// The property's name differs from its key: the key has to stay IsZorviRewarded, as in the
    /// table, for the lookup in Cached to find its row.
    /// </summary>
    public bool _isZorviReward { get => Cached("IsZorviRewarded"); set => Cache("IsZorviRewarded", value); }
    /// <summary>
    /// Stored as a plain int with its own default of 0, without the table or the bool conversion.
    /// </summary>
    public int _CustomAdIndex { get => PlayerPrefs.GetInt("CustomAdIndex", 0); set => PlayerPrefs.SetInt("CustomAdIndex", value); }

    /// <summary>
    /// The default comes from the key's row in Switches. A key without a row makes Array.Find
    /// return null and this throws, even when the store holds a value, because the default is
    /// worked out first. With nothing stored, "MainMenu" gives 1 and so true, "CanShowCP" gives 0
    /// and so false.
    /// </summary>
    private static bool Cached(string key) => ConvertIntToBool(PlayerPrefs.GetInt(key, Array.Find(Switches, s => s.Key == key)!.Default));
    /// <summary>
    /// Sets the preference without calling PlayerPrefs.Save; UpdateAdsPrefValues is the method here
    /// that does.
    /// </summary>
    private static void Cache(string key, bool value) => PlayerPrefs.SetInt(key, ConvertBoolToInt(value));

    // ---- getters ----

    public bool CanShowBannerAd => BannerShow;
    /// <summary>
    /// Independent of the placement switches: CanShowInterstitialAd does not look at HideAllAds, so
    /// it can answer true while this is true as well.
    /// </summary>
    public bool IsHideAd => HideAllAds;
    public bool onmainmenu => MainMenu;
    public bool modselection => ModeSelection;
    public bool playerselection => PlayerSelection;
    public bool appOpenSplash => AppOpenSplash;
    /// <summary>
    /// Reads Openappnew, which is separate from the AppOpenSplash and AppOpenOnResume switches.
    /// </summary>
    public bool openapp => Openappnew;
    public bool lvlndselectionbanner => Bannerlvlndselection;
    /// <summary>
    /// Reads the PJ_ switch; the getter below reads CanShowRewardedInterstitial, a different switch
    /// with its own key, so the two can disagree.
    /// </summary>
    public bool rewardintersilitle => PJ_RewardedInterstitial;
    public bool IsCanShowRewardedInterstitial => CanShowRewardedInterstitial;
    public bool EnvboolR => Envbool;
    public bool EnvSelection => EnvironmentSelection;
    public bool CanShowNotification => Notification;
    public bool CanShowCrossPromotion => CanShowCP;
    public int GetCustomAdIndex => CustomAdIndex;

    /// <summary>
    /// Any value but 0 is true, so a stored 2 loads as true and is written back as 1 by the next
    /// bulk save.
    /// </summary>
    public static bool ConvertIntToBool(int value) => value != 0;
    public static int ConvertBoolToInt(bool value) => value ? 1 : 0;

    /// <summary>Whether an ad may show at that placement; the rewarded and custom placements, and unknown values, always may.</summary>
    public bool CanShowInterstitialAd(PlaceholderName placementID) => placementID switch
    {
        PlaceholderName.MainMenu => MainMenu,
        PlaceholderName.ModeSelection => ModeSelection,
        PlaceholderName.LevelSelection => LevelSelection,
        PlaceholderName.PlayerSelection => PlayerSelection,
        PlaceholderName.PlayerSelection2 => PlayerSelection2,
        PlaceholderName.LoadingScreen1 => LoadingScreen1,
        PlaceholderName.LoadingScreen2 => LoadingScreen2,
        PlaceholderName.Gameplay => Gameplay,
        PlaceholderName.OnPause => OnPause,
        PlaceholderName.OnComplete => OnComplete,
        PlaceholderName.OnFailed => OnFailed,
        PlaceholderName.onReward => onReward,
        PlaceholderName.Native => Native,
        PlaceholderName.Notification => Notification,
        PlaceholderName.IsZorviRewarded => IsZorviRewarded,
        PlaceholderName.MapSelection => MapSelection,
        PlaceholderName.Native2 => Native2,
        PlaceholderName.AppOpenSplash => AppOpenSplash,
        PlaceholderName.AppOpenOnResume => AppOpenOnResume,
        PlaceholderName.PJ_Interstitial => PJ_Interstitial,
        PlaceholderName.PJ_Banner => PJ_Banner,
        PlaceholderName.PJ_NativeBanner => PJ_NativeBanner,
        PlaceholderName.PJ_Mode => PJ_Mode,
        PlaceholderName.PJ_RewardedInterstitial => PJ_RewardedInterstitial,
        PlaceholderName.CanShowCP => CanShowCP,
        PlaceholderName.CanShowRewardedInterstitial => CanShowRewardedInterstitial,
        PlaceholderName.Openappnew => Openappnew,
        PlaceholderName.EnvironmentSelection => EnvironmentSelection,
        PlaceholderName.Envbool => Envbool,
        _ => true, // PJ_Rewarded, CustomAdIndex and values outside the list
    };

    // ---- lifecycle ----

    protected override void Awake()
    {
        // Testing for a different instance keeps the surviving copy from destroying itself should
        // it already be registered.
        if (Instance && Instance != this)
        {
            // Destroys the whole object, not just this component. The return leaves Instance
            // pointing at the first copy.
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        // Keeps the object through scene changes, so the switches and the subscription last beyond
        // the scene that created them.
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        // Without this test a duplicate could subscribe and fetch a second time.
        if (Instance != this) return; // a second copy on its way out
        StartCoroutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        // Comes before the wait, so that code asking during the first moments gets the saved
        // values or the table defaults rather than the fields' initial values.
        UpdateAdsValuesToLastSaves();
        yield return new WaitForSeconds(0.2f);
        _subscribedTo = Services.RemoteConfig;
        // Attached before the fetch starts, so a completion raised during the call itself is not
        // missed.
        _subscribedTo.FetchCompleted += ApplyConfig;
        FetchConfiguration();
    }

    protected override void OnDestroy()
    {
        // The field is null when the object goes before the wait in StartUp is over, or is a
        // duplicate; there is then nothing to detach. Otherwise the service would go on calling a
        // destroyed component.
        if (_subscribedTo != null) _subscribedTo.FetchCompleted -= ApplyConfig;
        _subscribedTo = null;
        // Only the registered copy clears the reference; a duplicate being destroyed must leave
        // the first one in place.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Falls back to the current service when StartUp has not yet kept one. Nothing is returned:
    /// the outcome arrives through FetchCompleted, which leads to ApplyConfig once StartUp has
    /// subscribed.
    /// </summary>
    public void FetchConfiguration() => (_subscribedTo ?? Services.RemoteConfig).FetchConfigs(new userAttribute(), new appAttribute());

    /// <summary>Takes the seventeen remote switches (false where the configuration has none) and caches every switch.</summary>
    public void ApplyConfig(ConfigResponse response)
    {
        // The values are read from the service, not from the response argument, and from the same
        // service the event was attached to if there is one.
        var remote = _subscribedTo ?? Services.RemoteConfig;
        // The table's Default plays no part here. If the configuration lacks "Gameplay", the field
        // becomes false although its default is 1, and the save below stores 0 for the next
        // launch. The sixteen rows without a remote key keep their present values.
        foreach (var s in Switches)
            if (s.RemoteKey != null) s.Set(this, remote.GetBool(s.RemoteKey, false));
        UpdateAdsPrefValues();
    }

    public void UpdateAdsPrefValues()
    {
        // Writes the live fields of all rows, including those with no remote key, so a field
        // changed while the game runs is stored too.
        foreach (var s in Switches) PlayerPrefs.SetInt(s.Key, ConvertBoolToInt(s.Get(this)));
        // One save after the loop covers the whole batch.
        PlayerPrefs.Save();
    }

    public void UpdateAdsValuesToLastSaves()
    {
        // The reverse of UpdateAdsPrefValues. It overwrites every switch field, so live changes
        // that were not saved are lost; a key never stored gives its row's default.
        foreach (var s in Switches) s.Set(this, ConvertIntToBool(PlayerPrefs.GetInt(s.Key, s.Default)));
    }

    /// <summary>
    /// The static reference would otherwise carry over from one test to the next. Only the
    /// reference is cleared: the object and its subscription stay.
    /// </summary>
    internal static void ResetForTests() => Instance = null;
}
