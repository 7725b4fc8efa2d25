namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name
// (Color, Material, Camera); engine rendering types come in by alias for the same reason.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using SkySettings = Velquist.Platform.Rendering.SkySettings;

/// <summary>
/// Paints the sky behind a finished opaque pass: one quad over the viewport at the far plane, so
/// the depth test leaves it only the pixels no surface covered. Each pixel's view ray picks a
/// colour from the ground–horizon–top gradient and the sun's wide glow; only a small square
/// around the sun works out its disc and tight glow, and it is skipped when the sun is out of
/// view. Create after the window is open.
/// </summary>
public sealed class SkyRenderer : IDisposable
{
    // The gradient and wide glow, shared by the sky quad and the sun square.
    private const string SkyColorSource = """
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;        // towards the sun
        uniform vec3 sunColor;

        vec3 gradient(vec3 dir)
        {
            return dir.y >= 0.0
                ? mix(horizonColor, topColor, sqrt(clamp(dir.y, 0.0, 1.0)))
                : mix(horizonColor, groundColor, smoothstep(0.0, 0.15, -dir.y));
        }

        // The sun's light fades out just under the horizon.
        float sunFade(vec3 dir) { return smoothstep(-0.05, 0.02, dir.y); }

        // Nil a quarter turn from the sun. The power by squaring: a software renderer's pow is slow.
        vec3 wideGlow(vec3 dir)
        {
            float c = max(dot(dir, sunDir), 0.0);
            float c8 = c * c; c8 *= c8; c8 *= c8;
            return sunColor * (c8 * c8 * c8 * 0.12 * sunFade(dir));
        }
        """;

    private const string QuadVertexSource = """
        #version 330
        in vec3 vertexPosition;     // the viewport's normalised coordinates, -1 to 1
        uniform vec3 camForward;
        uniform vec3 camRight;      // scaled by the half-width of the view at distance 1
        uniform vec3 camUp;         // scaled by the half-height
        out vec3 skyRay;            // linear across the screen, so interpolating it is exact

        void main()
        {
            skyRay = camForward + vertexPosition.x * camRight + vertexPosition.y * camUp;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string QuadFragmentSource = """
        #version 330
        in vec3 skyRay;
        """ + "\n" + SkyColorSource + "\n" + """

        out vec4 finalColor;

        void main()
        {
            vec3 dir = normalize(skyRay);
            finalColor = vec4(gradient(dir) + wideGlow(dir), 1.0);
        }
        """;

    private const string SunVertexSource = """
        #version 330
        in vec3 vertexPosition;     // world position in the sun's direction from the eye
        uniform mat4 mvp;
        uniform vec3 eye;
        out vec3 skyRay;
        void main()
        {
            skyRay = vertexPosition - eye;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = gl_Position.w;  // at the far plane, like the sky quad
        }
        """;

    // Blended with premultiplied alpha over the sky quad: the tight glow adds to it, the disc covers it.
    private const string SunFragmentSource = """
        #version 330
        in vec3 skyRay;
        """ + "\n" + SkyColorSource + "\n" + """

        uniform float sunCos;       // cosine of the disc's angular radius
        out vec4 finalColor;

        void main()
        {
            vec3 dir = normalize(skyRay);
            float c = dot(dir, sunDir);
            float edge = max(fwidth(c), 1e-5);
            vec3 glow = sunColor * (pow(max(c, 0.0), 400.0) * 0.35 * sunFade(dir));
            // The disc is never darker than the glow around it.
            vec3 under = gradient(dir) + wideGlow(dir) + glow;
            float disc = smoothstep(sunCos - edge, sunCos + edge, c);
            finalColor = vec4(mix(glow, max(under, sunColor) + 0.2, disc), disc);
        }
        """;

    /// <summary>Half the sun square's angle: beyond it the tight glow is under half a colour step.</summary>
    private const float SunSquareDegrees = 11f;

    private readonly Shader _shader, _sunShader;
    private readonly int _forwardLoc, _rightLoc, _upLoc, _eyeLoc, _sunCosLoc;
    private readonly int[] _colorLocs = new int[2 * ColorUniforms.Length];
    private bool _disposed;

    /// <summary>False when the sky shader failed to compile; the caller then clears to the horizon colour.</summary>
    public bool IsValid { get; }

    public SkyRenderer()
    {
        _shader = RL.LoadShaderFromMemory(QuadVertexSource, QuadFragmentSource);
        _sunShader = RL.LoadShaderFromMemory(SunVertexSource, SunFragmentSource);
        IsValid = Valid(_shader) && Valid(_sunShader);
        if (!IsValid)
        {
            Log.Warning("sky shader failed to compile; drawing a flat sky");
            return;
        }
        _forwardLoc = RL.GetShaderLocation(_shader, "camForward");
        _rightLoc = RL.GetShaderLocation(_shader, "camRight");
        _upLoc = RL.GetShaderLocation(_shader, "camUp");
        _eyeLoc = RL.GetShaderLocation(_sunShader, "eye");
        _sunCosLoc = RL.GetShaderLocation(_sunShader, "sunCos");
        for (int i = 0; i < ColorUniforms.Length; i++)
        {
            _colorLocs[i] = RL.GetShaderLocation(_shader, ColorUniforms[i]);
            _colorLocs[i + ColorUniforms.Length] = RL.GetShaderLocation(_sunShader, ColorUniforms[i]);
        }
    }

    private static readonly string[] ColorUniforms = ["topColor", "horizonColor", "groundColor", "sunDir", "sunColor"];

    private static bool Valid(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && RL.IsShaderValid(shader);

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
        SetColors(_shader, 0, sky, toSun);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // Whichever way the caller's view winds faces, the quad faces the eye.
        Rlgl.DisableBackfaceCulling();
        // Every sky pixel is opaque: blending would only cost time.
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(_shader);
        // One quad: a software renderer fills the tiles a large triangle covers whole far faster
        // than it sorts out the edges of many small ones, which outweighs the per-pixel colour.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        if (SunInView(forward, toSun, halfHeight, aspect, sky.SunSizeDegrees))
            DrawSun(camera.Position, toSun, sunCos, sky);
        Rlgl.EnableBackfaceCulling();
    }

    private void SetColors(Shader shader, int first, in SkySettings sky, Vector3 toSun)
    {
        RL.SetShaderValue(shader, _colorLocs[first], sky.Top.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _colorLocs[first + 1], sky.Horizon.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _colorLocs[first + 2], sky.Ground.ToVector3(), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _colorLocs[first + 3], toSun, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _colorLocs[first + 4], sky.SunColor.ToVector3(), ShaderUniformDataType.Vec3);
    }

    /// <summary>Half-angle of the square drawn around the sun: its tight glow, or the disc if that is bigger.</summary>
    private static float SunSquareHalfAngle(float sunSizeDegrees) =>
        MathF.Max(SunSquareDegrees, Math.Clamp(sunSizeDegrees, 0.01f, 45f) * 1.5f + 1f) * MathF.PI / 180f;

    /// <summary>Whether any of the sun's square can be inside the view: the angle from the view's
    /// axis to the sun against the view's half-diagonal plus the square's reach.</summary>
    internal static bool SunInView(Vector3 forward, Vector3 toSun, float halfHeight, float aspect, float sunSizeDegrees)
    {
        if (halfHeight <= 0f) return true; // orthographic: cheap enough to always try
        float halfDiagonal = MathF.Atan(halfHeight * MathF.Sqrt(1f + aspect * aspect));
        float reach = halfDiagonal + SunSquareHalfAngle(sunSizeDegrees) * 1.5f;
        if (reach >= MathF.PI) return true;
        return Vector3.Dot(forward, toSun) >= MathF.Cos(reach);
    }

    private void DrawSun(Vector3 eye, Vector3 toSun, float sunCos, in SkySettings sky)
    {
        Vector3 side = MathF.Abs(toSun.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(toSun, side));
        Vector3 v = Vector3.Cross(toSun, u);
        float half = MathF.Tan(SunSquareHalfAngle(sky.SunSizeDegrees));
        // Any distance past the near plane does: the vertex shader puts it at the far plane.
        const float Distance = 10f;
        Vector3 centre = eye + toSun * Distance;
        u *= half * Distance;
        v *= half * Distance;

        RL.SetShaderValue(_sunShader, _eyeLoc, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_sunShader, _sunCosLoc, sunCos, ShaderUniformDataType.Float);
        SetColors(_sunShader, ColorUniforms.Length, sky, toSun);
        RL.BeginShaderMode(_sunShader);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Vertex(centre - u - v);
        Vertex(centre + u - v);
        Vertex(centre + u + v);
        Vertex(centre - u + v);
        Rlgl.End();
        RL.EndBlendMode();
        RL.EndShaderMode();
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void Dispose()
    {
        if (_disposed || !RL.IsWindowReady())
            return; // a closed window took its GPU objects with it
        _disposed = true;
        if (IsValid)
        {
            RL.UnloadShader(_shader);
            RL.UnloadShader(_sunShader);
        }
    }
}
