using Velquist.Content;

namespace Velquist;

/// <summary>
/// Where the gameplay scene gets its level tables: the shipped level files, unless a test put
/// its own tables in. Each call gives fresh records, since a level start writes its objects into them.
/// </summary>
public static class LevelTables
{
    private static Func<Level_Data[]>? _career, _gt;

    /// <summary>Levels of every mode but GT stunts; element N − 1 is level N.</summary>
    public static Level_Data[] Career() => _career?.Invoke() ?? ShippedCareer();

    /// <summary>GT-stunt levels; element N − 1 is GT level N.</summary>
    public static Level_Data[] Gt() => _gt?.Invoke() ?? ShippedGt();

    /// <summary>
    /// Levels the mode can play: as many as the game ships (playable-levels.json), never more
    /// than the table holds.
    /// </summary>
    public static int PlayableCount(GameMode mode)
    {
        var shipped = PlayableLevelCounts.Shipped;
        return mode == GameMode.GT_STUNTS
            ? Math.Min(shipped.GtStunts, Gt().Length)
            : Math.Min(shipped.Career, Career().Length);
    }

    /// <summary>Plays these tables instead of the shipped levels (tests); null puts the shipped ones back.</summary>
    public static void Use(Func<Level_Data[]>? career, Func<Level_Data[]>? gt)
    {
        _career = career;
        _gt = gt;
    }

    private static Level_Data[] ShippedCareer() => [];
    private static Level_Data[] ShippedGt() => [];
}
