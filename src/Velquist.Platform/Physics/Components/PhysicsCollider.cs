using System.Numerics;

namespace Velquist.Platform.Physics.Components;

/// <summary>
/// A collision shape on a scene object. It joins the nearest <see cref="RigidBody"/> on its
/// object or above it; without one it is static scenery. The object's layer and scale apply;
/// switching the component off or deactivating the object takes the shape out (with exits).
/// </summary>
public abstract class PhysicsCollider : Collider
{
    private const float PoseTolerance = 1e-4f;

    private Vector3 _builtOffset, _builtScale;
    private Quaternion _builtRotation = Quaternion.Identity;

    internal BodyLink? Link { get; set; }
    internal PhysicsShape? Shape { get; set; }

    /// <summary>The rigid body this collider moves with; null for static scenery.</summary>
    public RigidBody? AttachedRigidBody => Link?.RigidBody;

    /// <summary>Whether the collider currently has a shape in the world.</summary>
    public bool IsInWorld => Shape != null;

    protected internal override void OnEnable() => PhysicsWorld.Current.Attach(this);

    protected internal override void OnDisable() => PhysicsWorld.Existing?.Detach(this);

    /// <summary>Subclasses call this when their size changes, so an attached shape is rebuilt.</summary>
    private protected void GeometryChanged()
    {
        if (Link != null) PhysicsWorld.Existing?.Rebuild(this);
    }

    /// <summary>Adds this collider's shape to <paramref name="body"/>; <paramref name="pose"/> places the collider's object in body space.</summary>
    private protected abstract PhysicsShape? AddShape(PhysicsBody body, in ColliderPose pose);

    internal void BuildShape(BodyLink link)
    {
        ColliderPose pose = PoseIn(link);
        _builtOffset = pose.Offset;
        _builtRotation = pose.Rotation;
        _builtScale = Abs(pose.Scale);
        Shape = AddShape(link.Body, pose);
        if (Shape != null) Shape.UserData = this;
    }

    internal void RemoveShape()
    {
        Shape?.Remove();
        Shape = null;
    }

    /// <summary>Follows the trigger flag, the scale and, for a child of a rigid body, its place on the body.</summary>
    internal void SyncShape(PhysicsWorld world)
    {
        if (Shape != null && Shape.IsTrigger != IsTrigger) Shape.IsTrigger = IsTrigger;
        BodyLink link = Link!;
        bool onBodyObject = link.Object == SceneObject;
        Vector3 scale = Abs(Transform.LossyScale);
        if (onBodyObject)
        {
            if (!Near(scale, _builtScale)) world.Rebuild(this);
            return;
        }
        ColliderPose pose = PoseIn(link);
        if (!Near(Abs(pose.Scale), _builtScale) || !Near(pose.Offset, _builtOffset) || !Near(pose.Rotation, _builtRotation))
            world.Rebuild(this);
    }

    private ColliderPose PoseIn(BodyLink link)
    {
        Transform t = Transform;
        Vector3 scale = t.LossyScale;
        if (link.Object == SceneObject) return new ColliderPose(Vector3.Zero, Quaternion.Identity, scale);
        Transform bodyTransform = link.Object.Transform;
        Quaternion inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        Vector3 offset = Vector3.Transform(t.Position - bodyTransform.Position, inverse);
        Quaternion rotation = Quaternion.Normalize(inverse * t.Rotation);
        return new ColliderPose(offset, rotation, scale);
    }

    private protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < PoseTolerance * PoseTolerance;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    protected internal override void OnDestroy() => PhysicsWorld.Existing?.Detach(this);
}

/// <summary>Where a collider's object sits in its body's space, and its world scale.</summary>
internal readonly record struct ColliderPose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>A point given in the collider object's own space, in body space.</summary>
    public Vector3 Place(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);
}
