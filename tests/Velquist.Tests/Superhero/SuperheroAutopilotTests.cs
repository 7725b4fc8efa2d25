/*
 * Plays each shipped layout from start to finish as its own test case, with the autopilot at the
 * controls and the run pointer recorded along the way.
 */
using Velquist.Platform;

namespace Velquist.Tests.Superhero;

/// <summary>The autopilot walks every hero to its vehicle and drives every run of every layout to the complete panel.</summary>
public sealed class SuperheroAutopilotTests : SuperheroTest
{
    /// <summary>
    /// The cases are counted from the shipped file, so a layout added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<GameMode, int> Layouts()
    {
        var data = new TheoryData<GameMode, int>();
        foreach (var mode in new[] { GameMode.Superherostunt, GameMode.SuperHeroTime })
            for (int i = 0; i < StuntLayouts.Shipped.For(mode).Count; i++) data.Add(mode, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_is_completed_by_the_autopilot(GameMode mode, int layout)
    {
        AutopilotSettings.Enabled = true;
        // Each mode reads its own level counter, which must be stored before the scene opens.
        PlayerPrefs.SetInt(mode == GameMode.SuperHeroTime ? GT_ModeHandler.LevelTimeKey : GT_ModeHandler.LevelKey, layout);
        var h = Open(mode);
        int runs = StuntLayouts.Shipped.For(mode)[layout].Runs.Count;
        var ended = new List<int>();
        bool done = RunUntil(() =>
        {
            // Records the pointer whenever it changes, before testing for the end, so the final
            // value is included. Three runs give 0, 1, 2, 3; a skipped or repeated run would break
            // that sequence.
            if (ended.Count == 0 || ended[^1] != h.pointer) ended.Add(h.pointer);
            return IsShown(h.LevelCompletePanel) || h.Is_Fail;
        }, 60f * runs + 20f);
        Assert.True(done && !h.Is_Fail, $"{mode} layout {layout} stopped at run {h.pointer} of {runs} (failed: {h.Is_Fail}, time left {h.LevelTime:0})");
        Assert.Equal(runs, h.pointer);
        Assert.Equal(Enumerable.Range(0, runs + 1), ended);
    }
}
