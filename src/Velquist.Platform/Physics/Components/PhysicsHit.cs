using System.Numerics;

namespace Velquist.Platform.Physics.Components;

/// <summary>What a ray or sphere cast of <see cref="Physics"/> reached first.</summary>
public struct PhysicsHit
{
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal;

    /// <summary>How far along the cast the surface was met.</summary>
    public float Distance;

    public Collider Collider;

    /// <summary>The rigid body the collider belongs to; null for static scenery.</summary>
    public RigidBody? RigidBody;

    public readonly Transform Transform => Collider.Transform;
}
