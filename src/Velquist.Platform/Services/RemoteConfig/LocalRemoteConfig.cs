using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velquist.Platform.Services;

/// <summary>
/// The remote configuration stand-in: a fetch reads a JSON object of booleans from the file or
/// http(s) address in VELQUIST_REMOTE_CONFIG, else from the bundled default document, on a
/// worker thread, and completes on the main thread. A failed fetch still completes (status
/// Failed) and keeps whatever configuration was there before.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly ServiceSettings _settings;
    private readonly string _bundledDocument;
    private readonly object _gate = new();
    private Dictionary<string, JsonNode?> _config = new(StringComparer.Ordinal);

    public LocalRemoteConfig(ServiceSettings settings, string bundledDocument)
    {
        _settings = settings;
        _bundledDocument = bundledDocument;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The status of the last fetch.</summary>
    public ConfigRequestStatus Status { get; private set; } = ConfigRequestStatus.None;

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct
    {
        var pump = ServicePump.Current;
        var source = _settings.RemoteConfigSource ?? _bundledDocument;
        bool offline = Services.Network.Reachability == NetworkReachability.NotReachable;
        Status = ConfigRequestStatus.Pending;
        Task.Run(async () =>
        {
            Dictionary<string, JsonNode?>? values = null;
            string? error = null;
            try
            {
                if (offline) error = "the network is unreachable";
                else values = Parse(await ReadAsync(source).ConfigureAwait(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or HttpRequestException
                                          or TaskCanceledException or InvalidDataException or NotSupportedException)
            {
                error = e.Message;
            }
            pump.Post(() => Complete(source, values, error));
        });
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        JsonNode? node;
        lock (_gate)
        {
            if (!_config.TryGetValue(key, out node)) return defaultValue;
        }
        if (node is JsonValue v)
        {
            if (v.TryGetValue(out bool b)) return b;
            if (v.TryGetValue(out string? s) && bool.TryParse(s, out b)) return b;
        }
        return defaultValue;
    }

    private void Complete(string source, Dictionary<string, JsonNode?>? values, string? error)
    {
        if (values != null)
        {
            lock (_gate) _config = values;
            Status = ConfigRequestStatus.Success;
        }
        else
        {
            Status = ConfigRequestStatus.Failed;
            Log.Warning($"Remote configuration fetch from {source} failed: {error}");
        }
        var response = new ConfigResponse(Status, values != null ? ConfigOrigin.Remote : ConfigOrigin.Default, source, error);
        FetchCompleted?.Invoke(response);
    }

    private static async Task<string> ReadAsync(string source)
    {
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return await Http.GetStringAsync(uri).ConfigureAwait(false);
        if (uri != null && !uri.IsFile)
            throw new NotSupportedException($"only files and http(s) addresses can be fetched, not '{uri.Scheme}'");
        return await File.ReadAllTextAsync(uri?.LocalPath ?? source).ConfigureAwait(false);
    }

    private static Dictionary<string, JsonNode?> Parse(string text)
    {
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip })
                   as JsonObject ?? throw new InvalidDataException("the document is not a JSON object");
        var values = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        foreach (var (key, value) in root) values[key] = value?.DeepClone();
        return values;
    }
}
