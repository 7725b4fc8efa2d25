namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name
// (Color, Material, Camera); engine rendering types come in by alias for the same reason.
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using TextureKey = Velquist.Platform.Rendering.TextureKey;
using ProceduralTexture = Velquist.Platform.Rendering.ProceduralTexture;

/// <summary>
/// GPU textures for procedural textures, uploaded once per key with mipmaps (made on the CPU,
/// see <see cref="MipChain"/>), trilinear filtering and repeat wrapping so tiled grounds stay
/// smooth in the distance.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<TextureKey, Texture2D> _textures = new();

    public int Count => _textures.Count;

    public Texture2D Get(in TextureKey key)
    {
        if (_textures.TryGetValue(key, out Texture2D texture))
            return texture;
        return Get(ProceduralTexture.Get(key));
    }

    public Texture2D Get(ProceduralTexture source)
    {
        if (_textures.TryGetValue(source.Key, out Texture2D texture))
            return texture;
        byte[] levels = MipChain.Build(source.Pixels, source.Width, source.Height, out int count);
        fixed (byte* pixels = levels)
        {
            var image = new Image
            {
                Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = count,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        if (texture.Id == 0)
        {
            Log.Warning($"could not upload texture {source.Key}; drawing untextured");
        }
        else
        {
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            RL.SetTextureWrap(texture, TextureWrap.Repeat);
        }
        _textures.Add(source.Key, texture);
        return texture;
    }

    public void Dispose()
    {
        if (!RL.IsWindowReady())
        {
            _textures.Clear(); // a closed window took its GPU objects with it
            return;
        }
        foreach (Texture2D texture in _textures.Values)
        {
            if (texture.Id != 0)
                RL.UnloadTexture(texture);
        }
        _textures.Clear();
    }
}
