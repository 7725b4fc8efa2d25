/*
 * Holds the materials the highway's builders paint with and the helpers that hang a new object on
 * a parent at a local position. Box and Mesh only draw, Solid draws and collides, and Trigger
 * detects without drawing. Axle uses Mesh to place a pair of wheels. The materials are static and
 * made once, so builders refer to them rather than making their own copies.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.Highway.SceneBuilders;

/// <summary>The highway's materials and the small helpers its builders share.</summary>
internal static class HighwayLook
{
    /// <summary>
    /// The base colour is white so that the texture's two colours decide the look; the grass and
    /// the ramp face do the same. The fixed seed keeps the pattern the same from run to run.
    /// </summary>
    public static readonly Material Asphalt = new(Color.White, "highway-asphalt")
    {
        Texture = new TextureKey(TextureKind.Asphalt, 256, new Rgba(58, 60, 68), new Rgba(140, 140, 148), Seed: 7),
    };
    public static readonly Material Paint = new(new Color(0.95f, 0.95f, 0.92f), "lane-paint") { Emission = new Color(0.2f, 0.2f, 0.2f) };
    public static readonly Material EdgePaint = new(new Color(1f, 0.82f, 0.2f), "edge-paint") { Emission = new Color(0.2f, 0.16f, 0.02f) };
    public static readonly Material Grass = new(Color.White, "highway-grass")
    {
        Texture = new TextureKey(TextureKind.Grass, 128, new Rgba(86, 150, 66), new Rgba(130, 190, 84), Seed: 5),
    };
    public static readonly Material Barrier = new(new Color(0.78f, 0.8f, 0.84f), "barrier");
    public static readonly Material Post = new(new Color(0.4f, 0.42f, 0.46f), "post");
    public static readonly Material Lamp = new(new Color(1f, 0.95f, 0.8f), "lamp") { Emission = new Color(0.9f, 0.85f, 0.6f) };
    public static readonly Material Leaves = new(new Color(0.22f, 0.55f, 0.22f), "leaves");
    public static readonly Material Pine = new(new Color(0.12f, 0.4f, 0.24f), "pine");
    public static readonly Material Bark = new(new Color(0.42f, 0.28f, 0.16f), "bark");
    public static readonly Material Window = new(new Color(0.55f, 0.75f, 0.95f), "windows") { Emission = new Color(0.1f, 0.16f, 0.22f) };
    /// <summary>
    /// Houses choose a wall with a seeded random index below this array's length. Adding, removing
    /// or reordering entries therefore changes which houses get which colour, and an empty array
    /// would make that lookup throw.
    /// </summary>
    public static readonly Material[] Walls =
    [
        new(new Color(0.9f, 0.82f, 0.7f), "wall-sand"), new(new Color(0.72f, 0.74f, 0.8f), "wall-grey"),
        new(new Color(0.85f, 0.55f, 0.42f), "wall-brick"), new(new Color(0.62f, 0.72f, 0.66f), "wall-sage"),
    ];
    public static readonly Material Sign = new(new Color(0.1f, 0.45f, 0.25f), "sign");
    public static readonly Material TruckCab = new(new Color(0.9f, 0.35f, 0.12f), "truck-cab");
    public static readonly Material LifterCab = new(new Color(0.15f, 0.4f, 0.85f), "lifter-cab");
    public static readonly Material Steel = new(new Color(0.55f, 0.57f, 0.6f), "steel");
    public static readonly Material DarkSteel = new(new Color(0.22f, 0.23f, 0.26f), "dark-steel");
    public static readonly Material Tyre = new(new Color(0.1f, 0.1f, 0.12f), "truck-tyre");
    public static readonly Material RampFace = new(Color.White, "ramp-face")
    {
        Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(250, 200, 30), new Rgba(30, 30, 34), Cells: 6),
        Emission = new Color(0.15f, 0.12f, 0.02f),
    };
    public static readonly Material Glass = new(new Color(0.45f, 0.6f, 0.75f), "truck-glass") { Emission = new Color(0.05f, 0.08f, 0.1f) };
    public static readonly Material[] Cargo =
    [
        new(new Color(0.92f, 0.92f, 0.94f), "cargo-white"), new(new Color(0.2f, 0.5f, 0.75f), "cargo-blue"),
        new(new Color(0.75f, 0.2f, 0.2f), "cargo-red"), new(new Color(0.95f, 0.8f, 0.2f), "bus-yellow"),
    ];

    /// <summary>
    /// The size goes into the mesh and not into the transform's scale, so children hung on the box
    /// are not stretched. The position is that of the box's centre: a post 7 high stands on the
    /// ground when placed at y 3.5.
    /// </summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 size, Vector3 at, Material material)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = at;
        MeshRenderer.Attach(obj, TrackMeshes.Box(size), material);
        return obj;
    }

    public static SceneObject Solid(SceneObject parent, string name, Vector3 size, Vector3 at, Material material)
    {
        var obj = Box(parent, name, size, at, material);
        // The collider takes the same size as the mesh, so what is seen is what is hit. Use Box
        // for decoration that nothing should bump into.
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        return obj;
    }

    public static SceneObject Mesh(SceneObject parent, string name, MeshData mesh, Vector3 at, Material material)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = at;
        MeshRenderer.Attach(obj, mesh, material);
        return obj;
    }

    /// <summary>
    /// It has no renderer, so nothing shows, and being a trigger it reports overlaps without
    /// stopping what passes through.
    /// </summary>
    public static SceneObject Trigger(SceneObject parent, string name, Vector3 size, Vector3 at)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        return obj;
    }

    /// <summary>A pair of truck wheels across the axle at <paramref name="z"/>.</summary>
    public static void Axle(SceneObject parent, float z, float halfWidth, float radius = 0.55f)
    {
        // The radius is part of the cache key, so each size gets its own mesh. It is rounded to
        // three decimals: 0.55 and 0.5501 give the same key and share one tyre. The quarter turn
        // about Z lays the cylinder's upright axis along X, the way an axle runs.
        var tyre = TrackMeshes.Get($"truck-tyre {radius:0.###}",
            () => TrackMeshes.Turned(MeshBuilder.Cylinder(radius, 0.45f, 14), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)));
        // Placing the centre at a height of one radius makes the tyre just touch the parent's y 0.
        // The halfWidth reaches the middle of the tyre, which sticks out another 0.225 beyond it.
        Mesh(parent, "WheelL", tyre, new Vector3(-halfWidth, radius, z), Tyre);
        Mesh(parent, "WheelR", tyre, new Vector3(halfWidth, radius, z), Tyre);
    }
}
