using System.Text.Json;
using Velquist.Platform;

namespace Velquist.Content;

/// <summary>
/// One JSON data file under content/: its root object and the entries of its lists. A missing
/// or malformed file is an error line and reads as empty, so the caller's table falls back.
/// </summary>
internal sealed class TableFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private TableFile(string name, JsonElement? root)
    {
        Name = name;
        Root = root;
    }

    /// <summary>The file's path under content/, used in every log line about it.</summary>
    public string Name { get; }
    public JsonElement? Root { get; }
    public bool Readable => Root != null;

    /// <summary>Reads a shipped file.</summary>
    public static TableFile Load(string relative)
    {
        var text = ContentPath.ReadText(relative);
        if (text == null)
        {
            Log.Error($"{relative}: the file is missing or unreadable");
            return new TableFile(relative, null);
        }
        return Parse(relative, text);
    }

    /// <summary>Reads a table from text (tests, tools); <paramref name="name"/> names it in the log.</summary>
    public static TableFile Parse(string name, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{name}: the top level is {doc.RootElement.ValueKind}, not an object");
                return new TableFile(name, null);
            }
            return new TableFile(name, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            Log.Error($"{name}: not valid JSON ({e.Message})");
            return new TableFile(name, null);
        }
    }

    /// <summary>The entries of the list <paramref name="field"/>; a missing or non-list field is logged and gives none.</summary>
    public IEnumerable<TableEntry> Entries(string field)
    {
        if (Root is not { } root) yield break;
        if (!root.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{Name}: {field}: {(list.ValueKind == JsonValueKind.Undefined ? "is missing" : "is not a list")}");
            yield break;
        }
        int i = 0;
        foreach (var element in list.EnumerateArray())
        {
            yield return new TableEntry(Name, $"{field}[{i}]", element);
            i++;
        }
    }

    /// <summary>The root object read as one entry, for files of single values.</summary>
    public TableEntry? Single() => Root is { } root ? new TableEntry(Name, "", root) : null;

    /// <summary>A nested object read as one entry, or null (logged) when it is missing.</summary>
    public TableEntry? Object(string field)
    {
        if (Root is not { } root) return null;
        if (root.TryGetProperty(field, out var e) && e.ValueKind == JsonValueKind.Object) return new TableEntry(Name, field, e);
        Log.Error($"{Name}: {field}: is missing or not an object");
        return null;
    }
}
