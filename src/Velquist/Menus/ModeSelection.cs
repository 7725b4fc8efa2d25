using System.Globalization;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>
/// The locks of the mode panel's buttons, from their conditions: a career level reached or
/// rewarded videos watched. It draws each button (lock, description, videos left) and keeps the
/// state in the saved progress. It runs whenever the panel is shown.
/// </summary>
public sealed class ModeSelection : Component
{
    public GameModeEntry[] _gameModes = [];

    protected override void OnEnable()
    {
        MenuProgress.EnsureLoaded();
        // Saved video counts first, so the lock check starts from them.
        LocalLoadGameModesData();
        CheckGameModesLockStatus();
    }

    public void LocalLoadGameModesData()
    {
        var saved = SaveData.Instance.gameModes;
        for (int i = 0; i < saved.Length && i < _gameModes.Length; i++)
        {
            var entry = _gameModes[i];
            entry.isLocked = saved[i].isLocked;
            for (int c = 0; c < entry.unlockMechanisms.Length; c++)
                if (entry.unlockMechanisms[c].unlockType == ModeUnlockType.RewardedVideo)
                    entry.unlockMechanisms[c].value = saved[i].rewardedVideosToWatch;
        }
    }

    public void LocalSaveGameModesData()
    {
        SaveData.Instance.gameModes = _gameModes.Select(e => new ModeSelectionSaveableAttributes
        {
            modeName = e.mode.ToString(),
            isLocked = e.isLocked,
            rewardedVideosToWatch = First(e, ModeUnlockType.RewardedVideo),
        }).ToArray();
        ORV_SaveLoad.SaveProgress();
    }

    public void CheckGameModesLockStatus()
    {
        int level = SaveData.Instance.Level;
        foreach (var entry in _gameModes)
        {
            foreach (var condition in entry.unlockMechanisms)
            {
                if (condition.unlockType == ModeUnlockType.RewardedVideo)
                {
                    if (condition.value <= 0) entry.isLocked = false;
                }
                else
                {
                    GameManager.CustomDebugLog(level + "========================" + condition.value + "=============" + (entry.isLocked ? "True" : "False"));
                    if (level >= condition.value) entry.isLocked = false;
                }
            }
        }
        LocalSaveGameModesData();
        UpdateUi();
    }

    public void UpdateUi()
    {
        foreach (var entry in _gameModes)
        {
            if (!entry.modeBtn)
            {
                Log.Warning($"Mode {entry.mode} has no button in the inspector !");
                continue;
            }
            var button = entry.modeBtn!;
            button.Interactable = !entry.isLocked;
            var lockIcon = Helper.FindChildByName(button.SceneObject, "Lock");
            if (lockIcon) lockIcon!.SetActive(entry.isLocked);
            var description = Helper.FindChildByName(button.SceneObject, "Description")?.GetComponent<Label>();
            if (description) description!.Text = entry.isLocked ? LockedDescription(entry) : "";
            if (!entry.rewardedVideoButton) continue;
            entry.rewardedVideoButton!.SetActive(entry.isLocked);
            if (entry.isLocked && entry.rewardedVideoButton.GetComponentInChildren<Label>(true) is { } videos)
                videos.Text = "WATCH <color=red>" + Count(First(entry, ModeUnlockType.RewardedVideo)) + "</color> VIDEOS\nTO UNLOCK";
        }
    }

    /// <summary>
    /// Names the mode whose levels open this one. Level conditions count career levels whatever
    /// their kind, so that is Career Mode; its name already ends in "Mode", which is not repeated.
    /// </summary>
    private static string LockedDescription(GameModeEntry entry) =>
        "Unlocks after\n level " + Count(First(entry, ModeUnlockType.LevelPassed)) + " of\n" + DisplayName(GameMode.CAREER);

    public void ConsumeRewardedVideoForMode(int modeIndex)
    {
        if (modeIndex < 0 || modeIndex >= _gameModes.Length)
        {
            Log.Warning($"There is no mode {modeIndex} of {_gameModes.Length} in the inspector !");
            return;
        }
        var entry = _gameModes[modeIndex];
        if (!entry.isLocked) return;
        for (int c = 0; c < entry.unlockMechanisms.Length; c++)
            if (entry.unlockMechanisms[c].unlockType == ModeUnlockType.RewardedVideo)
                entry.unlockMechanisms[c].value--;
        CheckGameModesLockStatus();
    }

    /// <summary>The mode's watch-videos button: one rewarded video, counted when it has been watched through.</summary>
    public void WatchVideoForMode(int modeIndex) => ORV_AdsManager.ShowRewardedVideo(() => ConsumeRewardedVideoForMode(modeIndex));

    public string GetDisplayableModeName(GameMode mode) => DisplayName(mode);

    private static string DisplayName(GameMode mode) => mode switch
    {
        GameMode.FREE => "Free Mode",
        GameMode.CAREER => "Career Mode",
        GameMode.TIME_TRIAL => "Time Trial Mode",
        GameMode.MULTIPLAYER => "Multiplayer Mode",
        _ => "",
    };

    private static int First(GameModeEntry entry, ModeUnlockType type)
    {
        foreach (var c in entry.unlockMechanisms) if (c.unlockType == type) return c.value;
        return 0;
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
