namespace Velquist.Platform.Physics.Vehicles;

/// <summary>Handling of a <see cref="WheelCarModel"/>. Defaults suit a 1.2 t arcade car.</summary>
public sealed class WheelCarSettings
{
    public float TopSpeedKmh { get; set; } = 160f;
    public float ReverseTopSpeedKmh { get; set; } = 40f;

    /// <summary>Engine torque in N·m at the driven wheels, shared between them.</summary>
    public float MotorTorque { get; set; } = 2500f;

    /// <summary>Brake torque in N·m per wheel at full brake.</summary>
    public float BrakeTorque { get; set; } = 3000f;

    /// <summary>Brake torque in N·m per hand-brake wheel.</summary>
    public float HandBrakeTorque { get; set; } = 4000f;

    /// <summary>Steering lock in degrees when standing still…</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>…narrowing to this at top speed, so fast cars do not flip on a flick of the stick.</summary>
    public float SteerAngleAtTopSpeed { get; set; } = 8f;

    /// <summary>How fast the wheels turn towards the steering input, degrees per second.</summary>
    public float SteerSpeed { get; set; } = 160f;

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring rate in N/m per wheel.</summary>
    public float SuspensionSpring { get; set; } = 35000f;

    /// <summary>Damping in N·s/m per wheel.</summary>
    public float SuspensionDamper { get; set; } = 4500f;

    /// <summary>Tyre grip along the wheel, as a multiple of its load.</summary>
    public float ForwardGrip { get; set; } = 1.5f;

    /// <summary>Tyre grip across the wheel, as a multiple of its load.</summary>
    public float SidewaysGrip { get; set; } = 1.6f;

    /// <summary>Sideways grip multiplier of hand-brake wheels while the hand brake is on.</summary>
    public float HandBrakeSidewaysGrip { get; set; } = 0.35f;

    /// <summary>Rolling resistance as a fraction of each wheel's load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Air drag in N per (m/s)².</summary>
    public float AirDrag { get; set; } = 0.4f;

    /// <summary>Downforce in N per (m/s)² of forward speed while any wheel touches the ground.</summary>
    public float Downforce { get; set; } = 1f;

    /// <summary>Anti-roll bar stiffness in N per unit of travel difference across an axle.</summary>
    public float AntiRoll { get; set; } = 8000f;

    /// <summary>Where tyre forces act: 0 at the contact patch, 1 at the height of the centre of mass (no body roll).</summary>
    public float TyreForceHeight { get; set; } = 0.6f;

    /// <summary>Yaw acceleration in rad/s² at full steering while airborne.</summary>
    public float AirSteer { get; set; } = 2.5f;

    /// <summary>Pull towards upright while airborne, rad/s² per radian of tilt.</summary>
    public float SelfLevelStrength { get; set; } = 12f;

    /// <summary>Damping of pitch and roll spin while airborne, per second.</summary>
    public float SelfLevelDamping { get; set; } = 4f;

    /// <summary>Replaces values that would break the simulation with the defaults, saying so.</summary>
    internal void Sanitize()
    {
        var d = new WheelCarSettings();
        TopSpeedKmh = Positive(TopSpeedKmh, d.TopSpeedKmh, nameof(TopSpeedKmh));
        ReverseTopSpeedKmh = Positive(ReverseTopSpeedKmh, d.ReverseTopSpeedKmh, nameof(ReverseTopSpeedKmh));
        MotorTorque = NonNegative(MotorTorque, d.MotorTorque, nameof(MotorTorque));
        BrakeTorque = NonNegative(BrakeTorque, d.BrakeTorque, nameof(BrakeTorque));
        HandBrakeTorque = NonNegative(HandBrakeTorque, d.HandBrakeTorque, nameof(HandBrakeTorque));
        MaxSteerAngle = Range(MaxSteerAngle, 0f, 80f, d.MaxSteerAngle, nameof(MaxSteerAngle));
        SteerAngleAtTopSpeed = Range(SteerAngleAtTopSpeed, 0f, 80f, d.SteerAngleAtTopSpeed, nameof(SteerAngleAtTopSpeed));
        SteerSpeed = Positive(SteerSpeed, d.SteerSpeed, nameof(SteerSpeed));
        SuspensionDistance = Positive(SuspensionDistance, d.SuspensionDistance, nameof(SuspensionDistance));
        SuspensionSpring = Positive(SuspensionSpring, d.SuspensionSpring, nameof(SuspensionSpring));
        SuspensionDamper = NonNegative(SuspensionDamper, d.SuspensionDamper, nameof(SuspensionDamper));
        ForwardGrip = NonNegative(ForwardGrip, d.ForwardGrip, nameof(ForwardGrip));
        SidewaysGrip = NonNegative(SidewaysGrip, d.SidewaysGrip, nameof(SidewaysGrip));
        HandBrakeSidewaysGrip = Range(HandBrakeSidewaysGrip, 0f, 1f, d.HandBrakeSidewaysGrip, nameof(HandBrakeSidewaysGrip));
        RollingResistance = NonNegative(RollingResistance, d.RollingResistance, nameof(RollingResistance));
        AirDrag = NonNegative(AirDrag, d.AirDrag, nameof(AirDrag));
        Downforce = NonNegative(Downforce, d.Downforce, nameof(Downforce));
        AntiRoll = NonNegative(AntiRoll, d.AntiRoll, nameof(AntiRoll));
        TyreForceHeight = Range(TyreForceHeight, 0f, 1f, d.TyreForceHeight, nameof(TyreForceHeight));
        AirSteer = NonNegative(AirSteer, d.AirSteer, nameof(AirSteer));
        SelfLevelStrength = NonNegative(SelfLevelStrength, d.SelfLevelStrength, nameof(SelfLevelStrength));
        SelfLevelDamping = NonNegative(SelfLevelDamping, d.SelfLevelDamping, nameof(SelfLevelDamping));
    }

    private static float Positive(float value, float fallback, string name) =>
        float.IsFinite(value) && value > 0f ? value : Replace(value, fallback, name);

    private static float NonNegative(float value, float fallback, string name) =>
        float.IsFinite(value) && value >= 0f ? value : Replace(value, fallback, name);

    private static float Range(float value, float min, float max, float fallback, string name) =>
        float.IsFinite(value) && value >= min && value <= max ? value : Replace(value, fallback, name);

    private static float Replace(float value, float fallback, string name)
    {
        PhysicsLog.Warn($"car setting {name} = {value} is out of range; using {fallback}");
        return fallback;
    }
}
