namespace Velquist.Platform.Physics.Components;

/// <summary>
/// One physics body and the scene object whose transform it follows: a rigid body's object, or
/// an object whose colliders have no rigid body above them (a static body).
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(PhysicsBody body, SceneObject obj, RigidBody? rigidBody)
    {
        Body = body;
        Object = obj;
        RigidBody = rigidBody;
        body.UserData = this;
    }

    public PhysicsBody Body { get; }
    public SceneObject Object { get; }

    /// <summary>Null for a static body.</summary>
    public RigidBody? RigidBody { get; }

    public readonly List<PhysicsCollider> Colliders = new(2);

    /// <summary>The transform's version after the world last wrote or read it; any other value means game code moved it.</summary>
    public int SyncedVersion = int.MinValue;

    /// <summary>The transform holds the drawing pose, to be put back to the exact pose before logic runs.</summary>
    public bool ShowsInterpolated;

    public bool IsStatic => RigidBody == null;
}
