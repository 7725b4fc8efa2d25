/*
 * Lets the monkey loose on tiny games with planted faults and checks its report. One helper builds
 * a host with a menu, whose button logs an error, and a second scene, whose component misbehaves
 * according to its kind; another runs the monkey with fixed options. The tests then search the
 * failures for the finding and the scene it belongs to.
 */
using Velquist.Platform.Hosting;
using Velquist.Platform.UI;

namespace Velquist.Platform.Tests.Hosting;

public class MonkeyTests : EngineTest
{
    private sealed class Fault : Component
    {
        public string Kind = "";
        private int _frames;

        protected internal override void Update()
        {
            // Acts once, on the fifth update, well within the 40 frames of a visit. Kind is read
            // only then, so it can be set after the component is added.
            if (++_frames != 5) return;
            if (Kind == "throws") throw new InvalidOperationException("boom");
            // Must stay longer than the StallLimit of 200 ms, or no stall is reported.
            if (Kind == "slow") Thread.Sleep(300);
            if (Kind == "expected") Log.Error("Known noise of the stand-in");
        }
    }

    private static HeadlessHost Game(string kind) => new(engine =>
    {
        engine.Catalogue.Register(0, "Menu", _ =>
        {
            var canvas = UIBuilder.Canvas("Canvas");
            // Made very large so that the monkey's clicks are likely to hit it.
            UIBuilder.Button(canvas.Transform, "Broken", "BROKEN", Color.White, () => Log.Error("the button broke")).At(0.5f, 0.5f, 1200, 700);
        });
        engine.Catalogue.Register(1, "Faulty", _ => new SceneObject("Fault").AddComponent<Fault>().Kind = kind);
    });

    private static MonkeyReport Play(HeadlessHost host, Func<string?>? saves = null) => new Monkey(host, new MonkeyOptions
    {
        Seed = 3,
        Duration = TimeSpan.FromSeconds(2),
        FramesPerVisit = 40,
        StallLimit = TimeSpan.FromMilliseconds(200),
        ExpectedErrors = ["Known noise"],
        CheckSaves = saves,
        MaxFailures = 3,
    }).Run();

    [Theory]
    [InlineData("throws", "Update of")]
    [InlineData("slow", "a frame of Faulty took")]
    public void The_monkey_reports_exceptions_and_stalls_with_the_scene(string kind, string finding)
    {
        var report = Play(Game(kind));
        Assert.False(report.Clean);
        // Both texts must be in the same entry: a finding without its scene does not count.
        Assert.Contains(report.Failures, f => f.Contains(finding) && f.Contains("Faulty"));
        Assert.Contains(report.Failures, f => f.Contains("error in Menu after click Broken: the button broke"));
        Assert.True(report.Visits >= 2 && report.Clicks > 0, report.ToString());
    }

    [Fact]
    public void Expected_errors_pass_and_a_save_that_no_longer_loads_fails()
    {
        var host = new HeadlessHost(engine => engine.Catalogue.Register(0, "Faulty", _ => new SceneObject("Fault").AddComponent<Fault>().Kind = "expected"));
        Assert.True(Play(host).Clean);
        // The check returns a description of the problem, or null for none. This scene holds no
        // Fault, so the failure looked for comes from the save check.
        var report = Play(new HeadlessHost(engine => engine.Catalogue.Register(0, "Quiet")), () => "SavedGame.json fails its digest check");
        Assert.Contains(report.Failures, f => f.Contains("after the visit to Quiet: SavedGame.json fails its digest check"));
    }
}
