using Velquist.Platform.Raylib.Rendering;
using Velquist.Platform.UI;

namespace Velquist.Platform.Raylib.UI;

/// <summary>Measures text with the atlases the renderer draws it with.</summary>
internal sealed class FontMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public FontMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold) =>
        FontLibrary.MeasureText(_fonts.Get(bold, pixelSize), text, pixelSize, 0).X;
}
