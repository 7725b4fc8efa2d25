/*
 * Reads the "tips" array the first time Shipped is used and keeps the trimmed texts for later
 * reads. An unreadable file or a missing list gives an empty list, with no built-in tips to fall
 * back on.
 */
namespace Velquist.Content;

/// <summary>The tips shown on the loading panels (menus/loading-tips.json).</summary>
public static class LoadingTips
{
    public const string FileName = "menus/loading-tips.json";

    private static IReadOnlyList<string>? _shipped;
    public static IReadOnlyList<string> Shipped => _shipped ??= Load(TableFile.Load(FileName));

    private static IReadOnlyList<string> Load(TableFile file)
    {
        var tips = new List<string>();
        if (file.Root is { } root && root.TryGetProperty("tips", out var list) && list.ValueKind == System.Text.Json.JsonValueKind.Array)
        {
            int i = 0;
            foreach (var t in list.EnumerateArray())
            {
                if (t.ValueKind == System.Text.Json.JsonValueKind.String && t.GetString()!.Trim().Length > 0) tips.Add(t.GetString()!.Trim());
                else Platform.Log.Warning($"{file.Name}: tips[{i}]: is not a text; skipped");
                // Skipped elements count too, so the warning gives the position in the JSON: in
                // ["a", 5, "b"] it names tips[1].
                i++;
            }
        }
        else if (file.Readable) Platform.Log.Error($"{file.Name}: tips: is missing or not a list");
        return tips;
    }
}
