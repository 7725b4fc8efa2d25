using Velquist.Platform;

namespace Velquist.Modes.Ramp.ClearTheLot;

// The touch, the tutorial pauses of the first level, the dialogs' buttons and the sounds.
public sealed partial class ClearTheLotHandler
{
    /// <summary>Touch down (true) and up (false) from the touch area, the keys or a gamepad.</summary>
    public void TapInputAction(bool val)
    {
        TapInput = val;
        if (LevelNo != 0 || !val) return;
        HintPanel?.SetActive(false);
        Time.TimeScale = 1f;
        TutorialPanel?.SetActive(false);
        Invoke(nameof(EnableTutorial), TutorialDelay);
    }

    /// <summary>The first level waits for the player's touch with the tutorial up.</summary>
    public void EnableTutorial()
    {
        Time.TimeScale = 0f;
        TutorialPanel?.SetActive(true);
        HintPanel?.SetActive(true);
    }

    public void PauseBtn()
    {
        Time.TimeScale = 0f;
        PlayClickSound();
        BG_Source?.Stop();
        PausePanel?.SetActive(true);
    }

    public void ResumeBtn()
    {
        PlayClickSound();
        PlayMusic();
        Time.TimeScale = 1f;
        PausePanel?.SetActive(false);
    }

    public void HomeBtn()
    {
        PlayClickSound();
        Time.TimeScale = 1f;
        LoadingPanel?.SetActive(true);
        HideDialogs();
        GameManagernew.Instance.isLandscape = true;
        SceneManager.LoadSceneAsync("LoadingBtwScenes");
    }

    public void RestartBtn()
    {
        HideDialogs();
        PlayClickSound();
        Time.TimeScale = 1f;
        SceneManager.LoadSceneAsync(SceneManager.ActiveScene.Name);
    }

    public void NextBtn()
    {
        PlayClickSound();
        LoadingPanel?.SetActive(true);
        HideDialogs();
        Time.TimeScale = 1f;
        SceneManager.LoadSceneAsync(SceneManager.ActiveScene.Name);
        PlayerPrefs.SetInt(LevelNoKey, PlayerPrefs.GetInt(LevelNoKey, 0) + 1);
        PlayerPrefs.Save();
    }

    /// <summary>Whether a dialog (or the loading panel) is up, so the touch does nothing.</summary>
    public bool DialogShown =>
        Shown(PausePanel) || Shown(LevelFailPanel) || Shown(LevelCompletePanel) || Shown(LoadingPanel);

    private static bool Shown(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    private void HideDialogs()
    {
        PausePanel?.SetActive(false);
        LevelCompletePanel?.SetActive(false);
        LevelFailPanel?.SetActive(false);
    }

    /// <summary>The music, when the family's music setting is on.</summary>
    private void PlayMusic()
    {
        if (BG_Source && SaveDatanew.Instance is { musicOn: true } && !BG_Source!.IsPlaying) BG_Source.Play();
    }

    private static bool SoundOn => SaveDatanew.Instance is { soundOn: true };

    public void PlayClickSound()
    {
        if (SoundOn) UISource?.PlayOneShot(ClickClip);
    }

    public void PlayCarSkidSound()
    {
        if (SoundOn) SfxSource?.PlayOneShot(CarSkidClip);
    }

    public void PlayCarCrashSound()
    {
        if (SoundOn) SfxSource?.PlayOneShot(CarBlastClip);
    }
}
