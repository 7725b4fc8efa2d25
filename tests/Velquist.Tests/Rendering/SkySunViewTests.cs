using System.Numerics;
using Velquist.Platform.Raylib.Rendering;
using Xunit;

namespace Velquist.Tests.Rendering;

/// <summary>The sky skips the sun's square only when no part of it can reach the view.</summary>
public class SkySunViewTests
{
    // A 60° vertical view at 16:9, as the driving camera has it.
    private static readonly float HalfHeight = MathF.Tan(30f * MathF.PI / 180f);
    private const float Aspect = 16f / 9f;

    private static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        float yaw = yawDegrees * MathF.PI / 180f, pitch = pitchDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    [Theory]
    [InlineData(0f, 0f, true)]      // straight ahead
    [InlineData(50f, 0f, true)]     // just past the side of the view: its glow still reaches in
    [InlineData(0f, 38f, true)]     // just above the top edge
    [InlineData(0f, 72f, false)]    // high overhead, past the view's corner and the square's reach
    [InlineData(180f, 10f, false)]  // behind the camera
    [InlineData(120f, 0f, false)]   // well off to the side
    public void SunSquareIsDrawnWheneverItCanBeSeen(float yaw, float pitch, bool drawn)
    {
        var toSun = Direction(yaw, pitch);
        Assert.Equal(drawn, SkyRenderer.SunInView(Vector3.UnitZ, toSun, HalfHeight, Aspect, sunSizeDegrees: 2f));
    }

    [Fact]
    public void ABigSunWidensTheReachAndAnOrthographicViewAlwaysDraws()
    {
        var offSide = Direction(75f, 0f);
        Assert.False(SkyRenderer.SunInView(Vector3.UnitZ, offSide, HalfHeight, Aspect, sunSizeDegrees: 2f));
        Assert.True(SkyRenderer.SunInView(Vector3.UnitZ, offSide, HalfHeight, Aspect, sunSizeDegrees: 20f));
        Assert.True(SkyRenderer.SunInView(Vector3.UnitZ, -Vector3.UnitZ, 0f, Aspect, sunSizeDegrees: 2f));
    }
}
