using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velquist.Platform;
using Velquist.Platform.Services;

namespace Velquist.Menus.Reminders;

/// <summary>
/// The local-notification facility as the main menu uses it: the schedule of reminders kept in
/// notifications.json in the data directory, and the device's Android API level (none on a
/// desktop unless VELQUIST_API_LEVEL gives one). A damaged file reads as no reminders and is
/// kept aside as notifications.json.bad-&lt;time&gt;.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";
    public const string ApiLevelKey = "VELQUIST_API_LEVEL";
    public const double MaxRepeatHours = 24 * 366;

    private static bool _initialized;

    /// <summary>The device's API level; 0 off Android.</summary>
    public static int ApiLevel
    {
        get
        {
            var text = Services.Settings.Get(ApiLevelKey);
            if (text == null) return 0;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level >= 0) return level;
            Log.Warning($"{ApiLevelKey}='{text}': expected a whole number; using 0");
            return 0;
        }
    }

    public static bool Initialized => _initialized;

    /// <summary>Starts the facility; with <paramref name="cancelPending"/> every reminder scheduled before is dropped.</summary>
    public static void Initialize(bool cancelPending)
    {
        _initialized = true;
        if (cancelPending) Write([]);
    }

    /// <summary>Cancels every reminder of the game, through the system's notification centre.</summary>
    public static void CancelAll() => Write([]);

    public static void Schedule(LocalNotification notification)
    {
        var list = Pending().ToList();
        list.Add(notification);
        Write(list);
    }

    /// <summary>The reminders scheduled now, in the order they were asked for.</summary>
    public static IReadOnlyList<LocalNotification> Pending()
    {
        var path = DataDirectory.File(FileName);
        if (!File.Exists(path)) return [];
        try
        {
            var list = new List<LocalNotification>();
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonArray array) throw new JsonException("not a list");
            foreach (var node in array)
            {
                if (node is not JsonObject o) continue;
                list.Add(new LocalNotification(
                    (string?)o["title"] ?? "", (string?)o["text"] ?? "",
                    DateTime.Parse((string?)o["fireTime"] ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                    RepeatInterval(o["repeatHours"]),
                    (string?)o["smallIcon"] ?? "", (string?)o["largeIcon"] ?? "", (string?)o["data"] ?? ""));
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or ArgumentException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"The reminder schedule {path} is unreadable ({Printable.Escape(e.Message)}); starting a new one");
            if (DamagedFile.KeepAside(path) is { } copy) Log.Warning($"The damaged reminder schedule was kept as {copy}");
            return [];
        }
    }

    /// <summary>Reminders repeat at most yearly; anything else in the file is damage.</summary>
    private static TimeSpan RepeatInterval(JsonNode? node)
    {
        double hours = (double?)node ?? 0;
        if (!double.IsFinite(hours) || hours < 0 || hours > MaxRepeatHours)
            throw new FormatException($"repeatHours {hours} is not between 0 and {MaxRepeatHours}");
        return TimeSpan.FromHours(hours);
    }

    private static void Write(IEnumerable<LocalNotification> list)
    {
        var array = new JsonArray();
        foreach (var n in list)
            array.Add(new JsonObject
            {
                ["title"] = n.Title,
                ["text"] = n.Text,
                ["fireTime"] = n.FireTime.ToString("O", CultureInfo.InvariantCulture),
                ["repeatHours"] = n.RepeatInterval.TotalHours,
                ["smallIcon"] = n.SmallIcon,
                ["largeIcon"] = n.LargeIcon,
                ["data"] = n.CustomData,
            });
        var path = DataDirectory.File(FileName);
        try
        {
            AtomicFile.WriteAllText(path, array.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the reminder schedule {path}: {e.Message}");
        }
    }

    internal static void ResetForTests() => _initialized = false;
}
