using System.Globalization;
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

    public static string GetSavePath() => Path.Combine(DataDirectory.Path, FileName);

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

    // A save file is there that could be neither read nor moved aside: writing would destroy it.
    private static bool _unreadFileInTheWay;

    public static void SaveProgress()
    {
        if (_unreadFileInTheWay)
        {
            if (File.Exists(GetSavePath()) && !KeepCopy(GetSavePath()))
            {
                Log.Error("Not saving: the saved progress on disk could not be read and is kept as it is");
                return;
            }
            _unreadFileInTheWay = false;
        }
        var current = SaveData.Instance;
        current.FillMissing();
        current.hashOfSaveData = HashGenerator(SaveObjectJSON());
        var path = GetSavePath();
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(current, SaveDataJson.Writer.SaveData));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Could not save the progress to {path}: {e.Message}");
        }
    }

    /// <summary>Reads the file onto the (fresh) current record, or writes a new file when there is none.</summary>
    public static void LoadProgress()
    {
        var path = GetSavePath();
        if (!File.Exists(path))
        {
            GameManager.CustomDebugLog("New Game Creation Successful --> " + path);
            SaveProgress();
            return;
        }

        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Play on a fresh record, but never write it over the player's file: move that aside first.
            Log.Error($"Could not read the saved progress at {path}: {e.Message}");
            _unreadFileInTheWay = !KeepCopy(path);
            return;
        }

        var current = SaveData.Instance;
        if (!TryOverlay(text, current, out var damage))
        {
            Log.Warning($"The saved progress at {path} is damaged ({damage})");
            Reset(path);
        }
        else
        {
            current.FillMissing();
            var expected = HashGenerator(SaveObjectJSON());
            if (!string.Equals(expected, current.hashOfSaveData, StringComparison.Ordinal)) Reset(path);
        }
        GameManager.CustomDebugLog("Game Load Successful --> " + path);
    }

    public static void DeleteProgress()
    {
        var path = GetSavePath();
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete the saved progress at {path}: {e.Message}");
        }
    }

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

    private static void Reset(string path)
    {
        KeepCopy(path);
        SaveData.Instance = new SaveData();
        DeleteProgress();
        SaveProgress();
        Log.Warning(ResetWarning);
    }

    /// <summary>Moves the rejected file aside so the player's data is never lost without a copy.</summary>
    private static bool KeepCopy(string path)
    {
        if (DamagedFile.KeepAside(path) is not { } copy) return false;
        Log.Warning($"The rejected save file was kept as {copy}");
        return true;
    }
}
