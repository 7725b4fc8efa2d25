/*
 * Checks that the simulation is deterministic: the same scene run twice must give exactly the same
 * poses and events. Simulate builds a new space, plays a fixed script of forces without random
 * input, and records the state after each step. The test compares the two recordings sample by
 * sample, then the event lists as text. This also makes the order of bodies and events part of the
 * result, so code that iterates in a varying order would fail here.
 */
using System.Numerics;
using Velquist.Platform.Physics;
using static Velquist.Platform.Tests.Physics.PhysicsFixtures;

namespace Velquist.Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A tumbling pile, triggers and forces for 300 steps; returns every pose and event.</summary>
    private static (List<Vector3> positions, List<Quaternion> rotations, List<string> events) Simulate()
    {
        using var space = new PhysicsSpace();
        GroundMesh(space);
        PhysicsBody zone = space.CreateBody(PhysicsBodyType.Static, new Vector3(1, 1, 0));
        zone.AddBox(new Vector3(1.5f, 1, 1.5f), isTrigger: true);
        var boxes = new List<PhysicsBody>();
        for (int i = 0; i < 12; i++)
        {
            // Boxes 0.8 m wide stand in columns 0.7 m apart and at rising heights, so they strike
            // each other on the way down. Masses cycle through 1, 2 and 3.
            PhysicsBody b = DynamicBox(space, new Vector3((i % 3) * 0.7f - 0.7f, 1 + i * 1.1f, (i % 2) * 0.4f), 0.4f, 1 + i % 3);
            b.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0.1f);
            boxes.Add(b);
        }
        PhysicsBody ball = space.CreateBody(PhysicsBodyType.Dynamic, new Vector3(-6, 0.5f, 0));
        ball.AddSphere(0.5f);

        var recorder = new PhysicsEventRecorder();
        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        for (int step = 0; step < 300; step++)
        {
            ball.AddForce(new Vector3(20, 0, 0.5f));
            // A single blast in mid-run, so that an outside impulse is covered along with the
            // steady push.
            if (step == 100) boxes[3].AddExplosionForce(30, new Vector3(0, 0, 0), 10, 1, ForceMode.Impulse);
            space.Step();
            space.DispatchEvents(recorder);
            // Sample i must mean the same body at the same step in both runs, so the order of
            // Bodies has to repeat as well.
            foreach (PhysicsBody b in space.Bodies)
            {
                positions.Add(b.Position);
                rotations.Add(b.Rotation);
            }
        }
        // The ids are part of the text, so two separate spaces must number their bodies alike.
        var events = recorder.Events.Select(e => $"{e.Kind} {e.A.Id} {e.B.Id} {e.Contact.Point} {e.Contact.Normal}").ToList();
        return (positions, rotations, events);
    }

    [Fact]
    public void IdenticalRunsGiveBitIdenticalResults()
    {
        var first = Simulate();
        var second = Simulate();

        // Equal counts let the loop index both runs safely.
        Assert.Equal(first.positions.Count, second.positions.Count);
        for (int i = 0; i < first.positions.Count; i++)
        {
            // Compare bits, not values within a tolerance.
            Assert.True(first.positions[i].Equals(second.positions[i]) && first.rotations[i].Equals(second.rotations[i]),
                $"diverged at sample {i}: {first.positions[i]} vs {second.positions[i]}");
        }
        // Two empty lists would also be equal, so the scene must have raised something.
        Assert.NotEmpty(first.events);
        Assert.Equal(first.events, second.events);
    }
}
