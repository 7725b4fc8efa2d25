namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name
// (Color, Material, Camera); engine rendering types come in by alias for the same reason.
using System.Numerics;
using Raylib_cs;
using Velquist.Platform.Raylib.Desktop;
using RL = Raylib_cs.Raylib;
using EngineCamera = Velquist.Platform.Rendering.Camera;
using EngineColor = Velquist.Platform.Color;
using CameraClear = Velquist.Platform.Rendering.CameraClear;
using MeshRenderer = Velquist.Platform.Rendering.MeshRenderer;
using EngineMaterial = Velquist.Platform.Rendering.Material;
using RenderRegistry = Velquist.Platform.Rendering.RenderRegistry;
using RenderSettings = Velquist.Platform.Rendering.RenderSettings;
using QualitySettings = Velquist.Platform.Rendering.QualitySettings;
using LightingSettings = Velquist.Platform.Rendering.LightingSettings;
using SkySettings = Velquist.Platform.Rendering.SkySettings;
using Frustum = Velquist.Platform.Rendering.Frustum;
using ContactShadows = Velquist.Platform.Rendering.ContactShadows;
using TextureKey = Velquist.Platform.Rendering.TextureKey;
using ParticleEffect = Velquist.Platform.Effects.ParticleEffect;

/// <summary>What the last frame drew.</summary>
public struct RenderStats
{
    public int Cameras;
    public int MeshesDrawn;
    public int MeshesCulled;
    public int Transparent;
    public int ParticleEffects;
    public int Particles;
    public int Shadows;
    public long Triangles;
}

/// <summary>
/// Draws the engine's 3D world, then the UI. Every enabled camera draws in ascending depth into
/// its viewport: clear (sky, colour, depth or nothing), opaque meshes front to back without
/// blending, contact shadows, transparent meshes back to front without depth writes, then
/// particles, and last the camera's image effect, if it has one; the camera's listeners hear
/// before and after it draws. Only what is inside a camera's view and culling mask is drawn.
/// The lists come from the engine's <see cref="RenderRegistry"/> and reusable arrays, so a
/// steady frame allocates nothing. Create after the window is open.
/// </summary>
public sealed class RaylibSceneRenderer : ISceneRenderer, IDisposable
{
    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public float Distance;
    }

    // Cached delegates: sorting a span with them allocates nothing (a comparer struct would be boxed).
    private static readonly Comparison<DrawItem> NearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly SkyRenderer _sky;
    private readonly ParticleRenderer _particles;
    private readonly ShadowRenderer _shadowRenderer;
    private readonly ContactShadows _shadows = new();
    private EngineCamera[] _cameras = new EngineCamera[8];
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private ParticleEffect[] _effects = new ParticleEffect[32];
    private float[] _effectDistance = new float[32];
    private bool _disposed;

    /// <param name="drawUi">Draws the UI over the finished 3D picture each frame.</param>
    public RaylibSceneRenderer(Action<Engine, int, int>? drawUi = null)
    {
        DrawUi = drawUi;
        _plainShader = new LitShader();
        _spotShader = new LitShader(spots: true);
        Shader = _plainShader;
        Meshes = new RaylibMeshCache();
        Textures = new TextureCache();
        _sky = new SkyRenderer();
        _particles = new ParticleRenderer();
        _shadowRenderer = new ShadowRenderer();
    }

    public Action<Engine, int, int>? DrawUi { get; set; }
    /// <summary>The lit shader of the camera being drawn: the plain one, or the one with spot lights while any shine near it.</summary>
    public LitShader Shader { get; private set; }
    private readonly LitShader _plainShader, _spotShader;
    public RaylibMeshCache Meshes { get; }
    public TextureCache Textures { get; }
    public RenderStats Stats { get; private set; }
    /// <summary>When set, each camera's drawn meshes are added to it, so a benchmark can draw the same ones.</summary>
    public List<MeshRenderer>? DrawnLog { get; set; }
    /// <summary>Colour behind everything when no camera covers the window.</summary>
    public Color Backdrop { get; set; } = new(24, 28, 40, 255);

    public void Draw(Engine engine, int width, int height)
    {
        var stats = new RenderStats();
        var registry = RenderRegistry.For(engine);
        if (registry.Version != _uploadedVersion)
        {
            _uploadedVersion = registry.Version;
            UploadNew(registry);
        }
        int cameraCount = SortedCameras(registry);
        GlClear.All(Backdrop);
        if (cameraCount > 0)
        {
            SceneLook(registry, out var lighting, out var sky, out bool shadows);
            for (int i = 0; i < cameraCount; i++)
                DrawCamera(registry, _cameras[i], width, height, lighting, sky, shadows, ref stats);
            Array.Clear(_cameras, 0, cameraCount);
        }
        Stats = stats;
        DrawUi?.Invoke(engine, width, height);
    }

    private int _uploadedVersion = -1;

    /// <summary>
    /// Puts every mesh and texture a scene brings on the GPU in the frame it arrives, while a
    /// loading panel still covers it, instead of in the first frame each comes into view (a level's
    /// fly-over would stall on every new stretch of track).
    /// </summary>
    private void UploadNew(RenderRegistry registry)
    {
        foreach (var r in registry.Renderers)
        {
            if (r.Batched || r.Mesh == null) continue;
            Meshes.Get(r.Mesh);
            if (r.Material?.Texture is TextureKey key) Textures.Get(key);
        }
    }

    private int SortedCameras(RenderRegistry registry)
    {
        var cams = registry.Cameras;
        if (cams.Length > _cameras.Length) _cameras = new EngineCamera[cams.Length * 2];
        int n = 0;
        foreach (var cam in cams)
        {
            // Insertion keeps equal depths in registry order.
            int j = n++;
            while (j > 0 && _cameras[j - 1].Depth > cam.Depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }
            _cameras[j] = cam;
        }
        return n;
    }

    /// <summary>The scene's lighting and sky: the first light is the sun and the sky's disc follows it.</summary>
    private static void SceneLook(RenderRegistry registry, out LightingSettings lighting, out SkySettings sky, out bool shadows)
    {
        sky = RenderSettings.Sky;
        lighting = LightingSettings.Default;
        var lights = registry.Lights;
        if (lights.Length > 0)
        {
            var sun = lights[0];
            lighting.SunDirection = sun.Transform.Forward;
            lighting.SunColor = sun.Color.ToRgba();
            lighting.SunIntensity = sun.Intensity;
            sky.SunDirection = lighting.SunDirection;
            shadows = sun.Shadows;
        }
        else
        {
            lighting.SunDirection = sky.SunDirection;
            shadows = true;
        }
        lighting.Ambient = RenderSettings.Ambient.ToRgba();
        lighting.FogEnabled = RenderSettings.Fog;
        lighting.FogColor = RenderSettings.FogColor.ToRgba();
        lighting.FogDensity = RenderSettings.FogDensity;
    }

    private void DrawCamera(RenderRegistry registry, EngineCamera cam, int width, int height,
        in LightingSettings sceneLighting, in SkySettings sceneSky, bool sceneShadows, ref RenderStats stats)
    {
        var vp = cam.Viewport;
        int x0 = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * width);
        int y0 = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * height);
        int x1 = (int)MathF.Round(Math.Clamp(vp.X + vp.Z, 0f, 1f) * width);
        int y1 = (int)MathF.Round(Math.Clamp(vp.Y + vp.W, 0f, 1f) * height);
        int w = x1 - x0, h = y1 - y0;
        if (w < 1 || h < 1) return;
        stats.Cameras++;
        cam.NotifyBeforeDraw();

        LightingSettings lighting = sceneLighting;
        SkySettings sky = sceneSky;
        bool shadows = sceneShadows;
        if (cam.SkyOverride is { } look)
        {
            lighting = look.Lighting;
            sky = look.Sky;
        }
        else
        {
            // Read again per camera: a camera may switch the fog for its own view alone.
            lighting.FogEnabled = RenderSettings.Fog;
        }

        var t = cam.Transform;
        Vector3 eye = t.Position;
        Quaternion rotation = t.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Matrix4x4 view = cam.ViewMatrix;
        Matrix4x4 projection = cam.ProjectionMatrix((float)w / h);
        var frustum = new Frustum(view * projection);

        // A viewport that fills the window needs no scissor, and with one on the software renderer
        // cuts every triangle that crosses the window's edge along extra planes.
        bool scissor = x0 > 0 || y0 > 0 || x1 < width || y1 < height;
        if (scissor) RL.BeginScissorMode(x0, y0, w, h);
        Clear(cam, x0, y0, w, h, sky, eye, forward, up);

        var rlCamera = new Camera3D(eye, eye + forward, up, cam.FieldOfView, CameraProjection.Perspective);
        RL.BeginMode3D(rlCamera);
        // Our own matrices: the camera's near and far planes, its viewport's aspect, and the mirror.
        Matrix4x4 rlView = Matrix4x4.Transpose(view), rlProjection = Matrix4x4.Transpose(projection);
        Rlgl.SetMatrixProjection(rlProjection);
        Rlgl.SetMatrixModelView(rlView);
        float sx = RL.GetScreenWidth() > 0 ? (float)RL.GetRenderWidth() / RL.GetScreenWidth() : 1f;
        float sy = RL.GetScreenHeight() > 0 ? (float)RL.GetRenderHeight() / RL.GetScreenHeight() : 1f;
        Rlgl.Viewport((int)(x0 * sx), (int)((RL.GetScreenHeight() - y1) * sy), (int)(w * sx), (int)(h * sy));
        // The mirrored view winds front faces clockwise.
        Rlgl.SetCullFace(0);
        int spots = NearestSpots(registry, cam, eye);
        Shader = spots > 0 && _spotShader.IsLit ? _spotShader : _plainShader;
        Shader.SetLighting(lighting);
        Shader.SetCameraPosition(eye);
        Shader.SetMirrored(true);
        if (Shader.HasSpots) SendSpots(registry.SpotLights, spots);

        Collect(registry, cam, eye, frustum, out int opaque, out int transparent, ref stats);

        // Opaque surfaces cover what they hit, and skipping blending is a large saving under software GL.
        Rlgl.DisableColorBlend();
        Shader.BeginPass(rlView, rlProjection);
        for (int i = 0; i < opaque; i++) stats.Triangles += DrawMesh(_opaque[i].Renderer);
        Shader.EndPass();
        Rlgl.EnableColorBlend();

        Rlgl.DisableDepthMask();
        // The sky last among the opaque: the depth test leaves it only the pixels nothing covered.
        if (cam.Clear == CameraClear.Sky) _sky.DrawBehind(rlCamera, sky, w, h, mirrored: true);
        if (shadows)
        {
            var blobs = _shadows.Collect(registry, eye, lighting.SunDirection, cam.CullingMask);
            stats.Shadows += _shadowRenderer.Draw(blobs, frustum, eye, lighting);
        }
        if (transparent > 0)
        {
            Shader.BeginPass(rlView, rlProjection);
            for (int i = 0; i < transparent; i++) stats.Triangles += DrawMesh(_transparent[i].Renderer);
            Shader.EndPass();
        }
        DrawParticles(registry, cam, eye, right, up, frustum, lighting, ref stats);
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        if (cam.ImageEffect is { } effect) DrawImageEffect(effect, x0, y0, w, h);
        if (scissor) RL.EndScissorMode();
        Array.Clear(_opaque, 0, opaque);
        Array.Clear(_transparent, 0, transparent);
        cam.NotifyAfterDraw();
    }

    private readonly int[] _bestSpots = new int[LitShader.MaxSpots];
    private readonly float[] _bestSpotDistance = new float[LitShader.MaxSpots];

    /// <summary>Picks the spot lights nearest the eye that the camera sees, up to what the shader takes; returns how many.</summary>
    private int NearestSpots(RenderRegistry registry, EngineCamera cam, Vector3 eye)
    {
        var spots = registry.SpotLights;
        var best = _bestSpots;
        var bestDistance = _bestSpotDistance;
        int n = 0;
        for (int i = 0; i < spots.Length; i++)
        {
            var s = spots[i];
            if (!cam.Sees(s.SceneObject.Layer) || s.Intensity <= 0f) continue;
            float d = Vector3.DistanceSquared(s.Transform.Position, eye);
            if (d > (s.Range + 150f) * (s.Range + 150f)) continue;
            int j = n < best.Length ? n++ : best.Length;
            while (j > 0 && bestDistance[j - 1] > d)
            {
                if (j < best.Length) { best[j] = best[j - 1]; bestDistance[j] = bestDistance[j - 1]; }
                j--;
            }
            if (j < best.Length) { best[j] = i; bestDistance[j] = d; }
        }
        return n;
    }

    private void SendSpots(ReadOnlySpan<Velquist.Platform.Rendering.SpotLight> spots, int n)
    {
        Shader.ClearSpots();
        for (int k = 0; k < n; k++)
        {
            var s = spots[_bestSpots[k]];
            EngineColor c = s.Color;
            Shader.AddSpot(s.Transform.Position, s.Transform.Forward, new Vector3(c.R, c.G, c.B) * s.Intensity, s.Angle, s.Range);
        }
        Shader.CommitSpots();
    }

    /// <summary>The camera's full-screen material over its finished picture: its colour and alpha across the viewport.</summary>
    private static void DrawImageEffect(EngineMaterial effect, int x, int y, int w, int h)
    {
        var c = effect.Color.ToRgba();
        if (c.A == 0) return;
        RL.DrawRectangle(x, y, w, h, new Color(c.R, c.G, c.B, c.A));
    }

    private void Clear(EngineCamera cam, int x, int y, int w, int h, in SkySettings sky, Vector3 eye, Vector3 forward, Vector3 up)
    {
        switch (cam.Clear)
        {
            case CameraClear.Sky:
                // Drawn after the opaque pass; without its shader, a flat horizon first.
                if (!_sky.IsValid) SkyRenderer.DrawFlat(sky, x, y, w, h);
                GlClear.Depth();
                break;
            case CameraClear.SolidColor:
                var b = cam.Background.ToRgba();
                GlClear.All(new Color(b.R, b.G, b.B, (byte)255));
                break;
            case CameraClear.DepthOnly:
                GlClear.Depth();
                break;
            case CameraClear.Nothing:
                break;
        }
    }

    private void Collect(RenderRegistry registry, EngineCamera cam, Vector3 eye, in Frustum frustum,
        out int opaque, out int transparent, ref RenderStats stats)
    {
        opaque = transparent = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.Batched || r.Mesh == null || r.Material is not { } material || !cam.Sees(r.SceneObject.Layer)) continue;
            r.GetWorldBounds(out var center, out var extents);
            if (!frustum.Intersects(center, extents))
            {
                stats.MeshesCulled++;
                continue;
            }
            float distance = Vector3.DistanceSquared(center, eye);
            if (!QualitySettings.Draws(extents.Length(), distance))
            {
                stats.MeshesCulled++;
                continue;
            }
            var item = new DrawItem { Renderer = r, Distance = distance };
            if (material.Transparent)
            {
                if (transparent == _transparent.Length) Array.Resize(ref _transparent, transparent * 2);
                _transparent[transparent++] = item;
            }
            else
            {
                if (opaque == _opaque.Length) Array.Resize(ref _opaque, opaque * 2);
                _opaque[opaque++] = item;
            }
        }
        // Near first lets the depth test reject hidden pixels before they are shaded.
        _opaque.AsSpan(0, opaque).Sort(NearFirst);
        _transparent.AsSpan(0, transparent).Sort(FarFirst);
        if (DrawnLog != null)
        {
            for (int i = 0; i < opaque; i++) DrawnLog.Add(_opaque[i].Renderer);
            for (int i = 0; i < transparent; i++) DrawnLog.Add(_transparent[i].Renderer);
        }
        stats.MeshesDrawn += opaque + transparent;
        stats.Transparent += transparent;
    }

    /// <summary>Draws one renderer; returns its triangle count.</summary>
    private int DrawMesh(MeshRenderer r)
    {
        var material = r.Material!;
        var mesh = Meshes.Get(r.Mesh!);
        Texture2D texture = material.Texture is TextureKey key ? Textures.Get(key) : Shader.WhiteTexture;
        EngineColor e = material.Emission;
        Shader.DrawInPass(mesh, r.Transform.WorldMatrix, material.Color.ToRgba(), texture, new Vector3(e.R, e.G, e.B),
            material.TextureScale, material.Unlit);
        return mesh.TriangleCount;
    }

    private void DrawParticles(RenderRegistry registry, EngineCamera cam, Vector3 eye, Vector3 right, Vector3 up,
        in Frustum frustum, in LightingSettings lighting, ref RenderStats stats)
    {
        var effects = registry.Particles;
        if (effects.Length > _effects.Length)
        {
            _effects = new ParticleEffect[effects.Length * 2];
            _effectDistance = new float[effects.Length * 2];
        }
        int n = 0;
        foreach (var fx in effects)
        {
            if (fx.AliveCount == 0 || !cam.Sees(fx.SceneObject.Layer)) continue;
            fx.GetWorldBounds(out var c, out var e);
            if (!frustum.Intersects(c, e)) continue;
            // Far first, so nearer clouds blend over further ones.
            float d = Vector3.DistanceSquared(c, eye);
            int j = n++;
            while (j > 0 && _effectDistance[j - 1] < d)
            {
                _effects[j] = _effects[j - 1];
                _effectDistance[j] = _effectDistance[j - 1];
                j--;
            }
            _effects[j] = fx;
            _effectDistance[j] = d;
        }
        if (n == 0) return;
        _particles.Begin();
        for (int i = 0; i < n; i++)
        {
            stats.Particles += _particles.Draw(_effects[i], eye, right, up, lighting);
            stats.ParticleEffects++;
        }
        _particles.End();
        Array.Clear(_effects, 0, n);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shadowRenderer.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
        _plainShader.Dispose();
        _spotShader.Dispose();
    }
}
