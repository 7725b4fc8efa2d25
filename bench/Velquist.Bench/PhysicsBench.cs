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
/// wheels, triggers, transforms) and the whole engine frame around it.
/// </summary>
public static class PhysicsBench
{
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
        // Drive into steady laps first, so triggers are being crossed and nothing is settling.
        for (int i = 0; i < 500; i++) engine.Frame(0.02f);

        after.Recording = true;
        for (int i = 0; i < 3000; i++) engine.Frame(0.02f);
        after.Recording = false;
        after.Report("physics: step, 6 cars, 5k triangles, 50 triggers", budgetMs: 0.5);
        Measure.Report("physics: engine frame of that world", 200, 2000, () => engine.Frame(0.02f));
    }

    /// <summary>Notes the time and allocation at its place in the fixed step; the second of a pair reports the span.</summary>
    private sealed class StepTimer : IEngineSystem
    {
        public StepTimer? Start;
        public bool Recording;
        private long _at, _bytesAt;
        private readonly List<double> _times = new(4096);
        private long _bytes;

        public void FixedStep(float dt)
        {
            long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
            if (Start == null)
            {
                _at = now;
                _bytesAt = bytes;
                return;
            }
            if (!Recording) return;
            _times.Add(Stopwatch.GetElapsedTime(Start._at, now).TotalMilliseconds);
            _bytes += bytes - Start._bytesAt;
        }

        public void Report(string what, double budgetMs)
        {
            double[] sorted = _times.Order().ToArray();
            double median = sorted[sorted.Length / 2], p95 = sorted[(int)(sorted.Length * 0.95)];
            string budget = $"  budget {budgetMs} ms: {(median <= budgetMs ? "met" : "MISSED")}";
            Console.WriteLine($"{what,-44} median {median,8:F4} ms  p95 {p95,8:F4} ms  {_bytes / (double)sorted.Length,10:F1} B/step{budget}");
        }
    }

    private static void Build()
    {
        var ground = new SceneObject("Ground");
        MeshData mesh = MeshBuilder.Plane(new Vector2(500f, 500f), 50, 50);
        ground.AddComponent<MeshCollider>(m => m.Mesh = mesh);

        var routeObject = new SceneObject("Route");
        WaypointRoute route = routeObject.AddComponent<WaypointRoute>();
        const float radius = 100f;
        for (int i = 0; i < 24; i++)
        {
            float a = MathF.PI * 2f * i / 24f;
            route.Add(new Vector3(radius * MathF.Sin(a), 0f, radius * MathF.Cos(a) - radius), 80f);
        }
        for (int i = 0; i < 50; i++)
        {
            float a = MathF.PI * 2f * i / 50f;
            var gate = new SceneObject("Checkpoint" + i);
            gate.Transform.Position = new Vector3(radius * MathF.Sin(a), 1.5f, radius * MathF.Cos(a) - radius);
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
            var at = new Vector3(radius * MathF.Sin(a), 0.8f, radius * MathF.Cos(a) - radius);
            // Facing along the circle, clockwise seen from above as the route runs.
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2f);
            SceneObject car = vehicles[i % vehicles.Count].Spawn(at, heading);
            car.AddComponent<AiCarController>(ai => ai.Route = route);
            if (i == 0) CarController.RegisterPlayer(car.GetComponent<CarController>());
        }
    }
}
