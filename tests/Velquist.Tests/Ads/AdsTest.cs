using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Tests.Ads;

/// <summary>A remote configuration that answers from a table, one frame after each fetch unless held.</summary>
public sealed class FakeRemoteConfig : IRemoteConfigService
{
    public readonly Dictionary<string, bool> Values = new();
    public int Fetches;
    public bool Hold;
    public event Action<ConfigResponse>? FetchCompleted;

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct
    {
        Fetches++;
        if (!Hold) ServicePump.Current.Post(Complete);
    }

    public void Complete() => FetchCompleted?.Invoke(new ConfigResponse(ConfigRequestStatus.Success, ConfigOrigin.Remote, "fake"));

    public bool GetBool(string key, bool defaultValue = false) => Values.TryGetValue(key, out var v) ? v : defaultValue;
}

/// <summary>
/// The ad classes on a fresh launch: their statics cleared, the local stand-ins built from
/// settings that ignore the environment (0.3 s loads, online), clicks delivered by the mouse.
/// </summary>
public abstract class AdsTest : GameTest
{
    protected readonly ServiceSettings Settings = ServiceSettings.Defaults();
    protected readonly FakeRemoteConfig Remote = new();

    protected AdsTest()
    {
        AdsStatics.ResetForTests();
        Settings.Set(ServiceSettings.AdLoadDelayKey, "0.3");
        Services.Reset(Settings);
        Services.RemoteConfig = Remote;
        foreach (var key in AdsConfigManager.RemoteKeys) Remote.Values[key] = key is not ("AppOpenSplash" or "HideAllAds");
        Engine.AddSystem(new UIInputSystem());
    }

    protected LocalAdNetwork Network => (LocalAdNetwork)Services.Ads;

    /// <summary>Frames of <paramref name="dt"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    protected void Run(float seconds, float dt = 0.02f)
    {
        int n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Frames(Math.Max(1, n), dt);
    }

    /// <summary>Steps frames (giving worker threads a moment) until the condition holds.</summary>
    protected void RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        for (float t = 0; !condition(); t += 0.02f)
        {
            if (t > maxSeconds) throw new TimeoutException("the condition never held");
            Thread.Sleep(1);
            Frames(1, 0.02f);
        }
    }

    protected static AdsConfigManager Config() => new SceneObject("AdsConfigManager").AddComponent<AdsConfigManager>();

    protected MyAdsManagernew Manager(AdType type = AdType.TestAds, int? memoryMb = null)
    {
        if (memoryMb != null) Settings.Set(ServiceSettings.DeviceMemoryKey, memoryMb.Value.ToString());
        var banner = new SceneObject("simpleBanner");
        var box = new SceneObject("adaptiveBannerScreen");
        banner.SetActive(false);
        box.SetActive(false);
        return new SceneObject("MyAdsManagernew").AddComponent<MyAdsManagernew>(m =>
        {
            m.adType = type;
            m.simpleBanner = banner;
            m.adaptiveBannerScreen = box;
        });
    }

    /// <summary>The switches and the manager, started, with the network up and an interstitial loaded.</summary>
    protected (AdsConfigManager Config, MyAdsManagernew Manager) Started(AdType type = AdType.TestAds, int? memoryMb = null)
    {
        var config = Config();
        var manager = Manager(type, memoryMb);
        Run(1.5f);
        return (config, manager);
    }

    /// <summary>The full-screen ad on screen, if any.</summary>
    protected static FullScreenAdOverlay? Overlay() => Component.FindObjectOfType<FullScreenAdOverlay>();

    protected void CloseOverlay()
    {
        var close = SceneObject.Find("AdClose") ?? throw new InvalidOperationException("no close button yet");
        Engine.Input.MousePosition = close.GetComponent<UIRect>()!.ScreenRectFor(Engine.Input.ScreenSize).Center;
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1, 0.02f);
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1, 0.02f);
    }

    public override void Dispose()
    {
        AdsStatics.ResetForTests();
        Services.Reset();
        Time.TimeScale = 1f;
        base.Dispose();
    }
}
