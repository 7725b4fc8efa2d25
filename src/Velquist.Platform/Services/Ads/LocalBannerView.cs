/*
 * Shows one banner slot whose content is replaced by every successful load. LoadAd asks the
 * network for a creative, Build draws it on a fresh canvas, and the _hidden flag, set by Hide and
 * cleared by Show even before anything is loaded, decides whether it appears. A click opens a
 * separate full-screen page whose events are posted through the ServicePump. Destroy is final:
 * later loads and pending results are ignored.
 */
using Velquist.Platform.UI;

namespace Velquist.Platform.Services;

/// <summary>
/// A banner of the local network drawn in its own canvas above the game: the standard strip is
/// drawn 728×90 reference pixels, the 300×250 box at its own size. A loaded banner shows itself
/// unless it was hidden; each load brings a new creative; a click opens a full-screen page of
/// the creative.
/// </summary>
public sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdNetwork _network;
    private SceneObject? _root;
    private bool _loaded, _hidden, _destroyed;
    /// <summary>
    /// Number of the latest load; results carrying an older number are dropped.
    /// </summary>
    private int _generation;

    internal LocalBannerView(LocalAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>
    /// Sizes compare by value, so any 300 by 250 size counts as the box and every other size is
    /// treated as a strip.
    /// </summary>
    public AdFormat Format => Size == AdSize.MediumRectangle ? AdFormat.MediumRectangle : AdFormat.Banner;
    /// <summary>
    /// Also false before the first successful load and after Destroy, when there is no canvas.
    /// </summary>
    public bool IsVisible => _root is { IsDestroyed: false, ActiveSelf: true };
    public bool IsLoaded => _loaded;
    /// <summary>The name of the object the banner is drawn on ("AdBanner" or "AdBox").</summary>
    public string ObjectName => Format == AdFormat.MediumRectangle ? "AdBox" : "AdBanner";

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdClicked;

    /// <summary>The reference-pixel size the banner is drawn at.</summary>
    public static (float Width, float Height) DrawSize(AdSize size) =>
        size == AdSize.Banner ? (728, 90) : (size.Width, size.Height);

    public void LoadAd()
    {
        if (_destroyed)
        {
            Log.Warning($"Banner {AdUnitId}: load after destroy ignored");
            return;
        }
        // Two quick calls get numbers 1 and 2; when the first result arrives, 1 no longer equals
        // 2, so it is dropped without raising any event and only the second is drawn.
        int generation = ++_generation;
        _network.Load(Format, AdUnitId, (creative, error) =>
        {
            if (_destroyed || generation != _generation) return;
            if (error != null)
            {
                // A failed reload leaves the earlier creative on screen and _loaded as it was.
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            _loaded = true;
            Build(creative!);
            if (!_hidden) SetVisible(true);
            OnBannerAdLoaded?.Invoke();
            // Checked again after the loaded event because a handler there may have hidden or
            // destroyed the banner; a banner loaded while hidden reports no payment, not even when
            // shown later.
            if (IsVisible) OnAdPaid?.Invoke(new AdValue(800, "USD"));
        });
    }

    public void Show()
    {
        // Before a load has succeeded this only clears the flag, and the banner appears when the
        // load completes.
        _hidden = false;
        if (_loaded && !_destroyed) SetVisible(true);
    }

    public void Hide()
    {
        _hidden = true;
        SetVisible(false);
    }

    public void Destroy()
    {
        // Set for good, so the result of a load still under way is discarded when it arrives.
        _destroyed = true;
        if (_root) SceneObject.Destroy(_root);
        _root = null;
    }

    private void SetVisible(bool visible)
    {
        if (_root) _root!.SetActive(visible);
    }

    private void Build(AdCreative creative)
    {
        // Read before the old canvas is destroyed, so the replacement takes over its state. On the
        // first build this is false and the canvas starts inactive until LoadAd shows it.
        bool wasVisible = IsVisible;
        if (_root) SceneObject.Destroy(_root);
        var root = ServiceUi.Canvas("[Ad] " + ObjectName, ServiceUi.BannerSortOrder, keepAcrossLoads: true);
        var (w, h) = DrawSize(Size);
        var (ax, ay) = Anchor(Position);
        var view = ServiceUi.Panel(root, ObjectName, creative.Background, r => r.At(ax, ay, w, h));
        // The view alone carries the button; the panels inside it are made with blocksClicks off
        // so that they do not take its clicks.
        view.AddComponent<Button>().OnClick.AddListener(() => OpenPage(creative));
        if (Format == AdFormat.MediumRectangle) BuildBox(view, creative, w, h);
        else BuildStrip(view, creative, w, h);
        root.SetActive(wasVisible);
        _root = root;
    }

    /// <summary>
    /// Sizes derive from the strip's own. At 728 by 90 the icon is 72 square with a margin of 9,
    /// and the text starts at 94 and is 398 wide, ending at 492, short of the 200 wide call to
    /// action that begins at 516.
    /// </summary>
    private static void BuildStrip(SceneObject view, AdCreative creative, float w, float h)
    {
        ServiceUi.Icon(view, "AdBannerIcon", creative, h - 18, r => r.At(0, 0.5f, h - 18, h - 18, 9, 0));
        ServiceUi.Text(view, "AdBannerHeadline", creative.Headline, 30, Color.White, r => r.At(0, 0, w - 330, h * 0.55f, h + 4, 6), TextAlign.Left, bold: true);
        ServiceUi.Text(view, "AdBannerBody", creative.Body, 18, new Color(0.85f, 0.88f, 0.94f), r => r.At(0, 1, w - 330, h * 0.4f, h + 4, -8), TextAlign.Left);
        var cta = ServiceUi.Panel(view, "AdBannerCta", creative.Accent, r => r.At(1, 0.5f, 200, h - 30, -12, 0), blocksClicks: false);
        ServiceUi.Text(cta, "AdBannerCtaText", creative.CallToAction, 24, Color.White, r => r.Stretch(), bold: true);
        Badge(view);
    }

    /// <summary>
    /// The vertical offsets are fixed and fit a height of 250: the band takes 0 to 84, the body 92
    /// to 182 and the call to action 186 to 236. A change to one of them has to leave room for the
    /// others.
    /// </summary>
    private static void BuildBox(SceneObject view, AdCreative creative, float w, float h)
    {
        var band = ServiceUi.Panel(view, "AdBoxBand", Color.Lerp(creative.Background, Color.Black, 0.35f), r => r.At(0.5f, 0, w, 84), blocksClicks: false);
        ServiceUi.Icon(band, "AdBoxIcon", creative, 64, r => r.At(0, 0.5f, 64, 64, 12, 0));
        ServiceUi.Text(band, "AdBoxHeadline", creative.Headline, 26, Color.White, r => r.At(0, 0.5f, w - 96, 70, 86, 0), TextAlign.Left, bold: true);
        ServiceUi.Text(view, "AdBoxBody", creative.Body, 21, new Color(0.88f, 0.9f, 0.95f), r => r.At(0.5f, 0, w - 24, 90, 0, 92));
        var cta = ServiceUi.Panel(view, "AdBoxCta", creative.Accent, r => r.At(0.5f, 1, w - 60, 50, 0, -14), blocksClicks: false);
        ServiceUi.Text(cta, "AdBoxCtaText", creative.CallToAction, 24, Color.White, r => r.Stretch(), bold: true);
        Badge(view);
    }

    private static void Badge(SceneObject view)
    {
        var badge = ServiceUi.Panel(view, "AdChoice", new Color(1f, 0.8f, 0.15f), r => r.At(1, 0, 30, 18), blocksClicks: false);
        ServiceUi.Text(badge, "AdChoiceText", "Ad", 14, Color.Black, r => r.Stretch(), bold: true);
    }

    private void OpenPage(AdCreative creative)
    {
        // Events are posted rather than raised here, because IAdNetwork promises that no
        // notification arrives inside the call that caused it. Clicked is queued before opened,
        // and closed follows only once the player closes the page.
        var pump = ServicePump.Current;
        pump.Post(() => OnAdClicked?.Invoke());
        // A close delay of 0 shows the close button at once. The page has its own canvas, so
        // reloading or destroying the banner leaves it open, and closing it still raises the
        // closed event.
        var page = FullScreenAdOverlay.Open("Sponsored", creative, rewarded: false, closeDelay: 0);
        page.Closed += () => pump.Post(() => OnAdFullScreenContentClosed?.Invoke());
        pump.Post(() => OnAdFullScreenContentOpened?.Invoke());
    }

    /// <summary>
    /// X runs from 0 at the left to 1 at the right and Y from 0 at the top to 1 at the bottom, so
    /// BottomRight is (1, 1). Center and undefined values land in the middle.
    /// </summary>
    private static (float X, float Y) Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => (0.5f, 0f),
        AdPosition.Bottom => (0.5f, 1f),
        AdPosition.TopLeft => (0f, 0f),
        AdPosition.TopRight => (1f, 0f),
        AdPosition.BottomLeft => (0f, 1f),
        AdPosition.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}
