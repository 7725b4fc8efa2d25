/*
 * Plays a monster truck level from the start: the walker at the spawn point, the three parked
 * trucks with their trigger zones, the opening camera tour and the camera that follows him on
 * foot. Each test ships level 1 before starting it, then steps simulated time with Run or Frames
 * and reads the controller that StartLevel returned. Tests that need the on-foot controls or
 * camera first run about 8 s, so that the tour is over. Positions on the ground are compared
 * through Flat, which drops the height and rounds to 0.1.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Gameplay;

public class MonsterTruckTests : GameplayTest
{
    [Fact]
    public void The_walker_starts_among_three_parked_trucks_and_climbs_into_the_one_whose_zone_it_enters()
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.Monster_Truck, 1);
        var spawn = SceneObject.Find("PlayerSpawnPoint")!.Transform.Position;
        Assert.Equal(Flat(spawn), Flat(c.Humanplayer!.Transform.Position));
        // The order matters: the same index in DummyTruck, Triggerpos and MonsterTruck belongs to
        // the same truck, which the steps with index 1 below rely on.
        Assert.Equal([Flat(spawn) + new Vector2(0, 10), Flat(spawn) + new Vector2(10, 10), Flat(spawn) + new Vector2(-10, 10)],
            c.DummyTruck.Select(d => Flat(d.Transform.Position)));
        Assert.All(c.MonsterTruck, t => Assert.False(t.ActiveSelf));
        Assert.All(c.Triggerpos, z => Assert.True(z.ActiveSelf));
        Assert.False(IsShown(c.sedanCam));
        Assert.Equal(ORV_GameController.WalkToTruckInstruction, c.Game_Elements.InstructionText!.Text);

        Assert.Equal(["CarHolderPoint", "CarHolderPoint1", "CarHolderPoint2"], c.Triggerpos.Select(z => z.Tag));
        VehicleHandling.Place(c.Humanplayer, c.Triggerpos[1].Transform.Position, Quaternion.Identity);
        Run(0.5f); // the screen fades to black first
        // The two checks bracket the swap: at 0.5 s the screen is covered but the walker is still
        // the player, and at 0.85 s in total the truck has taken over.
        Assert.NotSame(c.MonsterTruck[1], c.player);
        Assert.True(ScreenFader.Instance!.Covering);
        Run(0.35f);
        Assert.Same(c.MonsterTruck[1], c.player);
        Assert.True(c.player!.ActiveSelf);
        Assert.False(c.Humanplayer.ActiveSelf || c.DummyTruck[1].ActiveSelf || c.Triggerpos[1].ActiveSelf);
        Assert.True(IsShown(c.Sedancamera) && IsShown(c.Sedancontroller));
        Assert.True(CarController.Player is { CanControl: true });
        Assert.Equal("Reach finish 0", c.Game_Elements.InstructionText!.Text);

        // Called directly, without the fade and without running a frame, so the whole switch back
        // to the walker has to be done when the call returns.
        c.activescndtruck(); // what an intermediate goal does behind the fade
        Assert.True(c.Humanplayer.ActiveSelf);
        Assert.False(c.player.ActiveSelf || IsShown(c.Sedancamera));
        // No physics step has run since the walker was put back, so the position can be compared
        // exactly instead of through Flat.
        Assert.Equal(spawn, c.Humanplayer.Transform.Position);
        Assert.Equal(ORV_GameController.WalkToTruckInstruction, c.Game_Elements.InstructionText!.Text);
    }

    [Fact]
    public void The_start_tours_three_cameras_2_5_s_each_then_hands_over_the_on_foot_controls()
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.Monster_Truck, 1);
        var tour = Component.FindObjectOfType<CountdownCameras>()!;
        var texts = tour.countdownTexts;
        // Waits up to 50 frames (1 s) for the first text, so that the times below count from the
        // start of the tour and not from the start of the level. If it never shows, the next
        // assert fails.
        for (int i = 0; i < 50 && !texts[0].ActiveSelf; i++) Frames(1, 0.02f);
        Assert.True(texts[0].ActiveSelf && tour._cameras[0].SceneObject.ActiveSelf);
        Assert.False(IsShown(c.humanplayer_controller));

        // Just past the 2.5 s of the first camera, so the second one must have taken over.
        Run(2.55f);
        Assert.Equal([false, true, false, false], texts.Select(t => t.ActiveSelf));
        Assert.True(tour._cameras[1].SceneObject.ActiveSelf);
        Assert.False(tour._cameras[0].SceneObject.ActiveSelf);
        Run(5.2f); // the third camera, then 0.1 s with none
        // 2.55 + 5.2 = 7.75 s, which is past three cameras (7.5 s) and the 0.1 s gap after them.
        Assert.Equal([false, false, false, true], texts.Select(t => t.ActiveSelf));
        Assert.All(tour._cameras, cam => Assert.False(cam.SceneObject.ActiveSelf));
        Assert.True(IsShown(c.humanplayer_controller));
        Assert.False(IsShown(c.Game_Elements.sedanCanvas));
        Run(2.1f);
        Assert.All(texts, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void The_on_foot_camera_stays_out_of_a_truck_parked_behind_the_driver()
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.Monster_Truck, 1);
        Run(8f); // the camera tour, then the walk
        var truck = c.DummyTruck[0];
        // With no rotation the walker faces +Z, so at 4 m on that side the truck is right behind
        // him, where the camera follows.
        VehicleHandling.Place(c.Humanplayer!, truck.Transform.Position + new Vector3(0, 0, 4f), Quaternion.Identity);
        var camera = SceneObject.Find("humanCam")!;
        for (int frame = 0; frame < 60; frame++)
        {
            Frames(1, 0.02f);
            // A hit counts only when its root object carries a CarController, so ground or scenery
            // near the camera does not fail the test.
            var inside = Platform.Physics.Components.Physics.OverlapSphere(camera.Transform.Position, 0.4f)
                .Where(hit => hit.Transform.Root.SceneObject.GetComponent<CarController>() != null).ToList();
            Assert.True(inside.Count == 0, $"frame {frame}: the camera at {camera.Transform.Position} is inside {inside.FirstOrDefault()?.Transform.Root.SceneObject.Name}");
        }
        // Without this check, a camera sitting on the driver himself would also pass the loop
        // above.
        Assert.True(Vector3.Distance(camera.Transform.Position, c.Humanplayer!.Transform.Position) > 1f);
    }

    [Fact]
    public void A_newcomer_holding_W_from_the_spawn_walks_onto_a_pad_and_climbs_in()
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.Monster_Truck, 1);
        Run(7.8f); // the camera tour hands over the on-foot controls
        Assert.True(IsShown(c.humanplayer_controller));
        Engine.Input.SetKey(Key.W, true);
        // Counts seconds, not metres.
        float walked = 0;
        // Looks every 0.1 s and gives up after 6 s, so a walker who misses the pads ends in the
        // assert below and not in an endless loop.
        while (!c.MonsterTruck.Contains(c.player) && walked < 6f)
        {
            Run(0.1f);
            walked += 0.1f;
        }
        Engine.Input.SetKey(Key.W, false);
        Assert.True(c.MonsterTruck.Contains(c.player), $"still on foot after {walked:0.0} s at {c.Humanplayer!.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]  // his back to the truck: the camera rises over it
    [InlineData(false)] // walked into the back of the truck: nothing behind him, the camera keeps its distance
    public void Against_a_truck_the_on_foot_camera_keeps_its_distance_from_the_driver(bool truckBehind)
    {
        Ship(1, Level());
        var c = StartLevel(GameMode.Monster_Truck, 1);
        Run(8f);
        var truck = c.DummyTruck[0];
        // He stands at Z -2.6 from the truck. The half turn makes him face -Z, with the truck at
        // his back; without it he faces the truck.
        var facing = truckBehind ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        VehicleHandling.Place(c.Humanplayer!, truck.Transform.Position + new Vector3(0, 0, -2.6f), facing);
        Run(1.5f);
        var camera = SceneObject.Find("humanCam")!.Transform.Position;
        var driver = c.Humanplayer!.Transform.Position;
        Assert.True(Vector3.Distance(camera, driver) > 3f, $"camera {camera} only {Vector3.Distance(camera, driver):0.0} m from the driver at {driver}");
        // Keeping the distance is not enough here: with the truck in the way behind him, the
        // camera has to gain it in height.
        if (truckBehind) Assert.True(camera.Y - driver.Y > 3f, $"camera {camera} not above the driver at {driver}");
    }

    /// <summary>Where on the ground, to a decimetre (bodies settle after a spawn).</summary>
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Z, 1));
}
