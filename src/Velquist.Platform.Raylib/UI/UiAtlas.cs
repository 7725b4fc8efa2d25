using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Velquist.Platform.Raylib.UI;

/// <summary>
/// One texture for most of what the HUD draws from: painted shapes, icons, glyphs and a white
/// block for plain fills, so quads that follow each other share it. Under a software renderer
/// each change of texture between two quads costs about as much as drawing a small panel.
/// Pieces are written from the CPU, never drawn into: a texture once drawn into stays a render
/// target to that renderer, and sampling one cuts the frame's picture in two. Space is handed
/// out by a <see cref="ShelfPacker"/>; when it runs out everything is dropped at once
/// (<see cref="Generation"/> moves on) and put back as it is asked for again. Create after the
/// window is open.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int Size = 2048;
    /// <summary>
    /// Pieces larger than this many texels keep textures of their own: they would crowd the rest
    /// out, and against the pixels they cover a change of texture costs little. A HUD's bars,
    /// buttons and counters fit.
    /// </summary>
    public const int MaxPieceArea = 24 * 1024;
    /// <summary>Blank texels written round every piece, so filtering never reads a neighbour.</summary>
    private const int Gutter = 1;
    private const int WhiteSide = 4;

    private readonly Texture2D _texture;
    // Room for the largest piece with its gutter, made once so filling the atlas allocates nothing.
    private readonly byte[] _scratch = new byte[(MaxPieceArea + 2 * Gutter * (Size + Size) + 4 * Gutter * Gutter) * 4];
    private readonly ShelfPacker _space = new(Size, Gutter);
    private bool _emptiedThisFrame;
    private bool _disposed;

    /// <summary>False when the window could not make the texture; callers then draw from their own.</summary>
    public bool IsValid { get; }
    public Texture2D Texture => _texture;
    /// <summary>Moves on each time the atlas is emptied: pieces placed before are gone.</summary>
    public int Generation { get; private set; }
    /// <summary>Texture coordinates of a white texel, for shapes painted without a picture.</summary>
    public Vector2 WhiteUv { get; private set; }

    public UiAtlas()
    {
        var blank = RL.GenImageColor(Size, Size, new RColor(255, 255, 255, 0));
        _texture = RL.LoadTextureFromImage(blank);
        RL.UnloadImage(blank);
        IsValid = _texture.Id != 0;
        if (!IsValid)
        {
            Log.Warning("could not make the UI atlas; the UI draws from separate textures");
            return;
        }
        RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_texture, TextureWrap.Clamp);
        PlaceWhite();
    }

    /// <summary>Call once a frame: the atlas is emptied at most once a frame to make room.</summary>
    public void NextFrame() => _emptiedThisFrame = false;

    /// <summary>
    /// Copies a <paramref name="width"/> × <paramref name="height"/> RGBA piece (rows top first)
    /// in; <paramref name="source"/> is where it lies, in texels. False when it does not fit even
    /// in an emptied atlas, or is too large to be worth the room.
    /// </summary>
    public bool Add(ReadOnlySpan<byte> rgba, int width, int height, out Rectangle source)
    {
        source = default;
        if (!IsValid || width <= 0 || height <= 0 || width * height > MaxPieceArea || rgba.Length < width * height * 4) return false;
        if (!_space.TryPlace(width, height, out int x, out int y))
        {
            if (_emptiedThisFrame) return false;
            _emptiedThisFrame = true;
            Empty();
            if (!_space.TryPlace(width, height, out x, out y)) return false;
        }
        Write(x, y, width, height, rgba);
        source = new Rectangle(x, y, width, height);
        return true;
    }

    /// <summary>The piece with its blank gutter, in one upload.</summary>
    private void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter, bytes = w * h * 4;
        var block = _scratch.AsSpan(0, bytes);
        ClearToBlank(block);
        for (int row = 0; row < height; row++)
            rgba.Slice(row * width * 4, width * 4).CopyTo(block.Slice(((row + Gutter) * w + Gutter) * 4));
        // Quads already batched are drawn before the texels under them can change.
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = block)
            RL.UpdateTextureRec(_texture, new Rectangle(x - Gutter, y - Gutter, w, h), p);
    }

    /// <summary>
    /// Transparent white, as the fonts' and painted shapes' own blank texels are: filtering at a
    /// piece's edge then mixes in no dark fringe.
    /// </summary>
    public static void ClearToBlank(Span<byte> rgba)
    {
        rgba.Fill(255);
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 0;
    }

    private void Empty()
    {
        Log.Info("UI atlas full; starting it afresh");
        _space.Reset();
        Generation++;
        PlaceWhite();
    }

    private void PlaceWhite()
    {
        _space.TryPlace(WhiteSide, WhiteSide, out int x, out int y);
        Span<byte> white = stackalloc byte[WhiteSide * WhiteSide * 4];
        white.Fill(255);
        Write(x, y, WhiteSide, WhiteSide, white);
        WhiteUv = new Vector2((x + WhiteSide / 2f) / Size, (y + WhiteSide / 2f) / Size);
    }

    public void Dispose()
    {
        if (_disposed || !RL.IsWindowReady()) return; // a closed window took its GPU objects with it
        _disposed = true;
        if (IsValid) RL.UnloadTexture(_texture);
    }
}
