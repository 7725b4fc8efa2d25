/*
 * Checks which modes the mode panel opens, what its locked cards say and where the open ones lead.
 * ModePanel stores the career level and any flags, then goes through the garage to the panel, so
 * the locks are worked out from stored progress. Modes with a numbered button are tested with
 * IsOpen, while the other special entries are looked up by name and their lock is read directly.
 * Rewarded videos are simulated by calling the method that counts them.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>The mode panel: locks by career progress and by the superhero flags, the locked-mode messages, videos that open modes early.</summary>
public sealed class ModeLockTests : MenuTest
{
    /// <summary>
    /// The order matters: Saved writes the level to disk and blanks the memory, the flags go in
    /// next, and only then does the scene open and read both. Confirming the vehicle brings up the
    /// mode panel.
    /// </summary>
    private void ModePanel(int level, Action? prefs = null)
    {
        Saved(s => s.Level = level);
        prefs?.Invoke();
        Open(nameof(Scenes.PlayerSelection));
        Click("onPlayerSelectionNextClick");
        Run(0.1f);
    }

    /// <summary>A mode button takes clicks and no lock covers it.</summary>
    private static bool IsOpen(int mode) =>
        ButtonOf("onModeButtonclick_" + mode).Interactable && Obj("onModeButtonclick_" + mode).FindChildByName("Lock") is not { ActiveSelf: true };

    /// <summary>
    /// The cases sit on both sides of each threshold: level 4 keeps free mode shut and 5 opens it,
    /// likewise 9 and 10 for time trial, 14 and 15 for GT.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(4, false, false, false)]
    [InlineData(5, true, false, false)]
    [InlineData(9, true, false, false)]
    [InlineData(10, true, true, false)]
    [InlineData(14, true, true, false)]
    [InlineData(15, true, true, true)]
    public void Free_time_trial_and_GT_open_at_career_levels_five_ten_and_fifteen(int level, bool free, bool time, bool gt)
    {
        ModePanel(level);
        // Career has no condition and must be open at each of these levels.
        Assert.True(IsOpen(0));
        Assert.Equal(free, IsOpen(1));
        Assert.Equal(time, IsOpen(2));
        Assert.Equal(gt, IsOpen(3));
    }

    [Fact]
    public void The_special_modes_open_with_their_superhero_flags_and_each_lock_says_why()
    {
        ModePanel(1);
        // The number is both the end of the lock button's name and the index of its text in
        // LockedModeMessages.
        foreach (var (button, message) in new[] { ("onModeButtonclick_4", 4), ("loadscenefornewmodTimer", 5), ("loadsceneForZigZigmod", 6) })
        {
            // The lock has to exist as well as be active; a missing one fails here.
            Assert.True(Obj(button).FindChildByName("Lock")!.ActiveSelf);
            Click("ModesLockedAction_" + message);
            Assert.True(Active("ModesLockedMessagePanel"));
            Assert.Equal(ORV_PlayerSelection.LockedModeMessages[message], Text("ModesLockedMessageTxt"));
            Click("ModesLockedBack");
            Assert.False(Active("ModesLockedMessagePanel"));
        }
        // The superhero mode itself is always open.
        Assert.Null(Obj("loadscenefornewmod").FindChildByName("Lock"));

        // A second visit at the same level 1, so the flags are the only thing that can have opened
        // the modes.
        ModePanel(1, () =>
        {
            PlayerPrefs.SetInt("Monstermod", 1);
            PlayerPrefs.SetInt("SuperHeroNew", 1);
            PlayerPrefs.SetInt("ZigZagMode", 1);
        });
        Assert.True(IsOpen(4));
        // This entry and the next have no numbered button, so IsOpen cannot be used and only the
        // lock is read.
        Assert.False(Obj("loadscenefornewmodTimer").FindChildByName("Lock")!.ActiveSelf);
        Assert.False(Obj("loadsceneForZigZigmod").FindChildByName("Lock")!.ActiveSelf);
    }

    [Theory]
    [InlineData("loadscenefornewmod", GameMode.Superherostunt, nameof(Scenes.GT_Level))]
    [InlineData("loadscenefornewmodTimer", GameMode.SuperHeroTime, nameof(Scenes.GT_Level))]
    [InlineData("loadsceneForZigZigmod", GameMode.Zigzag, nameof(Scenes.Zigzag))]
    public void The_special_entries_set_their_mode_and_load_their_scene(string button, GameMode mode, string scene)
    {
        // The same flags are set for all three cases, though the first entry has no lock and does
        // not need them.
        ModePanel(1, () =>
        {
            PlayerPrefs.SetInt("SuperHeroNew", 1);
            PlayerPrefs.SetInt("ZigZagMode", 1);
        });
        Click(button);
        Assert.Equal(mode, GameManager.Instance.currentGameMode);
        RunUntilScene(scene, 2);
    }

    [Fact]
    public void Free_mode_skips_the_environment_panel()
    {
        // Level 5 is the lowest at which free mode is open.
        ModePanel(5);
        Click("onModeButtonclick_1");
        Assert.Equal(GameMode.FREE, GameManager.Instance.currentGameMode);
        Assert.False(Active("environmentSelectionpanel"));
        RunUntilScene(nameof(Scenes.LevelSelection), 2);
    }

    [Fact]
    public void Three_watched_videos_open_a_mode_early_and_count_down_on_its_button()
    {
        // Far below the 15 that GT asks for, so only the videos can open it.
        ModePanel(4);
        var modes = Find<ModeSelection>();
        var gt = modes._gameModes.Single(e => e.mode == GameMode.GT_STUNTS);
        // The place in _gameModes, which is what ConsumeRewardedVideoForMode takes; it is kept
        // apart from the 3 that names the GT button.
        int index = Array.IndexOf(modes._gameModes, gt);
        // Read before any video is counted, as the loop below depends on the full number.
        var videos = gt.unlockMechanisms.Single(c => c.unlockType == ModeUnlockType.RewardedVideo).value;
        Assert.Equal("Unlocks after\n level 15 of\nCareer Mode", gt.modeBtn!.SceneObject.FindChildByName("Description")!.GetComponent<Label>()!.Text);

        // Stops one video short: with three needed, the button reads 2 and then 1, and the call
        // after the loop opens the mode.
        for (int left = videos - 1; left >= 1; left--)
        {
            modes.ConsumeRewardedVideoForMode(index);
            Assert.Equal($"WATCH <color=red>{left}</color> VIDEOS\nTO UNLOCK", gt.rewardedVideoButton!.GetComponentInChildren<Label>(true)!.Text);
        }
        modes.ConsumeRewardedVideoForMode(index);
        Assert.True(IsOpen(3));
        Assert.False(gt.rewardedVideoButton!.ActiveSelf);

        // The opening is saved; the next visit starts from it even below level 15.
        var before = File.ReadAllText(ORV_SaveLoad.GetSavePath());
        modes.ConsumeRewardedVideoForMode(index);
        // A further video on an open mode must not change the save: the whole file is compared.
        Assert.Equal(before, File.ReadAllText(ORV_SaveLoad.GetSavePath()));
        // No Saved call here, so the visit starts from the progress stored above, still at level
        // 4.
        Open(nameof(Scenes.PlayerSelection));
        Click("onPlayerSelectionNextClick");
        Assert.True(IsOpen(3));
    }

    [Fact]
    public void Mode_buttons_set_the_mode_and_go_on_to_the_environment_panel()
    {
        ModePanel(15);
        // Free mode, number 1, is left out because it skips the environment panel.
        foreach (var (number, mode) in new[] { (0, GameMode.CAREER), (2, GameMode.TIME_TRIAL), (3, GameMode.GT_STUNTS) })
        {
            Click("onModeButtonclick_" + number);
            Assert.Equal(mode, GameManager.Instance.currentGameMode);
            Assert.False(Active("modeSelectionPanel"));
            Assert.True(Active("environmentSelectionpanel"));
            // Brings the mode panel back for the next round.
            Click("BackToModeSelection");
        }
    }

    [Fact]
    public void A_locked_card_keeps_its_mode_name_over_the_lock_and_says_what_opens_it()
    {
        ModePanel(1);
        foreach (var (card, title, message) in new[]
                 {
                     ("onModeButtonclick_4", "MONSTER TRUCK", 4), ("loadscenefornewmodTimer", "HERO TIME", 5), ("loadsceneForZigZigmod", "ZIGZAG", 6),
                 })
        {
            // Title and reason are read from the lock itself, since it lies over the card and they
            // must be readable there without a click.
            var lockOverlay = Obj(card).FindChildByName("Lock")!;
            Assert.Equal(title, lockOverlay.FindChildByName("LockedTitle")!.GetComponent<Label>()!.Text);
            // The same text as in the locked-mode message panel, so the card and the panel cannot
            // disagree.
            Assert.Equal(ORV_PlayerSelection.LockedModeMessages[message], lockOverlay.FindChildByName("Description")!.GetComponent<Label>()!.Text);
        }
    }
}
