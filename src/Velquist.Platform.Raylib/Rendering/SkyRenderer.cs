namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name
// (Color, Material, Camera); engine rendering types come in by alias for the same reason.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using SkySettings = Velquist.Platform.Rendering.SkySettings;

/// <summary>
/// Paints the sky behind a finished opaque pass: a grid over the viewport at the far plane, so
/// the depth test leaves it only the pixels no surface covered. Each grid point's view ray picks
/// a colour from the ground–horizon–top gradient, which the pixels between blend; only pixels
/// near the sun work out its disc and glow for themselves. Create after the window is open.
/// </summary>
public sealed class SkyRenderer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;     // the viewport's normalised coordinates, -1 to 1
        uniform vec3 camForward;
        uniform vec3 camRight;      // scaled by the half-width of the view at distance 1
        uniform vec3 camUp;         // scaled by the half-height
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        out vec3 skyColor;
        out vec3 skyRay;

        void main()
        {
            vec3 ray = camForward + vertexPosition.x * camRight + vertexPosition.y * camUp;
            float y = normalize(ray).y;
            skyColor = y >= 0.0
                ? mix(horizonColor, topColor, sqrt(clamp(y, 0.0, 1.0)))
                : mix(horizonColor, groundColor, smoothstep(0.0, 0.15, -y));
            skyRay = ray;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 skyColor;
        in vec3 skyRay;
        uniform vec3 sunDir;        // towards the sun
        uniform vec3 sunColor;
        uniform float sunCos;       // cosine of the disc's angular radius
        out vec4 finalColor;

        void main()
        {
            vec3 col = skyColor;
            vec3 dir = normalize(skyRay);
            float c = dot(dir, sunDir);
            float edge = max(fwidth(c), 1e-5);
            // Most of the sky is far from the sun; skip the glow there (pow(0.75, 24) is nil).
            if (c > 0.75)
            {
                float glow = pow(c, 400.0) * 0.35 + pow(c, 24.0) * 0.12;
                col += sunColor * glow * smoothstep(-0.05, 0.02, dir.y);
                // The disc is never darker than the glow around it.
                float disc = smoothstep(sunCos - edge, sunCos + edge, c);
                col = mix(col, max(col, sunColor) + 0.2, disc);
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    // Rows are close enough that the square root of the gradient looks smooth between them.
    private const int Columns = 8, Rows = 32;

    private readonly Shader _shader;
    private readonly int _forwardLoc, _rightLoc, _upLoc;
    private readonly int _topLoc, _horizonLoc, _groundLoc, _sunDirLoc, _sunColorLoc, _sunCosLoc;
    private bool _disposed;

    /// <summary>False when the sky shader failed to compile; the caller then clears to the horizon colour.</summary>
    public bool IsValid { get; }

    public SkyRenderer()
    {
        _shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault() && RL.IsShaderValid(_shader);
        if (!IsValid)
        {
            Log.Warning("sky shader failed to compile; drawing a flat sky");
            return;
        }
        _forwardLoc = RL.GetShaderLocation(_shader, "camForward");
        _rightLoc = RL.GetShaderLocation(_shader, "camRight");
        _upLoc = RL.GetShaderLocation(_shader, "camUp");
        _topLoc = RL.GetShaderLocation(_shader, "topColor");
        _horizonLoc = RL.GetShaderLocation(_shader, "horizonColor");
        _groundLoc = RL.GetShaderLocation(_shader, "groundColor");
        _sunDirLoc = RL.GetShaderLocation(_shader, "sunDir");
        _sunColorLoc = RL.GetShaderLocation(_shader, "sunColor");
        _sunCosLoc = RL.GetShaderLocation(_shader, "sunCos");
    }

    /// <summary>The flat stand-in when the shader is missing: the horizon colour over a screen rectangle.</summary>
    public static void DrawFlat(in SkySettings sky, int x, int y, int width, int height)
    {
        var horizon = sky.Horizon;
        RL.DrawRectangle(x, y, width, height, new Color(horizon.R, horizon.G, horizon.B, (byte)255));
    }

    /// <summary>
    /// The sky seen from <paramref name="camera"/> over the current viewport, at the far plane.
    /// Call inside the camera's 3D mode with the viewport set to its rectangle and depth writes
    /// off. <paramref name="mirrored"/> matches a view whose screen right is up × forward (the
    /// scene renderer's). Does nothing when the shader is missing.
    /// </summary>
    public void DrawBehind(in Camera3D camera, in SkySettings sky, int width, int height, bool mirrored)
    {
        if (!IsValid || width <= 0 || height <= 0)
            return;
        Vector3 forward = camera.Target - camera.Position;
        forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        Vector3 right = Vector3.Cross(forward, camera.Up);
        right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(right, forward);
        if (mirrored)
            right = -right;
        float aspect = (float)width / height;
        // An orthographic view looks the same way from every pixel.
        float halfHeight = camera.Projection == CameraProjection.Perspective
            ? MathF.Tan(camera.FovY * MathF.PI / 360f) : 0f;
        Vector3 toSun = -sky.SunDirection;
        toSun = toSun.LengthSquared() > 1e-12f ? Vector3.Normalize(toSun) : Vector3.UnitY;
        float sunCos = MathF.Cos(Math.Clamp(sky.SunSizeDegrees, 0.01f, 45f) * MathF.PI / 180f);

        RL.SetShaderValue(_shader, _forwardLoc, forward, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _rightLoc, right * (halfHeight * aspect), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _upLoc, up * halfHeight, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _topLoc, sky.Top.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _horizonLoc, sky.Horizon.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _groundLoc, sky.Ground.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _sunDirLoc, toSun, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _sunColorLoc, sky.SunColor.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _sunCosLoc, sunCos, ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // Whichever way the caller's view winds faces, the grid faces the eye.
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(_shader);
        Rlgl.CheckRenderBatchLimit(Columns * Rows * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int row = 0; row < Rows; row++)
        {
            float y0 = -1f + 2f * row / Rows, y1 = -1f + 2f * (row + 1) / Rows;
            for (int col = 0; col < Columns; col++)
            {
                float x0 = -1f + 2f * col / Columns, x1 = -1f + 2f * (col + 1) / Columns;
                Rlgl.Vertex3f(x0, y0, 0f);
                Rlgl.Vertex3f(x1, y0, 0f);
                Rlgl.Vertex3f(x1, y1, 0f);
                Rlgl.Vertex3f(x0, y1, 0f);
            }
        }
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_disposed || !RL.IsWindowReady())
            return; // a closed window took its GPU objects with it
        _disposed = true;
        if (IsValid)
            RL.UnloadShader(_shader);
    }
}
