/*
 * Lets a seeded monkey run drive the registered scenes with 120 frames a visit, and demands a
 * clean report with at least as many visits as the catalogue has scenes.
 */
using Velquist.SceneBuilders;

namespace Velquist.Tests.Monkey;

public class MonkeyTests : GameTest
{
    [Theory]
    [InlineData(15)] // ads filled at random
    [InlineData(17)] // every ad load and show failing
    public void A_short_monkey_run_over_every_scene_finds_no_error_no_exception_no_stall_and_no_broken_save(int seed)
    {
        GameScenes.Register(Engine);
        int scenes = Engine.Catalogue.Count;
        var report = GameMonkey.Run(seed, TimeSpan.FromSeconds(10), framesPerVisit: 120);
        Assert.True(report.Clean, report.ToString());
        Assert.True(report.Visits >= scenes, $"only {report.Visits} of {scenes} scenes visited: {report}");
    }
}
