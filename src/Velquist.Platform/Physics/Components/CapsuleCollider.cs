/*
 * Gives a physics body a capsule shape built from a radius, a total height, a centre and a local
 * axis. Changing any of them rebuilds the shape if the collider is attached, and the scale is
 * applied at each build.
 */
using System.Numerics;

namespace Velquist.Platform.Physics.Components;

/// <summary>Which local axis a capsule runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>A capsule of <see cref="Height"/> (caps included) along <see cref="Direction"/>, as characters stand.</summary>
public sealed class CapsuleCollider : PhysicsCollider
{
    private float _radius = 0.5f, _height = 2f;
    private Vector3 _center;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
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

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            GeometryChanged();
        }
    }

    private protected override PhysicsShape? AddShape(PhysicsBody body, in ColliderPose pose)
    {
        Vector3 s = Abs(pose.Scale);
        (float along, float across, Quaternion turn) = _direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        // The larger of the two cross-axis scales widens the capsule, since its section must stay
        // round under uneven scale.
        float radius = MathF.Max(MathF.Abs(_radius) * across, 0.005f);
        // Height includes both caps, so it can't drop below the diameter: with the defaults, Y
        // direction and scale (3, 1, 1), radius is 1.5 and height rises from 2 to 3, a sphere.
        float height = MathF.Max(MathF.Abs(_height) * along, 2f * radius);
        // The turn applies first, tipping the Y-aligned capsule onto its axis in object space,
        // before the object's rotation on the body.
        return body.AddCapsule(radius, height, pose.Place(_center), pose.Rotation * turn, IsTrigger);
    }
}
