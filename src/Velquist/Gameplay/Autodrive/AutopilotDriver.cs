using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Autodrive;

/// <summary>
/// Drives the car (or motorbike) it sits on along a level's route through the car's external inputs: steers
/// at a point a little ahead on the route (pure pursuit), holds each waypoint's target speed and
/// brakes in time for slower ones, keeps the wheel straight in the air, and backs out when stuck.
/// Lets go for good once the car's driver control is taken away or its hand brake pulled (finishes and goals do that).
/// </summary>
public sealed class AutopilotDriver : Component
{
    // Deceleration planned for when braking for a slower waypoint, m/s².
    private const float PlannedBraking = 6f;
    private const float TeleportDistance = 12f;

    public WaypointRoute? Route;
    /// <summary>A waypoint counts as reached within this many metres.</summary>
    public float ReachRadius = 4f;

    private IDrivenVehicle _car = null!;
    private int _target;
    private readonly StuckRecovery _stuck = new();
    private Vector3 _lastPosition;

    public bool IsDriving { get; private set; }
    /// <summary>The last waypoint was passed.</summary>
    public bool Finished { get; private set; }
    public int TargetWaypoint => _target;
    /// <summary>The car driven, or null when it is a motorbike.</summary>
    public CarController? Car => _car as CarController;
    public IDrivenVehicle Vehicle => _car;

    protected override void Awake() => _car = (IDrivenVehicle?)GetComponent<CarController>() ?? GetComponent<MotorbikeController>()!;

    /// <summary>Takes the wheel from the nearest waypoint ahead.</summary>
    public void Begin()
    {
        if (_car == null || Route == null || Route.Count == 0)
        {
            Log.Warning($"Autopilot on '{Name}' has no car or no route to drive");
            return;
        }
        _lastPosition = _car.RigidBody.Position;
        _target = FirstAhead(_lastPosition);
        _stuck.Reset();
        Finished = false;
        IsDriving = true;
        _car.ExternalControl = true;
        if (!_car.EngineRunning) _car.StartEngine();
    }

    /// <summary>Stops steering the car, leaving its inputs to whoever takes over.</summary>
    public void Release() => IsDriving = false;

    protected override void FixedUpdate()
    {
        if (!IsDriving || Route == null || Route.Count == 0) return;
        // The finish brakes the car by taking the driver's control, a truck goal by pulling the
        // hand brake (which the autopilot never does): from then on it is not ours.
        if (!_car.CanControl || _car.HandBrakeInput > 0.5f)
        {
            IsDriving = false;
            return;
        }
        float dt = Time.FixedDeltaTime;
        Vector3 position = _car.RigidBody.Position;
        if (Vector3.DistanceSquared(position, _lastPosition) > TeleportDistance * TeleportDistance) _target = FirstAhead(position);
        _lastPosition = position;
        Advance(position);
        if (Finished)
        {
            Hold(1f);
            return;
        }

        float speed = _car.ForwardSpeed;
        if (_stuck.Step(_car, speed, dt)) return;
        bool grounded = _car.IsGrounded;
        float wanted = AllowedSpeed(position) / 3.6f;
        float error = wanted - speed;
        _car.SteerInput = grounded ? SteerTowards(AimPoint(position, speed), position, speed) : 0f;
        _car.ThrottleInput = error > 0f ? Math.Clamp(error * 0.5f, 0.15f, 1f) : 0f;
        _car.BrakeInput = grounded && error < -1.5f ? Math.Clamp(-error * 0.2f, 0f, 1f) : 0f;
        _car.HandBrakeInput = 0f;
    }

    private void Hold(float brake)
    {
        _car.ThrottleInput = 0f;
        _car.SteerInput = 0f;
        _car.BrakeInput = brake;
    }

    private void Advance(Vector3 position)
    {
        var route = Route!;
        for (int guard = 0; guard < route.Count; guard++)
        {
            Vector3 target = route.WorldPosition(_target);
            bool reached = Vector3.DistanceSquared(target, position) < ReachRadius * ReachRadius;
            bool passed = false;
            if (_target > 0)
            {
                Vector3 segment = target - route.WorldPosition(_target - 1);
                passed = segment.LengthSquared() > 1e-4f && Vector3.Dot(position - target, segment) > 0f;
            }
            if (!reached && !passed) return;
            if (_target >= route.Count - 1)
            {
                Finished = true;
                return;
            }
            _target++;
        }
    }

    /// <summary>A point on the route some way past the car, further at speed.</summary>
    private Vector3 AimPoint(Vector3 position, float speed)
    {
        var route = Route!;
        float ahead = 3f + MathF.Abs(speed) * 0.3f;
        Vector3 from = _target > 0 ? MathUtil.ClosestOnSegment(route.WorldPosition(_target - 1), route.WorldPosition(_target), position) : position;
        for (int index = _target; index < route.Count; index++)
        {
            Vector3 to = route.WorldPosition(index);
            float length = Vector3.Distance(from, to);
            if (length >= ahead) return from + (to - from) * (ahead / length);
            ahead -= length;
            from = to;
        }
        return from;
    }

    /// <summary>The steering that puts the car on an arc through the aim point, in the car's own frame (so loops work too).</summary>
    private float SteerTowards(Vector3 aim, Vector3 position, float speed)
    {
        Vector3 local = Vector3.Transform(aim - position, Quaternion.Conjugate(_car.RigidBody.Rotation));
        // A point behind the car: full lock towards it.
        if (local.Z < 0f && local.X * local.X + local.Z * local.Z >= 0.01f) return MathF.Sign(local.X);
        return _car.SteerForArcThrough(local, speed);
    }

    /// <summary>The target speed here, lowered so the car can still brake for the slower waypoints ahead.</summary>
    private float AllowedSpeed(Vector3 position)
    {
        var route = Route!;
        float allowed = route.TargetSpeedKmh(_target);
        float distance = Vector3.Distance(position, route.WorldPosition(_target));
        for (int index = _target; index < route.Count && index < _target + 8; index++)
        {
            float v = route.TargetSpeedKmh(index) / 3.6f;
            allowed = MathF.Min(allowed, MathF.Sqrt(v * v + 2f * PlannedBraking * distance) * 3.6f);
            if (index + 1 < route.Count) distance += Vector3.Distance(route.WorldPosition(index), route.WorldPosition(index + 1));
        }
        return allowed;
    }

    /// <summary>The nearest waypoint, or the one after it when the car is already past it.</summary>
    private int FirstAhead(Vector3 position)
    {
        var route = Route!;
        int closest = Math.Max(0, route.ClosestIndex(position));
        if (closest + 1 < route.Count)
        {
            Vector3 along = route.WorldPosition(closest + 1) - route.WorldPosition(closest);
            if (Vector3.Dot(position - route.WorldPosition(closest), along) > 0f) closest++;
        }
        return closest;
    }
}
