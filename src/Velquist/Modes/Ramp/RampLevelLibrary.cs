using Velquist.Platform;

namespace Velquist.Modes.Ramp;

/// <summary>
/// The family's shipped levels, in the main family's level format: content/ramp/careerNN.json
/// (career and free mode), megarampNN.json and raceNN.json, numbered from 1 without holes. Each
/// file is read and checked once; a broken file keeps its number but cannot be played.
/// </summary>
public static class RampLevelLibrary
{
    public const string Folder = "ramp";
    /// <summary>The catalogue's room for level scenes of each kind.</summary>
    public const int MaxCareer = 60, MaxMegaRamp = 40, MaxRace = 10;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, LevelLoadResult[]> Loaded = new();
    private static string? _folderOverride;

    /// <summary>The file stem of the mode's levels ("career", "megaramp", "race"), or null for a mode without level files.</summary>
    public static string? Kind(int modeNo) => modeNo switch
    {
        RampModeNo.Career or RampModeNo.Free => "career",
        RampModeNo.MegaRamp => "megaramp",
        RampModeNo.Race => "race",
        _ => null,
    };

    public static int Max(int modeNo) => modeNo switch
    {
        RampModeNo.Career or RampModeNo.Free => MaxCareer,
        RampModeNo.MegaRamp => MaxMegaRamp,
        RampModeNo.Race => MaxRace,
        _ => 0,
    };

    public static string FileOf(int modeNo, int level) => $"{Folder}/{Kind(modeNo)}{level:00}.json";

    /// <summary>Whether a level file of that number exists at all (the catalogue gives it a builder).</summary>
    public static bool Ships(int modeNo, int level) => Kind(modeNo) != null && File.Exists(PathOf(FileOf(modeNo, level)));

    /// <summary>How many levels the mode ships (broken ones included, as they keep their numbers).</summary>
    public static int Count(int modeNo) => Results(modeNo).Length;

    /// <summary>The checked level, or null when it is not shipped or its file is broken.</summary>
    public static LevelFile? Find(int modeNo, int level)
    {
        var results = Results(modeNo);
        return level >= 1 && level <= results.Length ? results[level - 1].Level : null;
    }

    /// <summary>Why that level of the mode cannot be played, or null when it can.</summary>
    public static string? Problem(int modeNo, int level)
    {
        if (Kind(modeNo) == null) return null;
        var results = Results(modeNo);
        if (level < 1 || level > results.Length) return $"level {level} is not shipped (there are {results.Length})";
        var result = results[level - 1];
        return result.Ok ? null : $"{result.FileName} is damaged: {result.Faults[0]}";
    }

    /// <summary>Level records of the mode, fresh each call; element N − 1 is level N (blank for a broken file).</summary>
    public static Level_Data[] Records(int modeNo) =>
        Results(modeNo).Select(r => r.Level?.ToRecord() ?? new Level_Data()).ToArray();

    /// <summary>Reads the levels from another folder (tests); null goes back to the shipped ones.</summary>
    public static void UseFolder(string? directory)
    {
        lock (Gate)
        {
            _folderOverride = directory;
            Loaded.Clear();
        }
    }

    private static LevelLoadResult[] Results(int modeNo)
    {
        var kind = Kind(modeNo);
        if (kind == null) return [];
        lock (Gate)
        {
            if (Loaded.TryGetValue(kind, out var known)) return known;
            var results = new List<LevelLoadResult>();
            for (int n = 1; n <= Max(modeNo); n++)
            {
                string relative = FileOf(modeNo, n);
                string path = PathOf(relative);
                if (!File.Exists(path)) break;
                results.Add(_folderOverride == null ? LevelLoader.Load(relative) : LevelLoader.Parse(relative, ReadOrEmpty(path)));
            }
            if (results.Count == 0) Log.Error($"No ramp-truck {kind} level files in {PathOf(Folder)}");
            return Loaded[kind] = results.ToArray();
        }
    }

    private static string ReadOrEmpty(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    private static string PathOf(string relative) =>
        _folderOverride == null ? ContentPath.Resolve(relative) : Path.Combine(_folderOverride, relative.Replace('/', Path.DirectorySeparatorChar));
}
