/*
 * Turns the engine's UI into draw calls in two stages: Draw builds a flat list of items, then
 * walks it in order, painting each item's image before its label. Shapes, icons and glyphs go
 * through caches sharing one atlas, and whatever a cache turns down is painted directly or from a
 * texture of its own. Clipping is tracked in a pair of fields that must match Raylib's scissor
 * state, so changes go through SetClip, and RestoreClip repairs it after the shape cache paints
 * off screen. The caches' NextFrame calls must precede the first item.
 */
using System.Numerics;
using Raylib_cs;
using Velquist.Platform.Raylib.Rendering;
using Velquist.Platform.UI;
using PColor = Velquist.Platform.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using UIImage = Velquist.Platform.UI.Image;

namespace Velquist.Platform.Raylib.UI;

/// <summary>
/// Draws every canvas of the loaded scenes over what is already on screen, in sort order:
/// rounded and outlined panels with soft shadows, bar and pie fills, icons, procedural textures
/// and DejaVu text with its styled runs, wrapping and alignment. Create it once the window is
/// open; it keeps its fonts and textures until disposed.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    /// <summary>Atlas sizes for UI text: close steps so text is drawn at or just under its native size.</summary>
    public static readonly IReadOnlyList<int> FontSizes = [14, 17, 20, 24, 28, 33, 40, 48, 58, 70, 84, 100];

    private readonly UIDrawList _list = new();
    private readonly FontLibrary _fonts;
    private readonly FontMeasurer _measurer;
    private readonly UiAtlas _atlas;
    private readonly IconTextures _icons;
    private readonly TextureCache _textures = new();
    private readonly ShapeCache _shapes;
    private readonly AtlasText _text;
    /// <summary>
    /// One delegate made in the constructor, since passing the method itself for each shape would
    /// allocate a new one each time.
    /// </summary>
    private readonly Action _restoreClip;
    /// <summary>
    /// The clip last given to Raylib, before rounding to pixels; it means something only while
    /// _scissorOn is true.
    /// </summary>
    private ScreenRect _scissor;
    private bool _scissorOn;

    public RaylibUiRenderer(FontLibrary? fonts = null)
    {
        _fonts = fonts ?? new FontLibrary(FontSizes);
        _ownsFonts = fonts == null;
        _measurer = new FontMeasurer(_fonts);
        _atlas = new UiAtlas();
        _icons = new IconTextures(_atlas);
        _shapes = new ShapeCache(_atlas);
        _text = new AtlasText(_atlas);
        _restoreClip = RestoreClip;
    }

    /// <summary>
    /// True only when the constructor made the library itself; a library passed in stays the
    /// caller's to dispose.
    /// </summary>
    private readonly bool _ownsFonts;

    public FontLibrary Fonts => _fonts;

    /// <summary>Draws the UI for a window of <paramref name="width"/> × <paramref name="height"/> pixels (between begin and end of drawing).</summary>
    public void Draw(Engine engine, int width, int height)
    {
        _list.Build(engine, new Vector2(width, height));
        if (_list.Count == 0) return;
        // Swaps the sizes asked for last frame with this one's, so calling it twice a frame would
        // make a new shape look as if it had held its size.
        _shapes.NextFrame();
        _atlas.NextFrame();
        float ppu = _list.PixelsPerUnit;
        // Shapes are built without regard to winding, so nothing may be culled while they draw.
        Rlgl.DrawRenderBatchActive();
        // State changes act at once while queued vertices wait, hence the flush before this and
        // the one before culling returns at the end.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _scissorOn = false;
        for (int i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            // 0.002 of 255 is about half a step, so even an opaque colour would come out with an
            // alpha of 1 at most.
            if (item.Alpha <= 0.002f) continue;
            if (item.Clipped && (item.Clip.Width <= 0 || item.Clip.Height <= 0)) continue;
            SetClip(item.Clipped, item.Clip);
            if (item.Image is { Enabled: true } image) DrawImage(image, item, ppu);
            if (item.Label is { Enabled: true } label && label.Text.Length > 0) DrawLabel(label, item, ppu);
        }
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- images ----

    private void DrawImage(UIImage image, in UIDrawItem item, float ppu)
    {
        var r = item.Screen;
        if (r.Width <= 0 || r.Height <= 0) return;
        // The smaller axis keeps corners round under uneven scaling, and Abs copes with mirroring:
        // at 2 pixels per unit and a scale of (1.5, -1) this is 2, so a radius of 8 becomes 16
        // pixels.
        float scale = ppu * MathF.Min(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y));
        var color = Native(image.DrawColor, item.Alpha);

        if (image.Icon is { } icon)
        {
            // An icon ends here, so shadow, fill and outline settings have no effect on it.
            DrawIcon(icon, r, color);
            return;
        }

        float radius = image.CornerRadius * scale;
        if (image.ShadowColor.A > 0)
        {
            var s = image.ShadowOffset * scale;
            float soft = MathF.Max(1f, image.ShadowSoftness * scale);
            var shadow = new ScreenRect(r.X + s.X, r.Y + s.Y, r.Width, r.Height);
            // The shadow fades with its image as well as the item: alphas of 0.5, 0.8 and 0.5
            // multiply to 0.2.
            var shade = Native(image.ShadowColor, item.Alpha * image.DrawColor.A);
            if (!_shapes.Draw(ShapeCache.Kind.Soft, shadow, radius, soft, shade, _restoreClip)) ShapePainter.Soft(shadow, radius, shade, soft, _atlas);
        }

        float fill = image.FillAmount;
        // Leaves after the shadow is drawn, so an empty bar gets no outline either.
        if (fill <= 0) return;
        if (image.Texture is { } key)
        {
            DrawTexture(_textures.Get(key), r, fill, image, color, item);
        }
        else if (fill >= 1f)
        {
            if (!_shapes.Draw(ShapeCache.Kind.Fill, r, radius, 0f, color, _restoreClip)) ShapePainter.Fill(r, radius, color, _atlas);
        }
        else if (image.FillMethod == FillMethod.Radial)
        {
            ShapePainter.Radial(r, radius, fill, image.FillInverted, color, _atlas);
        }
        else
        {
            // A bar: the filled part keeps the rounded ends while it is long enough for them,
            // below that the rounded start is cut off at the fill line.
            var part = FilledPart(r, fill, image);
            float along = image.FillMethod == FillMethod.Vertical ? part.Height : part.Width;
            float across = image.FillMethod == FillMethod.Vertical ? part.Width : part.Height;
            // Length taken by the two rounded ends. A 200 × 20 bar with radius 10 needs 20 pixels;
            // at a fill of 0.05 it has 10, so a 20-pixel shape is painted and clipped to the first
            // 10.
            float ends = 2 * MathF.Min(radius, across / 2);
            if (along >= ends) ShapePainter.Fill(part, radius, color, _atlas);
            else
            {
                // Narrowed by the item's own clip, or a short bar could show outside its parent's
                // bounds.
                var clip = item.Clipped ? item.Clip.Intersect(part) : part;
                if (clip.Width > 0 && clip.Height > 0)
                {
                    SetClip(true, clip);
                    ShapePainter.Fill(Grow(part, ends, image), radius, color, _atlas);
                    // The outline and label still to come need the item's clip, not the bar's.
                    SetClip(item.Clipped, item.Clip);
                }
            }
        }

        if (image.OutlineWidth > 0 && image.OutlineColor.A > 0)
        {
            float width = MathF.Max(1f, image.OutlineWidth * scale);
            var outline = Native(image.OutlineColor, item.Alpha);
            if (!_shapes.Draw(ShapeCache.Kind.Border, r, radius, width, outline, _restoreClip)) ShapePainter.Border(r, radius, width, outline, _atlas);
        }
    }

    private static ScreenRect FilledPart(ScreenRect r, float fill, UIImage image)
    {
        // Bars start at the left or bottom, inverted ones at the right or top: with X 10, width
        // 200 and fill 0.25, the part is 50 wide at X 10, or at X 160 when inverted.
        if (image.FillMethod == FillMethod.Vertical)
        {
            float h = r.Height * fill;
            return image.FillInverted ? r with { Height = h } : new ScreenRect(r.X, r.Bottom - h, r.Width, h);
        }
        float w = r.Width * fill;
        return image.FillInverted ? new ScreenRect(r.Right - w, r.Y, w, r.Height) : r with { Width = w };
    }

    /// <summary>The filled part stretched to <paramref name="length"/> from its starting edge.</summary>
    private static ScreenRect Grow(ScreenRect part, float length, UIImage image)
    {
        if (image.FillMethod == FillMethod.Vertical)
            return image.FillInverted ? part with { Height = length } : new ScreenRect(part.X, part.Bottom - length, part.Width, length);
        return image.FillInverted ? new ScreenRect(part.Right - length, part.Y, length, part.Height) : part with { Width = length };
    }

    private void DrawTexture(Texture2D texture, ScreenRect r, float fill, UIImage image, RColor color, in UIDrawItem item)
    {
        if (texture.Id == 0)
        {
            ShapePainter.Fill(r, 0, color, _atlas);
            return;
        }
        var part = fill >= 1f || image.FillMethod == FillMethod.Radial ? r : FilledPart(r, fill, image);
        // The source is cropped like the part, so the picture is revealed rather than squeezed:
        // the right quarter of a 64-pixel texture starts at 48 and is 16 wide. DrawImage has
        // already turned away empty rectangles, so the divisions hold.
        float u0 = (part.X - r.X) / r.Width, v0 = (part.Y - r.Y) / r.Height;
        var src = new Rectangle(u0 * texture.Width, v0 * texture.Height, part.Width / r.Width * texture.Width, part.Height / r.Height * texture.Height);
        RL.DrawTexturePro(texture, src, new Rectangle(part.X, part.Y, part.Width, part.Height), Vector2.Zero, 0, color);
    }

    private void DrawIcon(IconKind icon, ScreenRect r, RColor color)
    {
        float side = MathF.Min(r.Width, r.Height);
        var dest = new Rectangle(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
        if (_icons.InAtlas(icon, side, out var piece))
        {
            RL.DrawTexturePro(_atlas.Texture, piece, dest, Vector2.Zero, 0, color);
            return;
        }
        var texture = _icons.Get(icon, side);
        // Get has already logged the failed upload, once per icon and size.
        if (texture.Id == 0) return;
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0, color);
    }

    // ---- text ----

    private void DrawLabel(Label label, in UIDrawItem item, float ppu)
    {
        var r = item.Screen;
        float unit = ppu * MathF.Abs(item.Scale.Y);
        if (unit <= 0) return;
        var layout = label.GetLayout(_measurer, r.Width, r.Height, unit);
        // Runs come from the layout's key because the pieces' run, start and length index the text
        // that was laid out.
        var runs = layout.Key.Runs;
        var pieces = layout.Pieces;
        bool shadow = label.ShadowColor.A > 0;
        var shadowOffset = label.ShadowOffset * unit;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var run = runs[p.Run];
            var font = _fonts.Get(p.Bold, p.Size);
            var text = run.Text.AsSpan(p.Start, p.Length);
            // Whole pixels keep glyphs from being blurred by filtering; the shadow's offset is
            // rounded separately for the same reason.
            var at = new Vector2(MathF.Round(r.X + p.X), MathF.Round(r.Y + p.Y));
            // A run's colour replaces the label's, but its alpha is multiplied by the label's, so
            // fading the label fades styled runs too.
            var baseColor = run.Color is { } c ? c with { A = c.A * label.Color.A } : label.Color;
            if (shadow)
                _fonts.DrawText(font, text, at + new Vector2(MathF.Round(shadowOffset.X), MathF.Round(shadowOffset.Y)), p.Size, 0,
                    Native(label.ShadowColor, item.Alpha * baseColor.A), _text);
            _fonts.DrawText(font, text, at, p.Size, 0, Native(baseColor, item.Alpha), _text);
        }
    }

    // ---- state ----

    /// <summary>After a shape was painted off screen: the clip in force again.</summary>
    private void RestoreClip()
    {
        if (!_scissorOn) return;
        var clip = _scissor;
        // Painting off screen ended the scissor without telling this class; with the flag still
        // set, SetClip would see the same clip and return early.
        _scissorOn = false;
        SetClip(true, clip);
    }

    private void SetClip(bool on, ScreenRect clip)
    {
        if (!on)
        {
            if (!_scissorOn) return;
            RL.EndScissorMode();
            _scissorOn = false;
            return;
        }
        // Each scissor change flushes the batch, so neighbours with the same clip stay in one
        // draw.
        if (_scissorOn && clip == _scissor) return;
        if (_scissorOn) RL.EndScissorMode();
        // Rounds outwards to keep partly covered pixels: 10.6 to 20.2 becomes 10 to 21, a width of
        // 11.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        RL.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.Right) - x, (int)MathF.Ceiling(clip.Bottom) - y);
        _scissor = clip;
        _scissorOn = true;
    }

    private static RColor Native(PColor c, float alpha)
    {
        // Adding a half rounds to nearest, as the cast truncates: 0.5 gives 128. Values outside 0
        // to 1 are clamped first, so none wraps round.
        static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return new RColor(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
    }

    public void Dispose()
    {
        _icons.Dispose();
        _shapes.Dispose();
        _atlas.Dispose();
        _textures.Dispose();
        if (_ownsFonts) _fonts.Dispose();
    }
}
