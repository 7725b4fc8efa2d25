/*
 * Checks how the level selection turns a grid of scene buttons into levels: their order, how many
 * are open, their captions and what a click selects. Most tests set a progress counter and call
 * Grid, which builds a small grid in memory, lets the component start, and returns it. List,
 * Caption and Overlay then read the result. The last two tests open the shipped scene instead, to
 * compare it with the shipped level counts and to follow the back button.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>The level grids: which buttons are levels, in what order, which are open, and what they say.</summary>
public sealed class LevelGridTests : MenuTest
{
    /// <summary>A level selection over one small grid whose buttons carry the given names, for the given mode.</summary>
    private ORV_LevelSelection Grid(GameMode mode, string[] names, Action<ORV_LevelSelection>? setup = null, bool crossPromotion = false)
    {
        // Comes before the component is made, because the mode decides which of the grids gets
        // filled when it starts.
        GameManager.Instance.currentGameMode = mode;
        GameManager.Instance.Initialized = true; // the progress in memory is the loaded one
        var panel = new SceneObject("Panel");
        var parent = new SceneObject("Buttons", panel.Transform);
        foreach (var name in names)
        {
            var b = new SceneObject(name, parent.Transform);
            b.AddComponent<Button>();
            // Has to be the first child: Overlay looks the lock up by position 0, not by name.
            new SceneObject("Lock", b.Transform);
            // A marker text: where it survives, the level selection has not touched the button.
            new SceneObject("Caption", b.Transform).AddComponent<Label>().Text = "scene caption";
        }
        if (crossPromotion)
        {
            // Named by a number like a level, so the name alone cannot rule it out; what sets it
            // apart is the CP_Handler.
            var cp = new SceneObject("5", parent.Transform);
            cp.AddComponent<Button>();
            cp.AddComponent<CP_Handler>();
            new SceneObject("Caption", cp.Transform).AddComponent<Label>().Text = "MORE GAMES";
        }
        var levels = new SceneObject("LevelSelection").AddComponent<ORV_LevelSelection>(l =>
        {
            // The fields of the five grids all point at the same buttons, and those of the panels
            // at the same panel, so whichever mode is set finds this grid. The test's own setup
            // runs last and can override any of it.
            l.Levelsobjects = l.gtStuntLevelsObjects = l.freemodobj = l.timemodobj = l.monsterobj = parent;
            l.simplePanel = l.gt_levelsPanel = l.free_modpnl = l.time_modpnl = l.monster_modpnl = panel;
            setup?.Invoke(l);
        });
        // The buttons are sorted and captioned while the component starts, so the result can be
        // read only after these frames.
        Host.Step(2);
        return levels;
    }

    /// <summary>
    /// Any mode not listed falls through to the monster truck list, so use it only for the five
    /// modes that have a grid here.
    /// </summary>
    private static List<Button> List(ORV_LevelSelection l) => GameManager.Instance.currentGameMode switch
    {
        GameMode.CAREER => l.LevelButtons,
        GameMode.GT_STUNTS => l.gtLevelButtonslist,
        GameMode.FREE => l.freemodbtn,
        GameMode.TIME_TRIAL => l.timeodbtn,
        _ => l.monsterbtn,
    };

    private static string Caption(Button b) => b.GetComponentInChildren<Label>(true)!.Text;
    /// <summary>
    /// Reads the "Lock" child that Grid creates before the caption.
    /// </summary>
    private static bool Overlay(Button b) => b.Transform.GetChild(0).SceneObject.ActiveSelf;

    /// <summary>
    /// Counts from one: Numbers(3) gives "1", "2", "3".
    /// </summary>
    private static string[] Numbers(int n) => Enumerable.Range(1, n).Select(i => i.ToString()).ToArray();

    [Fact]
    public void Buttons_are_ordered_by_their_numbers_not_their_names_or_scene_order()
    {
        // Opens all three buttons, so that the last can be clicked. Sorted as text the order would
        // be "1", "10", "2".
        SaveData.Instance.Level = 3;
        var levels = Grid(GameMode.CAREER, ["10", "2", "1"]);
        Assert.Equal(["1", "2", "10"], levels.LevelButtons.Select(b => b.Name));
        levels.LevelButtons[2].Click();
        // The level is the button's place in the sorted list, not its name: "10" stands third and
        // starts level 3.
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void No_more_levels_open_than_are_playable_whatever_the_progress()
    {
        SaveData.Instance.Level = 30;
        // The smallest number wins: progress 30, eight buttons and five playable levels leave five
        // open.
        var levels = Grid(GameMode.CAREER, Numbers(8), l => l.PlayableLevels = 5);
        Assert.Equal(["1", "2", "3", "4", "5", "Locked", "Locked", "Locked"], levels.LevelButtons.Select(Caption));
        Assert.Equal([true, true, true, true, true, false, false, false], levels.LevelButtons.Select(b => b.Interactable));
        // The total is the playable count, not the eight buttons in the grid.
        Assert.Equal(5, GameManager.totalLevelsCount);
    }

    [Fact]
    public void GT_levels_open_with_the_GT_counter_and_read_Level_N()
    {
        SaveData.Instance.GtStuntsModeLevel = 3;
        // Twelve buttons, ten playable and a counter of 3: the first three open and the other nine
        // stay locked.
        var levels = Grid(GameMode.GT_STUNTS, Numbers(12), l => l.gtPlayableLevels = 10);
        var list = levels.gtLevelButtonslist;
        Assert.Equal(["Level 1", "Level 2", "Level 3"], list.Take(3).Select(Caption));
        Assert.All(list.Skip(3), b => Assert.Equal("Locked", Caption(b)));
        Assert.All(list.Skip(3), b => Assert.True(Overlay(b)));
        Assert.All(list.Take(3), b => Assert.False(Overlay(b)));
        Assert.Equal(10, GameManager.totalLevelsCount);
    }

    [Theory]
    [InlineData(GameMode.TIME_TRIAL)]
    [InlineData(GameMode.Monster_Truck)]
    public void Time_trial_and_monster_truck_share_the_time_trial_counter(GameMode mode)
    {
        SaveData.Instance.timelvl = 3;
        // This counter and the next are decoys: a grid that read either would open all ten buttons
        // instead of three.
        SaveData.Instance.Level = 20;
        SaveData.Instance.freelvl = 20;
        var levels = Grid(mode, Numbers(10), l => l.timelevelplayable = 15);
        Assert.Equal(3, List(levels).Count(b => b.Interactable));
        Assert.Equal(["1", "2", "3", "Locked"], List(levels).Take(4).Select(Caption));
    }

    [Fact]
    public void The_cross_promotion_button_in_a_grid_is_no_level()
    {
        // High enough to open a fifth level if the tile named "5" were counted as one.
        SaveData.Instance.Level = 10;
        var levels = Grid(GameMode.CAREER, Numbers(4), crossPromotion: true);
        Assert.Equal(4, levels.LevelButtons.Count);
        // Child 4 is the fifth one, added after the four levels.
        var cp = SceneObject.Find("Buttons")!.Transform.GetChild(4).SceneObject;
        Assert.Equal("MORE GAMES", cp.GetComponentInChildren<Label>()!.Text);
        // A level button gets a click listener from the grid; the tile must not, or it would also
        // start a level.
        Assert.Equal(0, cp.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void Unlocked_grids_open_every_playable_level_the_monster_grid_too()
    {
        // With the locks off, progress no longer matters and the playable count is the only limit:
        // four of six. Open levels then read "Level N", where the locked grid shows the bare
        // number.
        var levels = Grid(GameMode.Monster_Truck, Numbers(6), l => { l.Locked = false; l.timelevelplayable = 4; });
        Assert.Equal(["Level 1", "Level 2", "Level 3", "Level 4", "Locked", "Locked"], levels.monsterbtn.Select(Caption));
    }

    [Fact]
    public void A_mode_without_a_grid_leaves_the_buttons_as_the_scene_made_them()
    {
        // This mode matches none of the five grids, so no list is filled and the captions keep
        // their marker text.
        var levels = Grid(GameMode.MOUNTAIN_CLIMB, Numbers(3));
        Assert.Empty(levels.LevelButtons);
        Assert.Equal("scene caption", SceneObject.Find("1")!.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void A_button_not_named_by_a_number_is_skipped_with_a_warning()
    {
        var levels = Grid(GameMode.CAREER, ["1", "Bonus", "2"]);
        // The other buttons close the gap, so "2" is still the second level.
        Assert.Equal(["1", "2"], levels.LevelButtons.Select(b => b.Name));
        Assert.True(Log.Contains("'Bonus' is not named by a number", LogLevel.Warning));
    }

    [Fact]
    public void The_shipped_grids_hold_exactly_the_shipped_levels()
    {
        var counts = PlayableLevelCounts.Shipped;
        // Written out as numbers on purpose: adding or removing shipped levels has to be repeated
        // here.
        Assert.Equal((16, 8), (counts.Career, counts.GtStunts));
        // Far beyond the 16 career levels, so a button that is still locked points to the grid and
        // not to the progress.
        Saved(s => s.Level = 100);
        GameManager.Instance.currentGameMode = GameMode.CAREER;
        Open(nameof(Scenes.LevelSelection));
        var levels = Find<ORV_LevelSelection>();
        // The tile checked below is in the same grid but must not add to this count.
        Assert.Equal(counts.Career, levels.LevelButtons.Count);
        Assert.All(levels.LevelButtons, b => Assert.True(b.Interactable));
        Assert.True(Active("OpenLink")); // the cross-promotion tile sits in the career grid
        Assert.False(Active("gt_levelsPanel"));
    }

    [Fact]
    public void Back_goes_to_the_garage_and_marks_it()
    {
        GameManager.Instance.currentGameMode = GameMode.CAREER;
        Open(nameof(Scenes.LevelSelection));
        Click("BackBtn");
        // The mark is already stored right after the click, before the garage has loaded.
        Assert.Equal(1, PlayerPrefs.GetInt("SHOW_GARAGE"));
        RunUntilScene(nameof(Scenes.PlayerSelection), 1);
    }
}
