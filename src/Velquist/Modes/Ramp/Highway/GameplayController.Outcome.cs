using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.Highway;

// The end of the run: the failure sequence, the saved coins and best distance, and the ways out.
public sealed partial class GameplayController
{
    /// <summary>Coins picked up in this run; they go straight onto the family's own balance.</summary>
    public int runCoins;
    /// <summary>The failure panel's lines: why the run ended, and what it made.</summary>
    public Label? failReasonText, runSummaryText;

    public void AddCoins(int amount)
    {
        runCoins += amount;
        var record = RampSession.EnsureRecord();
        record.Coins += amount;
        if (totalCoinsText) totalCoinsText!.Text = record.Coins.ToString();
    }

    public void Failed()
    {
        if (isFailed) return;
        isFailed = true;
        StartCoroutine(FailedSequence());
    }

    private IEnumerator FailedSequence()
    {
        GlassCrackImg?.SetActive(true);
        if (player && player!.Transform.ChildCount > 0) player.Transform.GetChild(0).SceneObject.SetActive(false);
        var state = GameManagernew.Instance;
        if (!state.Crash)
        {
            var own = GetComponent<AudioSource>();
            if (own)
            {
                own!.PlayOneShot(GlassBreakSound);
                own.PlayOneShot(LevelFailFX);
            }
            if (RampSession.EnsureRecord().vibrationOn) Services.Vibration.Vibrate();
            state.Crash = true;
        }
        bool best = FinishRun();
        if (failReasonText) failReasonText!.Text = PetrolFiller && PetrolFiller!.FillAmount <= 0f ? "OUT OF FUEL" : "WRECKED BY TRAFFIC";
        if (runSummaryText)
            runSummaryText!.Text = $"DISTANCE {DistanceText(totalDistanceCovered)}\nCOINS +{runCoins}\n" + (best ? "NEW BEST!" : HighwayRecord.BestText);
        yield return new WaitForSecondsRealtime(1f);
        LevelFailed?.SetActive(true);
        player?.SetActive(false);
        Invoke(nameof(AudioListenerDelay), 0.8f);
        ShowAds();
    }

    public void AudioListenerDelay() => AudioSettings.MasterPause = true;

    private bool _runSaved;

    /// <summary>Keeps the run's coins, and its distance if it is the best so far (then true); once per run.</summary>
    public bool FinishRun()
    {
        if (_runSaved) return false;
        _runSaved = true;
        bool best = HighwayRecord.Offer(totalDistanceCovered);
        ORV_SaveLoadnew.SaveProgress();
        return best;
    }

    public void RetryLevel()
    {
        FinishRun();
        LoadingScreen?.SetActive(true);
        StartCoroutine(LoadAfterASecond(SceneManager.ActiveScene.Name));
    }

    public void MainMenu()
    {
        FinishRun();
        LoadingScreen?.SetActive(true);
        LevelFailed?.SetActive(false);
        PausePanel?.SetActive(false);
        StartCoroutine(LoadAfterASecond("MainMenu"));
    }

    /// <summary>Back to the family's hub, where the run was chosen.</summary>
    public void BackToHub()
    {
        FinishRun();
        LoadingScreen?.SetActive(true);
        LevelFailed?.SetActive(false);
        PausePanel?.SetActive(false);
        StartCoroutine(LoadAfterASecond(RampModes.HubScene));
    }

    private static IEnumerator LoadAfterASecond(string scene)
    {
        yield return new WaitForSecondsRealtime(1f);
        // Left from the pause panel or after the failure: the next scene starts with time and sound running.
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        SceneManager.LoadSceneAsync(scene);
    }
}
