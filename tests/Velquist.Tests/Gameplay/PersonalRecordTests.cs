/*
 * Checks the medal limits, the records file and the ghost files, with the files really written to
 * and read from the data folder. A restart is played by Engine.Reset(), after which
 * PersonalRecords.Of has to give a new object holding what was saved before. A ghost is found by
 * mode and level and is only accepted for the level hash it was made with. Both kinds of file
 * share one rule for damage: the file is moved to a name with ".bad-", a warning is logged and the
 * game goes on without it.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Tests.Gameplay;

/// <summary>Personal records, medals and ghost files on disk.</summary>
public class PersonalRecordTests : GameTest
{
    /// <summary>
    /// Gold, silver and bronze limits in seconds. Each limit is inclusive, so 30 is still gold, and
    /// above 55 there is no medal.
    /// </summary>
    private static readonly MedalTimes Targets = new(30f, 40f, 55f);

    [Theory]
    [InlineData(29.99f, Medal.Gold)]
    [InlineData(30f, Medal.Gold)]
    [InlineData(30.01f, Medal.Silver)]
    [InlineData(40f, Medal.Silver)]
    [InlineData(40.01f, Medal.Bronze)]
    [InlineData(55f, Medal.Bronze)]
    [InlineData(55.01f, Medal.None)]
    public void A_medal_is_earned_at_exactly_its_time_and_missed_a_hundredth_above(float seconds, Medal medal) =>
        Assert.Equal(medal, Targets.Award(seconds));

    [Fact]
    public void Run_times_add_up_in_physics_steps_and_still_meet_the_target_exactly()
    {
        // 1500 steps of 0.02 s are 30 s, though the float sum is not exactly 30.
        Assert.Equal(Medal.Gold, Targets.Award(1500 * 0.02f));
        // One step more is 30.02 s and must miss gold, so any allowance for float error has to
        // stay smaller than a step.
        Assert.Equal(Medal.Silver, Targets.Award(1501 * 0.02f));
    }

    [Fact]
    public void Records_survive_a_restart_of_the_game_and_keep_the_best_of_each()
    {
        var records = PersonalRecords.Of(Engine);
        // Tries are counted apart from wins, so each run calls CountTry before RecordWin. The time
        // trial further down is tried but not won.
        records.CountTry(GameMode.CAREER, 3);
        var first = records.RecordWin(GameMode.CAREER, 3, 41f, 4, Targets, [12f]);
        records.CountTry(GameMode.CAREER, 3);
        // Faster than the first run but with fewer stars; the third is slower with more stars. The
        // best time and the best stars therefore come from different runs.
        var second = records.RecordWin(GameMode.CAREER, 3, 38.5f, 3, Targets, [11f]);
        records.CountTry(GameMode.CAREER, 3);
        var third = records.RecordWin(GameMode.CAREER, 3, 45f, 5, Targets, [14f]);
        records.CountTry(GameMode.TIME_TRIAL, 3);
        Assert.Equal((true, Medal.Bronze), (first.NewRecord, first.Medal));
        Assert.Equal((true, Medal.Silver, 41f), (second.NewRecord, second.Medal, second.PreviousBest!.Value));
        Assert.Equal((false, Medal.Bronze), (third.NewRecord, third.Medal));
        // The next medal after silver is gold, and 38.5 - 30 leaves 8.5 s to gain.
        Assert.Equal((Medal.Gold, 8.5f), second.NextMedal!.Value);

        var again = PersonalRecords.Of(Engine.Reset());
        Assert.NotSame(records, again);
        var r = again.Get(GameMode.CAREER, 3);
        Assert.Equal((38.5f, 5, Medal.Silver, 3, 3), (r.BestTime!.Value, r.BestStars, r.Medal, r.Tries, r.Wins));
        // The splits stay with the fastest run; those of the slower third run must not replace
        // them.
        Assert.Equal([11f], r.Splits);
        Assert.Equal(1, again.Get(GameMode.TIME_TRIAL, 3).Tries);
        // This mode was never played, so Get has to answer with an uncleared record and not with
        // one from another mode.
        Assert.False(again.Get(GameMode.FREE, 3).Cleared);
        Assert.Contains("\"Levels\"", File.ReadAllText(PersonalRecords.FilePath), StringComparison.OrdinalIgnoreCase);
        Assert.False(File.Exists(ORV_SaveLoad.GetSavePath())); // the saved progress is not touched
    }

    /// <summary>
    /// The first text breaks the syntax and the second has the wrong root. The last two are
    /// well-formed JSON with an impossible time and an unknown medal, so the values have to be
    /// checked as well as the format.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"version\": 1, \"levels\": {\"CAREER/1\": {\"bestTime\": -4}}}")]
    [InlineData("{\"version\": 1, \"levels\": {\"CAREER/1\": {\"medal\": \"Platinum\"}}}")]
    public void A_damaged_records_file_is_kept_aside_and_the_records_start_afresh(string damaged)
    {
        File.WriteAllText(PersonalRecords.FilePath, damaged);
        var records = PersonalRecords.Of(Engine);
        Assert.Equal(0, records.Get(GameMode.CAREER, 1).Tries);
        var kept = Directory.GetFiles(DataDir, PersonalRecords.FileName + ".bad-*");
        Assert.Single(kept);
        Assert.Equal(damaged, File.ReadAllText(kept[0]));
        Assert.True(Log.Contains("personal records", LogLevel.Warning));

        // The records must be writable again after the bad file was moved, and the new try must
        // survive a restart.
        records.CountTry(GameMode.CAREER, 1);
        Assert.Equal(1, PersonalRecords.Of(Engine.Reset()).Get(GameMode.CAREER, 1).Tries);
    }

    /// <summary>
    /// Builds a run in which each step moves and turns a little, so that poses lost or out of order
    /// would show. The default 50 steps of 0.02 s last 1 s.
    /// </summary>
    private static GhostRun Ghost(string hash, int steps = 50) => new()
    {
        LevelHash = hash,
        StepSeconds = 0.02f,
        Vehicle = 2,
        Poses = Enumerable.Range(0, steps).Select(i => new GhostPose(new Vector3(i * 0.5f, 1f, i), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0, 0))).ToArray(),
    };

    private static readonly string HashA = new('a', 64), HashB = new('b', 64);

    [Fact]
    public void A_ghost_file_reads_back_the_run_it_was_written_from()
    {
        var run = Ghost(HashA);
        GhostFiles.Save(GameMode.CAREER, 4, run);
        var back = GhostFiles.Load(GameMode.CAREER, 4, HashA)!;
        Assert.Equal((2, 50, 1f), (back.Vehicle, back.Poses.Count, back.Seconds));
        for (int i = 0; i < 50; i++)
        {
            // Positions must come back bit for bit, while rotations may lose a little precision.
            Assert.Equal(run.Poses[i].Position, back.Poses[i].Position);
            Assert.True(Quaternion.Dot(run.Poses[i].Rotation, back.Poses[i].Rotation) > 0.99999f);
        }
        // The limit is 24 bytes a pose plus 64 for the rest, 1264 in all. Seven plain floats would
        // take 28 bytes a pose, so the poses have to be packed tighter than that.
        Assert.True(new FileInfo(GhostFiles.PathOf(GameMode.CAREER, 4)).Length < 50 * 24 + 64);
    }

    [Fact]
    public void A_ghost_from_another_version_of_the_level_is_refused_with_a_warning()
    {
        GhostFiles.Save(GameMode.CAREER, 4, Ghost(HashA));
        Assert.Null(GhostFiles.Load(GameMode.CAREER, 4, HashB));
        Assert.True(Log.Contains("another version of level 4", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0)]   // cut short
    [InlineData(1)]   // a flipped byte
    [InlineData(2)]   // not a ghost at all
    public void A_damaged_ghost_is_dropped_with_a_warning_and_kept_aside(int damage)
    {
        var path = GhostFiles.PathOf(GameMode.FREE, 2);
        var bytes = Ghost(HashA).ToBytes();
        if (damage == 0) bytes = bytes[..(bytes.Length - 30)];
        // Flips a single bit and keeps the length, so only a check of the content can notice it.
        if (damage == 1) bytes[200] ^= 0x40;
        if (damage == 2) bytes = "hello"u8.ToArray();
        File.WriteAllBytes(path, bytes);
        Assert.Null(GhostFiles.Load(GameMode.FREE, 2, HashA));
        Assert.True(Log.Contains("is damaged", LogLevel.Warning));
        // The damaged file is moved and not copied: its old path is free, and exactly one file is
        // set aside.
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(DataDir, Path.GetFileName(path) + ".bad-*"));
    }
}
