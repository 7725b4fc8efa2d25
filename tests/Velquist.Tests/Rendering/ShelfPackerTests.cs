using Velquist.Platform.Raylib.UI;
using Xunit;

namespace Velquist.Tests.Rendering;

/// <summary>The UI atlas's space: pieces never overlap, gutters included, and a full square says so.</summary>
public class ShelfPackerTests
{
    [Fact]
    public void PiecesKeepTheirGuttersApartAcrossShelves()
    {
        var packer = new ShelfPacker(size: 64, gutter: 1);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in new[] { (20, 10), (30, 6), (10, 12), (40, 8), (5, 5), (60, 3) })
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y));
            placed.Add((x, y, w, h));
        }
        // Each piece with its gutter lies inside the square and clear of every other.
        foreach (var a in placed)
        {
            Assert.True(a.X >= 1 && a.Y >= 1 && a.X + a.W + 1 <= 64 && a.Y + a.H + 1 <= 64);
            foreach (var b in placed)
            {
                if (a == b) continue;
                bool apart = a.X + a.W + 1 <= b.X - 1 || b.X + b.W + 1 <= a.X - 1 || a.Y + a.H + 1 <= b.Y - 1 || b.Y + b.H + 1 <= a.Y - 1;
                Assert.True(apart, $"{a} and {b} share texels");
            }
        }
    }

    [Fact]
    public void AFullSquareRefusesUntilReset()
    {
        var packer = new ShelfPacker(size: 32, gutter: 1);
        Assert.False(packer.TryPlace(31, 4, out _, out _));   // wider than the square with its gutter
        Assert.False(packer.TryPlace(0, 4, out _, out _));
        int fitted = 0;
        while (packer.TryPlace(14, 14, out _, out _)) fitted++;
        Assert.Equal(4, fitted);
        packer.Reset();
        Assert.True(packer.TryPlace(14, 14, out int x, out int y));
        Assert.Equal((1, 1), (x, y));
    }
}
