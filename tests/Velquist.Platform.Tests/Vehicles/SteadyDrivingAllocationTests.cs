/*
 * Checks that three AI cars lapping a circular route through trigger gates allocate no managed
 * memory on the test thread once running. Waypoints, gates and cars share one circle of radius 60
 * centred on (0, 0, -60). A warm-up comes first, then the allocation counter is read on both sides
 * of the measured frames, and TriggerCounter shows that gates were crossed meanwhile.
 */
using System.Numerics;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;
using static Velquist.Platform.Tests.Vehicles.VehicleFixtures;

namespace Velquist.Platform.Tests.Vehicles;

public class SteadyDrivingAllocationTests : EngineTest
{
    [Fact]
    public void AiCarsLappingThroughTriggersOnAMeshGroundAllocateNothingPerFrame()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshCollider>(m => m.Mesh = MeshBuilder.Plane(new Vector2(300f, 300f), 30, 30));
        var routeObject = new SceneObject("Route");
        WaypointRoute route = routeObject.AddComponent<WaypointRoute>();
        const float radius = 60f;
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.PI * 2f * i / 16f;
            // Angle zero gives the origin, and i = 4, a quarter turn, gives (60, 0, -60).
            route.Add(new Vector3(radius * MathF.Sin(a), 0f, radius * MathF.Cos(a) - radius), 70f);
        }
        for (int i = 0; i < 20; i++)
        {
            float a = MathF.PI * 2f * i / 20f;
            var gate = new SceneObject("Gate" + i);
            gate.Transform.Position = new Vector3(radius * MathF.Sin(a), 1.5f, radius * MathF.Cos(a) - radius);
            gate.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(8f, 3f, 1f);
                b.IsTrigger = true;
            });
        }
        var cars = new List<AiCarController>();
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI * 2f * i / 3f;
            var at = new Vector3(radius * MathF.Sin(a), 0.8f, radius * MathF.Cos(a) - radius);
            // A second collider, so a car entering a gate changes two pairs at once.
            CarController car = Car(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2f), name: "Car" + i,
                setup: c => c.SceneObject.AddComponent<BoxCollider>(b =>
                {
                    b.Size = new Vector3(1.6f, 0.5f, 2f);
                    b.Center = new Vector3(0, 0.9f, -0.3f);
                }));
            cars.Add(car.SceneObject.AddComponent<AiCarController>(ai => ai.Route = route));
        }
        var log = cars[0].SceneObject.AddComponent<TriggerCounter>();
        // Work done only once, such as first calls and growing buffers, should fall in these
        // frames and not in the measured ones.
        Frames(400);
        int crossedBefore = log.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this guard, parked cars would also allocate nothing and the test would pass
        // without exercising triggers.
        Assert.True(log.Count > crossedBefore + 10, "the measured frames should cross gates");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Counting into an int allocates nothing, so the probe does not disturb the measurement. Count
    /// is not reset, hence the difference from crossedBefore.
    /// </summary>
    private sealed class TriggerCounter : Component
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }
}
