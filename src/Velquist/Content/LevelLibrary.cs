using Velquist.Platform;

namespace Velquist.Content;

/// <summary>
/// The shipped levels: content/levels/level01.json … (career, free driving, time trial and
/// monster truck) and gt01.json … (GT stunts), numbered from 1. Each file is read and checked
/// once, and each stands alone: a broken or missing file keeps its place, so the levels after it
/// keep their numbers and stay playable, but that level is unavailable (<see cref="Problem"/>);
/// its record is blank and its scene stays empty.
/// </summary>
public static class LevelLibrary
{
    public const string Folder = "levels";
    /// <summary>The scene catalogue holds this many level scenes of each family.</summary>
    public const int MaxCareer = 25, MaxGt = 10;

    private static readonly object Gate = new();
    private static string? _folderOverride;
    private static LevelLoadResult[]? _career, _gt;

    public static string CareerFile(int level) => $"{Folder}/level{level:00}.json";
    public static string GtFile(int level) => $"{Folder}/gt{level:00}.json";

    /// <summary>Levels of every mode but GT stunts, fresh records each call; element N − 1 is level N.</summary>
    public static Level_Data[] Career() => Records(Results(gt: false));

    /// <summary>GT-stunt levels, fresh records each call; element N − 1 is GT level N.</summary>
    public static Level_Data[] Gt() => Records(Results(gt: true));

    /// <summary>How many levels of the family are shipped (broken ones included, as they keep their numbers).</summary>
    public static int Count(bool gt) => Results(gt).Length;

    /// <summary>The checked level, or null when it is not shipped or its file is broken.</summary>
    public static LevelFile? Find(bool gt, int level)
    {
        var results = Results(gt);
        return level >= 1 && level <= results.Length ? results[level - 1].Level : null;
    }

    /// <summary>Why that level of the mode cannot be played, or null when it can.</summary>
    public static string? Problem(GameMode mode, int level)
    {
        bool gt = mode == GameMode.GT_STUNTS;
        var results = Results(gt);
        if (level < 1 || level > results.Length) return $"level {level} is not shipped (there are {results.Length})";
        var result = results[level - 1];
        return result.Ok ? null : $"{result.FileName} is damaged: {result.Faults[0]}";
    }

    /// <summary>Whether a level file of that number exists at all (the scene catalogue gives it a builder).</summary>
    public static bool Ships(bool gt, int level) => File.Exists(PathOf(gt ? GtFile(level) : CareerFile(level)));

    /// <summary>Reads the levels from another folder (tests); null goes back to the shipped ones. Forgets what was read.</summary>
    public static void UseFolder(string? directory)
    {
        lock (Gate)
        {
            _folderOverride = directory;
            _career = _gt = null;
        }
    }

    private static Level_Data[] Records(LevelLoadResult[] results) =>
        results.Select(r => r.Level?.ToRecord() ?? new Level_Data()).ToArray();

    private static LevelLoadResult[] Results(bool gt)
    {
        lock (Gate)
        {
            if (gt) return _gt ??= LoadAll(gt: true);
            return _career ??= LoadAll(gt: false);
        }
    }

    private static LevelLoadResult[] LoadAll(bool gt)
    {
        int max = gt ? MaxGt : MaxCareer;
        string RelativeOf(int n) => gt ? GtFile(n) : CareerFile(n);
        // The levels run to the last file there is; a hole before it is one unavailable level.
        int last = Enumerable.Range(1, max).LastOrDefault(n => File.Exists(PathOf(RelativeOf(n))));
        var results = new LevelLoadResult[last];
        for (int n = 1; n <= last; n++)
        {
            string relative = RelativeOf(n);
            string path = PathOf(relative);
            results[n - 1] = File.Exists(path)
                ? _folderOverride == null ? LevelLoader.Load(relative) : LevelLoader.Read(relative, path)
                : LevelLoader.Missing(relative);
        }
        if (last == 0) Log.Error($"No {(gt ? "GT stunt" : "career")} level files in {PathOf(Folder)}");
        return results;
    }

    private static string PathOf(string relative) =>
        _folderOverride == null ? ContentPath.Resolve(relative) : Path.Combine(_folderOverride, relative.Replace('/', Path.DirectorySeparatorChar));
}
