namespace Velquist.Platform.Vehicles;

/// <summary>
/// The driver's controls, read from named buttons (keys as bound in the settings, the pad's
/// d-pad and face buttons, the on-screen controls) and the pad's analog stick and triggers. Keys
/// steer digitally or smoothed as the input type says; the stick and triggers reach the vehicle
/// as the analog values they are. The input type is one setting for every vehicle, kept for the
/// run of the process.
/// </summary>
public static class VehicleInput
{
    public const string GasButton = InputButtons.Gas;
    public const string BrakeButton = InputButtons.Brake;
    public const string SteerLeftButton = InputButtons.SteerLeft;
    public const string SteerRightButton = InputButtons.SteerRight;
    public const string HandBrakeButton = InputButtons.Handbrake;

    // Smoothed steering: how fast the input moves towards a held direction and back to the middle, per second.
    private const float SteerRise = 3.5f;
    private const float SteerReturn = 6f;

    public static MobileInputType MobileInput { get; set; } = MobileInputType.TouchButtons;

    /// <summary>-1 (back) .. 1 (forward): the buttons, or the right trigger less the left one.</summary>
    public static float Throttle()
    {
        float v = 0f;
        if (Input.GetButton(GasButton)) v += 1f;
        if (Input.GetButton(BrakeButton)) v -= 1f;
        if (v != 0f) return v;
        return Math.Clamp(Input.GetAxis(GamepadAxis.RightTrigger) - Input.GetAxis(GamepadAxis.LeftTrigger), -1f, 1f);
    }

    /// <summary>Where the buttons hold the steering: -1 left, 0 middle, 1 right.</summary>
    public static float SteerTarget()
    {
        float v = 0f;
        if (Input.GetButton(SteerLeftButton)) v -= 1f;
        if (Input.GetButton(SteerRightButton)) v += 1f;
        return v;
    }

    public static bool HandBrake() => Input.GetButton(HandBrakeButton);

    /// <summary>The steering input after <paramref name="dt"/> seconds, from <paramref name="current"/>, as the input type has it.</summary>
    public static float Steer(float current, float dt)
    {
        float target = SteerTarget();
        if (target == 0f && Input.GetAxis(GamepadAxis.LeftX) is var stick and not 0f) return stick;
        if (MobileInput == MobileInputType.TouchButtons) return target;
        bool returning = target == 0f || MathF.Sign(target) != MathF.Sign(current);
        return MathUtil.MoveTowards(current, target, (returning ? SteerReturn : SteerRise) * dt);
    }
}
