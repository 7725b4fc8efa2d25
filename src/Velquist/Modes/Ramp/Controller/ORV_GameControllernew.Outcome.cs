using System.Collections;
using System.Globalization;
using Velquist.Platform;

namespace Velquist.Modes.Ramp.Controller;

// Level checks, the outcome sequence, rewards, the level clock and the way out of the level.
public sealed partial class ORV_GameControllernew
{
    /// <summary>An objective was reported done, or the level was lost: the next goal, or the outcome.</summary>
    public void OnLevelCheck(int reasonIndex)
    {
        if (ModeNo != RampModeNo.Endless)
        {
            ObjectivesLeft = Game.Objectives;
            var level = CurrentLevelData;
            bool lost = Game.GameStatus == GameManagernew.LooseStatus;
            if (ObjectivesLeft >= 1 && !lost)
            {
                GameManager.CustomDebugLog("OnComplete" + Game.CurrentLevel);
                AdvanceObjectives(level);
                return;
            }
            if (ObjectivesLeft == 0 && !LevelWon && !_outcomeStarted)
            {
                AdvanceObjectives(level);
                if (level is { GiveReward: true } && !lost) GiveRewards();
                DisableAudio();
                StartOutcome();
                return;
            }
            if (!lost) return;
            DisableAudio();
            if (ReasonBased) ShowReason(reasonIndex);
        }
        PlayOnce(SFX_Elements.LevelFailedSFX);
        StartOutcome();
    }

    private bool _outcomeStarted;

    private void StartOutcome()
    {
        // One outcome a level: a finish reached after the loss (or a loss after the win) changes nothing.
        if (_outcomeStarted) return;
        _outcomeStarted = true;
        StartCoroutine(OnLevelStatus());
    }

    private void AdvanceObjectives(Level_Data? level)
    {
        if (level == null || level.Objectives.Length == 0) Log.Warning("No Objectives have been defined in the inspector !");
        else ActivateFinishPoint();
    }

    /// <summary>Stops the music and the boost sound.</summary>
    public void DisableAudio()
    {
        foreach (var loop in SFX_Elements.BGMusicLoops) Show(loop, false);
        if (Manager?.nitroAudioSource is { } nitro) nitro.Stop();
    }

    private void ShowReason(int index)
    {
        if (index < 0 || index >= States.Length)
        {
            Log.Error("Game over reason for index " + index + " does not exist !");
            return;
        }
        Show(Game_Elements.ReasonObject, true);
        if (Game_Elements.GameOverLogo) Game_Elements.GameOverLogo!.Sprite = States[index].Icon;
        if (Game_Elements.GameOverText) Game_Elements.GameOverText!.Text = States[index].Reason;
    }

    /// <summary>Reads the reward of the band the time left falls in.</summary>
    public void GiveRewards()
    {
        var level = CurrentLevelData;
        if (level == null || level.RewardLevels.Length == 0)
        {
            Log.Error("No rewards have been defined in the inspector !");
            return;
        }
        float limit = level.Seconds + 60 * level.Minutes;
        foreach (var band in level.RewardLevels)
        {
            TimePerct = limit > 0f ? LevelTime / limit * 100f : 0f;
            int p = (int)TimePerct;
            if (p < band.MinTime || p > band.MaxTime) continue;
            for (int i = 0; i < band.RewardInfo.Length; i++)
            {
                var entry = band.RewardInfo[i];
                reward = entry.RewardAmount;
                GameManager.CustomDebugLog("Reward # " + i + "-> " + entry.RewardAmount + " " + entry.RewardType);
            }
        }
    }

    /// <summary>The outcome: the failed dialog after a loss; after a win the next level opens and the complete dialog shows.</summary>
    public IEnumerator OnLevelStatus()
    {
        CancelInvoke();
        Game.PauseTimer();
        Show(SFX_Elements.CountDown, false);
        if (Game.GameStatus == GameManagernew.LooseStatus)
        {
            yield return new WaitForSeconds(GameLooseDelay);
            Show(Game_Elements.LevelFailed, true);
            ShowAds();
            yield return new WaitForSeconds(2f);
            yield break;
        }
        LevelWon = true;
        PlayOnce(SFX_Elements.LevelCompleteSFX);
        CheckForCarUnlockOnLevelComplete();
        UpdateLevel();
        yield return new WaitForSeconds(GameWinDelay);
        OnCompleteFunction();
        yield return new WaitForSeconds(2f);
    }

    /// <summary>
    /// A won level opens the next one of its mode in the family's record and pays the coins of the
    /// run and the level's reward; all saved at once.
    /// </summary>
    public void UpdateLevel()
    {
        var record = SaveDatanew.Instance;
        if (record == null) return;
        int last = LastLevelOf(ModeNo);
        if (currentLevel < last) record.OpenUpTo(ModeNo, currentLevel + 1);
        int runCoins = Manager?.CoinsCOunt ?? 0;
        int paid = runCoins + (CurrentLevelData is { GiveReward: true } ? reward * Game.GameComplete2xReward : 0);
        record.Coins += paid;
        Paid = paid;
        ORV_SaveLoadnew.SaveProgress();
        if (CompleteCoinsText) CompleteCoinsText!.Text = "+" + paid.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Coins the won level paid into the family's balance.</summary>
    public int Paid { get; private set; }

    /// <summary>The mode's last level: the final complete dialog on the last, the complete dialog otherwise.</summary>
    public void OnCompleteFunction()
    {
        LastLevel = ModeNo switch
        {
            RampModeNo.Race => MultiplayerLevels,
            RampModeNo.MegaRamp => MegaRampLevels,
            RampModeNo.Career => PlayableLevels,
            _ => LastLevel,
        };
        if (currentLevel == LastLevel && ModeNo != RampModeNo.Race)
        {
            Show(Game_Elements.FinalComplete, true);
            return;
        }
        Show(LevelComplete, true);
        if (ModeNo == RampModeNo.Race && !IsInvoking(nameof(UpdateRaceResults))) InvokeRepeating(nameof(UpdateRaceResults), 0f, 0.5f);
    }

    /// <summary>The end cut-scene of a level: controls, vehicle and camera away, the scene's end shot, the outcome 7 s later.</summary>
    public void PlayEndCutscene()
    {
        var manager = Manager;
        manager?.DisableControls();
        Show(PlayerMain, false);
        if (manager != null)
        {
            Show(manager.CarPlayer_Cam, false);
            Show(manager.End_Cutscene, true);
        }
        Invoke(nameof(LevelCompleteDelayed), 7f);
    }

    public void LevelCompleteDelayed() => StartOutcome();

    public void NextLevel()
    {
        if (currentLevel >= LastLevelOf(ModeNo)) return;
        Game.onFreeMode = ModeNo == RampModeNo.Free;
        Game.CurrentLevel += 1;
        Show(Game_Elements.FinalComplete, false);
        Show(LevelComplete, false);
        Show(Game_Elements.LoadingScreen, true);
        SceneManager.LoadSceneAsync(NextScene);
    }

    public void RetryLevel()
    {
        Show(Game_Elements.FinalComplete, false);
        Show(Game_Elements.LoadingScreen, true);
        SceneManager.LoadSceneAsync(SceneManager.ActiveScene.Name);
    }

    public void MainMenu()
    {
        Show(Game_Elements.PauseMenu, false);
        Show(Game_Elements.FinalComplete, false);
        Show(Game_Elements.LoadingScreen, true);
        Time.TimeScale = 1f;
        SceneManager.LoadSceneAsync(PreviousScene);
    }

    private int LastLevelOf(int modeNo) => modeNo switch
    {
        RampModeNo.MegaRamp => MegaRampLevels,
        RampModeNo.Race => MultiplayerLevels,
        _ => PlayableLevels,
    };

    // ---- the level clock ----

    /// <summary>Timed levels count down from their time limit once the start lets the car go.</summary>
    private void StartLevelClock()
    {
        if (CurrentLevelData is not { isTimeBased: true } || ModeNo == RampModeNo.Endless) return;
        isTimerEnabled = true;
        Show(Game_Elements.Timer, true);
        ShowTime();
        if (!IsInvoking(nameof(GameTimer))) InvokeRepeating(nameof(GameTimer), 1f, 1f);
    }

    public void GameTimer()
    {
        if (TimerPaused) return;
        bool lost = Game.GameStatus == GameManagernew.LooseStatus;
        if (LevelTime >= 0f && !lost && Game.TimeStart) LevelTime -= 1f;
        ShowTime();
        if (LevelTime > 0f && LevelTime <= 15f)
        {
            if (Game_Elements.Timer_txt) Game_Elements.Timer_txt!.Color = new Color(1f, 0.25f, 0.2f);
            Show(SFX_Elements.CountDown, true);
            if (Game.Objectives <= 0) Show(SFX_Elements.CountDown, false);
        }
        else if (LevelTime == 0f && !lost)
        {
            Show(SFX_Elements.CountDown, false);
            Game.GameLoose(ReasonTimeUp);
        }
    }

    private void ShowTime()
    {
        int s = (int)LevelTime;
        minutes = s / 60;
        seconds = s % 60;
        time = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        if (Game_Elements.Timer_txt) Game_Elements.Timer_txt!.Text = time;
    }

    /// <summary>Loss reasons by index, as the scene's <see cref="States"/> list them.</summary>
    public const int ReasonTimeUp = 0, ReasonFell = 1, ReasonRivalWon = 2, ReasonCrashed = 3;
}
