using System.Numerics;

namespace Velquist.Platform;

/// <summary>
/// A shape attached to a scene object. The physics layer supplies the concrete shapes; the
/// engine core only needs to know what trigger and collision callbacks talk about.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public SceneObject Owner => SceneObject;
}

public struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
}

/// <summary>What a collision-enter callback receives: the other body and where they touched.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Vector3 RelativeVelocity { get; }
    public ContactPoint[] Contacts { get; }
    public ContactPoint GetContact(int index) => Contacts[index];
}
