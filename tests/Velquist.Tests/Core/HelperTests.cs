/*
 * Checks the shared helpers for unlocking content, counting down in real time, finding child
 * objects and fading a message. The unlock tests call Restart to drop the state in memory and load
 * the file again, which shows what was truly saved and what was only changed in memory. The
 * countdown and message tests step the engine by hand with fixed frame times, so the expected
 * texts and alpha values can be worked out in advance.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Core;

public class HelperTests : GameTest
{
    /// <summary>
    /// Saves the locked cars to disk as well as setting them in memory, because Restart reads the
    /// file and would otherwise bring back an empty list.
    /// </summary>
    private static void LoadedProgressWithLockedCars()
    {
        ORV_SaveLoad.LoadProgress();
        SaveData.Instance.players = [new() { Name = "Jeep", Locked = true }, new() { Name = "Monster", Locked = true }];
        ORV_SaveLoad.SaveProgress();
    }

    [Fact]
    public void Unlocking_all_levels_saves_the_counters_and_opens_both_modes()
    {
        ORV_SaveLoad.LoadProgress();
        Helper.UnlockAllLevels();
        Restart();

        var s = SaveData.Instance;
        Assert.Equal((100, 50, 1, 1, 1), (s.Level, s.GtStuntsModeLevel, s.freelvl, s.timelvl, s.monsterlvl));
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("Monstermod"), PlayerPrefs.GetInt("SuperHeroNew")));
    }

    [Fact]
    public void Unlocking_everything_saves_before_the_cars_open()
    {
        LoadedProgressWithLockedCars();
        Helper.UnlockEverything();
        // Open in memory only: the save came first, so the same cars are locked again after the
        // restart below.
        Assert.All(SaveData.Instance.players, p => Assert.False(p.Locked));

        Restart(); // closed without another save
        var s = SaveData.Instance;
        Assert.Equal((100, 50, true), (s.Level, s.GtStuntsModeLevel, s.RemoveAds));
        Assert.All(s.players, p => Assert.True(p.Locked));
        // Unlocking all levels sets this preference, but unlocking everything does not.
        Assert.False(PlayerPrefs.HasKey("Monstermod"));
        Assert.False(Log.Contains(ORV_SaveLoad.ResetWarning));
    }

    [Fact]
    public void Removing_ads_and_unlocking_the_cars_are_saved_at_once()
    {
        LoadedProgressWithLockedCars();
        Helper.RemoveAds();
        Helper.UnlockAllPlayers();
        Restart();

        Assert.True(SaveData.Instance.RemoveAds);
        Assert.All(SaveData.Instance.players, p => Assert.False(p.Locked));
    }

    /// <summary>
    /// Minutes are cut to whole ones before the elapsed seconds come off: 2.5 becomes 2, so 120 -
    /// 30 leaves 90. The first text is already one second lower, 0:1:29, and the parts are not
    /// padded. A format that cannot be used falls back to the bare time. With 60 - 120 nothing is
    /// left, so the countdown ends at once and writes no text.
    /// </summary>
    [Theory]
    [InlineData(1440.9f, 0, "{0}", "23:59:59", 86400)]
    [InlineData(2.5f, 30, "Next reward in {0}", "Next reward in 0:1:29", 90)]
    [InlineData(5f, 0, "{1} broken {", "0:4:59", 300)]
    [InlineData(1f, 120, "{0}", "", 0)]
    public void The_countdown_runs_in_real_seconds_from_the_whole_minutes_left(
        float minutes, int secondsGone, string format, string firstText, int framesToEnd)
    {
        var now = new DateTime(2025, 1, 1, 12, 0, 0);
        // The clock stands still, so after the start only the frame times can move the countdown
        // on.
        WallClock.Use(() => now);
        var label = new SceneObject("Timer_txt").AddComponent<Label>();
        int ends = 0;
        Time.TimeScale = 0f; // real time, not game time
        Helper.StartRealtimeCountdown(label, now.AddSeconds(-secondsGone), minutes, format, label, () => ends++);

        Assert.Equal(firstText, label.Text);
        int frames = 0;
        // The frame limit makes a countdown that never ends fail the count below instead of
        // looping forever.
        while (ends == 0 && frames <= framesToEnd)
        {
            var before = label.Text;
            Engine.Frame(1f);
            frames++;
            if (ends == 0) Assert.NotEqual(before, label.Text);
        }
        Assert.Equal(framesToEnd, frames);
        Assert.Equal(1, ends);
        if (framesToEnd > 0) Assert.EndsWith("0:0:0", label.Text);
        Frames(3, 1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_countdown_stops_with_the_component_that_runs_it()
    {
        var owner = new SceneObject("DailyRewards").AddComponent<Label>();
        var label = new SceneObject("Timer_txt").AddComponent<Label>();
        bool ended = false;
        Helper.StartRealtimeCountdown(owner, WallClock.Now, 1f, "{0}", label, () => ended = true);
        Frames(5, 1f);
        Component.Destroy(owner.SceneObject);
        Frames(3, 1f);
        var shown = label.Text;
        // 100 seconds is longer than the whole minute, so a countdown still running would have
        // ended and called back.
        Frames(100, 1f);

        Assert.False(ended);
        Assert.Equal(shown, label.Text);
        Assert.StartsWith("0:0:5", shown);
    }

    [Theory]
    [InlineData("Target", "Target")]
    [InlineData("Root", "Root")]
    [InlineData("Nowhere", null)]
    public void Child_searches_see_inactive_descendants_depth_first(string name, string? found)
    {
        var root = new SceneObject("Root");
        var branch = new SceneObject("Branch", root.Transform);
        var hidden = new SceneObject("Hidden", branch.Transform);
        hidden.SetActive(false);
        var target = new SceneObject("Target", hidden.Transform);
        new SceneObject("Target", root.Transform); // later in depth-first order

        var byName = Helper.FindChildByName(root, name);
        Assert.Equal(found, byName?.Name);
        Assert.Same(byName, Helper.FindChild(root, name));
        // Both objects are called Target, so only identity shows that the deeper one, under the
        // inactive branch, was found first.
        if (name == "Target") Assert.Same(target, byName);
    }

    [Fact]
    public void A_message_fades_in_stays_fades_out_and_hides()
    {
        var label = new SceneObject("Message").AddComponent<Label>();
        label.SceneObject.SetActive(false);
        Time.TimeScale = 0f; // shown from the pause menu

        Helper.ShowMessage(label, "Settings saved", Color.Green, 1f);
        Assert.Equal(("Settings saved", true, 0f), (label.Text, label.SceneObject.ActiveSelf, label.Color.A));
        Assert.Equal(Color.Green.WithAlpha(0f), label.Color);

        // Two frames of 0.15 s make up the fade, so one frame lands near half alpha.
        Frames(1, 0.15f);
        Assert.InRange(label.Color.A, 0.4f, 0.6f);
        Frames(1, 0.15f);
        Assert.Equal(1f, label.Color.A);
        // Six frames are 0.9 s, still inside the stay of 1 s. The next two pass its end and reach
        // the middle of the fade out, and two more finish it.
        Frames(6, 0.15f); // staying
        Assert.Equal(1f, label.Color.A);
        Frames(2, 0.15f);
        Assert.InRange(label.Color.A, 0.4f, 0.6f);
        Frames(2, 0.15f);
        Assert.Equal((false, 0f), (label.SceneObject.ActiveSelf, label.Color.A));
    }
}
