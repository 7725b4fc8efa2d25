using System.Numerics;

namespace Velquist.Platform.Effects;

/// <summary>How particles are blended over what is behind them.</summary>
public enum ParticleBlend { Alpha, Additive }

/// <summary>How each particle is drawn: a camera-facing square or a small cube.</summary>
public enum ParticleShape { Billboard, Cube }

/// <summary>A number of particles emitted at once, at a time into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Everything a particle effect does: emission, motion, and size and colour over each particle's life.</summary>
public sealed class ParticleSettings
{
    /// <summary>The pool size; emission beyond it is dropped until particles die.</summary>
    public int MaxParticles { get; set; } = 200;
    /// <summary>Repeat the cycle for ever; otherwise emission ends after one <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 20f;
    public ParticleBurst[] Bursts { get; set; } = [];

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>The central emission direction in the effect object's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the emission cone in degrees; 180 emits in every direction.</summary>
    public float SpreadDegrees { get; set; } = 25f;
    /// <summary>Particles start at random points of a sphere of this radius around the object.</summary>
    public float EmitterRadius { get; set; }
    /// <summary>Multiplies the world's gravity (9.81 m/s² down); negative values rise like smoke.</summary>
    public float GravityScale { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size in metres at birth and at death; each particle scales both by a random factor of 1 ± <see cref="SizeVariation"/>.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public float SizeVariation { get; set; }
    /// <summary>Colour (with alpha) over life, keys evenly spaced from birth to death.</summary>
    public Color[] Colors { get; set; } = [Color.White];
    /// <summary>When set, each particle takes one of these at random, multiplied by <see cref="Colors"/>.</summary>
    public Color[]? Palette { get; set; }
    /// <summary>Spin in degrees per second, a random value in this range (either direction).</summary>
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }
    /// <summary>Billboards narrow and widen as they spin, like paper flipping over.</summary>
    public bool Flutter { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;
    public ParticleShape Shape { get; set; } = ParticleShape.Billboard;
    /// <summary>Particles stay where they were emitted when the object moves (smoke, dust); otherwise they travel with it (flames).</summary>
    public bool WorldSpace { get; set; } = true;
    /// <summary>Run on real time, so the effect plays while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public ParticleSettings Clone()
    {
        var c = (ParticleSettings)MemberwiseClone();
        c.Bursts = (ParticleBurst[])Bursts.Clone();
        c.Colors = (Color[])Colors.Clone();
        c.Palette = (Color[]?)Palette?.Clone();
        return c;
    }
}
