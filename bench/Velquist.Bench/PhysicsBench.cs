using System.Diagnostics;
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Bench;

/// <summary>
/// One physics step of a level-sized world: a 5,000-triangle ground, 50 trigger volumes along a
/// 200 m circle, a player car and five AI cars lapping it. Reports the step alone (bodies,
/// wheels, triggers, transforms), the whole engine frame around it, and a bare Jitter2 step of
/// the same world, all warmed up first and then measured in turns so a busy machine slows each alike.
/// </summary>
public static class PhysicsBench
{
    private const float Step = 0.02f;
    private const float Radius = 100f;
    private static readonly Vector3 Centre = new(0f, 0f, -Radius);
    /// <summary>Long enough for the JIT's optimised code to be in place, and for the cars to be lapping steadily.</summary>
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(3);
    private const int Turns = 300, PerTurn = 10;
    private const double FrameBudgetMs = 1.0, StepBudgetMs = 0.5, RatioGoal = 1.5;

    public static void Run()
    {
        Log.EchoToStandardError = false;
        var engine = Engine.Reset();
        // Timers on either side of the physics system, so the AI keeps driving between steps
        // while only the step itself is measured.
        var before = new StepTimer();
        var after = new StepTimer { Start = before };
        engine.AddSystem(before);
        _ = PhysicsWorld.Current;
        engine.AddSystem(after);
        engine.Catalogue.Register(0, "Bench", _ => Build());
        engine.LoadSceneNow("Bench");
        // Into steady laps first, so triggers are being crossed and nothing is settling.
        for (int i = 0; i < 500; i++) engine.Frame(Step);

        List<CarController> cars = engine.FindObjectsOfType<CarController>();
        float speed = cars.Average(c => HorizontalSpeed(c.RigidBody.Velocity));
        using var bare = new BareJitterWorld(engine, Centre, Radius, speed);
        Console.WriteLine($"physics: {cars.Count} cars, {bare.TriangleCount} triangles, 50 triggers, {bare.RaysPerStep} wheel rays a step; " +
            $"engine and bare Jitter2 warmed up {Warmup.TotalSeconds:F0} s, then {Turns} turns × {PerTurn} steps each, interleaved");

        var timer = Stopwatch.StartNew();
        while (timer.Elapsed < Warmup)
        {
            for (int i = 0; i < PerTurn; i++) engine.Frame(Step);
            for (int i = 0; i < PerTurn; i++) bare.Step();
        }

        var engineFrames = new Samples(Turns * PerTurn);
        var bareSteps = new Samples(Turns * PerTurn);
        var engineWorld = new WorldCheck();
        var bareWorld = new WorldCheck();
        Action engineFrame = () => engine.Frame(Step), bareStep = bare.Step;
        after.Steps = new Samples(Turns * PerTurn);
        for (int turn = 0; turn < Turns; turn++)
        {
            for (int i = 0; i < PerTurn; i++)
            {
                engineFrames.Time(engineFrame);
                engineWorld.Add(cars);
            }
            for (int i = 0; i < PerTurn; i++)
            {
                bareSteps.Time(bareStep);
                var (s, h) = bare.CarState();
                bareWorld.Add(s, h, bare.GroundedWheels);
            }
        }
        Samples steps = after.Steps;
        after.Steps = null;

        bareSteps.Report("physics: bare Jitter2 step, same world", "B/step");
        steps.Report("physics: engine step, 6 cars, 50 triggers", "B/step", StepBudgetMs);
        engineFrames.Report("physics: engine frame of that world", "B/frame", FrameBudgetMs);
        double ratio = engineFrames.Median / bareSteps.Median, stepRatio = steps.Median / bareSteps.Median;
        Console.WriteLine($"{"physics: ratio engine frame / bare step",-44} {ratio,8:F3}   goal ≤ {RatioGoal}: {Verdict(ratio <= RatioGoal)}");
        Console.WriteLine($"{"physics: ratio engine step / bare step",-44} {stepRatio,8:F3}   goal ≤ {RatioGoal}: {Verdict(stepRatio <= RatioGoal)}");
        Console.WriteLine($"{"physics: bytes per engine frame",-44} {engineFrames.BytesPerRun,8:F1}   goal 0: {Verdict(engineFrames.BytesPerRun == 0)}");
        Console.WriteLine($"  same world: engine cars {engineWorld}; bare cars {bareWorld}");
    }

    private static string Verdict(bool met) => met ? "met" : "MISSED";

    private static float HorizontalSpeed(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Run times and bytes of one thing measured many times.</summary>
    private sealed class Samples(int capacity)
    {
        private readonly List<double> _times = new(capacity);
        private long _bytes;

        public double Median => Sorted()[_times.Count / 2];

        public double BytesPerRun => _times.Count == 0 ? 0 : _bytes / (double)_times.Count;

        public void Time(Action action)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            action();
            Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        public void Add(double ms, long bytes)
        {
            _times.Add(ms);
            _bytes += bytes;
        }

        public void Report(string what, string unit, double budgetMs = double.NaN) =>
            Measure.Print(what, Sorted(), BytesPerRun, unit, budgetMs);

        private double[] Sorted() => _times.Order().ToArray();
    }

    /// <summary>What the cars of one world did while measured, to show both worlds did the same work.</summary>
    private sealed class WorldCheck
    {
        private double _speed, _height, _wheels;
        private int _count;

        public void Add(List<CarController> cars)
        {
            float speed = 0f, height = 0f;
            int wheels = 0;
            foreach (CarController c in cars)
            {
                speed += HorizontalSpeed(c.RigidBody.Velocity);
                height += c.RigidBody.Position.Y;
                wheels += c.GroundedWheelCount;
            }
            Add(speed / cars.Count, height / cars.Count, wheels);
        }

        public void Add(float speed, float height, int groundedWheels)
        {
            _speed += speed;
            _height += height;
            _wheels += groundedWheels;
            _count++;
        }

        public override string ToString() =>
            $"{_speed / _count:F1} m/s, body {_height / _count:F2} m up, {_wheels / _count:F1} wheel rays hitting a step";
    }

    /// <summary>Notes the time and allocation at its place in the fixed step; the second of a pair records the span.</summary>
    private sealed class StepTimer : IEngineSystem
    {
        public StepTimer? Start;
        public Samples? Steps;
        private long _at, _bytesAt;

        public void FixedStep(float dt)
        {
            long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
            if (Start == null)
            {
                _at = now;
                _bytesAt = bytes;
                return;
            }
            Steps?.Add(Stopwatch.GetElapsedTime(Start._at, now).TotalMilliseconds, bytes - Start._bytesAt);
        }
    }

    private static void Build()
    {
        var ground = new SceneObject("Ground");
        MeshData mesh = MeshBuilder.Plane(new Vector2(500f, 500f), 50, 50);
        ground.AddComponent<MeshCollider>(m => m.Mesh = mesh);

        var routeObject = new SceneObject("Route");
        WaypointRoute route = routeObject.AddComponent<WaypointRoute>();
        for (int i = 0; i < 24; i++) route.Add(OnCircle(i / 24f, 0f), 80f);
        for (int i = 0; i < 50; i++)
        {
            var gate = new SceneObject("Checkpoint" + i);
            gate.Transform.Position = OnCircle(i / 50f, 1.5f);
            gate.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(8f, 3f, 1f);
                b.IsTrigger = true;
            });
        }

        IReadOnlyList<Prefab> vehicles = VehiclePrefabs.All;
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI * 2f * i / 6f;
            // Facing along the circle, clockwise seen from above as the route runs.
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2f);
            SceneObject car = vehicles[i % vehicles.Count].Spawn(OnCircle(i / 6f, 0.8f), heading);
            car.AddComponent<AiCarController>(ai => ai.Route = route);
            if (i == 0) CarController.RegisterPlayer(car.GetComponent<CarController>());
        }
    }

    /// <summary>The point a share of the way round the circle, at a height.</summary>
    private static Vector3 OnCircle(float share, float height)
    {
        float a = MathF.PI * 2f * share;
        return Centre + new Vector3(Radius * MathF.Sin(a), height, Radius * MathF.Cos(a));
    }
}
