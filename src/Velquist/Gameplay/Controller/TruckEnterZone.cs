using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

/// <summary>
/// The zone beside a parked monster truck. Its tag ("CarHolderPoint", "CarHolderPoint1",
/// "CarHolderPoint2") tells the driver's <see cref="MoveBehaviour"/> which truck to climb into;
/// the index here lets the autopilot find the zones.
/// </summary>
public sealed class TruckEnterZone : Component
{
    public int truckIndex;
}
