using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

/// <summary>The zone beside a parked monster truck: walking into it climbs into that truck.</summary>
public sealed class TruckEnterZone : Component
{
    public int truckIndex;

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.SceneObject;
        if (!root.CompareTag("Player") || root.GetComponent<Platform.Vehicles.ThirdPersonCharacter>() == null) return;
        var controller = ORV_GameController.instance;
        if (!controller) return;
        controller!.currTruck = truckIndex;
        controller.Activetruck();
    }
}
