using Velquist.Platform;

namespace Velquist.Modes.Superhero;

/// <summary>What a run's vehicle is driven by: the motorbike controller or the car controller.</summary>
public enum VehicleType
{
    Bike = 0,
    Sedan = 1,
}

/// <summary>The drivable vehicle of one run.</summary>
[Serializable]
public sealed class Vehicle
{
    public VehicleType vehicleType;
    public SceneObject? Object;
}
