using System.Collections.Concurrent;

namespace Velquist.Platform.Rendering;

public enum TextureKind
{
    /// <summary>Squares of A and B, <see cref="TextureKey.Cells"/> across.</summary>
    Checker,
    /// <summary>Vertical bands of A and B, <see cref="TextureKey.Cells"/> across.</summary>
    Stripes,
    /// <summary>Dark base A with fine grit in B.</summary>
    Asphalt,
    /// <summary>Base A with lighter blade streaks towards B.</summary>
    Grass,
    /// <summary>Smooth fractal noise blending A into B.</summary>
    Noise,
}

/// <summary>Everything a procedural texture depends on; equal keys give identical pixels.</summary>
public readonly record struct TextureKey(TextureKind Kind, int Size, Rgba ColorA, Rgba ColorB, int Cells = 8, int Seed = 0);

/// <summary>
/// A square RGBA8 image made in code (row 0 is the top). Every pattern tiles seamlessly, so
/// repeated UVs show no seams. <see cref="Get"/> makes each distinct key once and shares it.
/// </summary>
public sealed class ProceduralTexture
{
    public const int MaxSize = 2048;
    private const int FallbackSize = 64;

    private static readonly ConcurrentDictionary<TextureKey, Lazy<ProceduralTexture>> Cache = new();

    public TextureKey Key { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × Height × 4 bytes, R G B A per pixel.</summary>
    public byte[] Pixels { get; }

    private ProceduralTexture(TextureKey key, int size, byte[] pixels)
    {
        Key = key;
        Width = size;
        Height = size;
        Pixels = pixels;
    }

    /// <summary>The shared texture for <paramref name="key"/>, generated on first request.</summary>
    public static ProceduralTexture Get(TextureKey key) =>
        Cache.GetOrAdd(key, static k => new Lazy<ProceduralTexture>(() => Generate(k))).Value;

    /// <summary>Generates a fresh, unshared texture for <paramref name="key"/>.</summary>
    public static ProceduralTexture Generate(TextureKey key)
    {
        int size = key.Size;
        if (size < 1 || size > MaxSize)
        {
            int fixedSize = size < 1 ? FallbackSize : MaxSize;
            Log.Warning($"procedural texture size {size} is outside 1..{MaxSize}; using {fixedSize}");
            size = fixedSize;
        }
        int cells = Math.Clamp(key.Cells, 1, size);
        var pixels = new byte[size * size * 4];
        switch (key.Kind)
        {
            case TextureKind.Checker: Checker(pixels, size, cells, key.ColorA, key.ColorB); break;
            case TextureKind.Stripes: Stripes(pixels, size, cells, key.ColorA, key.ColorB); break;
            case TextureKind.Asphalt: Asphalt(pixels, size, key.ColorA, key.ColorB, key.Seed); break;
            case TextureKind.Grass: Grass(pixels, size, key.ColorA, key.ColorB, key.Seed); break;
            case TextureKind.Noise: Noise(pixels, size, key.ColorA, key.ColorB, key.Seed); break;
            default:
                Log.Warning($"unknown procedural texture kind {(int)key.Kind}; drawing a checker");
                Checker(pixels, size, cells, key.ColorA, key.ColorB);
                break;
        }
        return new ProceduralTexture(key, size, pixels);
    }

    private static void Checker(byte[] px, int size, int cells, Rgba a, Rgba b)
    {
        for (int y = 0; y < size; y++)
        {
            int cy = y * cells / size;
            for (int x = 0; x < size; x++)
                Put(px, size, x, y, ((x * cells / size + cy) & 1) == 0 ? a : b);
        }
    }

    private static void Stripes(byte[] px, int size, int cells, Rgba a, Rgba b)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                Put(px, size, x, y, ((x * cells / size) & 1) == 0 ? a : b);
        }
    }

    private static void Asphalt(byte[] px, int size, Rgba a, Rgba b, int seed)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Broad patches of wear, then single-pixel grit.
                float patch = Fractal(x, y, size, 4, 3, seed);
                float grit = Hash01(x, y, seed ^ 0x5bd1e995);
                float t = (patch - 0.5f) * 0.35f + 0.15f;
                if (grit > 0.93f)
                    t += 0.45f;
                else if (grit < 0.05f)
                    t -= 0.15f;
                Put(px, size, x, y, Rgba.Lerp(a, b, t));
            }
        }
    }

    private static void Grass(byte[] px, int size, Rgba a, Rgba b, int seed)
    {
        // Blades are noise stretched vertically: fine lattice across, coarse along.
        int across = Math.Max(1, size / 2);
        int along = Math.Max(1, size / 16);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float blades = ValueNoise(x * across / (float)size, y * along / (float)size, across, along, seed);
                float clumps = Fractal(x, y, size, 3, 3, seed + 17);
                float t = blades * 0.6f + clumps * 0.5f - 0.2f;
                Put(px, size, x, y, Rgba.Lerp(a, b, t));
            }
        }
    }

    private static void Noise(byte[] px, int size, Rgba a, Rgba b, int seed)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                Put(px, size, x, y, Rgba.Lerp(a, b, Fractal(x, y, size, 4, 4, seed)));
        }
    }

    /// <summary>Tiling fractal value noise in [0, 1]: octaves doubling from <paramref name="baseCells"/> lattice cells across.</summary>
    private static float Fractal(int x, int y, int size, int baseCells, int octaves, int seed)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        int cells = baseCells;
        for (int o = 0; o < octaves && cells <= size; o++)
        {
            sum += amplitude * ValueNoise(x * cells / (float)size, y * cells / (float)size, cells, cells, seed + o * 1013);
            total += amplitude;
            amplitude *= 0.5f;
            cells *= 2;
        }
        return total > 0f ? sum / total : 0.5f;
    }

    /// <summary>Smoothly interpolated lattice noise in [0, 1], wrapping every period cells.</summary>
    private static float ValueNoise(float fx, float fy, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        int xa = Wrap(x0, periodX), xb = Wrap(x0 + 1, periodX);
        int ya = Wrap(y0, periodY), yb = Wrap(y0 + 1, periodY);
        float top = Lerp(Hash01(xa, ya, seed), Hash01(xb, ya, seed), tx);
        float bottom = Lerp(Hash01(xa, yb, seed), Hash01(xb, yb, seed), tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary>A fixed integer hash to [0, 1): the same on every machine and runtime.</summary>
    private static float Hash01(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h >> 8) * (1f / 16777216f);
        }
    }

    // Lattice coordinates only ever step one period past the edge, so no division is needed.
    private static int Wrap(int v, int period) => v >= period ? v - period : v < 0 ? v + period : v;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Put(byte[] px, int size, int x, int y, Rgba c)
    {
        int i = (y * size + x) * 4;
        px[i] = c.R;
        px[i + 1] = c.G;
        px[i + 2] = c.B;
        px[i + 3] = c.A;
    }
}
