/*
 * Drives whole runs and compares what the HUD, the win panel and the saved records say about them.
 * Run lengths are picked to fall between the medal targets, and QuickRestart starts the second run
 * that is measured against the first. The last test leaves medals aside and checks that a restart
 * before the win panel appears loses no payment and makes none twice.
 */
using Velquist.Platform;

namespace Velquist.Tests.Gameplay;

/// <summary>A run's time, medal and splits on the HUD and the win panel, and what the records keep of it.</summary>
public class RunRecordTests : GameplayTest
{
    /// <summary>
    /// Gold, silver and bronze limits in seconds: a run of 5 s earns silver, one of 7 s bronze.
    /// </summary>
    private static readonly MedalTimes Targets = new(4f, 6f, 9f);

    private static Level_Data MedalLevel()
    {
        var level = Level(minutes: 1);
        level.Medals = Targets;
        return level;
    }

    [Fact]
    public void A_win_shows_its_time_medal_and_gap_and_a_new_record_only_when_it_beats_the_best()
    {
        ShipLevels(2, MedalLevel);
        var c = StartAndGo(GameMode.CAREER, 1);
        Assert.Equal(("GOLD 0:04.00", "0:00.0"), (TextOf("NextMedal"), TextOf("RunClock")));
        Run(5f);
        Assert.Equal("SILVER 0:06.00", TextOf("NextMedal")); // gold is out of reach now
        Game.TaskComplete();
        var tracker = c.GetComponent<RunTracker>()!;
        // Kept from the tracker because the run ends on a frame, near 5 s but not exactly; the
        // later texts and the record are compared with this value.
        float time = tracker.RunTime;
        Assert.InRange(time, 4.95f, 5.05f);
        Run(2f);
        Assert.True(IsShown(c.Game_Elements.careerLevelComplete));
        Assert.Equal("TIME " + MedalTimes.Format(time), TextOf("RunTime"));
        Assert.Equal("SILVER MEDAL", TextOf("MedalText"));
        Assert.StartsWith("1.0", TextOf("MedalGap")); // about a second short of gold
        Assert.Equal(RunSummaryView.NewRecordText, TextOf("NewRecord"));

        // A slower run: no record, and the best is named.
        c.QuickRestart();
        Assert.True(StepUntil(() => c.RunStarted, 3f));
        // Slower than the 6 s silver limit but within the 9 s for bronze, and worse than the first
        // run.
        Run(7f);
        Game.TaskComplete();
        Run(2f);
        Assert.Equal("BRONZE MEDAL", TextOf("MedalText"));
        Assert.Null(Active("NewRecord"));
        Assert.Contains("BEST " + MedalTimes.Format(time), TextOf("MedalGap"));
        var best = PersonalRecords.Of(Engine).Get(GameMode.CAREER, 1);
        // The slower run raises tries and wins to 2 but leaves the best time and medal of the
        // first.
        Assert.Equal((time, Medal.Silver, 2, 2), (best.BestTime!.Value, best.Medal, best.Tries, best.Wins));
    }

    [Fact]
    public void The_time_trial_shows_each_checkpoint_split_against_the_best_run()
    {
        ShipLevels(1, MedalLevel);
        var c = StartAndGo(GameMode.TIME_TRIAL, 1);
        var checkpoint = new SceneObject("SplitCheckpoint").Transform;
        Run(2f);
        // A new spawn point is what counts as passing a checkpoint here; the car need not reach
        // one.
        ORV_GameController.lastSpawnPoint = checkpoint;
        Run(0.1f);
        Assert.StartsWith("CHECKPOINT 1  0:02.", TextOf("SplitText"));
        Run(1f);
        Game.TaskComplete();
        Run(1f);

        c.QuickRestart();
        Assert.True(StepUntil(() => c.RunStarted, 3f));
        Run(3f);
        ORV_GameController.lastSpawnPoint = checkpoint;
        Run(0.1f);
        var split = TextOf("SplitText")!;
        Assert.StartsWith("CHECKPOINT 1  0:03.", split);
        // The runs pass the checkpoint about 2 s and 3 s in, so the gap is +1.00, with 0.02 s
        // allowed either way for frame steps.
        Assert.Matches(@"\+(0\.9[89]|1\.0[0-2])$", split); // a second behind the best run's split
        Run(RunHud.SplitShownSeconds + 0.5f);
        Assert.Null(Active("SplitText"));
    }

    [Fact]
    public void A_restart_straight_after_the_finish_still_pays_the_win_once_and_opens_the_next_level()
    {
        ShipLevels(2, () => Level(coins: 100));
        Game.Initialized = true;
        SaveData.Instance.Coins = 0;
        SaveData.Instance.Level = 1;
        var c = StartAndGo(GameMode.CAREER, 1);
        // Picked coins are paid on top of the level's 100, which makes the 104 below.
        c.OnCoinPicked(4);
        Game.TaskComplete();
        Run(0.5f); // before the panel and its payment
        c.QuickRestart();
        Run(3f);
        Assert.Equal((104, 2), (SaveData.Instance.Coins, SaveData.Instance.Level));
        // Coins and level must read the same after this, so the win is neither lost nor paid
        // again.
        Restart();
        Assert.Equal((104, 2), (SaveData.Instance.Coins, SaveData.Instance.Level));
    }
}
