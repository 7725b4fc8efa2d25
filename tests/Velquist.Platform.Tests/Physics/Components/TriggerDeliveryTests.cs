/*
 * Tests which scene objects hear about a contact, and how often. Most tests send a ball through a
 * static trigger gate, with a ContactLog on both objects, and compare the two lists after a number
 * of frames. The frame counts are chosen from the speeds, so that the mover is inside the trigger
 * or past it when the lists are read. The others cover a collider on a child of the body's object,
 * a disabled log, an inactive child and a solid landing.
 */
using System.Numerics;
using Velquist.Platform.Physics.Components;
using static Velquist.Platform.Tests.Physics.Components.ComponentFixtures;

namespace Velquist.Platform.Tests.Physics.Components;

public class TriggerDeliveryTests : EngineTest
{
    /// <summary>A gravity-free ball rolling at 5 m/s through a 2 m trigger gate on its way along +X.</summary>
    private (SceneObject ball, ContactLog ballLog, SceneObject gate, ContactLog gateLog) BallThroughGate()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        // The gate spans x = -1 to 1. The 0.25 m ball starts at -4 and touches it after 2.75 m,
        // about 28 frames, then leaves it after 5.25 m, about 53 frames.
        SceneObject gate = TriggerBox("Gate", Vector3.Zero, new Vector3(2, 2, 2));
        ContactLog gateLog = gate.AddComponent<ContactLog>();
        SceneObject ball = Ball("Ball", new Vector3(-4, 0, 0));
        ContactLog ballLog = ball.AddComponent<ContactLog>();
        // The velocity is set after both logs are attached, so neither can miss the first contact.
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(5, 0, 0);
        return (ball, ballLog, gate, gateLog);
    }

    [Fact]
    public void PassingThroughAGateEntersAndExitsOnceOnBothSides()
    {
        var (ball, ballLog, _, gateLog) = BallThroughGate();

        Frames(100);

        Assert.Equal(["enter Ball", "exit Ball"], gateLog.Entries);
        Assert.Equal(["enter Gate", "exit Gate"], ballLog.Entries);
        Assert.True(ball.Transform.Position.X > 4f, "the trigger should not stop the ball");
    }

    [Theory]
    [InlineData("deactivate ball", "enter Ball,exit Ball", "enter Gate")]
    [InlineData("destroy ball", "enter Ball,exit Ball", "enter Gate")]
    [InlineData("disable gate collider", "enter Ball,exit Ball", "enter Gate,exit Gate")]
    [InlineData("destroy gate", "enter Ball", "enter Gate,exit Gate")]
    public void LeavingByDeactivationOrDestructionStillEndsThePair(string how, string gateHears, string ballHears)
    {
        var (ball, ballLog, gate, gateLog) = BallThroughGate();
        Frames(40); // the ball is inside the gate now
        Assert.Equal(["enter Ball"], gateLog.Entries);

        // Each case ends the overlap while the ball is still in the gate. Both sides hear the exit
        // if only the collider is disabled, since both objects live on. Otherwise the object that
        // went away keeps just its enter.
        switch (how)
        {
            case "deactivate ball": ball.SetActive(false); break;
            case "destroy ball": SceneObject.Destroy(ball); break;
            case "disable gate collider": gate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy gate": SceneObject.Destroy(gate); break;
        }
        // Long enough for the exit to arrive and for a repeated enter or exit to show up.
        Frames(60);

        // Whoever is still there hears the exit once; whatever went away hears nothing more.
        Assert.Equal(gateHears.Split(','), gateLog.Entries);
        Assert.Equal(ballHears.Split(','), ballLog.Entries);
    }

    [Fact]
    public void ChildColliderReportsToItsOwnObjectAndToTheRigidBodysObject()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        TriggerBox("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(-6, 0, 0);
        // The car object has no collider of its own, so what it hears must come through its rigid
        // body.
        ContactLog carLog = car.AddComponent<ContactLog>();
        var bumper = new SceneObject("Bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(1, 0, 0);
        bumper.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 0.5f, 0.5f));
        ContactLog bumperLog = bumper.AddComponent<ContactLog>();
        // Added after the child's collider exists, so the new body has to take that collider over.
        // At 4 m/s the bumper's front goes from x = -4.75 to the zone's edge at -2 in about 35
        // frames, within the 40 that run.
        car.AddComponent<RigidBody>().Velocity = new Vector3(4, 0, 0);

        Frames(40);

        Assert.Equal(["enter Zone"], carLog.Entries);
        Assert.Equal(["enter Zone"], bumperLog.Entries);
        // The child rides on the car's body: it is not a static collider of its own.
        Assert.Same(car.GetComponent<RigidBody>(), bumper.GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void DisabledComponentsStillHearTheirContactsButInactiveObjectsDoNot()
    {
        var (_, ballLog, gate, gateLog) = BallThroughGate();
        // Disables the component, not its object, and that must not silence contact callbacks.
        gateLog.Enabled = false;
        var child = new SceneObject("Hidden", gate.Transform);
        ContactLog hiddenLog = child.AddComponent<ContactLog>();
        // Here the whole object is inactive, and its log must stay empty even though its parent is
        // hit.
        child.SetActive(false);

        Frames(40);

        Assert.Equal(["enter Ball"], gateLog.Entries);
        Assert.Empty(hiddenLog.Entries);
        Assert.Equal(["enter Gate"], ballLog.Entries);
    }

    [Fact]
    public void CollisionEnterReachesBothSidesWithTheOtherCollider()
    {
        SceneObject ground = Ground();
        ContactLog groundLog = ground.AddComponent<ContactLog>();
        SceneObject ball = Ball("Ball", new Vector3(0, 3, 0));
        ContactLog ballLog = ball.AddComponent<ContactLog>();
        Collision? seen = null;
        ball.AddComponent<CollisionGrabber>().Seen = c => seen = c;

        Frames(100);

        // The 2.75 m fall takes about 0.75 s of the two seconds, so a single entry shows that
        // lying on the ground raises no further hits.
        Assert.Equal(["hit Ground"], ballLog.Entries);
        Assert.Equal(["hit Ball"], groundLog.Entries);
        Assert.NotNull(seen);
        // The ground pushes the ball up; it came down at about √(2·9.81·2.75) m/s.
        Assert.True(seen!.GetContact(0).Normal.Y > 0.9f);
        // Positive, because from the ball's side it is the ground that comes up, at about 7.3 m/s.
        Assert.InRange(seen.RelativeVelocity.Y, 6f, 8.5f);
    }

    private sealed class CollisionGrabber : Component
    {
        /// <summary>
        /// Null until a test sets it, and a collision before then is ignored.
        /// </summary>
        public Action<Collision>? Seen;
        protected internal override void OnCollisionEnter(Collision collision) => Seen?.Invoke(collision);
    }
}
