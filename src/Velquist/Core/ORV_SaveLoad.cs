using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Velquist.Platform;

namespace Velquist.Core;

/// <summary>
/// Writes, reads, checks and deletes SavedGame.json. The file carries a SHA-256 of its own text
/// (taken with the hash member empty); a file that fails the check, or cannot be read as a
/// record at all, resets the progress after being kept beside it as a .bad copy.
/// </summary>
public static class ORV_SaveLoad
{
    public const string FileName = "SavedGame.json";
    public const string ResetWarning = "Save file modification detected, Resetting your progress !";

    public static string GetSavePath() => Store.FullPath;

    /// <summary>A copy of the current record without its hash; lists and daily rewards are shared.</summary>
    public static SaveData SaveObjectCreator()
    {
        var s = SaveData.Instance;
        return new SaveData(s.RemoveAds, s.Level, s.Coins, s.players, s.dailyRewardsData, s.environments,
            s.gameModes, s.GtStuntsModeLevel, s.freelvl, s.timelvl, s.monsterlvl);
    }

    public static string SaveObjectJSON() => JsonSerializer.Serialize(SaveObjectCreator(), SaveDataJson.Writer.SaveData);

    /// <summary>SHA-256 of the UTF-8 text as 64 lower-case hex digits.</summary>
    public static string HashGenerator(string saveContent) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(saveContent ?? "")));

    private static readonly GuardedSaveFile Store = new(FileName, "saved progress");

    public static void SaveProgress()
    {
        var current = SaveData.Instance;
        current.FillMissing();
        current.hashOfSaveData = HashGenerator(SaveObjectJSON());
        var text = JsonSerializer.Serialize(current, SaveDataJson.Writer.SaveData);
        if (Store.Write(text)) _lastSaved = (GetSavePath(), text);
    }

    // What the last save or intact load left on disk, so quitting writes only a changed record.
    private static (string Path, string Text)? _lastSaved;

    /// <summary>
    /// Saves the current record if it differs from what is on disk. Does nothing before the
    /// progress was loaded this run: a fresh record must never replace the player's file.
    /// </summary>
    public static void SaveIfChanged()
    {
        if (!GameManager.Instance.Initialized) return;
        var current = SaveData.Instance;
        current.FillMissing();
        var hash = HashGenerator(SaveObjectJSON());
        var keep = current.hashOfSaveData;
        current.hashOfSaveData = hash;
        var text = JsonSerializer.Serialize(current, SaveDataJson.Writer.SaveData);
        current.hashOfSaveData = keep;
        if (_lastSaved is { } last && last.Path == GetSavePath() && last.Text == text) return;
        SaveProgress();
    }

    /// <summary>Reads the file onto the (fresh) current record, or writes a new file when there is none.</summary>
    public static void LoadProgress()
    {
        var path = GetSavePath();
        if (!Store.Exists)
        {
            GameManager.CustomDebugLog("New Game Creation Successful --> " + path);
            SaveProgress();
            return;
        }

        var text = Store.Read();
        if (text == null) return;

        var current = SaveData.Instance;
        if (!TryOverlay(text, current, out var damage))
        {
            Log.Warning($"The saved progress at {path} is damaged ({damage})");
            Reset();
        }
        else
        {
            current.FillMissing();
            var expected = HashGenerator(SaveObjectJSON());
            if (!string.Equals(expected, current.hashOfSaveData, StringComparison.Ordinal)) Reset();
            else _lastSaved = (path, JsonSerializer.Serialize(current, SaveDataJson.Writer.SaveData));
        }
        GameManager.CustomDebugLog("Game Load Successful --> " + path);
    }

    /// <summary>Why the file on disk would be reset by the next load, or null when it would load (or there is none). Changes nothing.</summary>
    public static string? CheckFile()
    {
        var path = GetSavePath();
        if (!Store.Exists) return null;
        if (Store.Peek(out var unreadable) is not { } text) return unreadable;
        var keep = SaveData.Instance;
        try
        {
            var probe = SaveData.Instance = new SaveData();
            if (!TryOverlay(text, probe, out var damage)) return $"{path} is damaged ({damage})";
            probe.FillMissing();
            return HashGenerator(SaveObjectJSON()) == probe.hashOfSaveData ? null : $"{path} fails its digest check";
        }
        finally { SaveData.Instance = keep; }
    }

    public static void DeleteProgress() => Store.Delete();

    /// <summary>Every member present in the text replaces the record's value; absent members stay.</summary>
    private static bool TryOverlay(string text, SaveData target, out string damage)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                damage = $"the top level is {doc.RootElement.ValueKind}, not an object";
                return false;
            }
            var loaded = doc.RootElement.Deserialize(SaveDataJson.Writer.SaveData)!;
            foreach (var (name, copy) in SaveData.Members)
                if (doc.RootElement.TryGetProperty(name, out _)) copy(target, loaded);
            damage = "";
            return true;
        }
        catch (JsonException e)
        {
            damage = e.Message;
            return false;
        }
    }

    private static void Reset()
    {
        Store.KeepCopy();
        SaveData.Instance = new SaveData();
        DeleteProgress();
        SaveProgress();
        Log.Warning(ResetWarning);
    }

    internal static void ResetForTests()
    {
        Store.ResetForTests();
        _lastSaved = null;
    }
}
