/*
 * Opens its own window, builds a list of ready-to-draw items once, and redraws it from a still
 * camera for a set number of frames. Run owns the window, shader, sky, fonts and both caches;
 * BuildScene fills the caches and returns items that only borrow their meshes and textures. Each
 * frame goes sky, meshes in 3D mode, then text overlay. The window must be open before those
 * owners are created and must close after they are disposed. A full run of three or more frames
 * also reports time and allocation per frame.
 */
namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name
// (Color, Material, Camera); engine rendering types come in by alias for the same reason.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rgba = Velquist.Platform.Rendering.Rgba;
using MeshData = Velquist.Platform.Rendering.MeshData;
using MeshBuilder = Velquist.Platform.Rendering.MeshBuilder;
using TextureKey = Velquist.Platform.Rendering.TextureKey;
using TextureKind = Velquist.Platform.Rendering.TextureKind;
using LightingSettings = Velquist.Platform.Rendering.LightingSettings;
using SkySettings = Velquist.Platform.Rendering.SkySettings;

/// <summary>
/// A fixed test scene that exercises every drawing piece: sky, lit and fogged primitives with
/// procedural textures, vertex colours, emission and DejaVu text. Used to check the renderer
/// under a virtual screen and by eye.
/// </summary>
public static class RenderDemo
{
    /// <summary>
    /// Mesh and Texture are handles owned by the caches or the shader, so an item must not be drawn
    /// once those are disposed.
    /// </summary>
    private readonly record struct Item(Mesh Mesh, Matrix4x4 World, Rgba Color, Texture2D Texture, Vector3 Emission, float TextureScale, bool Unlit);

    /// <summary>Opens a 1280×720 window, draws <paramref name="frames"/> frames and saves the last one as a PNG.</summary>
    public static void Run(string screenshotPath, int frames)
    {
        // Zero or a negative count becomes one, so there is a last frame to save.
        frames = Math.Max(1, frames);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib applies this flag while creating the window, so it has to be set before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(1280, 720, "Velquist");
        // Returning ahead of the try skips CloseWindow for a window that never opened.
        if (!RL.IsWindowReady())
        {
            Log.Warning("could not open a window; no demo drawn");
            return;
        }
        try
        {
            // These are disposed in reverse order when the try block ends, before the finally
            // closes the window, because unloading GPU objects needs its graphics context.
            using var shader = new LitShader();
            using var sky = new SkyRenderer();
            using var fonts = new FontLibrary();
            using var meshes = new RaylibMeshCache();
            using var textures = new TextureCache();
            Item[] items = BuildScene(meshes, textures, shader.WhiteTexture);

            var lighting = LightingSettings.Default;
            var skySettings = SkySettings.Default;
            lighting.SunDirection = skySettings.SunDirection = Vector3.Normalize(new Vector3(0.327f, -0.225f, -0.918f));
            lighting.SunIntensity = 1.1f;
            lighting.Ambient = new Rgba(150, 158, 178);
            // Distant meshes fade towards the sky's own horizon colour, so they melt into it
            // instead of ending in a visible edge.
            lighting.FogColor = skySettings.Horizon;
            lighting.FogDensity = 0.0075f;

            var camera = new Camera3D
            {
                Position = new Vector3(-4f, 6.5f, -16f),
                Target = new Vector3(1f, 2.2f, 18f),
                Up = Vector3.UnitY,
                FovY = 58f,
                Projection = CameraProjection.Perspective,
            };

            // Allocated once outside the loop, since stack memory is given back only when the
            // method returns. The status text stays under 40 characters even with two full-length
            // integers.
            Span<char> line = stackalloc char[64];
            // Steady frames only: the first pays for uploads, the last for the screenshot.
            long allocated = 0;
            double started = 0, seconds = 0;
            int frame = 0;
            // Closing the window early leaves frame below frames, and then neither the screenshot
            // nor the report is made.
            for (; frame < frames && !RL.WindowShouldClose(); frame++)
            {
                if (frame == 1)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread();
                    started = RL.GetTime();
                }
                // Turns the start values into differences. With frames = 10 the span runs from the
                // top of frame 1 to the top of frame 9, which covers frames 1 to 8.
                if (frame == frames - 1 && frame > 1)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                    seconds = RL.GetTime() - started;
                }
                RL.BeginDrawing();
                RL.ClearBackground(Color.Black);
                sky.Draw(camera, skySettings);

                RL.BeginMode3D(camera);
                shader.SetLighting(lighting);
                shader.SetCameraPosition(camera.Position);
                foreach (ref readonly Item item in items.AsSpan())
                    shader.Draw(item.Mesh, item.World, item.Color, item.Texture, item.Emission, item.TextureScale, item.Unlit);
                RL.EndMode3D();

                DrawOverlay(fonts, frame, line);

                // Saved before EndDrawing, which swaps the buffers, so the picture is read from
                // the frame just drawn.
                if (frame == frames - 1)
                {
                    string? written = Screenshot.Save(screenshotPath);
                    if (written != null)
                        Console.WriteLine("screenshot: " + written);
                }
                RL.EndDrawing();
            }
            // More than two frames are needed, or the divisor frames - 2 would be zero or less.
            if (frames > 2 && frame == frames)
            {
                int steady = frames - 2;
                Console.WriteLine($"{items.Length} draws, {seconds * 1000.0 / steady:F2} ms per frame, {allocated / steady} bytes allocated per frame");
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// The status text is formatted into the caller's buffer rather than a string, which keeps it
    /// out of the allocation count Run reports.
    /// </summary>
    private static void DrawOverlay(FontLibrary fonts, int frame, Span<char> line)
    {
        var shadow = new Color(0, 0, 0, 110);
        Font title = fonts.Get(bold: true, 64);
        Font body = fonts.Get(bold: false, 24);
        Font small = fonts.Get(bold: false, 18);

        Shadowed(title, "VELQUIST", new Vector2(32, 14), 64, shadow, Color.White);
        Shadowed(body, "Stunt track rendering — lit shader, sky, fog, procedural textures", new Vector2(36, 82), 24, shadow, new Color(235, 240, 255, 255));

        // 672 + 48 = 720, so the strip ends at the window's bottom edge; these positions assume
        // the 1280×720 window.
        RL.DrawRectangle(0, 672, 1280, 48, new Color(10, 20, 40, 95));
        Shadowed(small, "box · wedge · cylinder · cone · sphere · quarter-pipe · loop · plane", new Vector2(36, 686), 20, shadow, Color.White);

        // n is the length written so far. Frame index 9 at 60 fps gives 6 + 2 + 7 + 2 = 17
        // characters.
        int n = 0;
        "frame ".AsSpan().CopyTo(line);
        n += 6;
        (frame + 1).TryFormat(line[n..], out int w);
        n += w;
        "   fps ".AsSpan().CopyTo(line[n..]);
        n += 7;
        RL.GetFPS().TryFormat(line[n..], out w);
        n += w;
        // Measured with the size and spacing it is drawn with, so the text's right edge stays 36
        // pixels from the window's as the digits change.
        Vector2 size = FontLibrary.MeasureText(small, line[..n], 20, 0);
        Shadowed(small, line[..n], new Vector2(1280 - 36 - size.X, 686), 20, shadow, new Color(255, 230, 120, 255));
    }

    /// <summary>
    /// The shadow goes first, two pixels right and down, so the text covers all but its rim.
    /// </summary>
    private static void Shadowed(Font font, ReadOnlySpan<char> text, Vector2 at, float size, Color shadow, Color color)
    {
        FontLibrary.DrawText(font, text, at + new Vector2(2, 2), size, 0, shadow);
        FontLibrary.DrawText(font, text, at, size, 0, color);
    }

    private static Item[] BuildScene(RaylibMeshCache meshes, TextureCache textures, Texture2D white)
    {
        var items = new List<Item>();
        void Add(MeshData data, Vector3 position, Rgba color, Texture2D texture, float yawDegrees = 0f,
            Vector3 emission = default, Vector3? scale = null, float textureScale = 1f, bool unlit = false)
        {
            // Vectors multiply from the left here, so the order is scale, turn, move; translating
            // before the turn would swing the item around the world's origin.
            Matrix4x4 world = Matrix4x4.CreateScale(scale ?? Vector3.One)
                * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(position);
            // The cache is keyed by the MeshData object, so pieces repeated below build their data
            // once and share one GPU mesh.
            items.Add(new Item(meshes.Get(data), world, color, texture, emission, textureScale, unlit));
        }

        Texture2D ground = textures.Get(new TextureKey(TextureKind.Checker, 128, new Rgba(158, 206, 104), new Rgba(136, 190, 88), Cells: 2));
        Texture2D asphalt = textures.Get(new TextureKey(TextureKind.Asphalt, 256, new Rgba(70, 72, 80), new Rgba(150, 150, 158), Seed: 3));
        Texture2D grass = textures.Get(new TextureKey(TextureKind.Grass, 128, new Rgba(80, 150, 60), new Rgba(170, 215, 90), Seed: 5));
        Texture2D crate = textures.Get(new TextureKey(TextureKind.Checker, 64, new Rgba(255, 255, 255), new Rgba(225, 225, 225), Cells: 4));
        Texture2D stripes = textures.Get(new TextureKey(TextureKind.Stripes, 64, new Rgba(255, 255, 255), new Rgba(215, 40, 40), Cells: 4));
        Texture2D hazard = textures.Get(new TextureKey(TextureKind.Stripes, 64, new Rgba(255, 210, 40), new Rgba(40, 40, 40), Cells: 6));
        Texture2D noise = textures.Get(new TextureKey(TextureKind.Noise, 128, new Rgba(255, 255, 255), new Rgba(150, 170, 255), Seed: 9));

        // Ground and road.
        Add(MeshBuilder.Plane(new Vector2(700, 700), 28, 28, textureMetres: 4f), Vector3.Zero, Rgba.White, ground);
        Add(MeshBuilder.Box(new Vector3(10, 0.1f, 420), textureMetres: 8f), new Vector3(0, 0.05f, 190), Rgba.White, asphalt);
        // The road's top is at 0.1; a dash 0.02 thick centred at 0.11 rests on it and rises clear,
        // so the two surfaces don't flicker.
        MeshData dash = MeshBuilder.Box(new Vector3(0.3f, 0.02f, 3f));
        for (float z = -12; z < 400; z += 7)
            Add(dash, new Vector3(0, 0.11f, z), new Rgba(255, 245, 200), white, unlit: true);
        // Laid along X and turned, so the stripes cross the curb.
        MeshData curb = MeshBuilder.Box(new Vector3(420, 0.25f, 0.5f), textureMetres: 2f);
        // Centred at 5.25 and 0.5 wide, each curb starts where the 10-wide road ends.
        Add(curb, new Vector3(-5.25f, 0.125f, 190), Rgba.White, stripes, yawDegrees: 90f);
        Add(curb, new Vector3(5.25f, 0.125f, 190), Rgba.White, stripes, yawDegrees: 90f);

        // The primitives, left and right of the road.
        Add(MeshBuilder.Box(new Vector3(2f, 2f, 2f)), new Vector3(-8.5f, 1f, 2f), new Rgba(235, 110, 60), crate, yawDegrees: 20f);
        Add(MeshBuilder.Cylinder(1f, 2.6f, 20), new Vector3(-12.5f, 1.3f, 7f), new Rgba(70, 140, 235), white);
        Add(RainbowSphere(), new Vector3(-8f, 1.3f, 11f), Rgba.White, white);
        Add(MeshBuilder.Wedge(new Vector3(4f, 1.6f, 5f)), new Vector3(8.5f, 0.8f, 3f), Rgba.White, hazard, yawDegrees: -25f);
        Add(MeshBuilder.Cone(1.2f, 3f, 20), new Vector3(12.5f, 1.5f, 9f), new Rgba(250, 200, 60), stripes, textureScale: 2f);
        Add(MeshBuilder.Sphere(1.1f, 14, 20), new Vector3(8.5f, 1.6f, 12f), new Rgba(255, 120, 200), noise, emission: new Vector3(0.35f, 0.05f, 0.2f));

        // Track pieces on the road.
        Add(MeshBuilder.QuarterPipe(6f, 60f, 8f, 12, textureMetres: 2f), new Vector3(0, 0.1f, 24f), new Rgba(80, 210, 200), crate);
        MeshData loop = MeshBuilder.Loop(7f, 6f, 7f, 0.4f, 64);
        Add(loop, new Vector3(-3.5f, 0.1f, 46f), Rgba.White, stripes);

        // Pillars and trees going off into the haze.
        MeshData pillar = MeshBuilder.Box(new Vector3(1.4f, 6f, 1.4f), textureMetres: 1.5f);
        for (float z = 20; z < 400; z += 24)
        {
            Add(pillar, new Vector3(-9f, 3f, z), Rgba.White, stripes);
            Add(pillar, new Vector3(9f, 3f, z), Rgba.White, stripes);
        }
        MeshData trunk = MeshBuilder.Cylinder(0.35f, 2f, 8);
        MeshData crown = MeshBuilder.Cone(2.2f, 5f, 9);
        // A fixed seed plants the same trees on every run, so screenshots can be compared.
        uint seed = 12345;
        for (int i = 0; i < 90; i++)
        {
            // Relies on unsigned overflow wrapping; in a checked context it would throw.
            seed = seed * 1664525u + 1013904223u;
            // Odd multiplier and odd increment flip the lowest bit each step, so trees alternate
            // left and right, 45 a side. The first seed, 87628868, gives x = -16, z = 187 and s =
            // 1.2.
            float side = (seed & 1) == 0 ? -1f : 1f;
            float x = side * (16f + (seed >> 8) % 60);
            float z = -10f + (seed >> 16) % 380;
            float s = 0.8f + ((seed >> 4) % 8) * 0.1f;
            Add(trunk, new Vector3(x, s, z), new Rgba(130, 90, 60), white, scale: new Vector3(s));
            // The trunk reaches from 0 to 2s. A crown 5s tall centred at 4.5s starts exactly
            // there, so the tree stays joined at any scale.
            Add(crown, new Vector3(x, s * 4.5f, z), Rgba.White, grass, yawDegrees: z * 7f, scale: new Vector3(s));
        }
        return items.ToArray();
    }

    /// <summary>A sphere tinted by vertex colours from red at the bottom to blue at the top.</summary>
    private static MeshData RainbowSphere()
    {
        MeshData s = MeshBuilder.Sphere(1.2f, 12, 18);
        // The upload reads one colour per vertex, so the array must match VertexCount.
        var colors = new Rgba[s.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            // Maps height -1.2 to 0, the equator to 0.5 and 1.2 to 1; the divisor must equal the
            // sphere's radius above.
            float t = (s.Positions[i].Y / 1.2f + 1f) * 0.5f;
            // The lower half runs red to yellow and the upper green to blue, so t = 0.5 itself is
            // green. Height 0.6 gives t = 0.75, halfway from green to blue.
            colors[i] = t < 0.5f
                ? Rgba.Lerp(new Rgba(255, 70, 70), new Rgba(255, 230, 60), t * 2f)
                : Rgba.Lerp(new Rgba(90, 220, 110), new Rgba(80, 120, 255), (t - 0.5f) * 2f);
        }
        return new MeshData("rainbow-sphere", s.Positions, s.Normals, s.Uvs, s.Indices, colors);
    }
}
