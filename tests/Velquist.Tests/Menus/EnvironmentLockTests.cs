/*
 * Checks which environment cards are open for a given game mode and saved progress.
 * EnvironmentPanel is the way in for each test: it writes the progress, opens the player selection
 * scene, sets the mode and shows the panel, which then works out its locks. The tests read the
 * result from the card's button, text and lock icon, from GameManager's current choice and from
 * the saved list. Expected values come from the shipped table, so most thresholds can change
 * without touching the tests.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Menus;

using Scenes = Velquist.Core.Scenes;

/// <summary>The environment panel: each environment opens with the progress of the mode in play, and closes again when it falls back.</summary>
public sealed class EnvironmentLockTests : MenuTest
{
    private static readonly IReadOnlyList<EnvironmentCard> Cards = EnvironmentTable.Shipped;

    /// <summary>
    /// The order matters: the panel works out its locks when it is activated, so the progress and
    /// the mode must be in place before SetActive.
    /// </summary>
    private void EnvironmentPanel(GameMode mode, Action<SaveData> progress)
    {
        Saved(progress);
        Open(nameof(Scenes.PlayerSelection));
        GameManager.Instance.currentGameMode = mode;
        Find<ORV_PlayerSelection>().environmentSelectionpanel!.SetActive(true);
        Host.Step();
    }

    /// <summary>
    /// Cards are named by the number of the enum value: SelectEnvironment_4 is NIGHT and
    /// SelectEnvironment_5 is MOUNTAINS.
    /// </summary>
    private static SceneObject Card(EnvironmentEnum env) => Obj("SelectEnvironment_" + (int)env);
    private static bool Locked(EnvironmentEnum env) => !Card(env).GetComponent<Button>()!.Interactable;
    private static string Info(EnvironmentEnum env) => Card(env).FindChildByName("TextInfo")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Career and time trial share one threshold. Monster truck has a threshold of its own, but is
    /// measured against the same Level counter as they are.
    /// </summary>
    public static TheoryData<GameMode, string> ModesAndCounters => new()
    {
        { GameMode.CAREER, nameof(EnvironmentCard.UnlockAfterCareerLevels) },
        { GameMode.TIME_TRIAL, nameof(EnvironmentCard.UnlockAfterCareerLevels) },
        { GameMode.GT_STUNTS, nameof(EnvironmentCard.UnlockAfterGtStuntsLevels) },
        { GameMode.Monster_Truck, nameof(EnvironmentCard.UnlockAfterMountainClimbLevels) },
    };

    /// <summary>
    /// Reads the threshold by property name, since the theory data carries names. The property must
    /// be an int, or the cast throws.
    /// </summary>
    private static int Threshold(EnvironmentCard card, string field) =>
        (int)typeof(EnvironmentCard).GetProperty(field)!.GetValue(card)!;

    [Theory]
    [MemberData(nameof(ModesAndCounters))]
    public void Each_mode_opens_environments_by_its_own_progress_both_ways(GameMode mode, string field)
    {
        // A threshold above 1 is needed because the test also sets progress to one below it and to
        // 1, and both must lock the card.
        var card = Cards.First(c => Threshold(c, field) > 1);
        int needed = Threshold(card, field);
        void Progress(SaveData s, int value)
        {
            // The counter that should not matter is set to 100, so a panel reading the wrong one
            // would open the card and fail the locked checks.
            if (mode == GameMode.GT_STUNTS) { s.GtStuntsModeLevel = value; s.Level = 100; }
            else { s.Level = value; s.GtStuntsModeLevel = 100; }
        }

        EnvironmentPanel(mode, s => Progress(s, needed - 1));
        Assert.True(Locked(card.Environment));
        Assert.Equal($"Unlocks after Level {needed}", Info(card.Environment));
        Assert.True(Card(card.Environment).FindChildByName("Lock")!.ActiveSelf);

        // Reaching the threshold is enough: with a threshold of 4, progress 3 is locked and 4 is
        // open.
        EnvironmentPanel(mode, s => Progress(s, needed));
        Assert.False(Locked(card.Environment));
        Assert.Equal("", Info(card.Environment));
        Assert.False(Card(card.Environment).FindChildByName("Lock")!.ActiveSelf);

        // A reset lowers the progress: the same environment locks again, and the file says so.
        EnvironmentPanel(mode, s => Progress(s, 1));
        Assert.True(Locked(card.Environment));
        Restart();
        // The saved list follows the order of the shipped table, so a card's position there finds
        // its entry.
        int at = Cards.ToList().IndexOf(card);
        Assert.True(SaveData.Instance.environments[at].locked);
        Assert.Equal(card.Environment.ToString(), SaveData.Instance.environments[at].name);
    }

    [Fact]
    public void The_career_and_GT_thresholds_of_one_environment_are_independent()
    {
        var card = Cards.First(c => c.UnlockAfterGtStuntsLevels > 1 && c.UnlockAfterCareerLevels > 1);
        EnvironmentPanel(GameMode.GT_STUNTS, s => { s.GtStuntsModeLevel = card.UnlockAfterGtStuntsLevels - 1; s.Level = 100; });
        Assert.True(Locked(card.Environment));
        // The saved numbers are the same as above and the mode alone differs, so the change from
        // locked to open comes from the mode.
        EnvironmentPanel(GameMode.CAREER, s => { s.GtStuntsModeLevel = card.UnlockAfterGtStuntsLevels - 1; s.Level = 100; });
        Assert.False(Locked(card.Environment));
    }

    [Fact]
    public void Choosing_sets_the_game_state_and_animates_only_the_chosen_card()
    {
        EnvironmentPanel(GameMode.CAREER, s => s.Level = 100);
        Click("SelectEnvironment_4");
        Assert.Equal(EnvironmentEnum.NIGHT, GameManager.Instance.currentSelectedEnvironment);
        // Going through each card also proves that the animation is off on those not chosen.
        foreach (var c in Cards)
            Assert.Equal(c.Environment == EnvironmentEnum.NIGHT, Card(c.Environment).GetComponent<ButtonPulse>()!.Enabled);
    }

    [Fact]
    public void A_choice_locked_in_the_new_mode_falls_back_to_the_first_open_environment()
    {
        EnvironmentPanel(GameMode.CAREER, s => { s.Level = 100; s.GtStuntsModeLevel = 1; });
        Click("SelectEnvironment_5");
        // The panel is hidden and shown again so that it works out its locks for the new mode. The
        // fallback happens during SetActive, as no step runs before the assertions.
        Find<ORV_PlayerSelection>().environmentSelectionpanel!.SetActive(false);
        GameManager.Instance.currentGameMode = GameMode.GT_STUNTS;
        Find<ORV_PlayerSelection>().environmentSelectionpanel!.SetActive(true);
        Assert.True(Locked(EnvironmentEnum.MOUNTAINS));
        // The fallback follows table order: the first card whose GT threshold is met at progress
        // 1.
        Assert.Equal(Cards.First(c => c.UnlockAfterGtStuntsLevels <= 1).Environment, GameManager.Instance.currentSelectedEnvironment);
    }

    [Fact]
    public void A_shorter_saved_list_keeps_the_states_it_has()
    {
        // An older save knew the first two environments; the second was open then.
        EnvironmentPanel(GameMode.MULTIPLAYER, s => s.environments =
        [
            new EnvironmentSaveableAttributes { name = "SUNNY", locked = false },
            new EnvironmentSaveableAttributes { name = "CITY", locked = false },
        ]);
        Restart();
        var saved = SaveData.Instance.environments;
        Assert.Equal(Cards.Count, saved.Length);
        Assert.False(saved[1].locked); // multiplayer leaves the locks as they are
        // The entries the old save lacked are added with the shipped table's own locked state.
        Assert.Equal(Cards.Skip(2).Select(c => c.Locked), saved.Skip(2).Select(e => e.locked));
    }
}
