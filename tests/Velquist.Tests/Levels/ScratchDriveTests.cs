/*
 * Drives the career levels in turn with the autopilot, up to 200 s of game time each, and writes
 * status, timing and a few log lines to the test output. It asserts nothing, so a lost level shows
 * only in that text.
 */
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Vehicles;
using Xunit.Abstractions;

namespace Velquist.Tests.Levels;

public class ScratchDriveTests : LevelDriveTest
{
    private readonly ITestOutputHelper _out;
    public ScratchDriveTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("CAREER")]
    public void Scratch(string mode)
    {
        var m = Enum.Parse<GameMode>(mode);
        for (int level = 1; level <= LevelLibrary.Count(m == GameMode.GT_STUNTS); level++)
        {
            var file = LevelLibrary.Find(m == GameMode.GT_STUNTS, level);
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var r = Drive(m, level, 200f);
            var car = ORV_GameController.instance?.player?.GetComponent<CarController>();
            // Seconds is simulated time and wall is real time; the car's fields print as blank
            // when there is no player.
            _out.WriteLine($"{mode} {level}: {r.Status} after {r.Seconds:0.0}s (limit {file?.TimeLimit}s, route {file?.Layout.RouteLength:0} m) wall {sw.ElapsedMilliseconds} ms pos {car?.RigidBody.Position:0.0} wp {car?.GetComponent<AutopilotDriver>()?.TargetWaypoint}");
            foreach (var line in Log.Lines().Where(l => l.Level != LogLevel.Info).Take(6)) _out.WriteLine("   " + line);
        }
    }
}
