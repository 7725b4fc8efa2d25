using System.Globalization;
using System.Text;

namespace Velquist.Platform.UI;

/// <summary>
/// A stretch of text in one style. Null colour or size means the label's own; sizes are in
/// reference pixels like <see cref="Label.FontSize"/>.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color = null, float? Size = null, bool Bold = false);

/// <summary>
/// Splits a label's text at its style tags: &lt;color=NAME or #hex&gt;…&lt;/color&gt;,
/// &lt;size=N&gt;…&lt;/size&gt; and &lt;b&gt;…&lt;/b&gt;, nested in any order. Anything that is not
/// a well-formed known tag (an unknown tag, a bad value, a close without an open) stays in the
/// text as typed; tags left open run to the end.
/// </summary>
public static class RichText
{
    public const float MaxSize = 500f;

    // Labels that count (speed, clock, coins) go back and forth over the same texts: each is
    // parsed once, so a frame that changes one allocates nothing. The runs are never changed.
    private const int CacheLimit = 4096;
    private static readonly Dictionary<string, TextRun[]> RichCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, TextRun[]> PlainCache = new(StringComparer.Ordinal);

    /// <summary>The runs of <paramref name="text"/>, parsed for tags when <paramref name="rich"/>, shared by every label showing it.</summary>
    public static TextRun[] Cached(string text, bool rich)
    {
        if (text.Length == 0) return [];
        var cache = rich ? RichCache : PlainCache;
        if (cache.TryGetValue(text, out var runs)) return runs;
        runs = rich ? Parse(text) : [new TextRun(text)];
        if (cache.Count >= CacheLimit) cache.Clear();
        cache[text] = runs;
        return runs;
    }

    public static TextRun[] Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return [];
        var runs = new List<TextRun>();
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0;
        var current = new StringBuilder();

        void Flush()
        {
            if (current.Length == 0) return;
            var run = new TextRun(current.ToString(),
                colors.Count > 0 ? colors[^1] : null,
                sizes.Count > 0 ? sizes[^1] : null,
                bold > 0);
            current.Clear();
            // Empty tags between two stretches of the same style leave one run.
            if (runs.Count > 0 && SameStyle(runs[^1], run)) runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
            else runs.Add(run);
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, colors, sizes, ref bold, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            current.Append(c);
            i++;
        }
        Flush();
        return runs.ToArray();
    }

    /// <summary>The text with its tags taken out, as it reads on screen.</summary>
    public static string Strip(string? text)
    {
        var runs = Parse(text);
        if (runs.Length == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool SameStyle(TextRun a, TextRun b) => a.Color == b.Color && a.Size == b.Size && a.Bold == b.Bold;

    private static bool TryTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            flush(); bold--; return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Pop(colors, flush);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Pop(sizes, flush);

        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var name = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!ColorNames.TryParse(value.ToString(), out var color)) return false;
            flush();
            colors.Add(color);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
                || !(size > 0) || size > MaxSize) return false;
            flush();
            sizes.Add(size);
            return true;
        }
        return false;
    }

    private static bool Pop<T>(List<T> stack, Action flush)
    {
        if (stack.Count == 0) return false;
        flush();
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
