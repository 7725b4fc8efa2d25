/*
 * Runs the scene between the main menu and the level grid as a chain of panels: vehicles, then
 * modes, then environments, with one shared loading screen. Start copies the saved locks into
 * Players, or saves a new list when the saved one is shorter, and UpdateUI then redraws the garage
 * from `current` after each browse or purchase. Choices leave through GameManager.Instance, which
 * receives the vehicle index and the game mode before the next scene loads. Forward exits go
 * through LoadScene and the way back through BackBtn; both share `_leaving`, so the first exit
 * wins and later ones are ignored.
 */
using System.Collections;
using System.Globalization;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Menus;

/// <summary>
/// The garage and the choices after it: browse and buy vehicles, then pick a mode, then an
/// environment, and load the scene the mode plays in. The vehicles' locks live in the saved progress.
/// </summary>
public sealed class ORV_PlayerSelection : Component
{
    /// <summary>
    /// The level grid's back button stores 1 under this same text, written there as a literal, so a
    /// change here must be made there too.
    /// </summary>
    public const string ShowGarageKey = "SHOW_GARAGE";
    public const string ZigZagModeKey = "ZigZagMode";

    /// <summary>The locked-mode messages, by the number their lock overlay passes (1 to 6).</summary>
    public static readonly IReadOnlyDictionary<int, string> LockedModeMessages = new Dictionary<int, string>
    {
        [1] = "Clear 5 Levels of Career Mode To Unlock This Mode",
        [2] = "Clear 10 Levels of Career Mode To Unlock This Mode",
        [3] = "Clear 15 Levels of Career Mode To Unlock This Mode",
        [4] = "Clear Super Hero Mode To Unlock This Mode",
        [5] = "Clear 3 Levels of Super Hero Mode To Unlock This Mode",
        [6] = "Clear 1 Level of Super Hero Mode To Unlock This Mode",
    };

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.LevelSelection;
    public Scenes newmod = Scenes.GT_Level;
    public Scenes zigzag = Scenes.Zigzag;
    public Selection_Elements Selection_UI = new();
    public SceneObject? playerSelectionPanel, modeSelectionPanel, environmentSelectionpanel;
    /// <summary>
    /// Position is a vehicle's identity: saved locks are matched by index and not by name, and
    /// GameManager.CurrentPlayer receives the index. Add new vehicles at the end, since inserting
    /// or reordering would hand saved locks to the wrong vehicle.
    /// </summary>
    public PlayerAttributes[] Players = [];
    public Transform? vehicleDropPosition;
    public SceneObject? MonsterModeUnlock, SuperheroUltimateMode, ZigZagMode;
    /// <summary>True: wait 3 s before loading the next scene.</summary>
    public bool LoadingSequence;
    public SceneLoadOperation? async;
    public int current;
    public SceneObject? playerUi;

    /// <summary>
    /// Remembered from the last purchase that failed for lack of coins, so that closing and the
    /// back key can find the panel. It is null until then, which Show and Active both accept.
    /// </summary>
    private SceneObject? _notEnoughCoinsPanel;
    /// <summary>
    /// Set by the first exit and not cleared again in this component, so once a scene load has been
    /// chosen no second one can start.
    /// </summary>
    private bool _leaving;
    /// <summary>
    /// The buy button's untinted colour, captured once on the first redraw that finds its image.
    /// </summary>
    private Color? _buyColor;

    /// <summary>The career level at which the mode button of that entry opens (entry 0 is always open).</summary>
    public static int CareerLevelToOpen(int entry) => entry switch { 1 => 5, 2 => 10, 3 => 15, _ => 0 };

    protected override void Awake() => MenuProgress.EnsureLoaded();

    protected override void Start()
    {
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        var ui = Selection_UI;
        if (ui.FillBar) ui.FillBar!.Value = 0f;
        Show(ui.LoadingScreen, false);
        if (!GameManager.Instance.Initialized) InitializeGame();

        // With 3 saved entries and 5 vehicles, the first three take their saved locks, the last
        // two keep their inspector locks, and all five are then written back. With enough saved
        // entries nothing needs writing.
        var saved = SaveData.Instance.players;
        if (saved.Length >= Players.Length) LocalLoadSavedPlayersData();
        else
        {
            // First run, or vehicles added since the list was saved: the saved ones keep their states.
            LoadSavedLocks(saved);
            LocalSavePlayersData();
        }
        current = 0;
        UpdateUI();

        int level = SaveData.Instance.Level;
        // The test amounts to level >= threshold. Level 10 opens entries 1 and 2 (10 > 4 and 10 >
        // 9) but leaves entry 3 closed (10 > 14 is false).
        for (int entry = 1; entry <= 3; entry++)
            if (level > CareerLevelToOpen(entry) - 1) OpenModeButton(entry);
        // These three modes open by a stored preference of 1 and not by career level; a missing
        // key reads as 0 and keeps the overlay. Only the overlay is hidden here, whereas
        // OpenModeButton also makes its button interactable.
        if (PlayerPrefs.GetInt(Helper.MonsterModeKey, 0) == 1) HideLockOverlay(MonsterModeUnlock);
        if (PlayerPrefs.GetInt(Helper.SuperHeroModeKey, 0) == 1) HideLockOverlay(SuperheroUltimateMode);
        if (PlayerPrefs.GetInt(ZigZagModeKey, 0) == 1) HideLockOverlay(ZigZagMode);

        if (GT_ModeHandler.fornext) Show(modeSelectionPanel, true);

        var config = AdsConfigManager.Instance;
        if (config && config!.CanShowInterstitialAd(PlaceholderName.PlayerSelection) && !config.HideAllAds) ShowAds();
        ORV_AdsManager.ShowBanner();
    }

    public void InitializeGame() => MenuProgress.InitializeGame();

    // ---- vehicles ----

    public void LocalLoadSavedPlayersData() => LoadSavedLocks(SaveData.Instance.players);

    private void LoadSavedLocks(PlayerSaveableAttributes[] saved)
    {
        // Bounded by both lengths, so a shorter saved list leaves the remaining vehicles as they
        // are and a longer one is read only as far as there are vehicles.
        for (int i = 0; i < Players.Length && i < saved.Length; i++) Players[i].Locked = saved[i].Locked;
    }

    public void LocalSavePlayersData()
    {
        // Rebuilds the whole saved array from Players, so load the saved locks into Players first,
        // as Start does; otherwise inspector locks would overwrite the player's purchases.
        SaveData.Instance.players = Players.Select(p => new PlayerSaveableAttributes { Name = p.Name, Locked = p.Locked }).ToArray();
        ORV_SaveLoad.SaveProgress();
    }

    public void UpdateUI()
    {
        var ui = Selection_UI;
        if (ui.availableCashText) ui.availableCashText!.Text = SaveData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
        if (Players.Length == 0)
        {
            Log.Warning("The garage has no vehicles in the inspector !");
            return;
        }
        // Must stay below the empty check: with no vehicles the upper bound would be -1, and
        // Math.Clamp throws when the maximum is below the minimum.
        current = Math.Clamp(current, 0, Players.Length - 1);
        for (int i = 0; i < Players.Length; i++)
        {
            var model = Players[i].PlayerObject;
            if (!model) continue;
            if (vehicleDropPosition != null)
            {
                model!.Transform.Position = vehicleDropPosition!.Position;
                model.Transform.Rotation = vehicleDropPosition.Rotation;
            }
            model!.SetActive(i == current);
        }

        var v = Players[current];
        if (ui.nameText) ui.nameText!.Text = v.Name;
        // Each bar takes a fraction of its full scale: 360 for speed, 100 for handling, 150 for
        // acceleration. A Speed of 180 fills half the bar.
        if (ui.Speed_Bar) ui.Speed_Bar!.FillAmount = v.Speed / 360f;
        if (ui.Handling_Bar) ui.Handling_Bar!.FillAmount = v.Handling / 100f;
        if (ui.Acceleration_Bar) ui.Acceleration_Bar!.FillAmount = v.Acceleration / 150f;
        if (ui.InfoText) ui.InfoText!.Text = "";
        ShowFigures(v, ui);
        bool short_ = false;

        if (v.LevelRequired > 0)
        {
            // Level-gated vehicles are not for sale: their lock is worked out again from the
            // career level on each redraw, overriding the saved one. With LevelRequired 8, level 7
            // keeps the vehicle locked and level 8 opens it.
            v.Locked = SaveData.Instance.Level < v.LevelRequired;
            if (v.Locked && ui.InfoText) ui.InfoText!.Text = v.Info;
            ShowLockIndicator(v.Locked);
            Show(ui.PlayLevelsBtn?.SceneObject, !v.Locked);
            Show(ui.buyBtn?.SceneObject, false);
        }
        else if (v.Locked)
        {
            Show(ui.PlayLevelsBtn?.SceneObject, false);
            ShowLockIndicator(true);
            Show(ui.buyBtn?.SceneObject, true);
            if (ui.buyBtn?.GetComponentInChildren<Platform.UI.Label>(true) is { } price)
                price.Text = v.cashPrice.ToString(CultureInfo.InvariantCulture);
            // Strictly less, matching the check in BuyCurrentPlayerWithCashPrice, so a balance
            // equal to the price is enough. The flag stays false for owned and level-gated
            // vehicles.
            short_ = SaveData.Instance.Coins < v.cashPrice;
        }
        else
        {
            Show(ui.PlayLevelsBtn?.SceneObject, true);
            ShowLockIndicator(false);
            Show(ui.buyBtn?.SceneObject, false);
        }
        // Runs after every branch, because moving from an unaffordable vehicle to another must
        // also clear the shortfall text and restore the button's colour.
        ShowShortfall(v, short_, ui);
        Show(ui.PrevBtn, current != 0);
        Show(ui.NextBtn, current != Players.Length - 1);
    }

    /// <summary>The place in the list and the figures beside the bars.</summary>
    private void ShowFigures(PlayerAttributes v, Selection_Elements ui)
    {
        if (ui.positionText) ui.positionText!.Text = $"{current + 1} / {Players.Length}";
        // Uses TopSpeedKmh when it is positive and otherwise falls back to Speed. The bar is
        // filled from Speed in either case, so the number and the bar can differ.
        float kmh = v.TopSpeedKmh > 0f ? v.TopSpeedKmh : v.Speed;
        if (ui.Speed_Value) ui.Speed_Value!.Text = $"{kmh.ToString("0", CultureInfo.InvariantCulture)} km/h";
        if (ui.Handling_Value) ui.Handling_Value!.Text = $"{v.Handling} / 100";
        if (ui.Acceleration_Value) ui.Acceleration_Value!.Text = $"{v.Acceleration} / 150";
        if (ui.figuresText) ui.figuresText!.Text = v.Figures;
    }

    /// <summary>A vehicle the player cannot yet afford says so on its buy button before any click.</summary>
    private void ShowShortfall(PlayerAttributes v, bool isShort, Selection_Elements ui)
    {
        // A price of 500 with 350 coins reads "NEED 150 MORE COINS"; an affordable vehicle gets an
        // empty text.
        if (ui.shortText)
            ui.shortText!.Text = isShort ? $"NEED {(v.cashPrice - SaveData.Instance.Coins).ToString(CultureInfo.InvariantCulture)} MORE COINS" : "";
        if (ui.buyBtn?.GetComponent<Platform.UI.Image>() is { } face)
        {
            // The tint is computed from this stored colour, not the current one. Otherwise
            // repeated redraws would darken the button each time, to 0.6, then 0.36 of its colour,
            // and it could not return to normal.
            _buyColor ??= face.Color;
            var c = _buyColor.Value;
            // Greyed towards the card: still clickable, for the way to earn more.
            face.Color = isShort ? new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A) : c;
        }
    }

    public void Previous()
    {
        // Stops at the first vehicle instead of wrapping round; UpdateUI hides the matching arrow
        // there.
        if (current > 0) current--;
        UpdateUI();
    }

    public void Next()
    {
        if (current < Players.Length - 1) current++;
        UpdateUI();
    }

    public void BuyCurrentPlayerWithCashPrice(SceneObject? panel)
    {
        if (Players.Length == 0) return;
        var v = Players[current];
        var save = SaveData.Instance;
        // Too few coins changes no progress: the caller's panel replaces the vehicle controls, and
        // CloseNotEnoughCoins brings them back.
        if (save.Coins < v.cashPrice)
        {
            _notEnoughCoinsPanel = panel;
            Show(panel, true);
            Show(playerUi, false);
            return;
        }
        GameManager.CustomDebugLog("Current player index: " + current);
        save.Coins -= v.cashPrice;
        ORV_SaveLoad.SaveProgress();
        v.Locked = false;
        // Copies the cleared lock into the saved record and writes it. Without this the next visit
        // would load the old lock over the purchase.
        LocalSavePlayersData();
        UpdateUI();
        Show(Selection_UI.buyDialog, false);
    }

    /// <summary>Closes the not-enough-coins panel and brings the vehicle controls back.</summary>
    public void CloseNotEnoughCoins()
    {
        Show(_notEnoughCoinsPanel, false);
        Show(Selection_UI.buyDialog, false);
        Show(playerUi, true);
    }

    // ---- modes ----

    public void onPlayerSelectionNextClick()
    {
        // Stored before the mode panel appears, since later steps no longer touch the vehicle
        // choice unless the player goes back and confirms again.
        GameManager.Instance.CurrentPlayer = current;
        Show(playerSelectionPanel, false);
        var config = AdsConfigManager.Instance;
        if (config && config!.ModeSelection) StartCoroutine(ModePanelAd());
        else Show(modeSelectionPanel, true);
        // The banner stays only when the ad settings exist and their flag allows it; missing
        // settings hide it.
        if (!config || !config!.Bannerlvlndselection) ORV_AdsManager.HideBanner();
    }

    private IEnumerator ModePanelAd()
    {
        // The loading screen covers the mode panel for 3 seconds of real time while the ad is
        // requested. StepBack ignores the back key as long as it is up.
        Show(Selection_UI.LoadingScreen, true);
        Show(modeSelectionPanel, true);
        ShowAdModSelection();
        yield return new WaitForSecondsRealtime(3f);
        Show(Selection_UI.LoadingScreen, false);
    }

    public void onModeButtonclick(int num)
    {
        var gm = GameManager.Instance;
        // A number outside 0 to 4 leaves the previous mode in place, and the steps below then
        // follow that mode.
        switch (num)
        {
            case 0: gm.currentGameMode = GameMode.CAREER; break;
            case 1: gm.currentGameMode = GameMode.FREE; break;
            case 2: gm.currentGameMode = GameMode.TIME_TRIAL; break;
            case 3: gm.currentGameMode = GameMode.GT_STUNTS; break;
            case 4: gm.currentGameMode = GameMode.Monster_Truck; break;
        }
        // Free mode has no environment choice, so it goes straight to loading NextScene.
        if (gm.currentGameMode == GameMode.FREE)
        {
            Show(modeSelectionPanel, false);
            onEnvironmentNextClick();
            return;
        }
        var config = AdsConfigManager.Instance;
        bool envAd = config && config!.Envbool;
        GameManager.CustomDebugLog("AdsConfigManager.Instance.EnvboolR()" + (envAd ? "True" : "False"));
        if (envAd) StartCoroutine(EnvironmentPanelAd());
        else
        {
            Show(modeSelectionPanel, false);
            Show(environmentSelectionpanel, true);
        }
    }

    private IEnumerator EnvironmentPanelAd()
    {
        Show(modeSelectionPanel, false);
        Show(Selection_UI.LoadingScreen, true);
        ShowAdEvnselection();
        yield return new WaitForSecondsRealtime(3f);
        // Shown only after the wait, unlike the mode panel in ModePanelAd, which is already active
        // beneath the loading screen.
        Show(environmentSelectionpanel, true);
        Show(Selection_UI.LoadingScreen, false);
    }

    public void onEnvironmentNextClick() => StartCoroutine(LoadScene(NextScene.ToString()));

    public void loadscenefornewmod()
    {
        // This mode and the timed one load the same scene without passing through the level grid,
        // so the stored mode is what differs between them and has to be set before the load.
        GameManager.Instance.currentGameMode = GameMode.Superherostunt;
        StartCoroutine(LoadScene(newmod.ToString()));
    }

    public void loadscenefornewmodTimer()
    {
        GameManager.Instance.currentGameMode = GameMode.SuperHeroTime;
        StartCoroutine(LoadScene(newmod.ToString()));
    }

    public void loadsceneForZigZigmod()
    {
        GameManager.Instance.currentGameMode = GameMode.Zigzag;
        StartCoroutine(LoadScene(zigzag.ToString()));
    }

    public void ModesLockedAction(int no)
    {
        Show(Selection_UI.ModesLockedMessagePanel, true);
        // An unknown number still opens the panel, with whatever text it last held.
        if (LockedModeMessages.TryGetValue(no, out var message) && Selection_UI.ModesLockedMessageTxt)
            Selection_UI.ModesLockedMessageTxt!.Text = message;
    }

    public void ModesLockedBack() => Show(Selection_UI.ModesLockedMessagePanel, false);

    /// <summary>From the mode panel back to the vehicles.</summary>
    public void BackToVehicleSelection()
    {
        Show(modeSelectionPanel, false);
        Show(playerSelectionPanel, true);
        UpdateUI();
    }

    /// <summary>From the environment panel back to the modes.</summary>
    public void BackToModeSelection()
    {
        Show(environmentSelectionpanel, false);
        Show(modeSelectionPanel, true);
    }

    // ---- leaving ----

    public void BackBtn()
    {
        if (_leaving) return;
        _leaving = true;
        async = SceneManager.LoadSceneAsync(PreviousScene.ToString());
    }

    public IEnumerator LoadScene(string sceneName)
    {
        if (_leaving) yield break;
        // Set before the optional wait, so a click or back key during those 3 seconds cannot start
        // another load.
        _leaving = true;
        AnalyticsEvents.PlayerSelectionClosed();
        ORV_AdsManager.HideBanner();
        Show(Selection_UI.LoadingScreen, true);
        if (LoadingSequence) yield return new WaitForSeconds(3f);
        async = SceneManager.LoadSceneAsync(sceneName);
        yield return async;
    }

    protected override void Update()
    {
        if (Input.GetButtonDown(InputButtons.Back) && !_leaving) StepBack();
        // Progress is shown as it is up to 0.9 and as full from there on: 0.45 fills 0.45 of the
        // bar, 0.9 fills it all. During the optional wait `async` is still null, so the bar does
        // not move.
        if (async != null && Selection_UI.FillBar)
            Selection_UI.FillBar!.Value = async.Progress >= 0.9f ? 1f : async.Progress;
    }

    /// <summary>The back key closes the open dialog, else goes back one panel, else to the main menu.</summary>
    private void StepBack()
    {
        var ui = Selection_UI;
        // The order of these checks is the rule: loading blocks the key, dialogs close before the
        // panels beneath them, and the environment panel is tested before the mode panel. Only
        // with none of them open does the key leave the scene.
        if (Active(ui.LoadingScreen)) return;
        if (Active(ui.ModesLockedMessagePanel)) ModesLockedBack();
        else if (Active(_notEnoughCoinsPanel)) CloseNotEnoughCoins();
        else if (Active(ui.buyDialog)) Show(ui.buyDialog, false);
        else if (Active(environmentSelectionpanel)) BackToModeSelection();
        else if (Active(modeSelectionPanel)) BackToVehicleSelection();
        else BackBtn();
    }

    public void ShowAds() => ORV_AdsManager.ShowInterstitial(PlaceholderName.PlayerSelection, "PlayerSelection", true);
    public void ShowAdModSelection() => ORV_AdsManager.ShowInterstitial(PlaceholderName.ModeSelection, "ModeSelection", true);
    public void ShowAdEvnselection() => ORV_AdsManager.ShowInterstitial(PlaceholderName.Envbool, "Envbool", true);

    // ---- helpers ----

    private void OpenModeButton(int entry)
    {
        var buttons = Selection_UI.ModeSelectionBtns;
        // Tolerates a button array shorter than the four entries or with empty slots; such a mode
        // is skipped.
        if (entry >= buttons.Length || !buttons[entry]) return;
        buttons[entry].Interactable = true;
        HideLockOverlay(buttons[entry].SceneObject);
    }

    private static void HideLockOverlay(SceneObject? button)
    {
        // Takes the first child to be the lock overlay, so that child order must be kept in the
        // scene. A missing or childless object is left alone.
        if (button && button!.Transform.ChildCount > 0) button.Transform.GetChild(0).SceneObject.SetActive(false);
    }

    private void ShowLockIndicator(bool shown)
    {
        if (Selection_UI.lockedIndicator) Selection_UI.lockedIndicator!.SceneObject.SetActive(shown);
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj) obj!.SetActive(shown);
    }

    /// <summary>
    /// Looks at the whole hierarchy, so a dialog under a hidden parent counts as closed and does
    /// not swallow the back key.
    /// </summary>
    private static bool Active(SceneObject? obj) => obj && obj!.ActiveInHierarchy;
}
