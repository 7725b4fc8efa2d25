/*
 * Tests when collision events are raised and delivered, and what their contacts contain. Stepping
 * the space queues events, and DispatchEvents hands them to a handler: a recorder in the first two
 * tests, a handler that removes a body in the last. Removing a body also queues an exit, so a
 * dispatch can deliver something without a step before it. The ground is created first in each
 * test and is expected as body A of the pair.
 */
using System.Numerics;
using Velquist.Platform.Physics;
using static Velquist.Platform.Tests.Physics.PhysicsFixtures;

namespace Velquist.Platform.Tests.Physics;

public class CollisionEventTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    public void LandingRaisesOneEnterWithAnUpwardNormalForTheFallingBody(string groundKind)
    {
        using var space = new PhysicsSpace();
        PhysicsBody ground = groundKind == "box" ? GroundBox(space) : GroundMesh(space);
        // Straddles four mesh quads, so several triangles touch at once.
        PhysicsBody box = DynamicBox(space, new Vector3(5f, 2f, 5f), halfExtent: 0.6f, mass: 3f);
        var recorder = new PhysicsEventRecorder();

        // The 1.4 m fall takes about 0.53 s, or 27 steps of 0.02 s. The remaining steps show that
        // a resting contact raises neither a second enter nor an exit.
        Run(space, 150, recorder);

        var enter = Assert.Single(recorder.Of("CollisionEnter"));
        Assert.Empty(recorder.Of("CollisionExit"));
        PhysicsContact contact = enter.Contact;
        Assert.Same(ground, contact.BodyA);
        // The relative velocity checked below is that of B as seen from A, so it is negative while
        // the box falls.
        Assert.Same(box, contact.BodyB);
        Assert.Same(ground.Shapes[0], contact.ShapeA);
        Assert.Same(box.Shapes[0], contact.ShapeB);

        // Seen from the box, the ground pushes up.
        PhysicsContact fromBox = contact.Swapped();
        Assert.True(Vector3.Dot(fromBox.Normal, Vector3.UnitY) > 0.99f, $"normal {fromBox.Normal}");
        Assert.InRange(contact.Point.Y, -0.05f, 0.05f);
        // The contact has to lie under the box: half extent 0.6 around x = 5, with 0.01 of slack.
        Assert.InRange(contact.Point.X, 5f - 0.61f, 5f + 0.61f);
        // Its bottom fell 1.4 m, so it hit at about sqrt(2 g h) ≈ 5.2 m/s.
        Assert.InRange(contact.RelativeVelocity.Y, -5.6f, -4.9f);
    }

    [Fact]
    public void LiftingOffAndRemovingRaiseOneExitEach()
    {
        using var space = new PhysicsSpace();
        PhysicsBody ground = GroundBox(space);
        PhysicsBody box = DynamicBox(space, new Vector3(0, 0.5f, 0));
        PhysicsBody other = DynamicBox(space, new Vector3(3, 0.5f, 0));
        var recorder = new PhysicsEventRecorder();
        Run(space, 10, recorder);
        Assert.Equal(2, recorder.Of("CollisionEnter").Count());

        // At 8 m/s the box is about 1.4 m up after ten steps (8·0.2 less 0.2 for gravity), well
        // clear of the ground.
        box.LinearVelocity = new Vector3(0, 8, 0);
        Run(space, 10, recorder);
        var lifted = Assert.Single(recorder.Of("CollisionExit"));
        Assert.Same(ground, lifted.A);
        Assert.Same(box, lifted.B);

        other.Remove();
        // No step runs between the removal and this dispatch, so the exit must come from Remove
        // itself.
        space.DispatchEvents(recorder);
        Assert.Equal(2, recorder.Of("CollisionExit").Count());
        Assert.Same(other, recorder.Events[^1].B);

        // The box comes back down: a fresh enter, not a duplicate of a pair still held.
        Run(space, 150, recorder);
        // Two first landings plus one return. The whole flight lasts about 1.6 s, or 82 steps, so
        // the box is down again well within the 160 steps since the kick.
        Assert.Equal(3, recorder.Of("CollisionEnter").Count());
    }

    [Fact]
    public void EventsRaisedWhileDispatchingArriveWithTheNextDispatch()
    {
        using var space = new PhysicsSpace();
        GroundBox(space);
        PhysicsBody box = DynamicBox(space, new Vector3(0, 0.6f, 0));
        var remover = new RemoveOnEnter();
        // The 0.1 m drop needs about seven steps, and the limit of 20 keeps a missing event from
        // looping forever.
        for (int i = 0; i < 20 && remover.Enters == 0; i++)
        {
            space.Step();
            space.DispatchEvents(remover);
        }
        Assert.Equal(1, remover.Enters);
        // The handler has already removed the box, but the exit this caused must not reach it
        // within the same dispatch.
        Assert.Equal(0, remover.Exits);
        Assert.True(box.IsRemoved);

        space.DispatchEvents(remover);
        Assert.Equal(1, remover.Exits);
        Assert.Equal(0, space.PendingEventCount);
    }

    private sealed class RemoveOnEnter : IPhysicsEventHandler
    {
        public int Enters, Exits;

        public void OnCollisionEnter(in PhysicsContact contact)
        {
            Enters++;
            // Changes the space from inside a callback, which is the case under test. B is the
            // box, because the ground was created first.
            contact.BodyB.Remove();
        }

        public void OnCollisionExit(PhysicsBody a, PhysicsBody b) => Exits++;
        public void OnTriggerEnter(PhysicsShape trigger, PhysicsShape other) { }
        public void OnTriggerExit(PhysicsShape trigger, PhysicsShape other) { }
    }
}
