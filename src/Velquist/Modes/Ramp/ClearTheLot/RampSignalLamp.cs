using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// The signal and boom gate at the top of the ramp, showing what the ramp's signal says: green,
/// amber or red lamp lit, boom up while the carrier takes cars.
/// </summary>
public sealed class RampSignalLamp : Component
{
    public LoadingRamp? ramp;
    public MeshRenderer? green, amber, red;
    public Material? greenOn, amberOn, redOn, lampOff;
    /// <summary>The boom's pivot: turned up while the gate is open.</summary>
    public Transform? boom;
    public float boomOpenDegrees = 80f, boomSpeed = 160f;

    private float _boomAngle;

    protected override void Update()
    {
        if (ramp == null) return;
        var light = ramp.Light;
        Set(green, light == LoadingRamp.Signal.Clear ? greenOn : lampOff);
        Set(amber, light == LoadingRamp.Signal.Wait ? amberOn : lampOff);
        Set(red, light == LoadingRamp.Signal.Blocked ? redOn : lampOff);
        if (boom != null)
        {
            float target = ramp.GateOpen ? boomOpenDegrees : 0f;
            _boomAngle = MathUtil.MoveTowards(_boomAngle, target, boomSpeed * Time.DeltaTime);
            boom.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, _boomAngle);
        }
    }

    private static void Set(MeshRenderer? lamp, Material? material)
    {
        if (lamp != null && material != null && lamp.Material != material) lamp.Material = material;
    }
}
