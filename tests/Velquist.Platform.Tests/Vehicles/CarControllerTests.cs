/*
 * Drives a simulated car and checks speed, braking, steering, jumps, input sources, wheel visuals,
 * recovery, repeatability and engine sound. A typical test lays the ground, creates a car, sets
 * keys through Hold or inputs through ExternalControl, and lets Seconds step the engine before
 * reading the car. Seconds can also sample the car as it goes, which serves the tests that judge a
 * whole path. Bounds are mostly ranges, since the results come out of a physics simulation.
 */
using System.Numerics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;
using static Velquist.Platform.Tests.Vehicles.VehicleFixtures;

namespace Velquist.Platform.Tests.Vehicles;

public class CarControllerTests : EngineTest
{
    private const int StepsPerSecond = 50;

    /// <summary>
    /// The number of frames is cut down to a whole one. The callback runs before each frame, so it
    /// sees the state left by the previous step, or the starting state on the first.
    /// </summary>
    private void Seconds(float s, Action? eachFrame = null)
    {
        for (int i = 0; i < (int)(s * StepsPerSecond); i++)
        {
            eachFrame?.Invoke();
            Engine.Frame(0.02f);
        }
    }

    private void Hold(Key key, bool down) => Engine.Input.SetKey(key, down);

    [Fact]
    public void FullThrottleReachesTopSpeedHoldsItAndFollowsANewLimit()
    {
        Ground();
        CarController car = Car(new Vector3(0, 0.6f, 0), setup: c => c.MaxSpeedKmh = 80f);
        Hold(Key.Up, true);

        // The car gets 15 s to reach its limit before sampling starts, so the range checks holding
        // the speed and not gaining it. For 80 km/h it allows 76.8 to 80.8.
        Seconds(15);
        var speeds = new List<float>();
        Seconds(3, () => speeds.Add(car.SpeedKmh));
        Assert.InRange(speeds.Min(), 80f * 0.96f, 80f * 1.01f);
        Assert.InRange(speeds.Max(), 80f * 0.96f, 80f * 1.01f);

        // The key stays down, so raising the limit alone has to make the car speed up again.
        car.MaxSpeedKmh = 120f;
        Seconds(20);
        Assert.InRange(car.SpeedKmh, 120f * 0.96f, 120f * 1.01f);
        // Straight and upright all the way.
        Assert.InRange(car.RigidBody.Position.X, -1f, 1f);
        Assert.True(Up(car) > 0.99f);
        Assert.Equal(4, car.GroundedWheelCount);
    }

    [Fact]
    public void BrakesToAStopAndStaysThere()
    {
        Ground();
        CarController car = Car(new Vector3(0, 0.6f, 0));
        Hold(Key.W, true);
        Seconds(6);
        Assert.True(car.SpeedKmh > 80f);
        Hold(Key.W, false);

        // ExternalControl makes the car take its inputs from the properties, so the brake value
        // set next is not replaced by the released keys.
        car.ExternalControl = true;
        car.BrakeInput = 1f;
        float brakeAt = car.RigidBody.Position.Z;
        Seconds(5);

        Assert.True(car.SpeedKmh < 0.3f, $"still at {car.SpeedKmh} km/h");
        Assert.InRange(car.RigidBody.Position.Z - brakeAt, 10f, 70f);
        Vector3 stopped = car.RigidBody.Position;
        // Standing still for two more seconds rules out a car that creeps or slides under the
        // brakes.
        Seconds(2);
        Assert.True(Vector3.Distance(stopped, car.RigidBody.Position) < 0.05f);
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    public void HeldSteeringDrivesARoundCircleTowardsThatSide(Key key, float side)
    {
        Ground();
        CarController car = Car(new Vector3(0, 0.6f, 0), setup: c => c.MaxSpeedKmh = 40f);
        Hold(Key.Up, true);
        Hold(key, true);
        // These seconds are not recorded, because the path bends differently while the car is
        // still gaining speed.
        Seconds(8);

        var path = new List<Vector3>();
        Seconds(10, () => path.Add(car.RigidBody.Position));

        // The mean of the positions stands for the centre of the circle. An unfinished last lap
        // pulls it slightly aside, which the ten per cent tolerance helps to absorb: a mean radius
        // of 20 allows 18 to 22.
        Vector3 centre = path.Aggregate(Vector3.Zero, (a, p) => a + p) / path.Count;
        float[] radii = path.Select(p => Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z))).ToArray();
        float mean = radii.Average();
        Assert.InRange(mean, 5f, 40f);
        Assert.True(radii.All(r => MathF.Abs(r - mean) < 0.1f * mean), $"radius ranges {radii.Min()}..{radii.Max()}");
        // Turning right (+X side) is clockwise seen from above: the yaw rate about +Y is positive.
        Assert.Equal(side, MathF.Sign(car.RigidBody.AngularVelocity.Y));
        Assert.True(Up(car) > 0.95f);
    }

    [Fact]
    public void DrivesOffARampAt100KmhAndLandsOnItsWheels()
    {
        Ground();
        Ramp(new Vector3(0, 0, 150), length: 10f, height: 2.5f);
        CarController car = Car(new Vector3(0, 0.6f, 0), setup: c => c.MaxSpeedKmh = 100f);
        Hold(Key.Up, true);

        float launchSpeed = 0f, peak = 0f, maxTilt = 0f;
        bool flew = false;
        Seconds(20, () =>
        {
            Vector3 p = car.RigidBody.Position;
            // The value is overwritten until z = 159, so what remains is the speed just before the
            // car leaves the ramp.
            if (p.Z < 159f) launchSpeed = car.SpeedKmh;
            if (p.Z > 161f && !car.IsGrounded) flew = true;
            // Tilt is 1 minus the Y of the car's up vector and is tracked from the jump to the
            // end, landing included. The limit of 0.25 means up.Y stays above 0.75, or about 41
            // degrees from upright.
            if (p.Z > 161f) maxTilt = MathF.Max(maxTilt, 1f - Up(car));
            peak = MathF.Max(peak, p.Y);
        });

        Assert.InRange(launchSpeed, 90f, 101f);
        Assert.True(flew, "it should leave the ground off the ramp");
        Assert.True(peak > 4f, $"peak height {peak}");
        Assert.True(car.RigidBody.Position.Z > 220f, "it should land well past the ramp and drive on");
        Assert.True(maxTilt < 0.25f, $"tilted to up.Y = {1 - maxTilt}");
        Assert.True(Up(car) > 0.99f);
        Assert.Equal(4, car.GroundedWheelCount);
        // Drifting sideways is limited too, so a car that lands crooked and veers off fails.
        Assert.InRange(car.RigidBody.Position.X, -3f, 3f);
    }

    [Fact]
    public void WithoutDriverControlOrEngineTheKeysDoNotDrive()
    {
        Ground();
        CarController car = Car(new Vector3(0, 0.6f, 0), setup: c => c.RunEngineAtStart = false);
        // The key stays down for the whole test, so each step changes just one condition: engine
        // off, engine on without control, then both present.
        Hold(Key.Up, true);
        Seconds(2);
        Assert.False(car.EngineRunning);
        Assert.True(car.SpeedKmh < 0.5f);

        car.StartEngine();
        car.CanControl = false;
        Seconds(2);
        Assert.True(car.SpeedKmh < 0.5f);

        car.CanControl = true;
        Seconds(2);
        Assert.True(car.SpeedKmh > 20f);
        Assert.Equal(1f, car.ThrottleInput);
    }

    /// <summary>
    /// With TouchButtons a key must reach full lock within a single frame, hence bounds of 1 and 1.
    /// With SteeringWheel the same frame may bring 0.1 to 0.5 at most, and both types must arrive
    /// at 1 after another half second.
    /// </summary>
    [Theory]
    [InlineData(MobileInputType.TouchButtons, 1f, 1f)]
    [InlineData(MobileInputType.SteeringWheel, 0.1f, 0.5f)]
    public void TheInputTypeDecidesHowQuicklyTheKeysSteer(MobileInputType type, float afterOneStepAtLeast, float afterOneStepAtMost)
    {
        // The input type is static, so it is put back in the finally block; otherwise it would
        // leak into other tests, even when an assertion here fails.
        MobileInputType saved = VehicleInput.MobileInput;
        try
        {
            VehicleInput.MobileInput = type;
            Ground();
            CarController car = Car(new Vector3(0, 0.6f, 0));
            Seconds(0.2f);
            Hold(Key.D, true);
            Engine.Frame(0.02f);
            Assert.InRange(car.SteerInput, afterOneStepAtLeast, afterOneStepAtMost);
            Seconds(0.5f);
            Assert.Equal(1f, car.SteerInput);
        }
        finally { VehicleInput.MobileInput = saved; }
    }

    [Fact]
    public void ExternalInputsDriveTheCarWhateverTheKeysSay()
    {
        Ground();
        CarController car = Car(new Vector3(0, 0.6f, 0));
        // The key asks for the opposite of the throttle input, so moving forwards shows which of
        // the two the car obeys.
        Hold(Key.Down, true);
        car.ExternalControl = true;
        car.ThrottleInput = 0.5f;
        Seconds(3);

        Assert.True(car.ForwardSpeed > 5f, $"forward speed {car.ForwardSpeed}");
        // The exact value shows that the car did not write the key state into the property.
        Assert.Equal(0.5f, car.ThrottleInput);
    }

    [Fact]
    public void WheelObjectsFollowSuspensionSteeringAndRolling()
    {
        Ground();
        CarController car = Car(new Vector3(0, 0.6f, 0));
        car.ExternalControl = true;
        car.ThrottleInput = 0.5f;
        car.SteerInput = 1f;
        Seconds(1);

        Transform front = car.FrontLeftWheel.Visual!, rear = car.RearLeftWheel.Visual!;
        Assert.Equal(car.FrontLeftWheel.LocalCentre, front.LocalPosition);
        Assert.True(car.FrontLeftWheel.IsGrounded);
        Assert.InRange(car.FrontLeftWheel.Compression, 0.05f, 0.8f);
        // The front wheel is turned about the vertical; the rear one is not, but it has rolled.
        Vector3 frontAxle = Vector3.Transform(Vector3.UnitX, front.LocalRotation);
        // Rolling turns a wheel about its own axle and leaves the axle pointing along X. Steering
        // turns it about the vertical, which gives the axle a Z part: 0.2 corresponds to roughly
        // 11 degrees.
        Vector3 rearAxle = Vector3.Transform(Vector3.UnitX, rear.LocalRotation);
        Assert.True(MathF.Abs(frontAxle.Z) > 0.2f, $"front axle {frontAxle}");
        Assert.True(MathF.Abs(rearAxle.Z) < 1e-3f);
        Assert.True(MathF.Abs(car.RearLeftWheel.SpinAngle) > 1f);
    }

    [Fact]
    public void ACarLeftOnItsRoofEndsBackOnItsWheels()
    {
        Ground();
        // Roof on the ground: the chassis top is 0.65 m above the car's origin.
        CarController car = Car(new Vector3(0, 0.7f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        // With control taken away, no driver input can be what rights the car.
        car.CanControl = false;
        Seconds(0.1f);
        // Confirms that the car really lies on its roof before it has had time to recover;
        // otherwise the final check would prove nothing.
        Assert.True(Up(car) < -0.9f);

        Seconds(5);

        Assert.True(Up(car) > 0.99f);
        Assert.Equal(4, car.GroundedWheelCount);
        Assert.True(car.SpeedKmh < 1f);
    }

    [Fact]
    public void SameInputsGiveTheSamePathTwice()
    {
        // The engine is reset and the scene built anew inside the function, so the second run
        // starts from the same state as the first.
        List<Vector3> Drive()
        {
            Engine.Reset();
            Ground();
            Ramp(new Vector3(0, 0, 60), 8f, 1.5f);
            CarController car = Car(new Vector3(0, 0.6f, 0));
            car.ExternalControl = true;
            var path = new List<Vector3>();
            for (int i = 0; i < 400; i++)
            {
                car.ThrottleInput = 1f;
                // The inputs depend on the step number alone, never on the car, so both runs are
                // fed the same values. They weave from side to side and pull the hand brake for
                // steps 201 to 229, which covers sliding as well as the ramp.
                car.SteerInput = MathF.Sin(i * 0.05f) * 0.4f;
                car.HandBrakeInput = i is > 200 and < 230 ? 1f : 0f;
                Engine.Current.Frame(0.02f);
                path.Add(car.RigidBody.Position);
            }
            return path;
        }

        List<Vector3> first = Drive(), second = Drive();

        // All 400 positions are compared without a tolerance, so the smallest difference between
        // the runs fails the test.
        Assert.Equal(first, second);
    }

    [Fact]
    public void PlayerRegistrationEndsWithTheCar()
    {
        Ground();
        CarController car = Car(new Vector3(0, 0.6f, 0));
        CarController.RegisterPlayer(car);
        Assert.Same(car, CarController.Player);
        Assert.True(car.IsPlayer);

        SceneObject.Destroy(car.SceneObject);
        // The registration is checked after a few frames, not straight after the destroy call.
        Seconds(0.1f);

        Assert.Null(CarController.Player);
    }

    [Fact]
    public void EngineSoundRisesWithSpeedAndFollowsTheVolumeLimit()
    {
        Ground();
        var sound = new SoundProbe();
        CarController car = Car(new Vector3(0, 0.6f, 0), setup: c => c.EngineSound = sound);
        Seconds(0.5f);
        // The idle pitch is the reference for the rise checked after five seconds of driving.
        float idlePitch = sound.Pitch;
        Assert.True(sound.Running);

        // The limit is changed while the engine runs, so it has to take effect without a restart.
        // The volume must stay at or below 0.5 but still be clearly audible, at 0.3 or more.
        car.MaxEngineSoundVolume = 0.5f;
        Hold(Key.Up, true);
        Seconds(5);
        Assert.True(sound.Pitch > idlePitch + 0.5f);
        Assert.InRange(sound.Volume, 0.3f, 0.5f);

        car.StopEngine();
        Seconds(0.1f);
        Assert.False(sound.Running);
        Assert.Equal(0f, sound.Volume);
    }

    /// <summary>
    /// Holds the values of the latest call and no history, so a test has to run frames before it
    /// reads them.
    /// </summary>
    private sealed class SoundProbe : IEngineSound
    {
        public bool Running;
        public float Volume, Pitch;

        public void SetEngine(bool running, float volume, float pitch) => (Running, Volume, Pitch) = (running, volume, pitch);
    }
}
