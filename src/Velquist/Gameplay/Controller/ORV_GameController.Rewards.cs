using System.Collections;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Controller;

// What a win pays, and the rewarded finish: a 3-2-1 offer to double the level's coins with a video.
public partial class ORV_GameController
{
    public SceneObject? IIxrewardpnla;
    /// <summary>The offer's countdown; its children 0, 1, 2 are shown in turn.</summary>
    public SceneObject? counter;
    public SceneObject? instruction;
    public Label? Countpaneltext;
    public Label? afterrewardpaneltext;
    public bool isreward;
    public bool forad;
    public int reward;
    public float TimePerct;

    /// <summary>The offer's answer (reward or no thanks) has finished the level; a later answer is ignored.</summary>
    private bool _rewardedFinishAnswered;

    /// <summary>Coins the level pays for a win in this mode, doubled after the reward video.</summary>
    public int LevelCoins
    {
        get
        {
            bool pays = Mode is GameMode.CAREER or GameMode.TIME_TRIAL or GameMode.FREE or GameMode.GT_STUNTS;
            int c = pays ? CurrentLevelData?.coinsReward ?? 0 : 0;
            return isreward ? 2 * c : c;
        }
    }

    public void GiveRewards() => GiveRewards(RewardPanel());

    /// <summary>Pays the level's coins and the coins picked up on the track, and counts them up on <paramref name="panel"/>.</summary>
    private void GiveRewards(SceneObject? panel)
    {
        var save = SaveData.Instance;
        int before = save.Coins;
        int c = LevelCoins;
        // The coins the HUD counted on the track are the player's too; they are paid with the win, on their own line.
        int picked = Math.Max(0, collectedCoins);
        var bands = CurrentLevelData?.RewardLevels ?? [];
        if (bands.Length > 0)
            for (int k = 0; k < bands.Length; k++) CalculateRewardAmount(k);
        else GameManager.CustomDebugLog("No rewards have been defined in the inspector !");

        if (panel)
        {
            panel!.GetComponentInChildren<starFxController>(includeInactive: true)?.Play(starsCatched);
            Helper.FindChildByName(panel, "RewardValue")?.GetComponent<DelayedCounter>()?.StartCounting(1, c);
            Helper.FindChildByName(panel, "PickedCoinsValue")?.GetComponent<DelayedCounter>()?.StartCounting(0, picked);
            Helper.FindChildByName(panel, "TotalCoinsValue")?.GetComponent<DelayedCounter>()?.StartCounting(before, before + c + picked);
        }
        save.Coins = before + c + picked;
    }

    /// <summary>Which rewards band <paramref name="index"/> gives for the share of time left (diagnostics only).</summary>
    public void CalculateRewardAmount(int index)
    {
        var level = CurrentLevelData;
        if (level == null || index < 0 || index >= level.RewardLevels.Length) return;
        int limit = level.TimeLimit;
        TimePerct = limit > 0 ? LevelTime / limit * 100f : 0f;
        int p = (int)TimePerct;
        var band = level.RewardLevels[index];
        if (p < band.MinTime || p > band.MaxTime) return;
        for (int j = 0; j < band.RewardInfo.Length; j++)
        {
            var info = band.RewardInfo[j];
            if (isreward)
            {
                reward = 2 * info.RewardAmount;
                if (Countpaneltext) Countpaneltext!.Text = "Watch Video to Get " + (200 * info.RewardAmount) + "Coins";
            }
            else reward = info.RewardAmount;
            GameManager.CustomDebugLog("Reward # " + j + "-> " + reward + " " + info.RewardType);
        }
    }

    /// <summary>The finish target's rewarded finish.</summary>
    public void winner() => StartCoroutine(nameof(ShowAds2));

    public IEnumerator ShowAds2()
    {
        forad = true;
        yield return new WaitForSecondsRealtime(3f);
        Show(IIxrewardpnla, true);
        int n = 2 * (CurrentLevelData?.coinsReward ?? 0);
        if (Countpaneltext) Countpaneltext!.Text = "Watch Video for " + n + " Coins";
        if (afterrewardpaneltext) afterrewardpaneltext!.Text = "You Got " + n + " Coins";
        Show(counter, true);
        yield return new WaitForSecondsRealtime(1f);
        ShowCounterStep(1);
        yield return new WaitForSecondsRealtime(1f);
        ShowCounterStep(2);
        yield return new WaitForSecondsRealtime(2f);
        Show(counter, false);
        Show(IIxrewardpnla, false);
        if (!forad) yield break;
        forad = false;
        // The level is finished by the offer's answer, so its coins are paid once, doubled or not.
        _rewardedFinishAnswered = false;
        if (ORV_AdsManager.IsRewardedInterstitialAvailble())
            ORV_AdsManager.ShowRewardedInterstitial(rewardgrant, nothanks);
        else nothanks();
    }

    private void ShowCounterStep(int step)
    {
        if (counter == null || counter.Transform.ChildCount <= step) return;
        counter.Transform.GetChild(step - 1).SceneObject.SetActive(false);
        counter.Transform.GetChild(step).SceneObject.SetActive(true);
    }

    public void rewardgrant()
    {
        if (_rewardedFinishAnswered) return;
        _rewardedFinishAnswered = true;
        isreward = true;
        Show(instruction, true);
        GM.TaskComplete();
    }

    public void nothanks()
    {
        if (_rewardedFinishAnswered) return;
        _rewardedFinishAnswered = true;
        isreward = false;
        forad = false;
        StopCoroutine(nameof(ShowAds2));
        Show(IIxrewardpnla, false);
        GM.TaskComplete();
    }
}
