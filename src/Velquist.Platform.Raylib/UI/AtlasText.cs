using Raylib_cs;
using Velquist.Platform.Raylib.Rendering;

namespace Velquist.Platform.Raylib.UI;

/// <summary>
/// Glyph pictures from the <see cref="UiAtlas"/> for <see cref="FontLibrary.DrawText"/>: each
/// glyph is copied in from its font the first time it is drawn, with the blank padding the
/// library keeps, so text looks and lays out the same while the quads of a HUD's labels, panels
/// and icons share one texture. A font without glyph pictures in memory is drawn from its own
/// texture as before.
/// </summary>
internal sealed unsafe class AtlasText : IGlyphPictures
{
    private sealed class Pieces(int count)
    {
        public readonly Rectangle[] Source = new Rectangle[count];
        public readonly int[] Generation = Enumerable.Repeat(-1, count).ToArray();
    }

    private readonly UiAtlas _atlas;
    private readonly Dictionary<uint, Pieces?> _pieces = new();
    // Big enough for the largest glyphs the HUD draws, so copying them in allocates nothing.
    private byte[] _scratch = new byte[160 * 160 * 4];
    // Text comes a run at a time in one font: the last one's places, without a lookup a glyph.
    private uint _lastFont;
    private Pieces? _lastPieces;

    public AtlasText(UiAtlas atlas) => _atlas = atlas;

    public bool TryGet(Font font, int glyph, int margin, out Texture2D texture, out Rectangle source)
    {
        texture = _atlas.Texture;
        source = default;
        var pieces = _atlas.IsValid ? PiecesOf(font) : null;
        return pieces != null && Piece(pieces, font, glyph, margin, out source);
    }

    /// <summary>The font's places in the atlas; null when it cannot go there.</summary>
    private Pieces? PiecesOf(Font font)
    {
        if (_lastPieces != null && _lastFont == font.Texture.Id) return _lastPieces;
        if (!_pieces.TryGetValue(font.Texture.Id, out var pieces))
        {
            if (font.Glyphs != null && font.Recs != null && font.GlyphCount > 0
                && font.Glyphs[0].Image.Format == PixelFormat.UncompressedGrayAlpha)
                pieces = new Pieces(font.GlyphCount);
            _pieces[font.Texture.Id] = pieces;
        }
        _lastFont = font.Texture.Id;
        _lastPieces = pieces;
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
