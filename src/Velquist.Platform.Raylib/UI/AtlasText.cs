using System.Numerics;
using Raylib_cs;
using Velquist.Platform.Raylib.Rendering;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Velquist.Platform.Raylib.UI;

/// <summary>
/// UI text drawn from the <see cref="UiAtlas"/>: each glyph is copied in from its font the first
/// time it is drawn, with the same one texel of blank padding <see cref="FontLibrary.DrawText"/>
/// keeps, and placed exactly as that places it, so text looks and lays out the same while the
/// quads of a HUD's labels, panels and icons share one texture. A font without glyph pictures in
/// memory, or one the library did not load, is drawn by the library as before.
/// </summary>
internal sealed unsafe class AtlasText
{
    private sealed class Pieces(int count)
    {
        public readonly Rectangle[] Source = new Rectangle[count];
        public readonly int[] Generation = Enumerable.Repeat(-1, count).ToArray();
    }

    private readonly UiAtlas _atlas;
    private readonly FontLibrary _fonts;
    private readonly Dictionary<uint, Pieces?> _pieces = new();
    // Big enough for the largest glyphs the HUD draws, so copying them in allocates nothing.
    private byte[] _scratch = new byte[160 * 160 * 4];

    public AtlasText(UiAtlas atlas, FontLibrary fonts)
    {
        _atlas = atlas;
        _fonts = fonts;
    }

    /// <summary>One line of text, as <see cref="FontLibrary.DrawText"/> draws it.</summary>
    public void Draw(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RColor color)
    {
        var pieces = _atlas.IsValid ? PiecesOf(font) : null;
        if (pieces == null)
        {
            _fonts.DrawText(font, text, position, size, spacing, color);
            return;
        }
        float scale = size / font.BaseSize;
        int margin = (int)MathF.Min(FontLibrary.GlyphMargin, font.GlyphPadding);
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            _fonts.TryGlyph(font, cp, out int i);
            ref var info = ref font.Glyphs[i];
            ref var rec = ref font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                var dest = new Rectangle(position.X + x + (info.OffsetX - margin) * scale, position.Y + (info.OffsetY - margin) * scale,
                    (rec.Width + 2f * margin) * scale, (rec.Height + 2f * margin) * scale);
                if (Piece(pieces, font, i, margin, out var src))
                    RL.DrawTexturePro(_atlas.Texture, src, dest, Vector2.Zero, 0f, color);
                else
                    RL.DrawTexturePro(font.Texture, new Rectangle(rec.X - margin, rec.Y - margin, rec.Width + 2f * margin, rec.Height + 2f * margin),
                        dest, Vector2.Zero, 0f, color);
            }
            x += (info.AdvanceX == 0 ? rec.Width * scale : info.AdvanceX * scale) + spacing;
        }
    }

    /// <summary>The font's places in the atlas; null when it cannot go there.</summary>
    private Pieces? PiecesOf(Font font)
    {
        if (_pieces.TryGetValue(font.Texture.Id, out var known)) return known;
        Pieces? pieces = null;
        if (_fonts.TryGlyph(font, ' ', out _) && font.Glyphs != null && font.Recs != null && font.GlyphCount > 0
            && font.Glyphs[0].Image.Format == PixelFormat.UncompressedGrayAlpha)
            pieces = new Pieces(font.GlyphCount);
        _pieces[font.Texture.Id] = pieces;
        return pieces;
    }

    /// <summary>The glyph's piece of the atlas with its padding, copied in on first use.</summary>
    private bool Piece(Pieces pieces, Font font, int index, int margin, out Rectangle src)
    {
        src = pieces.Source[index];
        if (pieces.Generation[index] == _atlas.Generation) return true;
        ref var image = ref font.Glyphs[index].Image;
        ref var rec = ref font.Recs[index];
        int gw = image.Width, gh = image.Height;
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha || gw != (int)rec.Width || gh != (int)rec.Height)
            return false;
        int w = gw + 2 * margin, h = gh + 2 * margin, bytes = w * h * 4;
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        var rgba = _scratch.AsSpan(0, bytes);
        UiAtlas.ClearToBlank(rgba);
        // Grey and coverage become colour and alpha, as the font's own texture is sampled.
        byte* ga = (byte*)image.Data;
        for (int row = 0; row < gh; row++)
        {
            int to = ((row + margin) * w + margin) * 4, from = row * gw * 2;
            for (int col = 0; col < gw; col++, to += 4, from += 2)
            {
                rgba[to] = rgba[to + 1] = rgba[to + 2] = ga[from];
                rgba[to + 3] = ga[from + 1];
            }
        }
        if (!_atlas.Add(rgba, w, h, out src)) return false;
        pieces.Source[index] = src;
        pieces.Generation[index] = _atlas.Generation;
        return true;
    }
}
