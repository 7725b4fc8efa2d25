using System.Globalization;

namespace Velquist.Core;

/// <summary>The daily-reward state: which rewards are claimed and when the last one was.</summary>
public sealed record ORV_DailyRewardsSaveableData
{
    /// <summary>
    /// How claim times are written: the invariant culture's general date-time form, so a file
    /// reads the same on every machine ("01/01/0001 00:00:00" for a fresh record).
    /// </summary>
    public static readonly CultureInfo ClaimTimeCulture = CultureInfo.InvariantCulture;
    public const string ClaimTimeFormat = "G";

    public ORV_DailyRewardSaveableAttributes[] rewards = [];
    public string lastRewardClaimTime = FormatClaimTime(DateTime.MinValue);

    public static string FormatClaimTime(DateTime time) => time.ToString(ClaimTimeFormat, ClaimTimeCulture);

    public static bool TryParseClaimTime(string? text, out DateTime time) =>
        DateTime.TryParse(text, ClaimTimeCulture, DateTimeStyles.None, out time);
}
