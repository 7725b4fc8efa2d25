using System.Numerics;

namespace Velquist.Platform.Vehicles;

/// <summary>
/// Drives the <see cref="CarController"/> on its object along a <see cref="WaypointRoute"/>:
/// steers at a point a little ahead on the route, holds each waypoint's target speed and brakes
/// in time for slower ones, and backs out when it gets stuck. Takes the car's external control
/// while driving. Also serves as the autopilot of the player's car.
/// </summary>
public sealed class AiCarController : Component
{
    // Deceleration the car is assumed to manage when braking for a slower waypoint, m/s².
    private const float PlannedBraking = 7f;

    private CarController _car = null!;
    private int _target;
    private readonly StuckRecovery _stuck = new();

    public WaypointRoute? Route { get; set; }

    /// <summary>Whether the car sets off by itself when the scene starts.</summary>
    public bool DriveOnStart { get; set; } = true;

    /// <summary>A waypoint counts as passed within this many metres.</summary>
    public float ReachRadius { get; set; } = 5f;

    /// <summary>Multiplies every target speed: below 1 for a timid driver.</summary>
    public float SpeedFactor { get; set; } = 1f;

    public bool IsDriving { get; private set; }

    /// <summary>The waypoint being driven to.</summary>
    public int TargetWaypoint => _target;

    /// <summary>Times a looped route has been driven round since the last restart.</summary>
    public int LapsCompleted { get; private set; }

    /// <summary>An open route's last waypoint was reached; the car has stopped.</summary>
    public bool Finished { get; private set; }

    /// <summary>Raised at the end of each lap of a looped route, and once at the end of an open one.</summary>
    public GameEvent RouteCompleted { get; } = new();

    public CarController Car => _car;

    /// <summary>Starts driving again from the nearest waypoint, as at the start of a race.</summary>
    public void RestartDriving()
    {
        if (Route == null || Route.Count == 0)
        {
            Log.Warning($"AI car '{Name}' has no route to drive");
            return;
        }
        _target = NextWaypointFrom(_car.RigidBody.Position);
        LapsCompleted = 0;
        Finished = false;
        _stuck.Reset();
        IsDriving = true;
        _car.ExternalControl = true;
        if (!_car.EngineRunning) _car.StartEngine();
    }

    /// <summary>Lets go of the car, braking it to a stop.</summary>
    public void StopDriving()
    {
        IsDriving = false;
        _car.ThrottleInput = 0f;
        _car.SteerInput = 0f;
        _car.BrakeInput = 1f;
    }

    protected internal override void Awake()
    {
        _car = GetComponent<CarController>() ?? SceneObject.AddComponent<CarController>();
        Route ??= SceneObject.GetComponent<WaypointRoute>();
    }

    protected internal override void Start()
    {
        if (DriveOnStart) RestartDriving();
    }

    protected internal override void FixedUpdate()
    {
        if (!IsDriving || Route == null || Route.Count == 0) return;
        float dt = Time.FixedDeltaTime;
        Vector3 position = _car.RigidBody.Position;
        AdvanceTarget(position);
        if (!IsDriving) return;

        Quaternion rotation = _car.RigidBody.Rotation;
        float speed = _car.ForwardSpeed;
        if (_stuck.Step(_car, speed, dt)) return;

        _car.SteerInput = SteerTowards(AimPoint(position, speed), position, rotation, speed);
        float wanted = AllowedSpeed(position) / 3.6f;
        float error = wanted - speed;
        _car.ThrottleInput = Math.Clamp(error * 0.35f, error < -2f ? 0f : -0.2f, 1f);
        _car.BrakeInput = error < -2f ? Math.Clamp(-error * 0.15f, 0f, 1f) : 0f;
        _car.HandBrakeInput = 0f;
    }

    /// <summary>Moves on to the next waypoint once this one is reached or left behind.</summary>
    private void AdvanceTarget(Vector3 position)
    {
        WaypointRoute route = Route!;
        for (int guard = 0; guard < route.Count; guard++)
        {
            Vector3 target = route.WorldPosition(_target);
            Vector3 previous = route.WorldPosition(_target - 1);
            Vector3 segment = target - previous;
            bool reached = Vector3.DistanceSquared(target, position) < ReachRadius * ReachRadius;
            bool passed = segment.LengthSquared() > 1e-4f && Vector3.Dot(position - target, segment) > 0f
                && (route.Loop || _target > 0);
            if (!reached && !passed) return;

            if (_target == route.Count - 1 && !route.Loop)
            {
                Finished = true;
                StopDriving();
                RouteCompleted.Invoke();
                return;
            }
            int next = route.Wrap(_target + 1);
            if (route.Loop && next == 0)
            {
                LapsCompleted++;
                RouteCompleted.Invoke();
            }
            _target = next;
        }
    }

    /// <summary>A point on the route some way ahead of the car, further at speed.</summary>
    private Vector3 AimPoint(Vector3 position, float speed)
    {
        WaypointRoute route = Route!;
        float ahead = 5f + MathF.Abs(speed) * 0.45f;
        Vector3 from = MathUtil.ClosestOnSegment(route.WorldPosition(_target - 1), route.WorldPosition(_target), position);
        int index = _target;
        for (int guard = 0; guard <= route.Count; guard++)
        {
            Vector3 to = route.WorldPosition(index);
            float length = Vector3.Distance(from, to);
            if (length >= ahead) return from + (to - from) * (ahead / length);
            ahead -= length;
            from = to;
            if (!route.Loop && index >= route.Count - 1) return to;
            index = route.Wrap(index + 1);
        }
        return from;
    }

    /// <summary>Pure pursuit: the steering that puts the car on an arc through the aim point.</summary>
    private float SteerTowards(Vector3 aim, Vector3 position, Quaternion rotation, float speed)
    {
        Vector3 local = Vector3.Transform(aim - position, Quaternion.Conjugate(rotation));
        return _car.SteerForArcThrough(local, speed);
    }

    /// <summary>The target speed here, lowered so the car can still brake down to the slower waypoints ahead.</summary>
    private float AllowedSpeed(Vector3 position)
    {
        WaypointRoute route = Route!;
        float allowed = route.TargetSpeedKmh(_target) * SpeedFactor;
        float distance = Vector3.Distance(position, route.WorldPosition(_target));
        int index = _target;
        for (int i = 0; i < 5 && i < route.Count; i++)
        {
            float v = route.TargetSpeedKmh(index) * SpeedFactor / 3.6f;
            float reachable = MathF.Sqrt(v * v + 2f * PlannedBraking * distance) * 3.6f;
            allowed = MathF.Min(allowed, reachable);
            if (!route.Loop && index >= route.Count - 1) break;
            int next = route.Wrap(index + 1);
            distance += Vector3.Distance(route.WorldPosition(index), route.WorldPosition(next));
            index = next;
        }
        return MathF.Max(allowed, 0f);
    }

    private int NextWaypointFrom(Vector3 position)
    {
        WaypointRoute route = Route!;
        int closest = Math.Max(0, route.ClosestIndex(position));
        // Already past the closest one (it lies behind): aim for the one after.
        Vector3 toClosest = route.WorldPosition(closest) - position;
        Vector3 forward = _car.Transform.Forward;
        if (Vector3.Dot(Flat(toClosest), Flat(forward)) < 0f && (route.Loop || closest < route.Count - 1))
            closest = route.Wrap(closest + 1);
        return closest;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
