using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Menus;

/// <summary>The splash: loads the progress if nothing has yet, then moves on after <see cref="WaitTime"/> seconds.</summary>
public sealed class ORV_SplashScreen : Component
{
    public Scenes NextScene = Scenes.MainMenu;
    public float WaitTime = 2f;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        // The screen never sleeps on a desktop, so there is no sleep timeout to lift.
        if (!GameManager.Instance.Initialized) Invoke(nameof(InitializeGame), 0.2f);
        Invoke(nameof(StartGame), WaitTime);
    }

    public void InitializeGame() => MenuProgress.InitializeGame();

    public void StartGame()
    {
        ORV_AdsManager.HideBanner();
        SceneManager.LoadScene(NextScene.ToString());
    }
}
