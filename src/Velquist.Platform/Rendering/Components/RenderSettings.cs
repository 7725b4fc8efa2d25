namespace Velquist.Platform.Rendering;

/// <summary>The world's look that is not tied to an object: ambient light, fog and the sky. Scenes set it when they are built.</summary>
public static class RenderSettings
{
    public static Color Ambient { get; set; } = new(0.47f, 0.51f, 0.59f);
    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = new(0.75f, 0.84f, 0.92f);
    /// <summary>Exponential fog: visibility falls to 1/e at 1/density metres.</summary>
    public static float FogDensity { get; set; } = 0.008f;
    public static SkySettings Sky { get; set; } = SkySettings.Default;

    public static void Reset()
    {
        Ambient = new Color(0.47f, 0.51f, 0.59f);
        Fog = true;
        FogColor = new Color(0.75f, 0.84f, 0.92f);
        FogDensity = 0.008f;
        Sky = SkySettings.Default;
    }
}
