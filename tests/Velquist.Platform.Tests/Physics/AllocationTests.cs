/*
 * Checks that the physics space allocates no managed memory once it has warmed up. A local
 * function plays one frame: it pushes two bodies, casts rays, runs an overlap query, steps the
 * space and dispatches the events. It runs 400 times unmeasured, then 400 times between two
 * readings of the allocation counter. The handler's totals prove that the measured frames really
 * delivered events, so a result of zero can't come from an idle scene.
 */
using System.Numerics;
using Velquist.Platform.Physics;
using static Velquist.Platform.Tests.Physics.PhysicsFixtures;

namespace Velquist.Platform.Tests.Physics;

public class AllocationTests
{
    private sealed class CountingHandler : IPhysicsEventHandler
    {
        /// <summary>
        /// Enter and exit share a counter because the test needs to know that changes arrived, not
        /// which kind.
        /// </summary>
        public int Triggers, Collisions;
        public void OnTriggerEnter(PhysicsShape trigger, PhysicsShape other) => Triggers++;
        public void OnTriggerExit(PhysicsShape trigger, PhysicsShape other) => Triggers++;
        public void OnCollisionEnter(in PhysicsContact contact) => Collisions++;
        public void OnCollisionExit(PhysicsBody a, PhysicsBody b) => Collisions++;
    }

    [Fact]
    public void SteadySteppingQueryingAndDispatchingAllocateNothing()
    {
        // With sleeping off, resting bodies stay in the simulation throughout the measured frames.
        using var space = new PhysicsSpace { AllowSleeping = false };
        GroundMesh(space);
        for (int i = 0; i < 6; i++)
        {
            PhysicsBody coin = space.CreateBody(PhysicsBodyType.Static, new Vector3(i * 3 - 8, 0.5f, 0));
            coin.AddSphere(0.5f, isTrigger: true);
        }
        PhysicsBody car = DynamicBox(space, new Vector3(-10, 0.5f, 0));
        PhysicsBody crate = DynamicBox(space, new Vector3(0, 3, 2));
        var handler = new CountingHandler();
        // Nine bodies exist in total, so sixteen slots spare the list from growing.
        var found = new List<PhysicsBody>(16);

        void Frame(int i)
        {
            // Drive back and forth across the coins so triggers keep entering and exiting.
            float targetSpeed = i % 200 < 100 ? 3f : -3f;
            // Adding the difference to the target as a velocity change sets the X speed to exactly
            // 3 or -3 m/s, whatever friction took in the last step.
            car.AddForce(new Vector3(targetSpeed - car.LinearVelocity.X, 0, 0), ForceMode.VelocityChange);
            crate.AddForce(new Vector3(0, i % 50 == 0 ? 400 : 0, 0));
            for (int w = 0; w < 4; w++)
                space.Raycast(car.TransformPoint(new Vector3(w < 2 ? -0.4f : 0.4f, 0, w % 2 == 0 ? -0.4f : 0.4f)), -Vector3.UnitY, 1f,
                    PhysicsSpace.AllLayers, out _, ignore: car);
            space.OverlapSphere(car.Position, 2f, PhysicsSpace.AllLayers, found, includeTriggers: true);
            space.Step();
            space.DispatchEvents(handler);
        }

        for (int i = 0; i < 400; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int triggersBefore = handler.Triggers, collisionsBefore = handler.Collisions;
        for (int i = 400; i < 800; i++) Frame(i);
        // Read this before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(handler.Triggers > triggersBefore, "the measured frames should include trigger changes");
        Assert.True(handler.Collisions > collisionsBefore, "the measured frames should include collision changes");
    }
}
