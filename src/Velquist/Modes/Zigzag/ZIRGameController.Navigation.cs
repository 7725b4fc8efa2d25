/*
 * Pauses and resumes a run, or leaves it by loading a scene, keeping time scale, canvases and ads
 * in step. The ways out set the time scale to 1 because Pause and Complete leave it at 0.
 */
using Velquist.Ads;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

// Pause, restart and the way back to the main menu.
public partial class ZIRGameController
{
    public void Pause()
    {
        isPaused = true;
        Time.TimeScale = 0f;
        Show(pauseCanvas);
        Hide(gameCanvas);
        ZIRAds.ShowInterstitial(PlaceholderName.OnPause, "OnPause", false);
    }

    public void Unpause()
    {
        isPaused = false;
        // Resuming at gameSpeed keeps level-up gains: 1 raised once by 0.1 resumes at 1.1.
        Time.TimeScale = gameSpeed;
        Hide(pauseCanvas);
        // While Tut is 0 the canvas stays hidden; the first tutorial hint shows it.
        if (Tut > 0) Show(gameCanvas);
        ZIRAds.ShowBanner();
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        ZIRAds.ShowBanner();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    public void RestartAfterComplete()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
        InvokeRepeating(nameof(ResetTimeScale), 1f, 2f);
    }

    private void ResetTimeScale() => Time.TimeScale = 1f;

    public void MainMenu()
    {
        ZIRAds.ShowBanner();
        ZIRAds.HideAdaptiveBanner();
        Time.TimeScale = 1f;
        SceneManager.LoadScene(mainMenuLevelName);
    }
}
