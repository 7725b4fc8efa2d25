using System.Globalization;

namespace Velquist.Platform.UI;

/// <summary>
/// The texts of whole numbers for labels that count (coins, scores, speeds), each made once:
/// a label that counts up and down over the same values builds no strings.
/// </summary>
public static class NumberText
{
    private const int Cached = 10_000;
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
