/*
 * Drives a WheelCarModel on a flat slab and checks that it settles, accelerates, brakes, steers,
 * lands, repeats itself and allocates nothing. Each test makes a Track, which owns the space, the
 * car body and the model, and advances it with Track.Drive. The callback given to Drive sets the
 * controls and may sample the car; what it reads is the state left by the step before. The car
 * faces +Z, so distance along the road is read from Position.Z.
 */
using System.Numerics;
using Velquist.Platform.Physics;
using Velquist.Platform.Physics.Vehicles;

namespace Velquist.Platform.Tests.Physics.Vehicles;

public class WheelCarModelTests
{
    private const float TopSpeedKmh = 120f;

    /// <summary>A 1.2 t rear-wheel-drive car on a 4 km flat slab whose top is y = 0.</summary>
    private sealed class Track : IDisposable
    {
        public readonly PhysicsSpace Space = new();
        public readonly PhysicsBody Body;
        public readonly WheelCarModel Car;

        public Track(Vector3? start = null, Quaternion? rotation = null)
        {
            PhysicsBody ground = Space.CreateBody(PhysicsBodyType.Static, new Vector3(0, -0.5f, 0));
            ground.AddBox(new Vector3(2000, 0.5f, 2000));

            Body = Space.CreateBody(PhysicsBodyType.Dynamic, start ?? new Vector3(0, 0.6f, 0), rotation);
            // Chassis above the wheel line puts the centre of mass low, as car prefabs do.
            Body.AddBox(new Vector3(0.9f, 0.3f, 2.0f), new Vector3(0, 0.35f, 0));
            Body.Mass = 1200f;
            Body.AngularDrag = 0.05f;

            const float r = 0.35f;
            Car = new WheelCarModel(Body, new WheelCarSettings { TopSpeedKmh = TopSpeedKmh },
                new CarWheel(new Vector3(-0.8f, 0, 1.3f), r, steers: true, driven: false, handBrake: false),
                new CarWheel(new Vector3(0.8f, 0, 1.3f), r, steers: true, driven: false, handBrake: false),
                new CarWheel(new Vector3(-0.8f, 0, -1.3f), r, steers: false, driven: true, handBrake: true),
                new CarWheel(new Vector3(0.8f, 0, -1.3f), r, steers: false, driven: true, handBrake: true));
        }

        public void Drive(int steps, Action<int>? inputs = null)
        {
            for (int i = 0; i < steps; i++)
            {
                // Inputs come first so that the car steps with this step's controls, and the car
                // comes before the space so that its effect on the body enters the same physics
                // step.
                inputs?.Invoke(i);
                Car.Step();
                Space.Step();
            }
        }

        /// <summary>
        /// Returns a number of steps, not seconds: at 0.02 s a step, 6 s gives 300. Callers cut it
        /// to an int.
        /// </summary>
        public float Seconds(float s) => s / Space.TimeStep;

        public Vector3 Up => Body.TransformDirection(Vector3.UnitY);

        public void Dispose() => Space.Dispose();
    }

    [Fact]
    public void SettlesLevelOnAllFourWheels()
    {
        using var track = new Track();
        track.Drive(150);

        Assert.Equal(4, track.Car.GroundedWheelCount);
        Assert.True(track.Up.Y > 0.999f);
        Assert.True(track.Car.SpeedKmh < 0.2f);
        // 1.2 t on four 35 kN/m springs sinks each about 8 cm into its 30 cm of travel.
        foreach (CarWheel w in track.Car.Wheels)
        {
            // Each wheel carries about 1200 · 9.81 / 4 ≈ 2943 N. Over 35,000 N/m that is 8.4 cm,
            // or 0.28 of the 0.30 m travel, and Compression is that fraction.
            Assert.InRange(w.Compression, 0.2f, 0.36f);
            Assert.InRange(w.Load, 2500f, 3400f);
        }
    }

    [Fact]
    public void AcceleratesToTopSpeedAndHoldsIt()
    {
        using var track = new Track();
        var speeds = new List<float>();

        track.Drive((int)track.Seconds(25), i =>
        {
            track.Car.Throttle = 1f;
            // Taken before the car steps, so speeds[i] is the speed after i steps and index 150 is
            // the speed at 3 s.
            speeds.Add(track.Car.SpeedKmh);
        });

        Assert.InRange(speeds[(int)track.Seconds(3)], 40f, 110f);
        float[] last5s = speeds.Skip(speeds.Count - (int)track.Seconds(5)).ToArray();
        Assert.InRange(last5s.Min(), TopSpeedKmh * 0.96f, TopSpeedKmh);
        // The fastest sample may overshoot to 120.6 km/h, while the slowest must lie between 115.2
        // and 120.
        Assert.InRange(last5s.Max(), TopSpeedKmh * 0.96f, TopSpeedKmh * 1.005f);
        Assert.True(track.Car.ForwardSpeed > 0f);
        // Straight and upright the whole way.
        Assert.InRange(track.Body.Position.X, -1f, 1f);
        Assert.True(track.Up.Y > 0.99f);
    }

    [Fact]
    public void BrakesToAStopAndStays()
    {
        using var track = new Track();
        track.Drive((int)track.Seconds(6), _ => track.Car.Throttle = 1f);
        float brakeFromKmh = track.Car.SpeedKmh;
        float brakeAtZ = track.Body.Position.Z;
        Assert.True(brakeFromKmh > 80f);

        track.Drive((int)track.Seconds(5), _ =>
        {
            track.Car.Throttle = 0f;
            track.Car.Brake = 1f;
        });

        Assert.True(track.Car.SpeedKmh < 0.2f, $"still moving at {track.Car.SpeedKmh} km/h");
        float stoppingDistance = track.Body.Position.Z - brakeAtZ;
        Assert.InRange(stoppingDistance, 10f, 60f);
        Vector3 stoppedAt = track.Body.Position;
        // No callback is passed, so the test leaves the controls as they were, with the brake on.
        track.Drive((int)track.Seconds(2));
        Assert.True(Vector3.Distance(stoppedAt, track.Body.Position) < 0.05f, "it should not creep after stopping");
    }

    [Theory]
    [InlineData(0.6f, 1f)]
    [InlineData(-0.6f, -1f)]
    public void SteadySteeringDrivesACircleTowardsTheSteeredSide(float steer, float turnSign)
    {
        using var track = new Track();
        const float cruiseKmh = 30f;
        void Cruise(int _)
        {
            track.Car.Steer = steer;
            // Proportional control around 30 km/h: at 28 the throttle is 0.6, and from about 3.3
            // below the target it is full. Above the target it is 0, and the car is left to coast.
            track.Car.Throttle = Math.Clamp((cruiseKmh - track.Car.SpeedKmh) * 0.3f, 0f, 1f);
        }

        // Six seconds are driven unrecorded so that speed and turn are steady before points are
        // collected; the changing radius at the start would spoil the circle fit.
        track.Drive((int)track.Seconds(6), Cruise);
        Vector3 headingBefore = track.Body.TransformDirection(Vector3.UnitZ);
        var path = new List<Vector3>();
        track.Drive((int)track.Seconds(12), i =>
        {
            Cruise(i);
            path.Add(track.Body.Position);
        });
        // This is the chord over 60 steps, which is 1.2 s and about 10 m at 30 km/h. Keep it well
        // under one lap: once the chord points more than half a turn from the first heading, the
        // sign of the cross product flips.
        Vector3 headingAfterQuarter = Vector3.Normalize(path[60] - path[0]);

        Vector2 centre = FitCircleCentre(path.Select(p => new Vector2(p.X, p.Z)).ToList());
        float[] radii = path.Select(p => Vector2.Distance(new Vector2(p.X, p.Z), centre)).ToArray();
        float meanRadius = radii.Average();
        Assert.InRange(meanRadius, 3f, 30f);
        Assert.True(radii.All(r => MathF.Abs(r - meanRadius) < 0.03f * meanRadius), $"radius varies {radii.Min()}..{radii.Max()}");
        Assert.InRange(track.Car.SpeedKmh, cruiseKmh * 0.9f, cruiseKmh * 1.1f);
        // Positive steering turns the nose from +Z towards +X, a positive turn about +Y.
        Assert.Equal(turnSign, MathF.Sign(Vector3.Cross(headingBefore, headingAfterQuarter).Y));
        Assert.Equal(4, track.Car.GroundedWheelCount);
    }

    /// <summary>Least-squares circle through the points: solves x² + z² + a·x + b·z + c = 0.</summary>
    private static Vector2 FitCircleCentre(List<Vector2> points)
    {
        double sxx = 0, sxz = 0, szz = 0, sx = 0, sz = 0, sxr = 0, szr = 0, sr = 0, n = points.Count;
        foreach (Vector2 p in points)
        {
            double x = p.X, z = p.Y, r = x * x + z * z;
            sxx += x * x; sxz += x * z; szz += z * z; sx += x; sz += z; sxr += x * r; szr += z * r; sr += r;
        }
        // Normal equations [sxx sxz sx; sxz szz sz; sx sz n]·(a b c) = -(sxr szr sr), by Cramer's rule.
        double[,] m = { { sxx, sxz, sx }, { sxz, szz, sz }, { sx, sz, n } };
        double[] rhs = { -sxr, -szr, -sr };
        // The determinant is zero, up to rounding, if the points lie on one line, and the division
        // then gives no usable centre, so the path must bend.
        double det = Det(m);
        // The third unknown, c, is not solved for because the centre needs only a and b: a circle
        // about (3, 0) has a = -6, and -a / 2 = 3.
        double a = Det(Replace(m, 0, rhs)) / det, b = Det(Replace(m, 1, rhs)) / det;
        return new Vector2((float)(-a / 2), (float)(-b / 2));

        static double Det(double[,] q) =>
            q[0, 0] * (q[1, 1] * q[2, 2] - q[1, 2] * q[2, 1]) - q[0, 1] * (q[1, 0] * q[2, 2] - q[1, 2] * q[2, 0]) + q[0, 2] * (q[1, 0] * q[2, 1] - q[1, 1] * q[2, 0]);

        // Works on a clone, because the same matrix is used again for the next column and must
        // stay intact.
        static double[,] Replace(double[,] q, int column, double[] values)
        {
            var copy = (double[,])q.Clone();
            for (int row = 0; row < 3; row++) copy[row, column] = values[row];
            return copy;
        }
    }

    [Fact]
    public void LandsOnItsWheelsAfterATumblingJump()
    {
        // The angles are in radians. They leave the car's up vector pointing slightly below the
        // horizon (y ≈ -0.25), so it cannot end upright without turning over on the way.
        Quaternion tumbled = Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, 1.9f);
        using var track = new Track(new Vector3(0, 9, 0), tumbled);
        track.Body.AngularVelocity = new Vector3(1.5f, 0, -1f);
        int airborneSteps = 0;

        track.Drive((int)track.Seconds(6), _ =>
        {
            if (track.Car.GroundedWheelCount == 0) airborneSteps++;
        });

        Assert.True(airborneSteps > 40, "the drop should leave it airborne for a while");
        Assert.True(track.Up.Y > 0.995f, $"landed with up = {track.Up}");
        Assert.Equal(4, track.Car.GroundedWheelCount);
    }

    [Fact]
    public void IdenticalInputsGiveIdenticalPaths()
    {
        // A static local function cannot capture anything from the test, so each run starts from
        // its own new Track.
        static List<Vector3> Run()
        {
            using var track = new Track();
            var path = new List<Vector3>();
            track.Drive(900, i =>
            {
                track.Car.Throttle = i < 600 ? 1f : -0.5f;
                track.Car.Steer = MathF.Sin(i * 0.01f);
                track.Car.HandBrake = i is > 300 and < 340;
                track.Car.Brake = i > 800 ? 1f : 0f;
                path.Add(track.Body.Position);
            });
            return path;
        }

        List<Vector3> first = Run(), second = Run();
        // Compares the paths position by position with no tolerance, so even a rounding difference
        // at one of the 900 steps fails the test.
        Assert.Equal(first, second);
        Assert.True(Vector3.Distance(first[0], first[^1]) > 20f, "the scripted drive should go somewhere");
    }

    [Fact]
    public void SteadyDrivingAllocatesNothing()
    {
        using var track = new Track();
        Action<int> inputs = i =>
        {
            track.Car.Throttle = 0.7f;
            track.Car.Steer = MathF.Sin(i * 0.02f);
            track.Car.HandBrake = i % 100 < 10;
        };
        // Warm-up with the same delegate, made once above, so that one-off allocations such as
        // growing buffers fall outside the measurement. It covers both hand brake states.
        track.Drive(300, inputs);

        // The counter covers this thread only, so allocations on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        track.Drive(300, inputs);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void BadSettingsFallBackToDefaults()
    {
        var settings = new WheelCarSettings { TopSpeedKmh = -5f, SuspensionDistance = float.NaN, TyreForceHeight = 3f };
        using var track = new Track();
        track.Car.Settings = settings;

        // The asserts read the same settings object that was given to the car, so the defaults
        // must end up in it and not only in a private copy.
        Assert.Equal(new WheelCarSettings().TopSpeedKmh, settings.TopSpeedKmh);
        Assert.Equal(new WheelCarSettings().SuspensionDistance, settings.SuspensionDistance);
        Assert.Equal(new WheelCarSettings().TyreForceHeight, settings.TyreForceHeight);
        track.Drive(50);
        Assert.Equal(4, track.Car.GroundedWheelCount);
    }
}
