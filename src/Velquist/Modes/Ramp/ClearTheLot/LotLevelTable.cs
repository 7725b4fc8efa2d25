using Velquist.Platform;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// The lot's levels from content/ramp/clear-the-lot-levels.json, in play order. A damaged entry
/// is logged and left out; without a usable file the lot still has a short built-in run of
/// levels, so the mode never opens empty.
/// </summary>
public static class LotLevelTable
{
    public const string FileName = "ramp/clear-the-lot-levels.json";

    /// <summary>Centre to centre: the longest car of the lot (5 m) plus room to stop behind it.</summary>
    public const float MinSpacing = 5.8f;

    private static IReadOnlyList<LotLevel>? _shipped;

    public static IReadOnlyList<LotLevel> Shipped => _shipped ??= Load(TableFile.Load(FileName));

    public static IReadOnlyList<LotLevel> Parse(string name, string text) => Load(TableFile.Parse(name, text));

    private static IReadOnlyList<LotLevel> Load(TableFile file)
    {
        var levels = new List<LotLevel>();
        foreach (var e in file.Entries("levels"))
        {
            var level = new LotLevel(
                e.Int("cars", 1, 60),
                e.Number("spacing", 7f, MinSpacing, 20f),
                e.Number("queueSpeed", 5f, 1f, 15f),
                e.Int("truckSlots", 3, 1, 6),
                e.Number("truckAwaySeconds", 2f, 0f, 20f));
            if (!e.Failed) levels.Add(level);
        }
        if (levels.Count > 0) return levels;
        Log.Error($"{file.Name}: no usable level; the lot plays its built-in levels");
        return Fallback;
    }

    private static readonly LotLevel[] Fallback =
    [
        new(4, 8f, 5f, 4, 1.5f),
        new(6, 7.5f, 5.5f, 3, 2f),
        new(8, 7f, 6f, 3, 2f),
    ];
}
