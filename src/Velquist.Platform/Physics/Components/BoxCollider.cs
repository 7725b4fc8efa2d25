/*
 * Gives a physics body a box shape built from a local size and centre; changing either rebuilds
 * the shape if the collider is attached.
 */
using System.Numerics;

namespace Velquist.Platform.Physics.Components;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's own (scaled) space.</summary>
public sealed class BoxCollider : PhysicsCollider
{
    private Vector3 _size = Vector3.One, _center;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    private protected override PhysicsShape? AddShape(PhysicsBody body, in ColliderPose pose)
    {
        // Abs keeps mirrored scales positive, and each half extent is at least 0.005: size (2, 0,
        // 4) at scale 1 gives (1, 0.005, 2).
        Vector3 half = Vector3.Max(Abs(_size * pose.Scale) * 0.5f, new Vector3(0.005f));
        return body.AddBox(half, pose.Place(_center), pose.Rotation, IsTrigger);
    }
}
