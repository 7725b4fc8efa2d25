using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velquist.Platform.Services;

/// <summary>
/// The consent SDK stand-in. The status is kept in consent.json in the data directory; an
/// update needs the network and says consent is required unless VELQUIST_CONSENT_REQUIRED=0;
/// VELQUIST_CONSENT_FAIL forces the update, load or show step to fail. The player's answer to the
/// form (personalised ads or not) is kept beside the status.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    public const string FileName = "consent.json";
    public const float ResponseDelay = 0.2f;

    private readonly ServiceSettings _settings;
    private string? _loadedFrom;
    private ConsentStatus _status;
    private bool? _personalised;
    private bool _updated;

    public LocalConsentService(ServiceSettings settings) => _settings = settings;

    public ConsentStatus ConsentStatus
    {
        get
        {
            EnsureLoaded();
            return _status;
        }
    }

    /// <summary>The player's answer on the form: true = agreed, false = refused, null = not answered.</summary>
    public bool? Personalised
    {
        get
        {
            EnsureLoaded();
            return _personalised;
        }
    }

    public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> onUpdated)
    {
        ServicePump.Current.PostAfter(ResponseDelay, () =>
        {
            if (Services.Network.Reachability == NetworkReachability.NotReachable)
            {
                onUpdated(new ConsentError(2, "Network unreachable."));
                return;
            }
            if (_settings.ConsentFails("update"))
            {
                onUpdated(new ConsentError(1, $"Forced update failure ({ServiceSettings.ConsentFailKey})."));
                return;
            }
            EnsureLoaded();
            _updated = true;
            if (_status != ConsentStatus.Obtained)
                SetStatus(_settings.ConsentRequired && !request.TagForUnderAgeOfConsent ? ConsentStatus.Required : ConsentStatus.NotRequired);
            onUpdated(null);
        });
    }

    public bool IsConsentFormAvailable() => _updated && ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained;

    public void LoadConsentForm(Action<IConsentForm?, ConsentError?> onLoaded)
    {
        ServicePump.Current.PostAfter(ResponseDelay, () =>
        {
            if (_settings.ConsentFails("load"))
                onLoaded(null, new ConsentError(3, $"Forced form load failure ({ServiceSettings.ConsentFailKey})."));
            else if (!IsConsentFormAvailable())
                onLoaded(null, new ConsentError(4, "No consent form is available; request a consent information update first."));
            else
                onLoaded(new LocalConsentForm(this, _settings), null);
        });
    }

    public void Reset()
    {
        _updated = false;
        SetStatus(ConsentStatus.Unknown);
    }

    /// <summary>Records the player's answer (the form calls it) and keeps it on disk.</summary>
    internal void SetStatus(ConsentStatus status, bool? personalised = null)
    {
        EnsureLoaded();
        _status = status;
        if (status != ConsentStatus.Obtained) _personalised = null;
        else if (personalised != null) _personalised = personalised;
        var path = DataDirectory.File(FileName);
        var json = new JsonObject { ["status"] = (int)status };
        if (_personalised is bool p) json["personalised"] = p;
        try
        {
            AtomicFile.WriteAllText(path, json.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the consent status to {path}: {e.Message}");
        }
    }

    // The data directory can change (tests, --data-dir), so the file is read for the current one.
    private void EnsureLoaded()
    {
        var path = DataDirectory.File(FileName);
        if (_loadedFrom == path) return;
        _loadedFrom = path;
        _status = ConsentStatus.Unknown;
        _personalised = null;
        _updated = false;
        if (!File.Exists(path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (node?["status"] is JsonValue v && v.TryGetValue(out int s) && s is >= 0 and <= 3)
            {
                _status = (ConsentStatus)s;
                if (_status == ConsentStatus.Obtained && node["personalised"] is JsonValue pv && pv.TryGetValue(out bool p)) _personalised = p;
            }
            else Log.Warning($"Consent file {path} holds no status from 0 to 3; asking again");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Consent file {path} is unreadable ({e.Message}); asking again");
        }
    }
}
