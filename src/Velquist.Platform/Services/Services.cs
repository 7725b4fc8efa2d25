namespace Velquist.Platform.Services;

/// <summary>
/// Where game code finds the outside services. Each slot holds the local stand-in, built on
/// first use from <see cref="Settings"/>, unless something else was put there (tests put fakes).
/// </summary>
public static class Services
{
    private static ServiceSettings? _settings;
    private static IAdNetwork? _ads;
    private static IConsentService? _consent;
    private static IRemoteConfigService? _remoteConfig;
    private static IAnalyticsService? _analytics;
    private static INetworkReachability? _network;
    private static IDeviceInfo? _device;
    private static ILinkOpener? _links;
    private static StoreLinks? _store;
    private static IVibration? _vibration;

    /// <summary>The settings the local stand-ins read; the process environment unless set.</summary>
    public static ServiceSettings Settings
    {
        get => _settings ??= ServiceSettings.FromEnvironment();
        set => _settings = value;
    }

    /// <summary>The configuration document fetched when VELQUIST_REMOTE_CONFIG names none.</summary>
    public static string BundledRemoteConfig { get; set; } =
        Path.Combine(AppContext.BaseDirectory, "content", "remote-config.json");

    public static IAdNetwork Ads { get => _ads ??= new LocalAdNetwork(Settings); set => _ads = value; }
    public static IConsentService Consent { get => _consent ??= new LocalConsentService(Settings); set => _consent = value; }
    public static IRemoteConfigService RemoteConfig { get => _remoteConfig ??= new LocalRemoteConfig(Settings, BundledRemoteConfig); set => _remoteConfig = value; }
    public static IAnalyticsService Analytics { get => _analytics ??= new LocalAnalytics(Settings); set => _analytics = value; }
    public static INetworkReachability Network { get => _network ??= new LocalNetwork(Settings); set => _network = value; }
    public static IDeviceInfo Device { get => _device ??= new LocalDevice(Settings); set => _device = value; }
    public static ILinkOpener Links { get => _links ??= new LocalLinkOpener(Settings); set => _links = value; }
    public static StoreLinks Store { get => _store ??= new StoreLinks(Settings); set => _store = value; }
    /// <summary>The device vibration: the gamepad's rumble on a desktop.</summary>
    public static IVibration Vibration { get => _vibration ??= new LocalVibration(); set => _vibration = value; }

    /// <summary>True unless the network reports no reachability at all.</summary>
    public static bool IsReachable => Network.Reachability != NetworkReachability.NotReachable;

    /// <summary>Drops every service (and the settings) so the next use builds fresh stand-ins.</summary>
    public static void Reset(ServiceSettings? settings = null)
    {
        _settings = settings;
        _ads = null;
        _consent = null;
        _remoteConfig = null;
        _analytics = null;
        _network = null;
        _device = null;
        _links = null;
        _store = null;
        _vibration = null;
    }
}
