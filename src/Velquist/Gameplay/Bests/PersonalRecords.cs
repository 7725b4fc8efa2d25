using System.Text.Json;
using System.Text.Json.Serialization;
using Velquist.Platform;

namespace Velquist.Gameplay.Bests;

/// <summary>
/// The personal records of every level and mode, kept in their own file in the data directory
/// (<see cref="FileName"/>; the saved progress keeps its own format). Read once per run of the
/// game, written atomically after every change; a damaged file is kept aside and the records
/// start afresh. Owned by the engine: <see cref="Of"/>.
/// </summary>
public sealed class PersonalRecords : IEngineSystem
{
    public const string FileName = "PersonalRecords.json";
    private const int Version = 1;

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private readonly Dictionary<string, PersonalRecord> _levels;

    private PersonalRecords(Dictionary<string, PersonalRecord> levels) => _levels = levels;

    /// <summary>The engine's records, read from the data directory the first time they are asked for.</summary>
    public static PersonalRecords Of(Engine engine)
    {
        if (engine.GetSystem<PersonalRecords>() is { } records) return records;
        records = Load();
        engine.AddSystem(records);
        return records;
    }

    public static string FilePath => DataDirectory.File(FileName);

    public static string Key(GameMode mode, int level) => $"{mode}/{level}";

    /// <summary>The record of that level and mode; an empty one (not stored) before its first try.</summary>
    public PersonalRecord Get(GameMode mode, int level) =>
        _levels.TryGetValue(Key(mode, level), out var r) ? r : new PersonalRecord();

    public void CountTry(GameMode mode, int level)
    {
        Edit(mode, level).Tries += 1;
        Save();
    }

    /// <summary>Takes a win in: best time and its splits, best stars, best medal, one more win.</summary>
    public WinResult RecordWin(GameMode mode, int level, float seconds, int stars, MedalTimes? targets, IReadOnlyList<float> splits)
    {
        var r = Edit(mode, level);
        var previous = r.BestTime;
        var medal = targets?.Award(seconds) ?? Medal.None;
        bool newRecord = previous == null || MedalTimes.Hundredths(seconds) < MedalTimes.Hundredths(previous.Value);
        if (newRecord)
        {
            r.BestTime = seconds;
            r.Splits = splits.ToList();
        }
        r.BestStars = Math.Max(r.BestStars, stars);
        if (medal > r.Medal) r.Medal = medal;
        r.Wins += 1;
        Save();
        return new WinResult(seconds, medal, newRecord, previous, targets);
    }

    private PersonalRecord Edit(GameMode mode, int level)
    {
        var key = Key(mode, level);
        if (!_levels.TryGetValue(key, out var r)) _levels[key] = r = new PersonalRecord();
        return r;
    }

    private void Save()
    {
        var file = new RecordsFile { Version = Version, Levels = _levels };
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(file, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the personal records to {FilePath}: {e.Message}");
        }
    }

    private static PersonalRecords Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new PersonalRecords(new());
        string? damage;
        try
        {
            var file = JsonSerializer.Deserialize<RecordsFile>(File.ReadAllText(path), Json);
            damage = file?.Levels == null ? "it holds no records" : Check(file.Levels);
            if (damage == null) return new PersonalRecords(file!.Levels!);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            damage = e.Message;
        }
        var copy = DamagedFile.KeepAside(path);
        Log.Warning($"The personal records in {path} are damaged ({damage}); starting afresh" + (copy != null ? $", the old file is kept as {copy}" : ""));
        return new PersonalRecords(new());
    }

    /// <summary>Why the records cannot be right, or null.</summary>
    private static string? Check(Dictionary<string, PersonalRecord> levels)
    {
        foreach (var (key, r) in levels)
        {
            if (r == null) return $"{key} is empty";
            if (r.BestTime is { } t && (!float.IsFinite(t) || t <= 0)) return $"{key} has a best time of {t}";
            if (r.Tries < 0 || r.Wins < 0 || r.BestStars < 0 || !Enum.IsDefined(r.Medal)) return $"{key} has impossible counts";
            r.Splits ??= new();
        }
        return null;
    }

    private sealed class RecordsFile
    {
        public int Version { get; set; }
        public Dictionary<string, PersonalRecord>? Levels { get; set; }
    }
}
