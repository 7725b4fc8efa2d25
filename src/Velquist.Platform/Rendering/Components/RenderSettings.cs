using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>The world's look that is not tied to an object: ambient light, fog, the sky and contact shadows. Scenes set it when they are built.</summary>
public static class RenderSettings
{
    public static Color Ambient { get; set; } = new(0.47f, 0.51f, 0.59f);
    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = new(0.75f, 0.84f, 0.92f);
    /// <summary>Exponential fog: visibility falls to 1/e at 1/density metres.</summary>
    public static float FogDensity { get; set; } = 0.008f;
    public static SkySettings Sky { get; set; } = SkySettings.Default;

    /// <summary>How dark a contact shadow is right under its object (0 turns them off).</summary>
    public static float ShadowStrength { get; set; } = 0.5f;
    /// <summary>Objects wider than this (metres) cast no contact shadow: roads, ramps and grounds are the surfaces shadows fall on.</summary>
    public static float ShadowMaxSize { get; set; } = 8f;
    /// <summary>Shadows further from the camera than this are not drawn.</summary>
    public static float ShadowDistance { get; set; } = 80f;
    /// <summary>
    /// The height of the surface under a world point, for placing shadows (a physics ray cast
    /// down that ignores the object itself), or null where there is none (no shadow then).
    /// Unset, shadows fall on the plane y = 0. Asked again only when an object moves.
    /// </summary>
    public static Func<Vector3, float?>? ShadowGround { get; set; }

    /// <summary>Sets sky, ambient and fog from one of the environment presets.</summary>
    public static void Apply(in SkyPreset preset)
    {
        Sky = preset.Sky;
        Ambient = preset.Ambient;
        Fog = preset.FogDensity > 0f;
        FogColor = preset.FogColor;
        FogDensity = preset.FogDensity;
    }

    public static void Reset()
    {
        Ambient = new Color(0.47f, 0.51f, 0.59f);
        Fog = true;
        FogColor = new Color(0.75f, 0.84f, 0.92f);
        FogDensity = 0.008f;
        Sky = SkySettings.Default;
        ShadowStrength = 0.5f;
        ShadowMaxSize = 8f;
        ShadowDistance = 80f;
        ShadowGround = null;
    }
}
