using Velquist.Content;
using Velquist.Platform;

namespace Velquist.Gameplay.Vehicles;

/// <summary>The colours a vehicle's body is painted with, from its paint and trim colours.</summary>
internal readonly record struct VehiclePalette(Color Paint, Color Trim, Color Accent, Color Chrome, Color GlassLow, Color GlassHigh,
    Color Black, Color Well, Color Under, Color Rubber, Color Amber)
{
    public static VehiclePalette For(VehicleSpec spec)
    {
        Color paint = spec.Color;
        float light = 0.3f * paint.R + 0.55f * paint.G + 0.15f * paint.B;
        // Two-tone against the paint: a light accent on dark or saturated paint, a dark one on pale paint.
        Color accent = light > 0.75f ? new Color(0.12f, 0.13f, 0.15f) : new Color(0.95f, 0.95f, 0.92f);
        return new VehiclePalette(
            Paint: paint,
            Trim: spec.Trim,
            Accent: accent,
            Chrome: new Color(0.8f, 0.83f, 0.88f),
            GlassLow: new Color(0.09f, 0.12f, 0.17f),
            GlassHigh: new Color(0.4f, 0.5f, 0.62f),
            Black: new Color(0.06f, 0.06f, 0.07f),
            Well: new Color(0.04f, 0.04f, 0.05f),
            Under: new Color(0.1f, 0.1f, 0.11f),
            Rubber: new Color(0.09f, 0.09f, 0.1f),
            Amber: new Color(1f, 0.6f, 0.1f));
    }

    /// <summary>Paint a shade darker or lighter (1 is the paint itself).</summary>
    public Color Shade(float k) => new(Math.Clamp(Paint.R * k, 0f, 1f), Math.Clamp(Paint.G * k, 0f, 1f), Math.Clamp(Paint.B * k, 0f, 1f));
}
