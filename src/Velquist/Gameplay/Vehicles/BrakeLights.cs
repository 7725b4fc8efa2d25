using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Vehicles;

/// <summary>The tail lamps glow brighter while the car brakes (brake, hand brake, or pulling back while it still rolls on).</summary>
public sealed class BrakeLights : Component
{
    public MeshRenderer? lamps;
    public Material? normal, braking;

    private CarController? _car;

    protected override void Awake() => _car = GetComponentInParent<CarController>();

    protected override void Update()
    {
        if (!lamps || !_car) return;
        var car = _car!;
        bool brakes = car.BrakeInput > 0.1f || car.HandBrakeInput > 0.5f || (car.ThrottleInput < -0.1f && car.ForwardSpeed > 1f);
        var wanted = brakes ? braking : normal;
        if (wanted != null && lamps!.Material != wanted) lamps.Material = wanted;
    }
}
