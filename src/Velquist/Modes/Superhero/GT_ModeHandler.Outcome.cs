using System.Collections;
using System.Globalization;
using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Modes.Superhero;

// The level's end: the double-reward offer, the payout and unlocks, and the ways out of the scene.
public sealed partial class GT_ModeHandler
{
    /// <summary>Set when the player left a superhero level through Next; vehicle selection then opens on the modes.</summary>
    public static bool fornext;

    /// <summary>The offer to double the reward: a 3-2-1 count, then the rewarded ad.</summary>
    public IEnumerator ForDoubleReward()
    {
        stopis = true;
        Timestart = false;
        yield return new WaitForSecondsRealtime(1.5f);
        Show(RewardPanel, true);
        Show(Counter, true);
        Show(HUD, false);
        yield return new WaitForSecondsRealtime(1f);
        CountStep(1);
        yield return new WaitForSecondsRealtime(1f);
        CountStep(2);
        yield return new WaitForSecondsRealtime(1f);
        Show(Counter, false);
        Show(RewardPanel, false);
        Isrewarded = true;
        yield return new WaitForSecondsRealtime(1f);
        _doubleReward = null;
        if (!Isrewarded || !stopis) yield break;
        // An ad gone in the meantime would leave the player with no panel at all: take the plain reward.
        if (ORV_AdsManager.IsRewardedInterstitialAvailble()) ORV_AdsManager.ShowRewardedInterstitial(doublereward, NoThanks);
        else NoThanks();
    }

    private void CountStep(int shown)
    {
        if (!Counter) return;
        var steps = Counter!.Transform;
        if (shown < steps.ChildCount) steps.GetChild(shown).SceneObject.SetActive(true);
        if (shown - 1 < steps.ChildCount) steps.GetChild(shown - 1).SceneObject.SetActive(false);
    }

    /// <summary>The offer declined (or its ad skipped): the plain reward.</summary>
    public void NoThanks()
    {
        stopis = false;
        if (_doubleReward != null) StopCoroutine(_doubleReward);
        _doubleReward = null;
        Show(RewardPanel, false);
        Isrewarded = false;
        LevelComplete();
    }

    /// <summary>The rewarded ad paid: the doubled reward, confirmed on its panel.</summary>
    public void doublereward()
    {
        stopis = true;
        Reward = currlvl * 1000 + 2000;
        SaveData.Instance.Coins += Reward;
        if (RewardTxt) RewardTxt!.Text = Reward.ToString(CultureInfo.InvariantCulture);
        if (TotalCash) TotalCash!.Text = SaveData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
        ORV_SaveLoad.SaveProgress();
        Show(RewardConfirm, true);
        if (doublerewardtext) doublerewardtext!.Text = "You Got " + Reward.ToString(CultureInfo.InvariantCulture) + " Coins";
    }

    public void RewardConform()
    {
        Isrewarded = true;
        Show(RewardConfirm, false);
        LevelComplete();
    }

    /// <summary>The complete panel, the coins unless the doubled reward paid them, and the modes this level opens. Once a visit.</summary>
    public void LevelComplete()
    {
        if (_completed) return;
        _completed = true;
        Show(LevelCompletePanel, true);
        PlayerPrefs.SetInt(Helper.MonsterModeKey, 1);
        if (!Isrewarded)
        {
            Rewarard();
            ORV_AdsManager.ShowInterstitial(PlaceholderName.OnComplete, "OnComplete", true);
        }
        int stunt = PlayerPrefs.GetInt(LevelKey, 0);
        if (stunt == 2) PlayerPrefs.SetInt(Helper.SuperHeroModeKey, 1);
        if (stunt == 0) PlayerPrefs.SetInt(ORV_PlayerSelection.ZigZagModeKey, 1);
        PlayerPrefs.Save();
    }

    public void Rewarard()
    {
        Reward += currlvl * 500;
        SaveData.Instance.Coins += Reward;
        if (RewardTxt) RewardTxt!.Text = Reward.ToString(CultureInfo.InvariantCulture);
        if (TotalCash) TotalCash!.Text = SaveData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
        ORV_SaveLoad.SaveProgress();
    }

    // ---- leaving ----

    /// <summary>The counter of the mode in play moves on a level.</summary>
    private void AdvanceCounter()
    {
        if (Mode == GameMode.SuperHeroTime)
        {
            PlayerPrefs.SetInt(LevelTimeKey, PlayerPrefs.GetInt(LevelTimeKey, 0) + 1);
            Curr_Lvl++;
        }
        else if (Mode == GameMode.Superherostunt)
        {
            PlayerPrefs.SetInt(LevelKey, PlayerPrefs.GetInt(LevelKey, 0) + 1);
            currlvl++;
        }
        PlayerPrefs.Save();
    }

    /// <summary>The complete panel's Next.</summary>
    public void Next2()
    {
        if (_leaving) return;
        AdvanceCounter();
        Show(LoadingPanel, true);
        Show(LevelCompletePanel, false);
        fornext = true;
        PlayerPrefs.SetInt(FornextKey, 1);
        LoadNextLayout();
    }

    /// <summary>
    /// Where a finished (or skipped) level leads: this scene again while the mode in play has a
    /// layout left, else that mode starts over at its first layout and the player is back at the
    /// selection. One load request per exit.
    /// </summary>
    public void LoadNextLayout()
    {
        if (_leaving) return;
        _leaving = true;
        string key = Mode == GameMode.SuperHeroTime ? LevelTimeKey : LevelKey;
        int layouts = Math.Max(Levels.Length, 1);
        if (PlayerPrefs.GetInt(key, 0) < layouts && PlayerPrefs.GetInt(key, 0) <= LastLevel)
        {
            SceneManager.LoadSceneAsync(nameof(Scenes.GT_Level));
            return;
        }
        PlayerPrefs.SetInt(key, 0);
        PlayerPrefs.Save();
        SceneManager.LoadSceneAsync(nameof(Scenes.PlayerSelection));
    }

    public void Next()
    {
        if (_leaving) return;
        AdvanceCounter();
        GameManagernew.Instance.CurrentLevel += 1;
        Show(LevelCompletePanel, false);
        Show(LoadingPanel, true);
    }

    public void SKipLevel() => Next();

    public void Home()
    {
        if (_leaving) return;
        _leaving = true;
        if (LevelCompletePanel && LevelCompletePanel!.ActiveSelf) AdvanceCounter();
        Show(LevelCompletePanel, false);
        Show(LoadingPanel, true);
        ORV_AdsManager.HideBanner();
        Time.TimeScale = 1f;
        SceneManager.LoadSceneAsync(nameof(Scenes.MainMenu));
    }

    public void Retry()
    {
        if (_leaving) return;
        _leaving = true;
        Time.TimeScale = 1f;
        Show(PausePanel, false);
        Show(LoadingPanel, true);
        ORV_AdsManager.HideBanner();
        SceneManager.LoadSceneAsync(nameof(Scenes.GT_Level));
    }

    public void Pause()
    {
        Show(PausePanel, true);
        Time.TimeScale = 0f;
        AudioSettings.MasterPause = true;
        ORV_AdsManager.ShowInterstitial(PlaceholderName.OnPause, "OnPause", true);
    }

    public void Resume()
    {
        AudioSettings.MasterPause = false;
        Show(PausePanel, false);
        Time.TimeScale = 1f;
        ORV_AdsManager.ShowBanner();
    }

    public void ResetBtnAction()
    {
        if (GT_ModeVehicleInteractor.Instance) GT_ModeVehicleInteractor.Instance!.ResetVehicle();
    }
}
