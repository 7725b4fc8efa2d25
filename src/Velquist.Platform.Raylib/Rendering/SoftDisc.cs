namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>A white round spot whose alpha falls smoothly to nothing at the rim: puffs of smoke, glows, blob shadows.</summary>
internal static class SoftDisc
{
    /// <param name="core">Fraction of the radius that stays fully opaque before the falloff.</param>
    public static unsafe Texture2D Create(int size = 64, float core = 0f)
    {
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Min(MathF.Sqrt(dx * dx + dy * dy), 1f);
                float f = Math.Clamp((r - core) / (1f - core), 0f, 1f);
                float a = (1f - f * f) * (1f - f * f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        if (texture.Id != 0)
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
