using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Effects;

/// <summary>One live particle: where it is and how it looks this frame.</summary>
public struct Particle
{
    /// <summary>In world space, or the effect object's space when the effect is not in world space.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Random size factor and palette colour picked at birth.</summary>
    public float SizeFactor;
    public Color Tint;
    /// <summary>Degrees, and degrees per second.</summary>
    public float Rotation;
    public float Spin;
    /// <summary>Current size in metres and colour, updated every step.</summary>
    public float Size;
    public Rgba Color;
}
