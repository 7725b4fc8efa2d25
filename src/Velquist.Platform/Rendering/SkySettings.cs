using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>A gradient sky with a sun disc.</summary>
public struct SkySettings
{
    public Rgba Top;
    public Rgba Horizon;
    /// <summary>Below the horizon, where the ground plane does not reach.</summary>
    public Rgba Ground;
    /// <summary>The direction sunlight travels; the disc sits opposite it.</summary>
    public Vector3 SunDirection;
    public Rgba SunColor;
    /// <summary>Angular radius of the disc in degrees.</summary>
    public float SunSizeDegrees;

    public static SkySettings Default => new()
    {
        Top = new Rgba(70, 130, 215),
        Horizon = new Rgba(190, 215, 235),
        Ground = new Rgba(120, 130, 120),
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)),
        SunColor = new Rgba(255, 245, 215),
        SunSizeDegrees = 2f,
    };
}
