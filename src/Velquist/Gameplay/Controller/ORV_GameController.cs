using System.Collections;
using System.Numerics;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Controller;

/// <summary>
/// Runs one level of the level-based modes in the "GamePlay" scene: set-up and spawn, the level
/// clock, the monster-truck swaps (this file and its Controller/ partials), then the objective
/// checks, the win and loss sequences, rewards, pause and the scene-changing buttons.
/// </summary>
public partial class ORV_GameController : Component
{
    /// <summary>The status a won level carries, so a second finish, the clock and the nitro stop.</summary>
    public const string CompleteStatus = "Complete";
    private const string MasterVolumeKey = "MASTER_VOLUME";

    // ---- scene wiring ----
    public SceneObject? StartCountDown;
    public SceneObject? StartCountDownCamAnim;
    public Scenes PreviousScene = Scenes.LevelSelection;
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    /// <summary>Vehicle templates, indexed by <see cref="GameManager.CurrentPlayer"/>.</summary>
    public Prefab[] allPlayers = [];
    public int Selectedplayer;
    public int PlayableLevels = 6;
    public Level_Data[] Levels = [];
    public int gtStuntsPlayableLevels = 10;
    public Level_Data[] gtStuntsLevels = [];
    public bool ReasonBased;
    public GameOver[] States = [];
    public float GameLooseDelay = 1.5f;
    public SceneObject? starCam, uicam, sedanCam;

    // ---- monster trucks ----
    /// <summary>On-foot character template of the monster-truck start.</summary>
    public Prefab? HumanplayerTemplate;
    /// <summary>The spawned on-foot character.</summary>
    public SceneObject? Humanplayer;
    public SceneObject? humanplayer_controller;
    public SceneObject? Sedancontroller;
    public SceneObject? Sedancamera;
    public SceneObject[] MonsterTruck = [];
    public SceneObject[] DummyTruck = [];
    public SceneObject[] Triggerpos = [];
    public int currTruck;
    public Vector3 Dummytruckpos = new(0, 0, 10);
    public Vector3 triggerlocation = new(3, 0, 0);

    public SceneObject? AudioSource_Parent, FX_AudioSource;

    // ---- level in play ----
    public int minutes, seconds;
    public string time = "";
    public int currentLevel;
    public int FinishCount;
    public bool isTimerEnabled;
    public bool TimerPaused;
    public int collectedCoins;
    public int ObjectivesLeft;
    public float LevelTime;
    /// <summary>The driven vehicle.</summary>
    public SceneObject? player;
    public int starsCatched = 3;
    public float levelElapsedTime;
    public Vector3 spawnPos;
    public Quaternion spawnRot = Quaternion.Identity;
    public bool isLoadingTipShown;

    private static ORV_GameController? _instance;
    private static Engine? _instanceEngine, _spawnPointEngine;
    private static Transform? _lastSpawnPoint;

    /// <summary>The running level's controller, once its start sequence has run; none before or after.</summary>
    public static ORV_GameController? instance
    {
        get => _instance && _instanceEngine == Engine.Current ? _instance : null;
        private set
        {
            _instance = value;
            _instanceEngine = Engine.Current;
        }
    }

    /// <summary>The last checkpoint reached; none once its scene has gone.</summary>
    public static Transform? lastSpawnPoint
    {
        get => _lastSpawnPoint != null && _lastSpawnPoint.SceneObject && _spawnPointEngine == Engine.Current ? _lastSpawnPoint : null;
        set
        {
            _lastSpawnPoint = value;
            _spawnPointEngine = Engine.Current;
        }
    }

    public int StarsCatched => starsCatched;
    public float ElapsedTime => levelElapsedTime;

    private GameManager GM => GameManager.Instance;
    private GameMode Mode => GM.currentGameMode;

    /// <summary>The level table the current mode plays from.</summary>
    private Level_Data[] ModeLevels => Mode == GameMode.GT_STUNTS ? gtStuntsLevels : Levels;

    /// <summary>The current level's entry of the mode's table, or none for a number outside it.</summary>
    internal Level_Data? CurrentLevelData => LevelAt(ModeLevels, currentLevel);

    private static Level_Data? LevelAt(Level_Data[] table, int level) =>
        level >= 1 && level <= table.Length ? table[level - 1] : null;

    protected override void Awake()
    {
        GM.GameStatus = null;
        if (PlayerPrefs.HasKey(MasterVolumeKey))
            AudioSettings.MasterVolume = PlayerPrefs.GetFloat(MasterVolumeKey);
    }

    protected override void Start() => StartCoroutine(StartSequence());

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private IEnumerator StartSequence()
    {
        yield return new WaitForSeconds(0.1f);
        GM.GameStatus = null;
        instance = this;
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = false;
        Selectedplayer = GM.CurrentPlayer;
        Init();
        if (Mode != GameMode.Monster_Truck)
        {
            Show(sedanCam, true);
            Show(starCam, false);
            foreach (var truck in DummyTruck) Show(truck, false);
        }
        else
        {
            foreach (var truck in DummyTruck) Show(truck, true);
            Show(sedanCam, false);
            Show(Sedancontroller, false);
            Show(humanplayer_controller, false);
        }
        yield return new WaitForSeconds(0.5f);
        ORV_AdsManager.ShowBanner();
    }

    public void Init()
    {
        if (!GM.Initialized) InitializeGame();
        InitializeAudio(null, "FX_AudioSource");
        FX_AudioSource = SceneObject.Find("FX_AudioSource");
        SpecifyCurrentLevel();
        InitializeLevel();
        ActivateLevel();
        StartCoroutine(nameof(SpawnPlayer));
        LevelSpecificDecisions();
    }

    public void InitializeGame()
    {
        SaveData.Instance = new SaveData();
        ORV_SaveLoad.LoadProgress();
        GM.Initialized = true;
    }

    /// <summary>Makes the one-shot sound source of the level under "SFXController".</summary>
    public void InitializeAudio(SceneObject? obj, string name)
    {
        AudioSource_Parent = SceneObject.Find("SFXController");
        var source = new SceneObject(name, AudioSource_Parent?.Transform);
        if (AudioSource_Parent != null)
            source.Transform.SetPositionAndRotation(AudioSource_Parent.Transform.Position, AudioSource_Parent.Transform.Rotation);
        source.AddComponent<AudioSource>(a => { a.Priority = 128; a.PlayOnAwake = false; });
    }

    public void SpecifyCurrentLevel()
    {
        currentLevel = GM.CurrentLevel;
        GameManager.CustomDebugLog("platform seesoon");
    }

    public void ShowLoadingTip()
    {
        if (isLoadingTipShown) return;
        isLoadingTipShown = true;
        var tips = Game_Elements.tips;
        if (Game_Elements.tipTextOnLoading && tips.Length > 0)
            Game_Elements.tipTextOnLoading!.Text = "Tip: " + tips[Rng.Range(0, tips.Length)];
    }

    /// <summary>Shows or hides an optional object.</summary>
    internal static void Show(SceneObject? obj, bool active)
    {
        if (obj) obj!.SetActive(active);
    }

    internal static void Show(Component? part, bool active)
    {
        if (part) part!.SceneObject.SetActive(active);
    }
}
