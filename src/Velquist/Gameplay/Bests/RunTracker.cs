using System.Security.Cryptography;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Gameplay.Bests;

/// <summary>
/// Times each run of a level from "GO!" in physics steps, notes the checkpoint splits, records
/// the car's pose at every step, and on a win updates the personal records, keeps the run's
/// ghost when it is the best, and fills the win panel's lines. It also puts the best run's ghost
/// on the track (unless the "GhostEnabled" preference is 0).
/// </summary>
public sealed class RunTracker : Component
{
    public const string GhostEnabledKey = "GhostEnabled";

    public ORV_GameController? controller;

    private PersonalRecords? _records;
    private readonly List<float> _splits = new();
    private readonly List<GhostPose> _poses = new();
    private Transform? _lastCheckpoint;
    private GhostRun? _ghostRun;
    private bool _ghostLoaded, _winTaken;

    /// <summary>Physics steps of this run since "GO!", up to the finish.</summary>
    public int Steps { get; private set; }
    public float RunTime => Steps * Time.FixedDeltaTime;
    public IReadOnlyList<float> Splits => _splits;
    public GhostCar? Ghost { get; private set; }
    /// <summary>What the last win changed; none before a win in this run.</summary>
    public WinResult? LastWin { get; private set; }
    /// <summary>Raised when a checkpoint is first reached: its number from 1 and the run's time.</summary>
    public event Action<int, float>? SplitReached;

    public GameMode Mode => GameManager.Instance.currentGameMode;
    public int LevelNumber => controller ? controller!.currentLevel : 0;
    /// <summary>The level's medal times; none in the monster-truck mode, whose walks between trucks they do not count.</summary>
    public MedalTimes? Targets => controller && Mode != GameMode.Monster_Truck ? controller!.CurrentLevelData?.Medals : null;
    public PersonalRecords Records => _records ??= PersonalRecords.Of(Engine.Current);
    public PersonalRecord Best => Records.Get(Mode, LevelNumber);

    /// <summary>Seconds the best run took to the checkpoint of that number, if it reached it.</summary>
    public float? BestSplit(int number) => Best.Splits.Count >= number ? Best.Splits[number - 1] : null;

    protected override void Start()
    {
        if (!controller) controller = GetComponent<ORV_GameController>();
        if (!controller) return;
        controller!.RunGo += OnGo;
        controller.RunRestarted += ResetRun;
    }

    protected override void OnDestroy()
    {
        if (!controller) return;
        controller!.RunGo -= OnGo;
        controller.RunRestarted -= ResetRun;
    }

    private void ResetRun()
    {
        Steps = 0;
        _splits.Clear();
        _poses.Clear();
        _lastCheckpoint = null;
        _winTaken = false;
        LastWin = null;
    }

    private void OnGo()
    {
        ResetRun();
        // Room for the whole run at once, so recording the ghost costs nothing while driving.
        int limit = controller!.CurrentLevelData?.TimeLimit ?? 0;
        _poses.EnsureCapacity((int)((Math.Max(limit, 120) + 30) / Time.FixedDeltaTime));
        Records.CountTry(Mode, LevelNumber);
        ShowGhost();
    }

    protected override void FixedUpdate()
    {
        var c = controller;
        if (!c || !c!.RunStarted || c.LevelEnded) return;
        Steps++;
        if (c.player && c.player!.GetComponent<RigidBody>() is { } body) _poses.Add(new GhostPose(body.Position, body.Rotation));
        var checkpoint = ORV_GameController.lastSpawnPoint;
        if (checkpoint != null && checkpoint != _lastCheckpoint)
        {
            _lastCheckpoint = checkpoint;
            _splits.Add(RunTime);
            SplitReached?.Invoke(_splits.Count, RunTime);
        }
    }

    protected override void Update()
    {
        var c = controller;
        if (!c || !c!.LevelWon || _winTaken || !c.RunStarted) return;
        _winTaken = true;
        LastWin = Records.RecordWin(Mode, LevelNumber, RunTime, c.starsCatched, Targets, _splits);
        KeepGhost(LastWin);
        foreach (var view in FindObjectsOfType<RunSummaryView>(includeInactive: true)) view.Show(LastWin);
    }

    // ---- the ghost ----

    private bool GhostsApply => Mode != GameMode.Monster_Truck && controller && controller!.CurrentLevelData != null;

    private string LevelHash
    {
        get
        {
            var hash = controller!.CurrentLevelData!.LevelHash;
            if (hash.Length == 64) return hash;
            // A level made in code has no file: its number and mode stand in for the file's fingerprint.
            return Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(PersonalRecords.Key(Mode, LevelNumber))));
        }
    }

    private void KeepGhost(WinResult win)
    {
        if (!GhostsApply || _poses.Count == 0) return;
        if (!win.NewRecord && _ghostRun != null) return;
        _ghostRun = new GhostRun
        {
            LevelHash = LevelHash,
            StepSeconds = Time.FixedDeltaTime,
            Vehicle = GameManager.Instance.CurrentPlayer,
            Poses = _poses.ToArray(),
        };
        _ghostLoaded = true;
        GhostFiles.Save(Mode, LevelNumber, _ghostRun);
    }

    private void ShowGhost()
    {
        if (!GhostsApply) return;
        if (!_ghostLoaded)
        {
            _ghostLoaded = true;
            _ghostRun = GhostFiles.Load(Mode, LevelNumber, LevelHash);
        }
        bool wanted = _ghostRun != null && PlayerPrefs.GetInt(GhostEnabledKey, 1) != 0;
        if (!wanted)
        {
            if (Ghost) Ghost!.SceneObject.SetActive(false);
            return;
        }
        if (Ghost && Ghost!.Run == _ghostRun)
        {
            Ghost.SceneObject.SetActive(true);
            return;
        }
        if (Ghost) SceneObject.Destroy(Ghost!.SceneObject);
        var cars = VehicleCatalogue.Shipped.Cars.ToList();
        var spec = cars.Count == 0 ? VehicleCatalogue.Starter : cars[Math.Clamp(_ghostRun!.Vehicle, 0, cars.Count - 1)];
        Ghost = GhostCar.Build(spec, _ghostRun!, () => Steps);
    }
}
