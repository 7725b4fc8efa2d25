using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velquist.Platform;
using Velquist.Platform.Raylib.Rendering;
using Velquist.Platform.Raylib.UI;
using RL = Raylib_cs.Raylib;
using EngineCamera = Velquist.Platform.Rendering.Camera;
using MeshRenderer = Velquist.Platform.Rendering.MeshRenderer;

namespace Velquist.Bench;

/// <summary>
/// Every shipped level's real frame (sky, meshes, shadows, particles, HUD) drawn along the
/// autopilot's route, against a bare Raylib loop drawing the same visible meshes with Raylib's
/// default shader, their colours and textures, and nothing else, interleaved at each stop so a busy machine slows both alike.
/// Opens a window: run under a virtual screen (xvfb-run -a) for the software renderer.
/// Pass "quick" for the first career and GT level only.
/// </summary>
public static class DrawLevelBench
{
    private const int Width = 1280, Height = 720;
    /// <summary>Simulated frames between two stops: about a fifth of a second of driving.</summary>
    private const int FramesBetweenStops = 10;
    private const int Stops = 30, DrawsPerStop = 3;
    private const double Goal = 1.3;
    private const int CallBudget = 150;

    public static void Run()
    {
        Log.EchoToStandardError = false;
        var args = Environment.GetCommandLineArgs();
        bool quick = args.Contains("quick");
        _breakdown = args.Contains("breakdown");
        int shots = Array.IndexOf(args, "shots");
        _shotDir = shots >= 0 && shots + 1 < args.Length ? args[shots + 1] : null;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(Width, Height, "Velquist level draw bench");
        if (!RL.IsWindowReady())
        {
            Console.WriteLine("drawlevel: no window (run under xvfb-run -a)");
            return;
        }
        RL.SetTargetFPS(0);
        string dataDir = BenchGame.NewDataDir();
        var bare = RL.LoadMaterialDefault();
        try
        {
            using var ui = new RaylibUiRenderer();
            using var renderer = new RaylibSceneRenderer(ui.Draw) { DrawnLog = new List<MeshRenderer>(512) };
            Console.WriteLine($"drawlevel: real frame vs bare Raylib loop of the same visible meshes at {Width}×{Height}, {Stops} stops × {DrawsPerStop} draws each, interleaved");
            Console.WriteLine($"{"level",-16} {"real ms",8} {"bare ms",8} {"ratio",6} {"max calls",9} {"B/frame",8}  verdict");
            int missed = 0, levels = 0;
            foreach (var (mode, level) in Levels(quick))
            {
                var engine = BenchGame.Setup(dataDir);
                engine.AddSystem(new Platform.UI.UIInputSystem());
                try { BenchGame.StartDriving(engine, mode, level); }
                catch (InvalidOperationException e)
                {
                    Console.WriteLine($"{Name(mode, level),-16} skipped: {e.Message}");
                    continue;
                }
                _shotName = Name(mode, level).Replace(' ', '-');
                var r = MeasureLevel(engine, renderer, bare, warmFrames: levels == 0 ? ProcessWarmFrames : 1);
                levels++;
                bool ok = r.Ratio <= Goal && r.MaxCalls <= CallBudget;
                if (!ok) missed++;
                Console.WriteLine($"{Name(mode, level),-16} {r.Real,8:F2} {r.Bare,8:F2} {r.Ratio,6:F2} {r.MaxCalls,9} {r.Bytes,8:F1}  ratio ≤ {Goal} and calls ≤ {CallBudget}: {(ok ? "met" : "MISSED")}");
                if (_breakdown) Console.WriteLine($"{"",16} without sky {r.NoSky:F2} ms, without UI {r.NoUi:F2} ms, without shadows {r.NoShadows:F2} ms");
            }
            Console.WriteLine($"drawlevel: {levels - missed} of {levels} levels within the goal");
        }
        finally
        {
            RL.UnloadMaterial(bare);
            BenchGame.DeleteDataDir(dataDir);
            RL.CloseWindow();
        }
    }

    private static string Name(GameMode mode, int level) => mode == GameMode.GT_STUNTS ? $"GT {level}" : $"career {level}";

    private static IEnumerable<(GameMode, int)> Levels(bool quick)
    {
        for (int level = 1; level <= LevelLibrary.MaxCareer; level++)
            if (LevelLibrary.Ships(gt: false, level) && (!quick || level == 1)) yield return (GameMode.CAREER, level);
        for (int level = 1; level <= LevelLibrary.MaxGt; level++)
            if (LevelLibrary.Ships(gt: true, level) && (!quick || level == 1)) yield return (GameMode.GT_STUNTS, level);
    }

    private static bool _breakdown;
    /// <summary>Where to write the real frame of a few stops per level ("shots DIR"), to compare looks before and after a change.</summary>
    private static string? _shotDir;
    private static string? _shotName;

    private readonly record struct Result(double Real, double Bare, double Ratio, int MaxCalls, double Bytes,
        double NoSky = 0, double NoUi = 0, double NoShadows = 0);

    /// <summary>
    /// Untimed frames of both loops before the first level is timed: long enough for the runtime
    /// to finish compiling the drawing code to its optimised form, which would otherwise weigh on
    /// the first level's real frames alone.
    /// </summary>
    private const int ProcessWarmFrames = 60;

    private static Result MeasureLevel(Engine engine, RaylibSceneRenderer renderer, Material bare, int warmFrames)
    {
        var real = new List<double>(Stops * DrawsPerStop);
        var plain = new List<double>(Stops * DrawsPerStop);
        var noSky = new List<double>();
        var noUi = new List<double>();
        var noShadows = new List<double>();
        int maxCalls = 0;
        long bytes = 0;
        int realFrames = 0;
        var drawn = renderer.DrawnLog!;
        // Warm frames: meshes and textures reach the GPU before anything is timed.
        for (int i = 0; i < warmFrames; i++)
        {
            drawn.Clear();
            Draw(engine, renderer);
            if (warmFrames > 1) DrawBare(drawn, renderer, bare);
        }
        for (int stop = 0; stop < Stops && BenchGame.Driving; stop++)
        {
            for (int i = 0; i < FramesBetweenStops && BenchGame.Driving; i++) engine.Frame(BenchGame.Step);
            for (int d = 0; d < DrawsPerStop; d++)
            {
                // An untimed frame for the picture, so writing it costs the figures nothing.
                if (d == 0 && stop % 10 == 5 && _shotDir != null) Draw(engine, renderer, Path.Combine(_shotDir, $"{_shotName}-{stop}.png"));
                drawn.Clear();
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                Draw(engine, renderer);
                real.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                realFrames++;
                var stats = renderer.Stats;
                maxCalls = Math.Max(maxCalls, stats.MeshesDrawn);

                t0 = Stopwatch.GetTimestamp();
                DrawBare(drawn, renderer, bare);
                plain.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (_breakdown) Breakdown(engine, renderer, noSky, noUi, noShadows);
            }
        }
        drawn.Clear();
        double r = Median(real), b = Median(plain);
        return new Result(r, b, r / b, maxCalls, realFrames == 0 ? 0 : bytes / (double)realFrames,
            Median(noSky), Median(noUi), Median(noShadows));
    }

    /// <summary>The real frame three more times, each without one of its layers, to see where the time goes.</summary>
    private static void Breakdown(Engine engine, RaylibSceneRenderer renderer, List<double> noSky, List<double> noUi, List<double> noShadows)
    {
        var cam = EngineCamera.Main;
        if (cam != null)
        {
            var clear = cam.Clear;
            cam.Clear = Platform.Rendering.CameraClear.SolidColor;
            noSky.Add(Time(engine, renderer));
            cam.Clear = clear;
        }
        var ui = renderer.DrawUi;
        renderer.DrawUi = null;
        noUi.Add(Time(engine, renderer));
        renderer.DrawUi = ui;
        float strength = Platform.Rendering.RenderSettings.ShadowStrength;
        Platform.Rendering.RenderSettings.ShadowStrength = 0f;
        noShadows.Add(Time(engine, renderer));
        Platform.Rendering.RenderSettings.ShadowStrength = strength;
        renderer.DrawnLog!.Clear();
    }

    private static double Time(Engine engine, RaylibSceneRenderer renderer)
    {
        long t0 = Stopwatch.GetTimestamp();
        Draw(engine, renderer);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static void Draw(Engine engine, RaylibSceneRenderer renderer, string? shot = null)
    {
        RL.BeginDrawing();
        renderer.Draw(engine, RL.GetScreenWidth(), RL.GetScreenHeight());
        if (shot != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, shot);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
    }

    /// <summary>The meshes the real frame drew, each with one DrawMesh and Raylib's default material (its colour and texture), seen by the main camera.</summary>
    private static unsafe void DrawBare(List<MeshRenderer> drawn, RaylibSceneRenderer renderer, Material material)
    {
        var cam = EngineCamera.Main;
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(110, 160, 220, 255));
        if (cam != null)
        {
            var t = cam.Transform;
            RL.BeginMode3D(new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix((float)Width / Height)));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
            Rlgl.SetCullFace(0);
            MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
            foreach (var r in drawn)
            {
                var c = r.Material!.Color.ToRgba();
                albedo->Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
                albedo->Texture = r.Material.Texture is { } key ? renderer.Textures.Get(key) : renderer.Shader.WhiteTexture;
                RL.DrawMesh(renderer.Meshes.Get(r.Mesh!), material, Matrix4x4.Transpose(r.Transform.WorldMatrix));
            }
            Rlgl.SetCullFace(1);
            RL.EndMode3D();
        }
        RL.EndDrawing();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values[values.Count / 2];
    }
}
