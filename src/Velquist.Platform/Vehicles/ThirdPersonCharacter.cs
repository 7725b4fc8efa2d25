using System.Numerics;
using Velquist.Platform.Physics.Components;

namespace Velquist.Platform.Vehicles;

/// <summary>
/// A person on foot: an upright capsule body (added when missing) that walks with the arrows or
/// WASD, runs while Shift is held, jumps with Space and turns to face where it goes. Directions
/// are taken from <see cref="CameraTransform"/> (a <see cref="CarCamera"/> following the
/// character works well) or the world. Trigger volumes it walks into are reported with their
/// object's tag on <see cref="TriggerEntered"/> and <see cref="TriggerExited"/>.
/// </summary>
public sealed class ThirdPersonCharacter : Component
{
    private RigidBody _body = null!;
    private Vector3 _moveInput;
    private bool _jumpHeld;

    public float WalkSpeed { get; set; } = 2.5f;
    public float RunSpeed { get; set; } = 6f;

    /// <summary>How quickly the character reaches the speed it is asked for, m/s².</summary>
    public float Acceleration { get; set; } = 25f;

    /// <summary>Degrees per second the character turns towards where it walks.</summary>
    public float TurnSpeed { get; set; } = 600f;

    public float JumpSpeed { get; set; } = 5f;

    public float Radius { get; set; } = 0.35f;

    /// <summary>Standing height; the object's origin is at the feet.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>Layers that count as ground to stand on.</summary>
    public int GroundMask { get; set; } = Physics.Components.Physics.AllLayers;

    /// <summary>Whether the keyboard moves the character; with it off, <see cref="MoveInput"/> does.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Wanted movement in the camera's frame: X right, Z forward, each -1 .. 1. Written by the keys while <see cref="CanControl"/>.</summary>
    public Vector3 MoveInput
    {
        get => _moveInput;
        set => _moveInput = new Vector3(Math.Clamp(value.X, -1f, 1f), 0f, Math.Clamp(value.Z, -1f, 1f));
    }

    public bool Run { get; set; }

    /// <summary>Movement is taken relative to this transform's heading; null: the world's axes.</summary>
    public Transform? CameraTransform { get; set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Speed over the ground in m/s.</summary>
    public float Speed => _body == null ? 0f : new Vector2(_body.Velocity.X, _body.Velocity.Z).Length();

    public RigidBody RigidBody => _body;

    /// <summary>The tag of each trigger volume the character enters.</summary>
    public GameEvent<string> TriggerEntered { get; } = new();

    public GameEvent<string> TriggerExited { get; } = new();

    protected internal override void Awake()
    {
        RigidBody? body = GetComponent<RigidBody>();
        if (body == null)
        {
            body = SceneObject.AddComponent<RigidBody>();
            body.Mass = 70f;
        }
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        body.Friction = 0f;
        _body = body;
        if (GetComponent<CapsuleCollider>() == null)
        {
            CapsuleCollider capsule = SceneObject.AddComponent<CapsuleCollider>();
            capsule.Radius = Radius;
            capsule.Height = Height;
            capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        }
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        ReadKeys();
        CheckGround();

        Vector3 wanted = WorldDirection(_moveInput) * (Run ? RunSpeed : WalkSpeed);
        Vector3 velocity = _body.Velocity;
        Vector3 flat = new(velocity.X, 0f, velocity.Z);
        // Full grip on the ground, a little steering in the air.
        float change = Acceleration * dt * (IsGrounded ? 1f : 0.2f);
        flat = MathUtil.MoveTowards(flat, wanted, change);
        velocity = new Vector3(flat.X, velocity.Y, flat.Z);
        if (_jumpHeld && IsGrounded && velocity.Y < 0.5f) velocity.Y = JumpSpeed;
        _body.Velocity = velocity;

        if (wanted.LengthSquared() > 0.01f)
        {
            Quaternion facing = MathUtil.LookRotation(Vector3.Normalize(wanted), Vector3.UnitY);
            float angle = AngleBetween(_body.Rotation, facing);
            float step = TurnSpeed * dt;
            _body.Rotation = angle <= step ? facing : Quaternion.Slerp(_body.Rotation, facing, step / angle);
        }
    }

    protected internal override void OnTriggerEnter(Collider other) => TriggerEntered.Invoke(other.SceneObject.Tag);

    protected internal override void OnTriggerExit(Collider other) => TriggerExited.Invoke(other.SceneObject.Tag);

    private void ReadKeys()
    {
        if (!CanControl) return;
        // The driving buttons walk too, so rebound keys and the pad's d-pad work on foot.
        float x = 0f, z = 0f;
        if (Input.GetButton(InputButtons.Gas)) z += 1f;
        if (Input.GetButton(InputButtons.Brake)) z -= 1f;
        if (Input.GetButton(InputButtons.SteerRight)) x += 1f;
        if (Input.GetButton(InputButtons.SteerLeft)) x -= 1f;
        if (x == 0f && z == 0f)
        {
            x = Input.GetAxis(GamepadAxis.LeftX);
            z = -Input.GetAxis(GamepadAxis.LeftY);
        }
        MoveInput = new Vector3(x, 0f, z);
        Run = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetAxis(GamepadAxis.RightTrigger) > 0.5f;
        _jumpHeld = Input.GetButton(InputButtons.Jump);
    }

    private void CheckGround()
    {
        float r = Radius * 0.9f;
        Vector3 origin = _body.Position + Vector3.UnitY * (Radius + 0.05f);
        IsGrounded = PhysicsWorld.Current.SphereCast(origin, r, -Vector3.UnitY, 0.2f + (Radius - r), GroundMask, out _, ignore: _body);
    }

    private Vector3 WorldDirection(Vector3 input)
    {
        if (input.LengthSquared() < 1e-4f) return Vector3.Zero;
        Vector3 forward = Vector3.UnitZ;
        if (CameraTransform != null)
        {
            Vector3 f = CameraTransform.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-4f) forward = Vector3.Normalize(f);
        }
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Vector3 dir = right * input.X + forward * input.Z;
        return dir.LengthSquared() > 1f ? Vector3.Normalize(dir) : dir;
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
