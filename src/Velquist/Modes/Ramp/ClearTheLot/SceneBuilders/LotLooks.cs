/*
 * Supplies the lot's scene builders with materials and meshes, and with two helpers for using
 * them. A builder takes a fixed mesh, or asks Box for one by size, and passes it with a material
 * to Part, which hangs the drawn object under a parent. The box cache grows as new sizes are asked
 * for.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.ClearTheLot.SceneBuilders;

/// <summary>The lot's meshes and materials, made once and shared.</summary>
internal static class LotLooks
{
    public static readonly Material Asphalt = new(new Color(0.34f, 0.35f, 0.38f), "lot asphalt")
    {
        Texture = new TextureKey(TextureKind.Asphalt, 128, new Rgba(84, 86, 94), new Rgba(120, 122, 130)),
    };
    /// <summary>
    /// Darker than Asphalt in the base colour and both texture tones, (66, 68, 76) against (84, 86,
    /// 94) in the first, which keeps the two surfaces distinct.
    /// </summary>
    public static readonly Material Lane = new(new Color(0.27f, 0.28f, 0.31f), "lot lane")
    {
        Texture = new TextureKey(TextureKind.Asphalt, 128, new Rgba(66, 68, 76), new Rgba(98, 100, 108)),
    };
    public static readonly Material Grass = new(new Color(0.42f, 0.66f, 0.36f), "lot grass");
    public static readonly Material Paint = new(new Color(0.96f, 0.96f, 0.93f), "lot paint");
    public static readonly Material Yellow = new(new Color(1f, 0.8f, 0.12f), "lot yellow") { Emission = new Color(0.25f, 0.18f, 0f) };
    public static readonly Material Concrete = new(new Color(0.72f, 0.72f, 0.7f), "lot concrete");
    public static readonly Material RampDeck = new(new Color(0.55f, 0.57f, 0.62f), "ramp steel")
    {
        Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(130, 134, 145), new Rgba(105, 108, 118)),
    };
    public static readonly Material Steel = new(new Color(0.45f, 0.47f, 0.52f), "lot steel");
    public static readonly Material Dark = new(new Color(0.12f, 0.12f, 0.14f), "lot dark");
    public static readonly Material Rubber = new(new Color(0.08f, 0.08f, 0.09f), "lot tyre");
    public static readonly Material TruckPaint = new(new Color(0.9f, 0.32f, 0.14f), "truck paint");
    public static readonly Material TruckTrim = new(new Color(0.95f, 0.95f, 0.97f), "truck trim");
    public static readonly Material Glass = new(new Color(0.2f, 0.3f, 0.42f), "truck glass");
    public static readonly Material HeadLamp = new(new Color(1f, 0.97f, 0.8f), "truck lamp") { Emission = new Color(0.8f, 0.75f, 0.5f) };
    public static readonly Material Building = new(new Color(0.78f, 0.74f, 0.68f), "lot building");
    public static readonly Material Roof = new(new Color(0.4f, 0.3f, 0.28f), "lot roof");
    public static readonly Material Leaves = new(new Color(0.28f, 0.58f, 0.3f), "lot leaves");
    public static readonly Material Bark = new(new Color(0.42f, 0.3f, 0.2f), "lot bark");
    public static readonly Material Cone = new(new Color(1f, 0.42f, 0.1f), "lot cone");
    public static readonly Material Pointer = new(new Color(1f, 0.85f, 0.2f), "hand pointer") { Emission = new Color(0.6f, 0.45f, 0.05f) };

    public static readonly Material LampOff = new(new Color(0.16f, 0.16f, 0.18f), "signal off");
    /// <summary>
    /// Green and amber repeat the base colours of LotHud.Green and LotHud.Amber, so change them
    /// together to keep signal and screen alike; the red differs slightly from LotHud.Red.
    /// </summary>
    public static readonly Material GreenOn = new(new Color(0.3f, 1f, 0.4f), "signal green") { Emission = new Color(0.2f, 0.9f, 0.3f) };
    public static readonly Material AmberOn = new(new Color(1f, 0.72f, 0.1f), "signal amber") { Emission = new Color(0.9f, 0.6f, 0.05f) };
    public static readonly Material RedOn = new(new Color(1f, 0.2f, 0.15f), "signal red") { Emission = new Color(0.9f, 0.1f, 0.05f) };
    public static readonly Material BoomStripe = new(new Color(0.95f, 0.2f, 0.18f), "boom")
    {
        Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(240, 50, 45), new Rgba(245, 245, 245)),
    };

    public static readonly MeshData Wheel = MeshBuilder.Cylinder(0.5f, 0.4f, 16);
    public static readonly MeshData Lamp = MeshBuilder.Sphere(0.16f, 6, 8);
    public static readonly MeshData Trunk = MeshBuilder.Cylinder(0.15f, 1.6f, 8);
    public static readonly MeshData Crown = MeshBuilder.Sphere(1.3f, 8, 10);
    public static readonly MeshData ConeMesh = MeshBuilder.Cone(0.22f, 0.6f, 10);

    /// <summary>
    /// Static initialisers run in text order, so a field above this one must not call Box: the
    /// dictionary would still be null and the type would fail to initialise.
    /// </summary>
    private static readonly Dictionary<string, MeshData> Boxes = new();

    /// <summary>A box of that size, shared by every caller asking for the same size.</summary>
    public static MeshData Box(float x, float y, float z, float textureMetres = 0f)
    {
        // Invariant formatting keeps the key independent of the machine's culture. Box(0.36f,
        // 0.9f, 0.36f) gives 0.36x0.9x0.36x0; the same size with another textureMetres gets its
        // own mesh.
        string key = FormattableString.Invariant($"{x}x{y}x{z}x{textureMetres}");
        // Lookup and insert are one step, so two threads asking for a new size cannot both build
        // it.
        lock (Boxes)
        {
            if (!Boxes.TryGetValue(key, out var m)) Boxes[key] = m = MeshBuilder.Box(new Vector3(x, y, z), textureMetres);
            return m;
        }
    }

    /// <summary>A child object drawing a mesh, placed in its parent.</summary>
    public static SceneObject Part(Transform parent, string name, MeshData mesh, Material material,
        Vector3 position, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        // Relative to the parent: LaneCones passes x = 3.6 / 2 + 0.8 = 2.6 to either side of its
        // level object.
        o.Transform.LocalPosition = position;
        // In degrees; the pointer's cone passes (180, 0, 0) to turn over. Null leaves the rotation
        // as created.
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        MeshRenderer.Attach(o, mesh, material);
        return o;
    }
}
