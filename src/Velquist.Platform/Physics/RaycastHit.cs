using System.Numerics;

namespace Velquist.Platform.Physics;

/// <summary>The nearest surface a ray or sphere sweep reached.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>; the reverse ray direction when the query started inside the shape.</summary>
    public Vector3 Normal;

    public float Distance;
    public PhysicsBody Body;
    public PhysicsShape Shape;
}
