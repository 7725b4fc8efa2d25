/*
 * Turns the properties of one JSON object into typed values. Each public reader passes its own
 * parser to Read, which chooses between the parsed value, the fallback and failing the entry.
 * Failed never resets: once it is set, further reads return their fallback without logging.
 * Callers can therefore read all their fields in a row, but must check Failed before using the
 * values.
 */
using System.Globalization;
using System.Text.Json;
using Velquist.Platform;

namespace Velquist.Content;

/// <summary>
/// Reads the fields of one entry of a data table. The first bad field is logged with the file
/// and the field's path ("menus/modes.json: modes[2].mode: ...") and marks the entry failed, so
/// the table skips it; optional fields fall back to their defaults.
/// </summary>
internal sealed class TableEntry
{
    private readonly string _file;
    private readonly string _path;
    private readonly JsonElement _element;

    public TableEntry(string file, string path, JsonElement element)
    {
        _file = file;
        _path = path;
        _element = element;
        // Failing here keeps Read from reaching TryGetProperty, which throws on an element that is
        // not an object.
        if (element.ValueKind != JsonValueKind.Object) Fail("", $"is {element.ValueKind}, not an object");
    }

    public bool Failed { get; private set; }

    public string Text(string field) => Read(field, true, "", TryText);
    public string Text(string field, string fallback) => Read(field, false, fallback, TryText);

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue) =>
        Read(field, true, 0, (JsonElement e, out int v) => TryInt(e, min, max, out v));

    /// <summary>
    /// The argument count decides whether the field is required: Int("career", 1, 25) must be
    /// present, while Int("videosToUnlock", 0, 0, 50) falls back to 0. Both bounds are inclusive.
    /// </summary>
    public int Int(string field, int fallback, int min, int max) =>
        Read(field, false, fallback, (JsonElement e, out int v) => TryInt(e, min, max, out v));

    public float Number(string field, float fallback, float min, float max) =>
        Read(field, false, fallback, (JsonElement e, out float v) =>
        {
            v = 0;
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) return "is not a number";
            if (d < min || d > max) return $"is {d.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
            v = (float)d;
            return null;
        });

    public bool Flag(string field, bool fallback) =>
        Read(field, false, fallback, (JsonElement e, out bool v) =>
        {
            v = e.ValueKind == JsonValueKind.True;
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "is not true or false";
        });

    /// <summary>An enumerator given by its name, exactly as the game spells it.</summary>
    public T Enum<T>(string field) where T : struct, System.Enum =>
        Read(field, true, default(T), (JsonElement e, out T v) =>
        {
            v = default;
            if (e.ValueKind != JsonValueKind.String) return "is not a name";
            var name = e.GetString()!;
            // TryParse also accepts numerals, so "0" could pass as a defined member; the
            // int.TryParse test turns it away.
            if (System.Enum.TryParse(name, ignoreCase: false, out v) && System.Enum.IsDefined(v) && !int.TryParse(name, out _)) return null;
            return $"'{name}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}";
        });

    /// <summary>Logs a fault found across fields (a duplicate, a clash) and fails the entry.</summary>
    public void Fail(string field, string why)
    {
        // Only the first fault is logged, so a bad entry gives one skip line.
        if (!Failed) Log.Warning($"{_file}: {Where(field)}: {why}; entry skipped");
        Failed = true;
    }

    /// <summary>Logs a doubt about a field that still leaves the entry usable.</summary>
    public void Warn(string field, string why) => Log.Warning($"{_file}: {Where(field)}: {why}");

    /// <summary>
    /// Path "levelModes[2]" with field "mode" gives "levelModes[2].mode"; the root entry has an
    /// empty path and gives just "career".
    /// </summary>
    private string Where(string field) =>
        field.Length == 0 ? (_path.Length == 0 ? "(top level)" : _path) : _path.Length == 0 ? field : $"{_path}.{field}";

    /// <summary>
    /// Returns null on success, otherwise the problem's wording, which Read logs after the field's
    /// path.
    /// </summary>
    private delegate string? Parser<T>(JsonElement element, out T value);

    private T Read<T>(string field, bool required, T fallback, Parser<T> parse)
    {
        if (Failed) return fallback;
        // An explicit JSON null counts as absent: an optional field then takes its fallback
        // silently.
        if (!_element.TryGetProperty(field, out var e) || e.ValueKind == JsonValueKind.Null)
        {
            if (required) Fail(field, "is missing");
            return fallback;
        }
        var problem = parse(e, out var value);
        if (problem == null) return value;
        // A bad optional value only warns and leaves Failed unset, so the entry survives with the
        // fallback.
        if (required) Fail(field, problem);
        else Log.Warning($"{_file}: {Where(field)}: {problem}; using the default");
        return fallback;
    }

    private static string? TryText(JsonElement e, out string value)
    {
        value = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
        return e.ValueKind == JsonValueKind.String ? null : "is not a text";
    }

    private static string? TryInt(JsonElement e, int min, int max, out int value)
    {
        value = 0;
        // The kind is tested first because TryGetInt32 throws on a non-number; it returns false
        // for 2.5 or a value beyond the int range.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) return "is not a whole number";
        if (v < min || v > max) return $"is {v}, outside {min} to {max}";
        value = v;
        return null;
    }
}
