using Velquist.Content;

namespace Velquist.Gameplay.Records;

/// <summary>
/// Where the gameplay scene gets its level tables: the shipped level files, unless a test put
/// its own tables in. Each call gives fresh records, since a level start writes its objects into them.
/// </summary>
public static class LevelTables
{
    private static Func<Level_Data[]>? _career, _gt;

    /// <summary>Levels of every mode but GT stunts; element N − 1 is level N.</summary>
    public static Level_Data[] Career() => _career?.Invoke() ?? LevelLibrary.Career();

    /// <summary>GT-stunt levels; element N − 1 is GT level N.</summary>
    public static Level_Data[] Gt() => _gt?.Invoke() ?? LevelLibrary.Gt();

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

    /// <summary>Why that level of the mode cannot be played (not shipped, or its file is damaged), or null when it can.</summary>
    public static string? Problem(GameMode mode, int level)
    {
        int count = PlayableCount(mode);
        if (count == 0) return $"mode {mode} ships no levels";
        if (level < 1 || level > count) return $"level {level} is not a shipped {mode} level (1 to {count})";
        bool own = mode == GameMode.GT_STUNTS ? _gt != null : _career != null;
        return own ? null : LevelLibrary.Problem(mode, level);
    }

    /// <summary>Plays these tables instead of the shipped levels (tests); null puts the shipped ones back.</summary>
    public static void Use(Func<Level_Data[]>? career, Func<Level_Data[]>? gt)
    {
        _career = career;
        _gt = gt;
    }
}
