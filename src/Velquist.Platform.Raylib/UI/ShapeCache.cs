using System.Numerics;
using Raylib_cs;
using Velquist.Platform.UI;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Velquist.Platform.Raylib.UI;

/// <summary>
/// The HUD's rounded panels, outlines and soft shadows painted once each, white, then drawn
/// tinted as one quad a frame: a shape of a few hundred feathered triangles costs the same as a
/// picture. Small shapes live in the <see cref="UiAtlas"/> (their texels kept here, to go back
/// in when the atlas is emptied), large ones in textures of their own. Shapes are keyed by their
/// pixel size, corner radius and edge, so a panel that moves or changes colour reuses its
/// picture; one that changes size gets a new one once the new size has held for a frame, and
/// the least recently used are let go past <see cref="Capacity"/>.
/// </summary>
internal sealed unsafe class ShapeCache : IDisposable
{
    public const int Capacity = 192;
    private const int MaxSide = 1024;

    public enum Kind { Fill, Soft, Border }

    private readonly record struct Key(Kind Kind, int Width, int Height, int Radius, int Edge);

    private sealed class Entry
    {
        /// <summary>A texture of its own (stored bottom-up, as painted), or none when in the atlas.</summary>
        public Texture2D Own;
        /// <summary>The picture, top row first, of a shape kept in the atlas (in Raylib's memory, to go back in when the atlas is emptied).</summary>
        public Raylib_cs.Image Texels;
        public int Width, Height;
        public Rectangle Source;
        public int Generation = -1;
        public int Pad;
        public long LastUsed;
    }

    private readonly UiAtlas _atlas;
    private readonly Dictionary<Key, Entry> _entries = new();
    private long _frame;
    private bool _disposed;

    public ShapeCache(UiAtlas atlas) => _atlas = atlas;

    // Sizes asked for last frame and this one: a shape is kept only once its size holds for two
    // frames, so a panel growing or shrinking is painted directly instead of a picture a frame.
    private HashSet<Key> _askedBefore = new(), _askedNow = new();

    /// <summary>Call once a frame before drawing, so use is counted per frame.</summary>
    public void NextFrame()
    {
        _frame++;
        (_askedBefore, _askedNow) = (_askedNow, _askedBefore);
        _askedNow.Clear();
    }

    /// <summary>
    /// Draws the shape from its picture; false when it is not one to keep (too big, new this
    /// frame, or the window has no texture to paint into) and the caller paints it directly.
    /// <paramref name="edge"/> is the softness of a soft shape or the width of a border.
    /// </summary>
    public bool Draw(Kind kind, ScreenRect r, float radius, float edge, RColor color, Action repaintClip)
    {
        if (color.A == 0) return true;
        int w = (int)MathF.Ceiling(r.Width), h = (int)MathF.Ceiling(r.Height);
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return false;
        var key = new Key(kind, w, h, (int)MathF.Round(radius * 4f), (int)MathF.Round(edge * 4f));
        if (!_entries.TryGetValue(key, out var entry))
        {
            _askedNow.Add(key);
            if (!_askedBefore.Contains(key)) return false;
            entry = Paint(key, radius, edge, repaintClip);
            if (entry == null) return false;
            if (_entries.Count >= Capacity) Evict();
            _entries[key] = entry;
        }
        entry.LastUsed = _frame;
        var dest = new Rectangle(r.X - entry.Pad, r.Y - entry.Pad, entry.Width, entry.Height);
        if (entry.Texels.Data != null)
        {
            if (entry.Generation != _atlas.Generation)
            {
                var texels = new ReadOnlySpan<byte>(entry.Texels.Data, entry.Width * entry.Height * 4);
                if (!_atlas.Add(texels, entry.Width, entry.Height, out entry.Source)) return false;
                entry.Generation = _atlas.Generation;
            }
            RL.DrawTexturePro(_atlas.Texture, entry.Source, dest, Vector2.Zero, 0f, color);
            return true;
        }
        // Painted bottom-up, as render textures are stored: a negative height turns it the right way.
        var src = new Rectangle(0, 0, entry.Own.Width, -entry.Own.Height);
        RL.DrawTexturePro(entry.Own, src, dest, Vector2.Zero, 0f, color);
        return true;
    }

    private Entry? Paint(Key key, float radius, float edge, Action repaintClip)
    {
        int pad = key.Kind == Kind.Soft ? (int)MathF.Ceiling(edge) + 2 : 2;
        var target = RL.LoadRenderTexture(key.Width + 2 * pad, key.Height + 2 * pad);
        if (target.Id == 0) return null;
        Rlgl.DrawRenderBatchActive();
        // The screen's clip would cut into the texture; it is set again once painted.
        RL.EndScissorMode();
        RL.BeginTextureMode(target);
        RL.ClearBackground(new RColor(255, 255, 255, 0));
        // Written, not blended: each pixel of the shape keeps its own coverage as its alpha.
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        var at = new ScreenRect(pad, pad, key.Width, key.Height);
        var white = new RColor(255, 255, 255, 255);
        switch (key.Kind)
        {
            case Kind.Fill: ShapePainter.Fill(at, radius, white); break;
            case Kind.Soft: ShapePainter.Soft(at, radius, white, edge); break;
            case Kind.Border: ShapePainter.Border(at, radius, edge, white); break;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndTextureMode();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        repaintClip();
        // Kept as a copy, never sampled from the render texture: the software renderer goes on
        // treating a texture once drawn into as a render target, and sampling one cuts the
        // frame's picture in two there.
        var painted = RL.LoadImageFromTexture(target.Texture);
        RL.UnloadRenderTexture(target);
        if (painted.Data == null || painted.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            RL.UnloadImage(painted);
            return null;
        }
        int w = painted.Width, h = painted.Height;
        var entry = new Entry { Width = w, Height = h, Pad = pad };
        if (_atlas.IsValid && w * h <= UiAtlas.MaxPieceArea)
        {
            // Top row first, as the atlas keeps its pieces.
            RL.ImageFlipVertical(ref painted);
            entry.Texels = painted;
            return entry;
        }
        entry.Own = RL.LoadTextureFromImage(painted);
        RL.UnloadImage(painted);
        if (entry.Own.Id == 0) return null;
        RL.SetTextureFilter(entry.Own, TextureFilter.Bilinear);
        return entry;
    }

    private void Evict()
    {
        Key oldest = default;
        long used = long.MaxValue;
        foreach (var (k, e) in _entries)
            if (e.LastUsed < used) { used = e.LastUsed; oldest = k; }
        if (_entries.Remove(oldest, out var gone)) Release(gone);
    }

    private static void Release(Entry e)
    {
        if (e.Own.Id != 0) RL.UnloadTexture(e.Own);
        if (e.Texels.Data != null) RL.UnloadImage(e.Texels);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!RL.IsWindowReady()) return; // a closed window took its GPU objects with it
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
