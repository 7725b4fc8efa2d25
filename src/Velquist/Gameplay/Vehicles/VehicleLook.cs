using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Vehicles;

/// <summary>Where the wheels stand at rest: their centres' height, how far out, how wide the tyres are.</summary>
internal readonly record struct WheelPlace(float RestY, float X, float TyreWidth);

/// <summary>
/// Builds a vehicle's looks: the painted body as one vertex-coloured mesh (panels, glass, trim),
/// head and tail lamps as two glowing meshes, and one mesh per wheel, plus the colliders. Meshes
/// are made once per vehicle and shared by every copy, in the garage and on the road. The
/// vehicle's origin is at the wheel centres with the springs compressed; the body sits above it
/// as far as it rides.
/// </summary>
internal sealed class VehicleLook
{
    private static readonly Dictionary<VehicleSpec, Dictionary<string, MeshData>> SharedMeshes = new();

    private readonly VehicleSpec _spec;
    private readonly Dictionary<string, MeshData> _meshes;
    private readonly VehiclePalette _colors;
    private readonly Material _body, _head, _tail, _tailBraking, _rider;

    public VehicleLook(VehicleSpec spec)
    {
        _spec = spec;
        lock (SharedMeshes)
        {
            if (!SharedMeshes.TryGetValue(spec, out Dictionary<string, MeshData>? meshes)) SharedMeshes[spec] = meshes = new();
            _meshes = meshes;
        }
        _colors = VehiclePalette.For(spec);
        // Body and wheels carry their colours in their vertices.
        _body = new Material(Color.White, spec.Name + " body");
        _head = new Material(new Color(1f, 0.97f, 0.88f), "headlight") { Emission = new Color(1f, 0.93f, 0.72f) };
        _tail = new Material(new Color(0.85f, 0.06f, 0.05f), "taillight") { Emission = new Color(0.75f, 0.04f, 0.03f) };
        _tailBraking = new Material(new Color(1f, 0.16f, 0.12f), "brakelight") { Emission = new Color(1f, 0.2f, 0.14f) };
        _rider = new Material(Color.White, "rider");

        float sag = MathF.Min(spec.MassKg * 9.81f / 4f / spec.SuspensionSpring, spec.SuspensionDistance * 0.9f);
        GroundY = -(spec.SuspensionDistance - sag) - spec.WheelRadius;
        // Tyres stand flush with the vehicle's width, just outside the shell; buggy and truck
        // wheels stick out further.
        TyreWidth = spec.Kind == VehicleKind.Motorbike ? 0.16f : MathF.Max(0.22f, spec.WheelRadius * 0.7f);
        bool outboard = spec.Style is BodyStyle.Buggy or BodyStyle.MonsterTruck;
        WheelX = spec.Width * 0.5f - TyreWidth * (outboard ? 0.2f : 0.5f);
    }

    /// <summary>Where the ground is below the origin when the vehicle stands at rest.</summary>
    public float GroundY { get; }

    /// <summary>Height of the wheel centres when the vehicle stands at rest.</summary>
    public float RestWheelY => GroundY + _spec.WheelRadius;

    /// <summary>How far out from the middle the wheels sit.</summary>
    public float WheelX { get; }

    public float TyreWidth { get; }

    public void BuildCarBody(SceneObject root)
    {
        VehicleSpec s = _spec;
        float r = s.WheelRadius, L = s.Length, W = s.Width;
        float clearance = s.Style switch
        {
            BodyStyle.Buggy => r * 0.9f,
            BodyStyle.MonsterTruck => r * 1.35f,
            BodyStyle.Pickup => r * 0.75f,
            BodyStyle.Sports or BodyStyle.Supercar => r * 0.4f,
            _ => r * 0.55f,
        };
        float bottom = GroundY + clearance, top = GroundY + s.Height;
        float bodyHeight = top - bottom;
        var (lowerShare, cabinLength, cabinZ, cabinWidth) = s.Style switch
        {
            BodyStyle.Hatchback => (0.5f, 0.55f, -0.1f, 0.82f),
            BodyStyle.Sedan => (0.5f, 0.45f, -0.04f, 0.82f),
            BodyStyle.Muscle => (0.55f, 0.36f, -0.14f, 0.8f),
            BodyStyle.Sports => (0.58f, 0.36f, -0.06f, 0.78f),
            BodyStyle.Supercar => (0.62f, 0.32f, -0.02f, 0.74f),
            BodyStyle.Pickup or BodyStyle.MonsterTruck => (0.5f, 0.3f, 0.14f, 0.84f),
            _ => (0.4f, 0.5f, -0.05f, 0.82f),
        };
        float lowerHeight = bodyHeight * lowerShare, cabinHeight = bodyHeight - lowerHeight;
        var cabinSize = new Vector3(W * cabinWidth, cabinHeight, L * cabinLength);
        var cabinCentre = new Vector3(0, bottom + lowerHeight + cabinHeight / 2f, L * cabinZ);

        // Colliders: the shell and the cabin, so the roof takes knocks and the car can land on it.
        // The shell's collider stays clear of the ground even with the springs fully pressed, so
        // hard landings and loops ride on the wheels, not the floor pan.
        float solidBottom = MathF.Max(bottom, -0.8f * r);
        float solidHeight = bottom + lowerHeight - solidBottom;
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(W * 0.9f, solidHeight, L * 0.97f);
            b.Center = new Vector3(0, solidBottom + solidHeight / 2f, 0);
        });
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = cabinSize;
            b.Center = cabinCentre;
        });

        var body = new SceneObject("Body", root.Transform);
        var (shell, head, tail) = Meshes("body", () => BodyMeshes(bottom, top));
        Part(body, "Shell", shell, _body, Vector3.Zero);
        Part(body, "Headlights", head, _head, Vector3.Zero);
        var lamps = Part(body, "Taillights", tail, _tail, Vector3.Zero);
        lamps.SceneObject.AddComponent<BrakeLights>(b => (b.lamps, b.normal, b.braking) = (lamps, _tail, _tailBraking));
        LampFittings.Fit(body, head, tail);
    }

    public Transform BuildWheel(SceneObject parent, string name)
    {
        var pivot = new SceneObject(name, parent.Transform);
        Part(pivot, "Tyre", Mesh("wheel", () => WheelLook.Build(_spec, TyreWidth)), _body, Vector3.Zero);
        return pivot.Transform;
    }

    /// <summary>A motorbike: the leaning frame (tank, seat, forks, lights) and the rider on it.</summary>
    public (Transform lean, Transform rider) BuildBikeBody(SceneObject root)
    {
        VehicleSpec s = _spec;
        float L = s.Length;
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.4f, 0.55f, L * 0.85f);
            b.Center = new Vector3(0, 0.3f, 0);
        });
        // The frame leans about the tyres' contact line.
        var lean = new SceneObject("Lean", root.Transform);
        lean.Transform.LocalPosition = new Vector3(0, GroundY, 0);
        var (frame, head, tail) = Meshes("bike", () => BikeLook.Frame(s, _colors));
        Part(lean, "Frame", frame, _body, Vector3.Zero);
        Part(lean, "Headlight", head, _head, Vector3.Zero);
        Part(lean, "Taillight", tail, _tail, Vector3.Zero);

        var rider = new SceneObject("Rider", lean.Transform);
        rider.Transform.LocalPosition = new Vector3(0, 0, -0.25f);
        Part(rider, "Body", Mesh("rider", () => BikeLook.Rider(_colors)), _rider, Vector3.Zero);
        return (lean.Transform, rider.Transform);
    }

    /// <summary>A car's body, head lamps and tail lamps, built together.</summary>
    private (MeshData Body, MeshData Head, MeshData Tail) BodyMeshes(float sill, float roof)
    {
        var body = new MeshSketch();
        var head = new MeshSketch();
        var tail = new MeshSketch();
        var wheels = new WheelPlace(RestWheelY, WheelX, TyreWidth);
        float wellX = MathF.Max(0.05f, WheelX - TyreWidth * 0.5f - 0.03f);
        if (_spec.Style == BodyStyle.Buggy)
            new BuggyBody(_spec, _colors, body, head, tail, sill, roof, wheels).Build();
        else
        {
            BodyPlan plan = BodyPlans.For(_spec.Style);
            float hullSill = sill, hullRoof = roof;
            if (_spec.Style == BodyStyle.MonsterTruck)
            {
                // The truck's body rides up over its wheels, arches clearing the tyres at rest.
                hullSill = RestWheelY + _spec.WheelRadius * 0.5f;
                float belt = RestWheelY + _spec.WheelRadius + plan.ArchGap + plan.ArchLip + 0.02f;
                hullRoof = hullSill + (belt - hullSill) / plan.Belt;
            }
            var hull = new CarHull(_spec, plan, _colors, hullSill, hullRoof, RestWheelY, wellX);
            hull.BuildLowerBody(body);
            hull.BuildCabin(body);
            new CarDetails(_spec, hull, _colors, body, head, tail, wheels).Build();
        }
        return (body.Build(_spec.Name + " body"), head.Build(_spec.Name + " headlights"), tail.Build(_spec.Name + " taillights"));
    }

    /// <summary>Three meshes made together, kept under one key.</summary>
    private (MeshData, MeshData, MeshData) Meshes(string key, Func<(MeshData, MeshData, MeshData)> make)
    {
        lock (_meshes)
        {
            if (!_meshes.ContainsKey(key + "/0"))
            {
                var (a, b, c) = make();
                _meshes[key + "/0"] = a;
                _meshes[key + "/1"] = b;
                _meshes[key + "/2"] = c;
            }
            return (_meshes[key + "/0"], _meshes[key + "/1"], _meshes[key + "/2"]);
        }
    }

    private MeshData Mesh(string key, Func<MeshData> make)
    {
        lock (_meshes)
        {
            if (!_meshes.TryGetValue(key, out MeshData? mesh)) _meshes[key] = mesh = make();
            return mesh;
        }
    }

    private static MeshRenderer Part(SceneObject parent, string name, MeshData mesh, Material material, Vector3 position)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        return MeshRenderer.Attach(part, mesh, material);
    }
}
