namespace Velquist.Platform.Rendering;

/// <summary>
/// The drawing quality the player picked, kept across scenes: low drops the contact shadows and
/// small far-off detail, medium draws detail a little less far, high draws everything.
/// </summary>
public static class QualitySettings
{
    public const int Low = 0, Medium = 1, High = 2;
    /// <summary>Objects whose bounds are smaller than this (metres, half-size) count as detail.</summary>
    public const float DetailSize = 4f;

    private static int _level = High;

    public static int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, Low, High);
    }

    public static bool ContactShadows => _level > Low;

    /// <summary>How far small objects are drawn; the fog hides most of them beyond that anyway.</summary>
    public static float DetailDistance => _level switch { Low => 120f, Medium => 220f, _ => float.PositiveInfinity };

    /// <summary>Whether an object of these half-extents this far from the eye is drawn.</summary>
    public static bool Draws(float halfSize, float distanceSquared) =>
        halfSize >= DetailSize || distanceSquared <= DetailDistance * DetailDistance;
}
