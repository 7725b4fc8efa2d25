/*
 * Builds a ModeSelection from hand-made entries and checks how conditions, saved states and the
 * player's level decide which modes are locked and what their buttons show. Entry makes the button
 * hierarchy, Level makes a level condition, and Modes adds the component and steps the host once.
 * SaveData must therefore be filled before Modes is called. Results are read back from the entries
 * themselves and from the list written to SaveData.
 */
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Menus;

/// <summary>The mode lock component on its own: its conditions, its saved state by position.</summary>
public sealed class ModeSelectionTests : MenuTest
{
    /// <summary>
    /// The children are looked up by name, so "Lock" and "Description" must keep these names.
    /// </summary>
    private static GameModeEntry Entry(GameMode mode, bool locked, params ModeUnlockMechanism[] conditions)
    {
        var button = new SceneObject(mode.ToString());
        button.AddComponent<Button>();
        new SceneObject("Lock", button.Transform);
        new SceneObject("Description", button.Transform).AddComponent<Label>();
        return new GameModeEntry { mode = mode, modeBtn = button.GetComponent<Button>(), isLocked = locked, unlockMechanisms = conditions };
    }

    private static ModeUnlockMechanism Level(int n, LevelPassedType type = LevelPassedType.CareerModeLevels) =>
        new() { unlockType = ModeUnlockType.LevelPassed, levelPassedType = type, value = n };

    private ModeSelection Modes(params GameModeEntry[] entries)
    {
        GameManager.Instance.Initialized = true;
        // The entries are assigned in the AddComponent callback, so they are in place before the
        // step that follows.
        var modes = new SceneObject("Modes").AddComponent<ModeSelection>(m => m._gameModes = entries);
        Host.Step();
        return modes;
    }

    [Fact]
    public void Multiplayer_level_conditions_still_count_career_levels_and_an_entry_without_conditions_keeps_its_state()
    {
        SaveData.Instance.Level = 6;
        var modes = Modes(
            Entry(GameMode.MULTIPLAYER, true, Level(6, LevelPassedType.MultiplayerModeLevels)),
            Entry(GameMode.TIME_TRIAL, true),
            Entry(GameMode.FREE, false));
        // Level 6 meets a condition of 6, so reaching the level is enough, although the
        // condition's type is the multiplayer one. The other two have no conditions and keep the
        // locked and open states they were built with.
        Assert.Equal([false, true, false], modes._gameModes.Select(e => e.isLocked));
        Assert.Equal("", modes._gameModes[0].modeBtn!.SceneObject.FindChildByName("Description")!.GetComponent<Label>()!.Text);
        Assert.Equal(["MULTIPLAYER", "TIME_TRIAL", "FREE"], SaveData.Instance.gameModes.Select(m => m.modeName));
    }

    [Fact]
    public void Saved_states_cover_the_entries_by_position_only_as_far_as_both_go()
    {
        // The first name matches no mode and still unlocks CAREER, because only the index counts.
        // The third state has no entry to go to.
        SaveData.Instance.gameModes =
        [
            new ModeSelectionSaveableAttributes { modeName = "anything", isLocked = false },
            new ModeSelectionSaveableAttributes { modeName = "FREE", isLocked = true, rewardedVideosToWatch = 1 },
            new ModeSelectionSaveableAttributes { modeName = "extra", isLocked = false },
        ];
        var videos = new ModeUnlockMechanism { unlockType = ModeUnlockType.RewardedVideo, value = 5 };
        var modes = Modes(Entry(GameMode.CAREER, true), Entry(GameMode.FREE, true, videos));
        Assert.False(modes._gameModes[0].isLocked);
        // The saved count of videos left, 1, replaces the 5 of the scene's condition.
        Assert.Equal(1, modes._gameModes[1].unlockMechanisms[0].value);
        // The list is written back with one state per entry, which drops the third.
        Assert.Equal(2, SaveData.Instance.gameModes.Length);

        // A shorter saved list leaves the rest at their scene values.
        SaveData.Instance.gameModes = [new ModeSelectionSaveableAttributes { isLocked = true }];
        // The value 4 differs from both the earlier 5 and the saved 1, so a leftover from the
        // first half would show.
        modes = Modes(Entry(GameMode.CAREER, false), Entry(GameMode.FREE, true, videos with { value = 4 }));
        Assert.True(modes._gameModes[0].isLocked);
        Assert.Equal(4, modes._gameModes[1].unlockMechanisms[0].value);
    }

    [Fact]
    public void The_locked_description_names_the_career_level_to_reach()
    {
        var modes = Modes(Entry(GameMode.GT_STUNTS, true, Level(15)));
        Assert.Equal("Unlocks after\n level 15 of\nCareer Mode",
            modes._gameModes[0].modeBtn!.SceneObject.FindChildByName("Description")!.GetComponent<Label>()!.Text);
        Assert.False(modes._gameModes[0].modeBtn!.Interactable);
        Assert.Equal("Free Mode", modes.GetDisplayableModeName(GameMode.FREE));
        // A mode without a display name gives an empty string, not the enum's name.
        Assert.Equal("", modes.GetDisplayableModeName(GameMode.Monster_Truck));
    }
}
