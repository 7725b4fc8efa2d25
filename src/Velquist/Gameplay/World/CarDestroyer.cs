using Velquist.Platform;

namespace Velquist.Gameplay.World;

/// <summary>An obstacle that breaks away when an enemy car hits it.</summary>
public sealed class CarDestroyer : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Enemy")) SceneObject.Destroy(SceneObject);
    }
}
