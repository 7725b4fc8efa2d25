/*
 * Times saving and loading of progress in a temporary directory named after the process id, so
 * benches in separate processes keep apart. Run points DataDirectory there before it resets the
 * engine, and saves before it loads, so LoadProgress has a record to read; the directory is
 * deleted last.
 */
using Velquist.Platform;

namespace Velquist.Bench;

/// <summary>Writing and reading the saved progress with a full record (every vehicle, mode, environment and daily card).</summary>
public static class SaveBench
{
    public static void Run()
    {
        Log.EchoToStandardError = false;
        var dir = Path.Combine(Path.GetTempPath(), "velquist-bench-" + Environment.ProcessId);
        DataDirectory.Path = dir;
        Engine.Reset();
        SaveData.Instance = Filled();
        ORV_SaveLoad.SaveProgress();
        Measure.Report("SaveProgress (full record)", 20, 300, ORV_SaveLoad.SaveProgress, 5);
        Measure.Report("LoadProgress (full record)", 20, 300, () =>
        {
            // Each load starts from a new object, not from the values the previous run left;
            // creating it counts towards the measured time and bytes.
            SaveData.Instance = new SaveData();
            ORV_SaveLoad.LoadProgress();
        }, 5);
        Directory.Delete(dir, true);
    }

    private static SaveData Filled()
    {
        var d = new SaveData { Coins = 123456, Level = 12 };
        // Cars 0 to 2 are open and 3 to 11 locked, so both states are saved.
        d.players = Enumerable.Range(0, 12).Select(i => new PlayerSaveableAttributes { Name = $"Car {i}", Locked = i > 2 }).ToArray();
        d.gameModes = Enumerable.Range(0, 5).Select(i => new ModeSelectionSaveableAttributes { modeName = $"Mode {i}", isLocked = i > 0, rewardedVideosToWatch = 2 }).ToArray();
        d.environments = Enumerable.Range(0, 5).Select(i => new EnvironmentSaveableAttributes { name = $"Env {i}", locked = i > 0 }).ToArray();
        d.dailyRewardsData.rewards = Enumerable.Range(0, 7).Select(i => new ORV_DailyRewardSaveableAttributes { name = $"Day {i + 1}", isClaimed = i < 3 }).ToArray();
        return d;
    }
}
