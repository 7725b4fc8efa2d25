/*
 * Plays the superhero stunt mode without a window, from the hero on foot to the vehicle, its
 * camera zones, a reset and the end of the run. A test opens the level with StartRun, usually
 * takes the vehicle with Drive, and then hands zone objects straight to the interactor's Entered
 * instead of driving into them. The handler's pointer picks the hero, vehicle and zones of the
 * current run, and a finished run moves it on by one. Fades and pauses need game time, so tests
 * call Run between an action and its check.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Superhero;

/// <summary>One run: the walk to the car-holder point, taking the vehicle, the camera zones, reset, and the end of the run.</summary>
public sealed class SuperheroRunTests : SuperheroTest
{
    /// <summary>
    /// The level is stored before the scene opens, because the handler works from the stored
    /// counter once the scene is loaded. Running 0.1 s past the intro's length means that tests
    /// begin with the intro over.
    /// </summary>
    private GT_ModeHandler StartRun(int stuntLevel = 0)
    {
        PlayerPrefs.SetInt(GT_ModeHandler.LevelKey, stuntLevel);
        var h = Open(GameMode.Superherostunt);
        Run(GTLevelScene.IntroLength + 0.1f);
        return h;
    }

    /// <summary>
    /// Skips the walk and the fade by enabling the vehicle directly. The 0.1 s that follow are five
    /// frames in which its components can start before a test uses them.
    /// </summary>
    private GT_ModeVehicleInteractor Drive(GT_ModeHandler h)
    {
        h.EnableVehicle();
        Run(0.1f);
        return h.Vehicles[h.pointer].Object!.GetComponent<GT_ModeVehicleInteractor>()!;
    }

    /// <summary>
    /// The lookup goes through the current pointer, so fetch a zone before the run ends and the
    /// pointer moves on. An unknown name fails here with a null reference.
    /// </summary>
    private static SceneObject Zone(GT_ModeHandler h, string name) => h.RunZones[h.pointer].Transform.Find(name)!.SceneObject;

    [Fact]
    public void The_hero_walks_into_the_car_holder_point_and_the_screen_fades_to_the_run_s_vehicle()
    {
        var h = StartRun();
        var hero = h.SuperHero_Controlled[0];
        Assert.True(hero.ActiveSelf && IsShown(h.SuperHero_Controller) && IsShown(h.CarHolderPoints[0]));
        Assert.False(IsShown(h.SuperHero_Dummies[0]) || IsShown(h.ResetBtn) || IsShown(h.Vehicles[0].Object));
        Assert.True(IsShown(h.DummyVehicles[0]) && IsShown(h.SuperHero_Dummies[1]));

        // The hero is set down at the point, 0.9 below its position, rather than walked there.
        // After 0.3 s the fade must cover the screen with the vehicle still hidden; by 0.9 s the
        // swap must be complete, so it happens out of sight.
        VehicleHandling.Place(hero, h.CarHolderPoints[0].Transform.Position + Vector3.UnitY * -0.9f, Quaternion.Identity);
        Run(0.3f);
        Assert.True(ScreenFader.Instance!.Covering);
        Assert.False(IsShown(h.Vehicles[0].Object));
        Run(0.6f);
        Assert.True(IsShown(h.Vehicles[0].Object) && IsShown(h.ResetBtn) && IsShown(h.RunZones[0]));
        Assert.False(hero.ActiveSelf || IsShown(h.SuperHero_Controller) || IsShown(h.DummyVehicles[0]) || IsShown(h.CarHolderPoints[0]));
        bool bike = h.Vehicles[0].vehicleType == VehicleType.Bike;
        // Which camera and controls to expect follows from the vehicle's type, so the test holds
        // whichever kind the first run uses.
        Assert.Equal(!bike, IsShown(h.Sedan_Camera) && IsShown(h.Sedan_Controller));
        Assert.Equal(bike, IsShown(h.Bike_Camera) && IsShown(h.Bike_Controller));
        Assert.Same(h.Vehicles[0].Object!.Transform, (bike ? h.Bike_Camera : h.Sedan_Camera)!.GetComponent<CarCamera>()!.Target);
    }

    [Fact]
    public void A_hero_that_falls_off_the_tower_ends_the_run_like_the_end_of_the_road()
    {
        var h = StartRun();
        // The hero is put far to the side and just above ground height, which stands for having
        // fallen. Within 1.2 s the pointer must go from 0 to 1 and the next hero must be shown.
        VehicleHandling.Place(h.SuperHero_Controlled[0], new Vector3(-40f, StuntLayouts.GroundHeight + 1f, 0f), Quaternion.Identity);
        Run(1.2f);
        Assert.Equal(1, h.pointer);
        Assert.True(IsShown(h.SuperHero_Controlled[1]));
    }

    [Fact]
    public void A_finish_entered_twice_and_the_end_of_the_road_after_it_end_one_run()
    {
        var h = StartRun();
        var vehicle = Drive(h);
        var finish = Zone(h, GT_ModeVehicleInteractor.FinishTag);
        vehicle.Entered(finish);
        vehicle.Entered(finish);
        // The run must still be the first one 2.4 s after the finish and must have changed 1 s
        // later. Had the second entry counted as well, the pointer could reach 2 instead of 1.
        Run(2.4f);
        Assert.Equal(0, h.pointer);
        Run(0.2f + 0.8f);
        Assert.Equal(1, h.pointer);
        // This is the road end of the run that is already over, entered by its old vehicle.
        // Another 1.5 s pass so that a late, delayed change of run would show up.
        vehicle.Entered(h.RunZones[0].Transform.Parent!.Find("EndOfRoad")!.SceneObject);
        Run(1.5f);
        Assert.Equal(1, h.pointer);
        Assert.False(IsShown(h.Vehicles[0].Object));
        Assert.True(IsShown(h.SuperHero_Controlled[1]));
    }

    [Fact]
    public void Reset_before_any_zone_leaves_the_spectator_camera_alone_and_after_the_side_camera_stands_both_down()
    {
        var h = StartRun();
        var v = Drive(h);
        var parked = v.StartPosition;
        // A spectator camera is assigned before any zone is entered. It is kept here so that the
        // test can tell whether the reset replaced it or switched it on.
        var first = v.EndpointCamera;
        Assert.NotNull(first);
        // Moving the vehicle 30 along Z and turning it by one radian gives the reset something to
        // undo.
        VehicleHandling.Place(v.SceneObject, parked + new Vector3(0, 0, 30), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        v.ResetVehicle();
        Assert.Equal(parked, v.rig!.Position);
        Assert.Same(first, v.EndpointCamera);
        Assert.False(first!.SceneObject.ActiveSelf);

        // The sedan camera is the right one because the first run's vehicle is a sedan, as the
        // level test below confirms.
        var chase = h.Sedan_Camera!.GetComponentInChildren<Camera>()!;
        Assert.True(chase.Enabled);
        v.Entered(Zone(h, GT_ModeVehicleInteractor.ChangeCameraTag + "_Descent"));
        Assert.True(first.SceneObject.ActiveSelf && v.CheckotherCam);
        Run(0.05f);
        Assert.False(chase.Enabled); // the spectator covers the screen
        v.Entered(Zone(h, GT_ModeVehicleInteractor.SecondCamTag));
        Assert.False(first.SceneObject.ActiveSelf);
        var side = v.SecondCamera!.SceneObject.GetComponent<Camera>()!;
        Assert.True(side.Enabled);
        Assert.Equal(GT_ModeVehicleInteractor.SideCamTag, side.SceneObject.Tag);
        v.Entered(Zone(h, GT_ModeVehicleInteractor.ChangeCameraTag + "_Finish"));
        var finishCamera = v.EndpointCamera!;
        Assert.True(finishCamera.SceneObject.ActiveSelf);

        v.ResetVehicle();
        // The three flags are joined before the negation, so one camera left on, or the flag left
        // set, fails the test.
        Assert.False(v.CheckotherCam || side.Enabled || finishCamera.SceneObject.ActiveSelf);
        Run(0.05f);
        Assert.True(chase.Enabled);
        // The side zone finds its camera again on the next attempt.
        v.Entered(Zone(h, GT_ModeVehicleInteractor.SecondCamTag));
        Assert.True(side.Enabled);
    }

    [Fact]
    public void The_last_camera_zone_locks_the_vehicle_straight_until_the_end_point_frees_it()
    {
        var h = StartRun();
        var v = Drive(h);
        // The lock has two parts: the body's rotation is set to identity and then kept there by
        // the constraint. The end point has to lift the constraint again, or the vehicle could not
        // turn.
        v.Entered(Zone(h, GT_ModeVehicleInteractor.LastCamTag));
        Assert.Equal(Platform.Physics.Components.RigidBodyConstraints.FreezeRotation, v.rig!.Constraints);
        Assert.Equal(Quaternion.Identity, v.rig.Rotation);
        v.Entered(Zone(h, GT_ModeVehicleInteractor.EndpointTag));
        Assert.Equal(Platform.Physics.Components.RigidBodyConstraints.None, v.rig.Constraints);
    }

    [Fact]
    public void After_the_end_of_a_run_a_camera_zone_switches_no_camera()
    {
        var h = StartRun();
        var v = Drive(h);
        // The zone is fetched while the run is still current, because ending the run may change
        // what the pointer selects.
        var zone = Zone(h, GT_ModeVehicleInteractor.ChangeCameraTag + "_Descent");
        v.FinishAnim();
        Run(1f);
        Assert.Null(v.EndpointCamera);
        v.Entered(zone);
        Assert.Null(v.EndpointCamera);
        // The zone's camera is its first child, so this shows that the late entry did not switch
        // it on.
        Assert.False(zone.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_third_level_boosts_cars_and_bikes(int level, bool boosted)
    {
        var h = StartRun(level);
        // Sets the pointer by hand to try both vehicles in one scene. No frame passes between
        // EnableVehicle and the checks, so the boosted figures must be in place when it returns.
        for (int run = 0; run < 2; run++)
        {
            h.pointer = run;
            h.EnableVehicle();
            var vehicle = h.Vehicles[run];
            if (vehicle.vehicleType == VehicleType.Sedan)
            {
                var car = vehicle.Object!.GetComponent<CarController>()!;
                // Both figures must match for a boosted car; on the lower level it is enough that
                // one of them differs.
                Assert.Equal(boosted, car.MaxSpeedKmh == 500f && car.EngineTorque == 10000f);
            }
            else
            {
                var bike = vehicle.Object!.GetComponent<MotorbikeController>()!;
                Assert.Equal(boosted, bike.Power == 1500f && bike.ShiftPower == 700f && bike.UpShiftRpm == 2500f);
            }
            h.DisableVehicle();
        }
        // Makes sure that the loop met one sedan and one bike, so neither branch was left out
        // unnoticed.
        Assert.Equal([VehicleType.Sedan, VehicleType.Bike], h.Vehicles.Take(2).Select(v => v.vehicleType));
    }
}
