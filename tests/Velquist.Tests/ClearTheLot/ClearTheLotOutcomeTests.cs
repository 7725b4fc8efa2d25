/*
 * Drives a level to a crash or a win and checks what follows: physics, dialogs, coins, saved
 * progress and scene changes. CrashByHolding and Win bring a level to its end, and each test goes
 * on from there. Ending a level sets the time scale to 0, and leaving its dialog must set it back
 * to 1. Rewards are checked both in the live record and in the one read back from disk, and
 * repeated reports of the same outcome must not change the result.
 */
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Tests.ClearTheLot;

/// <summary>The crash, the win with its coins and doubled reward, and the dialogs' ways on.</summary>
public class ClearTheLotOutcomeTests : ClearTheLotTest
{
    /// <summary>Holds the touch until two cars have crashed into each other at the gate.</summary>
    private void CrashByHolding()
    {
        // A car must already be waiting, so that the touch sends it at once and the held touch
        // keeps sending cars until two meet.
        StepUntilCarWaits();
        Touch(true);
        Assert.True(Host.StepUntil(() => RampPlayerCarHandler.Destroyed, 30f), "holding the touch never crashed");
        Touch(false);
    }

    private void Win(int levelNo)
    {
        // The autopilot plays the level. On return the win dialog is up and time is stopped, so
        // callers that need time to run must leave the dialog first.
        StartLevel(levelNo, autopilot: true);
        Assert.True(Host.StepUntil(() => C.LevelCompletePanel!.ActiveSelf, 240f), "the bot did not win");
    }

    [Fact]
    public void Two_cars_that_touch_both_explode_as_real_bodies_and_the_level_fails_once_paying_nothing()
    {
        StartLevel(1);
        CrashByHolding();
        // The list is fixed here, so the later checks look at the same two wrecks even after they
        // have been thrown about.
        var wrecks = Cars().Where(c => c.isDestroyed).ToList();
        Assert.Equal(2, wrecks.Count);
        Assert.False(ClearTheLotHandler.TapInput);
        foreach (var wreck in wrecks)
        {
            var body = wreck.GetComponent<RigidBody>()!;
            Assert.False(body.IsKinematic);
            Assert.True(body.UseGravity);
            Assert.False(wreck.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(wreck.ExplosionEffect!.ActiveSelf);
        }
        Host.StepSeconds(0.1f);
        // One wreck moving upwards is enough: it shows that the blast pushes a body the physics
        // now moves, as gravity alone would only pull it down.
        Assert.Contains(wrecks, w => w.GetComponent<RigidBody>()!.Velocity.Y > 0.5f);

        // Every other car stands still.
        var standing = Cars().Where(c => !c.isDestroyed).Select(c => c.Transform.Position).ToArray();
        Host.StepSeconds(0.5f);
        Assert.Equal(standing, Cars().Where(c => !c.isDestroyed).Select(c => c.Transform.Position));

        // With the two waits above this makes 2.2 seconds since the crash, by which time the fail
        // dialog must be up and time stopped.
        Host.StepSeconds(1.6f);
        Assert.True(C.LevelFailPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GameManagernew.Instance.ClearTheLOT_Completed);

        // A second report of the loss changes nothing: the dialog taken away stays away.
        C.LevelFailPanel.SetActive(false);
        C.LevelFailed();
        Host.StepSeconds(3f);
        Assert.False(C.LevelFailPanel.ActiveSelf);
        Assert.False(C.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(0, SaveDatanew.Instance!.Coins);
    }

    [Fact]
    public void A_crash_after_the_last_car_was_sent_pays_nothing_and_shows_only_the_fail_dialog()
    {
        StartLevel(0);
        // Every car sent at once, straight into the one ahead.
        foreach (var car in Cars().Take(3)) car.Transform.Position = Cars()[0].Transform.Position;
        // An emptied queue counts as every car sent, so isComplete is set along with isFailed. The
        // crash must still decide the outcome, with no win dialog and no coins.
        C.playerCars.Clear();
        Host.StepSeconds(6f);
        Assert.True(C.isFailed);
        Assert.True(C.isComplete);
        Assert.True(C.LevelFailPanel!.ActiveSelf);
        Assert.False(C.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(0, SaveDatanew.Instance!.Coins);

        // The back key on the crash dialog goes home, as its HOME button does.
        var scene = Host.ActiveSceneName;
        Host.Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Host.StepUntil(() => Host.ActiveSceneName != scene, 10f), "the back key left the crash dialog up");
    }

    /// <summary>
    /// The reward is 100 times the level's number counted from 1, so index 0 pays 100 and index 4
    /// pays 500.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(4, 500)]
    public void A_win_pays_100_per_level_once_and_the_doubled_reward_the_same_again(int levelNo, int reward)
    {
        Win(levelNo);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(reward.ToString(), C.LevelCompleteRewardText!.Text);
        Assert.Equal(reward, SaveDatanew.Instance!.Coins);
        Assert.Equal(reward, ORV_SaveLoadnewCoinsOnDisk());
        Assert.True(C.CountdownForRewardedInterAd!.ActiveSelf);

        // A second report of the win must not pay again, even after five more seconds.
        C.LevelComplete();
        Host.StepSeconds(5f);
        Assert.Equal(reward, SaveDatanew.Instance.Coins);

        // Two calls add the reward only once: for index 4 the coins go from 500 to 1000, not 1500.
        C.DOubleReward();
        C.DOubleReward();
        Assert.Equal(2 * reward, SaveDatanew.Instance.Coins);
        Assert.Equal((2 * reward).ToString(), C.LevelCompleteRewardText.Text);
        Assert.False(C.CountdownForRewardedInterAd.ActiveSelf);
        Assert.Equal(2 * reward, ORV_SaveLoadnewCoinsOnDisk());
    }

    [Fact]
    public void The_doubled_reward_offer_counts_down_and_goes_and_without_a_video_pays_nothing_more()
    {
        Win(1);
        Assert.Equal("5", C.CountdownText!.Text);
        Host.Click("DOubleReward");
        Assert.Equal(200, SaveDatanew.Instance!.Coins);
        // The countdown runs although the win has set the time scale to 0. It starts at 5, reads 3
        // after 2.1 seconds, and the offer is gone after 5.1.
        Host.StepSeconds(2.1f);
        Assert.Equal("3", C.CountdownText.Text);
        Host.StepSeconds(3f);
        Assert.False(C.CountdownForRewardedInterAd!.ActiveSelf);
        Assert.Equal(200, SaveDatanew.Instance.Coins);
    }

    /// <summary>
    /// Indices run from 0 to 23, so 22 still has a level after it and 23 is the last.
    /// </summary>
    [Theory]
    [InlineData(22, true)]
    [InlineData(23, false)]
    public void The_next_button_shows_only_when_there_is_a_next_level(int levelNo, bool shown)
    {
        Assert.Equal(24, ShippedLevels);
        Win(levelNo);
        Assert.Equal(shown, C.NextBtnObj!.ActiveSelf);
    }

    [Fact]
    public void Next_plays_the_following_level_and_the_win_is_kept_for_the_hub()
    {
        Win(2);
        // Index 2 is the third level, so the record, which counts from 1, now opens level 4. The
        // key read below holds the same level as index 3.
        Assert.Equal(4, SaveDatanew.Instance!.ParkingLevel);
        // The scene change replaces the controller, and Instance may be null in between. Comparing
        // with the old one shows when the new scene has taken over.
        var before = C;
        Host.Click("NextBtn");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Host.StepUntil(() => ClearTheLotHandler.Instance != null && ClearTheLotHandler.Instance != before, 3f));
        Host.Step();
        Assert.Equal(3, PlayerPrefs.GetInt(ClearTheLotHandler.LevelNoKey));
        Assert.Equal("LEVEL : 4", C.LevelNoText!.Text);
    }

    [Fact]
    public void Restart_plays_the_same_level_again()
    {
        StartLevel(1);
        CrashByHolding();
        Host.StepSeconds(2.2f);
        var before = C;
        Host.Click("RestartBtn");
        Assert.True(Host.StepUntil(() => ClearTheLotHandler.Instance != null && ClearTheLotHandler.Instance != before, 3f));
        Host.Step();
        Assert.Equal("LEVEL : 2", C.LevelNoText!.Text);
        // Destroyed is static and outlives the scene, so the restarted level has to clear it or it
        // would begin as already crashed.
        Assert.False(RampPlayerCarHandler.Destroyed);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Home_from_the_pause_dialog_leads_through_LoadingBtwScenes_to_the_main_menu()
    {
        StartLevel(1);
        // Set to false first, so that finding it true afterwards proves the HOME button set it.
        GameManagernew.Instance.isLandscape = false;
        Host.StepSeconds(1.1f); // the loading panel goes first
        Host.Tap(Key.Escape);
        Assert.True(C.PausePanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Host.Click("HomeBtn");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameManagernew.Instance.isLandscape);
        Assert.True(Host.StepUntil(() => Host.ActiveSceneName == "LoadingBtwScenes", 3f));
        Assert.True(Host.StepUntil(() => Host.ActiveSceneName == "MainMenu", 10f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clicks_skids_and_crashes_sound_only_with_sound_on_in_the_record(bool soundOn)
    {
        StartLevel(1);
        SaveDatanew.Instance!.soundOn = soundOn;
        C.PlayClickSound();
        C.PlayCarSkidSound();
        Assert.Equal(soundOn, C.UISource!.IsPlaying);
        Assert.Equal(soundOn, C.SfxSource!.IsPlaying);
        // The skid and the crash are both checked on SfxSource, so the wait gives the first sound
        // time to run out before the second is judged.
        Host.StepSeconds(2f);
        C.PlayCarCrashSound();
        Assert.Equal(soundOn, C.SfxSource.IsPlaying);
    }

    /// <summary>
    /// Reads the coins as saved, not as held in memory. RestartRamp puts a reloaded record into
    /// SaveDatanew.Instance, so the live one is set aside first and put back afterwards, and the
    /// test goes on with the object it was using.
    /// </summary>
    private static int ORV_SaveLoadnewCoinsOnDisk()
    {
        var saved = SaveDatanew.Instance!;
        RestartRamp();
        int coins = SaveDatanew.Instance!.Coins;
        SaveDatanew.Instance = saved;
        return coins;
    }
}
