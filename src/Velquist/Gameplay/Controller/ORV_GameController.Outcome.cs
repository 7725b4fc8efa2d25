using System.Collections;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Gameplay.Controller;

// The objective chain and the end of a level: the win and loss sequences and the level counters.
public partial class ORV_GameController
{
    /// <summary>The outcome sequence has started; a level ends once, by a win or by a loss.</summary>
    public bool LevelEnded { get; private set; }
    public bool LevelWon { get; private set; }

    public virtual void OnLevelCheck(int reasonIndex)
    {
        if (LevelEnded)
        {
            // A loss reported after the win (a fall in the slow-motion end) keeps the win.
            if (LevelWon && GM.GameStatus == GameManager.LooseStatus) GM.GameStatus = CompleteStatus;
            GameManager.CustomDebugLog($"Level already ended; check {reasonIndex} ignored");
            return;
        }
        ObjectivesLeft = GM.Objectives;
        bool lost = GM.GameStatus == GameManager.LooseStatus;
        if (GM.Objectives >= 1 && !lost)
        {
            NextObjective();
            return;
        }
        if (GM.Objectives == 0 && !lost)
        {
            NextObjective();
            LevelEnded = LevelWon = true;
            GM.GameStatus = CompleteStatus;
            PlayOneShot(SFX_Elements.LevelCompleteSFX);
            _outcome = StartCoroutine(OnLevelStatus());
            DisableAudio();
            return;
        }
        if (lost)
        {
            LevelEnded = true;
            DisableAudio();
            if (ReasonBased) SetGameOverReason(reasonIndex);
            PlayOneShot(SFX_Elements.LevelFailedSFX);
            _outcome = StartCoroutine(OnLevelStatus());
        }
    }

    private void NextObjective()
    {
        if ((CurrentLevelData?.Objectives.Length ?? 0) > 0) ActivateFinishPoint();
        else Log.Warning("No Objectives have been defined in the inspector !");
    }

    /// <summary>
    /// At the start only the first goal's finish point is shown, with its instruction; each done
    /// goal then hides its own and shows the next.
    /// </summary>
    private void ShowFirstObjective()
    {
        var level = CurrentLevelData;
        if (level == null) return;
        foreach (var objective in level.Objectives) Show(objective.FinishPoint, false);
        FinishCount = 0;
        // A level without goals says so at its first check, not here.
        if (level.Objectives.Length > 0) ActivateFinishPoint();
    }

    public void ActivateFinishPoint()
    {
        var objectives = CurrentLevelData?.Objectives ?? [];
        int f = FinishCount, n = objectives.Length;
        if (f > 0 && f <= n) Show(objectives[f - 1].FinishPoint, false);
        if (f < n)
        {
            Show(objectives[f].FinishPoint, true);
            ShowInstruction();
        }
    }

    public void ShowInstruction()
    {
        var objectives = CurrentLevelData?.Objectives ?? [];
        if (FinishCount < objectives.Length && Game_Elements.InstructionText)
            Game_Elements.InstructionText!.Text = objectives[FinishCount].Instruction;
        FinishCount += 1;
    }

    public void DisableAudio()
    {
        foreach (var music in SFX_Elements.BGMusicLoops) Show(music, false);
    }

    public void SetGameOverReason(int reasonIndex)
    {
        if (States.Length > 0 && reasonIndex >= 0 && reasonIndex < States.Length)
        {
            Show(Game_Elements.ReasonObject, true);
            if (Game_Elements.GameOverLogo) Game_Elements.GameOverLogo!.Sprite = States[reasonIndex].Icon;
            if (Game_Elements.GameOverText) Game_Elements.GameOverText!.Text = States[reasonIndex].Reason;
        }
        else Log.Error("Game over reason for index " + reasonIndex + " does not exist !");
    }

    public IEnumerator OnLevelStatus()
    {
        CancelInvoke();
        GM.PauseTimer();
        Show(SFX_Elements.CountDown, false);
        if (!LevelWon)
        {
            yield return new WaitForSeconds(GameLooseDelay);
            if (InterstitialAllowed()) ShowAds();
            Show(Game_Elements.LevelFailed, true);
            VehicleHandling.Silence(player);
            AnalyticsEvents.GameplayFailed(currentLevel);
            Time.TimeScale = 0.1f;
            yield break;
        }

        UpdateLevel();
        yield return new WaitForSeconds(1.5f);
        if (InterstitialAllowed() && !isreward) ShowAds();
        Show(starCam, true);
        Show(uicam, true);
        Show(Game_Elements.sedanCanvas, false);
        var panel = CompletePanel();
        Show(panel, true);
        if (Mode == GameMode.GT_STUNTS) AnalyticsEvents.GtMilestone(currentLevel, IsFinalLevel);
        else if (IsFinalLevel) AnalyticsEvents.CareerMilestone(currentLevel);
        else
        {
            if (currentLevel == 1) Show(RateUsPnl, true);
            VehicleHandling.StopEngine(player);
            AnalyticsEvents.GameplayWin(currentLevel);
        }
        GiveRewards(RewardPanel());
        _winPaid = true;
        // A win only mutes the engine; it is stopped above on an ordinary level.
        VehicleHandling.Mute(player);
        ORV_SaveLoad.SaveProgress();
        yield return new WaitForSeconds(3f);
        Time.TimeScale = 0.1f;
    }

    /// <summary>The last playable level of the mode's table.</summary>
    private bool IsFinalLevel => currentLevel == (Mode == GameMode.GT_STUNTS ? gtStuntsPlayableLevels : PlayableLevels);

    /// <summary>The panel a win shows: the final one on the last level, GT's own, else the career one.</summary>
    private SceneObject? CompletePanel()
    {
        var ui = Game_Elements;
        if (IsFinalLevel) return ui.FinalComplete;
        return Mode == GameMode.GT_STUNTS ? ui.gtStuntsMode_LevelComplete : ui.careerLevelComplete;
    }

    /// <summary>
    /// The panel whose stars and coin counters a win animates: the mode's own, or the final one on
    /// the last level, where the player is looking.
    /// </summary>
    private SceneObject? RewardPanel()
    {
        var ui = Game_Elements;
        if (IsFinalLevel) return ui.FinalComplete;
        return Mode switch
        {
            GameMode.GT_STUNTS => ui.gtStuntsMode_LevelComplete,
            GameMode.TIME_TRIAL => ui.timeTrialMode_LevelComplete ?? ui.careerLevelComplete,
            GameMode.FREE => ui.freeMode_LevelComplete ?? ui.careerLevelComplete,
            _ => ui.careerLevelComplete,
        };
    }

    private static bool InterstitialAllowed()
    {
        var config = AdsConfigManager.Instance;
        return config != null && config.CanShowInterstitialAd(PlaceholderName.Gameplay) && !config.HideAllAds;
    }

    public void ShowAds() => ORV_AdsManager.ShowInterstitial(PlaceholderName.OnComplete, "Gameplay", true);

    /// <summary>Opens the next level of the mode when the one just won was the highest open one.</summary>
    public void UpdateLevel()
    {
        var save = SaveData.Instance;
        int l = currentLevel;
        switch (Mode)
        {
            case GameMode.GT_STUNTS: if (l == save.GtStuntsModeLevel) save.GtStuntsModeLevel += 1; break;
            case GameMode.CAREER: if (l >= save.Level) save.Level += 1; break;
            case GameMode.FREE: if (l >= save.freelvl) save.freelvl += 1; break;
            case GameMode.TIME_TRIAL:
            case GameMode.Monster_Truck: if (l >= save.timelvl) save.timelvl += 1; break;
        }
    }

    private void PlayOneShot(AudioClip? clip)
    {
        if (clip != null) FX_AudioSource?.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
