using System.Numerics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Vehicles;

/// <summary>
/// The chase camera. Its object is a rig that trails <see cref="Target"/> (the registered
/// player car when none is set); a child "Pivot" holds the <see cref="Camera"/> and can be
/// swung to another local pose for camera shots. The rig follows the car's roof through loops
/// while the wheels hold the track and returns to the world's up when they do not, pulls in
/// in front of walls and ground, and widens its view with speed or holds a fixed view angle.
/// Works for any target: bikes and people on foot too.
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

        FollowUp(rotation, velocity, dt, snap);
        FollowHeading(rotation, dt, snap);
        Quaternion rig = MathUtil.LookRotation(_heading, _up);
        float speedShare = Math.Clamp(velocity.Length() * 3.6f / 180f, 0f, 1f);
        Vector3 lookAt = position + _up * LookHeight;
        Vector3 wanted = lookAt + Vector3.Transform(new Vector3(0f, Height - LookHeight, -Distance * (1f + 0.15f * speedShare)), rig);

        Vector3 camera = KeepClear(lookAt, wanted, dt, snap);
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

    private void FollowHeading(Quaternion rotation, float dt, bool snap)
    {
        Vector3 nose = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 flat = nose - _up * Vector3.Dot(nose, _up);
        // Pointing straight along the up (nose-down dive): keep the heading we had.
        if (flat.LengthSquared() > 0.01f)
        {
            flat = Vector3.Normalize(flat);
            _heading = snap ? flat : Vector3.Normalize(Vector3.Lerp(_heading, flat, 1f - MathF.Exp(-FollowSpeed * dt)));
        }
        _heading -= _up * Vector3.Dot(_heading, _up);
        _heading = _heading.LengthSquared() > 1e-4f ? Vector3.Normalize(_heading) : Perpendicular(_up);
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
