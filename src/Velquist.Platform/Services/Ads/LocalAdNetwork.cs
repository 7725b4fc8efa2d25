/*
 * Simulates an ad network inside the game. Each load, for banners and full-screen ads alike, goes
 * through Load, which counts it, waits on the ServicePump and then lets Outcome decide between an
 * error and the next creative. Full-screen loads wrap that creative in a LocalFullScreenAd, while
 * a LocalBannerView calls Load itself and draws the result. The creative rotation and the load
 * counts are shared by all ads of one network object.
 */
namespace Velquist.Platform.Services;

/// <summary>
/// The ad network stand-in: loads take <see cref="ServiceSettings.AdLoadDelay"/> seconds of real
/// time and are filled as <see cref="ServiceSettings.AdFill"/> says, unless the network is
/// unreachable or the format is forced to fail; ads are drawn over the game.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const float InitializeDelay = 0.1f;

    private readonly Random _random;
    private readonly Dictionary<AdFormat, int> _loads = new();
    private int _creative, _serial;

    public LocalAdNetwork(ServiceSettings settings, Random? random = null)
    {
        Settings = settings;
        _random = random ?? new Random();
    }

    public ServiceSettings Settings { get; }
    public bool IsInitialized { get; private set; }

    /// <summary>What the ads show, in turn; the game hands in its own.</summary>
    public IReadOnlyList<AdCreative> Creatives { get; set; } = AdCreative.Samples;

    /// <summary>How many loads of that format were requested.</summary>
    public int LoadCount(AdFormat format) => _loads.GetValueOrDefault(format);

    public void Initialize(Action onComplete)
    {
        ServicePump.Current.PostAfter(InitializeDelay, () =>
        {
            // Set before the callback so that code run from onComplete already sees the network as
            // initialized.
            IsInitialized = true;
            onComplete();
        });
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        new LocalBannerView(this, adUnitId, size, position);

    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Interstitial, adUnitId, (ad, e) => onLoaded(ad, e));

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.Rewarded, adUnitId, (ad, e) => onLoaded(ad, e));

    public void LoadRewardedInterstitial(string adUnitId, Action<IRewardedInterstitialAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.RewardedInterstitial, adUnitId, (ad, e) => onLoaded(ad, e));

    public void LoadAppOpen(string adUnitId, ScreenOrientation orientation, Action<IAppOpenAd?, AdError?> onLoaded) =>
        LoadFullScreen(AdFormat.AppOpen, adUnitId, (ad, e) => onLoaded(ad, e));

    /// <summary>
    /// Exactly one of the two callback arguments is non-null. The serial number rises only for
    /// filled loads, so the first ad gets 1 and failures leave no gaps.
    /// </summary>
    private void LoadFullScreen(AdFormat format, string adUnitId, Action<LocalFullScreenAd?, AdError?> onLoaded) =>
        Load(format, adUnitId, (creative, error) =>
            onLoaded(error == null ? new LocalFullScreenAd(this, format, adUnitId, creative!, ++_serial) : null, error));

    /// <summary>One load: after the delay, a creative or an error, on the main thread.</summary>
    internal void Load(AdFormat format, string adUnitId, Action<AdCreative?, AdError?> onDone)
    {
        // Counted when requested, so loads that fail later are included.
        _loads[format] = LoadCount(format) + 1;
        ServicePump.Current.PostAfter(Settings.AdLoadDelay, () =>
        {
            // Decided after the delay, not at the request: a change of reachability, forced
            // failure or fill setting during the wait still affects this load. The delay itself
            // was read at the start.
            var error = Outcome(format, adUnitId);
            onDone(error == null ? NextCreative() : null, error);
        });
    }

    /// <summary>
    /// Returns null for success. The order of the checks decides which error is reported: a blank
    /// id on an unreachable network gives InvalidRequest, not NetworkError.
    /// </summary>
    private AdError? Outcome(AdFormat format, string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdError(AdError.InvalidRequest, "Invalid ad unit id.");
        if (Services.Network.Reachability == NetworkReachability.NotReachable)
            return new AdError(AdError.NetworkError, "Network unreachable.");
        if (Settings.AdLoadFails(format))
            return new AdError(AdError.NetworkError, $"Forced load failure ({ServiceSettings.AdFailKey}).");
        var fill = Settings.AdFill;
        // NextDouble is at least 0 and below 1, so a rate of 0 never fills, 1 always does, and 0.3
        // fills about three loads in ten.
        bool filled = fill.Mode switch
        {
            AdFillMode.Never => false,
            AdFillMode.Random => NextDouble() < fill.Rate,
            _ => true,
        };
        return filled ? null : new AdError(AdError.NoFill, "No fill.");
    }

    private double NextDouble()
    {
        // Random is not thread-safe, so draws made here take turns.
        lock (_random) return _random.NextDouble();
    }

    private AdCreative NextCreative()
    {
        // An empty list falls back to the samples, which also keeps the remainder below from
        // dividing by zero. With three creatives the picks run 0, 1, 2, 0, and only filled loads
        // advance them.
        var list = Creatives.Count > 0 ? Creatives : AdCreative.Samples;
        return list[_creative++ % list.Count];
    }
}
