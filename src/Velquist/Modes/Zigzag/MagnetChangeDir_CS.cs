using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>Moves a passing magnet to a new place around its car (at corners, where coins lie the other way).</summary>
public class MagnetChangeDir_CS : Component
{
    public Vector3 magnetDirection;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Magnet")) return;
        var magnet = other.SceneObject.GetComponent<MagnetActions_CS>();
        if (magnet != null) magnet.newPosition = magnetDirection;
    }
}
