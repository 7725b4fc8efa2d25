using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway.SceneBuilders;

/// <summary>
/// The cars of the highway: the player's vehicles (the catalogue's cars, driven by
/// <see cref="PlayerControl"/>) and the traffic, several kinds in several paints.
/// </summary>
internal static class HighwayCars
{
    /// <summary>Top speed of every highway vehicle: 120 on the speed readout, 180 with the booster.</summary>
    public const float TopSpeed = 30f, BoostSpeed = 45f;

    /// <summary>The family's vehicles in the catalogue's order.</summary>
    public static Prefab[] Players() => RampVehicles.All.Select(PlayerPrefab).ToArray();

    public static Prefab PlayerPrefab(VehicleSpec spec)
    {
        var look = new VehicleLook(spec);
        return new Prefab(spec.Name, () => BuildPlayer(spec, look));
    }

    private static SceneObject BuildPlayer(VehicleSpec spec, VehicleLook look)
    {
        var root = new SceneObject(spec.Name) { Tag = "Player" };
        // The first child is what the failure hides: the after-burners.
        var flames = new SceneObject("NitroFlames", root.Transform);
        flames.Transform.LocalPosition = new Vector3(0f, 0.1f, -spec.Length / 2f - 0.3f);
        var effect = flames.AddComponent<ParticleEffect>(p =>
        {
            p.Settings = ParticlePresets.NitroFlames();
            p.PlayOnStart = false;
        });
        flames.SetActive(false);

        var wheels = Body(root, spec, look);
        root.AddComponent<RigidBody>(rb =>
        {
            rb.Mass = spec.MassKg;
            rb.FreezeRotation = AxisMask.All;
            rb.Friction = 0f;
        });
        root.AddComponent<HighwayVehicle>(v =>
        {
            v.groundDepth = -look.GroundY;
            v.length = spec.Length;
        });
        root.AddComponent<PlayerControl>(p =>
        {
            p.wheels = wheels;
            p.topSpeed = TopSpeed;
            p.topSpeedDuringBoost = BoostSpeed;
            p.clip = ClipLibrary.Get(ClipLibrary.Click);
            p.Hit = ClipLibrary.Get(ClipLibrary.Crash);
        });
        root.AddComponent<VehicleNitro>(n => n.AfterBurnerEffects = [effect]);
        root.AddComponent<PlayerNitro>(n => n.nitroParticles = [flames]);
        return root;
    }

    /// <summary>The painted body, its colliders, a skid box the car rides on, and four wheels.</summary>
    private static Transform?[] Body(SceneObject root, VehicleSpec spec, VehicleLook look)
    {
        look.BuildCarBody(root);
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(spec.Width * 0.8f, 0.3f, spec.Length * 0.8f);
            b.Center = new Vector3(0f, look.GroundY + 0.15f, 0f);
        });
        var wheels = new Transform?[4];
        string[] names = ["FrontLeft", "FrontRight", "RearLeft", "RearRight"];
        for (int i = 0; i < 4; i++)
        {
            var w = look.BuildWheel(root, names[i]);
            bool front = i < 2, left = i % 2 == 0;
            w.LocalPosition = new Vector3((left ? -1f : 1f) * look.WheelX, look.RestWheelY, (front ? 0.5f : -0.5f) * spec.WheelBase);
            wheels[i] = w;
        }
        return wheels;
    }

    private static readonly Color[] Paints =
    [
        new(0.85f, 0.12f, 0.1f), new(0.1f, 0.35f, 0.85f), new(0.95f, 0.95f, 0.95f), new(0.15f, 0.15f, 0.18f),
        new(0.95f, 0.75f, 0.1f), new(0.2f, 0.6f, 0.3f), new(0.6f, 0.62f, 0.66f),
    ];

    /// <summary>Traffic cars: the catalogue's road cars in traffic paints.</summary>
    public static Prefab[] TrafficCars()
    {
        var specs = VehicleCatalogue.Shipped.Cars.Where(s => s.Kind == VehicleKind.Car && s.Style is BodyStyle.Hatchback or BodyStyle.Sedan or BodyStyle.Pickup or BodyStyle.Muscle).ToList();
        if (specs.Count == 0) specs.Add(VehicleCatalogue.Starter);
        var list = new List<Prefab>();
        for (int i = 0; i < Paints.Length; i++)
        {
            var spec = specs[i % specs.Count] with { Name = $"Traffic{i}", Color = Paints[i] };
            var look = new VehicleLook(spec);
            list.Add(new Prefab(spec.Name, () => BuildTrafficCar(spec, look)));
        }
        return list.ToArray();
    }

    private static SceneObject BuildTrafficCar(VehicleSpec spec, VehicleLook look)
    {
        var root = new SceneObject(spec.Name) { Tag = "Traffic" };
        Body(root, spec, look);
        // The origin is at the wheel centres; the road is at 0.
        foreach (var child in root.Transform.Children) child.LocalPosition += Vector3.UnitY * -look.GroundY;
        foreach (var box in root.GetComponents<BoxCollider>()) box.Center += Vector3.UnitY * -look.GroundY;
        return Traffic(root, spec.Length);
    }

    /// <summary>Makes a built vehicle traffic: a moving kinematic body in a lane.</summary>
    public static SceneObject Traffic(SceneObject root, float length)
    {
        // Frictionless, so a car pressed against it slides off instead of sticking.
        root.AddComponent<RigidBody>(rb =>
        {
            rb.IsKinematic = true;
            rb.Friction = 0f;
        });
        root.AddComponent<HighwayMover>(m => m.length = length);
        return root;
    }
}
