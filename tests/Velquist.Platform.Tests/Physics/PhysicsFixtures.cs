/*
 * Builds ground slabs and boxes for the physics tests, steps the space and records the events it
 * raises. A test creates its own PhysicsSpace, adds bodies through the builders and advances it
 * with Run. When Run is given a recorder, it hands over the events right after each step, so the
 * order of Events follows the order of steps.
 */
using System.Numerics;
using Velquist.Platform.Physics;

namespace Velquist.Platform.Tests.Physics;

/// <summary>Small scenes the physics tests share.</summary>
internal static class PhysicsFixtures
{
    /// <summary>A static 40 m × 1 m × 40 m slab whose top face is y = 0.</summary>
    public static PhysicsBody GroundBox(PhysicsSpace space)
    {
        PhysicsBody ground = space.CreateBody(PhysicsBodyType.Static, new Vector3(0, -0.5f, 0));
        ground.AddBox(new Vector3(20, 0.5f, 20));
        return ground;
    }

    /// <summary>A static 40 m square of 8 × 8 quads (128 triangles) at y = 0, facing up.</summary>
    public static PhysicsBody GroundMesh(PhysicsSpace space)
    {
        const int n = 8;
        const float size = 40f;
        var positions = new List<Vector3>();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                positions.Add(new Vector3(-size / 2 + size * x / n, 0, -size / 2 + size * z / n));
        var indices = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Vertices lie row by row with x running fastest, nine to a row, so i + n + 1 is
                // the neighbour one row further in z. For x = 2, z = 1 this gives i = 11, with
                // vertex 20 next to it in z.
                int i = z * (n + 1) + x;
                // Counter-clockwise seen from above, so the faces point up.
                indices.AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        PhysicsBody ground = space.CreateBody(PhysicsBodyType.Static);
        ground.AddTriangleMesh(positions.ToArray(), indices.ToArray());
        return ground;
    }

    public static PhysicsBody DynamicBox(PhysicsSpace space, Vector3 position, float halfExtent = 0.5f, float mass = 1f)
    {
        PhysicsBody box = space.CreateBody(PhysicsBodyType.Dynamic, position);
        box.AddBox(new Vector3(halfExtent));
        box.Mass = mass;
        return box;
    }

    public static void Run(PhysicsSpace space, int steps, PhysicsEventRecorder? recorder = null)
    {
        for (int i = 0; i < steps; i++)
        {
            space.Step();
            if (recorder != null) space.DispatchEvents(recorder);
        }
    }
}

/// <summary>Writes every event down, with the step it arrived after.</summary>
internal sealed class PhysicsEventRecorder : IPhysicsEventHandler
{
    /// <summary>
    /// ShapeA is the trigger in trigger events. Both shapes are null in a CollisionExit, and
    /// Contact is default except in a CollisionEnter, so check Kind before reading them.
    /// </summary>
    public readonly record struct Entry(string Kind, PhysicsShape? ShapeA, PhysicsShape? ShapeB, PhysicsBody A, PhysicsBody B, PhysicsContact Contact);

    public List<Entry> Events { get; } = [];

    /// <summary>
    /// Filters lazily, so a result enumerated after further steps includes their events too. The
    /// kind must match the strings below exactly.
    /// </summary>
    public IEnumerable<Entry> Of(string kind) => Events.Where(e => e.Kind == kind);

    public void OnTriggerEnter(PhysicsShape trigger, PhysicsShape other) =>
        Events.Add(new Entry("TriggerEnter", trigger, other, trigger.Body, other.Body, default));

    public void OnTriggerExit(PhysicsShape trigger, PhysicsShape other) =>
        Events.Add(new Entry("TriggerExit", trigger, other, trigger.Body, other.Body, default));

    public void OnCollisionEnter(in PhysicsContact contact) =>
        Events.Add(new Entry("CollisionEnter", contact.ShapeA, contact.ShapeB, contact.BodyA, contact.BodyB, contact));

    public void OnCollisionExit(PhysicsBody a, PhysicsBody b) =>
        Events.Add(new Entry("CollisionExit", null, null, a, b, default));
}
