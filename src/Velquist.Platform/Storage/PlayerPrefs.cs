namespace Velquist.Platform;

/// <summary>The process-wide preference store, opened on first use in the data directory.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore? _store;

    public static PreferenceStore Store
    {
        get => _store ??= new PreferenceStore(DataDirectory.File("prefs.json"));
        set => _store = value;
    }

    /// <summary>Forgets the open store so the next use reopens it (after the data directory changes).</summary>
    public static void Reopen() => _store = null;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Flush();
}
