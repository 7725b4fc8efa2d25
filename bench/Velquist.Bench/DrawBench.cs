/*
 * Builds one fixed scene in the engine, then times three ways of drawing it and prints medians,
 * 95th percentiles and allocations against two goals. The window must open first, then the scene
 * is loaded, and only then can the bare loop copy the scene's meshes, matrices and rectangles into
 * arrays. That copy borrows the engine renderer's shader, meshes and textures, so it is usable
 * only while that renderer lives. The variants share one camera, one shader and the global render
 * settings, so each frame sets the state it needs.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velquist.Platform;
using Velquist.Platform.Raylib.Rendering;
using Velquist.Platform.Raylib.UI;
using Velquist.Platform.Rendering;
using Velquist.Platform.UI;
using RL = Raylib_cs.Raylib;
using EngineCamera = Velquist.Platform.Rendering.Camera;
using EngineColor = Velquist.Platform.Color;
using EngineMaterial = Velquist.Platform.Rendering.Material;
using UIImage = Velquist.Platform.UI.Image;

namespace Velquist.Bench;

/// <summary>
/// One frame of 2,000 mesh renderers and 200 UI rectangles at 1280×720 drawn by the engine's
/// renderers, against a bare Raylib loop drawing the same meshes with the same shader and the
/// same rectangles. Opens a window: run under a virtual screen (xvfb-run -a) for the software
/// renderer. Pass "msaa" to draw with 4× multisampling as a desktop window may.
/// </summary>
public static class DrawBench
{
    private const int Width = 1280, Height = 720, Meshes = 2000, Rects = 200;
    /// <summary>
    /// Each variant gets 12 × 25 = 300 timed frames after 30 untimed ones.
    /// </summary>
    private const int Warmup = 30, Rounds = 12, PerRound = 25;

    public static void Run() => Run(Environment.GetCommandLineArgs().Contains("msaa"));

    private static void Run(bool msaa)
    {
        Log.EchoToStandardError = false;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is chosen when the window is created, so the flag has to be set before
        // InitWindow.
        RL.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        RL.InitWindow(Width, Height, "Velquist draw bench");
        // Returns before the try block, so CloseWindow is not called for a window that never
        // opened.
        if (!RL.IsWindowReady())
        {
            Console.WriteLine("draw: no window (run under xvfb-run -a)");
            return;
        }
        // Zero lifts the frame cap; with one, EndDrawing would wait and the wait would be timed.
        RL.SetTargetFPS(0);
        try
        {
            var engine = Engine.Reset();
            RenderSettings.Reset();
            engine.Catalogue.Register(0, "DrawBench", BuildScene);
            engine.LoadSceneNow("DrawBench");
            engine.Frame(1f / 60f);

            // Both renderers are disposed when the try block ends, before the finally closes the
            // window, so they can still release GPU resources.
            using var ui = new RaylibUiRenderer();
            using var renderer = new RaylibSceneRenderer(ui.Draw);
            var bare = new BareLoop(engine, renderer);

            Console.WriteLine($"draw: {Meshes} meshes + {Rects} UI rectangles at {Width}×{Height}{(msaa ? ", MSAA 4×" : "")}, {Rounds * PerRound} frames each, interleaved");
            var cam = EngineCamera.Main!;
            // Like for like: the bare loop has no sky pass and no shadows. The last variant adds them.
            Action[] variants =
            [
                bare.Frame,
                () => LayerFrame(renderer, engine, cam, CameraClear.SolidColor, 0f),
                () => LayerFrame(renderer, engine, cam, CameraClear.Sky, 0.5f),
            ];
            // Results keep the order of the variants: 0 is the bare loop, 1 the same picture, 2
            // the full one. Reordering the array means changing the indices below.
            var times = Interleaved(variants, out var bytes);
            // The last variant ends every round, so these figures come from a frame with sky and
            // shadows.
            var stats = renderer.Stats;

            // Medians of 2.6 ms and 2.0 ms give 1.3, which still meets the goal.
            double ratio = times[1].Median / times[0].Median;
            Report("bare Raylib loop", times[0], double.NaN);
            Report("engine renderers (same picture)", times[1], bytes[1]);
            Report("engine renderers + sky + shadows", times[2], bytes[2]);
            Console.WriteLine($"{"ratio engine / bare (median)",-36} {ratio,8:F3}   goal ≤ 1.3: {(ratio <= 1.3 ? "met" : "MISSED")}");
            // The goal is exact: a single 24-byte object over the 300 frames averages 0.08 and
            // misses.
            Console.WriteLine($"{"bytes allocated per frame",-36} {bytes[1],8:F1}   goal 0: {(bytes[1] == 0 ? "met" : "MISSED")}");
            Console.WriteLine($"drawn {stats.MeshesDrawn} meshes, {stats.Shadows} shadows, {Rects} UI elements");
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// Sets clear mode and shadow strength on every call, because the variants share them and would
    /// otherwise inherit the previous one's. EndDrawing flushes the batch and swaps buffers, so
    /// that cost is timed too.
    /// </summary>
    private static void LayerFrame(RaylibSceneRenderer renderer, Engine engine, EngineCamera cam, CameraClear clear, float shadows)
    {
        cam.Clear = clear;
        RenderSettings.ShadowStrength = shadows;
        RL.BeginDrawing();
        renderer.Draw(engine, RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.EndDrawing();
    }

    private readonly record struct Timing(double Median, double P95);

    /// <summary>Runs the variants in turns of a few frames each, so a busy machine slows them alike.</summary>
    private static Timing[] Interleaved(Action[] variants, out double[] bytesPerFrame)
    {
        // Every variant warms up before any is timed, which keeps first-use costs such as JIT
        // compilation out of the first round.
        foreach (var v in variants)
            for (int i = 0; i < Warmup; i++) v();
        var times = new double[variants.Length][];
        var bytes = new long[variants.Length];
        // Allocated ahead so that storing a timing adds nothing to the byte counts.
        for (int v = 0; v < variants.Length; v++) times[v] = new double[Rounds * PerRound];
        for (int round = 0; round < Rounds; round++)
        {
            for (int v = 0; v < variants.Length; v++)
            {
                // Counts this thread's allocations only, over a whole turn of 25 frames. The
                // static Stopwatch calls inside create no object, so they don't show up in it.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < PerRound; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    variants[v]();
                    // Round 2, frame 3 lands in slot 2 × 25 + 3 = 53.
                    times[v][round * PerRound + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                bytes[v] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        bytesPerFrame = bytes.Select(b => b / (double)(Rounds * PerRound)).ToArray();
        // Sorts each array in place, losing the frame order. With 300 samples the median is index
        // 150 and the 95th percentile index 285.
        return times.Select(t =>
        {
            Array.Sort(t);
            return new Timing(t[t.Length / 2], t[(int)(t.Length * 0.95)]);
        }).ToArray();
    }

    /// <summary>
    /// A NaN byte count leaves the allocation column out. Frames per second come from the median,
    /// so 4 ms prints as 250.
    /// </summary>
    private static void Report(string what, Timing t, double bytesPerFrame)
    {
        string alloc = double.IsNaN(bytesPerFrame) ? "" : $"  {bytesPerFrame,8:F1} B/frame";
        Console.WriteLine($"{what,-36} median {t.Median,7:F2} ms  p95 {t.P95,7:F2} ms  ({1000.0 / t.Median,5:F0} fps){alloc}");
    }

    /// <summary>A field of boxes, cylinders and spheres in several materials, all in view, and a HUD-like grid of rectangles.</summary>
    private static void BuildScene(Scene scene)
    {
        // The bare loop takes its sun direction from the registry's first light, so a second light
        // here could change which one it reads.
        var sun = new SceneObject("Sun").AddComponent<Light>();
        SkyPresets.SunnyDay.Apply(sun);
        RenderSettings.ShadowStrength = 0f;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 62f, -38f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 30f));
        camera.AddComponent<EngineCamera>(c => c.Clear = CameraClear.SolidColor);

        MeshData[] meshes = [MeshBuilder.Box(Vector3.One), MeshBuilder.Cylinder(0.5f, 1f, 16), MeshBuilder.Sphere(0.55f, 10, 14), MeshBuilder.Wedge(Vector3.One)];
        EngineMaterial[] materials =
        [
            new(new EngineColor(0.9f, 0.3f, 0.2f)),
            new(new EngineColor(0.2f, 0.5f, 0.9f)),
            new(EngineColor.White) { Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(255, 255, 255), new Rgba(200, 200, 200), Cells: 4) },
            new(new EngineColor(1f, 0.8f, 0.2f)) { Emission = new EngineColor(0.2f, 0.15f, 0f) },
        ];
        for (int i = 0; i < Meshes; i++)
        {
            var o = new SceneObject($"Mesh{i}");
            // Fifty columns and forty rows, two units apart: x runs from -49 to 49 and z from 0 to
            // 78. The row relies on integer division.
            o.Transform.Position = new Vector3((i % 50 - 24.5f) * 2f, 0.5f, (i / 50) * 2f);
            o.Transform.EulerAngles = new Vector3(0f, i * 37f % 360f, 0f);
            // Shapes change with each mesh and materials every seven, so all sixteen pairings
            // occur. Mesh 9 is a cylinder (9 % 4 = 1) in the second material (9 / 7 = 1).
            MeshRenderer.Attach(o, meshes[i % meshes.Length], materials[i / 7 % materials.Length]);
        }

        var canvas = UIBuilder.Canvas("BenchCanvas").Transform;
        for (int i = 0; i < Rects; i++)
        {
            // Twenty to a row by integer division: rectangle 45 is column 5, row 2, offset by 326
            // and 88.
            var rect = UIBuilder.Rect(canvas, $"Rect{i}").At(0, 0, 48f, 24f, 16f + i % 20 * 62f, 16f + i / 20 * 36f);
            var image = rect.SceneObject.AddComponent<UIImage>();
            image.Color = new EngineColor(i % 3 * 0.4f, 0.5f, 1f - i % 5 * 0.2f, 0.85f);
        }
    }

    /// <summary>The same picture with plain Raylib calls: one DrawMesh per mesh with the lit material, one rectangle per image.</summary>
    private sealed class BareLoop
    {
        /// <summary>
        /// The first four arrays run in parallel: one index means the same renderer in each. The
        /// two rectangle arrays pair up likewise.
        /// </summary>
        private readonly Mesh[] _meshes;
        private readonly Matrix4x4[] _worlds;
        private readonly Raylib_cs.Color[] _colors;
        private readonly Texture2D[] _textures;
        private readonly Rectangle[] _rects;
        private readonly Raylib_cs.Color[] _rectColors;
        private readonly LitShader _shader;
        private readonly Camera3D _camera;
        private readonly Matrix4x4 _view, _projection;
        private readonly LightingSettings _lighting;

        /// <summary>
        /// Takes a snapshot, so Frame does no lookups or layout; later changes to the scene don't
        /// reach it.
        /// </summary>
        public BareLoop(Engine engine, RaylibSceneRenderer renderer)
        {
            _shader = renderer.Shader;
            var registry = RenderRegistry.For(engine);
            var renderers = registry.Renderers;
            _meshes = new Mesh[renderers.Length];
            _worlds = new Matrix4x4[renderers.Length];
            _colors = new Raylib_cs.Color[renderers.Length];
            _textures = new Texture2D[renderers.Length];
            for (int i = 0; i < renderers.Length; i++)
            {
                var r = renderers[i];
                _meshes[i] = renderer.Meshes.Get(r.Mesh!);
                // System.Numerics keeps translation in the fourth row, while Raylib expects it in
                // the fourth column, hence the transpose here and in Frame.
                _worlds[i] = Matrix4x4.Transpose(r.Transform.WorldMatrix);
                var c = r.Material!.Color.ToRgba();
                _colors[i] = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
                // Untextured meshes get the white texture, so every draw has one bound.
                _textures[i] = r.Material.Texture is { } key ? renderer.Textures.Get(key) : _shader.WhiteTexture;
            }

            var screen = new Vector2(Width, Height);
            var images = new List<(Rectangle, Raylib_cs.Color)>();
            foreach (var obj in engine.AllObjects(false))
            {
                if (obj.GetComponent<UIImage>() is not { } image || obj.GetComponent<UIRect>() is not { } rect) continue;
                var sr = rect.ScreenRectFor(screen);
                var c = image.Color.ToRgba();
                images.Add((new Rectangle(sr.X, sr.Y, sr.Width, sr.Height), new Raylib_cs.Color(c.R, c.G, c.B, c.A)));
            }
            _rects = images.Select(x => x.Item1).ToArray();
            _rectColors = images.Select(x => x.Item2).ToArray();

            var cam = EngineCamera.Main!;
            var t = cam.Transform;
            // Only the direction to the target matters, so one unit ahead is enough.
            _camera = new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
            _view = cam.ViewMatrix;
            _projection = cam.ProjectionMatrix((float)Width / Height);
            _lighting = SkyPresets.SunnyDay.Lighting;
            _lighting.SunDirection = registry.Lights[0].Transform.Forward;
        }

        public unsafe void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(48, 76, 120, 255));
            RL.BeginMode3D(_camera);
            // BeginMode3D loads matrices of its own, so the engine's must be set after it to
            // replace them.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
            // Zero culls front faces instead of back faces, in step with the mirrored setting
            // below.
            Rlgl.SetCullFace(0);
            // Set every frame because the shader is shared with the engine renderer, whose frames
            // run between this loop's turns.
            _shader.SetLighting(_lighting);
            _shader.SetCameraPosition(_camera.Position);
            _shader.SetMirrored(true);
            var material = _shader.Material;
            // Points into the material's map array, so writes through it are what DrawMesh reads;
            // they must come before each draw.
            MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
            for (int i = 0; i < _meshes.Length; i++)
            {
                albedo->Color = _colors[i];
                albedo->Texture = _textures[i];
                RL.DrawMesh(_meshes[i], material, _worlds[i]);
            }
            // Back to culling back faces before the rectangles, which are batched and drawn at a
            // later flush under whatever culling is then set.
            Rlgl.SetCullFace(1);
            RL.EndMode3D();
            for (int i = 0; i < _rects.Length; i++) RL.DrawRectangleRec(_rects[i], _rectColors[i]);
            RL.EndDrawing();
        }
    }
}
