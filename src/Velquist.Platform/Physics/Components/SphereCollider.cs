/*
 * Supplies the sphere shape for a collider: each change of radius or centre calls GeometryChanged,
 * and AddShape turns the current values and the pose's scale into a sphere on the body.
 */
using System.Numerics;

namespace Velquist.Platform.Physics.Components;

/// <summary>A sphere around <see cref="Center"/>; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : PhysicsCollider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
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
        Vector3 s = Abs(pose.Scale);
        // Signs are dropped and 0.005 is the floor: radius 0.5 at scale (1, -3, 2) gives 1.5.
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 0.005f);
        return body.AddSphere(radius, pose.Place(_center), IsTrigger);
    }
}
