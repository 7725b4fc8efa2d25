/*
 * Takes a centre when enabled, then moves round it and faces it in each LateUpdate.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Ramp.Cameras;

/// <summary>The end cut-scene's camera: circles high over the place the player's vehicle stopped.</summary>
public sealed class EndShot : Component
{
    public float radius = 22f, height = 12f, degreesPerSecond = 20f;

    private Vector3 _centre;
    private float _angle;

    protected override void OnEnable()
    {
        var vehicle = LevelManager1.instance?.DrivenVehicle;
        // Read once, so later vehicle movement is not followed; without a vehicle the centre is
        // the world origin.
        _centre = vehicle ? vehicle!.Transform.Position : Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        // Kept in radians: at 20 degrees per second a full circle takes 18 seconds.
        _angle += degreesPerSecond * Time.DeltaTime * MathUtil.Deg2Rad;
        Transform.Position = _centre + new Vector3(MathF.Sin(_angle) * radius, height, MathF.Cos(_angle) * radius);
        Transform.LookAt(_centre);
    }
}
