using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>What a camera does with its viewport before drawing.</summary>
public enum CameraClear { Sky, SolidColor, Nothing, DepthOnly }

/// <summary>
/// A view into the 3D world. Cameras draw in ascending depth; each draws the objects whose
/// layer is in its culling mask, into its viewport (0..1 of the window). The view looks along
/// the object's forward (+Z) with its right (+X) on the right of the screen.
/// </summary>
public sealed class Camera : Component
{
    private RenderRegistry? _registry;
    internal int RegistrySlot = -1;

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public int Depth { get; set; }
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);
    public int CullingMask { get; set; } = ~0;
    /// <summary>Viewport as x, y, width, height in 0..1 of the window, origin top-left.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>Sky, sun, ambient and fog this camera uses instead of the scene's (previews of other environments).</summary>
    public SkyPreset? SkyOverride { get; set; }
    /// <summary>
    /// A full-screen material laid over this camera's finished image, across its viewport: its
    /// colour, with its alpha, tints the picture. None by default.
    /// </summary>
    public Material? ImageEffect { get; set; }

    /// <summary>Raised just before this camera draws: the place to change the scene's look (fog) for this camera alone.</summary>
    public event Action<Camera>? BeforeDraw;
    /// <summary>Raised once this camera's image, image effect included, is finished: put back what <see cref="BeforeDraw"/> changed.</summary>
    public event Action<Camera>? AfterDraw;

    /// <summary>Renderers call this just before drawing the camera's view.</summary>
    public void NotifyBeforeDraw() => Raise(BeforeDraw, "before-draw");

    /// <summary>Renderers call this when the camera's view is finished.</summary>
    public void NotifyAfterDraw() => Raise(AfterDraw, "after-draw");

    private void Raise(Action<Camera>? handlers, string what)
    {
        if (handlers == null) return;
        try { handlers(this); }
        catch (Exception e) { Log.Exception(e, $"{what} listener of {this}"); }
    }

    /// <summary>The enabled camera tagged "MainCamera" of lowest depth, else the enabled camera of lowest depth.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? tagged = null, best = null;
            foreach (var cam in RenderRegistry.For(Engine.Current).Cameras)
            {
                if (cam.CompareTag("MainCamera") && (tagged == null || cam.Depth < tagged.Depth)) tagged = cam;
                if (best == null || cam.Depth < best.Depth) best = cam;
            }
            return tagged ?? best;
        }
    }

    public bool Sees(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// World to view space. The look-at view is right-handed, which would put +X on the left;
    /// the mirror puts the object's right on the right of the screen, as the game's steering
    /// and layouts expect. Front faces therefore wind clockwise on screen.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            var forward = Vector3.Transform(Vector3.UnitZ, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            return Matrix4x4.CreateLookAt(pos, pos + forward, up) * Mirror;
        }
    }

    /// <summary>View to OpenGL clip space (depth -1..1).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, NearClip, FarClip);

    /// <summary>The camera's aspect ratio on a window of the given size.</summary>
    public float AspectFor(Vector2 screen) => screen.X * Viewport.Z / MathF.Max(1f, screen.Y * Viewport.W);

    /// <summary>Where a world point lands on the window (pixels, origin top-left), and whether it is in front of the camera.</summary>
    public bool WorldToScreen(Vector3 world, Vector2 screen, out Vector2 point)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(AspectFor(screen)));
        point = default;
        if (clip.W <= 0) return false;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        point = new Vector2(
            (Viewport.X + (nx * 0.5f + 0.5f) * Viewport.Z) * screen.X,
            (Viewport.Y + (0.5f - ny * 0.5f) * Viewport.W) * screen.Y);
        return true;
    }

    internal static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>An OpenGL perspective projection (row-vector layout) for a view looking down -Z.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        fovDegrees = Math.Clamp(float.IsFinite(fovDegrees) ? fovDegrees : 60f, 1f, 179f);
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near + 1e-2f);
        aspect = aspect > 1e-4f && float.IsFinite(aspect) ? aspect : 1f;
        float f = 1f / MathF.Tan(fovDegrees * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(Engine.Current);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
