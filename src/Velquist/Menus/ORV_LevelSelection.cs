using System.Collections;
using System.Globalization;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;

namespace Velquist.Menus;

/// <summary>
/// The level grid of the current mode: open and locked level buttons from the saved progress,
/// the coin balance, and on a click the chosen level in the game state and the gameplay scene
/// loading behind the loading panel.
/// </summary>
public sealed class ORV_LevelSelection : Component
{
    public const string LockedCaption = "Locked";

    public Scenes PreviousScene = Scenes.PlayerSelection;
    public Scenes NextScene = Scenes.GamePlay;
    /// <summary>True: levels open with the saved progress; false: every playable level is open.</summary>
    public bool Locked = true;
    /// <summary>True: the gameplay scene starts loading 8 s after the click instead of 4 s.</summary>
    public bool LoadingSequence;
    public int PlayableLevels = 25;
    public int gtPlayableLevels = 10;
    public int freelevelplayable = 12;
    public int timelevelplayable = 15;
    public int simpleunlockedlevels;
    public int gt_stuntUnlockedLevels;
    public SceneObject? Levelsobjects, gtStuntLevelsObjects, freemodobj, timemodobj, monsterobj;
    public SceneObject? simplePanel, gt_levelsPanel, free_modpnl, time_modpnl, monster_modpnl;
    public List<Button> LevelButtons = new(), gtLevelButtonslist = new(), freemodbtn = new(), timeodbtn = new(), monsterbtn = new();
    public SceneObject? LoadingScreen;
    public Image? FillBar;
    public Label? totalcash;
    public AudioSource? ButtonClick;
    public SceneLoadOperation? async;

    // Set by the first level picked: the visit then only waits for its load.
    private bool _starting;

    protected override void Start()
    {
        if (FillBar) FillBar!.FillAmount = 0f;
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        if (LoadingScreen) LoadingScreen!.SetActive(false);
        if (!GameManager.Instance.Initialized) InitializeGame();

        var save = SaveData.Instance;
        var mode = GameManager.Instance.currentGameMode;
        if (mode == GameMode.GT_STUNTS)
        {
            GameManager.totalLevelsCount = gtPlayableLevels;
            ShowOnly(gt_levelsPanel);
            gt_stuntUnlockedLevels = save.GtStuntsModeLevel;
        }
        else if (Grid(mode) != null)
        {
            GameManager.totalLevelsCount = PlayableLevels;
            ShowOnly(Grid(mode)!.Value.Panel);
            simpleunlockedlevels = save.Level;
        }
        CacheButtons();
        LevelsInit();
        updatecashText();

        var config = AdsConfigManager.Instance;
        if (config && config!.CanShowInterstitialAd(PlaceholderName.LevelSelection) && !config.HideAllAds) ShowAds();
    }

    public void InitializeGame() => MenuProgress.InitializeGame();

    /// <summary>The current mode's grid: its buttons in level order, each starting its level.</summary>
    public void CacheButtons()
    {
        if (Grid(GameManager.Instance.currentGameMode) is not { } grid) return;
        var list = grid.Buttons;
        list.Clear();
        if (!grid.Parent)
        {
            Log.Warning($"The level buttons of {GameManager.Instance.currentGameMode} have no parent in the inspector !");
            return;
        }
        var numbered = new List<(int Level, Button Button)>();
        foreach (var button in grid.Parent!.GetComponentsInChildren<Button>())
        {
            if (button.GetComponent<CP_Handler>() != null) continue;
            if (!int.TryParse(button.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                // Only buttons named by their number are level buttons (lock overlays, decorations are not).
                if (button.SceneObject != grid.Parent) Log.Warning($"Level grid button '{button.Name}' is not named by a number; skipped");
                continue;
            }
            numbered.Add((number, button));
        }
        // A stable sort by number: equal numbers keep their scene order.
        list.AddRange(numbered.Select((b, i) => (b, i)).OrderBy(x => x.b.Level).ThenBy(x => x.i).Select(x => x.b.Button));
        for (int i = 0; i < list.Count; i++)
        {
            int level = i + 1;
            list[i].OnClick.AddListener(() => PlayLevel(level));
            list[i].OnClick.AddListener(() => { if (ButtonClick) ButtonClick!.Play(); });
        }
    }

    public void LevelsInit()
    {
        var mode = GameManager.Instance.currentGameMode;
        if (Grid(mode) is not { } grid) return;
        var save = SaveData.Instance;
        var list = grid.Buttons;
        int open = mode switch
        {
            GameMode.CAREER => simpleunlockedlevels,
            GameMode.GT_STUNTS => gt_stuntUnlockedLevels,
            GameMode.FREE => save.freelvl,
            _ => save.timelvl, // time trial and monster truck share one counter
        };
        int playable = grid.Playable;
        if (Locked)
        {
            foreach (var b in list)
            {
                b.Interactable = false;
                SetCaption(b, LockedCaption);
            }
            for (int i = 0; i < list.Count && i < open && i < playable; i++) Open(list[i], Caption(mode, i + 1));
        }
        else
        {
            // Every grid is drawn here, the monster-truck one too, so none keeps stale scene states.
            for (int i = 0; i < list.Count; i++)
            {
                if (i < playable) Open(list[i], "Level " + (i + 1).ToString(CultureInfo.InvariantCulture));
                else
                {
                    list[i].Interactable = false;
                    SetCaption(list[i], LockedCaption);
                }
            }
        }
    }

    public void updatecashText()
    {
        if (totalcash) totalcash!.Text = SaveData.Instance.Coins.ToString(CultureInfo.InvariantCulture);
        ORV_SaveLoad.SaveProgress();
    }

    public void ShowAds() => ORV_AdsManager.ShowInterstitial(PlaceholderName.LevelSelection, "LevelSelection", true);

    public void PlayLevel(int level)
    {
        if (async != null || _starting) return; // one level per visit: a second click while loading is ignored
        _starting = true;
        GameManager.Instance.CurrentLevel = level;
        ORV_AdsManager.HideBanner();
        if (LoadingScreen) LoadingScreen!.SetActive(true);
        StartCoroutine(LevelStart());
        AnalyticsEvents.LevelSelectionClosed();
    }

    public IEnumerator LevelStart()
    {
        if (LoadingSequence) yield return new WaitForSecondsRealtime(4f);
        yield return new WaitForSecondsRealtime(4f);
        async = SceneManager.LoadSceneAsync(NextScene.ToString());
        yield return async;
    }

    protected override void Update()
    {
        if (Input.GetButtonDown(InputButtons.Back) && async == null && !_starting)
        {
            SceneManager.LoadScene(PreviousScene.ToString());
            return;
        }
        if (async != null && !async.IsDone && FillBar)
            FillBar!.FillAmount = async.Progress >= 0.9f ? 1f : async.Progress;
    }

    public void BackBtn()
    {
        if (async != null || _starting) return;
        PlayerPrefs.SetInt("SHOW_GARAGE", 1);
        PlayerPrefs.Save();
        if (LoadingScreen) LoadingScreen!.SetActive(true);
        StartCoroutine(GoBack());
    }

    public IEnumerator GoBack()
    {
        async = SceneManager.LoadSceneAsync(PreviousScene.ToString());
        yield return async;
    }

    // ---- the five grids ----

    private readonly record struct GridOf(SceneObject? Panel, SceneObject? Parent, List<Button> Buttons, int Playable);

    private GridOf? Grid(GameMode mode) => mode switch
    {
        GameMode.CAREER => new GridOf(simplePanel, Levelsobjects, LevelButtons, PlayableLevels),
        GameMode.GT_STUNTS => new GridOf(gt_levelsPanel, gtStuntLevelsObjects, gtLevelButtonslist, gtPlayableLevels),
        GameMode.FREE => new GridOf(free_modpnl, freemodobj, freemodbtn, freelevelplayable),
        GameMode.TIME_TRIAL => new GridOf(time_modpnl, timemodobj, timeodbtn, timelevelplayable),
        GameMode.Monster_Truck => new GridOf(monster_modpnl, monsterobj, monsterbtn, timelevelplayable),
        _ => null,
    };

    /// <summary>The level buttons of that mode's grid in level order, or none for a mode without a grid.</summary>
    public IReadOnlyList<Button>? ButtonsOf(GameMode mode) => Grid(mode)?.Buttons;

    private void ShowOnly(SceneObject? panel)
    {
        foreach (var p in new[] { simplePanel, gt_levelsPanel, free_modpnl, time_modpnl, monster_modpnl })
            if (p) p!.SetActive(p == panel);
    }

    private static string Caption(GameMode mode, int level) =>
        (mode == GameMode.GT_STUNTS ? "Level " : "") + level.ToString(CultureInfo.InvariantCulture);

    private static void Open(Button button, string caption)
    {
        button.Interactable = true;
        if (button.Transform.ChildCount > 0) button.Transform.GetChild(0).SceneObject.SetActive(false);
        SetCaption(button, caption);
    }

    private static void SetCaption(Button button, string caption)
    {
        if (button.GetComponentInChildren<Label>(true) is { } label) label.Text = caption;
    }
}
