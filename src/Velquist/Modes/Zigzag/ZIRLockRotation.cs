using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>Keeps an object at the rotation it started with, whatever its parent does.</summary>
public class ZIRLockRotation : Component
{
    public Transform? thisTransform;
    public Quaternion initialRotation = Quaternion.Identity;

    protected override void Start()
    {
        thisTransform = Transform;
        initialRotation = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        if (thisTransform != null) thisTransform.Rotation = initialRotation;
    }
}
