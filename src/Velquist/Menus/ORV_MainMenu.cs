using System.Collections;
using System.Globalization;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>
/// The main menu: the launch sequence (interstitial, banner, progress, reminders, ad pre-loads,
/// one analytics event), the coin balance, the buttons and the back key, which asks to exit.
/// </summary>
public sealed class ORV_MainMenu : Component
{
    public const string ReminderTitle = "Velquist";
    public const string ReminderA = "Race against time! Can you set a new speed record?";
    public const string ReminderB = "Ramp up the excitement - new stunts, new thrills!";

    public Scenes NextScene = Scenes.PlayerSelection;
    public SceneObject? HelpScreen;
    public SceneObject? ExitDialogue;
    public SceneObject? LoadingScreen;
    public SceneObject? videobtn;
    public Label? totalCash;
    /// <summary>Redrawn after a reset, so the calendar shows the fresh record.</summary>
    public ORV_DailyRewards? dailyRewards;

    protected override void Awake() => MenuProgress.EnsureLoaded();

    protected override void Start()
    {
        // The balance is right from the first frame; the start-up below waits before it refreshes.
        ShowBalance();
        StartCoroutine(StartGame());
    }

    private void ShowBalance()
    {
        if (totalCash) totalCash!.Text = SaveData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator StartGame()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        var config = AdsConfigManager.Instance;
        if (config && config!.CanShowInterstitialAd(PlaceholderName.MainMenu) && !config.HideAllAds && config.MainMenu) ShowAds();
        yield return new WaitForSecondsRealtime(0.1f);

        ORV_AdsManager.ShowBanner();
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        if (!GameManager.Instance.Initialized) InitializeGame();
        int sdk = GetSDKLevel();
        if (sdk is 24 or 25)
        {
            LocalNotifications.CancelAll();
        }
        else
        {
            LocalNotifications.Initialize(cancelPending: true);
            DispurseNotifications();
        }
        updateCoinText();
        InitializeUI();
        yield return new WaitForSecondsRealtime(1f);

        var ads = MyAdsManagernew.Instance;
        if (ads) ads!.RequestRewardedVideo();
        yield return new WaitForSecondsRealtime(1f);
        ads = MyAdsManagernew.Instance;
        if (ads) ads!.RequestAdmobRewardedInterstitial();
        yield return new WaitForSecondsRealtime(2f);

        AnalyticsEvents.MainMenuStarted();
    }

    public void InitializeGame() => MenuProgress.InitializeGame();

    public void InitializeUI()
    {
        if (HelpScreen) HelpScreen!.SetActive(false);
        if (ExitDialogue) ExitDialogue!.SetActive(false);
    }

    /// <summary>Shows the balance and writes the progress file (every refresh saves).</summary>
    public void updateCoinText()
    {
        ShowBalance();
        ORV_SaveLoad.SaveProgress();
    }

    public void ShowAds()
    {
        if (MyAdsManagernew.Instance) ORV_AdsManager.ShowInterstitial(PlaceholderName.MainMenu, "MainMenu", true);
    }

    /// <summary>The device's Android API level (0 on a desktop).</summary>
    public int GetSDKLevel() => LocalNotifications.ApiLevel;

    /// <summary>Reminders for the evening (A, 18:00), the early morning (A, 04:00) and the morning (B, 08:00), each at least two hours away.</summary>
    public void DispurseNotifications()
    {
        int h = WallClock.Now.Hour;
        if (18 - h >= 2) StartCoroutine(ScheduleNotification(18 - h));
        if (4 - h >= 2) StartCoroutine(ScheduleNotification(4 - h));
        if (8 - h >= 2) StartCoroutine(ScheduleNotification2(8 - h));
    }

    public IEnumerator ScheduleNotification(double hours) => Schedule(hours, ReminderA);

    public IEnumerator ScheduleNotification2(double hours) => Schedule(hours, ReminderB);

    private static IEnumerator Schedule(double hours, string text)
    {
        yield return new WaitForSeconds(1f);
        LocalNotifications.Schedule(new LocalNotification(ReminderTitle, text, WallClock.Now.AddHours(hours),
            TimeSpan.FromHours(24), "small", "large", "From MainMenu"));
    }

    protected override void Update()
    {
        // Back closes the dialog on top (as its close button does); with none open it asks to exit.
        if (Input.GetButtonDown(InputButtons.Back) && !BackButton.PressReachable()) Back();
        // Asking for videos needs the ad switches; without them there is no video to offer.
        if (videobtn) videobtn!.SetActive(AdsConfigManager.Instance && ORV_AdsManager.IsVideoAvailable());
    }

    /// <summary>The back key with no close button in reach: the calendar (its close button hidden until the claim) closes; the reward stays to claim.</summary>
    private void Back()
    {
        if (dailyRewards?.dailyRewardsPanel is { ActiveInHierarchy: true } calendar) calendar.SetActive(false);
        else if (ExitDialogue) ExitDialogue!.SetActive(true);
    }

    // ---- buttons ----

    public void PlayBtn()
    {
        ORV_AdsManager.HideBanner();
        if (LoadingScreen) LoadingScreen!.SetActive(true);
        AnalyticsEvents.MainMenuClosed();
        SceneManager.LoadSceneAsync(NextScene.ToString());
    }

    public void ShowRateUs() => Services.Links.OpenUrl(Services.Store.GamePage);

    public void MoreFunBtn() => Services.Links.OpenUrl(Services.Store.DeveloperPage());

    public void Exit() => GameExit.Quit();

    /// <summary>Starts the progress over: the file goes, a fresh record is written in its place.</summary>
    public void ResetSaveData()
    {
        SaveData.Instance = null!;
        ORV_SaveLoad.DeleteProgress();
        SaveData.Instance = new SaveData();
        ORV_SaveLoad.LoadProgress();
        // The balance and the calendar show the record they belong to.
        ShowBalance();
        if (dailyRewards) dailyRewards!.ReloadFromProgress();
    }
}
