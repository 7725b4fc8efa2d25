/*
 * Holds a fixed list of five promotions and hands it to the local ad network through ApplyTo.
 */
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Ads;

/// <summary>The game's own promotions of its other modes, shown by the local ad network.</summary>
public static class HouseAds
{
    /// <summary>
    /// Built once, so every network that takes the list shares this same instance.
    /// </summary>
    public static readonly IReadOnlyList<AdCreative> All = new[]
    {
        new AdCreative("Zigzag Rush", "Tap to turn on an endless zigzag track. How far can you go?", "Play Zigzag",
            new Color(0.10f, 0.18f, 0.30f), new Color(0.15f, 0.75f, 0.95f), "ZZ"),
        new AdCreative("Superhero Stunts", "Walk your hero to the car and fly it off the giant ramp!", "Suit up",
            new Color(0.28f, 0.08f, 0.12f), new Color(0.95f, 0.25f, 0.25f), "SH"),
        new AdCreative("Monster Trucks", "Huge wheels, bigger jumps. Crush the monster-truck levels.", "Drive now",
            new Color(0.20f, 0.14f, 0.06f), new Color(0.98f, 0.62f, 0.12f), "MT"),
        new AdCreative("GT Stunt Levels", "Loops, gaps and walls for the fastest cars in the garage.", "Race GT",
            new Color(0.08f, 0.20f, 0.12f), new Color(0.30f, 0.85f, 0.40f), "GT"),
        new AdCreative("Ramp Truck Run", "Haul the ramp truck down the highway, grab boosters, watch the fuel.", "Start run",
            new Color(0.16f, 0.10f, 0.26f), new Color(0.65f, 0.40f, 0.98f), "RT"),
    };

    /// <summary>Gives the local ad network the game's promotions (other networks bring their own ads).</summary>
    public static void ApplyTo(IAdNetwork network)
    {
        // The reference check replaces the list only while it is still the built-in samples.
        // Creatives set by someone else are kept, even if their contents equal the samples, and a
        // repeated call changes nothing once All is in place.
        if (network is LocalAdNetwork local && ReferenceEquals(local.Creatives, AdCreative.Samples)) local.Creatives = All;
    }
}
