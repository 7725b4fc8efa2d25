/*
 * Checks the generated textures: sharing by key, repeatable output, checker layout, seamless
 * tiling and size limits. Get hands out one shared texture per key, while Generate builds a new
 * one on each call, so tests of the pixels use Generate. Pixel decodes the flat byte array for the
 * tests that look at single colours. The constructor clears the static Log so that the size test
 * sees its own warning.
 */
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Tests.Rendering;

public class ProceduralTextureTests
{
    private static readonly Rgba Dark = new(20, 30, 40);
    private static readonly Rgba Light = new(220, 230, 240);

    public ProceduralTextureTests()
    {
        Log.EchoToStandardError = false;
        Log.Clear();
    }

    [Fact]
    public void Each_key_is_generated_once_and_shared()
    {
        var key = new TextureKey(TextureKind.Noise, 32, Dark, Light, Seed: 4242);
        var seen = new ProceduralTexture[16];
        // Sixteen calls compete for a key that is probably not generated yet, so the sharing must
        // hold across threads and not just for one call after another.
        Parallel.For(0, seen.Length, i => seen[i] = ProceduralTexture.Get(key));

        Assert.All(seen, t => Assert.Same(seen[0], t));
        // An empty with-expression makes an equal copy, which shows that keys are matched by
        // value. The next three lines change one field each and must give another texture.
        Assert.Same(seen[0], ProceduralTexture.Get(key with { }));
        Assert.NotSame(seen[0], ProceduralTexture.Get(key with { Seed = 4243 }));
        Assert.NotSame(seen[0], ProceduralTexture.Get(key with { ColorB = Dark }));
        Assert.NotSame(seen[0], ProceduralTexture.Get(key with { Size = 16 }));
    }

    [Theory]
    [InlineData(TextureKind.Checker)]
    [InlineData(TextureKind.Stripes)]
    [InlineData(TextureKind.Asphalt)]
    [InlineData(TextureKind.Grass)]
    [InlineData(TextureKind.Noise)]
    public void Generation_is_deterministic_and_sized(TextureKind kind)
    {
        var key = new TextureKey(kind, 48, Dark, Light, Seed: 7);
        // Generate is called directly because two Get calls would return the same object, and
        // comparing it with itself would prove nothing.
        ProceduralTexture a = ProceduralTexture.Generate(key);
        ProceduralTexture b = ProceduralTexture.Generate(key);

        Assert.Equal(48, a.Width);
        Assert.Equal(48, a.Height);
        Assert.Equal(48 * 48 * 4, a.Pixels.Length);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.True(a.Pixels.Distinct().Count() > 2, "the pattern is a flat fill");
    }

    [Theory]
    [InlineData(TextureKind.Asphalt)]
    [InlineData(TextureKind.Grass)]
    [InlineData(TextureKind.Noise)]
    public void Seed_changes_the_random_patterns(TextureKind kind)
    {
        var key = new TextureKey(kind, 32, Dark, Light, Seed: 1);
        Assert.NotEqual(ProceduralTexture.Generate(key).Pixels, ProceduralTexture.Generate(key with { Seed = 2 }).Pixels);
    }

    [Fact]
    public void Checker_alternates_the_two_colours_by_cell()
    {
        // Four cells across 64 pixels are 16 pixels each. Pixel 15 is still in cell 0 and 16
        // starts cell 1; at (16, 16) both steps cancel out and the colour is Dark again.
        ProceduralTexture t = ProceduralTexture.Generate(new TextureKey(TextureKind.Checker, 64, Dark, Light, Cells: 4));
        Assert.Equal(Dark, Pixel(t, 0, 0));
        Assert.Equal(Dark, Pixel(t, 15, 15));
        Assert.Equal(Light, Pixel(t, 16, 0));
        Assert.Equal(Light, Pixel(t, 0, 16));
        Assert.Equal(Dark, Pixel(t, 16, 16));
        Assert.Equal(Light, Pixel(t, 63, 0));
    }

    [Theory]
    [InlineData(TextureKind.Noise)]
    [InlineData(TextureKind.Grass)]
    public void Noise_patterns_tile_without_a_seam(TextureKind kind)
    {
        // Across the wrap (last column to first) the colour changes no more than between
        // neighbouring columns inside the image.
        ProceduralTexture t = ProceduralTexture.Generate(new TextureKey(kind, 64, Dark, Light, Seed: 11));
        double wrap = 0, inside = 0;
        for (int y = 0; y < 64; y++)
        {
            // The second term swaps the coordinates, so one pass covers both the left-right and
            // the top-bottom seam.
            wrap += Math.Abs(Pixel(t, 63, y).G - Pixel(t, 0, y).G) + Math.Abs(Pixel(t, y, 63).G - Pixel(t, y, 0).G);
            for (int x = 0; x < 63; x++)
                inside += Math.Abs(Pixel(t, x + 1, y).G - Pixel(t, x, y).G) + Math.Abs(Pixel(t, y, x + 1).G - Pixel(t, y, x).G);
        }
        // The wrap adds up 64 * 2 = 128 steps and the inside 63 * 128, so both are divided down to
        // an average step. The seam may be twice the typical step plus one level.
        Assert.True(wrap / 128 <= 2 * inside / (63 * 128) + 1, $"seam step {wrap / 128:F1} vs typical {inside / (63 * 128):F1}");
    }

    [Theory]
    [InlineData(0, 64)]
    [InlineData(-5, 64)]
    [InlineData(100_000, ProceduralTexture.MaxSize)]
    public void Impossible_size_falls_back_with_a_warning(int size, int used)
    {
        // Sizes of zero or less become 64, and larger ones are cut to MaxSize. Unclamped, 100,000
        // squared times 4 bytes would be 40 billion, more than an array can hold.
        ProceduralTexture t = ProceduralTexture.Generate(new TextureKey(TextureKind.Checker, size, Dark, Light));
        Assert.Equal(used, t.Width);
        Assert.Equal(used * used * 4, t.Pixels.Length);
        Assert.True(Log.Contains("procedural texture size", LogLevel.Warning));
    }

    /// <summary>
    /// Pixels are stored row by row with four bytes each, so in a texture 64 wide (0, 16) starts at
    /// byte 16 * 64 * 4 = 4096.
    /// </summary>
    private static Rgba Pixel(ProceduralTexture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return new Rgba(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }
}
