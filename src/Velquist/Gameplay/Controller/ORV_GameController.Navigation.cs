/*
 * Pausing stops scaled time, sound and the level timer together, and ResumeGame undoes each of
 * them. Retry and next level share one path: NextLevel changes the level and vehicle numbers in
 * GM, then RetryLevel reloads the active scene by way of the loading scene. That path and MainMenu
 * both run BeforeSceneChange first, which covers the screen and hides the banners.
 */
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Services;

namespace Velquist.Gameplay.Controller;

// Pause and the buttons that leave the level: retry, next level, menus, unlock everything, links.
public partial class ORV_GameController
{
    public bool IsPaused { get; private set; }

    public void PauseGame()
    {
        TimerPaused = true;
        IsPaused = true;
        ORV_AdsManager.ShowInterstitial(PlaceholderName.OnPause, "Gameplay", true);
        Time.TimeScale = 0f;
        AudioSettings.MasterPause = true;
        Show(Game_Elements.PauseMenu, true);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        TimerPaused = false;
        IsPaused = false;
        Show(Game_Elements.PauseMenu, false);
        ORV_AdsManager.HideAdaptiveBanner();
        ORV_AdsManager.ShowBanner();
    }

    public void RetryLevel()
    {
        BeforeSceneChange();
        // The name is taken while the level is still the active scene, and stored before the
        // loading scene starts.
        LoadingSceneHandler.SceneToLoad = SceneManager.ActiveScene.Name;
        SceneManager.LoadScene(SceneBuilders.GameScenes.LoadingScene);
    }

    /// <summary>The next level with the vehicle this level started with; nothing after the final level.</summary>
    public void NextLevel()
    {
        if (IsFinalLevel) return;
        GM.CurrentLevel += 1;
        // UnlockNextCar raises CurrentPlayer for a lent vehicle, so the loan must be undone before
        // the reload.
        GM.CurrentPlayer = Selectedplayer;
        RetryLevel();
    }

    public void ShowUnlockEverythingPopup() => NextLevel();

    public void MainMenu()
    {
        BeforeSceneChange();
        SceneManager.LoadSceneAsync(PreviousScene.ToString());
    }

    public void UnlockEverything()
    {
        Helper.UnlockEverything();
        MainMenu();
    }

    public void OpenURL(string url) => Services.Links.OpenUrl(url);

    private void BeforeSceneChange()
    {
        Show(Game_Elements.LoadingScreen, true);
        ORV_AdsManager.HideBanner();
        ORV_AdsManager.HideAdaptiveBanner();
    }

    public void OnStarCatched() => starsCatched += 1;

    public void OnCoinPicked(int coinsToAdd)
    {
        // The label needs the old sum, so it starts before the addition: 30 held and 10 picked up
        // count from 30 to 40.
        if (Game_Elements.coinsTextMountainClimbMode)
            Game_Elements.coinsTextMountainClimbMode!.StartCounting(collectedCoins, collectedCoins + coinsToAdd);
        collectedCoins += coinsToAdd;
    }
}
