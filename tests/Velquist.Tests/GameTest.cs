using Velquist.Platform;

namespace Velquist.Tests;

/// <summary>
/// A fresh engine, game state and progress record, a quiet log and a private data directory for
/// each test.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly Engine Engine;
    protected readonly string DataDir;

    protected GameTest()
    {
        Log.EchoToStandardError = false;
        Log.Clear();
        DataDir = Path.Combine(Path.GetTempPath(), "velquist-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataDirectory.Path = DataDir;
        PlayerPrefs.Reopen();
        WallClock.UseSystem();
        Engine = Engine.Reset();
        GameManager.ResetForTests();
        SaveData.Instance = new SaveData();
    }

    protected void Frames(int n, float dt)
    {
        for (int i = 0; i < n; i++) Engine.Frame(dt);
    }

    /// <summary>What the next run of the game sees: a fresh state that loads the file again.</summary>
    protected static void Restart()
    {
        GameManager.ResetForTests();
        PlayerPrefs.Reopen();
        SaveData.Instance = new SaveData();
        ORV_SaveLoad.LoadProgress();
    }

    protected static string SaveFileText => File.ReadAllText(ORV_SaveLoad.GetSavePath());

    public virtual void Dispose()
    {
        WallClock.UseSystem();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
