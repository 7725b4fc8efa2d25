namespace Velquist.Platform.Physics;

/// <summary>World axes, used to freeze a body's translation or rotation.</summary>
[Flags]
public enum AxisMask
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
