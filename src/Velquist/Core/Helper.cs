using System.Collections;
using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Core;

/// <summary>
/// Operations several screens share: unlocks and remove-ads (each saved at once), a real-time
/// countdown label, a fading toast and searches in an object's hierarchy.
/// </summary>
public static class Helper
{
    public const string MonsterModeKey = "Monstermod";
    public const string SuperHeroModeKey = "SuperHeroNew";

    public static void RemoveAds()
    {
        SaveData.Instance.RemoveAds = true;
        ORV_SaveLoad.SaveProgress();
    }

    public static void UnlockAllLevels()
    {
        var save = SaveData.Instance;
        save.Level = GameManager.totalCareerLevelsCount;
        save.GtStuntsModeLevel = GameManager.totalGtStuntLevelsCount;
        PlayerPrefs.SetInt(MonsterModeKey, 1);
        PlayerPrefs.SetInt(SuperHeroModeKey, 1);
        ORV_SaveLoad.SaveProgress();
        PlayerPrefs.Save();
    }

    public static void UnlockAllPlayers()
    {
        UnlockPlayers();
        ORV_SaveLoad.SaveProgress();
    }

    /// <summary>The vehicles open after the save, so they reach the file with the next save.</summary>
    public static void UnlockEverything()
    {
        var save = SaveData.Instance;
        save.Level = GameManager.totalCareerLevelsCount;
        save.GtStuntsModeLevel = GameManager.totalGtStuntLevelsCount;
        save.RemoveAds = true;
        ORV_SaveLoad.SaveProgress();
        UnlockPlayers();
    }

    private static void UnlockPlayers()
    {
        foreach (var p in SaveData.Instance.players) p.Locked = false;
    }

    /// <summary>Runs <see cref="RealtimeCountdown"/> as a sequence of <paramref name="instance"/>, which ends it when it goes away.</summary>
    public static Coroutine? StartRealtimeCountdown(Component instance, DateTime countdownStartTime,
        float totalCountdownDurationInMinutes, string stringToConcat, Label countdownUi, Action? onCountdownEnd)
    {
        if (!instance)
        {
            Log.Warning("StartRealtimeCountdown: no live component to run the countdown on");
            return null;
        }
        return instance.StartCoroutine(RealtimeCountdown(countdownStartTime, totalCountdownDurationInMinutes,
            stringToConcat, countdownUi, onCountdownEnd));
    }

    /// <summary>
    /// Counts down in real seconds from the whole minutes given, less the time already gone since
    /// the start; <paramref name="stringToConcat"/> is a format whose {0} gets "h:m:s".
    /// </summary>
    public static IEnumerator RealtimeCountdown(DateTime countdownStartTime, float totalCountdownDurationInMinutes,
        string stringToConcat, Label countdownUi, Action? onCountdownEnd)
    {
        var format = UsableFormat(stringToConcat);
        var remaining = TimeSpan.FromMinutes(Math.Truncate(totalCountdownDurationInMinutes)) - (WallClock.Now - countdownStartTime);
        while (true)
        {
            if (Math.Truncate(remaining.TotalSeconds) <= 0)
            {
                onCountdownEnd?.Invoke();
                yield break;
            }
            remaining -= TimeSpan.FromSeconds(1);
            if (countdownUi)
                countdownUi.Text = string.Format(CultureInfo.InvariantCulture, format,
                    $"{remaining.Hours}:{remaining.Minutes}:{remaining.Seconds}");
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    private static string UsableFormat(string? format)
    {
        if (format == null) return "{0}";
        try
        {
            string.Format(CultureInfo.InvariantCulture, format, "");
            return format;
        }
        catch (FormatException)
        {
            Log.Warning($"Countdown text \"{format}\" is not a usable format; showing the time alone");
            return "{0}";
        }
    }

    /// <summary>Shows <paramref name="msg"/>, fades it in over 0.3 s, keeps it, fades it out and hides it.</summary>
    public static void ShowMessage(Label messageUi, string msg, Color textClr, float stayDuration)
    {
        if (!messageUi)
        {
            Log.Warning($"ShowMessage: no label to show \"{msg}\" in");
            return;
        }
        messageUi.Text = msg;
        messageUi.SceneObject.SetActive(true);
        messageUi.Color = textClr.WithAlpha(0f);
        var toast = messageUi.GetComponent<ToastRunner>() ?? messageUi.SceneObject.AddComponent<ToastRunner>();
        toast.Show(messageUi, stayDuration);
    }

    /// <summary>The first object named <paramref name="name"/> in the hierarchy, itself first, inactive ones included.</summary>
    public static SceneObject? FindChildByName(SceneObject parent, string name) => parent?.FindChildByName(name);

    public static SceneObject? FindChild(SceneObject parent, string name) => parent?.FindChildByName(name);
}
