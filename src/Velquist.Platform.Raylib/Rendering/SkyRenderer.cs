namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name
// (Color, Material, Camera); engine rendering types come in by alias for the same reason.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using SkySettings = Velquist.Platform.Rendering.SkySettings;

/// <summary>
/// Paints the sky as one full-screen pass: each pixel's view ray picks a colour from the
/// ground–horizon–top gradient, plus a sun disc with a soft glow. Draw it after
/// ClearBackground and before BeginMode3D; it writes no depth, so the scene covers it.
/// Create after the window is open.
/// </summary>
public sealed class SkyRenderer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform int farQuad;        // 1: the vertices are the viewport's corners, drawn at the far plane
        void main()
        {
            gl_Position = farQuad != 0 ? vec4(vertexPosition.xy, 1.0, 1.0) : mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec2 viewport;      // x, y origin and size of the pass in framebuffer pixels
        uniform vec2 viewportSize;
        uniform vec3 camForward;
        uniform vec3 camRight;      // scaled by the half-width of the view at distance 1
        uniform vec3 camUp;         // scaled by the half-height
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;        // towards the sun
        uniform vec3 sunColor;
        uniform float sunCos;       // cosine of the disc's angular radius
        out vec4 finalColor;

        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewport) / viewportSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float y = dir.y;
            vec3 col = y >= 0.0
                ? mix(horizonColor, topColor, sqrt(clamp(y, 0.0, 1.0)))
                : mix(horizonColor, groundColor, smoothstep(0.0, 0.15, -y));

            float c = dot(dir, sunDir);
            float edge = max(fwidth(c), 1e-5);
            // Most of the sky is far from the sun; skip the glow there (pow(0.75, 24) is nil).
            if (c > 0.75)
            {
                float glow = pow(c, 400.0) * 0.35 + pow(c, 24.0) * 0.12;
                col += sunColor * glow * smoothstep(-0.05, 0.02, y);
                // The disc is never darker than the glow around it.
                float disc = smoothstep(sunCos - edge, sunCos + edge, c);
                col = mix(col, max(col, sunColor) + 0.2, disc);
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewportLoc, _viewportSizeLoc, _forwardLoc, _rightLoc, _upLoc;
    private readonly int _topLoc, _horizonLoc, _groundLoc, _sunDirLoc, _sunColorLoc, _sunCosLoc, _farQuadLoc;
    private bool _disposed;

    /// <summary>False when the sky shader failed to compile; the pass then fills with the horizon colour.</summary>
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
        _viewportLoc = RL.GetShaderLocation(_shader, "viewport");
        _viewportSizeLoc = RL.GetShaderLocation(_shader, "viewportSize");
        _forwardLoc = RL.GetShaderLocation(_shader, "camForward");
        _rightLoc = RL.GetShaderLocation(_shader, "camRight");
        _upLoc = RL.GetShaderLocation(_shader, "camUp");
        _topLoc = RL.GetShaderLocation(_shader, "topColor");
        _horizonLoc = RL.GetShaderLocation(_shader, "horizonColor");
        _groundLoc = RL.GetShaderLocation(_shader, "groundColor");
        _sunDirLoc = RL.GetShaderLocation(_shader, "sunDir");
        _sunColorLoc = RL.GetShaderLocation(_shader, "sunColor");
        _sunCosLoc = RL.GetShaderLocation(_shader, "sunCos");
        _farQuadLoc = RL.GetShaderLocation(_shader, "farQuad");
    }

    /// <summary>Fills the whole window with the sky as seen from <paramref name="camera"/>.</summary>
    public void Draw(in Camera3D camera, in SkySettings sky) =>
        Draw(camera, sky, 0, 0, RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>Fills a screen rectangle (in screen pixels, origin top-left) with the sky.</summary>
    public void Draw(in Camera3D camera, in SkySettings sky, int x, int y, int width, int height) =>
        Draw(camera, sky, x, y, width, height, mirrored: false);

    /// <summary>
    /// As above; <paramref name="mirrored"/> matches a view whose screen right is
    /// up × forward (the scene renderer's), instead of the look-at view's forward × up.
    /// </summary>
    public void Draw(in Camera3D camera, in SkySettings sky, int x, int y, int width, int height, bool mirrored)
    {
        if (width <= 0 || height <= 0)
            return;
        var horizon = sky.Horizon;
        if (!IsValid)
        {
            RL.DrawRectangle(x, y, width, height, new Color(horizon.R, horizon.G, horizon.B, (byte)255));
            return;
        }
        SetUniforms(camera, sky, x, y, width, height, mirrored);
        RL.SetShaderValue(_shader, _farQuadLoc, 0, ShaderUniformDataType.Int);
        RL.BeginShaderMode(_shader);
        RL.DrawRectangle(x, y, width, height, Color.White);
        RL.EndShaderMode();
    }

    /// <summary>
    /// The sky behind a finished opaque pass: one quad over the current viewport at the far plane,
    /// so with the depth test on only pixels no surface covered are shaded. Call inside the
    /// camera's 3D mode, with the viewport set to the camera's rectangle and depth writes off.
    /// Returns false when the sky shader is missing and the caller must clear to the horizon first.
    /// </summary>
    public bool DrawBehind(in Camera3D camera, in SkySettings sky, int x, int y, int width, int height, bool mirrored)
    {
        if (!IsValid || width <= 0 || height <= 0)
            return false;
        SetUniforms(camera, sky, x, y, width, height, mirrored);
        RL.SetShaderValue(_shader, _farQuadLoc, 1, ShaderUniformDataType.Int);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // Whichever way the caller's view winds faces, the quad faces the eye.
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    private void SetUniforms(in Camera3D camera, in SkySettings sky, int x, int y, int width, int height, bool mirrored)
    {
        var horizon = sky.Horizon;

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

        // gl_FragCoord counts framebuffer pixels from the bottom-left.
        float scaleX = RL.GetScreenWidth() > 0 ? (float)RL.GetRenderWidth() / RL.GetScreenWidth() : 1f;
        float scaleY = RL.GetScreenHeight() > 0 ? (float)RL.GetRenderHeight() / RL.GetScreenHeight() : 1f;
        var origin = new Vector2(x * scaleX, (RL.GetScreenHeight() - y - height) * scaleY);
        var size = new Vector2(width * scaleX, height * scaleY);

        Vector3 toSun = -sky.SunDirection;
        toSun = toSun.LengthSquared() > 1e-12f ? Vector3.Normalize(toSun) : Vector3.UnitY;
        float sunCos = MathF.Cos(Math.Clamp(sky.SunSizeDegrees, 0.01f, 45f) * MathF.PI / 180f);

        RL.SetShaderValue(_shader, _viewportLoc, origin, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _viewportSizeLoc, size, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _forwardLoc, forward, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _rightLoc, right * (halfHeight * aspect), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _upLoc, up * halfHeight, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _topLoc, sky.Top.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _horizonLoc, horizon.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _groundLoc, sky.Ground.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _sunDirLoc, toSun, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _sunColorLoc, sky.SunColor.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _sunCosLoc, sunCos, ShaderUniformDataType.Float);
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
