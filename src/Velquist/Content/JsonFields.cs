/*
 * Typed access to one JSON object, used to check a whole file in a single pass. Each reader method
 * looks the field up, checks its kind and range, and on trouble adds a line to the fault list and
 * returns a usable substitute instead of throwing. List and Object make readers for nested objects
 * that carry a longer path but write to the same fault list. A returned value therefore proves
 * nothing by itself: the caller has to look at the list once reading is done.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Velquist.Content;

/// <summary>
/// Reads the fields of one JSON object of a level file and notes every fault with the field's
/// path ("track[3].length: is missing"). Readers go on after a fault with a fallback, so one
/// pass finds all of a file's faults. Keys starting with "//" are comments.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonElement _element;
    /// <summary>
    /// Belongs to the caller and is shared with the nested readers, so faults from every depth end
    /// up together in reading order.
    /// </summary>
    private readonly List<string> _faults;

    public JsonFields(JsonElement element, string path, List<string> faults)
    {
        _element = element;
        Path = path;
        _faults = faults;
        // A wrong kind is noted but the reader stays usable: each lookup then finds nothing, so
        // required fields add their own "is missing" lines.
        if (element.ValueKind != JsonValueKind.Object) Fault("", $"is {Describe(element)}, not an object");
    }

    /// <summary>The object's own path in the file; "" for the top level.</summary>
    public string Path { get; }

    /// <summary>
    /// A field written as null counts as absent, as it does in the reading methods.
    /// </summary>
    public bool Has(string field) => TryGet(field, out _);

    public void Fault(string field, string why) => _faults.Add($"{Where(field)}: {why}");

    /// <summary>
    /// Path "track[3]" with field "length" gives "track[3].length"; an empty path gives just
    /// "length", and an empty field names the object itself.
    /// </summary>
    public string Where(string field) =>
        field.Length == 0 ? (Path.Length == 0 ? "(top level)" : Path) : Path.Length == 0 ? field : $"{Path}.{field}";

    public float Number(string field, float min, float max, float? fallback = null)
    {
        if (!TryGet(field, out var e)) return Missing(field, fallback, 0f);
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d))
            return Bad(field, $"is {Describe(e)}, not a number", fallback ?? 0f);
        // Out of range is a fault even with a fallback. Without one the nearest bound is returned:
        // 12 in a range of 0 to 10 gives 10.
        if (d < min || d > max)
            return Bad(field, $"is {Show(d)}, outside {Show(min)} to {Show(max)}", fallback ?? (float)Math.Clamp(d, min, max));
        return (float)d;
    }

    public int Int(string field, int min, int max, int? fallback = null)
    {
        if (!TryGet(field, out var e)) return Missing(field, fallback, 0);
        // Fails for 2.5 and also for 3000000000, which does not fit an int; both are reported as
        // not a whole number.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v))
            return Bad(field, $"is {Describe(e)}, not a whole number", fallback ?? 0);
        if (v < min || v > max) return Bad(field, $"is {v}, outside {min} to {max}", fallback ?? Math.Clamp(v, min, max));
        return v;
    }

    public bool Flag(string field, bool fallback)
    {
        // The fallback is mandatory here, so a missing flag is not a fault; only a wrong kind is.
        if (!TryGet(field, out var e)) return fallback;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.ValueKind == JsonValueKind.True;
        return Bad(field, $"is {Describe(e)}, not true or false", fallback);
    }

    public string Text(string field, string? fallback = null)
    {
        if (!TryGet(field, out var e)) return Missing(field, fallback, "");
        if (e.ValueKind == JsonValueKind.String) return e.GetString()!;
        return Bad(field, $"is {Describe(e)}, not a text", fallback ?? "");
    }

    /// <summary>A name of <typeparamref name="T"/>, in any letter case.</summary>
    public T Enum<T>(string field, T? fallback = null) where T : struct, System.Enum
    {
        if (!TryGet(field, out var e)) return Missing(field, fallback, default(T));
        var name = e.ValueKind == JsonValueKind.String ? e.GetString()! : null;
        // Enum.TryParse also accepts numbers and comma-separated names. The int test refuses "2",
        // and IsDefined refuses a combination that matches no declared value.
        if (name != null && !int.TryParse(name, out _) && System.Enum.TryParse(name, ignoreCase: true, out T value) && System.Enum.IsDefined(value))
            return value;
        string names = string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        return Bad(field, $"{(name == null ? $"is {Describe(e)}" : $"'{name}'")} is not one of {names}", fallback ?? default);
    }

    /// <summary>A point written as [x, y, z].</summary>
    public Vector3 Vector(string field, Vector3? fallback = null)
    {
        if (!TryGet(field, out var e)) return Missing(field, fallback, Vector3.Zero);
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3)
        {
            Span<float> v = stackalloc float[3];
            int i = 0;
            foreach (var c in e.EnumerateArray())
            {
                // Breaking off leaves i below 3, which leads to the fault below: [1, "a", 3] stops
                // with i at 1. Coordinates beyond 100000 either way are refused too.
                if (c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 100000) break;
                v[i++] = (float)d;
            }
            if (i == 3) return new Vector3(v[0], v[1], v[2]);
        }
        return Bad(field, $"is {Describe(e)}, not a point [x, y, z]", fallback ?? Vector3.Zero);
    }

    /// <summary>The objects of a list; a missing optional list gives none.</summary>
    public IReadOnlyList<JsonFields> List(string field, bool required)
    {
        if (!TryGet(field, out var e))
        {
            if (required) Fault(field, "is missing");
            return [];
        }
        if (e.ValueKind != JsonValueKind.Array)
        {
            Fault(field, $"is {Describe(e)}, not a list");
            return [];
        }
        var items = new List<JsonFields>();
        int i = 0;
        // Elements that are not objects stay in the list with their fault noted, so positions
        // match the file; the second entry of "track" has the path "track[1]".
        foreach (var item in e.EnumerateArray())
            items.Add(new JsonFields(item, $"{Where(field)}[{i++}]", _faults));
        return items;
    }

    /// <summary>
    /// Null comes back only for a missing or null field. A value of another kind still gives a
    /// reader, whose constructor notes the fault.
    /// </summary>
    public JsonFields? Object(string field)
    {
        if (!TryGet(field, out var e))
        {
            Fault(field, "is missing");
            return null;
        }
        return new JsonFields(e, Where(field), _faults);
    }

    /// <summary>Notes every field not in <paramref name="known"/>: a misspelt name would otherwise be silently ignored.</summary>
    public void OnlyFields(string what, params string[] known)
    {
        // The constructor has already noted the wrong kind, and enumerating a non-object would
        // throw.
        if (_element.ValueKind != JsonValueKind.Object) return;
        // Names are compared with case, as in the lookup, so "Length" is reported where "length"
        // is known.
        foreach (var p in _element.EnumerateObject())
            if (!p.Name.StartsWith("//", StringComparison.Ordinal) && Array.IndexOf(known, p.Name) < 0)
                Fault(p.Name, $"is not a field of {what} (known: {string.Join(", ", known)})");
    }

    private bool TryGet(string field, out JsonElement e)
    {
        e = default;
        // The kind is tested first because TryGetProperty throws on anything but an object.
        return _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(field, out e) && e.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// A fallback makes the field optional: no fault is noted. Without one the fault is noted and
    /// zero lets the reading go on.
    /// </summary>
    private T Missing<T>(string field, T? fallback, T zero) where T : struct
    {
        if (fallback is { } f) return f;
        Fault(field, "is missing");
        return zero;
    }

    /// <summary>
    /// Needed beside the generic version, whose struct constraint shuts out string.
    /// </summary>
    private string Missing(string field, string? fallback, string zero)
    {
        if (fallback != null) return fallback;
        Fault(field, "is missing");
        return zero;
    }

    /// <summary>
    /// Unlike Missing, this notes the fault whatever the fallback, so a wrong value is not hidden
    /// by a default.
    /// </summary>
    private T Bad<T>(string field, string why, T fallback)
    {
        Fault(field, why);
        return fallback;
    }

    /// <summary>
    /// The invariant culture keeps messages the same on every machine: 0.5, not 0,5.
    /// </summary>
    private static string Show(double d) => d.ToString(CultureInfo.InvariantCulture);

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text '{e.GetString()}'",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => e.ValueKind.ToString().ToLowerInvariant(),
    };
}
