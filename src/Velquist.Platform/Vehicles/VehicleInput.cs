namespace Velquist.Platform.Vehicles;

/// <summary>
/// The driver's controls, read from the keyboard (arrows or WASD, Space for the hand brake) and
/// from named buttons that on-screen controls press. The input type is one setting for every
/// vehicle, kept for the run of the process.
/// </summary>
public static class VehicleInput
{
    public const string GasButton = "Gas";
    public const string BrakeButton = "Brake";
    public const string SteerLeftButton = "SteerLeft";
    public const string SteerRightButton = "SteerRight";
    public const string HandBrakeButton = "Handbrake";

    // Smoothed steering: how fast the input moves towards a held direction and back to the middle, per second.
    private const float SteerRise = 3.5f;
    private const float SteerReturn = 6f;

    public static MobileInputType MobileInput { get; set; } = MobileInputType.TouchButtons;

    /// <summary>-1 (back) .. 1 (forward).</summary>
    public static float Throttle()
    {
        float v = 0f;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W) || Input.GetButton(GasButton)) v += 1f;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S) || Input.GetButton(BrakeButton)) v -= 1f;
        return v;
    }

    /// <summary>Where the driver holds the steering: -1 left, 0 middle, 1 right.</summary>
    public static float SteerTarget()
    {
        float v = 0f;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetButton(SteerLeftButton)) v -= 1f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetButton(SteerRightButton)) v += 1f;
        return v;
    }

    public static bool HandBrake() => Input.GetKey(Key.Space) || Input.GetButton(HandBrakeButton);

    /// <summary>The steering input after <paramref name="dt"/> seconds, from <paramref name="current"/>, as the input type has it.</summary>
    public static float Steer(float current, float dt)
    {
        float target = SteerTarget();
        if (MobileInput == MobileInputType.TouchButtons) return target;
        bool returning = target == 0f || MathF.Sign(target) != MathF.Sign(current);
        return MathUtil.MoveTowards(current, target, (returning ? SteerReturn : SteerRise) * dt);
    }
}
