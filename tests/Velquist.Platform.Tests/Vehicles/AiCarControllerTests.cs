/*
 * Drives an AI car along waypoint routes in the running simulation and checks laps, finishing and
 * waiting for a start. Circuit builds the looped route and AiCar puts a car with an
 * AiCarController just before its first waypoint. Each test lays the ground first, then steps the
 * engine and reads the controller's state and the car's position. DistanceToSegment measures how
 * far the car strays from the line between waypoints.
 */
using System.Numerics;
using Velquist.Platform.Vehicles;
using static Velquist.Platform.Tests.Vehicles.VehicleFixtures;

namespace Velquist.Platform.Tests.Vehicles;

public class AiCarControllerTests : EngineTest
{
    /// <summary>A rounded rectangle, 120 m by 60 m, driven clockwise seen from above: fast on the straights, slower round the ends.</summary>
    private static WaypointRoute Circuit(bool loop = true)
    {
        var obj = new SceneObject("Route");
        WaypointRoute route = obj.AddComponent<WaypointRoute>();
        route.Loop = loop;
        // The two ends of the straight carry the slower speed of the bends, so the car is asked to
        // slow down before it starts to turn.
        for (int i = 0; i <= 12; i++) route.Add(new Vector3(0, 0, i * 10f), i is 0 or 12 ? 40f : 90f);
        // The half circle has radius 30 about (30, 120). Steps 0 and 6 are left out because they
        // fall on the ends of the straights, which would give doubled waypoints.
        for (int i = 1; i < 6; i++)
        {
            float a = MathF.PI * i / 6f;
            route.Add(new Vector3(30f - 30f * MathF.Cos(a), 0, 120f + 30f * MathF.Sin(a)), 40f);
        }
        for (int i = 12; i >= 0; i--) route.Add(new Vector3(60f, 0, i * 10f), i is 0 or 12 ? 40f : 90f);
        for (int i = 1; i < 6; i++)
        {
            // The closing half circle about (30, 0) leads from x = 60 back to the first waypoint.
            float a = MathF.PI * i / 6f;
            route.Add(new Vector3(30f + 30f * MathF.Cos(a), 0, -30f * MathF.Sin(a)), 40f);
        }
        return route;
    }

    private AiCarController AiCar(WaypointRoute route, bool driveOnStart = true)
    {
        // The car's limit of 140 km/h lies above the route's 90, so the waypoint speeds are what
        // holds the car back.
        CarController car = Car(new Vector3(0, 0.6f, -5f), setup: c => c.MaxSpeedKmh = 140f);
        return car.SceneObject.AddComponent<AiCarController>(ai =>
        {
            ai.Route = route;
            ai.DriveOnStart = driveOnStart;
        });
    }

    [Fact]
    public void DrivesRoundALoopedRouteStayingOnIt()
    {
        Ground();
        WaypointRoute route = Circuit();
        AiCarController ai = AiCar(route);
        float worstOffRoute = 0f, fastest = 0f;

        // Two laps end the loop early; otherwise it gives up after 3000 frames of 0.02 s, which is
        // 60 s.
        for (int i = 0; i < 60 * 50 && ai.LapsCompleted < 2; i++)
        {
            Engine.Frame(0.02f);
            Vector3 p = ai.Car.RigidBody.Position;
            // The distance to the nearest segment is taken, whichever one the car is on. For k = 0
            // this asks for waypoint -1, so it relies on the looped route wrapping round to its
            // last waypoint, which covers the closing stretch.
            float off = Enumerable.Range(0, route.Count).Min(k => DistanceToSegment(route.WorldPosition(k - 1), route.WorldPosition(k), p));
            worstOffRoute = MathF.Max(worstOffRoute, off);
            fastest = MathF.Max(fastest, ai.Car.SpeedKmh);
        }

        Assert.Equal(2, ai.LapsCompleted);
        Assert.True(worstOffRoute < 4f, $"strayed {worstOffRoute} m from the route");
        // The lower bound shows that the car really speeds up on the straights, and the upper one
        // allows 5 km/h above the fastest waypoint.
        Assert.InRange(fastest, 60f, 95f);
        Assert.True(Up(ai.Car) > 0.95f);
    }

    [Fact]
    public void AnOpenRouteEndsStoppedAtItsLastWaypoint()
    {
        Ground();
        var obj = new SceneObject("Route");
        WaypointRoute route = obj.AddComponent<WaypointRoute>();
        route.Loop = false;
        route.Add(new Vector3(0, 0, 20), 60f);
        route.Add(new Vector3(10, 0, 60), 60f);
        route.Add(new Vector3(10, 0, 100), 30f);
        AiCarController ai = AiCar(route);
        int completions = 0;
        ai.RouteCompleted.AddListener(() => completions++);

        // Frames keep running after the finish, so a completion event raised repeatedly would show
        // in the count.
        Frames(30 * 50);

        Assert.True(ai.Finished);
        Assert.False(ai.IsDriving);
        Assert.Equal(1, completions);
        Assert.True(ai.Car.SpeedKmh < 1f);
        Assert.True(Vector3.Distance(ai.Car.RigidBody.Position, new Vector3(10, 0.5f, 100)) < 15f);
    }

    [Fact]
    public void WaitsUntilToldToRestartItsDriving()
    {
        Ground();
        // The car must stand still through the first 100 frames, which shows that a route alone
        // does not set it off.
        AiCarController ai = AiCar(Circuit(), driveOnStart: false);
        Frames(100);
        Assert.False(ai.IsDriving);
        Assert.True(ai.Car.SpeedKmh < 1f);

        ai.RestartDriving();
        Frames(200);

        Assert.True(ai.IsDriving);
        Assert.True(ai.Car.RigidBody.Position.Z > 30f);
    }

    /// <summary>
    /// Works in the ground plane and ignores height. The point is projected onto the line and t is
    /// clamped to the segment: with a at z = 0, b at z = 10 and a point at x = 3, z = 12, t goes
    /// from 1.2 to 1 and the distance is about 3.6. A segment of almost no length uses t = 0, which
    /// avoids dividing by zero.
    /// </summary>
    private static float DistanceToSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector2 a2 = new(a.X, a.Z), b2 = new(b.X, b.Z), p2 = new(p.X, p.Z);
        Vector2 ab = b2 - a2;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p2 - a2, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(a2 + ab * t, p2);
    }
}
