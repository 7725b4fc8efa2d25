using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.SceneBuilders;

/// <summary>One vehicle as the garage shows it: its card values and a model to put on the stand.</summary>
internal sealed record GarageVehicle(string Name, string Info, int Speed, int Handling, int Acceleration,
    int Price, int LevelRequired, bool Locked, Func<SceneObject> BuildModel, float TopSpeedKmh = 0f, string Figures = "");

/// <summary>
/// The garage's vehicles: the drivable cars of the vehicle catalogue, in the order of the
/// gameplay scene's vehicle templates, so a garage index is the vehicle that spawns.
/// </summary>
internal static class GarageVehicles
{
    public static IReadOnlyList<GarageVehicle> All() =>
        VehicleCatalogue.Shipped.Cars
            .Select(spec => new GarageVehicle(spec.Name, spec.Info, spec.Speed, spec.Handling, spec.Acceleration,
                spec.Price, spec.LevelRequired, spec.StartsLocked, () => ShowModel(spec), spec.TopSpeedKmh, Figures(spec)))
            .ToArray();

    /// <summary>The figures under the bars: weight, engine and which wheels drive.</summary>
    private static string Figures(VehicleSpec spec)
    {
        string drive = spec.Drive switch
        {
            Drivetrain.FrontWheelDrive => "front drive",
            Drivetrain.RearWheelDrive => "rear drive",
            _ => "4x4",
        };
        return $"{spec.MassKg:0} kg  ·  {spec.EngineTorque:0} Nm  ·  {drive}";
    }

    /// <summary>The vehicle's body and wheels standing on its origin, without physics: a model to look at.</summary>
    internal static SceneObject ShowModel(VehicleSpec spec)
    {
        var look = new VehicleLook(spec);
        var root = new SceneObject(spec.Name);
        var model = new SceneObject("Model", root.Transform);
        look.BuildCarBody(model);
        foreach (var collider in model.GetComponents<PhysicsCollider>()) Component.Destroy(collider);
        foreach (var (name, x, z) in new[] { ("FrontLeft", -1f, 0.5f), ("FrontRight", 1f, 0.5f), ("RearLeft", -1f, -0.5f), ("RearRight", 1f, -0.5f) })
            look.BuildWheel(model, name).LocalPosition = new Vector3(x * look.WheelX, look.RestWheelY, z * spec.WheelBase);
        model.Transform.LocalPosition = new Vector3(0f, -look.GroundY, 0f);
        return root;
    }
}
