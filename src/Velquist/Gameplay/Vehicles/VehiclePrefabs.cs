/*
 * Turns the vehicle data into spawnable templates and keeps two cached lists of them, cars and
 * motorbikes. Reading either list first runs Refresh, which rebuilds both when the shipped
 * catalogue is no longer the one they were built from. For picks the car or bike builder by kind,
 * and that builder runs inside the template's delegate, so a template holds a recipe and not a
 * finished object. Both builders make a root tagged "Player", add the body through VehicleLook,
 * then a rigid body, then the controller whose wheels take their places, radii and visuals from
 * the same spec.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Physics.Vehicles;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Vehicles;

/// <summary>
/// The drivable vehicles of vehicles.json as templates: a body built from primitives, colliders,
/// a rigid body and a car (or motorbike) controller tuned from the data. Spawned copies carry
/// the tag "Player" on their root.
/// </summary>
public static class VehiclePrefabs
{
    /// <summary>
    /// The catalogue the two arrays came from; null until the first read, so that read builds them.
    /// All three fields change together in Refresh.
    /// </summary>
    private static VehicleCatalogue? _builtFrom;
    private static Prefab[] _cars = [], _bikes = [];

    /// <summary>Cars and monster trucks in the catalogue's order (the garage's order).</summary>
    public static IReadOnlyList<Prefab> All
    {
        get
        {
            Refresh();
            return _cars;
        }
    }

    public static IReadOnlyList<Prefab> Motorbikes
    {
        get
        {
            Refresh();
            return _bikes;
        }
    }

    /// <summary>The template of the vehicle of that name, or null.</summary>
    public static Prefab? Find(string name) => All.Concat(Motorbikes).FirstOrDefault(p => p.Name == name);

    /// <summary>A template for one vehicle; each spawn builds a fresh copy.</summary>
    public static Prefab For(VehicleSpec spec)
    {
        // Made once per template and captured by the delegate, so every copy spawned from that
        // template shares this look.
        var look = new VehicleLook(spec);
        return spec.Kind == VehicleKind.Motorbike
            ? new Prefab(spec.Name, () => BuildBike(spec, look))
            : new Prefab(spec.Name, () => BuildCar(spec, look));
    }

    /// <summary>Handling of a car controller from a vehicle's data.</summary>
    public static WheelCarSettings HandlingOf(VehicleSpec spec) => new()
    {
        TopSpeedKmh = spec.TopSpeedKmh,
        MotorTorque = spec.EngineTorque,
        // Brakes that stop a heavy truck as briskly as a hatch.
        BrakeTorque = 2.6f * spec.MassKg * spec.WheelRadius * 3f,
        HandBrakeTorque = 3.2f * spec.MassKg * spec.WheelRadius * 3f,
        MaxSteerAngle = spec.SteerAngle,
        SteerAngleAtTopSpeed = MathF.Min(spec.SteerAngle, 8f),
        SuspensionDistance = spec.SuspensionDistance,
        SuspensionSpring = spec.SuspensionSpring,
        SuspensionDamper = spec.SuspensionDamper,
        SidewaysGrip = spec.Grip,
        ForwardGrip = spec.Grip * 0.95f,
        AntiRoll = 7f * spec.MassKg,
        Downforce = spec.MassKg / 1200f,
    };

    private static void Refresh()
    {
        VehicleCatalogue catalogue = VehicleCatalogue.Shipped;
        // An unchanged catalogue keeps the same Prefab instances, so callers can hold on to them;
        // a changed one replaces both arrays.
        if (_builtFrom == catalogue) return;
        _builtFrom = catalogue;
        _cars = catalogue.Cars.Select(For).ToArray();
        _bikes = catalogue.Motorbikes.Select(For).ToArray();
    }

    private static SceneObject BuildCar(VehicleSpec spec, VehicleLook look)
    {
        var root = new SceneObject(spec.Name) { Tag = "Player" };
        look.BuildCarBody(root);
        root.AddComponent<RigidBody>(rb =>
        {
            rb.Mass = spec.MassKg;
            rb.AngularDrag = 0.1f;
        });
        root.AddComponent<CarController>(car =>
        {
            car.Handling = HandlingOf(spec);
            car.Drive = spec.Drive;
            foreach (VehicleWheel w in car.Wheels)
            {
                // The wheel's name decides its corner, so names must start with "Front" and end
                // with "Left" for those sides; any other name counts as rear or right. With a
                // wheelbase of 2.6, "FrontLeft" lands at X = -WheelX, Z = 1.3.
                bool front = w.Name.StartsWith("Front", StringComparison.Ordinal);
                bool left = w.Name.EndsWith("Left", StringComparison.Ordinal);
                w.LocalPosition = new Vector3((left ? -1f : 1f) * look.WheelX, 0f, (front ? 0.5f : -0.5f) * spec.WheelBase);
                w.Radius = spec.WheelRadius;
                w.Visual = look.BuildWheel(root, w.Name);
            }
        });
        return root;
    }

    private static SceneObject BuildBike(VehicleSpec spec, VehicleLook look)
    {
        var root = new SceneObject(spec.Name) { Tag = "Player" };
        // The body builder hands back the pivot the bike leans on and the rider; the controller
        // needs both further down.
        var (lean, rider) = look.BuildBikeBody(root);
        root.AddComponent<RigidBody>(rb =>
        {
            rb.Mass = spec.MassKg;
            rb.AngularDrag = 0.1f;
        });
        // The bike sets its handling field by field and does not go through HandlingOf, so a
        // tuning change there does not reach motorbikes.
        root.AddComponent<MotorbikeController>(bike =>
        {
            bike.MaxSpeedKmh = spec.TopSpeedKmh;
            bike.Power = spec.EngineTorque;
            bike.ShiftPower = spec.EngineTorque * 0.5f;
            bike.Handling.SuspensionDistance = spec.SuspensionDistance;
            bike.Handling.SuspensionSpring = spec.SuspensionSpring;
            bike.Handling.SuspensionDamper = spec.SuspensionDamper;
            bike.Handling.SidewaysGrip = spec.Grip;
            bike.Handling.ForwardGrip = spec.Grip * 0.95f;
            bike.Handling.MaxSteerAngle = spec.SteerAngle;
            // Both wheels sit on the centre line, half a wheelbase ahead of and behind the root: a
            // wheelbase of 1.4 gives Z = 0.7 and -0.7.
            bike.FrontWheel.LocalPosition = new Vector3(0f, 0f, spec.WheelBase * 0.5f);
            bike.RearWheel.LocalPosition = new Vector3(0f, 0f, -spec.WheelBase * 0.5f);
            bike.FrontWheel.Radius = bike.RearWheel.Radius = spec.WheelRadius;
            // The wheels are built on the lean pivot's object, where a car's are built on its
            // root.
            bike.FrontWheel.Visual = look.BuildWheel(lean.SceneObject, "Front");
            bike.RearWheel.Visual = look.BuildWheel(lean.SceneObject, "Rear");
            bike.LeanPivot = lean;
            bike.Rider = rider;
        });
        return root;
    }
}
