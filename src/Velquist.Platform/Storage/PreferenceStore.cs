/*
 * Holds preferences in three in-memory maps, one for each value type, and saves them as three
 * sections of one JSON object. The constructor reads the file once; after that reads and changes
 * touch only memory until Flush is called. Setters and deletes raise Dirty, which Flush checks
 * before writing and lowers after a successful write.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velquist.Platform;

/// <summary>
/// Small typed settings by key, kept in prefs.json. A missing or damaged file reads as empty
/// (with a warning; a damaged one is kept aside as prefs.json.bad-&lt;time&gt;); every flush replaces
/// the file atomically.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>
    /// Setters remove a key from all three maps before adding it, so a newly set key has one type.
    /// Getters look only in their own map: after SetInt("a", 1), GetFloat("a", 5) returns 5.
    /// </summary>
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    public PreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }
    /// <summary>
    /// Loading leaves this false, even when the file was damaged, so nothing is written until
    /// something changes. Setting an equal value still raises it.
    /// </summary>
    public bool Dirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value) { Forget(key); _ints[key] = value; Dirty = true; }
    public void SetFloat(string key, float value) { Forget(key); _floats[key] = value; Dirty = true; }
    /// <summary>
    /// A null value is stored as an empty string, so HasKey is true afterwards.
    /// </summary>
    public void SetString(string key, string value) { Forget(key); _strings[key] = value ?? ""; Dirty = true; }

    public void DeleteKey(string key) { if (Forget(key)) Dirty = true; }

    public void DeleteAll()
    {
        _ints.Clear(); _floats.Clear(); _strings.Clear();
        Dirty = true;
    }

    /// <summary>Writes the file if anything changed since the last flush.</summary>
    public void Flush()
    {
        if (!Dirty) return;
        var root = new JsonObject
        {
            ["ints"] = ToJson(_ints, v => JsonValue.Create(v)),
            ["floats"] = ToJson(_floats, v => JsonValue.Create(v)),
            ["strings"] = ToJson(_strings, v => JsonValue.Create(v)),
        };
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // Reached only when the write succeeded; after a caught failure Dirty stays true and
            // the next Flush tries again.
            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write preferences to {FilePath}: {e.Message}");
            WriteProblems.Report(FilePath, e);
        }
    }

    /// <summary>
    /// The single | matters: || would stop at the first map that held the key and leave copies in
    /// the others.
    /// </summary>
    private bool Forget(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private static JsonObject ToJson<T>(Dictionary<string, T> map, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        // Ordinal sorting makes the file's order independent of insertion order and culture.
        foreach (var key in map.Keys.OrderBy(k => k, StringComparer.Ordinal)) o[key] = make(map[key]);
        return o;
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            // Valid JSON of another shape, such as [] or null, is thrown into the same handling as
            // broken JSON.
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            // A missing section or an entry of the wrong type is skipped without failing the load,
            // and is absent from the next file written.
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) if (v is JsonValue jv && jv.TryGetValue(out int i)) _ints[k] = i;
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats) if (v is JsonValue jv && TryFloat(jv, out var f)) _floats[k] = f;
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings) if (v is JsonValue jv && jv.TryGetValue(out string? s)) _strings[k] = s;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // Entries read before the failure are dropped too, so the store starts empty rather
            // than half filled.
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            Log.Warning($"Preferences file {FilePath} is unreadable ({Printable.Escape(e.Message)}); starting with defaults");
            if (DamagedFile.KeepAside(FilePath) is { } copy) Log.Warning($"The damaged preferences file was kept as {copy}");
        }
    }

    private static bool TryFloat(JsonValue v, out float f)
    {
        if (v.TryGetValue(out f)) return true;
        if (v.TryGetValue(out double d)) { f = (float)d; return true; }
        // Numbers held as text, such as "0.5", are also accepted, with a decimal point whatever
        // the system's culture.
        if (v.TryGetValue(out string? s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return true;
        return false;
    }
}
