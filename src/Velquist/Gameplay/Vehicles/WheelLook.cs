/*
 * Builds a wheel's mesh from the vehicle's body style, wheel radius and a given width. KindOf
 * picks the proportions and colours, Build spins a half outline round the X axis for tyre and
 * rims, and Tread and Bolts then add their blocks to the same sketch before it becomes a mesh.
 * Sizes derive from the wheel radius and half width, apart from small fixed offsets that lift or
 * sink details by a few hundredths.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Vehicles;

/// <summary>
/// One wheel as one mesh on the X axis: a tyre with shoulders and sidewalls, a rim on each face
/// whose spokes show it turning, and for the off-roaders tread blocks (the monster truck's
/// chunky, with bolts round a beadlock ring).
/// </summary>
internal static class WheelLook
{
    /// <summary>
    /// Rim is a fraction of the wheel radius, and SpokeShare the fraction of each spoke's slice
    /// painted Metal, with Gap on the rest. Chunky only alters the tread and bolts that the other
    /// two flags switch on, besides lowering the tyre surface.
    /// </summary>
    private readonly record struct Kind(float Rim, int Spokes, float SpokeShare, Color Metal, Color Gap, bool Tread, bool Chunky, bool Bolts);

    public static MeshData Build(VehicleSpec spec, float width)
    {
        float r = spec.WheelRadius, hw = width * 0.5f;
        Kind k = KindOf(spec.Style);
        var m = new MeshSketch();
        var rubber = new Color(0.09f, 0.09f, 0.1f);
        var wall = new Color(0.13f, 0.13f, 0.14f);
        // Wheels with tread blocks get a smaller tyre surface, so that the blocks, not the rubber
        // under them, reach the full radius r.
        float tread = k.Chunky ? r * 0.9f : k.Tread ? r * 0.95f : r;
        // The shoulder's bevel is capped at half the half width, so on a narrow tyre the two
        // shoulders cannot meet.
        float bevel = MathF.Min(hw * 0.5f, r * (spec.Style == BodyStyle.Motorbike ? 0.25f : 0.12f));
        float rim = r * k.Rim, face = hw * 0.82f, hub = rim * 0.3f;

        // Over the top from the left face to the right: left rim, tyre, right rim.
        Span<Vector2> profile =
        [
            new(-face, 0f), new(-face, hub), new(-face + 0.01f, rim * 0.86f), new(-hw * 0.92f, rim),
            new(-hw, tread - bevel), new(-hw + bevel * 0.7f, tread), new(hw - bevel * 0.7f, tread), new(hw, tread - bevel),
            new(hw * 0.92f, rim), new(face - 0.01f, rim * 0.86f), new(face, hub), new(face, 0f),
        ];
        // Three or four sectors per spoke, so the colour pattern repeats evenly. Ten spokes at
        // share 0.34 ask for 40 and are held to 30, still three each. A new style should keep the
        // clamped count a multiple of its spokes, or the last slice comes out uneven.
        int sectors = k.Spokes * (k.SpokeShare < 0.4f ? 4 : 3);
        sectors = Math.Clamp(sectors, 12, 30);
        int spokeSectors = Math.Max(1, sectors / Math.Max(k.Spokes, 1));
        // The 12 profile points make segments 0 to 10, and the colours go by that number: hub,
        // spokes, rim lip, sidewall, then 4 to 6 for shoulders and tread, and back again. Adding a
        // point shifts the numbers. A spoke of 3 sectors at share 0.5 has the limit 1.5, so
        // sectors 0 and 1 are metal and 2 is gap.
        m.Lathe(Vector3.Zero, profile, sectors, (segment, sector) => segment switch
        {
            0 or 10 => k.Metal,
            1 or 9 => k.Spokes == 0 || sector % spokeSectors < MathF.Max(1f, spokeSectors * k.SpokeShare) ? k.Metal : k.Gap,
            2 or 8 => Color.Lerp(k.Metal, Color.White, 0.15f),
            3 or 7 => wall,
            _ => rubber,
        });
        // A cap on each hub.
        for (int side = -1; side <= 1; side += 2)
            m.Block(new Vector3(side * (face + 0.012f), 0, 0), new Vector3(0.025f, hub * 0.9f, hub * 0.9f), new Vector3(0.025f, hub * 0.7f, hub * 0.7f),
                Color.Lerp(k.Metal, Color.White, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * MathF.PI / 2f));

        if (k.Tread) Tread(m, r, tread, hw, k.Chunky ? 14 : 18, k.Chunky, rubber);
        if (k.Bolts) Bolts(m, rim, face, k.Chunky ? 12 : 8, k.Chunky);
        return m.Build("wheel");
    }

    /// <summary>
    /// Styles without a row of their own, the motorbike among them, get the last one: a large rim
    /// with three thin spokes.
    /// </summary>
    private static Kind KindOf(BodyStyle style) => style switch
    {
        BodyStyle.Hatchback => new(0.62f, 4, 0.5f, new Color(0.86f, 0.87f, 0.9f), new Color(0.12f, 0.12f, 0.14f), false, false, false),
        BodyStyle.Sedan => new(0.64f, 8, 0.4f, new Color(0.78f, 0.8f, 0.84f), new Color(0.2f, 0.21f, 0.23f), false, false, false),
        BodyStyle.Muscle => new(0.64f, 5, 0.5f, new Color(0.9f, 0.91f, 0.93f), new Color(0.08f, 0.08f, 0.09f), false, false, false),
        BodyStyle.Sports => new(0.7f, 5, 0.34f, new Color(0.2f, 0.21f, 0.23f), new Color(0.05f, 0.05f, 0.06f), false, false, false),
        BodyStyle.Supercar => new(0.72f, 10, 0.34f, new Color(0.12f, 0.12f, 0.13f), new Color(0.45f, 0.46f, 0.5f), false, false, false),
        BodyStyle.Pickup => new(0.56f, 6, 0.5f, new Color(0.24f, 0.25f, 0.26f), new Color(0.07f, 0.07f, 0.08f), true, false, true),
        BodyStyle.Buggy => new(0.5f, 6, 0.5f, new Color(0.14f, 0.14f, 0.15f), new Color(0.05f, 0.05f, 0.05f), true, false, true),
        BodyStyle.MonsterTruck => new(0.5f, 8, 0.5f, new Color(0.82f, 0.84f, 0.88f), new Color(0.16f, 0.16f, 0.18f), true, true, true),
        _ => new(0.76f, 3, 0.3f, new Color(0.72f, 0.74f, 0.78f), new Color(0.05f, 0.05f, 0.06f), false, false, false),
    };

    /// <summary>Blocks round the tread in two staggered rows.</summary>
    private static void Tread(MeshSketch m, float r, float tread, float hw, int count, bool chunky, Color rubber)
    {
        // The extra 0.02 sinks each block into the tyre so no gap shows on the curve. With r = 0.4
        // and tread = 0.38 the depth is 0.04, and the block spans 0.36 to 0.40, ending exactly at
        // the wheel radius.
        float depth = r - tread + 0.02f;
        // Arc length available to one block; a block fills half of it or less, which leaves the
        // grooves.
        float pitch = MathF.Tau * tread / count;
        for (int i = 0; i < count; i++)
        {
            for (int row = -1; row <= 1; row += 2)
            {
                // The right row is turned by half a step: with 14 blocks, 25.7 degrees apart, it
                // sits about 12.9 degrees off the left row.
                float a = MathF.Tau * (i + (row > 0 ? 0.5f : 0f)) / count;
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
                float across = chunky ? hw * 1.05f : hw * 0.95f;
                var size = new Vector3(across, depth, pitch * (chunky ? 0.5f : 0.42f));
                // Placed at the top of the wheel first, then turned about the axle. Half of across
                // puts the inner edge on the centre line, so chunky blocks stick out 5% past the
                // sidewall and the others stop 5% short.
                Vector3 at = Vector3.Transform(new Vector3(row * across * 0.5f, tread + depth * 0.5f - 0.02f, 0), turn);
                m.Block(at, size, size with { X = across * 0.9f, Z = size.Z * 0.85f }, rubber, turn);
            }
        }
    }

    /// <summary>Bolts round the rim's edge (a beadlock ring on the big ones).</summary>
    private static void Bolts(MeshSketch m, float rim, float face, int count, bool ring)
    {
        var steel = new Color(0.62f, 0.64f, 0.68f);
        float size = MathF.Max(0.02f, rim * 0.09f);
        for (int side = -1; side <= 1; side += 2)
        {
            if (ring)
            {
                // Both bands list their points in the same turning sense as the tyre profile: up
                // on the left, down on the right. Keep that when changing them.
                Span<Vector2> band = side < 0
                    ? [new(-face + 0.01f, rim * 0.7f), new(-face - 0.03f, rim * 0.7f), new(-face - 0.03f, rim * 0.98f), new(-face + 0.01f, rim * 1.02f)]
                    : [new(face - 0.01f, rim * 1.02f), new(face + 0.03f, rim * 0.98f), new(face + 0.03f, rim * 0.7f), new(face - 0.01f, rim * 0.7f)];
                m.Lathe(Vector3.Zero, band, 20, (_, _) => new Color(0.2f, 0.2f, 0.22f));
            }
            for (int i = 0; i < count; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / count;
                // With a ring the bolts sit midway across it, between 0.7 and 0.98 of the rim;
                // without one they gather inside the hub, whose radius is 0.3 of the rim.
                float radius = ring ? rim * 0.84f : rim * 0.2f;
                var at = new Vector3(side * (face + (ring ? 0.035f : 0.02f)), radius * MathF.Cos(a), radius * MathF.Sin(a));
                m.Box(at, new Vector3(0.03f, size, size), steel);
            }
        }
    }
}
