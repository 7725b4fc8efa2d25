namespace Velquist.Platform.Services;

/// <summary>How the device reaches the internet.</summary>
public enum NetworkReachability { NotReachable = 0, ReachableViaCarrierDataNetwork = 1, ReachableViaLocalAreaNetwork = 2 }

public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}

/// <summary>Reachable over the local network unless VELQUIST_OFFLINE forces it offline.</summary>
public sealed class LocalNetwork : INetworkReachability
{
    private readonly ServiceSettings _settings;

    public LocalNetwork(ServiceSettings settings) => _settings = settings;

    public NetworkReachability Reachability =>
        _settings.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
}
