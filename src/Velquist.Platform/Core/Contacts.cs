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

/// <summary>
/// What a collision-enter callback receives: the other body and where they touched. The physics
/// world reuses one for every contact it reports, so read it during the callback; keep copies
/// of what you need, not the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    public Collider Collider { get; private set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Vector3 RelativeVelocity { get; private set; }
    public ContactPoint[] Contacts { get; }

    /// <summary>Points the reused record at the next contact (one point).</summary>
    internal void Reuse(Collider collider, Vector3 relativeVelocity, in ContactPoint contact)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Contacts[0] = contact;
    }
    public ContactPoint GetContact(int index) => Contacts[index];
}
