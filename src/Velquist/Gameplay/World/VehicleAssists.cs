using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.World;

/// <summary>
/// What a driven car needs on the stunt tracks and the vehicle templates do not bring: the nitro
/// push with its after-burner and the self-righting assist. Fitted once; a template that has
/// them keeps its own.
/// </summary>
public static class VehicleAssists
{
    public static void Fit(SceneObject vehicle)
    {
        var car = vehicle.GetComponent<CarController>();
        if (car == null) return;
        if (vehicle.GetComponent<EnforcedAntiRoll>() == null)
            vehicle.AddComponent<EnforcedAntiRoll>(a =>
            {
                a.fixAutomatically = true;
                a.airTimeRequiredForActivation = 0.6f;
            });
        if (vehicle.GetComponent<VehicleNitro>() != null) return;
        var flames = new SceneObject("NitroFlames", vehicle.Transform);
        float rear = MathF.Min(car.RearLeftWheel.LocalPosition.Z, -1f) - 0.9f;
        flames.Transform.LocalPosition = new Vector3(0f, 0.1f, rear);
        var effect = flames.AddComponent<ParticleEffect>(p =>
        {
            p.Settings = ParticlePresets.NitroFlames();
            p.PlayOnStart = false;
        });
        flames.SetActive(false);
        vehicle.AddComponent<VehicleNitro>(n => n.AfterBurnerEffects = [effect]);
    }
}
