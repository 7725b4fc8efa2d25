namespace Velquist.Platform.Physics;

/// <summary>How <see cref="PhysicsBody.AddForce"/> and friends interpret their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton-metres), spread over one step and divided by mass.</summary>
    Force,

    /// <summary>Metres per second squared over one step, regardless of mass.</summary>
    Acceleration,

    /// <summary>An instant kick in newton-seconds, divided by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, regardless of mass.</summary>
    VelocityChange,
}
