using Velquist.Platform;

namespace Velquist.Platform.Tests;

/// <summary>A fresh engine, a quiet log, a private data directory and fresh seeds, clock and services for each test.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly Engine Engine;
    protected readonly string DataDir;

    protected EngineTest()
    {
        Log.EchoToStandardError = false;
        Log.Clear();
        DataDir = Path.Combine(Path.GetTempPath(), "velquist-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataDirectory.Path = DataDir;
        PlayerPrefs.Reopen();
        WallClock.UseSystem();
        Rng.Seed(RandomSeed);
        WriteProblems.Clear();
        Velquist.Platform.Services.Services.Reset(Velquist.Platform.Services.ServiceSettings.Defaults());
        Engine = Engine.Reset();
    }

    /// <summary>The random source every test starts from, so a failure can be run again.</summary>
    public const int RandomSeed = 20250101;

    /// <summary>Frames of 1/50 s, one physics step each.</summary>
    protected void Frames(int n, float dt = 0.02f)
    {
        for (int i = 0; i < n; i++) Engine.Frame(dt);
    }

    public virtual void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>Writes every callback it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal = new();
    public string Tag2 = "";
    private void Note(string what) => Journal.Add(Tag2 + what);
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
