namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name
// (Color, Material, Camera); engine rendering types come in by alias for the same reason.
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rgba = Velquist.Platform.Rendering.Rgba;
using LightingSettings = Velquist.Platform.Rendering.LightingSettings;

/// <summary>
/// The scene's lit shader and the one material every mesh is drawn with. Set the camera and
/// lighting once per frame, then <see cref="Draw"/> per mesh; each draw swaps only the
/// material's colour, texture and emission, so drawing allocates nothing.
/// Create after the window is open.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDirectionLoc, _sunColorLoc, _ambientLoc, _emissionLoc, _uvScaleLoc, _unlitLoc, _viewPosLoc;
    private readonly int _fogEnabledLoc, _fogColorLoc, _fogDensityLoc, _faceSignLoc;
    private readonly int _spotCountLoc = -1, _spotPositionLoc = -1, _spotDirectionLoc = -1, _spotColorLoc = -1, _spotConeLoc = -1;
    public const int MaxSpots = 2;
    private readonly Vector3[] _spotPosition = new Vector3[MaxSpots], _spotDirection = new Vector3[MaxSpots],
        _spotColor = new Vector3[MaxSpots], _spotCone = new Vector3[MaxSpots];
    private int _spotCount = -1;
    private Material _material;
    // Last values sent, so a run of draws with the same look sets no uniforms.
    private Vector3 _emission;
    private float _textureScale = 1f;
    private bool _unlit;
    private bool _disposed;

    public Shader Shader { get; }
    /// <summary>False when the GLSL failed to compile and Raylib's unlit default shader stands in.</summary>
    public bool IsLit { get; }
    /// <summary>Raylib's 1×1 white texture, for untextured draws.</summary>
    public Texture2D WhiteTexture { get; }
    public Material Material => _material;
    /// <summary>Whether this program lights spot lights.</summary>
    public bool HasSpots { get; }

    /// <param name="spots">Compile the spot-light term in (<see cref="LitShaderSource.WithSpots"/>).</param>
    public LitShader(bool spots = false)
    {
        WhiteTexture = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        _material = RL.LoadMaterialDefault();

        Shader shader = spots
            ? RL.LoadShaderFromMemory(LitShaderSource.WithSpots(LitShaderSource.Vertex), LitShaderSource.WithSpots(LitShaderSource.Fragment))
            : RL.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !RL.IsShaderValid(shader))
        {
            Log.Warning("lit shader failed to compile; drawing unlit");
            Shader = _material.Shader;
            _sunDirectionLoc = _sunColorLoc = _ambientLoc = _emissionLoc = _uvScaleLoc = _unlitLoc = _viewPosLoc = -1;
            _fogEnabledLoc = _fogColorLoc = _fogDensityLoc = _faceSignLoc = -1;
            return;
        }

        IsLit = true;
        Shader = shader;
        _material.Shader = shader;
        _sunDirectionLoc = RL.GetShaderLocation(shader, "sunDirection");
        _sunColorLoc = RL.GetShaderLocation(shader, "sunColor");
        _ambientLoc = RL.GetShaderLocation(shader, "ambientColor");
        _emissionLoc = RL.GetShaderLocation(shader, "emission");
        _uvScaleLoc = RL.GetShaderLocation(shader, "uvScale");
        _unlitLoc = RL.GetShaderLocation(shader, "unlit");
        _viewPosLoc = RL.GetShaderLocation(shader, "viewPos");
        _fogEnabledLoc = RL.GetShaderLocation(shader, "fogEnabled");
        _fogColorLoc = RL.GetShaderLocation(shader, "fogColor");
        _fogDensityLoc = RL.GetShaderLocation(shader, "fogDensity");
        _faceSignLoc = RL.GetShaderLocation(shader, "faceSign");
        HasSpots = spots;
        _spotCountLoc = RL.GetShaderLocation(shader, "spotCount");
        _spotPositionLoc = RL.GetShaderLocation(shader, "spotPosition");
        _spotDirectionLoc = RL.GetShaderLocation(shader, "spotDirection");
        _spotColorLoc = RL.GetShaderLocation(shader, "spotColor");
        _spotConeLoc = RL.GetShaderLocation(shader, "spotCone");
        SetSpotCount(0);

        SetLighting(LightingSettings.Default);
        SetUniform(_emissionLoc, Vector3.Zero);
        RL.SetShaderValue(Shader, _uvScaleLoc, 1f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _unlitLoc, 0, ShaderUniformDataType.Int);
        SetMirrored(false);
    }

    /// <summary>
    /// Tells the shader the view is mirrored (front faces wind clockwise on screen), so faces
    /// seen from behind are still told apart from front faces when lighting them.
    /// </summary>
    public void SetMirrored(bool mirrored)
    {
        if (_faceSignLoc >= 0)
            RL.SetShaderValue(Shader, _faceSignLoc, mirrored ? -1f : 1f, ShaderUniformDataType.Float);
    }

    /// <summary>Sun, ambient and fog for the frame.</summary>
    public void SetLighting(in LightingSettings lighting)
    {
        if (!IsLit)
            return;
        Vector3 dir = lighting.SunDirection;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        SetUniform(_sunDirectionLoc, dir);
        SetUniform(_sunColorLoc, lighting.SunColor.ToVector3() * MathF.Max(lighting.SunIntensity, 0f));
        SetUniform(_ambientLoc, lighting.Ambient.ToVector3());
        RL.SetShaderValue(Shader, _fogEnabledLoc, lighting.FogEnabled ? 1 : 0, ShaderUniformDataType.Int);
        SetUniform(_fogColorLoc, lighting.FogColor.ToVector3());
        RL.SetShaderValue(Shader, _fogDensityLoc, MathF.Max(lighting.FogDensity, 0f), ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The spot lights for the frame: at most <see cref="MaxSpots"/>, given one by one after
    /// <see cref="ClearSpots"/>; <see cref="CommitSpots"/> sends them.
    /// </summary>
    public void ClearSpots() => _pendingSpots = 0;

    private int _pendingSpots;

    /// <summary>Adds a spot: where it is, the way it shines, its colour times intensity, its full cone angle in degrees and its range.</summary>
    public bool AddSpot(Vector3 position, Vector3 direction, Vector3 color, float angle, float range)
    {
        if (_pendingSpots >= MaxSpots || !IsLit) return false;
        int i = _pendingSpots++;
        float half = Math.Clamp(angle, 1f, 170f) * 0.5f * MathF.PI / 180f;
        _spotPosition[i] = position;
        _spotDirection[i] = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        _spotColor[i] = color;
        // The edge softens over the outer fifth of the cone.
        _spotCone[i] = new Vector3(MathF.Cos(half), MathF.Cos(half * 0.8f), MathF.Max(range, 0.1f));
        return true;
    }

    public void CommitSpots()
    {
        if (!IsLit || _spotCountLoc < 0) return;
        if (_pendingSpots > 0)
        {
            RL.SetShaderValueV(Shader, _spotPositionLoc, _spotPosition, ShaderUniformDataType.Vec3, MaxSpots);
            RL.SetShaderValueV(Shader, _spotDirectionLoc, _spotDirection, ShaderUniformDataType.Vec3, MaxSpots);
            RL.SetShaderValueV(Shader, _spotColorLoc, _spotColor, ShaderUniformDataType.Vec3, MaxSpots);
            RL.SetShaderValueV(Shader, _spotConeLoc, _spotCone, ShaderUniformDataType.Vec3, MaxSpots);
        }
        SetSpotCount(_pendingSpots);
    }

    private void SetSpotCount(int count)
    {
        if (_spotCountLoc < 0 || count == _spotCount) return;
        _spotCount = count;
        RL.SetShaderValue(Shader, _spotCountLoc, count, ShaderUniformDataType.Int);
    }

    /// <summary>The eye position fog distances are measured from.</summary>
    public void SetCameraPosition(Vector3 position) => SetUniform(_viewPosLoc, position);

    /// <summary>
    /// Draws <paramref name="mesh"/> with <paramref name="world"/> in System.Numerics
    /// convention (scale × rotation × translation). The colour multiplies texture and vertex
    /// colours; <paramref name="textureScale"/> multiplies the mesh's UVs; emission (0–1 RGB) is
    /// added after lighting; an unlit draw shows its colour as is (fog still applies).
    /// Call inside BeginMode3D.
    /// </summary>
    public void Draw(Mesh mesh, in Matrix4x4 world, Rgba color, Texture2D texture, Vector3 emission,
        float textureScale = 1f, bool unlit = false)
    {
        if (mesh.VaoId == 0 || mesh.VertexCount == 0)
            return;
        MaterialMap* albedo = &_material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = new Color(color.R, color.G, color.B, color.A);
        albedo->Texture = texture.Id != 0 ? texture : WhiteTexture;
        SetLook(emission, textureScale, unlit);
        // Raylib's matrices are the transpose of System.Numerics' layout.
        RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    // ---- passes: many meshes under one view, without Raylib's per-draw setup ----

    [DllImport(RL.NativeLibName, CallingConvention = CallingConvention.Cdecl, EntryPoint = "rlDrawVertexArrayElements")]
    private static extern void DrawVertexArrayElements(int offset, int count, void* buffer);

    [DllImport(RL.NativeLibName, CallingConvention = CallingConvention.Cdecl, EntryPoint = "rlDrawVertexArray")]
    private static extern void DrawVertexArray(int offset, int count);

    private bool _inPass;
    private Matrix4x4 _passView, _passProjection;
    private uint _passTexture;

    /// <summary>
    /// Starts a run of <see cref="DrawInPass"/> calls under one view and projection (Raylib's
    /// layout, as given to Rlgl). The shader stays bound and only what changes between meshes is
    /// sent: about a fifth cheaper per mesh than <see cref="Draw(Mesh, in Matrix4x4, Rgba, Texture2D, Vector3, float, bool)"/>
    /// under software OpenGL. Nothing else may draw until <see cref="EndPass"/>.
    /// </summary>
    public void BeginPass(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        _passView = view;
        _passProjection = projection;
        _passTexture = uint.MaxValue;
        _inPass = true;
        Rlgl.EnableShader(Shader.Id);
        // Meshes without vertex colours read this value; the same default Raylib sets.
        Vector4 white = Vector4.One;
        int colorAttribute = Shader.Locs[(int)ShaderLocationIndex.VertexColor];
        if (colorAttribute >= 0)
            Rlgl.SetVertexAttributeDefault(colorAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
        int sampler = Shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        int unit = 0;
        if (sampler >= 0)
            Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>As <see cref="Draw(Mesh, in Matrix4x4, Rgba, Texture2D, Vector3, float, bool)"/>, between <see cref="BeginPass"/> and <see cref="EndPass"/>.</summary>
    public void DrawInPass(Mesh mesh, in Matrix4x4 world, Rgba color, Texture2D texture, Vector3 emission,
        float textureScale = 1f, bool unlit = false)
    {
        if (!_inPass)
        {
            Draw(mesh, world, color, texture, emission, textureScale, unlit);
            return;
        }
        if (mesh.VaoId == 0 || mesh.VertexCount == 0)
            return;
        SetLook(emission, textureScale, unlit);
        // The same matrices Raylib's DrawMesh makes, in its layout.
        Matrix4x4 model = Matrix4x4.Transpose(world);
        int* locs = Shader.Locs;
        int loc = locs[(int)ShaderLocationIndex.MatrixModel];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, model);
        loc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        loc = locs[(int)ShaderLocationIndex.MatrixMvp];
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _passView), _passProjection));
        loc = locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (loc >= 0)
        {
            Vector4 c = color.ToVector4();
            Rlgl.SetUniform(loc, &c, (int)ShaderUniformDataType.Vec4, 1);
        }
        uint textureId = texture.Id != 0 ? texture.Id : WhiteTexture.Id;
        if (textureId != _passTexture)
        {
            _passTexture = textureId;
            Rlgl.EnableTexture(textureId);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null)
            DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else
            DrawVertexArray(0, mesh.VertexCount);
    }

    public void EndPass()
    {
        if (!_inPass) return;
        _inPass = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void SetLook(Vector3 emission, float textureScale, bool unlit)
    {
        if (!IsLit) return;
        if (emission != _emission)
        {
            _emission = emission;
            SetUniform(_emissionLoc, emission);
        }
        if (textureScale != _textureScale)
        {
            _textureScale = textureScale;
            RL.SetShaderValue(Shader, _uvScaleLoc, textureScale, ShaderUniformDataType.Float);
        }
        if (unlit != _unlit)
        {
            _unlit = unlit;
            RL.SetShaderValue(Shader, _unlitLoc, unlit ? 1 : 0, ShaderUniformDataType.Int);
        }
    }

    public void Draw(Mesh mesh, in Matrix4x4 world, Rgba color, Texture2D texture) =>
        Draw(mesh, world, color, texture, Vector3.Zero);

    public void Draw(Mesh mesh, in Matrix4x4 world, Rgba color) =>
        Draw(mesh, world, color, WhiteTexture, Vector3.Zero);

    private void SetUniform(int loc, Vector3 value)
    {
        if (loc >= 0)
            RL.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (_disposed || !RL.IsWindowReady())
            return; // a closed window took its GPU objects with it
        _disposed = true;
        if (IsLit)
            RL.UnloadShader(Shader);
        // The maps array is ours; the default texture inside it belongs to Raylib.
        RL.MemFree(_material.Maps);
        _material.Maps = null;
    }
}
