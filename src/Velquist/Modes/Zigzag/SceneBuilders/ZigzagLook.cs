/*
 * Holds the common meshes and materials of the zigzag scene as static fields, with helpers that
 * build objects from them. Box and PaintOf create on first request and then hand out the cached
 * instance, so a change made to a returned mesh or material reaches its other users too. Part
 * turns a mesh and a material into a placed child object, and Horseshoe assembles a magnet from
 * Box and Part calls. The car builder draws on the same helpers.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Zigzag.SceneBuilders;

/// <summary>
/// The meshes and materials of the zigzag scene, made once and shared by every copy: the
/// track spawns blocks, pickups and trees all game long.
/// </summary>
internal static class ZigzagLook
{
    // ---- track ----
    public static readonly MeshData Slab = MeshBuilder.Box(new Vector3(2f, 0.3f, 2f), 2f);
    /// <summary>
    /// Is 0.2 narrower than the 2 by 2 slab, so a pillar centred under a slab leaves a 0.1 overhang
    /// all round.
    /// </summary>
    public static readonly MeshData Pillar = MeshBuilder.Box(new Vector3(1.8f, 1.4f, 1.8f));
    public static readonly MeshData LaneDash = MeshBuilder.Box(new Vector3(0.1f, 0.02f, 0.55f));
    /// <summary>
    /// As long as a slab, so the lines of straight blocks laid 2 apart join without a gap.
    /// </summary>
    public static readonly MeshData EdgeLine = MeshBuilder.Box(new Vector3(0.07f, 0.02f, 2f));
    public static readonly MeshData ChevronBar = MeshBuilder.Box(new Vector3(0.14f, 0.03f, 0.62f));

    public static readonly Material Asphalt = new(new Color(0.36f, 0.37f, 0.42f), "zigzag asphalt")
    {
        Texture = new TextureKey(TextureKind.Asphalt, 128, new Rgba(92, 95, 106), new Rgba(130, 132, 140)),
    };
    public static readonly Material TurnTop = new(new Color(0.42f, 0.43f, 0.5f), "zigzag turn")
    {
        Texture = new TextureKey(TextureKind.Asphalt, 128, new Rgba(104, 106, 120), new Rgba(140, 142, 152)),
    };
    public static readonly Material PillarSide = new(new Color(0.93f, 0.82f, 0.62f), "zigzag pillar");
    public static readonly Material Paint = new(new Color(0.97f, 0.97f, 0.95f), "zigzag paint");
    public static readonly Material Arrow = new(new Color(1f, 0.78f, 0.15f), "zigzag arrow") { Emission = new Color(0.35f, 0.25f, 0f) };

    // ---- pickups and effects ----
    public static readonly MeshData Gem = MeshBuilder.Box(new Vector3(0.32f, 0.32f, 0.32f));
    public static readonly MeshData CoinDisc = MeshBuilder.Cylinder(0.22f, 0.07f, 20);
    public static readonly MeshData Spark = MeshBuilder.Box(new Vector3(0.09f, 0.09f, 0.09f));
    public static readonly MeshData Debris = MeshBuilder.Box(new Vector3(0.16f, 0.12f, 0.2f));
    public static readonly MeshData Puff = MeshBuilder.Sphere(0.16f, 6, 8);

    public static readonly Material GemColor = new(new Color(0.25f, 0.85f, 1f), "zigzag gem") { Emission = new Color(0.05f, 0.3f, 0.4f) };
    public static readonly Material Gold = new(new Color(1f, 0.8f, 0.2f), "zigzag gold") { Emission = new Color(0.4f, 0.28f, 0.02f) };
    public static readonly Material Smoke = new(new Color(0.86f, 0.85f, 0.83f), "zigzag smoke");
    public static readonly Material MagnetRed = new(new Color(0.9f, 0.12f, 0.12f), "zigzag magnet red") { Emission = new Color(0.35f, 0.02f, 0.02f) };
    public static readonly Material Silver = new(new Color(0.86f, 0.88f, 0.92f), "zigzag silver") { Emission = new Color(0.2f, 0.2f, 0.22f) };

    // ---- scenery ----
    public static readonly MeshData Trunk = MeshBuilder.Cylinder(0.09f, 0.6f, 8);
    public static readonly MeshData Crown = MeshBuilder.Cone(0.5f, 1.1f, 10);
    public static readonly MeshData RoundCrown = MeshBuilder.Sphere(0.45f, 8, 10);
    public static readonly MeshData Stone = MeshBuilder.Sphere(0.35f, 6, 8);
    public static readonly MeshData GroundPlane = MeshBuilder.Plane(new Vector2(160f, 160f), 16, 16);

    public static readonly Material Bark = new(new Color(0.45f, 0.3f, 0.18f), "zigzag bark");
    public static readonly Material Leaves = new(new Color(0.3f, 0.66f, 0.3f), "zigzag leaves");
    public static readonly Material Rock = new(new Color(0.6f, 0.6f, 0.62f), "zigzag rock");
    /// <summary>Recoloured by each time of day.</summary>
    public static readonly Material Ground = new(new Color(0.45f, 0.7f, 0.4f), "zigzag ground");

    /// <summary>
    /// The first entry equals the colour of Leaves, as the first of RockColors equals that of Rock.
    /// </summary>
    public static readonly Color[] LeafColors =
    {
        new(0.3f, 0.66f, 0.3f), new(0.22f, 0.56f, 0.28f), new(0.46f, 0.72f, 0.3f), new(0.9f, 0.62f, 0.2f),
    };
    public static readonly Color[] RockColors = { new(0.6f, 0.6f, 0.62f), new(0.52f, 0.5f, 0.48f), new(0.7f, 0.68f, 0.64f) };

    // ---- cars ----
    public static readonly MeshData Wheel = MeshBuilder.Cylinder(0.1f, 0.08f, 12);
    public static readonly MeshData Lamp = MeshBuilder.Box(new Vector3(0.08f, 0.05f, 0.02f));
    public static readonly Material Tyre = new(new Color(0.1f, 0.1f, 0.12f), "zigzag tyre");
    public static readonly Material Glass = new(new Color(0.2f, 0.3f, 0.42f), "zigzag glass");
    public static readonly Material HeadLamp = new(new Color(1f, 0.97f, 0.8f), "zigzag headlamp") { Emission = new Color(0.8f, 0.75f, 0.5f) };
    public static readonly Material PoliceBlue = new(new Color(0.2f, 0.4f, 1f), "zigzag police light") { Emission = new Color(0.05f, 0.15f, 0.6f) };
    public static readonly Material TailLamp = new(new Color(0.9f, 0.1f, 0.1f), "zigzag taillamp") { Emission = new Color(0.5f, 0.02f, 0.02f) };

    /// <summary>
    /// Static fields are set up in the order they are written, so no field above may call Box or
    /// PaintOf in its initializer: the dictionaries would still be null. Entries are not removed,
    /// so each new size or colour stays cached.
    /// </summary>
    private static readonly Dictionary<string, MeshData> Boxes = new();
    private static readonly Dictionary<Color, Material> Paints = new();

    /// <summary>A box of that size, shared by every caller asking for the same size.</summary>
    public static MeshData Box(float x, float y, float z)
    {
        // The invariant format gives the same key under any culture, such as 0.5x0.2x0.92. Order
        // counts: the same lengths on other axes make another mesh.
        string key = FormattableString.Invariant($"{x}x{y}x{z}");
        lock (Boxes)
        {
            // Lookup and insertion happen under one lock, so two threads asking for a new size at
            // once still get the same mesh.
            if (!Boxes.TryGetValue(key, out var m)) Boxes[key] = m = MeshBuilder.Box(new Vector3(x, y, z));
            return m;
        }
    }

    /// <summary>A plain material of that colour, shared.</summary>
    public static Material PaintOf(Color c)
    {
        lock (Paints)
        {
            // The taxi's roof sign and its cabin trim, for example, ask for the same colour and so
            // share one material.
            if (!Paints.TryGetValue(c, out var m)) Paints[c] = m = new Material(c, "zigzag paint " + c);
            return m;
        }
    }

    /// <summary>
    /// A red horseshoe magnet with silver tips in the object's XY plane, arms up: a half ring
    /// of short boxes, two straight arms and the tips.
    /// </summary>
    public static void Horseshoe(SceneObject parent, float radius, float thickness)
    {
        const int segments = 7;
        // Each box takes a seventh of the half circle plus a quarter, so that neighbours overlap
        // and the bend shows no gaps. For radius 0.7 the share is about 0.314 and the box 0.393
        // long.
        float length = MathF.PI * radius / segments * 1.25f;
        var bend = Box(length, thickness, thickness);
        for (int i = 0; i < segments; i++)
        {
            // Angles run through the lower half circle, from pi to two pi, and point at the middle
            // of each segment: i = 3 gives 270 degrees, the lowest point at (0, -radius).
            float a = MathF.PI + (i + 0.5f) * MathF.PI / segments;
            // The extra 90 degrees turn the box's long X side along the arc: at 270 degrees the
            // sum is 360, so the lowest box lies flat.
            Part(parent, "Bend", bend, MagnetRed, new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0f),
                new Vector3(0f, 0f, a * 180f / MathF.PI + 90f));
        }
        // The arms rise from y = 0, where the bend ends, to 0.8 of the radius, and the tips go on
        // from there to 1.4.
        float arm = radius * 0.8f, tip = radius * 0.6f;
        for (int s = -1; s <= 1; s += 2)
        {
            Part(parent, "Arm", Box(thickness, arm, thickness), MagnetRed, new Vector3(s * radius, arm * 0.5f, 0f));
            Part(parent, "Tip", Box(thickness * 1.06f, tip, thickness * 1.06f), Silver, new Vector3(s * radius, arm + tip * 0.5f, 0f));
        }
    }

    /// <summary>A child object drawing a mesh, placed in its parent.</summary>
    public static SceneObject Part(SceneObject parent, string name, MeshData mesh, Material material,
        Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        // A null angle or scale leaves the new object's own value untouched.
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        if (scale is { } s) o.Transform.LocalScale = s;
        MeshRenderer.Attach(o, mesh, material);
        return o;
    }
}
