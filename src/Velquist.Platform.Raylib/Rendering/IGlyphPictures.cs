namespace Velquist.Platform.Raylib.Rendering;

using Raylib_cs;

/// <summary>Somewhere else to take glyph pictures from than a font's own texture (the UI's atlas).</summary>
public interface IGlyphPictures
{
    /// <summary>
    /// Where glyph <paramref name="glyph"/> of <paramref name="font"/> lies, with
    /// <paramref name="margin"/> texels of blank padding round it; false to draw it from the font.
    /// </summary>
    bool TryGet(Font font, int glyph, int margin, out Texture2D texture, out Rectangle source);
}
