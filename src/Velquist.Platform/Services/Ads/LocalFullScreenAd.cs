/*
 * Carries one ad through a single showing: Show either refuses, posting only the failed event, or
 * opens an overlay and relays what the overlay raises as the ad's own events. The caller hears
 * every outcome through the pump taken at the start of Show. Handlers are read when the posted
 * action runs, so one attached after Show but before that moment still gets the call. Two one-way
 * flags decide whether the ad can still be shown.
 */
namespace Velquist.Platform.Services;

/// <summary>
/// A loaded full-screen ad of the local network: shown once, as an overlay over the game.
/// Its notifications are posted to the main-thread pump, so they never run inside Show.
/// </summary>
public sealed class LocalFullScreenAd : IInterstitialAd, IAppOpenAd, IRewardedAd, IRewardedInterstitialAd
{
    private readonly LocalAdNetwork _network;
    private bool _shown, _destroyed;

    internal LocalFullScreenAd(LocalAdNetwork network, AdFormat format, string adUnitId, AdCreative creative, int serial)
    {
        _network = network;
        Format = format;
        AdUnitId = adUnitId;
        Creative = creative;
        ResponseInfo = $"local ad network, {AdFormats.NameOf(format)} #{serial} for {adUnitId}";
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public string ResponseInfo { get; }
    public AdCreative Creative { get; }
    /// <summary>The overlay while the ad is on screen (or after it closed), else null.</summary>
    public FullScreenAdOverlay? Overlay { get; private set; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;

    public bool CanShowAd() => !_shown && !_destroyed;

    /// <summary>
    /// Only bars later calls to Show; an overlay that is already open is left alone and its events
    /// still get through.
    /// </summary>
    public void Destroy() => _destroyed = true;

    public void Show() => Show(null);

    public void Show(Action<Reward>? onUserEarnedReward)
    {
        var pump = ServicePump.Current;
        if (!CanShowAd())
        {
            // When an ad was both shown and destroyed, the destroyed message wins.
            var why = _destroyed ? "The ad has been destroyed." : "The ad has already been shown.";
            pump.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.AlreadyUsed, why)));
            return;
        }
        // A forced failure returns before the ad is marked as shown, so the same ad can be tried
        // again.
        if (_network.Settings.AdShowFails(Format))
        {
            pump.Post(() => OnAdFullScreenContentFailed?.Invoke(
                new AdError(AdError.ShowFailed, $"Forced show failure ({ServiceSettings.AdFailShowKey}).")));
            return;
        }
        // Set before the overlay opens, so a second Show arriving from then on is refused.
        _shown = true;
        bool rewarded = Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        var overlay = FullScreenAdOverlay.Open(KindName(Format), Creative, rewarded, FullScreenAdOverlay.CloseDelay);
        Overlay = overlay;
        var reward = new Reward("coins", 1);
        overlay.RewardEarned += () => pump.Post(() => onUserEarnedReward?.Invoke(reward));
        overlay.Closed += () => pump.Post(() => OnAdFullScreenContentClosed?.Invoke());
        overlay.Clicked += () => pump.Post(() => OnAdClicked?.Invoke());
        var value = new AdValue(ValueOf(Format), "USD");
        // One post holds all three calls, which fixes their order: opened, impression, paid.
        pump.Post(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }

    /// <summary>
    /// A format without its own arm counts as an interstitial here and in ValueOf, and earns no
    /// reward.
    /// </summary>
    private static string KindName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "Rewarded video",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.AppOpen => "Welcome back",
        _ => "Interstitial",
    };

    private static long ValueOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => 24000,
        AdFormat.RewardedInterstitial => 18000,
        AdFormat.AppOpen => 9000,
        _ => 12000,
    };
}
