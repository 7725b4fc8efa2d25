namespace Velquist.Modes.Ramp;

/// <summary>Which side of a vehicle something struck.</summary>
public enum CollisionDirection
{
    NONE = 0,
    LEFT = 1,
    RIGHT = 2,
    FRONT = 3,
    BACK = 4,
    TOP = 5,
    BOTTOM = 6,
}
