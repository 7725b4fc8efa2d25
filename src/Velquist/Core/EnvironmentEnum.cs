namespace Velquist.Core;

/// <summary>The environments (sky and time of day) the player can pick; there is no 0.</summary>
public enum EnvironmentEnum
{
    SUNNY = 1,
    CITY = 2,
    DESSERT = 3,
    NIGHT = 4,
    MOUNTAINS = 5,
}
