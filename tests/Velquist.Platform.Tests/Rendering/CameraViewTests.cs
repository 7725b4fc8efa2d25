/*
 * Checks how a camera maps world points to pixels and which boxes its frustum keeps. The tests
 * build a camera through Looking, then either project points with WorldToScreen or combine the
 * view and projection matrices into a Frustum. The expected pixels follow from the 1280 by 720
 * screen, whose origin is the top left corner.
 */
using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Tests.Rendering;

public class CameraViewTests : EngineTest
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// The setup action runs inside AddComponent, so a test can change the viewport there; null
    /// leaves the camera's defaults.
    /// </summary>
    private static Camera Looking(Vector3 at, Vector3 euler, Action<Camera>? setup = null)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>(c => setup?.Invoke(c));
    }

    [Fact]
    public void The_camera_s_right_is_on_the_right_of_the_screen_and_its_up_at_the_top()
    {
        var cam = Looking(Vector3.Zero, Vector3.Zero);

        Assert.True(cam.WorldToScreen(new Vector3(0, 0, 10), Screen, out var centre));
        Assert.True(cam.WorldToScreen(new Vector3(2, 0, 10), Screen, out var right));
        Assert.True(cam.WorldToScreen(new Vector3(0, 2, 10), Screen, out var up));
        Assert.False(cam.WorldToScreen(new Vector3(0, 0, -10), Screen, out _));

        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(right.X > 700f);
        Assert.True(up.Y < 300f);
    }

    [Fact]
    public void A_turned_camera_in_half_a_window_centres_what_it_looks_at_in_its_half()
    {
        // Yaw 90: looking along +X.
        var cam = Looking(new Vector3(0, 1, 0), new Vector3(0, 90, 0), c => c.Viewport = new Vector4(0.5f, 0, 0.5f, 1));

        Assert.True(cam.WorldToScreen(new Vector3(20, 1, 0), Screen, out var p));
        // The viewport starts at 0.5 * 1280 = 640 and is 640 wide, so its middle is 640 + 320 =
        // 960.
        Assert.Equal(960f, p.X, 1);
        Assert.Equal(360f, p.Y, 1);
        Assert.Equal(640f / 720f, cam.AspectFor(Screen), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, true)]      // ahead
    [InlineData(0f, 0f, -10f, 0f, false)]    // behind
    [InlineData(0f, 0f, 1200f, 0f, false)]   // past the far plane
    [InlineData(60f, 0f, 10f, 0f, false)]    // far off to the side
    [InlineData(60f, 0f, 10f, 55f, true)]    // a big box reaching into view
    [InlineData(0f, 0f, 0.1f, 0f, false)]    // nearer than the near plane
    public void The_frustum_keeps_what_the_camera_can_see(float x, float y, float z, float halfSize, bool seen)
    {
        var cam = Looking(Vector3.Zero, Vector3.Zero);
        // System.Numerics multiplies row vectors, so the view matrix must come first.
        var frustum = new Frustum(cam.ViewMatrix * cam.ProjectionMatrix(16f / 9f));
        Assert.Equal(seen, frustum.Intersects(new Vector3(x, y, z), new Vector3(halfSize)));
    }
}
