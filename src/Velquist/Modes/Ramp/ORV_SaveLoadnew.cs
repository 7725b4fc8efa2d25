using System.Reflection;
using System.Text.Json;
using Velquist.Platform;

namespace Velquist.Modes.Ramp;

/// <summary>
/// Writes, reads, checks and deletes the ramp-truck family's record, RampSavedGame.json. The
/// file carries a SHA-256 of the record's constructor copy (usevibration true, no digest); a file
/// whose digest does not match, or that cannot be read as a record, resets the family's progress
/// after being kept aside. The main family's SavedGame.json is never touched from here.
/// </summary>
public static class ORV_SaveLoadnew
{
    public const string FileName = "RampSavedGame.json";
    public const string ResetWarning = "Save file modification detected, Resetting your progress !";

    private static readonly GuardedSaveFile Store = new(FileName, "ramp-truck progress");

    private static readonly FieldInfo[] Members =
        typeof(SaveDatanew).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public static string GetSavePath() => Store.FullPath;

    /// <summary>The live record's copy through the full constructor (the live record is created first if the slot is empty).</summary>
    public static SaveDatanew SaveObjectCreator() => Live.ConstructorCopy();

    public static string SaveObjectJSON() => Serialize(SaveObjectCreator());

    public static string HashGenerator(string saveContent) => ORV_SaveLoad.HashGenerator(saveContent);

    public static void SaveProgress()
    {
        var current = Live;
        current.hashOfSaveDatanew = HashGenerator(SaveObjectJSON());
        Store.Write(Serialize(current));
    }

    /// <summary>Reads the file onto the live record, or writes the live record when there is no file.</summary>
    public static void LoadProgress()
    {
        if (!Store.Exists)
        {
            SaveProgress();
            return;
        }
        var text = Store.Read();
        if (text == null) return;

        var current = Live;
        if (!TryOverlay(text, current, out var damage))
        {
            Log.Warning($"The ramp-truck progress at {GetSavePath()} is damaged ({damage})");
            Reset();
            return;
        }
        if (!string.Equals(HashGenerator(SaveObjectJSON()), current.hashOfSaveDatanew, StringComparison.Ordinal)) Reset();
    }

    /// <summary>Why the file on disk would be reset by the next load, or null when it would load (or there is none). Changes nothing.</summary>
    public static string? CheckFile()
    {
        var path = GetSavePath();
        if (!Store.Exists) return null;
        if (Store.Peek(out var unreadable) is not { } text) return unreadable;
        var keep = SaveDatanew.Instance;
        try
        {
            var probe = SaveDatanew.Instance = new SaveDatanew();
            if (!TryOverlay(text, probe, out var damage)) return $"{path} is damaged ({damage})";
            return HashGenerator(SaveObjectJSON()) == probe.hashOfSaveDatanew ? null : $"{path} fails its digest check";
        }
        finally { SaveDatanew.Instance = keep; }
    }

    public static void DeleteProgress()
    {
        GameManager.CustomDebugLog("Reset Data");
        Store.Delete();
    }

    private static SaveDatanew Live => SaveDatanew.Instance ??= new SaveDatanew();

    private static string Serialize(SaveDatanew record) => JsonSerializer.Serialize(record, SaveDatanewJson.Writer.SaveDatanew);

    /// <summary>Every member of the text that names a field replaces it; other fields stay, unknown members are ignored.</summary>
    private static bool TryOverlay(string text, SaveDatanew target, out string damage)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                damage = $"the top level is {doc.RootElement.ValueKind}, not an object";
                return false;
            }
            var loaded = doc.RootElement.Deserialize(SaveDatanewJson.Writer.SaveDatanew)!;
            foreach (var field in Members)
                if (doc.RootElement.TryGetProperty(field.Name, out _)) field.SetValue(target, field.GetValue(loaded));
            damage = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            damage = e.Message;
            return false;
        }
    }

    private static void Reset()
    {
        Store.KeepCopy();
        SaveDatanew.Instance = new SaveDatanew();
        DeleteProgress();
        SaveProgress();
        Log.Warning(ResetWarning);
    }
}
