using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Velquist.Platform.Raylib.UI;

/// <summary>
/// One line of text placed exactly as Raylib's DrawTextEx places it (same advances and
/// offsets, so text measured with Raylib fits), but each glyph's quad keeps one texel of the
/// atlas's blank padding instead of all of it. Filtering needs no more, the picture is the
/// same, and the quads are about half the size: a software renderer blends every pixel of
/// them, twice for shadowed labels.
/// </summary>
internal sealed unsafe class TightText
{
    /// <summary>Blank texels kept round each glyph: enough for bilinear filtering at its edge.</summary>
    private const float Margin = 1f;

    private sealed class GlyphIndex
    {
        public readonly Dictionary<int, int> ByCodepoint = new();
        public int Fallback;
    }

    private readonly Dictionary<uint, GlyphIndex?> _fonts = new();

    public void Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RColor color)
    {
        var index = IndexOf(font);
        if (index == null)
        {
            Rendering.FontLibrary.DrawText(font, text, position, size, spacing, color);
            return;
        }
        float scale = size / font.BaseSize;
        float margin = MathF.Min(Margin, font.GlyphPadding);
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int i = index.ByCodepoint.TryGetValue(cp, out int found) ? found : index.Fallback;
            ref var info = ref font.Glyphs[i];
            ref var rec = ref font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                var src = new Rectangle(rec.X - margin, rec.Y - margin, rec.Width + 2f * margin, rec.Height + 2f * margin);
                var dest = new Rectangle(position.X + x + (info.OffsetX - margin) * scale, position.Y + (info.OffsetY - margin) * scale,
                    src.Width * scale, src.Height * scale);
                RL.DrawTexturePro(font.Texture, src, dest, Vector2.Zero, 0f, color);
            }
            x += (info.AdvanceX == 0 ? rec.Width * scale : info.AdvanceX * scale) + spacing;
        }
    }

    /// <summary>The font's glyphs by codepoint, with Raylib's choices: the first of duplicates, '?' for the missing.</summary>
    private GlyphIndex? IndexOf(Font font)
    {
        if (_fonts.TryGetValue(font.Texture.Id, out var known)) return known;
        GlyphIndex? index = null;
        if (font.Texture.Id != 0 && font.Glyphs != null && font.Recs != null && font.GlyphCount > 0 && font.BaseSize > 0)
        {
            index = new GlyphIndex();
            for (int i = font.GlyphCount - 1; i >= 0; i--)
            {
                int value = font.Glyphs[i].Value;
                index.ByCodepoint[value] = i;
                if (value == '?') index.Fallback = i;
            }
        }
        _fonts[font.Texture.Id] = index;
        return index;
    }
}
