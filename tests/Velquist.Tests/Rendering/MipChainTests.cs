using Velquist.Platform.Raylib.Rendering;
using Xunit;

namespace Velquist.Tests.Rendering;

/// <summary>Texture levels made on the CPU: laid out as Raylib uploads them, each the mean of the level above.</summary>
public class MipChainTests
{
    private static byte[] Rgba(params (byte R, byte G, byte B, byte A)[] texels)
    {
        var data = new byte[texels.Length * 4];
        for (int i = 0; i < texels.Length; i++)
            (data[i * 4], data[i * 4 + 1], data[i * 4 + 2], data[i * 4 + 3]) = texels[i];
        return data;
    }

    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(256, 256, 9, 0)]
    [InlineData(4, 1, 3, (4 + 2 + 1) * 4)]  // a side of 1 stays 1 while the other halves
    [InlineData(3, 3, 2, (9 + 1) * 4)]      // odd sides round down
    public void EveryLevelDownToOnePixelFollowsTheImage(int width, int height, int levels, int bytes)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out int count);
        Assert.Equal(levels, count);
        if (bytes > 0) Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void EachTexelIsTheRoundedMeanOfTheFourAboveIt()
    {
        var image = Rgba((0, 10, 255, 255), (255, 11, 255, 0), (0, 10, 0, 255), (255, 10, 0, 0));
        var chain = MipChain.Build(image, 2, 2, out _);
        Assert.Equal(image, chain[..16]);
        Assert.Equal(new byte[] { 128, 10, 128, 128 }, chain[16..]);
    }

    [Fact]
    public void TooFewBytesForTheSizeAreRefused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[12], 2, 2, out _));
}
