/*
 * Checks where the car camera places itself, what it looks at and how wide its view is while a
 * real car is simulated. Camera creates the rig, with or without a target, and Offset expresses
 * the camera's position relative to the car. Frames have to run after each change before the
 * result is read, as the camera updates with the engine. Most checks use ranges, because the
 * camera eases and the car moves on its suspension.
 */
using System.Numerics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;
using static Velquist.Platform.Tests.Vehicles.VehicleFixtures;

namespace Velquist.Platform.Tests.Vehicles;

public class CarCameraTests : EngineTest
{
    /// <summary>
    /// Without a target the camera takes the registered player, which the first test relies on.
    /// </summary>
    private static CarCamera Camera(Transform? target = null)
    {
        var rig = new SceneObject("CarCamera");
        CarCamera camera = rig.AddComponent<CarCamera>();
        camera.Target = target;
        return camera;
    }

    /// <summary>Where the camera sits relative to the car: metres behind its nose and above its origin.</summary>
    private static (float behind, float above) Offset(CarCamera camera, CarController car)
    {
        // The interpolated position is used, the one meant for display between physics steps. The
        // offset is negated along the car's forward direction, so a camera at the back gives a
        // positive number.
        Vector3 d = camera.Camera.Transform.Position - car.RigidBody.InterpolatedPosition;
        return (-Vector3.Dot(d, car.Transform.Forward), d.Y);
    }

    [Fact]
    public void FollowsThePlayerFromBehindAndSwingsRoundWhenItTurns()
    {
        Ground();
        CarController car = Car(new Vector3(0, 0.6f, 0));
        CarController.RegisterPlayer(car);
        CarCamera camera = Camera();
        Frames(5);

        Assert.Same(car.Transform, camera.Target);
        var (behind, above) = Offset(camera, car);
        Assert.InRange(behind, 6f, 7f);
        Assert.InRange(above, 1.8f, 2.6f);
        Assert.True(Vector3.Dot(camera.Camera.Transform.Forward, car.Transform.Forward) > 0.9f);
        Assert.Equal("MainCamera", camera.Pivot.SceneObject.Tag);

        // The car first turns and then drives straight for 100 frames, which gives the camera time
        // to swing round. It must end up behind the car's new heading, not the old one.
        Engine.Input.SetKey(Key.Up, true);
        Engine.Input.SetKey(Key.Right, true);
        Frames(150);
        Engine.Input.SetKey(Key.Right, false);
        Frames(100);

        (behind, _) = Offset(camera, car);
        Assert.InRange(behind, 5.5f, 8f);
    }

    [Fact]
    public void PullsInFrontOfAWallAndStaysAboveTheGround()
    {
        Ground();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 3, -3);
        // The wall is centred at z = -3 and 0.5 thick, so its near face is at -2.75. The camera
        // would otherwise sit 6 to 7 m back, beyond the wall.
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 6, 0.5f));
        CarController car = Car(new Vector3(0, 0.6f, 0));
        CarCamera camera = Camera(car.Transform);
        Frames(10);

        Vector3 p = camera.Camera.Transform.Position;
        Assert.True(p.Z > -2.75f, $"camera at {p} is in or behind the wall");
        Assert.True(p.Y > 0.3f);

        camera.Height = -3f; // asked to look up from under the ground
        Frames(30);
        // A height of -3 would put the camera underground, so staying above 0.34 shows that the
        // ground limit overrides the setting.
        Assert.True(camera.Camera.Transform.Position.Y >= 0.34f);
    }

    [Fact]
    public void KeepsTheWorldsUpWhileTheCarLiesOnItsRoof()
    {
        Ground();
        // Half a turn about Z puts the car on its roof, and AutoRecover is off so that it stays
        // there during the test.
        CarController car = Car(new Vector3(0, 0.7f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), c => c.AutoRecover = false);
        CarCamera camera = Camera(car.Transform);
        Frames(20);

        Assert.True(camera.Camera.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void ViewWidensWithSpeedHoldsAFixedAngleAndThePivotSwingsAndReturns()
    {
        Ground();
        CarController car = Car(new Vector3(0, 0.6f, 0), setup: c => c.MaxSpeedKmh = 200f);
        CarCamera camera = Camera(car.Transform);
        Frames(5);
        Assert.Equal(60f, camera.Camera.FieldOfView, 1);

        Engine.Input.SetKey(Key.Up, true);
        // The long run brings the car close to its top speed, so that the widened angle is steady
        // enough to compare with later.
        Frames(12 * 50);
        float fast = camera.Camera.FieldOfView;
        Assert.InRange(fast, 64f, 68.5f);

        camera.SetFixedFieldOfView(80f);
        Frames(100);
        Assert.Equal(80f, camera.Camera.FieldOfView, 0);
        // The accelerator is still held, so giving up the fixed angle has to bring back the
        // earlier speed-based one.
        camera.UseFixedFieldOfView = false;
        Frames(100);
        Assert.Equal(fast, camera.Camera.FieldOfView, 0);

        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        camera.SetPivot(new Vector3(3, 1, 0), turned);
        Frames(30);
        Assert.Equal(new Vector3(3, 1, 0), camera.Pivot.LocalPosition);
        // A quaternion and its negative describe the same rotation, so the size of the dot product
        // is compared, not its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, camera.Pivot.LocalRotation)) > 0.9999f);
        camera.ResetPivot();
        Frames(30);
        Assert.Equal(Vector3.Zero, camera.Pivot.LocalPosition);
        // W near 1 or -1 means no rotation, which accepts a tiny rounding error left by the reset.
        Assert.True(camera.Pivot.LocalRotation.IsIdentity || MathF.Abs(camera.Pivot.LocalRotation.W) > 0.99999f);
    }
}
