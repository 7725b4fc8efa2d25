/*
 * Evaluates float, vector and rotation curves at chosen times and compares the results with values
 * worked out by hand.
 */
using System.Numerics;
using Velquist.Platform.Effects;

namespace Velquist.Platform.Tests.Effects;

public class CurveTests
{
    /// <summary>
    /// Runs before each test case; the log is emptied so that the "no keys" line can only come from
    /// the curve under test.
    /// </summary>
    public CurveTests()
    {
        Log.EchoToStandardError = false;
        Log.Clear();
    }

    /// <summary>
    /// Smooth at 0.25 is 3t² - 2t³ = 0.15625, times the step of 10 gives 1.5625. Step still holds
    /// the key at 0 when t is 0.75, and -3 and 9 lie outside the keys, so they give the end values.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(CurveInterpolation.Step, 0.75f, 0f)]
    [InlineData(CurveInterpolation.Linear, -3f, 0f)]
    [InlineData(CurveInterpolation.Linear, 9f, 20f)]
    public void Curves_interpolate_between_keys_and_hold_the_ends(CurveInterpolation how, float t, float expected)
    {
        // Given out of order on purpose.
        var curve = new FloatCurve(how, (2f, 20f), (0f, 0f), (1f, 10f));
        Assert.Equal(expected, curve.Evaluate(t), 4);
        Assert.Equal(2f, curve.Length);
    }

    [Fact]
    public void A_spline_passes_through_every_key_and_rotations_take_the_short_way()
    {
        var path = new Vector3Curve(CurveInterpolation.Spline, (0f, Vector3.Zero), (1f, new Vector3(5, 2, 0)), (2f, new Vector3(10, 0, 3)));
        Assert.Equal(new Vector3(5, 2, 0), path.Evaluate(1f));
        Assert.Equal(new Vector3(10, 0, 3), path.Evaluate(2f));

        // From 350 to 10 degrees the short way is 20 degrees through 0; the long way would give
        // 180 at the middle.
        var turn = new RotationCurve((0f, MathUtil.FromEuler(0, 350, 0)), (1f, MathUtil.FromEuler(0, 10, 0)));
        Assert.Equal(0f, MathUtil.Wrap(MathUtil.ToEuler(turn.Evaluate(0.5f)).Y), 2);
    }

    [Fact]
    public void A_curve_without_usable_keys_holds_a_default_and_says_so()
    {
        // A key at time NaN is dropped, which leaves the curve empty.
        var curve = new FloatCurve((float.NaN, 3f));
        Assert.Equal(0f, curve.Evaluate(1f));
        Assert.True(Log.Contains("no keys"));
    }
}
