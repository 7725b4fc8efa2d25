using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velquist.Platform.Physics;

/// <summary>A Jitter shape that knows which of our shapes it belongs to, so filters and queries map back without a lookup.</summary>
internal interface IOwnedShape
{
    PhysicsShape Owner { get; }
}

internal sealed class OwnedBoxShape(PhysicsShape owner, JVector size) : BoxShape(size), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}

internal sealed class OwnedSphereShape(PhysicsShape owner, float radius) : SphereShape(radius), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}

internal sealed class OwnedCapsuleShape(PhysicsShape owner, float radius, float length) : CapsuleShape(radius, length), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}

internal sealed class OwnedPointCloudShape(PhysicsShape owner, ReadOnlySpan<JVector> points) : PointCloudShape(points), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}

internal sealed class OwnedTriangleShape(PhysicsShape owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}

/// <summary>Wraps a primitive that sits off the body origin or turned against it.</summary>
internal sealed class OwnedTransformedShape(PhysicsShape owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IOwnedShape
{
    public PhysicsShape Owner { get; } = owner;
}
