using System.Numerics;
using Velquist.Platform.Physics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Physics.Vehicles;

namespace Velquist.Platform.Vehicles;

/// <summary>
/// A motorbike: two ray-cast wheels on the object's <see cref="RigidBody"/> (added when
/// missing), a gearbox that pulls with <see cref="Power"/> in first gear and
/// <see cref="ShiftPower"/> above it, shifting up at <see cref="UpShiftRpm"/>. The body is held
/// upright while the <see cref="LeanPivot"/> (the drawn bike and rider) leans into turns. A hard
/// hit throws the <see cref="Rider"/> off and sets <see cref="Crashed"/>; after
/// <see cref="RiderRestTime"/> the rider is back on and the bike upright. Follow it with a
/// <see cref="CarCamera"/>.
/// </summary>
public sealed class MotorbikeController : Component, IPhysicsStepListener, IDrivenVehicle
{
    private static readonly float[] GearRatios = [3.0f, 2.1f, 1.6f, 1.25f, 1.0f];
    private const float FinalDrive = 3.6f;
    private const float IdleRpm = 900f;
    // Half the distance between the two rays each wheel casts, so the bike stands on a narrow base.
    private const float RayHalfSpread = 0.12f;

    private readonly VehicleWheel _front, _rear;
    private readonly WheelCarSettings _handling = new()
    {
        TopSpeedKmh = 150f,
        MotorTorque = 900f,
        BrakeTorque = 900f,
        HandBrakeTorque = 900f,
        MaxSteerAngle = 30f,
        SteerAngleAtTopSpeed = 6f,
        SuspensionDistance = 0.25f,
        SuspensionSpring = 9000f,
        SuspensionDamper = 1200f,
        AntiRoll = 0f,
        TyreForceHeight = 1f,
        AirDrag = 0.25f,
        Downforce = 0.3f,
    };
    private WheelCarModel? _model;
    private RigidBody _body = null!;
    private float _throttle, _steer, _brake, _handBrake;
    private float _lean;
    private bool _external;
    private float _restLeft;
    private Transform? _riderParent;
    private Vector3 _riderLocalPosition;
    private Quaternion _riderLocalRotation = Quaternion.Identity;
    private CapsuleCollider? _riderCapsule;

    public MotorbikeController()
    {
        Func<float> travel = () => _handling.SuspensionDistance;
        _front = new VehicleWheel("Front", new Vector3(0f, 0f, 0.75f), 0.32f, travel);
        _rear = new VehicleWheel("Rear", new Vector3(0f, 0f, -0.7f), 0.32f, travel);
    }

    // ---- set-up ----

    public VehicleWheel FrontWheel => _front;
    public VehicleWheel RearWheel => _rear;

    /// <summary>Grip, suspension and air control; the engine figures come from the gearbox below.</summary>
    public WheelCarSettings Handling => _handling;

    /// <summary>Torque in N·m at the rear wheel in first gear.</summary>
    public float Power { get; set; } = 900f;

    /// <summary>Torque in N·m at the rear wheel in the gears above first.</summary>
    public float ShiftPower { get; set; } = 450f;

    /// <summary>Engine speed at which the gearbox shifts up; it shifts down below half of it.</summary>
    public float UpShiftRpm { get; set; } = 3000f;

    public float MaxSpeedKmh
    {
        get => _handling.TopSpeedKmh;
        set
        {
            if (float.IsFinite(value) && value > 0f) _handling.TopSpeedKmh = value;
        }
    }

    /// <summary>Deepest lean of <see cref="LeanPivot"/> in degrees.</summary>
    public float MaxLeanAngle { get; set; } = 35f;

    /// <summary>The drawn bike (and rider) that leans into turns; the body itself stays upright.</summary>
    public Transform? LeanPivot { get; set; }

    /// <summary>The rider's object, a child of the bike until a crash throws it off.</summary>
    public Transform? Rider { get; set; }

    /// <summary>Impact speed along the contact normal, in km/h, that throws the rider off.</summary>
    public float CrashSpeedKmh { get; set; } = 40f;

    /// <summary>Seconds the rider lies before getting back on; 0 or less: only <see cref="Recover"/> brings them back.</summary>
    public float RiderRestTime { get; set; } = 5f;

    // ---- control ----

    public bool CanControl { get; set; } = true;

    /// <summary>Whether game code sets the inputs instead of the rider; taking over starts from neutral.</summary>
    public bool ExternalControl
    {
        get => _external;
        set
        {
            if (value && !_external) _throttle = _steer = _brake = _handBrake = 0f;
            _external = value;
        }
    }

    public float ThrottleInput
    {
        get => _throttle;
        set => _throttle = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public float SteerInput
    {
        get => _steer;
        set => _steer = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public float BrakeInput
    {
        get => _brake;
        set => _brake = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 .. 1; a bike's hand brake is its rear brake, so above a half it brakes fully.</summary>
    public float HandBrakeInput
    {
        get => _handBrake;
        set => _handBrake = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A bike's engine runs whenever it is ridden.</summary>
    public bool EngineRunning => true;

    public void StartEngine() { }

    public float SteerForArcThrough(Vector3 local, float speed) =>
        ArcSteering.For(local, speed, _front.LocalPosition.Z - _rear.LocalPosition.Z, _handling);

    // ---- state ----

    public RigidBody RigidBody => _body;

    public float SpeedKmh => _body == null ? 0f : _body.Velocity.Length() * 3.6f;

    public float ForwardSpeed => _body == null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward);

    /// <summary>0 for first gear.</summary>
    public int Gear { get; private set; }

    public float Rpm { get; private set; } = IdleRpm;

    /// <summary>Degrees the lean pivot leans now; positive to the right.</summary>
    public float Lean => _lean;

    public bool IsGrounded => _model != null && _model.GroundedWheelCount > 0;

    /// <summary>The bike has crashed: it does not drive until it recovers. Game code may set it too.</summary>
    public bool Crashed { get; set; }

    public bool RiderDetached { get; private set; }

    /// <summary>Plays the engine, pitched by the revs; left unset, the bike makes its own <see cref="EngineAudio"/>.</summary>
    public IEngineSound? EngineSound { get; set; }

    public bool CreateEngineSound { get; set; } = true;

    /// <summary>Loudest the engine gets, 0 .. 1.</summary>
    public float MaxEngineSoundVolume { get; set; } = 1f;

    public GameEvent CrashedEvent { get; } = new();

    /// <summary>Throws the rider off and marks the bike crashed; the rider returns after <see cref="RiderRestTime"/>.</summary>
    public void Crash()
    {
        if (Crashed && RiderDetached) return;
        Crashed = true;
        DetachRider();
        _restLeft = RiderRestTime;
        CrashedEvent.Invoke();
    }

    /// <summary>Lets the rider go as a body of their own, flying on with the bike's speed.</summary>
    public void DetachRider()
    {
        if (RiderDetached || Rider == null) return;
        Transform rider = Rider;
        _riderParent = rider.Parent;
        _riderLocalPosition = rider.LocalPosition;
        _riderLocalRotation = rider.LocalRotation;
        rider.SetParent(null);
        rider.Position += Vector3.UnitY * 0.4f;
        if (rider.SceneObject.GetComponentInChildren<PhysicsCollider>() == null)
        {
            _riderCapsule = rider.SceneObject.AddComponent<CapsuleCollider>();
            _riderCapsule.Radius = 0.3f;
            _riderCapsule.Height = 1.6f;
            _riderCapsule.Center = new Vector3(0f, 0.8f, 0f);
        }
        RigidBody body = rider.SceneObject.GetComponent<RigidBody>() ?? rider.SceneObject.AddComponent<RigidBody>();
        body.Mass = 80f;
        body.Velocity = _body.Velocity * 0.8f + Vector3.UnitY * 2f;
        RiderDetached = true;
    }

    /// <summary>Puts the rider back on the bike as they sat.</summary>
    public void AttachRider()
    {
        if (!RiderDetached || Rider == null) return;
        Transform rider = Rider;
        if (rider.SceneObject.GetComponent<RigidBody>() is { } body) Destroy(body);
        // The stand-in body shape goes too, so it does not ride along as part of the bike.
        if (_riderCapsule != null) Destroy(_riderCapsule);
        _riderCapsule = null;
        rider.SetParent(_riderParent ?? Transform, false);
        rider.LocalPosition = _riderLocalPosition;
        rider.LocalRotation = _riderLocalRotation;
        RiderDetached = false;
    }

    /// <summary>Rider back on, bike upright and at rest where it lies, crash cleared.</summary>
    public void Recover()
    {
        AttachRider();
        Vector3 forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _body.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
        _body.Position += Vector3.UnitY * 0.5f;
        Crashed = false;
        _restLeft = 0f;
    }

    // ---- lifecycle ----

    protected internal override void Awake()
    {
        RigidBody? body = GetComponent<RigidBody>();
        if (body == null)
        {
            body = SceneObject.AddComponent<RigidBody>();
            body.Mass = 260f;
        }
        _body = body;
        if (EngineSound == null && CreateEngineSound) EngineSound = EngineAudio.AddTo(SceneObject);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.AddStepListener(this);

    protected internal override void OnDisable() => PhysicsWorld.Existing?.RemoveStepListener(this);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (Crashed || collision.Contacts.Length == 0) return;
        // The rider's own body bumping into the bike is no crash.
        if (Rider != null && IsWithin(collision.Transform, Rider)) return;
        float impact = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Contacts[0].Normal)) * 3.6f;
        if (impact >= CrashSpeedKmh) Crash();
    }

    void IPhysicsStepListener.BeforePhysicsStep(float dt)
    {
        WheelCarModel? model = EnsureModel();
        if (model == null) return;
        ReadDriver(dt);
        ShiftGears(model);
        _handling.MotorTorque = Gear == 0 ? MathF.Max(Power, 0f) : MathF.Max(ShiftPower, 0f);
        model.Throttle = Crashed ? 0f : _throttle;
        model.Steer = Crashed ? 0f : _steer;
        model.Brake = Crashed || _handBrake > 0.5f ? 1f : _brake;
        model.HandBrake = false;
        model.Step();
        if (model.GroundedWheelCount > 0) StandUp(model, dt);
        if (!Crashed && Vector3.Transform(Vector3.UnitY, model.Body.Rotation).Y < 0.2f && model.GroundedWheelCount == 0
            && model.Body.LinearVelocity.LengthSquared() < 4f)
            Crash();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (Crashed && _restLeft > 0f && RiderRestTime > 0f)
        {
            _restLeft -= dt;
            if (_restLeft <= 0f) Recover();
        }
        LeanIntoTurns(dt);
        float volume = Math.Clamp(MaxEngineSoundVolume, 0f, 1f) * (0.4f + 0.6f * MathF.Abs(_throttle));
        EngineSound?.SetEngine(!Crashed, volume, 0.7f + Rpm / MathF.Max(UpShiftRpm, 1000f));
        Transform t = Transform;
        _front.UpdateVisual(t);
        _rear.UpdateVisual(t);
    }

    private WheelCarModel? EnsureModel()
    {
        if (_body?.Body is not { } physicsBody) return null;
        if (_model != null && _model.Body == physicsBody && !_front.Changed && !_rear.Changed) return _model;
        Vector3 side = new(RayHalfSpread, 0f, 0f);
        CarWheel fl = new(_front.LocalPosition - side, _front.Radius, steers: true, driven: false, handBrake: false);
        CarWheel fr = new(_front.LocalPosition + side, _front.Radius, steers: true, driven: false, handBrake: false);
        CarWheel rl = new(_rear.LocalPosition - side, _rear.Radius, steers: false, driven: true, handBrake: true);
        CarWheel rr = new(_rear.LocalPosition + side, _rear.Radius, steers: false, driven: true, handBrake: true);
        _front.Model = fl;
        _rear.Model = rl;
        _front.Changed = _rear.Changed = false;
        _model = new WheelCarModel(physicsBody, _handling, fl, fr, rl, rr);
        return _model;
    }

    private void ReadDriver(float dt)
    {
        if (ExternalControl) return;
        if (!CanControl)
        {
            _throttle = _steer = _brake = 0f;
            return;
        }
        _throttle = VehicleInput.Throttle();
        _steer = VehicleInput.Steer(_steer, dt);
        _brake = VehicleInput.HandBrake() ? 1f : 0f;
    }

    private void ShiftGears(WheelCarModel model)
    {
        float wheelRpm = MathF.Abs(model.ForwardSpeed) / (2f * MathF.PI * _rear.Radius) * 60f;
        float up = MathF.Max(UpShiftRpm, IdleRpm * 2f);
        Rpm = IdleRpm + wheelRpm * GearRatios[Gear] * FinalDrive;
        if (Rpm > up && Gear < GearRatios.Length - 1) Gear++;
        else if (Gear > 0 && IdleRpm + wheelRpm * GearRatios[Gear - 1] * FinalDrive < up * 0.85f && Rpm < up * 0.5f) Gear--;
        Rpm = IdleRpm + wheelRpm * GearRatios[Gear] * FinalDrive;
    }

    /// <summary>Holds the body upright about its long axis, against the ground it stands on.</summary>
    private static void StandUp(WheelCarModel model, float dt)
    {
        PhysicsBody body = model.Body;
        Vector3 forward = body.TransformDirection(Vector3.UnitZ);
        Vector3 up = body.TransformDirection(Vector3.UnitY);
        Vector3 ground = Vector3.Zero;
        foreach (CarWheel w in model.Wheels)
            if (w.IsGrounded) ground += w.ContactNormal;
        ground = ground.LengthSquared() > 1e-4f ? Vector3.Normalize(ground) : Vector3.UnitY;
        Vector3 wanted = ground - forward * Vector3.Dot(ground, forward);
        if (wanted.LengthSquared() < 1e-4f) return;
        wanted = Vector3.Normalize(wanted);
        float roll = MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(up, wanted), forward), -1f, 1f));
        float rollRate = Vector3.Dot(body.AngularVelocity, forward);
        body.AddTorque(forward * (roll * 80f - rollRate * 14f), ForceMode.Acceleration);
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private void LeanIntoTurns(float dt)
    {
        float wanted = 0f;
        if (_model != null && _model.GroundedWheelCount > 0 && !Crashed)
        {
            float yawRate = Vector3.Dot(_body.AngularVelocity, Transform.Up);
            wanted = MathF.Atan(yawRate * _model.ForwardSpeed / 9.81f) * MathUtil.Rad2Deg;
            wanted = Math.Clamp(wanted, -MaxLeanAngle, MaxLeanAngle);
        }
        _lean = MathUtil.Lerp(_lean, wanted, 1f - MathF.Exp(-8f * dt));
        if (LeanPivot != null) LeanPivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_lean * MathUtil.Deg2Rad);
    }
}
