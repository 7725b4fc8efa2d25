using Velquist.Platform.UI;

namespace Velquist.Platform.Services;

/// <summary>
/// A full-screen ad drawn over the whole game. The close button ("AdClose") appears after
/// <see cref="CloseDelay"/> seconds; a rewarded ad counts down <see cref="RewardSeconds"/> and
/// reports the reward only when the countdown has run out. All timing is real time, since the
/// game is paused at time scale 0 while an ad is up.
/// </summary>
public sealed class FullScreenAdOverlay : Component
{
    public const float CloseDelay = 2f;
    public const float RewardSeconds = 5f;

    private double _openedAt;
    private float _closeDelay;
    private bool _rewarded, _rewardReported, _closed;
    private SceneObject _close = null!;
    private Label _countdown = null!, _hint = null!;

    /// <summary>Raised once, when a rewarded ad's countdown has run out.</summary>
    public event Action? RewardEarned;
    /// <summary>Raised once, when the player closes the ad.</summary>
    public event Action? Closed;
    public event Action? Clicked;

    public bool IsRewarded => _rewarded;
    public bool RewardReported => _rewardReported;
    public bool CloseVisible => _close.ActiveSelf;
    public bool IsClosed => _closed;
    public string CountdownText => _countdown.Text;

    /// <summary>Seconds of real time since the ad opened.</summary>
    public float Elapsed => (float)(Engine.Current.Clock.RealTime - _openedAt);

    internal static FullScreenAdOverlay Open(string kind, AdCreative creative, bool rewarded, float closeDelay)
    {
        var root = ServiceUi.Canvas("[Ad] " + kind, ServiceUi.FullScreenSortOrder, keepAcrossLoads: true);
        var backdrop = ServiceUi.Panel(root, "AdBackdrop", new Color(0.02f, 0.03f, 0.06f, 0.95f), r => r.Stretch());

        var badge = ServiceUi.Panel(backdrop, "AdBadge", new Color(1f, 0.8f, 0.15f), r => r.At(0, 0, 64, 34, 24, 22), blocksClicks: false);
        ServiceUi.Text(badge, "AdBadgeText", "Ad", 22, Color.Black, r => r.Stretch(), bold: true);
        ServiceUi.Text(backdrop, "AdKind", kind, 24, new Color(0.75f, 0.78f, 0.85f), r => r.At(0, 0, 420, 34, 104, 22), TextAlign.Left);
        var countdown = ServiceUi.Text(backdrop, "AdCountdown", "", 32, Color.White, r => r.At(0.5f, 0, 640, 46, 0, 18), bold: true);

        var card = ServiceUi.Panel(backdrop, "AdCard", creative.Background, r => r.At(0.5f, 0.5f, 900, 500, 0, 30));
        var band = ServiceUi.Panel(card, "AdBand", Color.Lerp(creative.Background, Color.Black, 0.35f), r => r.At(0.5f, 0, 900, 150));
        ServiceUi.Icon(band, "AdIcon", creative, 110, r => r.At(0, 0.5f, 110, 110, 30, 0));
        ServiceUi.Text(band, "AdHeadline", creative.Headline, 50, Color.White, r => r.At(0, 0.5f, 700, 80, 170, 0), TextAlign.Left, bold: true);
        ServiceUi.Text(card, "AdBody", creative.Body, 32, new Color(0.9f, 0.92f, 0.96f), r => r.At(0.5f, 0.5f, 800, 160, 0, 10));

        var overlay = root.AddComponent<FullScreenAdOverlay>();
        ServiceUi.Button(card, "AdCallToAction", creative.CallToAction, creative.Accent, Color.White,
            r => r.At(0.5f, 1, 340, 74, 0, -36), () => overlay.Clicked?.Invoke(), 30);
        var close = ServiceUi.Button(backdrop, "AdClose", "Close", new Color(0.92f, 0.93f, 0.96f), Color.Black,
            r => r.At(1, 0, 150, 54, -24, 16), overlay.Close);
        overlay._hint = ServiceUi.Text(backdrop, "AdHint", "", 22, new Color(1f, 0.75f, 0.55f), r => r.At(1, 0, 420, 30, -24, 76), TextAlign.Right);

        overlay._close = close.SceneObject;
        overlay._countdown = countdown;
        overlay._rewarded = rewarded;
        overlay._closeDelay = closeDelay;
        overlay._openedAt = Engine.Current.Clock.RealTime;
        overlay._close.SetActive(closeDelay <= 0);
        overlay.Refresh();
        return overlay;
    }

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        if (_closed) return;
        float elapsed = Elapsed;
        if (!_close.ActiveSelf && elapsed >= _closeDelay) _close.SetActive(true);
        if (_rewarded)
        {
            float left = RewardSeconds - elapsed;
            if (!_rewardReported && left <= 0)
            {
                _rewardReported = true;
                RewardEarned?.Invoke();
            }
            _countdown.Text = _rewardReported ? "Reward earned!" : $"Reward in {Math.Ceiling(left):0} s";
            _hint.Text = !_rewardReported && _close.ActiveSelf ? "Closing now gives no reward" : "";
        }
        else
        {
            _countdown.Text = _close.ActiveSelf ? "" : $"You can close this ad in {Math.Ceiling(_closeDelay - elapsed):0} s";
        }
    }

    /// <summary>Closes the ad as its close button does (ignored before the button shows or once closed).</summary>
    public void Close()
    {
        if (_closed || !_close.ActiveSelf) return;
        _closed = true;
        SceneObject.Destroy(SceneObject);
        Closed?.Invoke();
    }
}
