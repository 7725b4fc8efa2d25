/*
 * Drives a MotorbikeController and a ThirdPersonCharacter through a stepped physics world and
 * checks the speed, lean, crash and movement that result. Each test lays ground, builds its
 * subject with Bike or Person, sets keys or direct inputs, advances a fixed number of frames and
 * then reads the public state. A key stays down until the test releases it, so a later Frames call
 * continues the same ride. Simulated motion is checked against ranges, since it settles near a
 * value rather than on it.
 */
using System.Numerics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;
using static Velquist.Platform.Tests.Vehicles.VehicleFixtures;

namespace Velquist.Platform.Tests.Vehicles;

public class MotorbikeTests : EngineTest
{
    /// <summary>
    /// The build scope spans the whole assembly, and setup runs last inside it, so a test can
    /// override what the helper assigned. The rider hangs under Lean and so follows its tilt, while
    /// the collider and body sit on the root.
    /// </summary>
    private MotorbikeController Bike(Vector3 position, Action<MotorbikeController>? setup = null)
    {
        using (Engine.BeginBuild())
        {
            var bike = new SceneObject("Bike");
            bike.Transform.Position = position;
            bike.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(0.4f, 0.6f, 1.8f);
                b.Center = new Vector3(0, 0.4f, 0);
            });
            bike.AddComponent<RigidBody>(rb => rb.Mass = 260f);
            var lean = new SceneObject("Lean", bike.Transform);
            var rider = new SceneObject("Rider", lean.Transform);
            rider.Transform.LocalPosition = new Vector3(0, 0.7f, -0.2f);
            return bike.AddComponent<MotorbikeController>(m =>
            {
                m.LeanPivot = lean.Transform;
                m.Rider = rider.Transform;
                setup?.Invoke(m);
            });
        }
    }

    [Fact]
    public void ThrottleDrivesItUpThroughTheGearsUpright()
    {
        Ground();
        MotorbikeController bike = Bike(new Vector3(0, 0.6f, 0));
        Engine.Input.SetKey(Key.Up, true);

        Frames(4 * 50);
        Assert.True(bike.SpeedKmh > 50f, $"speed {bike.SpeedKmh}");
        Assert.True(bike.Gear >= 2, $"gear {bike.Gear}");
        Frames(20 * 50);

        // By now 1,200 frames have run, so the speed must have levelled off. The upper bound fails
        // a bike that keeps accelerating, the lower one a bike stuck in a low gear.
        Assert.InRange(bike.SpeedKmh, 140f, 151f);
        // Up gives the Y part of the body's rotated up vector, which is the cosine of its tilt, so
        // 0.99 allows about 8 degrees.
        Assert.True(Up(bike) > 0.99f);
        Assert.InRange(bike.RigidBody.Position.X, -2f, 2f);
    }

    [Fact]
    public void MorePowerAndAnEarlierShiftPullHarder()
    {
        float SpeedAfterThreeSeconds(float power, float shiftPower, float upShiftRpm)
        {
            // Each run needs a fresh world, or the second bike would share it with the first. The
            // loop below steps Engine.Current, read after this reset, for 150 frames of 0.02 s,
            // which makes the three seconds.
            Engine.Reset();
            Ground();
            MotorbikeController bike = Bike(new Vector3(0, 0.6f, 0), m =>
            {
                m.Power = power;
                m.ShiftPower = shiftPower;
                m.UpShiftRpm = upShiftRpm;
            });
            bike.ExternalControl = true;
            bike.ThrottleInput = 1f;
            for (int i = 0; i < 150; i++) Engine.Current.Frame(0.02f);
            return bike.SpeedKmh;
        }

        float standard = SpeedAfterThreeSeconds(900f, 450f, 3000f);
        float boosted = SpeedAfterThreeSeconds(1500f, 700f, 2500f);

        // A ratio keeps the check independent of the absolute speeds: a standard run of 50 km/h
        // asks for more than 60 from the boosted one.
        Assert.True(boosted > standard * 1.2f, $"standard {standard} km/h, boosted {boosted} km/h");
    }

    [Fact]
    public void LeansIntoATurnAndSteersThatWay()
    {
        Ground();
        MotorbikeController bike = Bike(new Vector3(0, 0.6f, 0), m => m.MaxSpeedKmh = 50f);
        Engine.Input.SetKey(Key.Up, true);
        Frames(150);
        Engine.Input.SetKey(Key.Right, true);
        Frames(100);

        Assert.True(bike.Lean > 10f, $"lean {bike.Lean}");
        // Positive rotation about Y swings the nose from +Z towards +X, which is a right turn.
        Assert.True(bike.RigidBody.AngularVelocity.Y > 0.2f);
        Assert.True(Up(bike) > 0.98f, "the body itself stays upright");
        Vector3 leanUp = Vector3.Transform(Vector3.UnitY, bike.LeanPivot!.Rotation);
        // The dot product is the sine of the sideways tilt. 0.15 is about 8.6 degrees, a little
        // under the 10 degrees asked of Lean above.
        Assert.True(Vector3.Dot(leanUp, bike.Transform.Right) > 0.15f, "the drawn bike leans to the right");
    }

    [Fact]
    public void AHardHitThrowsTheRiderOffAndTheyGetBackOnLater()
    {
        Ground();
        var wall = new SceneObject("Wall");
        // The wall is 1 m deep, so its near face is at z = 39.5, and its base rests on the ground
        // straight ahead of the bike.
        wall.Transform.Position = new Vector3(0, 1.5f, 40);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 3, 1));
        MotorbikeController bike = Bike(new Vector3(0, 0.6f, 0), m => m.RiderRestTime = 3f);
        Transform rider = bike.Rider!;
        int crashes = 0;
        bike.CrashedEvent.AddListener(() => crashes++);
        Engine.Input.SetKey(Key.Up, true);

        // The window must be long enough to reach the wall, yet end before the rider's rest is
        // over, or the detached state could not be seen.
        Frames(6 * 50);
        Assert.True(bike.Crashed);
        Assert.True(bike.RiderDetached);
        Assert.Null(rider.Parent);
        Assert.NotNull(rider.SceneObject.GetComponent<RigidBody>());

        // With the key released, the restored bike is not driven at the wall again, which could
        // raise the crash count above one.
        Engine.Input.SetKey(Key.Up, false);
        Frames(4 * 50);
        Assert.False(bike.Crashed);
        Assert.False(bike.RiderDetached);
        Assert.Same(bike.LeanPivot, rider.Parent);
        // This is the seat offset that Bike assigned, compared exactly, so the rider must be put
        // back rather than left near the seat.
        Assert.Equal(new Vector3(0, 0.7f, -0.2f), rider.LocalPosition);
        Assert.Null(rider.SceneObject.GetComponent<RigidBody>());
        Assert.Equal(1, crashes);
    }
}

public class ThirdPersonCharacterTests : EngineTest
{
    /// <summary>
    /// Only the character component is added here. The tests read hero.RigidBody afterwards, so the
    /// component has to supply its own body.
    /// </summary>
    private ThirdPersonCharacter Person(Vector3 position)
    {
        var person = new SceneObject("Hero") { Tag = "Player" };
        person.Transform.Position = position;
        return person.AddComponent<ThirdPersonCharacter>();
    }

    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 6f)]
    public void WalksOrRunsWhereTheKeysSayAndFacesThatWay(bool run, float speed)
    {
        Ground();
        ThirdPersonCharacter hero = Person(new Vector3(0, 0.05f, 0));
        Frames(20);
        Assert.True(hero.IsGrounded);

        Engine.Input.SetKey(Key.D, true);
        Engine.Input.SetKey(Key.LeftShift, run);
        Frames(100);

        Assert.Equal(speed, hero.Speed, 1);
        Vector3 p = hero.RigidBody.Position;
        // 100 frames are two seconds: walking at 2.5 m/s covers at most 5 m and must reach 4.25 m,
        // which leaves 15 percent for getting up to speed.
        Assert.InRange(p.X, speed * 2f * 0.85f, speed * 2f);
        Assert.InRange(p.Z, -0.1f, 0.1f);
        Assert.InRange(p.Y, -0.05f, 0.1f);
        Assert.True(Vector3.Dot(hero.Transform.Forward, Vector3.UnitX) > 0.99f, "it should face +X");
        Assert.True(Up(hero) > 0.999f);
    }

    [Fact]
    public void MovesRelativeToTheCameraAndJumps()
    {
        Ground();
        ThirdPersonCharacter hero = Person(new Vector3(0, 0.05f, 0));
        var cam = new SceneObject("Cam");
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // looking along +X
        hero.CameraTransform = cam.Transform;
        Frames(10);

        Engine.Input.SetKey(Key.W, true);
        Frames(50);
        Assert.True(hero.RigidBody.Position.X > 1.5f);
        Assert.InRange(hero.RigidBody.Position.Z, -0.1f, 0.1f);

        Engine.Input.SetKey(Key.Space, true);
        float highest = 0f;
        // The peak falls somewhere between frames, so the height is sampled after each one instead
        // of once at the end.
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, hero.RigidBody.Position.Y);
        }
        Assert.InRange(highest, 0.9f, 1.6f);
    }

    [Fact]
    public void ReportsTheTagOfEachTriggerItWalksThrough()
    {
        Ground();
        var holder = new SceneObject("Holder") { Tag = "CarHolderPoint" };
        // The trigger spans z = 2.5 to 3.5 and y = 0 to 2, so a hero walking along +Z from the
        // origin passes through both faces within the 200 frames.
        holder.Transform.Position = new Vector3(0, 1, 3);
        holder.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2, 2, 1);
            b.IsTrigger = true;
        });
        ThirdPersonCharacter hero = Person(new Vector3(0, 0.05f, 0));
        var entered = new List<string>();
        var exited = new List<string>();
        hero.TriggerEntered.AddListener(entered.Add);
        hero.TriggerExited.AddListener(exited.Add);

        Engine.Input.SetKey(Key.Up, true);
        Frames(4 * 50);

        // Comparing whole lists also fails on a repeated event or on a tag from anything else,
        // such as the ground.
        Assert.Equal(["CarHolderPoint"], entered);
        Assert.Equal(["CarHolderPoint"], exited);
    }
}
