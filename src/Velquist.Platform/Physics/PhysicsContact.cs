using System.Numerics;

namespace Velquist.Platform.Physics;

/// <summary>
/// Two bodies that started touching this step. <see cref="BodyA"/> is the one created first.
/// </summary>
public readonly struct PhysicsContact
{
    public PhysicsContact(PhysicsBody bodyA, PhysicsShape shapeA, PhysicsBody bodyB, PhysicsShape shapeB,
        Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        BodyA = bodyA;
        ShapeA = shapeA;
        BodyB = bodyB;
        ShapeB = shapeB;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public PhysicsBody BodyA { get; }
    public PhysicsShape ShapeA { get; }
    public PhysicsBody BodyB { get; }
    public PhysicsShape ShapeB { get; }

    /// <summary>World position of the first contact point.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from B towards A: the direction that pushes A away from B.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of B relative to A at the contact point just before the impact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The same contact seen from B (bodies swapped, normal and velocity reversed).</summary>
    public PhysicsContact Swapped() =>
        new(BodyB, ShapeB, BodyA, ShapeA, Point, -Normal, -RelativeVelocity);
}
