using Velquist.SceneBuilders;

namespace Velquist.Tests.Monkey;

public class MonkeyTests : GameTest
{
    [Fact]
    public void A_short_monkey_run_over_every_scene_finds_no_error_no_exception_no_stall_and_no_broken_save()
    {
        GameScenes.Register(Engine);
        int scenes = Engine.Catalogue.Count;
        var report = GameMonkey.Run(seed: 17, TimeSpan.FromSeconds(20), framesPerVisit: 120);
        Assert.True(report.Clean, report.ToString());
        Assert.True(report.Visits >= scenes, $"only {report.Visits} of {scenes} scenes visited: {report}");
    }
}
