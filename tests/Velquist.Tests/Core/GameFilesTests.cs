/*
 * Checks how the game copes when its own files are damaged, missing or cannot be written. Each
 * test sets up the bad state in the private data directory made by the GameTest base, calls the
 * game code, then inspects the log, the files left on disk, the scene or the reloaded record. The
 * data path, the level folder and the progress record are static, so a test has to set them before
 * it calls the code that uses them.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Core;

/// <summary>The game's own files when something is wrong with them: a damaged schedule, a missing level, a data folder that takes no writes.</summary>
public class GameFilesTests : GameTest
{
    private string Reminders => DataDirectory.File(LocalNotifications.FileName);

    [Theory]
    [InlineData("1e300")]  // TimeSpan cannot hold it
    [InlineData("-5")]
    [InlineData("\"daily\"")]
    public void A_reminder_schedule_with_an_impossible_repeat_is_damage_kept_aside(string repeat)
    {
        // With two dollar signs only the double braces are filled in, so the JSON braces stay as
        // they are and the third case keeps its quotes, putting text where a number belongs.
        var text = $$"""[{ "title": "Velquist", "text": "t", "fireTime": "2026-01-01T10:00:00.0000000", "repeatHours": {{repeat}} }]""";
        File.WriteAllText(Reminders, text);
        Assert.Empty(LocalNotifications.Pending());
        Assert.True(Log.Contains("is unreadable", LogLevel.Warning));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(DataDir, "notifications.json.bad-*"))));

        // A new reminder must be accepted after the damage was set aside, and be the only one
        // pending.
        LocalNotifications.Schedule(new LocalNotification("Velquist", "t", new DateTime(2026, 1, 2), TimeSpan.FromHours(24), "", "", ""));
        Assert.Equal(TimeSpan.FromHours(24), Assert.Single(LocalNotifications.Pending()).RepeatInterval);
    }

    [Fact]
    public void A_missing_or_unreadable_level_file_leaves_every_other_level_of_its_mode_playable()
    {
        var folder = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(folder, LevelLibrary.Folder));
        // Level 3 gets no file and level 4 is overwritten below with bytes that do not parse, so
        // one folder shows both kinds of damage between good levels.
        foreach (var n in new[] { 1, 2, 4, 5 })
            File.Copy(ContentPath.Resolve(LevelLibrary.CareerFile(1)), Path.Combine(folder, LevelLibrary.CareerFile(n)));
        File.WriteAllBytes(Path.Combine(folder, LevelLibrary.CareerFile(4)), [0xff, 0xfe, 0x00]);
        LevelLibrary.UseFolder(folder);
        // The chosen folder is static and Dispose deletes it, so the choice is undone even when an
        // assertion fails.
        try
        {
            // Four files exist but the count is 5: it reaches the highest number, so the gap at 3
            // does not hide level 5.
            Assert.Equal(5, LevelLibrary.Count(gt: false));
            var problems = Enumerable.Range(1, 5).Select(n => LevelLibrary.Problem(GameMode.CAREER, n)).ToArray();
            Assert.Equal([null, null, null], new[] { problems[0], problems[1], problems[4] });
            Assert.Equal("levels/level03.json is damaged: (file): is missing", problems[2]);
            Assert.StartsWith("levels/level04.json is damaged: (file): not valid JSON", problems[3]);
            Assert.NotNull(LevelLibrary.Find(gt: false, 5));
        }
        finally { LevelLibrary.UseFolder(null); }
    }

    [Fact]
    public void When_progress_cannot_be_saved_the_player_is_told_once_in_the_window()
    {
        GameScenes.Register(Engine);
        Engine.LoadSceneNow("MainMenu");
        Frames(2, 0.02f);
        Assert.Null(SceneObject.Find(SaveProblemNotice.TextName));

        var blocker = Path.Combine(DataDir, "not-a-folder");
        File.WriteAllText(blocker, "");
        DataDirectory.Path = Path.Combine(blocker, "Velquist"); // every write fails under a file
        GameManager.Instance.Initialized = true;
        SaveData.Instance.Coins = 50;
        ORV_SaveLoad.SaveProgress();
        PlayerPrefs.Reopen();
        PlayerPrefs.SetInt("Monstermod", 1);
        PlayerPrefs.Save();
        Frames(1, 0.02f);

        var notice = SceneObject.Find(SaveProblemNotice.TextName)?.GetComponent<Label>();
        Assert.NotNull(notice);
        Assert.StartsWith("Progress cannot be saved: ", notice!.Text);
        // The progress save and the preferences save each failed, which makes 2, yet the player
        // sees one label.
        Assert.Equal(2, WriteProblems.Count);

        Engine.LoadSceneNow("SplashScreen"); // it stays over the next scene, and is not shown twice
        ORV_SaveLoad.SaveProgress();
        Frames(1, 0.02f);
        Assert.Single(Component.FindObjectsOfType<Label>(), l => l.SceneObject.Name == SaveProblemNotice.TextName);
        // The cast rounds the frame count down, so five extra frames carry the clock surely past
        // the display time.
        Frames((int)(SaveProblemNotice.ShownSeconds / 0.02f) + 5, 0.02f);
        Assert.Null(SceneObject.Find(SaveProblemNotice.TextName));
    }

    [Fact]
    public void Quitting_saves_what_changed_but_never_writes_a_record_that_was_not_loaded()
    {
        GameScenes.Register(Engine);
        GameManager.Instance.Initialized = true;
        SaveData.Instance.Level = 6;
        ORV_SaveLoad.SaveProgress();

        Restart();
        GameManager.Instance.Initialized = true; // as the first screen does after loading
        SaveData.Instance.Coins = 321; // changed, not yet saved
        Engine.NotifyQuit();
        Restart();
        // Level 6 comes from the explicit save and 321 from the save made on quitting.
        Assert.Equal((6, 321), (SaveData.Instance.Level, SaveData.Instance.Coins));

        // A run that quits before the progress was read keeps the file as it is.
        var before = SaveFileText;
        var engine = Velquist.Platform.Engine.Reset();
        GameScenes.Register(engine);
        GameManager.ResetForTests();
        // This record holds fresh values, so a write on quitting would replace the 6 and 321 on
        // disk and change the text compared below.
        SaveData.Instance = new SaveData();
        engine.NotifyQuit();
        Assert.Equal(before, SaveFileText);
    }
}
