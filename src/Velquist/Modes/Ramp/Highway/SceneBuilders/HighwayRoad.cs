/*
 * Builds the row of road sections and the bed under them, then hands both to a RoadRecycler. A
 * section is laid out round its own centre with its parts as children, so moving its transform
 * moves the whole stretch. The asphalt is only drawn; the bed's collider is what carries the cars,
 * while the barriers bring colliders of their own. Random scenery is seeded by section index, so
 * each section looks the same on every build.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway.SceneBuilders;

/// <summary>
/// The highway's road sections: four lanes of asphalt with their markings, crash barriers,
/// lamp posts, verges with trees and, further out, houses and sign gantries. Each section is
/// a unit the recycler moves to the front of the row.
/// </summary>
internal static class HighwayRoad
{
    public const float SectionLength = 50f;
    public const int Sections = 9;

    public static RoadRecycler Build(float startZ)
    {
        var row = new SceneObject("Road");
        var sections = new Transform?[Sections];
        // The startZ is the centre of the first section, not its near end. With startZ 0 the
        // centres run from 0 to 400 and the road from -25 to 425.
        for (int i = 0; i < Sections; i++) sections[i] = Section(i, startZ + i * SectionLength).Transform;
        // One long bed carries the cars, so no seam between sections ever catches a wheel.
        var bed = new SceneObject("RoadBed", row.Transform);
        // A box 1 thick centred at -0.5 has its top at y 0, level with the drawn asphalt, which is
        // placed the same way.
        bed.Transform.Position = new Vector3(0f, -0.5f, 0f);
        bed.AddComponent<RigidBody>(rb =>
        {
            // Kinematic, so the weight of the cars cannot push the bed away.
            rb.IsKinematic = true;
            rb.Friction = 0f;
        });
        // The bed reaches 3 units past the barrier line on each side.
        bed.AddComponent<BoxCollider>(b => b.Size = new Vector3(HighwayLanes.HalfRoad * 2f + 6f, 1f, RoadRecycler.BedLength));
        return row.AddComponent<RoadRecycler>(r =>
        {
            r.sections = sections;
            r.sectionLength = SectionLength;
            r.bed = bed.Transform;
        });
    }

    private static SceneObject Section(int index, float z)
    {
        var s = new SceneObject("RoadSection_" + index);
        s.Transform.Position = new Vector3(0f, 0f, z);
        s.AddComponent<RigidBody>(rb =>
        {
            rb.IsKinematic = true;
            rb.Friction = 0f;
        });
        float width = HighwayLanes.HalfRoad * 2f;

        var slab = new SceneObject("Asphalt", s.Transform);
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        Velquist.Platform.Rendering.MeshRenderer.Attach(slab, TrackMeshes.Box(new Vector3(width, 1f, SectionLength), 8f), HighwayLook.Asphalt);

        // Dashed lines between the lanes, solid ones along the edges.
        for (int lane = 1; lane < HighwayLanes.Count; lane++)
        {
            // This is the lane's lower-x edge. The loop starts at lane 1 because lane 0 has no
            // neighbour on that side, so four lanes get three dashed lines.
            float x = HighwayLanes.CentreX(lane) - HighwayLanes.Width / 2f;
            // The dashes start at -23, -13, -3, 7 and 17 and are 4 long, leaving gaps of 6. The
            // last ends 4 short of the section's end and the next section's first starts 2 in, so
            // the gap over the joint is 6 as well. Another length or step must keep that sum.
            for (float d = -SectionLength / 2f + 2f; d < SectionLength / 2f; d += 10f)
                HighwayLook.Box(s, "Dash", new Vector3(0.18f, 0.02f, 4f), new Vector3(x, 0.01f, d + 2f), HighwayLook.Paint);
        }
        float edge = HighwayLanes.Count * HighwayLanes.Width / 2f + 0.4f;
        HighwayLook.Box(s, "EdgeL", new Vector3(0.22f, 0.02f, SectionLength), new Vector3(-edge, 0.01f, 0f), HighwayLook.EdgePaint);
        HighwayLook.Box(s, "EdgeR", new Vector3(0.22f, 0.02f, SectionLength), new Vector3(edge, 0.01f, 0f), HighwayLook.EdgePaint);

        // Crash barriers keep the car on the road.
        foreach (float side in new[] { -1f, 1f })
        {
            HighwayLook.Solid(s, side < 0 ? "BarrierL" : "BarrierR", new Vector3(0.3f, 0.9f, SectionLength),
                new Vector3(side * HighwayLanes.HalfRoad, 0.45f, 0f), HighwayLook.Barrier);
            // Lamps stand at -25 and 0 only. The end at 25 is left out because the next section's
            // first lamp stands there, and two would coincide.
            for (float d = -SectionLength / 2f; d < SectionLength / 2f; d += 25f)
                Lamp(s, side, d);
        }

        var grass = new SceneObject("Verges", s.Transform);
        // The grass is one sheet running under the road too, lowered so that the asphalt covers it
        // and the two surfaces do not flicker.
        grass.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        Velquist.Platform.Rendering.MeshRenderer.Attach(grass, TrackMeshes.Plane(new Vector2(400f, SectionLength), 16, 10f), HighwayLook.Grass);

        // Trees and houses draw from this one sequence in turn, so an added or removed draw
        // changes everything placed after it.
        var rng = new Random(1000 + index);
        for (int t = 0; t < 6; t++)
        {
            float side = t % 2 == 0 ? -1f : 1f;
            // Trunks stand 4 to 18 units outside the barrier. House centres start at 26 and a
            // house is at most 16 wide, so its near wall is never closer than 18.
            Tree(s, new Vector3(side * (HighwayLanes.HalfRoad + 4f + (float)rng.NextDouble() * 14f), 0f, (float)rng.NextDouble() * SectionLength - SectionLength / 2f), rng);
        }
        for (int h = 0; h < 2; h++)
        {
            float side = h == 0 ? -1f : 1f;
            House(s, new Vector3(side * (HighwayLanes.HalfRoad + 26f + (float)rng.NextDouble() * 20f), 0f, (float)rng.NextDouble() * 30f - 15f), rng);
        }
        // Sections 1, 4 and 7 get a sign, which spaces the gantries 150 units apart.
        if (index % 3 == 1) Gantry(s);
        return s;
    }

    private static void Lamp(SceneObject s, float side, float z)
    {
        float x = side * (HighwayLanes.HalfRoad + 0.6f);
        HighwayLook.Box(s, "LampPost", new Vector3(0.2f, 7f, 0.2f), new Vector3(x, 3.5f, z), HighwayLook.Post);
        // Subtracting side points the arm towards the road on both sides. It is 2 long and centred
        // 1 unit in, so it begins at the post, and the head hangs near its far end.
        HighwayLook.Box(s, "LampArm", new Vector3(2f, 0.15f, 0.2f), new Vector3(x - side * 1f, 7f, z), HighwayLook.Post);
        HighwayLook.Box(s, "LampHead", new Vector3(0.7f, 0.2f, 0.35f), new Vector3(x - side * 1.9f, 6.9f, z), HighwayLook.Lamp);
    }

    private static void Tree(SceneObject s, Vector3 at, Random rng)
    {
        float h = 3f + (float)rng.NextDouble() * 3f;
        HighwayLook.Mesh(s, "Trunk", TrackMeshes.Cylinder(0.25f, h * 0.5f, 8), at + new Vector3(0f, h * 0.25f, 0f), HighwayLook.Bark);
        if (rng.Next(2) == 0)
            HighwayLook.Mesh(s, "Crown", TrackMeshes.Sphere(h * 0.35f), at + new Vector3(0f, h * 0.7f, 0f), HighwayLook.Leaves);
        else
            HighwayLook.Mesh(s, "Pine", TrackMeshes.Cone(h * 0.3f, h * 0.9f, 10), at + new Vector3(0f, h * 0.4f, 0f), HighwayLook.Pine);
    }

    private static void House(SceneObject s, Vector3 at, Random rng)
    {
        float w = 8f + (float)rng.NextDouble() * 8f, d = 8f + (float)rng.NextDouble() * 6f;
        // Heights come in steps of 3.5, the spacing of the window rows: 5, 8.5, 12 or 15.5.
        float h = 5f + rng.Next(4) * 3.5f;
        var wall = HighwayLook.Walls[rng.Next(HighwayLook.Walls.Length)];
        HighwayLook.Box(s, "House", new Vector3(w, h, d), at + new Vector3(0f, h / 2f, 0f), wall);
        // Windows go only on the wall that faces the road, the lower-x one for a house at positive
        // x. The 0.03 is half the pane's thickness, so its back rests on the wall.
        float face = at.X > 0 ? -w / 2f - 0.03f : w / 2f + 0.03f;
        // The limit keeps a row from reaching the roof: a house 5 high gets one row at 2, and one
        // of 15.5 gets four, the last at 12.5.
        for (float y = 2f; y < h - 1f; y += 3.5f)
            HighwayLook.Box(s, "Windows", new Vector3(0.06f, 1.2f, d * 0.8f), at + new Vector3(face, y, 0f), HighwayLook.Window);
        HighwayLook.Mesh(s, "Roof", TrackMeshes.Wedge(new Vector3(w, 1.8f, d * 0.5f)), at + new Vector3(0f, h + 0.9f, d * 0.25f), HighwayLook.DarkSteel);
    }

    /// <summary>An overhead sign across all four lanes.</summary>
    private static void Gantry(SceneObject s)
    {
        float x = HighwayLanes.HalfRoad + 0.8f;
        HighwayLook.Box(s, "GantryL", new Vector3(0.4f, 7.5f, 0.4f), new Vector3(-x, 3.75f, 0f), HighwayLook.Post);
        HighwayLook.Box(s, "GantryR", new Vector3(0.4f, 7.5f, 0.4f), new Vector3(x, 3.75f, 0f), HighwayLook.Post);
        HighwayLook.Box(s, "GantryBeam", new Vector3(x * 2f, 0.5f, 0.5f), new Vector3(0f, 7.3f, 0f), HighwayLook.Post);
        // The signs hang on the beam's lower-z side, with their bottom edge at 5.2 above the road.
        HighwayLook.Box(s, "SignA", new Vector3(6f, 2f, 0.15f), new Vector3(-4f, 6.2f, -0.3f), HighwayLook.Sign);
        HighwayLook.Box(s, "SignB", new Vector3(6f, 2f, 0.15f), new Vector3(4f, 6.2f, -0.3f), HighwayLook.Sign);
    }
}
