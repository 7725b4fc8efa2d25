/*
 * Runs the real scene and compares the camera's place, field of view and shake state with its own
 * public settings. Each test calls StartRun first, because the camera is reached through a static
 * that is null until the scene is up.
 */
using Velquist.Platform;

namespace Velquist.Tests.Ramp.Highway;

/// <summary>The chase camera: its own sideways place, its height and distance, the booster's wider view and the shakes.</summary>
public class HighwayCameraTests : HighwayTest
{
    [Fact]
    public void The_camera_keeps_its_height_and_distance_behind_the_car()
    {
        var host = StartRun();
        EmptyRoad();
        host.StepSeconds(2f);
        var cam = PlayerFollowCamera.instance!;
        var car = C.player!.Transform.Position;
        var at = cam.Transform.Position;
        // X is held against a fixed setting and not the car's X, while height and distance are
        // measured from the car.
        Assert.Equal(cam.defaultPosX, at.X, 0.001f);
        Assert.Equal(car.Y + cam.height, at.Y, 0.05f);
        Assert.Equal(car.Z - cam.distance, at.Z, 0.7f);
    }

    [Fact]
    public void The_view_widens_towards_the_booster_angle_and_narrows_again_after()
    {
        var host = StartRun();
        EmptyRoad();
        var cam = PlayerFollowCamera.instance!;
        Assert.Equal(cam.minFov, cam.Camera!.FieldOfView, 0.01f);
        C.AddBoosterLifeTime(3f);
        host.StepSeconds(1f);
        float share = (cam.Camera.FieldOfView - cam.minFov) / (cam.maxFov - cam.minFov);
        Assert.InRange(share, 0.36f, 0.42f);
        // By the end of this step 3.5 s have passed and the 3 s booster is spent, so the next
        // second must narrow the view.
        host.StepSeconds(2.5f);
        float wide = cam.Camera.FieldOfView;
        host.StepSeconds(1f);
        Assert.True(cam.Camera.FieldOfView < wide);
    }

    [Fact]
    public void A_sustained_shake_starts_once_until_it_is_stopped()
    {
        var host = StartRun();
        var cam = PlayerFollowCamera.instance!;
        cam.StartCameraShakeSustained();
        var first = cam.RunningShake;
        // Starting again while a shake runs keeps the same shake object; a new one is made only
        // after a stop.
        cam.StartCameraShakeSustained();
        Assert.Same(first, cam.RunningShake);
        Assert.True(cam.shakeInProcess);
        cam.StopCameraShake();
        Assert.False(cam.shakeInProcess);
        cam.StartCameraShakeSustained();
        Assert.NotSame(first, cam.RunningShake);
        cam.ShakeOneTime();
        Assert.False(cam.RunningShake!.Magnitude < 1f);
        host.Step();
    }
}
