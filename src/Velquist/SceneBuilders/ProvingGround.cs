using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.SceneBuilders;

/// <summary>
/// A test track for the vehicles: a flat field with a circuit (a long straight, a banked turn at
/// each end and a loop on the back straight), a lane of ramps of three heights and a gap jump.
/// The first car of the vehicle list waits at the start with the chase camera behind it; an AI
/// car laps the circuit.
/// </summary>
public static class ProvingGround
{
    public const float LoopRadius = 9f, LoopWidth = 10f, LoopSideOffset = 11.5f;

    /// <summary>The loop's entry: the back straight runs into it heading -Z.</summary>
    public static readonly Vector3 LoopEntry = new(60f, 0f, 250f);

    /// <summary>
    /// Where the player's car starts, heading +Z: on an apron between the circuit's main straight
    /// (to its right) and the ramp lane (to its left), out of the AI car's way.
    /// </summary>
    public static readonly Vector3 Start = new(-18f, 0.8f, 0f);

    private const float RoadWidth = 12f;
    private const float BackStraightX = 60f - LoopSideOffset;

    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        SkyPresets.SunnyDay.Apply(sun);
        RenderSettings.FogDensity = 0.004f;

        var look = new Looks();
        Field(look);
        Circuit(look);
        RampLane(look, x: -35f);
        GapJump(look, x: -75f);

        WaypointRoute route = CircuitRoute();
        IReadOnlyList<Prefab> vehicles = VehiclePrefabs.All;
        SceneObject car = vehicles[0].Spawn(Start, Quaternion.Identity);
        CarController.RegisterPlayer(car.GetComponent<CarController>());

        if (vehicles.Count > 1)
        {
            SceneObject rival = vehicles[1].Spawn(new Vector3(BackStraightX, 0.8f, 200f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            rival.Name = "RivalCar";
            rival.Tag = "Untagged";
            rival.AddComponent<AiCarController>(ai =>
            {
                ai.Route = route;
                ai.SpeedFactor = 0.85f;
            });
        }

        var rig = new SceneObject("CarCamera");
        rig.Transform.Position = Start + new Vector3(0, 2.5f, -7f);
        var pivot = new SceneObject("Pivot", rig.Transform) { Tag = "MainCamera" };
        pivot.AddComponent<Camera>(c => c.FarClip = 1500f);
        rig.AddComponent<CarCamera>(c => c.Target = car.Transform);
    }

    /// <summary>The circuit's centre line with target speeds, clockwise seen from above, loop included.</summary>
    public static WaypointRoute CircuitRoute()
    {
        var obj = new SceneObject("CircuitRoute");
        WaypointRoute route = obj.AddComponent<WaypointRoute>();
        for (float z = 20f; z <= 440f; z += 30f) route.Add(new Vector3(0, 0, z), 120f);
        foreach (Vector3 p in TurnLine(new Vector3(30f, 0, 450f), 30f, north: true, 8)) route.Add(p, 75f);
        // Flat out into and round the loop: it wants about 80 km/h at the bottom to stay on at the top.
        for (float z = 430f; z >= 280f; z -= 30f) route.Add(new Vector3(60f, 0, z), 130f);
        route.Add(LoopEntry + new Vector3(0, 0, 12f), 130f);
        for (int i = 0; i <= 16; i++)
        {
            MeshBuilder.LoopFrame(LoopRadius, LoopSideOffset, i / 16f, out Vector3 local, out _, out _, out _);
            route.Add(LoopEntry + new Vector3(-local.X, local.Y, -local.Z), 130f);
        }
        for (float z = 225f; z >= -10f; z -= 30f) route.Add(new Vector3(BackStraightX, 0, z), 120f);
        foreach (Vector3 p in TurnLine(new Vector3(BackStraightX / 2f, 0, -20f), BackStraightX / 2f, north: false, 8)) route.Add(p, 70f);
        return route;
    }

    // ---- the field ----

    private static void Field(Looks look)
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(new Vector2(900f, 900f), 30, 30, textureMetres: 10f);
            r.Material = look.Grass;
            r.CastShadows = false;
        });
        var floor = new SceneObject("GroundCollider");
        floor.Transform.Position = new Vector3(0, -1f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(900f, 2f, 900f));

        // Marker poles round the field, so speed shows against something.
        MeshData pole = MeshBuilder.Box(new Vector3(0.4f, 3f, 0.4f), textureMetres: 1f);
        for (float z = -60f; z <= 500f; z += 40f)
        {
            Prop("Pole", pole, look.Pole, new Vector3(-9f, 1.5f, z));
            Prop("Pole", pole, look.Pole, new Vector3(BackStraightX + 20f + LoopSideOffset, 1.5f, z));
        }
    }

    // ---- the circuit ----

    private static void Circuit(Looks look)
    {
        Road(look, "StartApron", new Vector3(Start.X, 0, 20f), 60f);
        Road(look, "MainStraight", new Vector3(0, 0, 215f), 470f);
        Road(look, "BackApproach", new Vector3(60f, 0, 350f), 200f);
        Road(look, "BackStraight", new Vector3(BackStraightX, 0, 115f), 270f);
        BankedTurn(look, "NorthBank", new Vector3(30f, 0, 450f), 30f, north: true);
        BankedTurn(look, "SouthBank", new Vector3(BackStraightX / 2f, 0, -20f), BackStraightX / 2f, north: false);

        // The loop runs along -Z here: its own +Z turned half round.
        var loop = new SceneObject("Loop");
        loop.Transform.SetPositionAndRotation(LoopEntry, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        MeshData loopMesh = MeshBuilder.Loop(LoopRadius, LoopWidth, LoopSideOffset, thickness: 0.4f, segments: 96, textureMetres: 6f);
        loop.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = loopMesh;
            r.Material = look.Track;
        });
        loop.AddComponent<MeshCollider>(m => m.Mesh = loopMesh);
    }

    private static void Road(Looks look, string name, Vector3 centre, float length)
    {
        var road = new SceneObject(name);
        road.Transform.Position = centre + new Vector3(0, 0.02f, 0);
        road.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(new Vector2(RoadWidth, length), 1, Math.Max(1, (int)(length / 20f)), textureMetres: 8f);
            r.Material = look.Asphalt;
            r.CastShadows = false;
        });
    }

    /// <summary>
    /// Half a circle of road round <paramref name="centre"/>, tilted up towards the outside and
    /// easing from flat at its ends, with a skirt down to the ground under its raised edge.
    /// </summary>
    private static void BankedTurn(Looks look, string name, Vector3 centre, float radius, bool north)
    {
        const int segments = 40;
        const float bankDegrees = 20f, width = RoadWidth + 2f;
        var positions = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            Vector3 point = TurnPoint(centre, radius, north, t);
            Vector3 outward = Vector3.Normalize(point - centre);
            float ease = MathF.Min(1f, MathF.Min(t, 1f - t) / 0.2f);
            ease = ease * ease * (3f - 2f * ease);
            float rise = width * MathF.Tan(bankDegrees * MathUtil.Deg2Rad * ease);
            Vector3 inner = point - outward * (width / 2f) + new Vector3(0, 0.03f, 0);
            Vector3 outer = point + outward * (width / 2f) + new Vector3(0, 0.03f + rise, 0);
            positions.Add(inner);
            positions.Add(outer);
            positions.Add(outer with { Y = -0.2f });
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 3, b = (i + 1) * 3;
            Vector3 outward = positions[a + 1] - positions[a];
            outward.Y = 0f;
            Face(positions, indices, a, b, a + 1, Vector3.UnitY);
            Face(positions, indices, a + 1, b, b + 1, Vector3.UnitY);
            // The skirt under the raised edge faces outwards.
            Face(positions, indices, a + 1, b + 1, a + 2, outward);
            Face(positions, indices, a + 2, b + 1, b + 2, outward);
        }
        MeshData mesh = MeshBuilder.Custom(name, positions.ToArray(), indices.ToArray());
        var turn = new SceneObject(name);
        turn.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = look.Asphalt;
        });
        turn.AddComponent<MeshCollider>(m => m.Mesh = mesh);
    }

    /// <summary>Adds a triangle wound so its face points along <paramref name="facing"/>.</summary>
    private static void Face(List<Vector3> p, List<int> indices, int a, int b, int c, Vector3 facing)
    {
        Vector3 normal = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        indices.AddRange(Vector3.Dot(normal, facing) > 0f ? [a, b, c] : [a, c, b]);
    }

    /// <summary>
    /// The centre line of a half-circle turn: the north one leaves the main straight heading +Z
    /// and comes back heading -Z; the south one the other way round. Both turn right.
    /// </summary>
    private static Vector3 TurnPoint(Vector3 centre, float radius, bool north, float t)
    {
        float a = MathF.PI * t;
        return north
            ? centre + new Vector3(-MathF.Cos(a), 0, MathF.Sin(a)) * radius
            : centre + new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * radius;
    }

    private static IEnumerable<Vector3> TurnLine(Vector3 centre, float radius, bool north, int steps)
    {
        for (int i = 1; i < steps; i++) yield return TurnPoint(centre, radius, north, (float)i / steps);
    }

    // ---- ramps and the gap ----

    private static void RampLane(Looks look, float x)
    {
        Road(look, "RampLane", new Vector3(x, 0, 200f), 420f);
        Ramp(look, "Ramp1m", new Vector3(x, 0, 40f), length: 6f, height: 1f);
        Ramp(look, "Ramp2m", new Vector3(x, 0, 150f), length: 10f, height: 2f);
        Ramp(look, "Ramp3_5m", new Vector3(x, 0, 270f), length: 14f, height: 3.5f);
    }

    private static void GapJump(Looks look, float x)
    {
        Road(look, "GapLane", new Vector3(x, 0, 150f), 320f);
        Ramp(look, "GapTakeOff", new Vector3(x, 0, 60f), length: 12f, height: 2.5f);
        // The landing slopes down away from the gap, high end towards the take-off.
        Ramp(look, "GapLanding", new Vector3(x, 0, 87f), length: 25f, height: 2.5f, descending: true);
        var sign = new SceneObject("GapMarker");
        sign.Transform.Position = new Vector3(x + 7f, 2f, 79.5f);
        sign.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(new Vector3(0.5f, 4f, 15f));
            r.Material = look.Pole;
        });
    }

    /// <summary>A wedge from the ground at <paramref name="start"/>, rising along +Z (or falling, for a landing).</summary>
    private static void Ramp(Looks look, string name, Vector3 start, float length, float height, bool descending = false)
    {
        MeshData mesh = MeshBuilder.Wedge(new Vector3(RoadWidth - 2f, height, length), textureMetres: 2f);
        var ramp = new SceneObject(name);
        ramp.Transform.SetPositionAndRotation(start + new Vector3(0, height / 2f, length / 2f),
            descending ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity);
        ramp.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = look.Ramp;
        });
        ramp.AddComponent<MeshCollider>(m => m.Mesh = mesh);
    }

    private static void Prop(string name, MeshData mesh, Material material, Vector3 position)
    {
        var prop = new SceneObject(name);
        prop.Transform.Position = position;
        MeshRenderer.Attach(prop, mesh, material);
    }

    /// <summary>The materials the ground is made of, shared by every piece.</summary>
    private sealed class Looks
    {
        public readonly Material Grass = new(Color.White, "grass")
        {
            Texture = new TextureKey(TextureKind.Grass, 128, new Rgba(86, 150, 66), new Rgba(140, 196, 88), Seed: 4),
        };

        public readonly Material Asphalt = new(Color.White, "asphalt")
        {
            Texture = new TextureKey(TextureKind.Asphalt, 256, new Rgba(64, 66, 74), new Rgba(150, 150, 158), Seed: 3),
        };

        public readonly Material Track = new(Color.White, "loop")
        {
            Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(70, 72, 82), new Rgba(235, 200, 40), Cells: 6),
        };

        public readonly Material Ramp = new(Color.White, "ramp")
        {
            Texture = new TextureKey(TextureKind.Checker, 64, new Rgba(240, 240, 240), new Rgba(220, 60, 40), Cells: 4),
        };

        public readonly Material Pole = new(Color.White, "pole")
        {
            Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(255, 255, 255), new Rgba(215, 40, 40), Cells: 4),
        };
    }
}
