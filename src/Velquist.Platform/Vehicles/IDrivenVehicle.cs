using System.Numerics;
using Velquist.Platform.Physics.Components;

namespace Velquist.Platform.Vehicles;

/// <summary>
/// What a driver steering by code needs of a vehicle, car or motorbike alike: its body, its
/// external inputs, whether the player's control is on, and the steering for an arc.
/// </summary>
public interface IDrivenVehicle
{
    RigidBody RigidBody { get; }
    bool CanControl { get; }
    bool ExternalControl { get; set; }
    float ThrottleInput { get; set; }
    float SteerInput { get; set; }
    float BrakeInput { get; set; }
    float HandBrakeInput { get; set; }
    /// <summary>Speed along the nose in m/s; negative when reversing.</summary>
    float ForwardSpeed { get; }
    bool IsGrounded { get; }
    bool EngineRunning { get; }
    void StartEngine();

    /// <summary>The steering input that puts the vehicle on the arc through a point given in its own frame, at <paramref name="speed"/> m/s.</summary>
    float SteerForArcThrough(Vector3 local, float speed);
}

/// <summary>Pure-pursuit steering shared by every vehicle kind.</summary>
public static class ArcSteering
{
    public static float For(Vector3 local, float speed, float wheelBase, Physics.Vehicles.WheelCarSettings handling)
    {
        float distanceSq = local.X * local.X + local.Z * local.Z;
        if (distanceSq < 0.01f) return 0f;
        float curvature = 2f * local.X / distanceSq;
        float wheelAngle = MathF.Atan(curvature * MathF.Max(0.5f, wheelBase)) * MathUtil.Rad2Deg;
        float speedShare = Math.Clamp(MathF.Abs(speed) / (handling.TopSpeedKmh / 3.6f), 0f, 1f);
        float steerLock = handling.MaxSteerAngle + (handling.SteerAngleAtTopSpeed - handling.MaxSteerAngle) * speedShare;
        return steerLock > 0.1f ? Math.Clamp(wheelAngle / steerLock, -1f, 1f) : 0f;
    }
}
