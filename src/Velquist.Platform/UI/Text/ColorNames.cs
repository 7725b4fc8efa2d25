/*
 * Resolves the value of a colour tag for RichText, which leaves the tag in the text as typed when
 * TryParse returns false.
 */
namespace Velquist.Platform.UI;

/// <summary>The colour names a &lt;color=…&gt; tag accepts besides #hex values.</summary>
public static class ColorNames
{
    /// <summary>
    /// Lookup ignores case, and the indexer form means a repeated name would replace the earlier
    /// entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, Color> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00ffff), ["cyan"] = Hex(0x00ffff), ["black"] = Hex(0x000000), ["blue"] = Hex(0x0000ff),
        ["brown"] = Hex(0xa52a2a), ["darkblue"] = Hex(0x0000a0), ["fuchsia"] = Hex(0xff00ff), ["magenta"] = Hex(0xff00ff),
        ["green"] = Hex(0x008000), ["grey"] = Hex(0x808080), ["gray"] = Hex(0x808080), ["lightblue"] = Hex(0xadd8e6),
        ["lime"] = Hex(0x00ff00), ["maroon"] = Hex(0x800000), ["navy"] = Hex(0x000080), ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xffa500), ["purple"] = Hex(0x800080), ["red"] = Hex(0xff0000), ["silver"] = Hex(0xc0c0c0),
        ["teal"] = Hex(0x008080), ["white"] = Hex(0xffffff), ["yellow"] = Hex(0xffff00), ["gold"] = Hex(0xffd700),
        ["pink"] = Hex(0xffc0cb),
    };

    /// <summary>
    /// Each cast keeps the low 8 bits after the shift, so 0xffa500 splits into 255, 165 and 0.
    /// </summary>
    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>A colour name ("red") or a "#rgb", "#rrggbb" or "#rrggbbaa" value; false for anything else.</summary>
    public static bool TryParse(string text, out Color color)
    {
        // A leading # settles the route: a malformed hex value fails here and is not tried as a
        // name.
        if (text.StartsWith('#')) return Color.TryParseHex(text, out color);
        return Table.TryGetValue(text, out color);
    }
}
