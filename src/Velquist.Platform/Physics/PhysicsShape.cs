using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velquist.Platform.Physics;

public enum PhysicsShapeKind
{
    Box,
    Sphere,
    Capsule,
    ConvexHull,
    TriangleMesh,
}

/// <summary>
/// One collision shape of a <see cref="PhysicsBody"/>, made by the body's Add methods. Its
/// geometry is fixed; to change it, remove the shape and add a new one.
/// </summary>
public sealed class PhysicsShape
{
    private bool _isTrigger;
    private bool _enabled = true;

    internal PhysicsShape(PhysicsBody body, int id, PhysicsShapeKind kind, Vector3 localOffset, Quaternion localRotation, bool isTrigger)
    {
        Body = body;
        Id = id;
        Kind = kind;
        LocalOffset = localOffset;
        LocalRotation = localRotation;
        _isTrigger = isTrigger;
    }

    /// <summary>The Jitter shapes behind this one: a single primitive, or one per mesh triangle.</summary>
    internal RigidBodyShape[] JitterShapes { get; set; } = [];

    /// <summary>Whether <see cref="JitterShapes"/> are currently on the Jitter body.</summary>
    internal bool Attached { get; set; }

    /// <summary>Whether the space's trigger count includes this shape (it was a trigger when attached).</summary>
    internal bool CountedAsTrigger { get; set; }

    /// <summary>Marks the last overlap query that reported this shape, so results hold it once.</summary>
    internal int QueryStamp { get; set; }

    /// <summary>Unique within the space; creation order.</summary>
    public int Id { get; }

    public PhysicsBody Body { get; }
    public PhysicsShapeKind Kind { get; }
    public Vector3 LocalOffset { get; }
    public Quaternion LocalRotation { get; }

    /// <summary>Box half extents; zero for other kinds.</summary>
    public Vector3 HalfExtents { get; internal init; }

    /// <summary>Sphere or capsule radius; zero for other kinds.</summary>
    public float Radius { get; internal init; }

    /// <summary>Capsule height including both caps; zero for other kinds.</summary>
    public float Height { get; internal init; }

    /// <summary>The component that owns this shape, for the layer above.</summary>
    public object? UserData { get; set; }

    public bool IsRemoved { get; internal set; }

    /// <summary>Trigger shapes push nothing and report enter and exit instead of contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Body.OnShapeTriggerChanged(this);
        }
    }

    /// <summary>A disabled shape neither collides nor shows up in queries.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Body.OnShapeEnabledChanged(this);
        }
    }

    public void Remove() => Body.RemoveShape(this);

    public override string ToString() => $"{Kind} shape {Id} of body {Body.Id}";
}
