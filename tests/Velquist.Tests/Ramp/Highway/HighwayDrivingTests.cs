/*
 * Steers the real scene through buttons, keys and on-screen arrows, and feeds traffic hits to the
 * car, then reads its lane, its speed and the hits left. StartRun waits out the countdown, and
 * EmptyRoad makes sure that the only traffic met is what the test places. C.hit starts at 3 and
 * counts down, so a hit taken at 0 is the one that fails the run.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Tests.Ramp.Highway;

/// <summary>Lane requests with their auto-repeat, lane changes, and what traffic hits do to the car and the run.</summary>
public class HighwayDrivingTests : HighwayTest
{
    [Fact]
    public void Holding_right_asks_on_the_press_then_every_fifth_of_a_second_and_letting_go_resets()
    {
        var host = StartHighway();
        var input = InputManager.Instance!;
        Assert.False(input.keyboardControls);
        var asks = new List<int>();
        host.ButtonDown(InputButtons.Right);
        for (int f = 0; f < 50; f++)
        {
            host.Step();
            if (input.Right) asks.Add(f);
        }
        host.ButtonUp(InputButtons.Right);
        host.Step();
        Assert.False(input.Right);
        // Letting go puts the delay back to its full length, so the next press starts a fresh
        // repeat.
        Assert.Equal(input.nextInputCheckDelay, input.inputCheckDelay);
        // 50 frames of 0.02 s: the press, then one every 10 frames.
        Assert.Equal([0, 10, 20, 30, 40], asks);

        host.ButtonDown(InputButtons.Left);
        host.Step();
        Assert.True(input.Left);
        host.Step();
        Assert.False(input.Left);
    }

    [Fact]
    public void Each_request_moves_the_car_one_lane_and_the_edge_lane_is_the_last()
    {
        var host = StartRun();
        EmptyRoad();
        var camera = PlayerFollowCamera.instance!;
        float cameraX = camera.Transform.Position.X;
        Assert.Equal(1, Car.targetLane);
        // From lane 1 the requests lead to 2 and 3; the third finds no lane further right and
        // leaves the car in 3.
        foreach (int lane in new[] { 2, 3, 3 })
        {
            // The button is down for one frame, well short of the ten-frame repeat, so each round
            // makes a single request. The second that follows lets the car settle near the lane
            // centre.
            host.ButtonDown(InputButtons.Right).Step().ButtonUp(InputButtons.Right).StepSeconds(1f);
            Assert.Equal(lane, Car.targetLane);
            Assert.Equal(HighwayLanes.CentreX(lane), Car.Transform.Position.X, 0.2f);
            Assert.Equal(LaneSwitching.RIGHT, Car.laneSwitching);
            Assert.Equal(cameraX, camera.Transform.Position.X, 0.001f);
        }
        host.KeyDown(Key.A).Step().KeyUp(Key.A).StepSeconds(1f);
        Assert.Equal(2, Car.targetLane);
        Assert.Equal(LaneSwitching.LEFT, Car.laneSwitching);
        // The on-screen arrows, clicked with the mouse.
        host.Click(InputButtons.Left).StepSeconds(1f);
        Assert.Equal(1, Car.targetLane);
    }

    /// <summary>
    /// Spawns a traffic car far behind the player, to be handed to Hit without ever being met on
    /// the road. The large removeBehind keeps it from being cleared away for lying that far back.
    /// </summary>
    private static SceneObject TrafficCollider()
    {
        var car = HighwayCars.TrafficCars()[0].Spawn(new Vector3(0f, 0f, -500f), Quaternion.Identity);
        car.GetComponent<HighwayMover>()!.removeBehind = 1e6f;
        return car;
    }

    /// <summary>
    /// Calls the car's handler directly, with no real collision, so that the test chooses the
    /// contact normal.
    /// </summary>
    private static void Hit(SceneObject traffic, Vector3 normal) => Car.OnTrafficHit(traffic, normal);

    /// <summary>
    /// Only the normal pointing to negative Z cuts the speed to a third; the other three leave it
    /// alone, yet each case costs one of the three hits.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, true)]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(-1f, 0f, 0f, false)]
    public void Only_a_knock_from_behind_costs_two_thirds_of_the_speed(float x, float y, float z, bool slows)
    {
        var host = StartRun();
        EmptyRoad();
        // Builds up speed first: at almost no speed, a third and the whole would both fall within
        // the tolerance of 0.01.
        host.StepSeconds(4f);
        var traffic = TrafficCollider();
        float before = Car.currentSpeed;
        Hit(traffic, new Vector3(x, y, z));
        Assert.Equal(2, C.hit);
        Assert.Equal(slows ? before / 3f : before, Car.currentSpeed, 0.01f);
    }

    [Fact]
    public void Two_knocks_within_a_fifth_of_a_second_slow_the_car_once_but_both_count()
    {
        var host = StartRun();
        EmptyRoad();
        host.StepSeconds(4f);
        var traffic = TrafficCollider();
        float before = Car.currentSpeed;
        // No frame is stepped between the two calls, so the second falls inside the window: speed
        // drops to a third and not a ninth, while the hits go from 3 to 1.
        Hit(traffic, -Vector3.UnitZ);
        Hit(traffic, -Vector3.UnitZ);
        Assert.Equal(before / 3f, Car.currentSpeed, 0.01f);
        Assert.Equal(1, C.hit);
    }

    [Fact]
    public void The_fourth_counted_hit_ends_the_run_and_hits_under_the_booster_or_in_flight_do_not_count()
    {
        var host = StartRun();
        EmptyRoad();
        var traffic = TrafficCollider();
        C.AddBoosterLifeTime(1f);
        Hit(traffic, Vector3.UnitX);
        C.boosterLifeTime = 0f;
        C.Jump = true;
        Hit(traffic, Vector3.UnitX);
        C.Jump = false;
        Assert.Equal(3, C.hit);

        // Three hits bring the counter from 3 to 0 with the run still going. The step after each
        // lets the HUD text catch up before it is read.
        foreach (var left in new[] { "2", "1", "0" })
        {
            Hit(traffic, Vector3.UnitX);
            host.Step();
            Assert.Equal(left, host.ReadText("HitCount"));
            Assert.False(C.isFailed);
        }
        Hit(traffic, Vector3.UnitX);
        Assert.True(C.isFailed);
        Assert.Equal(0, C.hit);
        host.StepSeconds(1.5f);
        Assert.Equal("WRECKED BY TRAFFIC", C.failReasonText!.Text);
        Assert.Equal(1, Vibration.Count);
    }

    [Fact]
    public void Running_into_slower_traffic_is_a_hit_from_behind()
    {
        var host = StartRun();
        EmptyRoad();
        host.StepSeconds(4f);
        // The traffic is 25 units ahead in the same lane at speed 8, so the car closes the gap
        // itself and the hit comes from a real collision.
        Place(HighwayCars.TrafficCars()[1], Car.targetLane, 25f, 8f);
        float top = Car.currentSpeed;
        Assert.True(host.StepUntil(() => C.hit < 3, 3f), "the car never met the traffic");
        Assert.Equal(2, C.hit);
        Assert.True(Car.currentSpeed < top / 2f, $"speed {Car.currentSpeed} after the knock");
    }

    [Fact]
    public void Failure_sounds_and_vibration_come_once_per_scene()
    {
        var host = StartRun();
        EmptyRoad();
        C.Failed();
        C.Failed();
        host.StepSeconds(2f);
        Assert.Equal(1, Vibration.Count);
        Assert.True(C.LevelFailed!.ActiveSelf);

        var before = C;
        host.Click("RetryLevel");
        // Retrying loads the same scene again, so only a different controller instance shows that
        // the new run is up. The null test comes first because C throws while there is no
        // controller.
        Assert.True(host.StepUntil(() => GameplayController.Instance != null && GameplayController.Instance != before && C.HasStarted, 10f));
        Assert.False(GameManagernew.Instance.Crash);
        EmptyRoad();
        C.Failed();
        host.StepSeconds(2f);
        Assert.Equal(2, Vibration.Count);
    }

    [Fact]
    public void With_vibration_switched_off_in_the_family_settings_the_failure_does_not_buzz()
    {
        var host = StartRun();
        EmptyRoad();
        // Crash is still set at the end, which shows that the failure went through and only the
        // buzz was held back.
        RampSession.EnsureRecord().vibrationOn = false;
        C.Failed();
        host.StepSeconds(2f);
        Assert.Equal(0, Vibration.Count);
        Assert.True(GameManagernew.Instance.Crash);
    }
}
