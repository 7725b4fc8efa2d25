using Velquist.Platform;

namespace Velquist.Ads;

/// <summary>
/// On a screen that shows the 300×250 box: while enabled, the box replaces the standard strip
/// (and its placeholder); when disabled, the strip's placeholder comes back and the box goes.
/// With all ads hidden it switches its own object off and leaves the banners alone.
/// </summary>
public sealed class NativeBanner : Component
{
    private bool _suppressed;

    protected override void OnEnable()
    {
        if (AdsConfigManager.Instance is { IsDestroyed: false, HideAllAds: true })
        {
            _suppressed = true;
            SceneObject.SetActive(false);
            return;
        }
        _suppressed = false;
        if (AdSafeAreaManager.Instance) AdSafeAreaManager.Instance!.ToggleAdsSafeAreaSprite(false);
        ORV_AdsManager.ShowAdaptiveBanner();
        ORV_AdsManager.HideBanner();
    }

    protected override void OnDisable()
    {
        if (_suppressed) return;
        if (AdSafeAreaManager.Instance) AdSafeAreaManager.Instance!.ToggleAdsSafeAreaSprite(true);
        ORV_AdsManager.HideAdaptiveBanner();
    }
}
