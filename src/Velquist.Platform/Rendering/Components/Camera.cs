using System.Numerics;

namespace Velquist.Platform.Rendering;

public enum CameraClear { Sky, SolidColor, Nothing }

/// <summary>
/// A view into the 3D world. Cameras draw in ascending depth; each draws the objects whose
/// layer is in its culling mask, into its viewport (0..1 of the window).
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public int Depth { get; set; }
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);
    public int CullingMask { get; set; } = ~0;
    /// <summary>Viewport as x, y, width, height in 0..1 of the window, origin top-left.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The first enabled camera on an object tagged "MainCamera", else the enabled camera of lowest depth.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var cam in FindObjectsOfType<Camera>())
            {
                if (!cam.IsActiveAndEnabled) continue;
                if (cam.CompareTag("MainCamera")) return cam;
                if (best == null || cam.Depth < best.Depth) best = cam;
            }
            return best;
        }
    }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAt(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, NearClip, FarClip);

    /// <summary>Where a world point lands on the window (pixels, origin top-left), and whether it is in front of the camera.</summary>
    public bool WorldToScreen(Vector3 world, Vector2 screen, out Vector2 point)
    {
        float aspect = screen.X * Viewport.Z / MathF.Max(1, screen.Y * Viewport.W);
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(aspect));
        point = default;
        if (clip.W <= 0) return false;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        point = new Vector2(
            (Viewport.X + (nx * 0.5f + 0.5f) * Viewport.Z) * screen.X,
            (Viewport.Y + (0.5f - ny * 0.5f) * Viewport.W) * screen.Y);
        return true;
    }
}
