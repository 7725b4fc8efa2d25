using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Velquist.Platform.Services;

/// <summary>
/// The analytics stand-in: while collection is on, each event becomes one JSON line appended to
/// analytics.jsonl in the data directory, and is posted to VELQUIST_ANALYTICS_ENDPOINT when that
/// names an http(s) address; at <see cref="MaxFileBytes"/> the file moves aside to analytics.jsonl.1.
/// The dependency check reports VELQUIST_ANALYTICS_STATUS (0 unless set).
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly ServiceSettings _settings;
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private bool _collecting = true;
    private bool _postWarned;

    public LocalAnalytics(ServiceSettings settings) => _settings = settings;

    /// <summary>The size at which analytics.jsonl moves to analytics.jsonl.1.</summary>
    public long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    public bool CollectionEnabled { get { lock (_gate) return _collecting; } }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => (DependencyStatus)_settings.AnalyticsDependencyStatus);

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (_gate) _collecting = enabled;
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        var line = new JsonObject
        {
            ["time"] = WallClock.UtcNow.ToString("O"),
            ["event"] = name,
            ["params"] = new JsonObject { [parameterName ?? ""] = parameterValue },
        };
        Record(line);
    }

    public void SetUserProperty(string name, string property)
    {
        lock (_gate) _userProperties[name] = property;
        Record(new JsonObject { ["time"] = WallClock.UtcNow.ToString("O"), ["user_property"] = name, ["value"] = property });
    }

    private void Record(JsonObject line)
    {
        var text = line.ToJsonString();
        var path = DataDirectory.File(FileName);
        lock (_gate)
        {
            if (!_collecting) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // One whole line per write, appended like the log; past the cap the journal starts again beside its older copy.
                var bytes = Encoding.UTF8.GetByteCount(text) + 1;
                SizeCappedFile.RotateIfFull(path, bytes, MaxFileBytes);
                File.AppendAllText(path, text + "\n", new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not record an analytics event in {path}: {e.Message}");
            }
        }
        if (_settings.AnalyticsEndpoint is { } endpoint) _ = PostAsync(endpoint, text);
    }

    private async Task PostAsync(Uri endpoint, string json)
    {
        try
        {
            using var content = new StringContent(json, Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await Http.PostAsync(endpoint, content).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) WarnPost(endpoint, $"the server answered {(int)response.StatusCode}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            WarnPost(endpoint, e.Message);
        }
    }

    // One warning per run: an unreachable endpoint would otherwise fill the log.
    private void WarnPost(Uri endpoint, string why)
    {
        lock (_gate)
        {
            if (_postWarned) return;
            _postWarned = true;
        }
        Log.Warning($"Could not post analytics events to {endpoint}: {why}");
    }
}
