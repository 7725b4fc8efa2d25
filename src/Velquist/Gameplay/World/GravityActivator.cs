using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Gameplay.World;

/// <summary>A volume that lets its props drop: when the player drives in, every listed body starts falling.</summary>
public sealed class GravityActivator : Component
{
    public string tagToCompare = PlayerBodies.PlayerTag;
    public RigidBody[] objectsToActivateGravityUpon = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerBodies.IsPlayer(other, tagToCompare)) return;
        foreach (var body in objectsToActivateGravityUpon)
        {
            if (!body) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
            body.WakeUp();
        }
    }
}
