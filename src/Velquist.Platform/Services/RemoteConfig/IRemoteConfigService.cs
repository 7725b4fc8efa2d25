namespace Velquist.Platform.Services;

public enum ConfigRequestStatus { None, Pending, Success, Failed }
public enum ConfigOrigin { Default, Cached, Remote }

/// <summary>What a fetch ended with; handed to the fetch-completed handlers.</summary>
public sealed record ConfigResponse(ConfigRequestStatus Status, ConfigOrigin Origin, string Source, string? Error = null);

/// <summary>The remote configuration service as the ad switches use it.</summary>
public interface IRemoteConfigService
{
    /// <summary>Raised on the main thread when a fetch has finished, whether it worked or not.</summary>
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>Starts one fetch with the given user and app attributes.</summary>
    void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct;

    /// <summary>A boolean of the application configuration, or <paramref name="defaultValue"/> when it holds none under that key.</summary>
    bool GetBool(string key, bool defaultValue = false);
}
