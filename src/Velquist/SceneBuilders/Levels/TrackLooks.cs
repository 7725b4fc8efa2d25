/*
 * Supplies the materials and meshes that levels are built from, and keeps them so that equal
 * requests share one object. TrackLooks.For looks a set up by environment and style and builds it
 * on the first request; a stunt set is laid over the environment's road set, which For fetches by
 * calling itself. TrackMeshes does the same for shapes, with a text key made from rounded sizes.
 * StripMesh stands apart: a caller makes an instance, calls Add for each strip and then Build, and
 * nothing is cached. Since materials and meshes are shared, a change to one shows wherever it is
 * used.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// The materials a level is built of in one environment, made once per environment and shared
/// by every piece and every level: road, kerbs, stunt ramps, loops, supports, the ground and
/// the scenery's colours.
/// </summary>
public sealed class TrackLooks
{
    /// <summary>
    /// Read and written only under the lock in For, and entries are never removed. The style is
    /// part of the key because it changes the materials of one and the same environment.
    /// </summary>
    private static readonly Dictionary<(EnvironmentEnum, TrackStyle), TrackLooks> Made = new();

    /// <summary>
    /// The value that was asked for, kept even when Make fell back to the sunny colours. Stunt
    /// reads it to tell whether it is dressing a night level.
    /// </summary>
    public required EnvironmentEnum Environment { get; init; }
    public required Material Asphalt { get; init; }
    public required Material Kerb { get; init; }
    public required Material Ramp { get; init; }
    public required Material Loop { get; init; }
    public required Material Beam { get; init; }
    public required Material Platform { get; init; }
    public required Material Support { get; init; }
    public required Material Rail { get; init; }
    public required Material Ground { get; init; }
    /// <summary>Leaves, cacti, windows: the scenery's main colour.</summary>
    public required Material Foliage { get; init; }
    /// <summary>Trunks, rocks, walls.</summary>
    public required Material Bark { get; init; }
    /// <summary>
    /// In a road set this colour also goes into the ramp, loop and rail textures and the beacon, so
    /// changing an accent in Make's table recolours them all.
    /// </summary>
    public required Material Accent { get; init; }
    /// <summary>
    /// Gives off light by day too: 0.4 of its colour, against the full colour at night.
    /// </summary>
    public required Material Glow { get; init; }
    /// <summary>The see-through column over the current goal.</summary>
    public required Material Beacon { get; init; }

    // Shared by every environment.
    public static readonly Material Checker = new(Color.White, "finish-checker")
    {
        Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(250, 250, 250), new Rgba(20, 20, 24), Cells: 8),
    };
    public static readonly Material Coin = new(new Color(1f, 0.8f, 0.15f), "coin") { Emission = new Color(0.45f, 0.32f, 0.02f) };
    public static readonly Material Star = new(new Color(1f, 0.92f, 0.3f), "star") { Emission = new Color(0.6f, 0.5f, 0.1f) };
    public static readonly Material Nitro = new(new Color(0.15f, 0.55f, 1f), "nitro") { Emission = new Color(0.05f, 0.2f, 0.45f) };
    public static readonly Material NitroCap = new(new Color(0.9f, 0.92f, 0.95f), "nitro-cap");
    public static readonly Material CheckpointBanner = new(new Color(0.2f, 0.85f, 0.45f), "checkpoint") { Emission = new Color(0.05f, 0.3f, 0.12f) };
    /// <summary>
    /// The fourth colour value is alpha: 0.55 lets the track show through the light that fills a
    /// checkpoint's opening.
    /// </summary>
    public static readonly Material CheckpointLight = new(new Color(0.5f, 1f, 0.6f, 0.55f), "checkpoint-light") { Unlit = true };
    public static readonly Material GateBanner = new(new Color(0.3f, 0.6f, 1f), "gate") { Emission = new Color(0.08f, 0.18f, 0.4f) };
    public static readonly Material Post = new(new Color(0.92f, 0.92f, 0.95f), "post");
    /// <summary>
    /// The base is white and the real colours sit in the texture, as on each textured material
    /// here; a coloured base would tint both stripes.
    /// </summary>
    public static readonly Material Crate = new(Color.White, "crate")
    {
        Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(176, 124, 70), new Rgba(140, 94, 50), Cells: 6, Seed: 2),
    };
    public static readonly Material Cone = new(Color.White, "cone")
    {
        Texture = new TextureKey(TextureKind.Stripes, 32, new Rgba(255, 120, 20), new Rgba(250, 250, 250), Cells: 4),
    };
    public static readonly Material Tyre = new(new Color(0.12f, 0.12f, 0.14f), "tyre");
    public static readonly Material TruckPaint = new(new Color(0.85f, 0.2f, 0.16f), "truck-paint");
    public static readonly Material TruckGlass = new(new Color(0.35f, 0.55f, 0.75f), "truck-glass") { Emission = new Color(0.05f, 0.1f, 0.15f) };
    public static readonly Material Warning = new(Color.White, "warning")
    {
        Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(250, 200, 30), new Rgba(30, 30, 34), Cells: 6),
    };

    /// <summary>The looks of the environment chosen for the level (sunny when unknown).</summary>
    public static TrackLooks For(EnvironmentEnum environment, TrackStyle style = TrackStyle.Road)
    {
        // Held while a set is built, so two threads can't each make one. The thread that holds a
        // C# lock may enter it again, which the nested For call in the stunt branch relies on.
        lock (Made)
        {
            // The set is stored only once it is built, so a failure leaves no entry. A first
            // request for (NIGHT, Stunt) calls For(NIGHT), which stores (NIGHT, Road), and then
            // stores its own entry. The recursion stops there because the inner call takes the
            // default style, Road.
            if (!Made.TryGetValue((environment, style), out var looks))
                Made[(environment, style)] = looks = style == TrackStyle.Stunt ? Stunt(For(environment)) : Make(environment);
            return looks;
        }
    }

    /// <summary>
    /// The stunt show's dress over an environment's: a deep blue deck, yellow-and-black kerbs,
    /// magenta ramps, cyan loops and pipes, red-and-white barriers on bright yellow legs.
    /// </summary>
    private static TrackLooks Stunt(TrackLooks day)
    {
        bool night = day.Environment == EnvironmentEnum.NIGHT;
        // Emission for the stunt parts: c scaled by k at night, black (none) by day. Lit(cyan,
        // 0.25) at night is (0.025, 0.2, 0.2375).
        Color Lit(Color c, float k) => night ? Dim(c, k) : Color.Black;
        var magenta = new Color(0.95f, 0.15f, 0.6f);
        var cyan = new Color(0.1f, 0.8f, 0.95f);
        // Parts read from day are the road set's own, so a stunt level keeps its environment's
        // ground and scenery, and its beacon keeps the environment's accent rather than magenta.
        // Of the materials made here, Accent alone also glows by day.
        return new TrackLooks
        {
            Environment = day.Environment,
            Asphalt = new Material(Color.White, "stunt-deck")
            {
                Texture = new TextureKey(TextureKind.Asphalt, 256, new Rgba(38, 52, 96), new Rgba(96, 112, 168), Seed: 5),
            },
            Kerb = new Material(Color.White, "stunt-kerb")
            {
                Texture = new TextureKey(TextureKind.Stripes, 32, new Rgba(255, 205, 20), new Rgba(24, 24, 28), Cells: 2),
            },
            Ramp = new Material(Color.White, "stunt-ramp")
            {
                Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(250, 250, 250), magenta.ToRgba(), Cells: 4),
                Emission = Lit(magenta, 0.25f),
            },
            Loop = new Material(Color.White, "stunt-loop")
            {
                Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(20, 40, 90), cyan.ToRgba(), Cells: 6),
                Emission = Lit(cyan, 0.25f),
            },
            Beam = day.Beam,
            Platform = new Material(Color.White, "stunt-platform")
            {
                Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(250, 200, 20), new Rgba(30, 30, 36), Cells: 6),
            },
            Support = new Material(new Color(1f, 0.78f, 0.1f), "stunt-support"),
            Rail = new Material(Color.White, "stunt-rail")
            {
                Texture = new TextureKey(TextureKind.Stripes, 32, new Rgba(235, 30, 40), new Rgba(250, 250, 250), Cells: 2),
                Emission = Lit(new Color(1f, 0.2f, 0.2f), 0.2f),
            },
            Ground = day.Ground,
            Foliage = day.Foliage,
            Bark = day.Bark,
            Accent = new Material(magenta, "stunt-accent") { Emission = Dim(magenta, night ? 0.6f : 0.25f) },
            Glow = day.Glow,
            Beacon = day.Beacon,
        };
    }

    /// <summary>
    /// Scales the three colour channels; c's alpha is not carried over. As an emission, k is the
    /// share of the surface colour given off: 0.25 of the stunt magenta is (0.2375, 0.0375, 0.15).
    /// </summary>
    private static Color Dim(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>
    /// Combines one row of colours for the environment with parts that are the same everywhere,
    /// such as asphalt and kerbs. Go through For instead of calling this directly, or the materials
    /// are made again and no longer shared.
    /// </summary>
    private static TrackLooks Make(EnvironmentEnum environment)
    {
        // The last row takes every value without a row of its own, so a new environment looks
        // sunny until it is given one.
        var (ground1, ground2, groundKind, leaf, bark, accent, glow) = environment switch
        {
            EnvironmentEnum.CITY => (new Rgba(92, 92, 100), new Rgba(124, 122, 128), TextureKind.Noise,
                new Color(0.95f, 0.8f, 0.45f), new Color(0.36f, 0.34f, 0.42f), new Color(1f, 0.45f, 0.2f), new Color(1f, 0.7f, 0.35f)),
            EnvironmentEnum.DESSERT => (new Rgba(222, 182, 120), new Rgba(240, 206, 150), TextureKind.Noise,
                new Color(0.35f, 0.6f, 0.3f), new Color(0.62f, 0.42f, 0.28f), new Color(0.9f, 0.3f, 0.15f), new Color(1f, 0.6f, 0.2f)),
            EnvironmentEnum.NIGHT => (new Rgba(30, 42, 40), new Rgba(52, 70, 62), TextureKind.Grass,
                new Color(0.18f, 0.32f, 0.28f), new Color(0.2f, 0.2f, 0.26f), new Color(0.2f, 0.9f, 1f), new Color(1f, 0.3f, 0.85f)),
            EnvironmentEnum.MOUNTAINS => (new Rgba(84, 124, 74), new Rgba(130, 160, 110), TextureKind.Grass,
                new Color(0.16f, 0.4f, 0.26f), new Color(0.5f, 0.48f, 0.46f), new Color(0.95f, 0.25f, 0.3f), new Color(1f, 0.95f, 0.9f)),
            _ => (new Rgba(86, 150, 66), new Rgba(140, 196, 88), TextureKind.Grass,
                new Color(0.25f, 0.58f, 0.22f), new Color(0.45f, 0.3f, 0.18f), new Color(1f, 0.8f, 0.1f), new Color(1f, 0.9f, 0.5f)),
        };
        bool night = environment == EnvironmentEnum.NIGHT;
        // Textures take Rgba and materials take Color, so the accent is converted once for the
        // three textures that use it.
        var accentRgba = accent.ToRgba();
        // Foliage emission depends on the city, not on night: its colour there is for windows, and
        // 0.35 of (0.95, 0.8, 0.45) gives about (0.33, 0.28, 0.16).
        return new TrackLooks
        {
            Environment = environment,
            Asphalt = new Material(Color.White, "asphalt")
            {
                Texture = new TextureKey(TextureKind.Asphalt, 256, new Rgba(62, 64, 72), new Rgba(150, 150, 158), Seed: 3),
            },
            Kerb = new Material(Color.White, "kerb")
            {
                Texture = new TextureKey(TextureKind.Stripes, 32, new Rgba(235, 40, 40), new Rgba(245, 245, 245), Cells: 2),
            },
            Ramp = new Material(Color.White, "ramp")
            {
                Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(245, 245, 245), accentRgba, Cells: 4),
                Emission = night ? Dim(accent, 0.15f) : Color.Black,
            },
            Loop = new Material(Color.White, "loop")
            {
                Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(70, 72, 82), accentRgba, Cells: 6),
                Emission = night ? Dim(accent, 0.2f) : Color.Black,
            },
            Beam = new Material(Color.White, "beam")
            {
                Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(60, 62, 70), new Rgba(250, 200, 30), Cells: 8),
            },
            Platform = new Material(Color.White, "platform")
            {
                Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(70, 120, 200), new Rgba(230, 235, 245), Cells: 6),
            },
            Support = new Material(new Color(0.7f, 0.7f, 0.72f), "support"),
            Rail = new Material(Color.White, "rail")
            {
                Texture = new TextureKey(TextureKind.Stripes, 32, accentRgba, new Rgba(250, 250, 250), Cells: 2),
            },
            Ground = new Material(Color.White, "ground")
            {
                Texture = new TextureKey(groundKind, 128, ground1, ground2, Seed: 4),
            },
            Foliage = new Material(leaf, "foliage") { Emission = environment == EnvironmentEnum.CITY ? Dim(leaf, 0.35f) : Color.Black },
            Bark = new Material(bark, "bark"),
            Accent = new Material(accent, "accent") { Emission = night ? Dim(accent, 0.5f) : Color.Black },
            Glow = new Material(glow, "glow") { Emission = Dim(glow, night ? 1f : 0.4f) },
            Beacon = new Material(accent with { A = 0.35f }, "beacon") { Unlit = true },
        };
    }
}

/// <summary>Meshes shared between pieces and levels, made once for each size.</summary>
public static class TrackMeshes
{
    /// <summary>
    /// One set of keys for all shapes, including those other classes add through Get, such as
    /// "coin" and "arrow", so a key must start with a word no other shape uses.
    /// </summary>
    private static readonly Dictionary<string, MeshData> Made = new();

    /// <summary>
    /// Rounding affects the key only; the mesh is built from the exact sizes of whichever call came
    /// first. Widths of 1.4001 and 1.4004 both read 1.4 and share one mesh.
    /// </summary>
    public static MeshData Box(Vector3 size, float textureMetres = 0f) =>
        Get($"box {size.X:0.###} {size.Y:0.###} {size.Z:0.###} {textureMetres:0.##}", () => MeshBuilder.Box(size, textureMetres));

    public static MeshData Wedge(Vector3 size, float textureMetres = 0f) =>
        Get($"wedge {size.X:0.###} {size.Y:0.###} {size.Z:0.###} {textureMetres:0.##}", () => MeshBuilder.Wedge(size, textureMetres));

    /// <summary>
    /// The segment count is in the key, so a 12-sided and a 16-sided cylinder of one size stay
    /// apart.
    /// </summary>
    public static MeshData Cylinder(float radius, float height, int segments = 16) =>
        Get($"cyl {radius:0.###} {height:0.###} {segments}", () => MeshBuilder.Cylinder(radius, height, segments));

    public static MeshData Cone(float radius, float height, int segments = 16) =>
        Get($"cone {radius:0.###} {height:0.###} {segments}", () => MeshBuilder.Cone(radius, height, segments));

    public static MeshData Sphere(float radius, int rings = 8, int segments = 12) =>
        Get($"sphere {radius:0.###} {rings} {segments}", () => MeshBuilder.Sphere(radius, rings, segments));

    /// <summary>
    /// Width and depth are keyed to the whole metre: 400.2 and 400.4 give the same key, and the
    /// second caller gets the first one's plane. The same cell count serves both directions, so a
    /// long plane has long cells.
    /// </summary>
    public static MeshData Plane(Vector2 size, int cells, float textureMetres) =>
        Get($"plane {size.X:0} {size.Y:0} {cells} {textureMetres:0.#}", () => MeshBuilder.Plane(size, cells, cells, textureMetres));

    /// <summary>
    /// The segment count and texture length are constants, so the key leaves them out. If either
    /// becomes a parameter it must join the key, or callers would get a mesh made with another
    /// value.
    /// </summary>
    public static MeshData QuarterPipe(float radius, float angle, float width) =>
        Get($"qpipe {radius:0.##} {angle:0.#} {width:0.##}", () => MeshBuilder.QuarterPipe(radius, angle, width, segments: 10, textureMetres: 6f));

    public static MeshData Loop(float radius, float width, float sideOffset) =>
        Get($"loop {radius:0.##} {width:0.##} {sideOffset:0.##}",
            () => MeshBuilder.Loop(radius, width, sideOffset, thickness: 0.5f, segments: 96, textureMetres: 6f));

    /// <summary>A five-pointed star standing up, facing +Z.</summary>
    public static MeshData Star(float radius, float depth) => Get($"star {radius:0.##} {depth:0.##}", () => BuildStar(radius, depth));

    /// <summary>A copy of <paramref name="mesh"/> turned by <paramref name="rotation"/> (for looks that spin about their own vertical).</summary>
    public static MeshData Turned(MeshData mesh, Quaternion rotation) =>
        new(mesh.Name, mesh.Positions.Select(p => Vector3.Transform(p, rotation)).ToArray(),
            mesh.Normals.Select(n => Vector3.Transform(n, rotation)).ToArray(), mesh.Uvs, mesh.Indices);

    /// <summary>
    /// Runs make only when the key is new, so whatever shapes the mesh has to be in the key: a
    /// second call with the same key and a different make still gets the first mesh.
    /// </summary>
    public static MeshData Get(string key, Func<MeshData> make)
    {
        lock (Made)
        {
            // Stored only after make returns, so one that throws leaves the key free for another
            // try. It runs inside the lock, which it may enter again by calling Get on the same
            // thread.
            if (!Made.TryGetValue(key, out var mesh)) Made[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>
    /// Lays out 22 points: front centre 0, front rim 1 to 10, back centre 11, back rim 12 to 21.
    /// The index sums below rest on that order, so the front face must be added first.
    /// </summary>
    private static MeshData BuildStar(float radius, float depth)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        float hz = depth / 2f;
        var rim = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up at 90 degrees and steps by 36, so even points are tips and odd
            // ones notches. With radius 0.9, point 0 is (0, 0.9) and point 1 lies 0.405 out at 126
            // degrees.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            rim[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        foreach (float z in new[] { hz, -hz })
        {
            int centre = positions.Count;
            positions.Add(new Vector3(0, 0, z));
            for (int i = 0; i < 10; i++) positions.Add(new Vector3(rim[i].X, rim[i].Y, z));
            for (int i = 0; i < 10; i++)
            {
                // The remainder joins the last rim point to the first: on the front, i = 9 gives a
                // = 10 and b = 1.
                int a = centre + 1 + i, b = centre + 1 + (i + 1) % 10;
                // The two faces need opposite orders, because an order that runs one way round
                // from the front runs the other way seen from behind.
                if (z > 0) indices.AddRange([centre, b, a]);
                else indices.AddRange([centre, a, b]);
            }
        }
        for (int i = 0; i < 10; i++)
        {
            // One quad of the edge between the faces, cut into two triangles along a to c. For i =
            // 9 the corners are 10, 1, 12 and 21.
            int a = 1 + i, b = 1 + (i + 1) % 10, c = 12 + (i + 1) % 10, d = 12 + i;
            indices.AddRange([a, b, c, a, c, d]);
        }
        return MeshBuilder.Custom("star", positions.ToArray(), indices.ToArray());
    }
}

/// <summary>Builds strip meshes (a road surface, a wall) from two rows of points, wound to face where asked.</summary>
public sealed class StripMesh
{
    /// <summary>
    /// Points are stored in pairs, a then b, with _uvs kept in step. Add only appends, so the
    /// indices of earlier strips stay valid.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>
    /// Quads between row <paramref name="a"/> and row <paramref name="b"/> (same length), facing
    /// <paramref name="facing"/>(i) at segment i. The texture runs <paramref name="textureMetres"/>
    /// a repeat along the rows and once across.
    /// </summary>
    public void Add(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b, Func<int, Vector3> facing, float textureMetres, float across = 1f)
    {
        // Offset for this strip's indices, which lets several Adds collect in one mesh. Strips
        // share no points, and the texture starts from 0 again in each.
        int start = _positions.Count;
        float along = 0f;
        // Row a sets the count: extra points in b are ignored, and a shorter b fails on its index.
        for (int i = 0; i < a.Count; i++)
        {
            if (i > 0) along += Vector3.Distance(a[i], a[i - 1]);
            // Length is measured along row a and used for both rows, so on a bend the texture
            // stretches or shrinks along b. Points 5 m apart with a repeat of 10 give 0, 0.5, 1. A
            // repeat of zero or less gives one repeat per segment and avoids the division.
            float v = textureMetres > 0f ? along / textureMetres : i;
            _positions.Add(a[i]);
            _uvs.Add(new Vector2(0f, v));
            _positions.Add(b[i]);
            _uvs.Add(new Vector2(across, v));
        }
        // A row of one point or none makes no quads, and facing is not called.
        for (int i = 0; i + 1 < a.Count; i++)
        {
            // Two points are stored per step: with start 0, segment 1 uses 2, 3, 4 and 5.
            int a0 = start + 2 * i, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
            // The direction the order a0, b0, a1 gives by the right-hand rule. With a running
            // along +Z at x = 0 and b at x = 1 it is -Y, so a facing of +Y takes the second order
            // below.
            Vector3 n = Vector3.Cross(_positions[b0] - _positions[a0], _positions[a1] - _positions[a0]);
            // Only the sign counts, so facing need not have unit length. Zero, from a quad without
            // area or a facing at right angles to it, keeps the first order.
            if (Vector3.Dot(n, facing(i)) >= 0f) _indices.AddRange([a0, b0, a1, b0, b1, a1]);
            else _indices.AddRange([a0, a1, b0, b0, a1, b1]);
        }
    }

    /// <summary>
    /// The lists are copied into arrays, so a later Add does not reach a mesh already built.
    /// </summary>
    public MeshData Build(string name) => MeshBuilder.Custom(name, _positions.ToArray(), _indices.ToArray(), uvs: _uvs.ToArray());
}
