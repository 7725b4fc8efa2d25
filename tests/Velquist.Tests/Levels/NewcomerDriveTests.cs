using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Levels;

/// <summary>
/// The first career level as a newcomer drives it, with the keyboard alone: the arrow keys pressed
/// late and crudely towards the road ahead, the throttle held except when a bend's warning says
/// the car is far too fast (then off the gas, and the brake when it is much too fast), no nitro,
/// one try.
/// </summary>
public sealed class NewcomerDriveTests : LevelDriveTest
{
    public NewcomerDriveTests() => AutopilotSettings.Enabled = false;

    [Fact]
    public void Career_level_1_is_won_on_the_first_try_with_the_keyboard_alone()
    {
        Game.currentGameMode = GameMode.CAREER;
        Game.CurrentLevel = 1;
        Engine.LoadSceneNow("GamePlay");
        var c = ORV_GameController.instance;
        for (int i = 0; i < 1000 && !(c is { RunStarted: true }); i++)
        {
            Engine.Frame(Step);
            c = ORV_GameController.instance;
        }
        Assert.True(c!.RunStarted);
        var route = Component.FindObjectOfType<WaypointRoute>()!;
        var points = Enumerable.Range(0, route.Count).Select(route.WorldPosition).ToList();
        var input = Engine.Input;
        input.SetKey(Key.Up, true);
        // What the driver saw a reaction time ago decides the keys now.
        var late = new Queue<(int Steer, int Pedal)>();
        const int reactionFrames = 8;
        float t = 0;
        int nearest = 0;
        while (Game.GameStatus == null && t < 120f)
        {
            var car = c.player!.Transform;
            var pos = car.Position;
            for (int k = nearest; k < Math.Min(points.Count, nearest + 20); k++)
                if (Vector3.DistanceSquared(points[k], pos) < Vector3.DistanceSquared(points[nearest], pos)) nearest = k;
            // The driver looks some way down the road.
            int look = nearest;
            while (look < points.Count - 1 && Vector3.Distance(points[look], pos) < 16f) look++;
            var ahead = points[look];
            var want = ahead - pos;
            var forward = Vector3.Transform(Vector3.UnitZ, car.Rotation);
            float angle = MathF.Atan2(Vector3.Cross(forward with { Y = 0 }, want with { Y = 0 }).Y, Vector3.Dot(forward with { Y = 0 }, want with { Y = 0 })) * 180f / MathF.PI;
            // Positive: the road ahead bends to the right (+X right, +Z ahead).
            float speed = c.player.GetComponent<CarController>()!.SpeedKmh;
            float slowest = Enumerable.Range(nearest, 8).Where(k => k < points.Count).Min(k => route.TargetSpeedKmh(k));
            int pedal = speed > slowest + 25f ? -1 : speed > slowest + 8f ? 0 : 1;
            // Where the nose will point in a moment: people steer by the turn they feel, not only the angle they see.
            float yaw = c.player.GetComponent<Velquist.Platform.Physics.Components.RigidBody>()!.AngularVelocity.Y * 180f / MathF.PI;
            float judged = angle - yaw * 0.35f;
            late.Enqueue((judged > 5f ? 1 : judged < -5f ? -1 : 0, pedal));
            var (steer, gas) = late.Count > reactionFrames ? late.Dequeue() : (0, 1);
            input.SetKey(Key.Left, steer < 0);
            input.SetKey(Key.Right, steer > 0);
            input.SetKey(Key.Up, gas > 0);
            input.SetKey(Key.Down, gas < 0);
            Engine.Frame(Step);
            t += Step;
        }
        input.ReleaseAll();
        Assert.True(Game.GameStatus == ORV_GameController.CompleteStatus, $"the newcomer's run ended '{Game.GameStatus}' after {t:0.0} s at {c.player!.Transform.Position}");
    }
}
