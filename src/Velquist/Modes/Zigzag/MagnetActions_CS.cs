using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>A magnet carried by the car (tag "Magnet"); <see cref="newPosition"/> is where it sits relative to the car.</summary>
public class MagnetActions_CS : Component
{
    public Vector3 newPosition;

    protected override void Start() => newPosition = Transform.LocalPosition;

    protected override void LateUpdate() => Transform.LocalPosition = newPosition;
}
