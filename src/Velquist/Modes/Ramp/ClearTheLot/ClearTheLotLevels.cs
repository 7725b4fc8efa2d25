using Velquist.Platform;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// How the family's hub and --ramp-mode enter the lot: the shipped level count, the next level
/// to play from the family's record, and the chosen level written where the scene reads it.
/// </summary>
public static class ClearTheLotLevels
{
    public static readonly SceneLevels Entry = new(Count, Next, Choose);

    public static int Count() => LotLevelTable.Shipped.Count;

    /// <summary>The level after the furthest one won (the last level once all are won), from 1.</summary>
    public static int Next(SaveDatanew record) => Math.Clamp(record.ParkingLevel, 1, Math.Max(1, Count()));

    public static void Choose(int level)
    {
        PlayerPrefs.SetInt(ClearTheLotHandler.LevelNoKey, Math.Max(0, level - 1));
        PlayerPrefs.Save();
    }
}
