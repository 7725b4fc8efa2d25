namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name.
using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// DejaVu Sans regular and bold, each rasterised at a few pixel sizes with bilinear filtering;
/// <see cref="Get"/> hands out the atlas nearest above the size asked for, so text is drawn at
/// or slightly below its native size and stays crisp. Without the font files every request
/// gets Raylib's built-in font. Text is placed exactly as Raylib's DrawTextEx places it, so
/// layout measured with Raylib fits, but each glyph's quad keeps one texel of the atlas's blank
/// padding instead of all of it: filtering needs no more, the picture is the same, and a
/// software renderer blends half the pixels. Create after the window is open.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    public static readonly IReadOnlyList<string> DefaultSearchDirectories =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts"),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
    ];

    public static readonly IReadOnlyList<int> DefaultSizes = [20, 40, 80];

    private const int StackLimit = 1024;
    /// <summary>Blank texels kept round each glyph: enough for bilinear filtering at its edge.</summary>
    private const float GlyphMargin = 1f;

    /// <summary>A font's glyphs by codepoint, with Raylib's choices: the first of duplicates, '?' for the missing.</summary>
    private sealed class GlyphIndex
    {
        public readonly Dictionary<int, int> ByCodepoint = new();
        public int Fallback;
    }

    private readonly Dictionary<uint, GlyphIndex> _glyphs = new();

    private readonly int[] _sizes;
    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private bool _disposed;

    /// <summary>True when the DejaVu files were not found and Raylib's default font is used.</summary>
    public bool UsesFallback { get; }

    public FontLibrary(IReadOnlyList<int>? sizes = null, IReadOnlyList<string>? searchDirectories = null)
    {
        _sizes = (sizes ?? DefaultSizes).Where(s => s > 0).Distinct().Order().ToArray();
        if (_sizes.Length == 0)
            _sizes = DefaultSizes.ToArray();
        _regular = new Font[_sizes.Length];
        _bold = new Font[_sizes.Length];

        var dirs = searchDirectories ?? DefaultSearchDirectories;
        string? regularPath = Find(dirs, RegularFile);
        string? boldPath = Find(dirs, BoldFile) ?? regularPath;
        if (regularPath == null)
        {
            Log.Warning($"{RegularFile} not found in {string.Join(", ", dirs)}; using Raylib's default font");
            UsesFallback = true;
            Font fallback = RL.GetFontDefault();
            Array.Fill(_regular, fallback);
            Array.Fill(_bold, fallback);
            Index(fallback);
            return;
        }

        int[] codepoints = Codepoints();
        for (int i = 0; i < _sizes.Length; i++)
        {
            _regular[i] = Load(regularPath, _sizes[i], codepoints);
            _bold[i] = Load(boldPath!, _sizes[i], codepoints);
            Index(_regular[i]);
            Index(_bold[i]);
        }
    }

    private void Index(Font font)
    {
        if (font.Texture.Id == 0 || font.Glyphs == null || font.Recs == null || font.GlyphCount <= 0 || font.BaseSize <= 0
            || _glyphs.ContainsKey(font.Texture.Id)) return;
        var index = new GlyphIndex();
        for (int i = font.GlyphCount - 1; i >= 0; i--)
        {
            int value = font.Glyphs[i].Value;
            index.ByCodepoint[value] = i;
            if (value == '?') index.Fallback = i;
        }
        _glyphs[font.Texture.Id] = index;
    }

    /// <summary>The font to draw at <paramref name="pixelSize"/>: the smallest atlas at least that big, else the largest.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        Font[] set = bold ? _bold : _regular;
        for (int i = 0; i < _sizes.Length; i++)
        {
            if (_sizes[i] >= pixelSize)
                return set[i];
        }
        return set[^1];
    }

    /// <summary>
    /// Draws one line of text without allocating; the font size is in pixels. Each glyph's
    /// picture comes from <paramref name="pictures"/> where it has one, else from the font's own
    /// texture; either way it is placed the same.
    /// </summary>
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color,
        IGlyphPictures? pictures = null)
    {
        if (!_glyphs.TryGetValue(font.Texture.Id, out var index))
        {
            DrawTextByRaylib(font, text, position, size, spacing, color);
            return;
        }
        float scale = size / font.BaseSize;
        float margin = MathF.Min(GlyphMargin, font.GlyphPadding);
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int i = index.ByCodepoint.TryGetValue(cp, out int found) ? found : index.Fallback;
            ref var info = ref font.Glyphs[i];
            ref var rec = ref font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                var dest = new Rectangle(position.X + x + (info.OffsetX - margin) * scale, position.Y + (info.OffsetY - margin) * scale,
                    (rec.Width + 2f * margin) * scale, (rec.Height + 2f * margin) * scale);
                if (pictures == null || !pictures.TryGet(font, i, (int)margin, out var texture, out var src))
                {
                    texture = font.Texture;
                    src = new Rectangle(rec.X - margin, rec.Y - margin, rec.Width + 2f * margin, rec.Height + 2f * margin);
                }
                RL.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, color);
            }
            x += (info.AdvanceX == 0 ? rec.Width * scale : info.AdvanceX * scale) + spacing;
        }
    }

    /// <summary>A font this library did not load: Raylib draws it.</summary>
    private static void DrawTextByRaylib(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = null;
        Span<byte> utf8 = max <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(max));
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8)
            RL.DrawTextEx(font, (sbyte*)p, position, size, spacing, color);
        if (rented != null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>The size text would take when drawn, without allocating.</summary>
    public static Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = null;
        Span<byte> utf8 = max <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(max));
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        Vector2 result;
        fixed (byte* p = utf8)
            result = RL.MeasureTextEx(font, (sbyte*)p, size, spacing);
        if (rented != null)
            ArrayPool<byte>.Shared.Return(rented);
        return result;
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        Font font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"could not load font '{path}' at {size}px; using Raylib's default font");
            return RL.GetFontDefault();
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static string? Find(IReadOnlyList<string> dirs, string file)
    {
        foreach (string dir in dirs)
        {
            string path = Path.Combine(dir, file);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    /// <summary>Printable ASCII, Latin-1 and the symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(260);
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x221E]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_disposed || UsesFallback || !RL.IsWindowReady())
            return; // a closed window took its GPU objects with it
        _disposed = true;
        uint defaultId = RL.GetFontDefault().Texture.Id;
        var unloaded = new HashSet<uint>();
        foreach (Font font in _regular.Concat(_bold))
        {
            if (font.Texture.Id != defaultId && unloaded.Add(font.Texture.Id))
                RL.UnloadFont(font);
        }
    }
}
