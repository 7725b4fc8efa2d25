using System.Globalization;
using System.Text.RegularExpressions;

namespace Velquist.Platform.Services;

public enum AdFillMode { Always, Never, Random }

/// <summary>How often the local ad network has an ad to give: always, never, or at a rate (0..1).</summary>
public readonly record struct AdFill(AdFillMode Mode, double Rate)
{
    public static readonly AdFill Always = new(AdFillMode.Always, 1);
    public static readonly AdFill Never = new(AdFillMode.Never, 0);
}

/// <summary>
/// The VELQUIST_… settings of the local service stand-ins. Values come from the process
/// environment unless a test sets its own with <see cref="Set"/>; bad values are warned about
/// once and read as the default.
/// </summary>
public sealed partial class ServiceSettings
{
    public const string AdFillKey = "VELQUIST_AD_FILL";
    public const string AdLoadDelayKey = "VELQUIST_AD_LOAD_DELAY";
    public const string AdFailKey = "VELQUIST_AD_FAIL";
    public const string AdFailShowKey = "VELQUIST_AD_FAIL_SHOW";
    public const string OfflineKey = "VELQUIST_OFFLINE";
    public const string DeviceMemoryKey = "VELQUIST_DEVICE_MEMORY_MB";
    public const string RemoteConfigKey = "VELQUIST_REMOTE_CONFIG";
    public const string AnalyticsEndpointKey = "VELQUIST_ANALYTICS_ENDPOINT";
    public const string AnalyticsStatusKey = "VELQUIST_ANALYTICS_STATUS";
    public const string ConsentRequiredKey = "VELQUIST_CONSENT_REQUIRED";
    public const string ConsentFailKey = "VELQUIST_CONSENT_FAIL";
    public const string StoreHostKey = "VELQUIST_STORE_HOST";
    public const string PackageIdKey = "VELQUIST_PACKAGE_ID";
    public const string PublisherKey = "VELQUIST_PUBLISHER";
    public const string LinkOpenerKey = "VELQUIST_LINK_OPENER";

    public const float DefaultAdLoadDelay = 0.3f;
    public const string DefaultStoreHost = "play.google.com";
    public const string DefaultPackageId = "com.velquist.stunts";
    public const string DefaultPublisher = "Velquist Games";
    public const string DefaultLinkOpener = "xdg-open";

    private readonly Func<string, string?> _source;
    private readonly Dictionary<string, string?> _overrides = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public ServiceSettings(Func<string, string?> source) => _source = source;

    /// <summary>Settings read from the process environment.</summary>
    public static ServiceSettings FromEnvironment() => new(Environment.GetEnvironmentVariable);

    /// <summary>Settings that ignore the environment: every value is its default until set.</summary>
    public static ServiceSettings Defaults() => new(_ => null);

    /// <summary>The raw text of a setting, or null when it is not set.</summary>
    public string? Get(string name)
    {
        lock (_gate)
        {
            if (_overrides.TryGetValue(name, out var v)) return v;
        }
        var value = _source(name);
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    /// <summary>Overrides a setting (null unsets it); returns this for chaining.</summary>
    public ServiceSettings Set(string name, string? value)
    {
        lock (_gate) _overrides[name] = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
        return this;
    }

    // ---- ad network ----

    /// <summary>always | never | random:RATE (RATE 0..1). Default always.</summary>
    public AdFill AdFill
    {
        get
        {
            var text = Get(AdFillKey);
            if (text == null) return AdFill.Always;
            var t = text.ToLowerInvariant();
            if (t == "always") return AdFill.Always;
            if (t == "never") return AdFill.Never;
            if (t.StartsWith("random", StringComparison.Ordinal))
            {
                var rest = t["random".Length..].TrimStart(':', '=');
                if (rest.Length == 0) return new AdFill(AdFillMode.Random, 0.5);
                if (double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && rate >= 0 && rate <= 1)
                    return new AdFill(AdFillMode.Random, rate);
            }
            WarnOnce(AdFillKey, text, "expected always, never or random:RATE with RATE from 0 to 1; using always");
            return AdFill.Always;
        }
    }

    /// <summary>Seconds of real time an ad load takes.</summary>
    public float AdLoadDelay => Seconds(AdLoadDelayKey, DefaultAdLoadDelay);

    /// <summary>Whether loads of this format are forced to fail (VELQUIST_AD_FAIL lists formats, or "all").</summary>
    public bool AdLoadFails(AdFormat format) => Formats(AdFailKey).Contains(format);

    /// <summary>Whether showing this full-screen format is forced to fail to open.</summary>
    public bool AdShowFails(AdFormat format) => Formats(AdFailShowKey).Contains(format);

    // ---- device and network ----

    public bool Offline => Flag(OfflineKey, false);

    /// <summary>The device memory to report in MB, or null for the machine's own.</summary>
    public int? DeviceMemoryMb
    {
        get
        {
            var text = Get(DeviceMemoryKey);
            if (text == null) return null;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var mb) && mb > 0) return mb;
            WarnOnce(DeviceMemoryKey, text, "expected a positive whole number of MB; using the machine's memory");
            return null;
        }
    }

    // ---- remote configuration, analytics, consent ----

    /// <summary>A file path or http(s) address of the remote configuration document, or null for the bundled one.</summary>
    public string? RemoteConfigSource => Get(RemoteConfigKey);

    /// <summary>The http(s) address analytics events are posted to, or null.</summary>
    public Uri? AnalyticsEndpoint
    {
        get
        {
            var text = Get(AnalyticsEndpointKey);
            if (text == null) return null;
            if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                return uri;
            WarnOnce(AnalyticsEndpointKey, text, "expected an http or https address; events are only written to the file");
            return null;
        }
    }

    /// <summary>The dependency status the analytics check reports (0 = available).</summary>
    public int AnalyticsDependencyStatus
    {
        get
        {
            var text = Get(AnalyticsStatusKey);
            if (text == null) return 0;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0) return v;
            WarnOnce(AnalyticsStatusKey, text, "expected a whole number; using 0");
            return 0;
        }
    }

    /// <summary>Whether the consent service says consent is required (default yes).</summary>
    public bool ConsentRequired => Flag(ConsentRequiredKey, true);

    /// <summary>Whether a consent step (update, load, show) is forced to fail.</summary>
    public bool ConsentFails(string step)
    {
        var text = Get(ConsentFailKey);
        if (text == null) return false;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (part.Equals(step, StringComparison.OrdinalIgnoreCase) || part.Equals("all", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    // ---- store and links ----

    /// <summary>The store's host name, e.g. play.google.com.</summary>
    public string StoreHost
    {
        get
        {
            var text = Get(StoreHostKey);
            if (text == null) return DefaultStoreHost;
            if (Uri.CheckHostName(text) is UriHostNameType.Dns or UriHostNameType.IPv4 || IsHostWithPort(text)) return text;
            WarnOnce(StoreHostKey, text, $"expected a host name; using {DefaultStoreHost}");
            return DefaultStoreHost;
        }
    }

    /// <summary>The game's own store package identifier.</summary>
    public string PackageId
    {
        get
        {
            var text = Get(PackageIdKey);
            if (text == null) return DefaultPackageId;
            if (IsPackageId(text)) return text;
            WarnOnce(PackageIdKey, text, $"a package identifier uses only letters, digits, '.' and '_'; using {DefaultPackageId}");
            return DefaultPackageId;
        }
    }

    /// <summary>The publisher's account name on the store.</summary>
    public string Publisher => Get(PublisherKey) ?? DefaultPublisher;

    /// <summary>The program that opens links (given the address as its only argument).</summary>
    public string LinkOpener => Get(LinkOpenerKey) ?? DefaultLinkOpener;

    /// <summary>Letters, digits, '.' and '_' only: safe in a store address and a file path.</summary>
    public static bool IsPackageId(string? text) => !string.IsNullOrEmpty(text) && PackageIdPattern().IsMatch(text);

    [GeneratedRegex("^[A-Za-z0-9._]+$")]
    private static partial Regex PackageIdPattern();

    private static bool IsHostWithPort(string text)
    {
        int colon = text.LastIndexOf(':');
        return colon > 0
            && Uri.CheckHostName(text[..colon]) is UriHostNameType.Dns or UriHostNameType.IPv4
            && int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and < 65536;
    }

    // ---- parsing helpers ----

    private bool Flag(string key, bool fallback)
    {
        var text = Get(key);
        if (text == null) return fallback;
        switch (text.ToLowerInvariant())
        {
            case "1" or "true" or "yes" or "on": return true;
            case "0" or "false" or "no" or "off": return false;
            default:
                WarnOnce(key, text, $"expected 1 or 0; using {(fallback ? 1 : 0)}");
                return fallback;
        }
    }

    private float Seconds(string key, float fallback)
    {
        var text = Get(key);
        if (text == null) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s)) return s;
        WarnOnce(key, text, $"expected seconds (0 or more); using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    private HashSet<AdFormat> Formats(string key)
    {
        var set = new HashSet<AdFormat>();
        var text = Get(key);
        if (text == null) return set;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (part.Equals("all", StringComparison.OrdinalIgnoreCase))
            {
                foreach (var f in Enum.GetValues<AdFormat>()) set.Add(f);
                continue;
            }
            if (AdFormats.TryParse(part, out var format)) set.Add(format);
            else WarnOnce(key, part, $"unknown ad format; known: {string.Join(", ", AdFormats.Names)}, all");
        }
        return set;
    }

    private void WarnOnce(string key, string value, string why)
    {
        lock (_gate)
        {
            if (!_warned.Add(key + "=" + value)) return;
        }
        Log.Warning($"{key}='{value}': {why}");
    }
}
