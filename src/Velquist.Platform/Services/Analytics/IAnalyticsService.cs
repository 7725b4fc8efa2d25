namespace Velquist.Platform.Services;

/// <summary>The analytics dependency check's answer; only <see cref="Available"/> lets the game use the service.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}

/// <summary>The analytics service as the game's wrapper uses it. Safe to call from any thread.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks the service can run; the task may complete on another thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Records an event with one string parameter.</summary>
    void LogEvent(string name, string parameterName, string parameterValue);

    void SetUserProperty(string name, string property);
}
