namespace Velquist.Platform.Raylib.Rendering;

/// <summary>
/// A texture's smaller levels worked out on the CPU, each texel the mean of the 2 × 2 above it,
/// laid out one level after another as Raylib uploads them. The software renderer makes
/// mipmaps by drawing into the texture, and a texture once drawn into stays marked as a
/// render target: every later frame that samples it cuts its picture in two there.
/// </summary>
internal static class MipChain
{
    /// <summary>Every level of an RGBA8 image down to 1 × 1, the image itself first; <paramref name="levels"/> counts them.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height, out int levels)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4)
            throw new ArgumentException($"{width}×{height} RGBA needs {Math.Max(0, width * height * 4)} bytes, got {rgba.Length}");
        levels = 1;
        int total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        var chain = new byte[total];
        rgba[..(width * height * 4)].CopyTo(chain);
        int from = 0, to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h * 4), w, h, chain.AsSpan(to, nw * nh * 4), nw, nh);
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return chain;
    }

    /// <summary>One level down: each texel averages the two-by-two block above it (one texel wide where a side is 1).</summary>
    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}
