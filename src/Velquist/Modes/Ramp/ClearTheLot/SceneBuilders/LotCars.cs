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
        blast.AddComponent<ParticleEffect>(p =>
        {
            // A fireball the size of the car.
            var fire = ParticlePresets.Explosion();
            fire.StartSize *= 1.8f;
            fire.EndSize *= 1.8f;
            fire.SpeedMax *= 0.7f;
            p.Settings = fire;
        });
        var sparks = new SceneObject("Sparks", blast.Transform);
        sparks.AddComponent<ParticleEffect>(p => p.Settings = ParticlePresets.Sparks());
        blast.SetActive(false);
        car.AddComponent<RampPlayerCarHandler>(h => h.ExplosionEffect = blast);
        return car;
    });

    /// <summary>The tutorial's pointer: a big yellow arrow over the car to send next, turning slowly so it reads from any side.</summary>
    public static readonly Prefab HandPointer = new("HandPointer", () =>
    {
        var root = new SceneObject("HandPointer");
        var arrow = new SceneObject("Arrow", root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        LotLooks.Part(arrow.Transform, "Tip", MeshBuilder.Cone(0.55f, 1f, 12), LotLooks.Pointer, Vector3.Zero, new Vector3(180f, 0f, 0f));
        LotLooks.Part(arrow.Transform, "Shaft", LotLooks.Box(0.36f, 0.9f, 0.36f), LotLooks.Pointer, new Vector3(0f, 0.45f, 0f));
        arrow.AddComponent<Spin>(s =>
        {
            s.degreesPerSecond = 90f;
            s.bob = 0.35f;
        });
        return root;
    });
}
