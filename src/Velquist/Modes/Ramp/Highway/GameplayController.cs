using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// The highway run: spawns the chosen vehicle, keeps the booster and magnet gauges, the fuel
/// tank, the distance and the HUD, switches the spawners of traffic, pick-ups, ramp trucks and
/// lifter trucks on a fixed cycle, and runs the failure once the tank is dry or the traffic
/// has hit too often.
/// </summary>
public sealed partial class GameplayController : Component
{
    public static GameplayController? Instance { get; private set; }

    public Prefab?[] players = [];
    public Transform?[] spawnPoint = [];
    public float maxBoosterLifeTime = 5f, boosterLifeTime;
    public float maxMagnetLifeTime = 8f, magnetLifeTime;
    public int boltsCollected;
    public float gameplayTimeInSeconds, totalGameplayTime;
    public float totalDistanceCovered;
    public float LoaderTruckTotelTime = 3f;
    public SceneObject? LevelFailed, PausePanel, LoadingScreen;
    public SceneObject? GlassCrackImg;
    public SceneObject? TrafficSpawner, PickUpSpawner, RampTruckSpawner, LifterTruckSpawner;
    public Label? totalCoinsText, gameplayTimerText, totalDistanceCoveredText, playerSpeedText, HitCount;
    public Slider? gameplayTimerFillbar;
    public int hit = 3;
    public Image?[] boltsCollectedIndicators = new Image?[3];
    public Image? boosterLifeFillbar, magnetLifeFillbar, PetrolFiller;
    public AudioSource? audiosource;
    public AudioClip? GlassBreakSound, LevelFailFX, TruckJumpHit, TruckJump;
    public SceneObject? _Camera;
    public bool Jump;
    public bool _LifterTruck;
    public bool _isGameStart;
    public Vector3 _PlayerInitialPosition;
    public SceneObject? player;
    public RigidBody? playerRb;
    public bool isFailed;

    /// <summary>True once the run has begun (it stays true while paused).</summary>
    public bool HasStarted { get; private set; }

    public bool IsBoosterActive => boosterLifeTime > 0f;
    public bool IsMagnetActive => magnetLifeTime > 0f;

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Tests start each scene with the slot empty.</summary>
    internal static void ResetForTests() => Instance = null;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var state = GameManagernew.Instance;
        state.GameStatus = null;
        state.Crash = false;
        // The run keeps to its own family's record; the main family's live record is left alone.
        var record = RampSession.EnsureRecord();
        // Sound as the family's setting has it.
        _muted = !record.soundOn;
        AudioSettings.MasterPause = _muted;
        SoundOffButton?.SetActive(!_muted);
        SoundOnButton?.SetActive(_muted);

        SpawnPlayer();
        if (totalCoinsText) totalCoinsText!.Text = record.Coins.ToString();
        if (!player) player = SceneObject.FindWithTag("Player");
        if (player && !playerRb) playerRb = player!.GetComponent<RigidBody>();

        StartRefreshers();
    }

    private void SpawnPlayer()
    {
        int index = GameManagernew.Instance.CurrentPlayer;
        if (index < 0 || index >= players.Length || players[index] == null || index >= spawnPoint.Length || spawnPoint[index] == null)
        {
            if (players.Length == 0 || players[0] == null || spawnPoint.Length == 0 || spawnPoint[0] == null) return;
            Log.Warning($"No highway vehicle {index}; the first one drives instead");
            index = 0;
        }
        SpawnIndex = index;
        var at = spawnPoint[index]!;
        player = Spawn(players[index]!, at.Position, at.Rotation);
        playerRb = player.GetComponent<RigidBody>();
    }

    /// <summary>The vehicle index that was spawned (the chosen one, or the first as a fallback).</summary>
    public int SpawnIndex { get; private set; }

    protected override void Update()
    {
        if (magnetLifeTime > 0f) magnetLifeTime -= Time.DeltaTime;
        if (boosterLifeTime > 0f) boosterLifeTime -= Time.DeltaTime;
        else if (_LifterTruck)
        {
            PickUpSpawner?.SetActive(true);
            RampTruckSpawner?.SetActive(true);
            LifterTruckSpawner?.SetActive(false);
            _LifterTruck = false;
        }
        if (_isGameStart && gameplayTimeInSeconds > 0f) gameplayTimeInSeconds = MathF.Max(0f, gameplayTimeInSeconds - Time.DeltaTime);
        WatchLanding();
    }

    public void AddBoosterLifeTime(float timeInSeconds)
    {
        boosterLifeTime += timeInSeconds;
        maxBoosterLifeTime = boosterLifeTime;
    }

    public void AddMagnetLifeTime(float timeInSeconds)
    {
        magnetLifeTime += timeInSeconds;
        maxMagnetLifeTime = magnetLifeTime;
    }

    /// <summary>Extra time: seconds of driving during which the tank does not drain.</summary>
    public void AddGameplayTime(float timeInSeconds)
    {
        gameplayTimeInSeconds += timeInSeconds;
        totalGameplayTime = gameplayTimeInSeconds;
    }

    /// <summary>A lifter truck takes the vehicle: a booster of its own, no pick-ups or ramp trucks meanwhile.</summary>
    public void LoadTruck()
    {
        _LifterTruck = true;
        PickUpSpawner?.SetActive(false);
        RampTruckSpawner?.SetActive(false);
        boosterLifeTime = maxBoosterLifeTime = LoaderTruckTotelTime + boosterLifeTime;
    }

    public void GameStart()
    {
        if (!player) player = SceneObject.FindWithTag("Player");
        if (player) _PlayerInitialPosition = player!.Transform.Position;
        _isGameStart = true;
        HasStarted = true;
        StartCoroutine(nameof(Features));
    }

    /// <summary>The pause panel's sound buttons: the one shown says what a click does.</summary>
    public SceneObject? SoundOffButton, SoundOnButton;
    private bool _muted;

    public void PauseGame()
    {
        Time.TimeScale = 0f;
        AudioSettings.MasterPause = true;
        _isGameStart = false;
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        AudioSettings.MasterPause = _muted;
        // A pause before the start does not start the run.
        _isGameStart = HasStarted;
    }

    /// <summary>Mutes the run and keeps it muted (the family's sound setting) until <see cref="SoundOn"/>.</summary>
    public void SoundOff() => SetSound(false);

    public void SoundOn() => SetSound(true);

    private void SetSound(bool on)
    {
        _muted = !on;
        AudioSettings.MasterPause = !on;
        var record = RampSession.EnsureRecord();
        if (record.soundOn != on)
        {
            record.soundOn = on;
            ORV_SaveLoadnew.SaveProgress();
        }
        SoundOffButton?.SetActive(on);
        SoundOnButton?.SetActive(!on);
    }

    public void ShowAds() { }
    public void ShowBanner() { }
    public void HideBanner() { }

    protected override void OnEnable() { }
}
