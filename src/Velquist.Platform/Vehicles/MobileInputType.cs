namespace Velquist.Platform.Vehicles;

/// <summary>How the player steers: on-screen buttons, or a steering wheel that turns smoothly.</summary>
public enum MobileInputType
{
    /// <summary>Left and right are all or nothing; on the desktop the keys steer at once.</summary>
    TouchButtons,

    /// <summary>The wheel turns over a moment; on the desktop the keys ease the steering in and out.</summary>
    SteeringWheel,
}
