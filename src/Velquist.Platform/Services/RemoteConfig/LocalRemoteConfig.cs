/*
 * Fetches a JSON object of settings and answers boolean lookups from the last one that loaded.
 * FetchConfigs gathers its inputs on the calling thread, a worker reads and parses the source, and
 * Complete, posted back to the pump, swaps in the result before it raises FetchCompleted. Handlers
 * can therefore call GetBool at once and see the new values. The dictionary is replaced whole
 * under the lock and not edited afterwards.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velquist.Platform.Services;

/// <summary>
/// The remote configuration stand-in: a fetch reads a JSON object of booleans from the file or
/// http(s) address in VELQUIST_REMOTE_CONFIG, else from the bundled default document, on a
/// worker thread, and completes on the main thread. A document is read up to
/// <see cref="MaxBytes"/>; redirects are followed only to http(s) addresses. A failed fetch
/// still completes (status Failed, with a warning) and keeps whatever configuration was there before.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    public const int MaxBytes = 1024 * 1024;
    private const int MaxRedirects = 5;

    // Redirects are followed by hand, so each hop's address can be checked.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(10) };

    private readonly ServiceSettings _settings;
    private readonly string _bundledDocument;
    private readonly object _gate = new();
    /// <summary>
    /// Empty until a fetch succeeds, so until then GetBool returns the caller's default for every
    /// key.
    /// </summary>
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
        // Pump, source and reachability are read before the worker starts, so it works on values
        // that cannot change under it.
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
                // Offline fails the fetch whatever the source is, a local file included. Any
                // exception becomes error text, because one that escaped the task would skip the
                // post below and leave Status at Pending.
                if (offline) error = "the network is unreachable";
                else values = Parse(await ReadAsync(source).ConfigureAwait(false));
            }
            catch (Exception e)
            {
                // Whatever went wrong, the fetch ends, as failed.
                error = e is TaskCanceledException ? "timed out" : e.Message;
            }
            pump.Post(() => Complete(source, values, error));
        });
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        JsonNode? node;
        // The lock covers only the lookup; the node stays usable after it because a later fetch
        // installs another dictionary.
        lock (_gate)
        {
            if (!_config.TryGetValue(key, out node)) return defaultValue;
        }
        // Accepts true and "True" alike, since text goes through bool.TryParse; a number such as
        // 1, a JSON null, an object or other text gives the default.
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
            // Nothing is merged: a key missing from the new document goes back to the caller's
            // default.
            lock (_gate) _config = values;
            Status = ConfigRequestStatus.Success;
        }
        else
        {
            Status = ConfigRequestStatus.Failed;
            Log.Warning($"Remote configuration fetch from {Printable.Escape(source)} failed: {Printable.Escape(error)}; keeping the configuration there was");
        }
        var response = new ConfigResponse(Status, values != null ? ConfigOrigin.Remote : ConfigOrigin.Default, source, error);
        FetchCompleted?.Invoke(response);
    }

    private static async Task<string> ReadAsync(string source)
    {
        // A relative path such as config/ads.json does not parse as an absolute address, so uri is
        // null and the text itself is opened as a path. A file address is opened by its local
        // path, and any other scheme is refused.
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && IsWeb(uri))
            return await FetchAsync(uri).ConfigureAwait(false);
        if (uri != null && !uri.IsFile)
            throw new NotSupportedException($"only files and http(s) addresses can be fetched, not '{uri.Scheme}'");
        await using var file = new FileStream(uri?.LocalPath ?? source, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await ReadBoundedAsync(file).ConfigureAwait(false);
    }

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static async Task<string> FetchAsync(Uri uri)
    {
        for (int hop = 0; ; hop++)
        {
            // Returns once the headers are in, so the status and declared length are checked
            // before the body is read.
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                // Hops count from 0, so five redirects are followed and a sixth throws.
                if (hop >= MaxRedirects) throw new HttpRequestException($"more than {MaxRedirects} redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!IsWeb(next)) throw new NotSupportedException($"redirected to a {next.Scheme}: address; only http(s) redirects are followed");
                uri = next;
                continue;
            }
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {status}");
            // A missing length compares as false and passes here; the bounded read then enforces
            // the limit.
            if (response.Content.Headers.ContentLength > MaxBytes) throw TooLarge();
            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            return await ReadBoundedAsync(body).ConfigureAwait(false);
        }
    }

    /// <summary>The stream's text, up to <see cref="MaxBytes"/>; a longer one is refused, never read to its end.</summary>
    private static async Task<string> ReadBoundedAsync(Stream stream)
    {
        // The spare byte tells a document of exactly 1,048,576 bytes, which is accepted, from a
        // longer one.
        var buffer = new byte[MaxBytes + 1];
        int total = 0;
        // One read may return only part of the data, so reading goes on until the stream ends or
        // the buffer is full.
        while (total < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(total)).ConfigureAwait(false);
            if (n == 0) break;
            total += n;
        }
        if (total > MaxBytes) throw TooLarge();
        return new UTF8Encoding(false).GetString(buffer, 0, total);
    }

    private static InvalidDataException TooLarge() => new($"the document is larger than {MaxBytes / 1024} KB");

    private static Dictionary<string, JsonNode?> Parse(string text)
    {
        // Comments and trailing commas are allowed; an array, a bare value or a literal null at
        // the root throws, which fails the fetch.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip })
                   as JsonObject ?? throw new InvalidDataException("the document is not a JSON object");
        var values = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        // Cloning detaches each value from the parsed tree, so the stored nodes have no parent.
        // Keys are case-sensitive.
        foreach (var (key, value) in root) values[key] = value?.DeepClone();
        return values;
    }
}
