using Velquist.Platform;

namespace Velquist.Gameplay.World;

/// <summary>A volume over a jump that asks the player's vehicle to turn itself ready for landing.</summary>
public sealed class FixRotationTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerBodies.IsPlayer(other)) return;
        PlayerBodies.RootOf(other).GetComponent<EnforcedAntiRoll>()?.FixRotation();
    }
}
