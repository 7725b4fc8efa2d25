using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.Controller;

/// <summary>
/// The scene controller of the ramp-truck family's driving levels, on the object tagged
/// "GameController": adds the level's own scene, plays its intro or start cut-scene, spawns the
/// vehicle, leads through the objectives, decides the outcome and moves on to the next level,
/// the same level again or back to the hub.
/// </summary>
public sealed partial class ORV_GameControllernew : Component
{
    public static ORV_GameControllernew? Instance { get; private set; }

    /// <summary>Scene loaded by <see cref="MainMenu"/>.</summary>
    public string PreviousScene = RampModes.HubScene;
    /// <summary>Scene loaded by <see cref="NextLevel"/>.</summary>
    public string NextScene = RampModes.GameplayScene;
    public Player_Attributes[] Players = [];
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    public int PlayableLevels = 60;
    public int MegaRampLevels = 40;
    public int MultiplayerLevels = 10;
    /// <summary>Level table of the mode in play: entry n − 1 for level n.</summary>
    public Level_Data[] Levels = [];
    public bool ReasonBased;
    public GameOver[] States = [];
    public float GameWinDelay = 1.5f, GameLooseDelay = 1.5f;
    public SceneObject? PlayerMain;
    public SceneObject? AudioSource_Parent;
    public SceneObject? FX_AudioSource;
    public int minutes, seconds;
    public string time = "";
    public int currentLevel;
    public int currentPlayer;
    public int FinishCount = 0;
    public bool isTimerEnabled = false;
    public int Rewardamount;
    /// <summary>The level clock stands still while set.</summary>
    public bool TimerPaused = false;
    public int StartLevel = 1;
    public int ObjectivesLeft;
    public float LevelTime = 0f;
    public SceneObject? go;
    public bool isLevelStarted = false;
    public int LastLevel;
    public int reward;
    public float TimePerct;
    /// <summary>The complete dialog of a won level that is not the mode's last; Next / Retry / Menu.</summary>
    public SceneObject? LevelComplete;
    /// <summary>What the won level paid, on the complete dialog.</summary>
    public Label? CompleteCoinsText;

    private AudioSource? _fx;

    private static GameManagernew Game => GameManagernew.Instance;

    /// <summary>The family's mode number in play.</summary>
    public int ModeNo => SaveDatanew.Instance?.ModeNo ?? RampModeNo.Career;

    /// <summary>The record of the level in play, or null when the table has no such level.</summary>
    public Level_Data? CurrentLevelData => currentLevel >= 1 && currentLevel <= Levels.Length ? Levels[currentLevel - 1] : null;

    /// <summary>The level was won: set when the won outcome starts.</summary>
    public bool LevelWon { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (!Game.Initialized)
        {
            GameManager.CustomDebugLog("Init gameplay");
            InitializeGame();
            Game.Initialized = true;
        }
    }

    private static void InitializeGame()
    {
        SaveDatanew.Instance = new SaveDatanew();
        ORV_SaveLoadnew.LoadProgress();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Game.GameStatus = null;
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        Game.fail = false;
        Game.Drag = false;
        Game.TimeStart = false;

        currentLevel = Game.CurrentLevel;
        currentPlayer = Game.onFreeMode && Players.Length > 0 ? Rng.Range(0, Players.Length) : Game.CurrentPlayer;
        StartLevel = Game.CurrentLevel;

        var level = CurrentLevelData;
        if (SaveDatanew.Instance != null && (ModeNo != RampModeNo.MegaRamp || level is { isTimeBased: true }))
        {
            isTimerEnabled = false;
            Show(Game_Elements.Timer, false);
        }

        AudioSource_Parent = SceneObject.Find("SFXController");
        FX_AudioSource = new SceneObject("FX_AudioSource", AudioSource_Parent?.Transform);
        if (AudioSource_Parent) FX_AudioSource.Transform.SetPositionAndRotation(AudioSource_Parent!.Transform.Position, AudioSource_Parent.Transform.Rotation);
        _fx = FX_AudioSource.AddComponent<AudioSource>(a =>
        {
            a.Priority = 128;
            a.PlayOnAwake = false;
        });

        if (ModeNo != RampModeNo.Endless)
        {
            if (level == null)
            {
                Log.Error($"Ramp level {currentLevel} of mode {ModeNo} is not in the table (there are {Levels.Length}); back to the hub");
                MainMenu();
                return;
            }
            InitializeLevel();
            StartCoroutine(LevelActivation());
            if (level.Objectives.Length > 0) ActivateFinishPoint();
        }
        if (isTimerEnabled) InvokeRepeating(nameof(GameTimer), 0f, 1f);
    }

    /// <summary>Panels hidden, vehicles hidden, the level's goals checked and its items placed.</summary>
    public void InitializeLevel()
    {
        Time.TimeScale = 1f;
        var ui = Game_Elements;
        foreach (var panel in new[] { ui.FinalComplete, ui.LevelFailed, ui.LoadingScreen, ui.PauseMenu, LevelComplete })
            Show(panel, false);
        if (Players.Length == 0) Log.Error("No Players have been assigned in the inspector !");
        else
            foreach (var p in Players)
                Show(p.PlayerObject, false);
        var level = CurrentLevelData;
        if (level == null) return;
        for (int i = 0; i < level.Objectives.Length; i++)
        {
            var objective = level.Objectives[i];
            Show(objective.FinishPoint, false);
            if (string.IsNullOrEmpty(objective.Instruction))
                Log.Warning("Please write insctruction for Level->" + Game.CurrentLevel + " Objective->" + (i + 1) + " in the inspector !");
        }
        foreach (var item in level.Items)
            if (item.Item && item.SpawnPoint != null) item.Item!.Transform.SetPositionAndRotation(item.SpawnPoint.Position, item.SpawnPoint.Rotation);
        if (level.GiveReward && level.RewardLevels.Length == 0) Log.Error("No Rewards have been defined in the inspector !");
    }

    // ---- short operations, from buttons and scene events ----

    public void PauseGame()
    {
        Time.TimeScale = 0f;
        AudioSettings.MasterPause = true;
        Show(Game_Elements.PauseMenu, true);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        Show(Game_Elements.PauseMenu, false);
    }

    public void TimeScaleSet(float t) => Time.TimeScale = t;

    public void rewardOnRewardedInterAd() => Game.GameComplete2xReward = 2;

    public void StartCountdownPanel() => StartCoroutine(nameof(countdownStart));

    public System.Collections.IEnumerator countdownStart()
    {
        for (int i = 0; i < 3; i++) yield return new WaitForSecondsRealtime(1f);
    }

    public void Continue()
    {
        StopCoroutine(nameof(countdownStart));
        OnCompleteFunction();
    }

    /// <summary>Adds the level scene at <paramref name="index"/> + 8 if it is not loaded.</summary>
    public void LoadScene(int index)
    {
        if (LevelSceneObjects.LoadedAt(index + 8) == null) SceneManager.LoadSceneAsync(index + 8, LoadSceneMode.Additive);
    }

    public void UnLoadScene(int index)
    {
        if (LevelSceneObjects.LoadedAt(index + 8) != null) SceneManager.UnloadSceneAsync(index + 8);
    }

    public void ADLink()
    {
        var page = Services.Store.DetailsPage(PackageToPromote);
        if (page != null) Services.Links.OpenUrl(page);
    }

    /// <summary>The cross-promoted app's store identifier.</summary>
    public string PackageToPromote = "com.velquist.parking";

    public void SetPlayerPosition(SceneObject obj, Transform point) => obj.Transform.SetPositionAndRotation(point.Position, point.Rotation);

    public void DeactivatePlayer(int index, bool isActive)
    {
        if (isActive) Show(PlayerMain, false);
    }

    // Hooks the scene calls at fixed points; nothing to do on a desktop.
    public void EnableDrageRaycastTarget() { }
    public void DisableDrageRaycastTarget() { }
    public void enableSkipBtnDelayed() { }
    public void ShowAds() { }
    public void ShowBanner() { }
    public void HideBanner() { }
    public void UpdateRaceResults() { }
    public void CheckForCarUnlockOnLevelComplete() { }

    private static void Show(SceneObject? obj, bool on)
    {
        if (obj) obj!.SetActive(on);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (!_fx || clip == null) return;
        _fx!.Volume = 0.6f;
        _fx.PlayOneShot(clip);
    }
}
