using System.Numerics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Vehicles;

/// <summary>
/// The chase camera. Its object is a rig that trails <see cref="Target"/> (the registered
/// player car when none is set); a child "Pivot" holds the <see cref="Camera"/> and can be
/// swung to another local pose for camera shots. The rig follows the car's roof through loops
/// while the wheels hold the track and returns to the world's up when they do not, swings round
/// behind the car's heading and its line of travel with a short lag that never trails more than
/// <see cref="MaxYawLag"/>, pulls in in front of walls and ground (and never ends inside a
/// collider), rides lower and wider with speed or holds a fixed view angle, and settles fast
/// after a landing. Works for any target: bikes and people on foot too.
/// </summary>
public sealed class CarCamera : Component
{
    // How close the camera may come to the look-at point when a wall is in the way.
    private const float MinDistance = 1.2f;
    private const float WallMargin = 0.25f;
    private const float GroundClearance = 0.35f;

    private Transform? _target;
    private RigidBody? _targetBody;
    private CarController? _targetCar;
    private bool _placed;
    private Vector3 _up = Vector3.UnitY, _heading = Vector3.UnitZ;
    private float _distance;
    private Vector3 _pivotPosition, _pivotFrom, _pivotTo;
    private Quaternion _pivotRotation = Quaternion.Identity, _pivotFromRotation = Quaternion.Identity, _pivotToRotation = Quaternion.Identity;
    private float _pivotBlend = 1f;
    private float _airTime, _settle;
    private readonly List<Collider> _overlaps = new(8);

    /// <summary>What the camera follows; null follows <see cref="CarController.Player"/>.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            _target = value;
            _targetBody = value?.SceneObject.GetComponent<RigidBody>();
            _targetCar = value?.SceneObject.GetComponent<CarController>();
            _placed = false;
        }
    }

    /// <summary>Metres behind the target.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Metres above the target's origin.</summary>
    public float Height { get; set; } = 2.3f;

    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 1f;

    /// <summary>How quickly the rig swings round behind a turning target, per second.</summary>
    public float FollowSpeed { get; set; } = 5f;

    /// <summary>The most degrees the rig may trail behind the target's heading, however sharp the bend.</summary>
    public float MaxYawLag { get; set; } = DefaultMaxYawLag;

    public const float DefaultMaxYawLag = 16f;

    /// <summary>Share of <see cref="Height"/> the camera drops by at 180 km/h and above, for a sense of speed.</summary>
    public float SpeedLowering { get; set; } = 0.2f;

    /// <summary>The angle in degrees the rig trails behind the target's heading this frame, signed about the up.</summary>
    public float YawLag { get; private set; }

    /// <summary>Layers that stop the camera (it pulls in in front of them).</summary>
    public int CollisionMask { get; set; } = Physics.Components.Physics.AllLayers;

    /// <summary>The view angle in degrees at a standstill.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Degrees the view widens by at 180 km/h and above.</summary>
    public float SpeedWidening { get; set; } = 8f;

    /// <summary>Holds <see cref="FixedFieldOfView"/> instead of the speed-dependent view (nitro).</summary>
    public bool UseFixedFieldOfView { get; set; }

    public float FixedFieldOfView { get; set; } = 70f;

    /// <summary>Seconds (real time) the pivot takes to swing to a new pose.</summary>
    public float PivotBlendTime { get; set; } = 0.35f;

    public Transform Pivot { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>Holds <paramref name="fieldOfView"/> from now on, as nitro does.</summary>
    public void SetFixedFieldOfView(float fieldOfView)
    {
        FixedFieldOfView = fieldOfView;
        UseFixedFieldOfView = true;
    }

    /// <summary>Swings the camera's pivot to a pose relative to the rig.</summary>
    public void SetPivot(Vector3 localPosition, Quaternion localRotation)
    {
        _pivotFrom = _pivotPosition;
        _pivotFromRotation = _pivotRotation;
        _pivotTo = localPosition;
        _pivotToRotation = Quaternion.Normalize(localRotation);
        _pivotBlend = PivotBlendTime > 0f ? 0f : 1f;
    }

    /// <summary>Swings the pivot back to the rig (zero position, no rotation).</summary>
    public void ResetPivot() => SetPivot(Vector3.Zero, Quaternion.Identity);

    /// <summary>Jumps straight to the place behind the target (after a spawn or a reset).</summary>
    public void SnapToTarget() => _placed = false;

    /// <summary>Seconds the rig follows faster after the target comes down from a jump.</summary>
    private const float SettleTime = 0.6f;

    protected internal override void Awake()
    {
        Transform? pivot = Transform.Find("Pivot");
        if (pivot == null) pivot = new SceneObject("Pivot", Transform).Transform;
        Pivot = pivot;
        Camera = pivot.SceneObject.GetComponent<Camera>() ?? pivot.SceneObject.AddComponent<Camera>();
        if (pivot.SceneObject.Tag == "Untagged") pivot.SceneObject.Tag = "MainCamera";
        _pivotPosition = _pivotTo = pivot.LocalPosition;
        _pivotRotation = _pivotToRotation = pivot.LocalRotation;
        Camera.FieldOfView = FieldOfView;
    }

    protected internal override void LateUpdate()
    {
        if (_target == null || _target.SceneObject.IsDestroyed)
        {
            CarController? player = CarController.Player;
            if (player == null) return;
            Target = player.Transform;
        }
        Transform target = _target!;
        float dt = Time.DeltaTime;
        Vector3 position = _targetBody?.InterpolatedPosition ?? target.Position;
        Quaternion rotation = _targetBody?.InterpolatedRotation ?? target.Rotation;
        Vector3 velocity = _targetBody?.Velocity ?? Vector3.Zero;
        bool snap = !_placed;
        TrackLandings(dt, snap);
        // Just down from a jump (or a reset) the rig catches up quickly instead of drifting in.
        float quick = _settle > 0f ? 3f : 1f;

        FollowUp(rotation, velocity, dt * quick, snap);
        FollowHeading(rotation, velocity, dt * quick, snap);
        Quaternion rig = MathUtil.LookRotation(_heading, _up);
        float speedShare = Math.Clamp(velocity.Length() * 3.6f / 180f, 0f, 1f);
        Vector3 lookAt = position + _up * LookHeight;
        float height = Height * (1f - SpeedLowering * speedShare);
        Vector3 wanted = lookAt + Vector3.Transform(new Vector3(0f, height - LookHeight, -Distance * (1f + 0.15f * speedShare)), rig);

        Vector3 camera = KeepClear(lookAt, wanted, dt, snap);
        camera = OutOfColliders(lookAt, camera);
        Transform.Position = camera;
        Vector3 look = lookAt - camera;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(look, _up);
        _placed = true;

        UpdatePivot();
        float fov = UseFixedFieldOfView ? FixedFieldOfView : FieldOfView + SpeedWidening * speedShare;
        Camera.FieldOfView = snap ? fov : MathUtil.Lerp(Camera.FieldOfView, fov, 1f - MathF.Exp(-3f * dt));
    }

    /// <summary>The car's roof while its wheels hold the track at speed (loops, banks); the world's up otherwise.</summary>
    private void FollowUp(Quaternion rotation, Vector3 velocity, float dt, bool snap)
    {
        Vector3 roof = Vector3.Transform(Vector3.UnitY, rotation);
        bool onTrack = _targetCar != null && _targetCar.GroundedWheelCount >= 2 && velocity.LengthSquared() > 16f;
        Vector3 wanted = onTrack ? roof : Vector3.UnitY;
        _up = snap ? wanted : Vector3.Normalize(Vector3.Lerp(_up, wanted, 1f - MathF.Exp(-4f * dt)));
        if (!IsFinite(_up) || _up.LengthSquared() < 0.5f) _up = Vector3.UnitY;
    }

    /// <summary>Counts time in the air; coming down after a real jump starts a short quick-follow spell.</summary>
    private void TrackLandings(float dt, bool snap)
    {
        if (snap) _settle = SettleTime;
        else _settle = MathF.Max(0f, _settle - dt);
        if (_targetCar == null) return;
        if (_targetCar.GroundedWheelCount == 0) _airTime += dt;
        else
        {
            if (_airTime > 0.4f) _settle = SettleTime;
            _airTime = 0f;
        }
    }

    /// <summary>
    /// Swings towards a blend of where the nose points and where the car is going (a drift or a
    /// slide shows its line), with a short lag, then holds the lag within <see cref="MaxYawLag"/>
    /// of the nose so a tight bend never shows the car side on.
    /// </summary>
    private void FollowHeading(Quaternion rotation, Vector3 velocity, float dt, bool snap)
    {
        Vector3 nose = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 flat = nose - _up * Vector3.Dot(nose, _up);
        YawLag = 0f;
        // Pointing straight along the up (nose-down dive): keep the heading we had.
        if (flat.LengthSquared() > 0.01f)
        {
            flat = Vector3.Normalize(flat);
            Vector3 wanted = flat;
            Vector3 travel = velocity - _up * Vector3.Dot(velocity, _up);
            if (travel.LengthSquared() > 9f)
            {
                travel = Vector3.Normalize(travel);
                // Only a forward line of travel: reversing keeps the camera behind the nose.
                if (Vector3.Dot(travel, flat) > 0.5f) wanted = Vector3.Normalize(flat * 0.65f + travel * 0.35f);
            }
            _heading = snap ? wanted : Vector3.Normalize(Vector3.Lerp(_heading, wanted, 1f - MathF.Exp(-FollowSpeed * dt)));
            _heading -= _up * Vector3.Dot(_heading, _up);
            if (_heading.LengthSquared() > 1e-4f)
            {
                _heading = Vector3.Normalize(_heading);
                float lag = SignedAngle(flat, _heading, _up);
                if (MathF.Abs(lag) > MaxYawLag)
                {
                    lag = MathF.Sign(lag) * MaxYawLag;
                    _heading = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(_up, lag * MathUtil.Deg2Rad));
                }
                YawLag = lag;
            }
        }
        _heading -= _up * Vector3.Dot(_heading, _up);
        _heading = _heading.LengthSquared() > 1e-4f ? Vector3.Normalize(_heading) : Perpendicular(_up);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/> (both at right angles to it).</summary>
    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float cos = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float sin = Vector3.Dot(Vector3.Cross(from, to), axis);
        return MathF.Atan2(sin, cos) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// A camera that still sits inside something (a wall the cast started past, a ramp it is
    /// lifted into) moves in along the line to the target until it is clear.
    /// </summary>
    private Vector3 OutOfColliders(Vector3 lookAt, Vector3 camera)
    {
        PhysicsWorld world = PhysicsWorld.Current;
        Vector3 from = camera;
        for (int step = 0; step < 6; step++)
        {
            if (!InsideSomething(world, camera)) return camera;
            camera = Vector3.Lerp(from, lookAt, (step + 1) / 6f);
            _distance = Vector3.Distance(lookAt, camera);
        }
        return camera;
    }

    private bool InsideSomething(PhysicsWorld world, Vector3 at)
    {
        world.OverlapSphere(at, 0.1f, _overlaps, CollisionMask);
        bool inside = false;
        foreach (var c in _overlaps)
            if (c is not PhysicsCollider pc || _targetBody == null || pc.AttachedRigidBody != _targetBody) { inside = true; break; }
        _overlaps.Clear();
        return inside;
    }

    /// <summary>Pulls the camera in front of anything between it and the target, and keeps it off the ground.</summary>
    private Vector3 KeepClear(Vector3 lookAt, Vector3 wanted, float dt, bool snap)
    {
        Vector3 offset = wanted - lookAt;
        float full = offset.Length();
        if (full < 1e-4f) return wanted;
        Vector3 dir = offset / full;
        float allowed = full;
        PhysicsWorld world = PhysicsWorld.Current;
        if (world.SphereCast(lookAt, 0.3f, dir, full, CollisionMask, out PhysicsHit hit, ignore: _targetBody))
            allowed = Math.Clamp(hit.Distance - WallMargin, MinDistance, full);
        // In at once so nothing shows through; back out gently.
        _distance = snap || allowed < _distance ? allowed : MathUtil.MoveTowards(_distance, allowed, 6f * dt);
        Vector3 camera = lookAt + dir * _distance;

        if (_up.Y > 0.9f && world.Raycast(camera + Vector3.UnitY * 1.5f, -Vector3.UnitY, 1.5f + GroundClearance, CollisionMask,
                out PhysicsHit ground, ignore: _targetBody))
            camera.Y = MathF.Max(camera.Y, ground.Point.Y + GroundClearance);
        return camera;
    }

    private void UpdatePivot()
    {
        if (_pivotBlend < 1f)
        {
            _pivotBlend = MathF.Min(1f, _pivotBlend + Time.UnscaledDeltaTime / MathF.Max(PivotBlendTime, 1e-3f));
            float k = _pivotBlend * _pivotBlend * (3f - 2f * _pivotBlend);
            _pivotPosition = Vector3.Lerp(_pivotFrom, _pivotTo, k);
            _pivotRotation = Quaternion.Slerp(_pivotFromRotation, _pivotToRotation, k);
        }
        else
        {
            _pivotPosition = _pivotTo;
            _pivotRotation = _pivotToRotation;
        }
        Pivot.LocalPosition = _pivotPosition;
        Pivot.LocalRotation = _pivotRotation;
    }

    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(MathF.Abs(v.Z) < 0.9f ? Vector3.Cross(v, Vector3.UnitZ) : Vector3.Cross(v, Vector3.UnitX));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
