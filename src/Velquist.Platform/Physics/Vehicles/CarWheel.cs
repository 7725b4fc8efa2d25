using System.Numerics;

namespace Velquist.Platform.Physics.Vehicles;

/// <summary>
/// One wheel of a <see cref="WheelCarModel"/>: where it hangs and what it does, plus what it
/// touched in the last step (for drawing, skid marks and sounds).
/// </summary>
public sealed class CarWheel
{
    /// <param name="localPosition">Wheel centre in body space with the suspension fully compressed; it hangs down from there.</param>
    public CarWheel(Vector3 localPosition, float radius, bool steers, bool driven, bool handBrake)
    {
        if (!PhysicsBody.IsFinite(localPosition))
        {
            PhysicsLog.Warn($"wheel position {localPosition} is not finite; using the body origin");
            localPosition = Vector3.Zero;
        }
        if (!float.IsFinite(radius) || radius <= 0.01f)
        {
            PhysicsLog.Warn($"wheel radius {radius} is too small; using 0.3 m");
            radius = 0.3f;
        }
        LocalPosition = localPosition;
        Radius = radius;
        Steers = steers;
        Driven = driven;
        HandBrake = handBrake;
    }

    public Vector3 LocalPosition { get; }
    public float Radius { get; }
    public bool Steers { get; }
    public bool Driven { get; }

    /// <summary>Whether the hand brake locks this wheel and loosens its sideways grip.</summary>
    public bool HandBrake { get; }

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the wheel hangs below <see cref="LocalPosition"/>: 0 fully compressed, the suspension distance fully extended.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>0 fully extended .. 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Spring and damper force pressing the tyre on the ground, in newtons.</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    public PhysicsBody? GroundBody { get; internal set; }
    public PhysicsShape? GroundShape { get; internal set; }

    /// <summary>Current steering angle in degrees; positive turns towards the body's +X.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Accumulated rolling angle in radians, for drawing the wheel turning.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Sideways sliding speed at the contact in m/s; large values mean drifting.</summary>
    public float SidewaysSlip { get; internal set; }

    /// <summary>Where to draw the wheel centre in body space.</summary>
    public Vector3 LocalWheelCentre => LocalPosition - Vector3.UnitY * SuspensionLength;

    /// <summary>Suspension and tyre force worked out this step, applied once every wheel has read the same state.</summary>
    internal Vector3 SuspensionForce { get; set; }

    internal Vector3 TyreForce { get; set; }

    internal Vector3 TyreForcePoint { get; set; }

    /// <summary>
    /// Suspension length as measured, before clamping to the travel: below zero the spring is
    /// fully compressed and the bump stop is taking the load.
    /// </summary>
    internal float MeasuredLength { get; set; }

    /// <summary>Measured length a step ago, for the damper; NaN when the wheel was in the air.</summary>
    internal float PreviousMeasuredLength { get; set; } = float.NaN;
}
