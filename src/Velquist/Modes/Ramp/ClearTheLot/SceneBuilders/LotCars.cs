using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.ClearTheLot.SceneBuilders;

/// <summary>
/// The queue's car templates, one per car of the game's vehicle catalogue: its look, a
/// kinematic body with a trigger box the size of the car, the explosion and the car's handler.
/// </summary>
internal static class LotCars
{
    /// <summary>Light, so the explosion's push throws the wreck clear of the lane.</summary>
    public const float WreckMass = 0.4f;

    public static Prefab[] Templates() =>
        VehicleCatalogue.Shipped.Cars.Where(s => s.Kind == VehicleKind.Car).Select(Template).ToArray();

    private static Prefab Template(VehicleSpec spec) => new("LotCar " + spec.Name, () =>
    {
        var car = GarageVehicles.ShowModel(spec);
        car.Tag = RampPlayerCarHandler.QueueTag;
        car.AddComponent<RigidBody>(rb =>
        {
            rb.Mass = WreckMass;
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.AngularDrag = 0.4f;
        });
        car.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(spec.Width * 0.95f, spec.Height * 0.9f, spec.Length * 0.97f);
            b.Center = new Vector3(0f, spec.Height * 0.5f, 0f);
        });
        var blast = new SceneObject("ExplosionEffect", car.Transform);
        blast.Transform.LocalPosition = new Vector3(0f, spec.Height * 0.6f, 0f);
        blast.AddComponent<ParticleEffect>(p => p.Settings = ParticlePresets.Explosion());
        var sparks = new SceneObject("Sparks", blast.Transform);
        sparks.AddComponent<ParticleEffect>(p => p.Settings = ParticlePresets.Sparks());
        blast.SetActive(false);
        car.AddComponent<RampPlayerCarHandler>(h => h.ExplosionEffect = blast);
        return car;
    });
}
