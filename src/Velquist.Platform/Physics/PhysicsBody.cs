using System.Numerics;
using Jitter2.Dynamics;

namespace Velquist.Platform.Physics;

/// <summary>
/// A body in a <see cref="PhysicsSpace"/>, made by <see cref="PhysicsSpace.CreateBody"/>. Holds
/// its shapes, pose, velocities, mass and settings; forces live in the other half of this class.
/// The body's origin is its centre of mass.
/// </summary>
public sealed partial class PhysicsBody
{
    private readonly PhysicsSpace _space;
    private readonly List<PhysicsShape> _shapes = new(2);
    private PhysicsBodyType _type;
    private bool _enabled = true;
    private int _layer;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private AxisMask _freezePosition, _freezeRotation;

    // Velocities kept while disabled (the Jitter body is parked as static meanwhile) or removed.
    private Vector3 _parkedVelocity, _parkedAngularVelocity;

    // The Jitter body is gone once removed; its last pose stays readable.
    private Vector3 _finalPosition;
    private Quaternion _finalRotation = Quaternion.Identity;

    internal PhysicsBody(PhysicsSpace space, RigidBody rigidBody, int id, PhysicsBodyType type, Vector3 position, Quaternion rotation)
    {
        _space = space;
        Rb = rigidBody;
        Id = id;
        _type = type;
        Rb.Tag = this;
        Rb.Position = position;
        Rb.Orientation = Quaternion.Normalize(rotation);
        Rb.MotionType = ToMotionType(type);
        PreviousPosition = position;
        PreviousRotation = Rb.Orientation;
        ApplyDamping();
        if (type == PhysicsBodyType.Dynamic) RecomputeMass();
    }

    internal RigidBody Rb { get; }

    /// <summary>Unique within the space; creation order, which also orders event pairs.</summary>
    public int Id { get; }

    public PhysicsSpace Space => _space;

    /// <summary>The component that owns this body, for the layer above.</summary>
    public object? UserData { get; set; }

    public IReadOnlyList<PhysicsShape> Shapes => _shapes;

    public bool IsRemoved { get; private set; }

    /// <summary>True for kinematic and dynamic bodies that are enabled: those the step moves.</summary>
    internal bool IsMoving => _enabled && !IsRemoved && _type != PhysicsBodyType.Static;

    /// <summary>Whether the solver is currently working on this body (not asleep, not static).</summary>
    public bool IsAwake => !IsRemoved && Rb.IsActive;

    public PhysicsBodyType Type
    {
        get => _type;
        set
        {
            if (_type == value || IsRemoved) return;
            _type = value;
            if (!_enabled) return;
            Rb.MotionType = ToMotionType(value);
            if (value == PhysicsBodyType.Dynamic) RecomputeMass();
            if (value != PhysicsBodyType.Static) Rb.SetActivationState(true);
        }
    }

    /// <summary>Switches between kinematic and dynamic, as a game toggles a car between scripted and driven.</summary>
    public bool IsKinematic
    {
        get => _type == PhysicsBodyType.Kinematic;
        set => Type = value ? PhysicsBodyType.Kinematic : PhysicsBodyType.Dynamic;
    }

    /// <summary>A disabled body keeps its state but neither moves, collides nor shows up in queries.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsRemoved) return;
            if (!value)
            {
                _space.ForgetPairs(this);
                _parkedVelocity = LinearVelocity;
                _parkedAngularVelocity = AngularVelocity;
                foreach (PhysicsShape s in _shapes) Detach(s);
                Rb.MotionType = MotionType.Static;
                _enabled = false;
            }
            else
            {
                _enabled = true;
                foreach (PhysicsShape s in _shapes) Attach(s);
                Rb.MotionType = ToMotionType(_type);
                if (_type == PhysicsBodyType.Dynamic) RecomputeMass();
                if (_type != PhysicsBodyType.Static)
                {
                    Rb.Velocity = _parkedVelocity;
                    Rb.AngularVelocity = _parkedAngularVelocity;
                    Rb.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>Collision layer 0..31; see <see cref="PhysicsSpace.SetLayerCollision"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value == _layer || IsRemoved) return;
            if (!LayerMatrix.IsValid(value))
            {
                PhysicsLog.Warn($"layer {value} is outside 0..31; body {Id} stays on layer {_layer}");
                return;
            }
            _layer = value;
            _space.DropFilteredContacts(this);
        }
    }

    /// <summary>Setting it teleports: no interpolation from the old place and existing contacts are rebuilt.</summary>
    public Vector3 Position
    {
        get => IsRemoved ? _finalPosition : Rb.Position;
        set
        {
            if (IsRemoved || !IsFinite(value)) return;
            Rb.Position = value;
            PreviousPosition = value;
            if (IsMoving) Rb.SetActivationState(true);
        }
    }

    /// <summary>Setting it teleports, like <see cref="Position"/>.</summary>
    public Quaternion Rotation
    {
        get => IsRemoved ? _finalRotation : Rb.Orientation;
        set
        {
            if (IsRemoved || !IsFinite(value)) return;
            Rb.Orientation = Quaternion.Normalize(value);
            PreviousRotation = Rb.Orientation;
            if (IsMoving) Rb.SetActivationState(true);
        }
    }

    /// <summary>Pose before the last step, for drawing between steps.</summary>
    public Vector3 PreviousPosition { get; private set; }

    public Quaternion PreviousRotation { get; private set; }

    /// <summary>Pose <paramref name="alpha"/> (0..1) of the way from the previous step's pose to the current one.</summary>
    public void GetInterpolatedPose(float alpha, out Vector3 position, out Quaternion rotation)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        position = Vector3.Lerp(PreviousPosition, Position, alpha);
        rotation = Quaternion.Slerp(PreviousRotation, Rotation, alpha);
    }

    public Vector3 LinearVelocity
    {
        get => !_enabled || IsRemoved ? _parkedVelocity : _type == PhysicsBodyType.Static ? Vector3.Zero : Rb.Velocity;
        set
        {
            if (IsRemoved || !IsFinite(value)) return;
            if (!_enabled) _parkedVelocity = value;
            else if (_type != PhysicsBodyType.Static)
            {
                Rb.Velocity = value;
                if (value != Vector3.Zero) Rb.SetActivationState(true);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => !_enabled || IsRemoved ? _parkedAngularVelocity : _type == PhysicsBodyType.Static ? Vector3.Zero : Rb.AngularVelocity;
        set
        {
            if (IsRemoved || !IsFinite(value)) return;
            if (!_enabled) _parkedAngularVelocity = value;
            else if (_type != PhysicsBodyType.Static)
            {
                Rb.AngularVelocity = value;
                if (value != Vector3.Zero) Rb.SetActivationState(true);
            }
        }
    }

    /// <summary>Kilograms. Inertia follows the shapes, scaled to this mass, as if evenly dense.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                PhysicsLog.Warn($"mass {value} of body {Id} must be positive; keeping {_mass}");
                return;
            }
            _mass = value;
            RecomputeMass();
        }
    }

    /// <summary>Fraction of linear velocity lost per second, as in v /= 1 + drag·dt each step.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = SafeDrag(value, _linearDrag);
            ApplyDamping();
        }
    }

    /// <summary>Like <see cref="LinearDrag"/> for spin. Defaults to 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = SafeDrag(value, _angularDrag);
            ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (!IsRemoved) Rb.AffectedByGravity = value;
        }
    }

    /// <summary>World axes along which the body may not move.</summary>
    public AxisMask FreezePosition
    {
        get => _freezePosition;
        set
        {
            _freezePosition = value & AxisMask.All;
            ApplyAllowedMotion();
        }
    }

    /// <summary>World axes about which the body may not turn.</summary>
    public AxisMask FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value & AxisMask.All;
            ApplyAllowedMotion();
        }
    }

    /// <summary>Sliding friction against other bodies (Jitter mixes the pair). Defaults to 0.2.</summary>
    public float Friction
    {
        get => Rb.Friction;
        set
        {
            if (IsRemoved) return;
            if (float.IsFinite(value) && value >= 0f) Rb.Friction = value;
            else PhysicsLog.Warn($"friction {value} of body {Id} must be zero or more; ignored");
        }
    }

    /// <summary>Bounciness 0..1.</summary>
    public float Restitution
    {
        get => Rb.Restitution;
        set
        {
            if (!IsRemoved) Rb.Restitution = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        }
    }

    /// <summary>Sweeps this body so it does not tunnel through thin walls at speed; costs extra work.</summary>
    public bool ContinuousCollision
    {
        get => Rb.EnableCcd;
        set
        {
            if (!IsRemoved) Rb.EnableCcd = value;
        }
    }

    public void WakeUp()
    {
        if (IsMoving) Rb.SetActivationState(true);
    }

    /// <summary>Puts the body to rest until something touches or pushes it.</summary>
    public void Sleep()
    {
        if (IsMoving) Rb.SetActivationState(false);
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local, Rotation);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    internal void ApplyDamping()
    {
        if (IsRemoved) return;
        float dt = _space.TimeStep;
        Rb.Damping = (DampingFactor(_linearDrag, dt), DampingFactor(_angularDrag, dt));
    }

    private static float DampingFactor(float drag, float dt) => drag * dt / (1f + drag * dt);

    private float SafeDrag(float value, float current)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        PhysicsLog.Warn($"drag {value} of body {Id} must be zero or more; keeping {current}");
        return current;
    }

    private void ApplyAllowedMotion()
    {
        if (IsRemoved) return;
        MotionAxes allowed = MotionAxes.All;
        if ((_freezePosition & AxisMask.X) != 0) allowed &= ~MotionAxes.LinearX;
        if ((_freezePosition & AxisMask.Y) != 0) allowed &= ~MotionAxes.LinearY;
        if ((_freezePosition & AxisMask.Z) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((_freezeRotation & AxisMask.X) != 0) allowed &= ~MotionAxes.AngularX;
        if ((_freezeRotation & AxisMask.Y) != 0) allowed &= ~MotionAxes.AngularY;
        if ((_freezeRotation & AxisMask.Z) != 0) allowed &= ~MotionAxes.AngularZ;
        Rb.AllowedMotion = allowed;
    }

    private static MotionType ToMotionType(PhysicsBodyType type) => type switch
    {
        PhysicsBodyType.Static => MotionType.Static,
        PhysicsBodyType.Kinematic => MotionType.Kinematic,
        _ => MotionType.Dynamic,
    };

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-8f;

    public override string ToString() => $"{_type} body {Id}";
}
