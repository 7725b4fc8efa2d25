using System.Collections;
using Velquist.Platform;

namespace Velquist.Modes.Ramp.ClearTheLot;

// The end of a level: the win with its coins and the doubled-reward offer, and the loss.
public sealed partial class ClearTheLotHandler
{
    private bool _rewardDoubled;

    /// <summary>Coins a won level pays: 100 for the first level, 100 more for each after it.</summary>
    public static int RewardFor(int levelNo) => 100 * levelNo + 100;

    public void LevelComplete()
    {
        if (isComplete) return;
        isComplete = true;
        StartCoroutine(LevelCompleteSequence());
    }

    private IEnumerator LevelCompleteSequence()
    {
        if (LevelNo == 0) CancelInvoke(nameof(EnableTutorial));
        yield return new WaitForSecondsRealtime(1f);
        Time.TimeScale = 1.5f;
        TapInput = false;
        yield return new WaitForSecondsRealtime(1f);
        if (!isFailed) LevelCompleteEffect?.SetActive(true);
        yield return new WaitForSecondsRealtime(2f);

        BG_Source?.Stop();
        if (isFailed)
        {
            GameManagernew.Instance.ClearTheLOT_Completed = false;
            yield break;
        }
        int reward = RewardFor(LevelNo);
        if (LevelCompleteRewardText) LevelCompleteRewardText!.Text = reward.ToString();
        if (SaveDatanew.Instance is { } record)
        {
            record.Coins += reward;
            RecordWin(record);
            ORV_SaveLoadnew.SaveProgress();
        }
        LevelCompleteBlock();
        StartCoroutine(nameof(countdownStart));
    }

    /// <summary>
    /// Keeps the next level to play in the family's record, so a won level stays won however
    /// the player leaves the dialog.
    /// </summary>
    private void RecordWin(SaveDatanew record)
    {
        int next = Math.Min(LevelNo + 2, Math.Max(1, LevelCount));
        if (record.ParkingLevel < next) record.ParkingLevel = next;
        if (LevelNo + 1 >= LevelCount) record.ParkingJamModeCompleted = true;
    }

    public void LevelCompleteBlock()
    {
        Time.TimeScale = 0f;
        if (LevelNo + 1 >= LevelCount) NextBtnObj?.SetActive(false);
        LevelCompletePanel?.SetActive(true);
    }

    /// <summary>The offer's button: a rewarded video, then the doubled reward.</summary>
    public void WatchForDoubleReward()
    {
        PlayClickSound();
        if (_rewardDoubled) return;
        if (!ORV_AdsManager.IsVideoAvailable())
        {
            Log.Warning("Clear the lot: no rewarded video is ready for the doubled reward");
            return;
        }
        StopCoroutine(nameof(countdownStart));
        ORV_AdsManager.ShowRewardedVideo(DOubleReward);
    }

    public void DOubleReward()
    {
        if (CountdownForRewardedInterAd) CountdownForRewardedInterAd!.SetActive(false);
        LevelCompleteBlock();
        // The ad pays once: a second call would credit the level again.
        if (_rewardDoubled || SaveDatanew.Instance is not { } record) return;
        _rewardDoubled = true;
        int shown = 200 * LevelNo + 200;
        if (LevelCompleteRewardText) LevelCompleteRewardText!.Text = shown.ToString();
        record.Coins += shown / 2;
        ORV_SaveLoadnew.SaveProgress();
    }

    public void SkipDoubleReward()
    {
        StopCoroutine(nameof(countdownStart));
        CountdownForRewardedInterAd?.SetActive(false);
        LevelCompleteBlock();
    }

    /// <summary>The offer's countdown, in real seconds: when it runs out the offer is gone.</summary>
    private IEnumerator countdownStart()
    {
        CountdownForRewardedInterAd?.SetActive(true);
        for (int left = DoubleRewardSeconds; left > 0; left--)
        {
            if (CountdownText) CountdownText!.Text = left.ToString();
            yield return countDownTimerDelay;
        }
        CountdownForRewardedInterAd?.SetActive(false);
    }

    public void LevelFailed()
    {
        if (isFailed) return;
        isFailed = true;
        StartCoroutine(LevelFailedSequence());
    }

    private IEnumerator LevelFailedSequence()
    {
        TapInput = false;
        GameManagernew.Instance.ClearTheLOT_Completed = false;
        yield return new WaitForSecondsRealtime(2f);
        BG_Source?.Stop();
        GameManagernew.Instance.ClearTheLOT_Completed = false;
        Time.TimeScale = 0f;
        LevelFailPanel?.SetActive(true);
        SHowAd();
    }

    public void SHowAd() { }
}
