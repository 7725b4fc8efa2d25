using Velquist.Platform;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>What the highway needs to know of a vehicle's shape: how far its wheels reach below its origin.</summary>
public sealed class HighwayVehicle : Component
{
    public float groundDepth = 0.6f;
    public float length = 4.2f;
}
