using System.Globalization;
using Velquist.Platform;

namespace Velquist.Gameplay.Bests;

/// <summary>What a run's time earns against the level's target times; higher is better.</summary>
public enum Medal { None = 0, Bronze = 1, Silver = 2, Gold = 3 }

/// <summary>
/// A level's three target times in seconds (gold the fastest). A run earns a medal when its time,
/// in hundredths, is at most the target's: exactly on the target still counts.
/// </summary>
public sealed record MedalTimes(float Gold, float Silver, float Bronze)
{
    public float TimeOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => float.PositiveInfinity,
    };

    /// <summary>The best medal <paramref name="seconds"/> earns.</summary>
    public Medal Award(float seconds)
    {
        long run = Hundredths(seconds);
        if (run <= Hundredths(Gold)) return Medal.Gold;
        if (run <= Hundredths(Silver)) return Medal.Silver;
        if (run <= Hundredths(Bronze)) return Medal.Bronze;
        return Medal.None;
    }

    /// <summary>The medal above <paramref name="medal"/>, or none after gold.</summary>
    public static Medal Above(Medal medal) => medal == Medal.Gold ? Medal.None : medal + 1;

    /// <summary>The best medal a run at <paramref name="seconds"/> so far can still earn, or none.</summary>
    public Medal StillOpen(float seconds) => Award(seconds);

    public static long Hundredths(float seconds) => (long)Math.Round(seconds * 100.0, MidpointRounding.AwayFromZero);

    /// <summary>"m:ss.hh", as the HUD and panels show run times.</summary>
    public static string Format(float seconds)
    {
        long h = Math.Max(0, Hundredths(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{h / 6000}:{h / 100 % 60:00}.{h % 100:00}");
    }

    public static string NameOf(Medal medal) => medal.ToString().ToUpperInvariant();

    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => new Color(1f, 0.8f, 0.2f),
        Medal.Silver => new Color(0.8f, 0.85f, 0.92f),
        Medal.Bronze => new Color(0.85f, 0.52f, 0.28f),
        _ => new Color(1f, 1f, 1f, 0.25f),
    };
}
