/*
 * Places a ramp truck, a car carrier or a nitro pad ahead of the car and steps until a flag shows
 * the meeting: Jump, _LifterTruck or NOS. Each test then checks the car during the effect and
 * again after it has ended. The road is emptied so that nothing else touches the car, and some
 * seconds of driving bring it up to speed. The trucks move at 15 themselves, so the car has to
 * catch up with them.
 */
namespace Velquist.Tests.Ramp.Highway;

/// <summary>The ramp trucks that launch the car, the car carriers that lift it aboard, and the nitro pads.</summary>
public class HighwayTruckTests : HighwayTest
{
    [Fact]
    public void A_ramp_truck_launches_the_car_over_the_traffic_and_the_driving_comes_back_on_landing()
    {
        var host = StartRun();
        EmptyRoad();
        host.StepSeconds(3f);
        Place(HighwayTrucks.RampTruck, Car.targetLane, 30f, 15f);
        Assert.True(host.StepUntil(() => C.Jump, 5f), "the car never reached the ramp");
        // The driving component is off during the flight, and its coming back on is the sign of
        // landing that the test waits for below.
        Assert.False(Car.Enabled);
        Assert.Equal(HighwayTrucks.LaunchSpeed, C.playerRb!.Velocity.Z, 0.5f);
        Assert.True(C.IsBoosterActive);
        host.StepSeconds(0.3f);
        Assert.True(C.player!.Transform.Position.Y > HighwayTrucks.RampTop, $"the car is at {C.player.Transform.Position.Y}");

        Assert.True(host.StepUntil(() => Car.Enabled, 4f), "the car never landed");
        Assert.False(C.Jump);
        Assert.True(C.player.Transform.Position.Y < 1.5f);
        // Time for the speed to settle from the launch back to the normal top speed.
        host.StepSeconds(3f);
        Assert.Equal(HighwayCars.TopSpeed, C.playerRb.Velocity.Z, 0.5f);
        // Neither the ramp truck nor the flight may cost one of the three hits.
        Assert.Equal(3, C.hit);
    }

    [Fact]
    public void A_car_carrier_lifts_the_car_aboard_and_sets_it_down_when_the_booster_runs_out()
    {
        var host = StartRun();
        host.StepSeconds(3f);
        EmptyRoad();
        // EmptyRoad left the spawner references null. Two bare objects take their places, so the
        // test can watch them being switched off and on without anything being spawned.
        var pickups = new Velquist.Platform.SceneObject("PickUpSpawner");
        var ramps = new Velquist.Platform.SceneObject("RampTruckSpawner");
        (C.PickUpSpawner, C.RampTruckSpawner) = (pickups, ramps);
        var carrier = Place(HighwayTrucks.LifterTruck, Car.targetLane, 30f, 15f).GetComponent<LifterTruck>()!;
        Assert.True(host.StepUntil(() => C._LifterTruck, 5f), "the car never drove aboard");
        Assert.True(carrier.carrying);
        Assert.True(Car.isLoadTruck);
        Assert.Equal(C.LoaderTruckTotelTime, C.boosterLifeTime, 0.1f);
        Assert.False(pickups.ActiveSelf);
        Assert.False(ramps.ActiveSelf);

        // Steering while aboard takes the carrier along.
        host.ButtonDown(Velquist.Platform.InputButtons.Right).Step().ButtonUp(Velquist.Platform.InputButtons.Right).StepSeconds(1.5f);
        Assert.True(C.player!.Transform.Position.Y > carrier.deckHeight);
        // The car rides at deckZ from the carrier's own position, within a unit, and above the
        // deck height.
        Assert.Equal(carrier.Transform.Position.Z + carrier.deckZ, C.player.Transform.Position.Z, 1f);
        Assert.Equal(C.player.Transform.Position.X, carrier.Transform.Position.X, 0.5f);

        // The flag drops when the booster time is used up, and the spawners are back at once; the
        // car itself is looked at only after another 1.5 s, when it has to be down on the road.
        Assert.True(host.StepUntil(() => !C._LifterTruck, 3f));
        Assert.True(pickups.ActiveSelf);
        Assert.True(ramps.ActiveSelf);
        host.StepSeconds(1.5f);
        Assert.False(carrier.carrying);
        Assert.False(Car.isLoadTruck);
        Assert.True(C.player.Transform.Position.Y < 1f, "the car is back on the road");
        Assert.False(C.isFailed);
    }

    [Fact]
    public void A_nitro_pad_pushes_the_car_past_its_top_speed_for_a_moment()
    {
        var host = StartRun();
        EmptyRoad();
        host.StepSeconds(4f);
        Place(HighwayPickups.NitroPad, Car.targetLane, 20f);
        var nitro = C.player!.GetComponent<VehicleNitro>()!;
        // NOS is waited for first, so the half second that follows is measured from the push and
        // not from the placing of the pad.
        Assert.True(host.StepUntil(() => nitro.NOS, 2f), "the pad never fired");
        host.StepSeconds(0.5f);
        Assert.True(C.playerRb!.Velocity.Z > HighwayCars.TopSpeed + 5f, $"speed {C.playerRb.Velocity.Z}");
        // Long enough for the push to end and for the car to slow to its usual top speed.
        host.StepSeconds(4f);
        Assert.False(nitro.NOS);
        Assert.Equal(HighwayCars.TopSpeed, C.playerRb.Velocity.Z, 0.5f);
    }
}
