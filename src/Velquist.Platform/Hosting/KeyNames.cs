/*
 * Turns a script's key word into a Key by trying aliases, then a single digit, then the enum's own
 * names.
 */
namespace Velquist.Platform.Hosting;

/// <summary>Key names as people write them in scripts: "space", "Esc", "a", "3", "left".</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = Key.Escape, ["return"] = Key.Enter, ["ctrl"] = Key.LeftControl, ["shift"] = Key.LeftShift,
        ["alt"] = Key.LeftAlt, ["backspace"] = Key.Backspace,
    };

    public static bool TryParse(string text, out Key key)
    {
        if (Aliases.TryGetValue(text, out key)) return true;
        // Runs before Enum.TryParse, which would take "3" as the numeric value 3; here it gives
        // Key.Alpha0 + 3.
        if (text.Length == 1 && char.IsDigit(text[0])) { key = Key.Alpha0 + (text[0] - '0'); return true; }
        return Enum.TryParse(text, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
