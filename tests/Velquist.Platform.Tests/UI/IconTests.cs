/*
 * Checks the drawn icons pixel by pixel, then the choice of bitmap size and the parsing of icon
 * names. The shape limits are fractions of the bitmap size, so they hold whatever size is returned
 * by default.
 */
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Interface;

public class IconTests : EngineTest
{
    [Fact]
    public void Every_icon_is_a_distinct_anti_aliased_shape_that_fits_its_square()
    {
        var seen = new HashSet<string>();
        foreach (var kind in Icons.All)
        {
            var bitmap = IconBitmap.Get(kind);
            var px = bitmap.Pixels;
            int opaque = 0, partial = 0, border = 0, n = bitmap.Size;
            // Pixels take four bytes with alpha last, so the scan starts at 3. With a width of 24,
            // byte 103 belongs to pixel 25, which is x 1, y 1.
            for (int i = 3; i < px.Length; i += 4)
            {
                if (px[i] == 255) opaque++;
                else if (px[i] > 0) partial++;
                int p = i / 4, x = p % n, y = p / n;
                if ((x == 0 || y == 0 || x == n - 1 || y == n - 1) && px[i] > 0) border++;
            }
            Assert.True(opaque > n * n / 20, $"{kind} is almost empty");
            Assert.True(opaque < n * n * 0.9, $"{kind} fills its square");
            Assert.True(partial > n, $"{kind} has hard edges");
            Assert.Equal(0, border);
            // Add returns false for a hash already seen, which means two kinds have identical
            // pixels.
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(px))), $"{kind} looks like another icon");
        }
        Assert.Same(IconBitmap.Get(IconKind.Coin), IconBitmap.Get(IconKind.Coin));
    }

    /// <summary>
    /// Sizes go up in steps: 24 still fits 24, while 25 needs 32. Small requests get 24 and huge
    /// ones stop at 256.
    /// </summary>
    [Theory]
    [InlineData(10, 24)]
    [InlineData(24, 24)]
    [InlineData(25, 32)]
    [InlineData(100, 128)]
    [InlineData(5000, 256)]
    public void An_icon_is_made_at_the_smallest_size_that_covers_it_on_screen(float shown, int made) =>
        Assert.Equal(made, IconBitmap.Get(IconKind.Star, shown).Size);

    [Fact]
    public void Sprites_name_icons_and_unknown_names_are_drawn_plain_with_a_warning()
    {
        foreach (var kind in Icons.All)
        {
            Assert.True(Icons.TryParse(Icons.NameOf(kind), out var back));
            Assert.Equal(kind, back);
        }
        var image = new SceneObject("I").AddComponent<Image>();
        // Neither the prefix nor the name depends on letter case.
        image.Sprite = "ICON:Coin";
        Assert.Equal(IconKind.Coin, image.Icon);
        image.Sprite = "icon:rocket";
        // An unknown name must not throw; it leaves Icon null and logs the name.
        Assert.Null(image.Icon);
        Assert.True(Log.Contains("icon:rocket", LogLevel.Warning));
    }
}
