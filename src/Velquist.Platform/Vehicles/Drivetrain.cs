namespace Velquist.Platform.Vehicles;

/// <summary>Which wheels the engine turns.</summary>
public enum Drivetrain
{
    RearWheelDrive,
    FrontWheelDrive,
    AllWheelDrive,
}
