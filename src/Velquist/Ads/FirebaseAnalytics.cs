using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

/// <summary>
/// The analytics wrapper: starts the analytics service shortly after launch (when online) and
/// sends each event 0.6 s after it is asked for, if the service is ready by then. Events before
/// that, or without a wrapper, are dropped. Kept across scene loads.
/// </summary>
public sealed class FirebaseAnalytics : Component
{
    private static volatile bool _isReady;

    /// <summary>Set once the service has started; the service may set it from another thread.</summary>
    public static bool isReady { get => _isReady; internal set => _isReady = value; }

    public static FirebaseAnalytics? instance;

    /// <summary>The wait before each event, made once and shared.</summary>
    public static readonly WaitForSecondsRealtime wait = new(0.6f);

    protected override void Awake()
    {
        if (!instance) instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        if (!Services.IsReachable) yield break; // not started again until the next launch
        var analytics = Services.Analytics;
        analytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            if (task.IsFaulted || task.IsCanceled)
            {
                Log.Error($"Could not resolve all Firebase dependencies: {task.Exception?.GetBaseException().Message ?? "cancelled"}");
                return;
            }
            var status = task.Result;
            if (status != DependencyStatus.Available)
            {
                Log.Error($"Could not resolve all Firebase dependencies: {status}");
                return;
            }
            analytics.SetAnalyticsCollectionEnabled(true);
            isReady = true;
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>Sends one event with one string parameter, 0.6 s from now, if the service is ready then.</summary>
    public static void Event(string name, string parameterName, string parameterValue)
    {
        if (!instance) return;
        instance!.StartCoroutine(Send(name, parameterName, parameterValue));
    }

    private static IEnumerator Send(string name, string parameterName, string parameterValue)
    {
        yield return wait;
        if (isReady) Services.Analytics.LogEvent(name, parameterName, parameterValue);
    }

    public static void SetUserProperty(string name, string property)
    {
        if (isReady) Services.Analytics.SetUserProperty(name, property);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void ResetForTests()
    {
        instance = null;
        isReady = false;
    }
}
