/*
 * Checks that lower quality levels stop drawing small objects at shorter distances and that
 * out-of-range levels are clamped. The level is static, so Dispose sets it back to High after each
 * test.
 */
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Tests.Rendering;

public class QualitySettingsTests : IDisposable
{
    public void Dispose() => QualitySettings.Level = QualitySettings.High;

    [Theory]
    [InlineData(QualitySettings.High, 1f, 5000f, true)]
    [InlineData(QualitySettings.Medium, 1f, 200f, true)]
    [InlineData(QualitySettings.Medium, 1f, 250f, false)]
    [InlineData(QualitySettings.Low, 1f, 150f, false)]
    [InlineData(QualitySettings.Low, 10f, 900f, true)] // big pieces (the track) are always drawn
    public void Lower_quality_draws_small_detail_less_far(int level, float halfSize, float distance, bool drawn)
    {
        QualitySettings.Level = level;
        // Draws takes the squared distance, so a distance of 200 is passed as 40,000; passing it
        // unsquared would make objects seem much nearer.
        Assert.Equal(drawn, QualitySettings.Draws(halfSize, distance * distance));
    }

    [Theory]
    [InlineData(-3, QualitySettings.Low)]
    [InlineData(7, QualitySettings.High)]
    public void Levels_outside_the_range_are_clamped(int asked, int kept)
    {
        QualitySettings.Level = asked;
        Assert.Equal(kept, QualitySettings.Level);
    }
}
