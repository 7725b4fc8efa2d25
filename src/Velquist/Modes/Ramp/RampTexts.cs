using System.Globalization;

namespace Velquist.Modes.Ramp;

/// <summary>The numbers the driving HUD shows, made once, so a driving frame builds no strings.</summary>
public static class RampTexts
{
    private const int Made = 2000;
    private static readonly string[] Numbers = Enumerable.Range(0, Made).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] Ahead = Enumerable.Range(0, Made).Select(n => $"1ST  +{n} m").ToArray();
    private static readonly string[] Behind = Enumerable.Range(0, Made).Select(n => $"2ND  -{n} m").ToArray();

    private const int ClockSeconds = 60 * 60;
    private static readonly string[] Clock = Enumerable.Range(0, ClockSeconds)
        .Select(s => (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The level clock's text for whole seconds: "02:05".</summary>
    public static string ClockText(int seconds) => (uint)seconds < ClockSeconds ? Clock[seconds]
        : (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static readonly string[] Distances = Enumerable.Range(0, Made)
        .Select(t => (t / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " " + "KMH").ToArray();

    /// <summary>The endless run's distance label for tenths of its unit: 12 reads "1.2 KMH"; null beyond the table.</summary>
    public static string? Distance(int tenths) => (uint)tenths < Made ? Distances[tenths] : null;

    public static string Number(int n) => (uint)n < Made ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The race panel: first or second, and how far apart the two are.</summary>
    public static string Standing(bool ahead, int metres) =>
        (uint)metres < Made ? (ahead ? Ahead : Behind)[metres] : (ahead ? $"1ST  +{metres} m" : $"2ND  -{metres} m");
}
