using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>A pickup that puts a coin magnet on the car that touches it, for <see cref="duration"/> seconds.</summary>
public class ZIRMagnetPowerUp : Component
{
    public string targetTag = "Player";
    /// <summary>The magnet to carry: tagged "Magnet", with a touch volume as its reach.</summary>
    public Prefab? magnet;
    public float duration = 8f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(targetTag)) return;
        ZIRCarMagnet.GiveTo(other.Transform.Root, magnet, duration);
    }
}
