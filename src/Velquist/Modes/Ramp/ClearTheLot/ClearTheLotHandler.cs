using System.Collections;
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// Runs one level of the lot: sets the level up from the stored level number, spawns the queue,
/// pauses the first level with its tutorial after every sent car, and runs the win and loss
/// sequences and the dialogs' buttons. The outcome is in ClearTheLotHandler.Outcome.cs, the
/// buttons, sounds and tutorial in ClearTheLotHandler.Buttons.cs.
/// </summary>
public sealed partial class ClearTheLotHandler : Component
{
    /// <summary>Preference holding the level to play (0-based).</summary>
    public const string LevelNoKey = "LevelNo";
    public const string LevelCaption = "LEVEL : ";
    public const float TutorialDelay = 1.5f;

    public static ClearTheLotHandler? Instance;
    /// <summary>True while the player touches: cars are sent while it is true.</summary>
    public static bool TapInput;

    // ---- the level and its queue ----
    public Transform? Levels;
    /// <summary>Each spawned car is a copy of a random one of these.</summary>
    public Prefab[] CarPrefabs = [];
    public Transform? SpawnPoint;
    public int CarsToSpawn;
    public float CarsBtwDistance = 7f;

    // ---- panels ----
    public SceneObject? PausePanel, LevelFailPanel, LevelCompletePanel, LoadingPanel;
    public SceneObject? NextBtnObj;
    public SceneObject? CountdownForRewardedInterAd;
    public SceneObject? TapToPlayObj;
    public SceneObject? TutorialPanel;
    public SceneObject? LevelCompleteEffect;
    public Label? LevelNoText, LevelCompleteRewardText, CountdownText;

    // ---- sound ----
    public AudioSource? BG_Source, SfxSource, UISource;
    public AudioClip? CarBlastClip, CarSkidClip, ClickClip;

    public bool isDebug;
    public int DebugLevelNo;

    /// <summary>Cars not yet sent onto the ramp.</summary>
    public List<SceneObject> playerCars = new();
    public int LevelNo;
    public bool isComplete, isFailed;
    /// <summary>The offer countdown's one-second step, made once and reused.</summary>
    public readonly WaitForSecondsRealtime countDownTimerDelay = new(1f);

    /// <summary>Seconds the doubled-reward offer stays up.</summary>
    public int DoubleRewardSeconds = 5;

    private int _spawned;

    /// <summary>Number of level objects under <see cref="Levels"/>.</summary>
    public int LevelCount => Levels?.ChildCount ?? 0;

    /// <summary>The touch hint's panel.</summary>
    private SceneObject? HintPanel => TapToPlayObj?.Transform.Parent?.SceneObject;

    protected override void Awake()
    {
        TapInput = false;
        Instance = this;
        StartCoroutine(SetUpLevel());
        GameManagernew.Instance.ClearTheLOT_Completed = false;
    }

    protected override void OnEnable()
    {
        AdSafeAreaManager.Instance?.ToggleAdsSafeAreaSprite(false);
        if (!GameManagernew.Instance.Initialized)
        {
            SaveDatanew.Instance = new SaveDatanew();
            ORV_SaveLoadnew.LoadProgress();
        }
        if (LevelNo == 0)
        {
            TapToPlayObj?.SetActive(false);
            HintPanel?.SetActive(false);
            Invoke(nameof(EnableTutorial), TutorialDelay);
        }
    }

    protected override void Start() => PlayMusic();

    protected override void OnDisable()
    {
        AdSafeAreaManager.Instance?.ToggleAdsSafeAreaSprite(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private IEnumerator SetUpLevel()
    {
        LoadingPanel?.SetActive(true);
        LevelNo = ReadLevelNo();
        if (LevelNoText) LevelNoText!.Text = LevelCaption + (LevelNo + 1);
        LevelDataCTL? data = null;
        if (LevelNo < LevelCount)
        {
            var level = Levels!.GetChild(LevelNo).SceneObject;
            level.SetActive(true);
            data = level.GetComponent<LevelDataCTL>();
        }
        if (data != null)
        {
            CarsToSpawn = data.CarToPark;
            if (data.CarsBtwDistance > 0f) CarsBtwDistance = data.CarsBtwDistance;
        }
        else Log.Warning($"Clear the lot: level {LevelNo} has no level data; playing {CarsToSpawn} cars");

        // A level may bring cars of its own; otherwise the lot's templates.
        var templates = data is { CarToSpawnOnTrack.Length: > 0 } ? data.CarToSpawnOnTrack : CarPrefabs;
        if (SpawnPoint != null && templates.Length > 0)
        {
            for (int i = 0; i < CarsToSpawn; i++)
            {
                var prefab = templates[Rng.Range(0, templates.Length)];
                // Along the world's forward axis, whatever way the spawn point faces.
                var at = SpawnPoint.Position - CarsBtwDistance * i * Vector3.UnitZ;
                var car = prefab.Spawn(at, SpawnPoint.Rotation, SpawnPoint);
                car.Name = "Car" + (i + 1);
                if (data is { MoveSpeed: > 0f } && car.GetComponent<RampPlayerCarHandler>() is { } handler) handler.MoveSpeed = data.MoveSpeed;
                playerCars.Add(car);
                _spawned++;
                if (LevelNo == 0) Tutorial.instance?.AddCar(car);
                yield return null;
            }
        }
        else Log.Error("Clear the lot: no spawn point or no car templates in the inspector !");

        yield return new WaitForSecondsRealtime(1f);
        LoadingPanel?.SetActive(false);
    }

    /// <summary>The stored level number, kept to the levels the scene has.</summary>
    private int ReadLevelNo()
    {
        int n = isDebug ? DebugLevelNo : PlayerPrefs.GetInt(LevelNoKey, 0);
        int count = LevelCount;
        if (count == 0 || (n >= 0 && n < count)) return Math.Max(0, n);
        int fixedNo = Math.Clamp(n, 0, count - 1);
        Log.Warning($"Clear the lot: level {n} is not among the {count} levels; playing level {fixedNo}");
        return fixedNo;
    }

    protected override void Update()
    {
        // Only a queue that was there can be cleared: a level without cars is not won.
        if (playerCars.Count == 0 && _spawned > 0) LevelComplete();
        if (RampPlayerCarHandler.Destroyed) GameManagernew.Instance.ClearTheLOT_Completed = false;
    }

    /// <summary>A car has been sent onto the ramp.</summary>
    public void RemovePlayerFromList(SceneObject car)
    {
        playerCars.Remove(car);
        if (LevelNo == 0) Tutorial.instance?.CarExit(car);
    }
}
