using System.Numerics;

namespace Velquist.Platform.Physics.Vehicles;

/// <summary>
/// A ray-cast wheel car on a dynamic <see cref="PhysicsBody"/>: each wheel casts a ray down the
/// body's up axis, springs the body off what it finds and grips it with arcade-strong tyres. In
/// the air it steers a little and rights itself so it lands on its wheels. Body +Z is forward,
/// +X right, +Y up. Set the inputs, then call <see cref="Step"/> once before every physics step.
/// </summary>
public sealed class WheelCarModel
{
    // Fraction of a wheel's sideways sliding the tyre removes per step (below 1 keeps it stable).
    private const float SidewaysResponse = 0.8f;

    // Below this speed (m/s) rolling resistance fades out, so a parked car does not jitter.
    private const float CreepSpeed = 0.5f;

    // Negative throttle brakes rather than reverses while rolling forwards faster than this (m/s).
    private const float ReverseBrakeSpeed = 1f;

    // Engine force fades to nothing over the last this-fraction of top speed.
    private const float LimiterBand = 0.02f;

    // Wheel rays start this share of the radius above the wheel's top position, so a wheel pressed
    // past full compression (a hard landing, the bottom of a loop) still finds the ground...
    private const float RayLift = 0.5f;

    // ...and a bump stop this many times stiffer than the spring holds the body off it.
    private const float BumpStopStiffness = 10f;

    private readonly CarWheel[] _wheels;
    private WheelCarSettings _settings;
    private float _steerAngle;
    private float _throttle, _steer, _brake;

    /// <param name="body">A dynamic body; its origin is the centre of mass.</param>
    /// <param name="settings">Shared handling data; bad values are replaced with defaults.</param>
    public WheelCarModel(PhysicsBody body, WheelCarSettings settings, CarWheel frontLeft, CarWheel frontRight, CarWheel rearLeft, CarWheel rearRight)
    {
        Body = body;
        _settings = settings;
        _settings.Sanitize();
        _wheels = [frontLeft, frontRight, rearLeft, rearRight];
        foreach (CarWheel w in _wheels)
        {
            w.SuspensionLength = _settings.SuspensionDistance;
            if (w.Driven) DrivenWheelCount++;
        }
        if (DrivenWheelCount == 0) PhysicsLog.Warn("car has no driven wheels; it will not accelerate");
    }

    public PhysicsBody Body { get; }

    public WheelCarSettings Settings
    {
        get => _settings;
        set
        {
            value.Sanitize();
            _settings = value;
        }
    }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<CarWheel> Wheels => _wheels;

    /// <summary>-1 (reverse) .. 1 (full power). Negative while rolling forwards brakes.</summary>
    public float Throttle
    {
        get => _throttle;
        set => _throttle = Clamp(value, -1f, 1f);
    }

    /// <summary>-1 (full left) .. 1 (full right).</summary>
    public float Steer
    {
        get => _steer;
        set => _steer = Clamp(value, -1f, 1f);
    }

    /// <summary>0 .. 1.</summary>
    public float Brake
    {
        get => _brake;
        set => _brake = Clamp(value, 0f, 1f);
    }

    public bool HandBrake { get; set; }

    public float SpeedKmh => Body.LinearVelocity.Length() * 3.6f;

    /// <summary>Speed along the car's nose in m/s; negative when reversing.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.LinearVelocity, Body.TransformDirection(Vector3.UnitZ));

    public int GroundedWheelCount { get; private set; }

    public int DrivenWheelCount { get; }

    /// <summary>Reads the ground under each wheel and applies suspension, tyre, engine and air forces for the coming step.</summary>
    public void Step()
    {
        PhysicsBody body = Body;
        if (body.IsRemoved || !body.Enabled || body.Type != PhysicsBodyType.Dynamic) return;
        WheelCarSettings s = _settings;
        PhysicsSpace space = body.Space;
        float dt = space.TimeStep;
        Quaternion rotation = body.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 velocity = body.LinearVelocity;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        float topSpeed = s.TopSpeedKmh / 3.6f;

        float speedFraction = Clamp(MathF.Abs(forwardSpeed) / topSpeed, 0f, 1f);
        float steerLock = s.MaxSteerAngle + (s.SteerAngleAtTopSpeed - s.MaxSteerAngle) * speedFraction;
        _steerAngle = MoveTowards(_steerAngle, _steer * steerLock, s.SteerSpeed * dt);

        FindGround(space, body, up, s);

        float throttle = _throttle, brake = _brake;
        if (throttle < 0f && forwardSpeed > ReverseBrakeSpeed)
        {
            brake = MathF.Max(brake, -throttle);
            throttle = 0f;
        }
        float driveForce = throttle * s.MotorTorque * Limiter(throttle, forwardSpeed, topSpeed, s.ReverseTopSpeedKmh / 3.6f);
        float massShare = body.Mass / _wheels.Length;

        // Every wheel reads the body as it was before any of them pushed (forces change velocity at
        // once); reading in turn would let the first wheel's correction bias the others and the car
        // would creep sideways.
        foreach (CarWheel w in _wheels)
        {
            w.SuspensionForce = Vector3.Zero;
            w.TyreForce = Vector3.Zero;
            if (!w.IsGrounded)
            {
                // Free wheels keep turning with the car, as players expect to see.
                w.SpinAngle = WrapAngle(w.SpinAngle + forwardSpeed / w.Radius * dt);
                w.Load = 0f;
                w.SidewaysSlip = 0f;
                continue;
            }
            WorkOutWheelForces(body, w, s, up, forward, driveForce, brake, massShare, dt);
        }
        AddAntiRoll(_wheels[0], _wheels[1], up, s);
        AddAntiRoll(_wheels[2], _wheels[3], up, s);

        foreach (CarWheel w in _wheels)
        {
            if (!w.IsGrounded) continue;
            body.AddForceAtPosition(w.SuspensionForce, w.ContactPoint);
            body.AddForceAtPosition(w.TyreForce, w.TyreForcePoint);
            if (w.GroundBody is { Type: PhysicsBodyType.Dynamic } ground)
                ground.AddForceAtPosition(-(w.TyreForce + w.SuspensionForce), w.ContactPoint);
        }

        float speed = velocity.Length();
        if (speed > 0f) body.AddForce(-velocity * (speed * s.AirDrag));
        if (GroundedWheelCount > 0) body.AddForce(-up * (s.Downforce * forwardSpeed * forwardSpeed));
        else ApplyAirControl(body, up, forward, s);
    }

    private void FindGround(PhysicsSpace space, PhysicsBody body, Vector3 up, WheelCarSettings s)
    {
        int mask = space.GetCollisionMask(body.Layer);
        GroundedWheelCount = 0;
        foreach (CarWheel w in _wheels)
        {
            w.SteerAngle = w.Steers ? _steerAngle : 0f;
            float lift = w.Radius * RayLift;
            Vector3 origin = body.TransformPoint(w.LocalPosition) + up * lift;
            bool grounded = space.Raycast(origin, -up, s.SuspensionDistance + w.Radius + lift, mask, out RaycastHit hit, ignore: body);
            w.IsGrounded = grounded;
            if (grounded)
            {
                GroundedWheelCount++;
                // A ray that starts inside something (a wheel pushed into a wall) says nothing
                // about the ground: treat the wheel as just fully compressed, no bump stop.
                w.MeasuredLength = hit.Distance <= 1e-4f ? 0f : MathF.Max(hit.Distance - lift - w.Radius, -lift);
                w.SuspensionLength = Clamp(w.MeasuredLength, 0f, s.SuspensionDistance);
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                w.GroundBody = hit.Body;
                w.GroundShape = hit.Shape;
            }
            else
            {
                w.SuspensionLength = s.SuspensionDistance;
                w.PreviousMeasuredLength = float.NaN;
                w.GroundBody = null;
                w.GroundShape = null;
            }
            w.Compression = 1f - w.SuspensionLength / s.SuspensionDistance;
        }
    }

    private void WorkOutWheelForces(PhysicsBody body, CarWheel w, WheelCarSettings s, Vector3 up, Vector3 forward,
        float driveForce, float brake, float massShare, float dt)
    {
        // Suspension: spring on compression, damper on its rate; it can push but never pull.
        float measured = w.MeasuredLength;
        float compressionSpeed = float.IsNaN(w.PreviousMeasuredLength) ? 0f : (w.PreviousMeasuredLength - measured) / dt;
        w.PreviousMeasuredLength = measured;
        float spring = s.SuspensionSpring * (s.SuspensionDistance - w.SuspensionLength);
        if (measured < 0f) spring += s.SuspensionSpring * BumpStopStiffness * -measured;
        float load = MathF.Max(0f, spring + s.SuspensionDamper * compressionSpeed);
        w.Load = load;
        Vector3 contact = w.ContactPoint;
        w.SuspensionForce = up * load;

        // Tyre frame in the ground plane.
        Vector3 n = w.ContactNormal;
        Vector3 heading = w.Steers ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * (MathF.PI / 180f))) : forward;
        Vector3 along = heading - n * Vector3.Dot(heading, n);
        float alongLength = along.Length();
        if (alongLength < 1e-4f) return;
        along /= alongLength;
        Vector3 side = Vector3.Cross(n, along);

        Vector3 slip = body.GetPointVelocity(contact);
        PhysicsBody? ground = w.GroundBody;
        if (ground != null && ground.Type != PhysicsBodyType.Static) slip -= ground.GetPointVelocity(contact);
        float longSpeed = Vector3.Dot(slip, along);
        float sideSpeed = Vector3.Dot(slip, side);
        w.SidewaysSlip = sideSpeed;
        w.SpinAngle = WrapAngle(w.SpinAngle + longSpeed / w.Radius * dt);

        bool handBraked = HandBrake && w.HandBrake;
        float sideGrip = s.SidewaysGrip * (handBraked ? s.HandBrakeSidewaysGrip : 1f) * load;
        float sideForce = Clamp(-sideSpeed * massShare / dt * SidewaysResponse, -sideGrip, sideGrip);

        float longForce = w.Driven && DrivenWheelCount > 0 ? driveForce / (w.Radius * DrivenWheelCount) : 0f;
        float brakeForce = brake * s.BrakeTorque / w.Radius + (handBraked ? s.HandBrakeTorque / w.Radius : 0f);
        if (brakeForce > 0f)
        {
            // Brakes stop the wheel, never drive it backwards.
            float stopForce = MathF.Abs(longSpeed) * massShare / dt;
            longForce -= MathF.Sign(longSpeed) * MathF.Min(brakeForce, stopForce);
        }
        longForce -= Clamp(longSpeed / CreepSpeed, -1f, 1f) * s.RollingResistance * load;
        float forwardGrip = s.ForwardGrip * load;
        longForce = Clamp(longForce, -forwardGrip, forwardGrip);

        w.TyreForce = along * longForce + side * sideForce;
        // Acting nearer the centre of mass's height keeps hard cornering from rolling the car over.
        w.TyreForcePoint = contact + up * (Vector3.Dot(body.Position - contact, up) * s.TyreForceHeight);
    }

    /// <summary>Pushes the more compressed side of an axle up and the other down, against body roll.</summary>
    private static void AddAntiRoll(CarWheel left, CarWheel right, Vector3 up, WheelCarSettings s)
    {
        float travelLeft = left.SuspensionLength / s.SuspensionDistance;
        float travelRight = right.SuspensionLength / s.SuspensionDistance;
        float force = (travelLeft - travelRight) * s.AntiRoll;
        if (left.IsGrounded) left.SuspensionForce -= up * force;
        if (right.IsGrounded) right.SuspensionForce += up * force;
    }

    /// <summary>Airborne: yaw with the steering, and turn the roof back up so the car lands on its wheels.</summary>
    private void ApplyAirControl(PhysicsBody body, Vector3 up, Vector3 forward, WheelCarSettings s)
    {
        Vector3 worldUp = Vector3.UnitY;
        Vector3 axis = Vector3.Cross(up, worldUp);
        float sin = axis.Length();
        float cos = Vector3.Dot(up, worldUp);
        float tilt = MathF.Atan2(sin, cos);
        // Exactly upside down has no preferred axis; roll over the nose.
        Vector3 levelAxis = sin > 1e-4f ? axis / sin : cos < 0f ? forward : Vector3.Zero;

        Vector3 spin = body.AngularVelocity;
        float yawRate = Vector3.Dot(spin, worldUp);
        Vector3 tumble = spin - worldUp * yawRate;
        Vector3 accel = levelAxis * (tilt * s.SelfLevelStrength) - tumble * s.SelfLevelDamping + worldUp * (_steer * s.AirSteer);
        body.AddTorque(accel, ForceMode.Acceleration);
    }

    /// <summary>1 below the speed limit for the chosen direction, fading to 0 at it.</summary>
    private static float Limiter(float throttle, float forwardSpeed, float topSpeed, float reverseTopSpeed)
    {
        if (throttle >= 0f) return Clamp((topSpeed - forwardSpeed) / (LimiterBand * topSpeed), 0f, 1f);
        return Clamp((reverseTopSpeed + forwardSpeed) / (LimiterBand * reverseTopSpeed), 0f, 1f);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static float WrapAngle(float radians) => radians % (2f * MathF.PI);

    private static float Clamp(float v, float min, float max) => float.IsNaN(v) ? min < 0f && max > 0f ? 0f : min : Math.Clamp(v, min, max);
}
