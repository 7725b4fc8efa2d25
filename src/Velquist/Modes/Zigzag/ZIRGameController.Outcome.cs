using System.Collections;
using System.Globalization;
using Velquist.Ads;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

// The end of a run: game over, the revive offer paid with a rewarded video, victory and the
// 200-coin completion.
public partial class ZIRGameController
{
    public const int CoinsToComplete = 200;

    /// <summary>The game-over screen after <paramref name="delay"/> seconds; the car asks for it on its first two deaths.</summary>
    public IEnumerator GameOver(float delay)
    {
        yield return new WaitForSeconds(delay);
        Hide(reviveCanvas);
        isGameOver = true;
        Hide(pauseCanvas);
        Hide(gameCanvas);
        if (carSpeed != null)
        {
            float speed = ActivePlayer?.speed ?? 0f;
            carSpeed.Text = (speed * (int)Rng.Range(5f, 10f)).ToString(CultureInfo.InvariantCulture) + "KM";
        }
        AddScoreToMoney();
        Show(gameOverCanvas);
        SetText(gameOverCanvas, "Base/TextScore", score.ToString(CultureInfo.InvariantCulture));
        UpdateHighScore();
        SetText(gameOverCanvas, "Base/TextHighScore", highScore.ToString(CultureInfo.InvariantCulture));
        PlaySound(soundGameOver);
        ZIRAds.ZigzagFailed();
        PlayerPrefs.Save();
    }

    /// <summary>The revive offer after <paramref name="delay"/> seconds; the car asks for it on the third death in a row.</summary>
    public IEnumerator GameRevie(float delay)
    {
        yield return new WaitForSeconds(delay);
        isGameOver = true;
        Hide(pauseCanvas);
        Hide(gameCanvas);
        if (reviveCanvas)
        {
            Show(reviveCanvas);
            SetText(reviveCanvas, "Base/LevelScore", score.ToString(CultureInfo.InvariantCulture));
            UpdateHighScore();
            ZIRAds.ShowInterstitial(PlaceholderName.OnFailed, "OnFailed", false);
            SetText(reviveCanvas, "Base/LevelHighScore", highScore.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The revive button: one rewarded video per offer; further presses do nothing.</summary>
    public void Revive()
    {
        if (hasRevived) return;
        Isrevivesagain = true;
        // Marked before the call, so an ad that pays at once still leaves the offer able to run again.
        hasRevived = true;
        ZIRAds.ShowRewardedVideo(giveAsReward);
    }

    /// <summary>The decline button: the run ends.</summary>
    public void NotReviving() => StartCoroutine(GameOver(0.5f));

    /// <summary>The video's reward: the car goes back to the last checkpoint and a countdown restarts the run.</summary>
    public void giveAsReward()
    {
        if (Revivecountdown != null) Revivecountdown.Text = "03";
        var car = carTransform;
        if (Live(car)) car!.SetPositionAndRotation(RevivePos, ReviveRotation);
        Hide(reviveCanvas);
        if (Live(car))
        {
            car!.SceneObject.SetActive(true);
            var player = car.SceneObject.GetComponent<ZIRPlayer>();
            if (player != null) player.Enabled = true;
            turnDirectionIndex = MathF.Abs(ZIRPlayer.DeltaAngle(car.EulerAngles.Y, 0f)) > 0.01f ? 1 : 0;
        }
        else turnDirectionIndex = 0;
        Show(countdownCanvas);
        StartCoroutine(TurnAfterRevive());
        StartCoroutine(ReviveCountdown());
        if (instantiatedDeath) Destroy(instantiatedDeath);
        setrevivetrigger = true;
        hasRevived = false;
    }

    private IEnumerator TurnAfterRevive()
    {
        yield return new WaitForSeconds(0.1f);
        if (!isdoubleTouch && Live(carTransform)) carTransform!.SceneObject.SendMessage(nameof(ZIRPlayer.SetTurn), turnDirection);
    }

    private IEnumerator ReviveCountdown()
    {
        Time.TimeScale = 0f;
        SetCountdown("03");
        yield return new WaitForSecondsRealtime(1f);
        SetCountdown("02");
        yield return new WaitForSecondsRealtime(1f);
        SetCountdown("01");
        yield return new WaitForSecondsRealtime(1f);
        SetCountdown("GO");
        Isrevives = true;
        yield return new WaitForSecondsRealtime(1f);
        isGameOver = false;
        Hide(countdownCanvas);
        Show(gameCanvas);
        yield return new WaitForSecondsRealtime(0.5f);
        Time.TimeScale = 1f;
    }

    private void SetCountdown(string text)
    {
        if (Revivecountdown != null) Revivecountdown.Text = text;
    }

    /// <summary>The score target is reached: the car celebrates and the victory screen shows.</summary>
    public void Victory()
    {
        isGameOver = true;
        if (Live(carTransform)) carTransform!.SceneObject.SendMessage(nameof(ZIRPlayer.Victory));
        Hide(pauseCanvas);
        Hide(gameCanvas);
        AddScoreToMoney();
        Show(victoryCanvas);
        SetText(victoryCanvas, "Base/TextScore", "SCORE " + score.ToString(CultureInfo.InvariantCulture));
        UpdateHighScore();
        SetText(victoryCanvas, "Base/TextHighScore", "HIGH SCORE " + highScore.ToString(CultureInfo.InvariantCulture));
        PlaySound(soundVictory);
        PlayerPrefs.Save();
    }

    /// <summary>All 200 coins collected: the completion screen, once, with time stopped.</summary>
    private void Complete()
    {
        Show(completecanvas);
        Time.TimeScale = 0f;
        // An end screen like the others, so a tap restarts instead of driving on behind it.
        isGameOver = true;
        ZIRAds.ShowInterstitial(PlaceholderName.OnComplete, "OnComplete", false);
        SetText(completecanvas, "Base/Score", score.ToString(CultureInfo.InvariantCulture));
        UpdateHighScore();
        SetText(completecanvas, "Base/HighScore", highScore.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt(DeathCounterKey, 0);
        hasRevived = true;
        PlayerPrefs.Save();
    }
}
