using System.Collections.Concurrent;
using System.Numerics;

namespace Velquist.Platform.UI;

/// <summary>
/// An icon rasterised from its shapes: white and grey shades with anti-aliased alpha, so an
/// image's colour tints it and the greys read as darker details. Each icon is made once per
/// size it is shown at, so it is drawn at or just under its native size and stays sharp.
/// </summary>
public sealed class IconBitmap
{
    /// <summary>The sizes icons are made at; a drawn icon uses the smallest at least as big as it appears.</summary>
    public static readonly IReadOnlyList<int> Sizes = [24, 32, 48, 64, 96, 128, 192, 256];

    private static readonly ConcurrentDictionary<(IconKind, int), Lazy<IconBitmap>> Cache = new();

    public IconKind Kind { get; }
    public int Size { get; }
    public int Width => Size;
    public int Height => Size;
    /// <summary>Width × Height × 4 bytes, R G B A per pixel, row 0 at the top.</summary>
    public byte[] Pixels { get; }

    private IconBitmap(IconKind kind, int size, byte[] pixels)
    {
        Kind = kind;
        Size = size;
        Pixels = pixels;
    }

    /// <summary>The icon made at the size bucket for <paramref name="pixels"/> on screen (the largest by default).</summary>
    public static IconBitmap Get(IconKind kind, float pixels = float.MaxValue) => GetBucket(kind, BucketFor(pixels));

    /// <summary>The index in <see cref="Sizes"/> an icon drawn <paramref name="pixels"/> wide uses.</summary>
    public static int BucketFor(float pixels)
    {
        for (int i = 0; i < Sizes.Count; i++)
            if (Sizes[i] >= pixels) return i;
        return Sizes.Count - 1;
    }

    /// <summary>The icon made at <c>Sizes[bucket]</c>.</summary>
    public static IconBitmap GetBucket(IconKind kind, int bucket) =>
        Cache.GetOrAdd((kind, Sizes[bucket]), static k => new Lazy<IconBitmap>(() => Render(k.Item1, k.Item2))).Value;

    private static IconBitmap Render(IconKind kind, int size)
    {
        var painter = new Painter(size);
        IconArt.Paint(kind, painter);
        return new IconBitmap(kind, size, painter.ToRgba());
    }

    /// <summary>Paints shapes given as signed distance functions over the unit square.</summary>
    internal sealed class Painter
    {
        private readonly int _size;
        private readonly float[] _shade, _alpha;

        public Painter(int size)
        {
            _size = size;
            _shade = new float[size * size];
            _alpha = new float[size * size];
        }

        /// <summary>Lays the shape over what is there, in grey <paramref name="shade"/> (1 = the full tint).</summary>
        public void Fill(Func<Vector2, float> shape, float shade = 1f) => Apply(shape, shade, erase: false);

        /// <summary>Cuts the shape out, so the background shows through.</summary>
        public void Erase(Func<Vector2, float> shape) => Apply(shape, 0f, erase: true);

        private void Apply(Func<Vector2, float> shape, float shade, bool erase)
        {
            float px = 1f / _size;
            for (int y = 0; y < _size; y++)
            {
                for (int x = 0; x < _size; x++)
                {
                    var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                    // One pixel of anti-aliasing across the edge.
                    float cover = Math.Clamp(0.5f - shape(p) / px, 0f, 1f);
                    if (cover <= 0f) continue;
                    int i = y * _size + x;
                    if (erase)
                    {
                        _alpha[i] *= 1f - cover;
                        continue;
                    }
                    float a = _alpha[i];
                    float outA = cover + a * (1f - cover);
                    _shade[i] = (shade * cover + _shade[i] * a * (1f - cover)) / outA;
                    _alpha[i] = outA;
                }
            }
        }

        public byte[] ToRgba()
        {
            BleedShades();
            var px = new byte[_size * _size * 4];
            for (int i = 0; i < _shade.Length; i++)
            {
                byte v = (byte)(Math.Clamp(_shade[i], 0f, 1f) * 255f + 0.5f);
                px[i * 4] = v;
                px[i * 4 + 1] = v;
                px[i * 4 + 2] = v;
                px[i * 4 + 3] = (byte)(Math.Clamp(_alpha[i], 0f, 1f) * 255f + 0.5f);
            }
            return px;
        }

        /// <summary>
        /// Gives fully transparent pixels the shade of the nearest painted ones, so filtering and
        /// mipmaps blend edges towards the icon's own shade instead of towards black.
        /// </summary>
        private void BleedShades()
        {
            int n = _size;
            var known = new bool[n * n];
            for (int i = 0; i < known.Length; i++) known[i] = _alpha[i] > 0.004f;
            var next = new List<(int Index, float Shade)>();
            for (int pass = 0; pass < 4; pass++)
            {
                next.Clear();
                for (int y = 0; y < n; y++)
                    for (int x = 0; x < n; x++)
                    {
                        int i = y * n + x;
                        if (known[i]) continue;
                        float sum = 0;
                        int count = 0;
                        if (x > 0 && known[i - 1]) { sum += _shade[i - 1]; count++; }
                        if (x < n - 1 && known[i + 1]) { sum += _shade[i + 1]; count++; }
                        if (y > 0 && known[i - n]) { sum += _shade[i - n]; count++; }
                        if (y < n - 1 && known[i + n]) { sum += _shade[i + n]; count++; }
                        if (count > 0) next.Add((i, sum / count));
                    }
                if (next.Count == 0) break;
                foreach (var (i, shade) in next) { _shade[i] = shade; known[i] = true; }
            }
        }
    }
}
