using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>One frame's sun, ambient light and fog, as the lit shader takes them.</summary>
public struct LightingSettings
{
    /// <summary>The direction sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection;
    public Rgba SunColor;
    public float SunIntensity;
    public Rgba Ambient;
    public bool FogEnabled;
    /// <summary>Best matched to the sky's horizon colour, so distant shapes melt into it.</summary>
    public Rgba FogColor;
    /// <summary>Exponential fog: visibility falls to 1/e at 1/density metres.</summary>
    public float FogDensity;

    /// <summary>A bright afternoon with light haze.</summary>
    public static LightingSettings Default => new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)),
        SunColor = new Rgba(255, 244, 225),
        SunIntensity = 1f,
        Ambient = new Rgba(120, 130, 150),
        FogEnabled = true,
        FogColor = new Rgba(190, 215, 235),
        FogDensity = 0.008f,
    };
}
