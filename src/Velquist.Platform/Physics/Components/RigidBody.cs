using System.Numerics;

namespace Velquist.Platform.Physics.Components;

/// <summary>
/// Makes its object a simulated body: gravity, forces, velocities and contacts. Colliders on the
/// object and its children (up to another rigid body) form its shape; the object's origin is
/// its centre of mass. Settings may be made before the body exists and are applied when it does.
/// The transform shows the exact simulated pose to game logic and a smoothed one while drawing.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f, _drag, _angularDrag = 0.05f;
    private bool _useGravity = true, _isKinematic, _continuous;
    private RigidBodyConstraints _constraints;
    private float? _friction, _bounciness;
    private Vector3 _velocity, _angularVelocity;

    internal BodyLink? Link { get; set; }
    internal bool IsGoingAway { get; private set; }
    internal PhysicsBody? Body => Link?.Body;

    /// <summary>Whether drawing smooths the pose between physics steps. On by default.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"mass {value} of '{Name}' must be positive; keeping {_mass}");
                return;
            }
            _mass = value;
            if (Body != null) Body.Mass = value;
        }
    }

    /// <summary>Fraction of the speed lost per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) return;
            _drag = value;
            if (Body != null) Body.LinearDrag = value;
        }
    }

    /// <summary>Fraction of the spin lost per second. Defaults to 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) return;
            _angularDrag = value;
            if (Body != null) Body.AngularDrag = value;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.UseGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by game code (<see cref="MovePosition"/>, velocities, its transform) and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body != null) Body.IsKinematic = value;
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidBodyConstraints.FreezeAll;
            ApplyConstraints();
        }
    }

    /// <summary>World axes along which the body may not move (the position half of <see cref="Constraints"/>).</summary>
    public AxisMask FreezePosition
    {
        get => (AxisMask)(((int)_constraints >> 1) & 7);
        set => Constraints = (_constraints & ~RigidBodyConstraints.FreezePosition) | (RigidBodyConstraints)(((int)value & 7) << 1);
    }

    /// <summary>World axes about which the body may not turn (the rotation half of <see cref="Constraints"/>).</summary>
    public AxisMask FreezeRotation
    {
        get => (AxisMask)(((int)_constraints >> 4) & 7);
        set => Constraints = (_constraints & ~RigidBodyConstraints.FreezeRotation) | (RigidBodyConstraints)(((int)value & 7) << 4);
    }

    /// <summary>Sliding friction against other bodies.</summary>
    public float Friction
    {
        get => Body?.Friction ?? _friction ?? 0.2f;
        set
        {
            _friction = value;
            if (Body != null) Body.Friction = value;
        }
    }

    /// <summary>0 (no bounce) .. 1.</summary>
    public float Bounciness
    {
        get => Body?.Restitution ?? _bounciness ?? 0f;
        set
        {
            _bounciness = value;
            if (Body != null) Body.Restitution = value;
        }
    }

    /// <summary>Sweeps the body so fast moves do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body != null) Body.ContinuousCollision = value;
        }
    }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Body?.LinearVelocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Body != null) Body.LinearVelocity = value;
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value;
        }
    }

    /// <summary>The exact simulated position; setting it teleports the body and its object.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set
        {
            Transform.Position = value;
            TakeTransform(position: true);
        }
    }

    /// <summary>The exact simulated rotation; setting it teleports like <see cref="Position"/>.</summary>
    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            TakeTransform(position: false);
        }
    }

    /// <summary>The pose drawn this frame: between the last two steps, as far as the frame is past the last one.</summary>
    public Vector3 InterpolatedPosition
    {
        get
        {
            if (Body == null || !Interpolate) return Position;
            Body.GetInterpolatedPose(Engine.Current.Clock.FixedAlpha, out Vector3 p, out _);
            return p;
        }
    }

    public Quaternion InterpolatedRotation
    {
        get
        {
            if (Body == null || !Interpolate) return Rotation;
            Body.GetInterpolatedPose(Engine.Current.Clock.FixedAlpha, out _, out Quaternion r);
            return r;
        }
    }

    /// <summary>Whether the body rests and is left out of the simulation until something touches it.</summary>
    public bool IsSleeping => Body is { } b && b.Enabled && !b.IsAwake;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Body?.AddForce(force, mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) =>
        Body?.AddForceAtPosition(force, worldPoint, mode);

    /// <summary>World-space torque.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Body?.AddTorque(torque, mode);

    /// <summary>Pushes the body away from <paramref name="centre"/>, fading to nothing at <paramref name="radius"/> (0: no fade).</summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) =>
        Body?.AddExplosionForce(force, centre, radius, upwardsModifier, mode);

    /// <summary>Velocity of the body's material at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Body?.GetPointVelocity(worldPoint) ?? _velocity;

    /// <summary>Kinematic: moves there over the next step, pushing what is in the way. Dynamic: teleports.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is { IsKinematic: true } b) b.MovePosition(position);
        else Position = position;
    }

    /// <summary>Kinematic: turns there over the next step. Dynamic: teleports.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is { IsKinematic: true } b) b.MoveRotation(rotation);
        else Rotation = rotation;
    }

    public void Sleep() => Body?.Sleep();

    public void WakeUp() => Body?.WakeUp();

    protected internal override void OnEnable()
    {
        BodyLink link = PhysicsWorld.Current.LinkOf(this);
        link.Body.Enabled = true;
    }

    protected internal override void OnDisable()
    {
        if (Body != null) Body.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        IsGoingAway = true;
        PhysicsWorld.Existing?.Remove(this);
    }

    /// <summary>Called once the body exists: everything set so far goes onto it.</summary>
    internal void ApplySettings(PhysicsBody body)
    {
        body.Mass = _mass;
        body.LinearDrag = _drag;
        body.AngularDrag = _angularDrag;
        body.UseGravity = _useGravity;
        body.ContinuousCollision = _continuous;
        if (_friction is { } f) body.Friction = f;
        if (_bounciness is { } r) body.Restitution = r;
        body.FreezePosition = FreezePosition;
        body.FreezeRotation = FreezeRotation;
        body.LinearVelocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    private void ApplyConstraints()
    {
        if (Body == null) return;
        Body.FreezePosition = FreezePosition;
        Body.FreezeRotation = FreezeRotation;
    }

    /// <summary>Moves (or turns) the body to where its transform now is, at once.</summary>
    private void TakeTransform(bool position)
    {
        if (Link is not { } link) return;
        Transform t = Transform;
        if (link.ShowsInterpolated)
        {
            // The transform showed the drawing pose; the untouched half comes from the body.
            if (position) t.Rotation = link.Body.Rotation;
            else t.Position = link.Body.Position;
        }
        if (position) link.Body.Position = t.Position;
        else link.Body.Rotation = t.Rotation;
        link.SyncedVersion = t.Version;
        link.ShowsInterpolated = false;
    }
}
