using System.Numerics;

namespace Velquist.Platform.Effects;

/// <summary>The game's stock effects. Each call returns fresh settings to adjust.</summary>
public static class ParticlePresets
{
    /// <summary>A shower of hot sparks (a scrape, a hit): one burst, additive.</summary>
    public static ParticleSettings Sparks() => new()
    {
        MaxParticles = 64, Looping = false, Duration = 0.6f, EmissionRate = 0f,
        Bursts = [new(0f, 48)],
        LifetimeMin = 0.35f, LifetimeMax = 0.9f, SpeedMin = 4f, SpeedMax = 10f,
        Direction = Vector3.UnitY, SpreadDegrees = 65f, GravityScale = 1f, Drag = 0.8f,
        StartSize = 0.12f, EndSize = 0.03f, SizeVariation = 0.4f,
        Colors = [new(1f, 1f, 0.85f), new(1f, 0.75f, 0.25f), new(1f, 0.3f, 0.05f, 0f)],
        Blend = ParticleBlend.Additive,
    };

    /// <summary>Celebration paper: a burst of coloured flakes that flutter down.</summary>
    public static ParticleSettings Confetti() => new()
    {
        MaxParticles = 160, Looping = false, Duration = 4f, EmissionRate = 0f,
        Bursts = [new(0f, 140)],
        LifetimeMin = 2.5f, LifetimeMax = 4f, SpeedMin = 6f, SpeedMax = 12f,
        Direction = Vector3.UnitY, SpreadDegrees = 35f, GravityScale = 0.35f, Drag = 1.6f,
        StartSize = 0.22f, EndSize = 0.22f, SizeVariation = 0.3f,
        Colors = [Color.White, Color.White, new(1f, 1f, 1f, 0f)],
        Palette = [new(1f, 0.25f, 0.3f), new(1f, 0.85f, 0.15f), new(0.2f, 0.8f, 0.35f), new(0.2f, 0.55f, 1f), new(0.85f, 0.35f, 1f), Color.White],
        SpinMin = 200f, SpinMax = 700f, Flutter = true,
    };

    /// <summary>Blue-white exhaust flames while nitro burns; they travel with the car and point out of its back (-Z).</summary>
    public static ParticleSettings NitroFlames() => new()
    {
        MaxParticles = 96, Looping = true, Duration = 1f, EmissionRate = 140f,
        LifetimeMin = 0.12f, LifetimeMax = 0.26f, SpeedMin = 6f, SpeedMax = 9f,
        Direction = -Vector3.UnitZ, SpreadDegrees = 7f, EmitterRadius = 0.04f,
        StartSize = 0.38f, EndSize = 0.08f, SizeVariation = 0.25f,
        Colors = [new(0.85f, 0.95f, 1f), new(0.3f, 0.6f, 1f), new(1f, 0.45f, 0.15f, 0.7f), new(1f, 0.3f, 0.1f, 0f)],
        Blend = ParticleBlend.Additive, WorldSpace = false,
    };

    /// <summary>A fireball that rolls into smoke, with dark debris.</summary>
    public static ParticleSettings Explosion() => new()
    {
        MaxParticles = 90, Looping = false, Duration = 1.6f, EmissionRate = 0f,
        Bursts = [new(0f, 60), new(0.08f, 20)],
        LifetimeMin = 0.7f, LifetimeMax = 1.6f, SpeedMin = 3f, SpeedMax = 11f,
        Direction = Vector3.UnitY, SpreadDegrees = 180f, EmitterRadius = 0.4f, GravityScale = -0.15f, Drag = 2.8f,
        StartSize = 0.7f, EndSize = 2.4f, SizeVariation = 0.35f,
        Colors = [new(1f, 0.97f, 0.75f), new(1f, 0.62f, 0.15f), new(0.55f, 0.25f, 0.1f, 0.8f), new(0.25f, 0.25f, 0.25f, 0f)],
        SpinMin = 20f, SpinMax = 90f,
    };

    /// <summary>Dust kicked up behind wheels on dirt or sand.</summary>
    public static ParticleSettings Dust() => new()
    {
        MaxParticles = 80, Looping = true, Duration = 1f, EmissionRate = 28f,
        LifetimeMin = 0.9f, LifetimeMax = 1.7f, SpeedMin = 0.6f, SpeedMax = 1.8f,
        Direction = Vector3.UnitY, SpreadDegrees = 70f, EmitterRadius = 0.3f, GravityScale = -0.03f, Drag = 1.2f,
        StartSize = 0.45f, EndSize = 1.7f, SizeVariation = 0.3f,
        Colors = [new(0.82f, 0.74f, 0.6f, 0f), new(0.82f, 0.74f, 0.6f, 0.55f), new(0.85f, 0.78f, 0.66f, 0f)],
        SpinMin = 10f, SpinMax = 40f,
    };
}
