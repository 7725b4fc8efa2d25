using System.Numerics;
using Velquist.Platform.Physics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Physics.Vehicles;

namespace Velquist.Platform.Vehicles;

/// <summary>
/// A drivable car: four ray-cast wheels on the object's <see cref="RigidBody"/> (added when
/// missing), arcade handling from <see cref="Handling"/>, the driver's keys or external inputs,
/// an engine that starts and stops, and wheel objects that turn and steer. The object's +Z is
/// the car's nose and its origin the centre of mass. Set wheels and handling before the object
/// wakes, or later (wheels are rebuilt on the next step).
/// </summary>
public sealed class CarController : Component, IPhysicsStepListener, IDrivenVehicle
{
    private static CarController? _player;
    private static Engine? _playerEngine;

    // Below this uprightness (the roof's up component) with no wheel down, the car counts as overturned.
    private const float OverturnedUp = 0.3f;

    private readonly VehicleWheel[] _wheels;
    private WheelCarSettings _handling = new();
    private Drivetrain _drive = Drivetrain.RearWheelDrive;
    private bool _driveChanged;
    private WheelCarModel? _model;
    private RigidBody _body = null!;
    private float _throttle, _steer, _brake, _handBrake;
    private float _overturnedTime;
    private bool _external;

    public CarController()
    {
        Func<float> travel = () => _handling.SuspensionDistance;
        _wheels =
        [
            new VehicleWheel("FrontLeft", new Vector3(-0.8f, 0f, 1.3f), 0.35f, travel),
            new VehicleWheel("FrontRight", new Vector3(0.8f, 0f, 1.3f), 0.35f, travel),
            new VehicleWheel("RearLeft", new Vector3(-0.8f, 0f, -1.3f), 0.35f, travel),
            new VehicleWheel("RearRight", new Vector3(0.8f, 0f, -1.3f), 0.35f, travel),
        ];
    }

    /// <summary>The player's car, as registered with <see cref="RegisterPlayer"/>; null when none or destroyed.</summary>
    public static CarController? Player =>
        _player != null && !_player.IsDestroyed && _playerEngine == Engine.Current ? _player : null;

    /// <summary>Makes <paramref name="car"/> the player's car (null: none).</summary>
    public static void RegisterPlayer(CarController? car)
    {
        _player = car;
        _playerEngine = car == null ? null : Engine.Current;
    }

    public bool IsPlayer => Player == this;

    // ---- set-up ----

    /// <summary>Speeds, torques, grip, suspension and air control. Changes apply from the next step.</summary>
    public WheelCarSettings Handling
    {
        get => _handling;
        set
        {
            if (value == null) return;
            _handling = value;
            if (_model != null) _model.Settings = value;
        }
    }

    public Drivetrain Drive
    {
        get => _drive;
        set
        {
            if (_drive == value) return;
            _drive = value;
            _driveChanged = true;
        }
    }

    public VehicleWheel FrontLeftWheel => _wheels[0];
    public VehicleWheel FrontRightWheel => _wheels[1];
    public VehicleWheel RearLeftWheel => _wheels[2];
    public VehicleWheel RearRightWheel => _wheels[3];

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    /// <summary>Top speed in km/h; settable while driving.</summary>
    public float MaxSpeedKmh
    {
        get => _handling.TopSpeedKmh;
        set
        {
            if (float.IsFinite(value) && value > 0f) _handling.TopSpeedKmh = value;
            else Log.Warning($"maximum speed {value} of '{Name}' must be positive; keeping {_handling.TopSpeedKmh}");
        }
    }

    /// <summary>Engine torque in N·m at the driven wheels; settable while driving.</summary>
    public float EngineTorque
    {
        get => _handling.MotorTorque;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _handling.MotorTorque = value;
            else Log.Warning($"engine torque {value} of '{Name}' must be zero or more; keeping {_handling.MotorTorque}");
        }
    }

    /// <summary>How far each wheel can hang below its <see cref="VehicleWheel.LocalPosition"/>, in metres.</summary>
    public float SuspensionDistance
    {
        get => _handling.SuspensionDistance;
        set
        {
            if (float.IsFinite(value) && value > 0.01f) _handling.SuspensionDistance = value;
        }
    }

    /// <summary>0 .. 1: how firmly the car holds the line its front wheels point along (off while the hand brake is on).</summary>
    public float StabilityAssist { get; set; } = 0.5f;

    /// <summary>Puts the car back on its wheels after it has lain overturned and still for <see cref="RecoverAfter"/> seconds.</summary>
    public bool AutoRecover { get; set; } = true;

    public float RecoverAfter { get; set; } = 2f;

    // ---- control ----

    /// <summary>Whether the driver's keys and on-screen controls drive the car.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>
    /// Whether the inputs come from game code (<see cref="ThrottleInput"/> and the rest) instead
    /// of the driver. Taking over starts from neutral inputs, so the driver's last throttle does
    /// not keep pushing.
    /// </summary>
    public bool ExternalControl
    {
        get => _external;
        set
        {
            if (value && !_external) _throttle = _steer = _brake = _handBrake = 0f;
            _external = value;
        }
    }

    /// <summary>-1 (reverse; brakes while rolling forwards) .. 1. Written by the driver's keys unless under external control.</summary>
    public float ThrottleInput
    {
        get => _throttle;
        set => _throttle = Clamp(value, -1f, 1f);
    }

    /// <summary>-1 (left) .. 1 (right).</summary>
    public float SteerInput
    {
        get => _steer;
        set => _steer = Clamp(value, -1f, 1f);
    }

    /// <summary>0 .. 1.</summary>
    public float BrakeInput
    {
        get => _brake;
        set => _brake = Clamp(value, 0f, 1f);
    }

    /// <summary>0 .. 1; above a half the hand brake is on.</summary>
    public float HandBrakeInput
    {
        get => _handBrake;
        set => _handBrake = Clamp(value, 0f, 1f);
    }

    // ---- engine ----

    /// <summary>Whether the engine is running when the car wakes. On by default.</summary>
    public bool RunEngineAtStart { get; set; } = true;

    /// <summary>Without a running engine the car rolls and brakes but does not drive.</summary>
    public bool EngineRunning { get; private set; }

    public void StartEngine() => EngineRunning = true;

    public void StopEngine() => EngineRunning = false;

    /// <summary>Loudest the engine gets, 0 .. 1 (0 mutes it).</summary>
    public float MaxEngineSoundVolume { get; set; } = 1f;

    /// <summary>The engine's loudness this frame, already scaled by <see cref="MaxEngineSoundVolume"/>.</summary>
    public float EngineVolume { get; private set; }

    /// <summary>The engine hum's pitch this frame: 1 at idle, rising with speed.</summary>
    public float EnginePitch { get; private set; } = 1f;

    /// <summary>
    /// Plays the engine; told <see cref="EngineRunning"/>, <see cref="EngineVolume"/> and
    /// <see cref="EnginePitch"/> every frame. Left unset, the car makes its own <see cref="EngineAudio"/>.
    /// </summary>
    public IEngineSound? EngineSound { get; set; }

    /// <summary>Whether a car without an <see cref="EngineSound"/> gets an engine hum when it wakes. On by default.</summary>
    public bool CreateEngineSound { get; set; } = true;

    // ---- state ----

    public RigidBody RigidBody => _body;

    public float SpeedKmh => _body == null ? 0f : _body.Velocity.Length() * 3.6f;

    /// <summary>Speed along the nose in m/s; negative when reversing.</summary>
    public float ForwardSpeed => _body == null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward);

    /// <summary>
    /// The steering input that puts the car on the arc through a point given in its own frame
    /// (pure pursuit), for the wheel's lock at <paramref name="speed"/> m/s.
    /// </summary>
    public float SteerForArcThrough(Vector3 local, float speed) =>
        ArcSteering.For(local, speed, FrontLeftWheel.LocalPosition.Z - RearLeftWheel.LocalPosition.Z, Handling);

    public int GroundedWheelCount => _model?.GroundedWheelCount ?? 0;

    public bool IsGrounded => GroundedWheelCount > 0;

    /// <summary>Stands the car upright where it is, facing its heading, at rest.</summary>
    public void Recover()
    {
        Vector3 forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        Vector3 position = _body.Position;
        float lowest = 0f;
        foreach (VehicleWheel w in _wheels) lowest = MathF.Max(lowest, -w.LocalPosition.Y + w.Radius);
        if (PhysicsWorld.Current.Raycast(position + Vector3.UnitY * 3f, -Vector3.UnitY, 20f, PhysicsSpace.AllLayers,
                out PhysicsHit hit, ignore: _body))
            position.Y = hit.Point.Y + lowest + 0.3f;
        else
            position.Y += 1f;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _body.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        _body.Position = position;
        _overturnedTime = 0f;
    }

    // ---- lifecycle ----

    protected internal override void Awake()
    {
        RigidBody? body = GetComponent<RigidBody>();
        if (body == null)
        {
            body = SceneObject.AddComponent<RigidBody>();
            body.Mass = 1200f;
        }
        _body = body;
        EngineRunning = RunEngineAtStart;
        if (EngineSound == null && CreateEngineSound) EngineSound = EngineAudio.AddTo(SceneObject);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.AddStepListener(this);

    protected internal override void OnDisable() => PhysicsWorld.Existing?.RemoveStepListener(this);

    protected internal override void OnDestroy()
    {
        if (_player == this) RegisterPlayer(null);
    }

    void IPhysicsStepListener.BeforePhysicsStep(float dt)
    {
        WheelCarModel? model = EnsureModel();
        if (model == null) return;
        ReadDriver(dt);
        float throttle = _throttle, brake = _brake;
        if (!EngineRunning)
        {
            // Nothing drives, but pulling back still brakes.
            if (throttle < 0f) brake = MathF.Max(brake, -throttle);
            throttle = 0f;
        }
        model.Throttle = throttle;
        model.Steer = _steer;
        model.Brake = brake;
        model.HandBrake = _handBrake > 0.5f;
        model.Step();
        HoldLine(model, dt);
        WatchOverturn(model, dt);
    }

    protected internal override void Update()
    {
        Transform t = Transform;
        foreach (VehicleWheel w in _wheels) w.UpdateVisual(t);
        UpdateEngineSound();
    }

    private WheelCarModel? EnsureModel()
    {
        if (_body?.Body is not { } physicsBody) return null;
        bool rebuild = _model == null || _driveChanged || _model.Body != physicsBody;
        foreach (VehicleWheel w in _wheels) rebuild |= w.Changed;
        if (!rebuild) return _model;

        _driveChanged = false;
        bool frontDriven = _drive != Drivetrain.RearWheelDrive, rearDriven = _drive != Drivetrain.FrontWheelDrive;
        var wheels = new CarWheel[4];
        for (int i = 0; i < 4; i++)
        {
            VehicleWheel w = _wheels[i];
            bool front = i < 2;
            wheels[i] = new CarWheel(w.LocalPosition, w.Radius, steers: front, driven: front ? frontDriven : rearDriven, handBrake: !front);
            w.Model = wheels[i];
            w.Changed = false;
        }
        _model = new WheelCarModel(physicsBody, _handling, wheels[0], wheels[1], wheels[2], wheels[3]);
        return _model;
    }

    private void ReadDriver(float dt)
    {
        if (_external) return;
        if (!CanControl)
        {
            _throttle = _steer = _brake = _handBrake = 0f;
            return;
        }
        _throttle = VehicleInput.Throttle();
        _steer = VehicleInput.Steer(_steer, dt);
        _brake = 0f;
        _handBrake = VehicleInput.HandBrake() ? 1f : 0f;
    }

    /// <summary>
    /// On the ground, eases the yaw rate towards the one the front wheels ask for, so the car
    /// goes where it is pointed instead of sliding wide or spinning out.
    /// </summary>
    private void HoldLine(WheelCarModel model, float dt)
    {
        if (StabilityAssist <= 0f || model.GroundedWheelCount < 3 || _handBrake > 0.5f) return;
        float forwardSpeed = model.ForwardSpeed;
        if (MathF.Abs(forwardSpeed) < 3f) return;
        PhysicsBody body = model.Body;
        Vector3 up = body.TransformDirection(Vector3.UnitY);
        float wheelBase = MathF.Max(0.5f, _wheels[0].LocalPosition.Z - _wheels[2].LocalPosition.Z);
        float steer = model.Wheels[0].SteerAngle * MathUtil.Deg2Rad;
        float wanted = forwardSpeed * MathF.Tan(steer) / wheelBase;
        float yawRate = Vector3.Dot(body.AngularVelocity, up);
        float share = MathF.Min(1f, Math.Clamp(StabilityAssist, 0f, 1f) * 4f * dt);
        body.AddTorque(up * ((wanted - yawRate) * share), ForceMode.VelocityChange);
    }

    private void WatchOverturn(WheelCarModel model, float dt)
    {
        if (!AutoRecover) return;
        float up = model.Body.TransformDirection(Vector3.UnitY).Y;
        bool stuck = up < OverturnedUp && model.GroundedWheelCount == 0 && model.Body.LinearVelocity.LengthSquared() < 1f;
        _overturnedTime = stuck ? _overturnedTime + dt : 0f;
        if (_overturnedTime >= RecoverAfter) Recover();
    }

    private void UpdateEngineSound()
    {
        float top = MathF.Max(_handling.TopSpeedKmh, 1f);
        float speedShare = Math.Clamp(SpeedKmh / top, 0f, 1f);
        float load = EngineRunning ? MathF.Abs(_throttle) : 0f;
        EngineVolume = EngineRunning ? Math.Clamp(MaxEngineSoundVolume, 0f, 1f) * (0.35f + 0.65f * MathF.Max(load, speedShare)) : 0f;
        EnginePitch = 1f + 1.6f * speedShare + 0.2f * load;
        EngineSound?.SetEngine(EngineRunning, EngineVolume, EnginePitch);
    }

    private static float Clamp(float v, float min, float max) => float.IsNaN(v) ? 0f : Math.Clamp(v, min, max);
}
