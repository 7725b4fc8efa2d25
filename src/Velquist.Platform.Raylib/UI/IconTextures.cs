using Raylib_cs;
using Velquist.Platform.UI;
using RL = Raylib_cs.Raylib;
using RImage = Raylib_cs.Image;

namespace Velquist.Platform.Raylib.UI;

/// <summary>
/// The icons on the GPU, one texture per icon and size bucket, uploaded on first use. Each is
/// drawn at or just under its native size with plain bilinear filtering, which stays sharp and is
/// far cheaper than mipmapped sampling under a software renderer.
/// </summary>
internal sealed unsafe class IconTextures : IDisposable
{
    private static readonly int Kinds = Enum.GetValues<IconKind>().Length;
    private readonly Texture2D[] _textures = new Texture2D[Kinds * IconBitmap.Sizes.Count];
    private readonly bool[] _loaded = new bool[Kinds * IconBitmap.Sizes.Count];
    private readonly Rectangle[] _inAtlas = new Rectangle[Kinds * IconBitmap.Sizes.Count];
    private readonly int[] _atlasGeneration = Enumerable.Repeat(-1, Kinds * IconBitmap.Sizes.Count).ToArray();
    private readonly UiAtlas _atlas;

    public IconTextures(UiAtlas atlas) => _atlas = atlas;

    /// <summary>Where in the atlas an icon shown <paramref name="pixels"/> wide lies, copied in on first use; false when it does not go in.</summary>
    public bool InAtlas(IconKind kind, float pixels, out Rectangle source)
    {
        int bucket = IconBitmap.BucketFor(pixels);
        int i = (int)kind * IconBitmap.Sizes.Count + bucket;
        source = _inAtlas[i];
        if (_atlasGeneration[i] == _atlas.Generation) return true;
        int side = IconBitmap.Sizes[bucket];
        if (side * side > UiAtlas.MaxPieceArea) return false;
        var bitmap = IconBitmap.GetBucket(kind, bucket);
        if (!_atlas.Add(bitmap.Pixels, bitmap.Width, bitmap.Height, out source)) return false;
        _inAtlas[i] = source;
        _atlasGeneration[i] = _atlas.Generation;
        return true;
    }

    /// <summary>The texture for an icon shown <paramref name="pixels"/> wide.</summary>
    public Texture2D Get(IconKind kind, float pixels)
    {
        int bucket = IconBitmap.BucketFor(pixels);
        int i = (int)kind * IconBitmap.Sizes.Count + bucket;
        if (_loaded[i]) return _textures[i];
        _loaded[i] = true;
        var bitmap = IconBitmap.GetBucket(kind, bucket);
        fixed (byte* data = bitmap.Pixels)
        {
            var image = new RImage
            {
                Data = data, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _textures[i] = RL.LoadTextureFromImage(image);
        }
        if (_textures[i].Id == 0)
        {
            Log.Warning($"could not upload the {kind} icon; it is not drawn");
            return _textures[i];
        }
        RL.SetTextureFilter(_textures[i], TextureFilter.Bilinear);
        RL.SetTextureWrap(_textures[i], TextureWrap.Clamp);
        return _textures[i];
    }

    public void Dispose()
    {
        if (!RL.IsWindowReady()) return; // a closed window took its GPU objects with it
        for (int i = 0; i < _textures.Length; i++)
        {
            if (_loaded[i] && _textures[i].Id != 0) RL.UnloadTexture(_textures[i]);
            _loaded[i] = false;
        }
    }
}
