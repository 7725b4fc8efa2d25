using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Gameplay.World;

/// <summary>A tile promoting another of our games: hidden while cross-promotion is switched off, opens its store page.</summary>
public sealed class CP_Handler : Component
{
    public string url = "";

    protected override void OnEnable()
    {
        var config = AdsConfigManager.Instance;
        if (config != null && !config.CanShowCP) SceneObject.SetActive(false);
    }

    public void OpenLink() => Services.Links.OpenUrl(url);
}
