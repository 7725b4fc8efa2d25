using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>An environment's sky with the sunlight, ambient light and haze that belong to it.</summary>
public readonly record struct SkyPreset(string Name, SkySettings Sky, Color SunColor, float SunIntensity, Color Ambient, Color FogColor, float FogDensity)
{
    /// <summary>The frame lighting this preset gives, sunlight travelling along the sky's sun direction.</summary>
    public LightingSettings Lighting => new()
    {
        SunDirection = Sky.SunDirection,
        SunColor = SunColor.ToRgba(),
        SunIntensity = SunIntensity,
        Ambient = Ambient.ToRgba(),
        FogEnabled = FogDensity > 0f,
        FogColor = FogColor.ToRgba(),
        FogDensity = FogDensity,
    };

    /// <summary>Makes this the scene's look: sky, ambient and fog, and the sun's colour and direction when a light is given.</summary>
    public void Apply(Light? sun = null)
    {
        RenderSettings.Apply(this);
        if (sun == null) return;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
        sun.Transform.Rotation = MathUtil.LookRotation(Sky.SunDirection, MathF.Abs(Sky.SunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }
}

/// <summary>The five environments' skies: sunny day, city dusk, desert, night and mountains.</summary>
public static class SkyPresets
{
    public static SkyPreset SunnyDay { get; } = new("Sunny Day",
        Sky(new(64, 132, 222), new(188, 216, 240), new(120, 132, 118), new(-0.4f, -1f, 0.3f), new(255, 246, 220), 2f),
        new(1f, 0.96f, 0.88f), 1.05f, new(0.52f, 0.57f, 0.66f), Color.FromBytes(188, 216, 240), 0.006f);

    public static SkyPreset CityDusk { get; } = new("City Dusk",
        Sky(new(38, 40, 96), new(246, 146, 104), new(58, 48, 62), new(0.35f, -0.16f, 0.92f), new(255, 196, 130), 3f),
        new(1f, 0.68f, 0.45f), 0.85f, new(0.42f, 0.36f, 0.52f), Color.FromBytes(214, 140, 118), 0.01f);

    public static SkyPreset Desert { get; } = new("Desert",
        Sky(new(104, 150, 206), new(246, 206, 150), new(206, 162, 104), new(0.3f, -0.8f, 0.5f), new(255, 240, 200), 2.6f),
        new(1f, 0.9f, 0.72f), 1.2f, new(0.66f, 0.55f, 0.44f), Color.FromBytes(240, 204, 152), 0.012f);

    public static SkyPreset Night { get; } = new("Night",
        Sky(new(6, 10, 32), new(34, 44, 86), new(14, 14, 24), new(-0.3f, -0.55f, 0.78f), new(216, 226, 255), 1.6f),
        new(0.62f, 0.7f, 1f), 0.5f, new(0.2f, 0.23f, 0.36f), Color.FromBytes(30, 38, 72), 0.012f);

    public static SkyPreset Mountains { get; } = new("Mountains",
        Sky(new(36, 96, 196), new(214, 230, 242), new(86, 104, 96), new(-0.6f, -0.45f, 0.65f), new(255, 250, 236), 2f),
        new(1f, 0.97f, 0.92f), 0.95f, new(0.46f, 0.54f, 0.68f), Color.FromBytes(206, 222, 238), 0.004f);

    /// <summary>In the environments' order: sunny day, city dusk, desert, night, mountains.</summary>
    public static IReadOnlyList<SkyPreset> All { get; } = [SunnyDay, CityDusk, Desert, Night, Mountains];

    /// <summary>The preset of that environment number (0–4); out-of-range numbers log and give the sunny day.</summary>
    public static SkyPreset ForEnvironment(int index)
    {
        if ((uint)index < (uint)All.Count) return All[index];
        Log.Warning($"there is no sky for environment {index}; using {SunnyDay.Name}");
        return SunnyDay;
    }

    private static SkySettings Sky(Rgba top, Rgba horizon, Rgba ground, Vector3 sunDirection, Rgba sunColor, float sunSize) => new()
    {
        Top = top,
        Horizon = horizon,
        Ground = ground,
        SunDirection = Vector3.Normalize(sunDirection),
        SunColor = sunColor,
        SunSizeDegrees = sunSize,
    };
}
