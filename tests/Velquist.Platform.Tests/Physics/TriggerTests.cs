/*
 * Checks when a trigger shape reports enter and exit, and that each is reported once per visit.
 * SphereHeadingThroughGate sets up a ball flying at a box trigger without gravity; tests let it
 * pass, or park it inside and then change something. Events reach the recorder only through
 * DispatchEvents, called directly or by Run after each step. The sleeping body test builds its own
 * scene because it needs gravity and a ground.
 */
using System.Numerics;
using Velquist.Platform.Physics;
using static Velquist.Platform.Tests.Physics.PhysicsFixtures;

namespace Velquist.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The caller owns the returned space and must dispose it. The ball starts 4 m from the gate's
    /// centre and covers 0.1 m per step, so it first overlaps on step 28 and is clear on step 53.
    /// </summary>
    private static (PhysicsSpace space, PhysicsShape trigger, PhysicsBody ball) SphereHeadingThroughGate(PhysicsBodyType gateType = PhysicsBodyType.Static)
    {
        var space = new PhysicsSpace { Gravity = Vector3.Zero };
        PhysicsBody gate = space.CreateBody(gateType, new Vector3(0, 0, 0));
        if (gateType != PhysicsBodyType.Static) gate.UseGravity = false;
        PhysicsShape trigger = gate.AddBox(new Vector3(1, 1, 1), isTrigger: true);
        PhysicsBody ball = space.CreateBody(PhysicsBodyType.Dynamic, new Vector3(-4, 0, 0));
        ball.AddSphere(0.25f);
        ball.LinearVelocity = new Vector3(5, 0, 0);
        return (space, trigger, ball);
    }

    [Theory]
    [InlineData(PhysicsBodyType.Static)]
    [InlineData(PhysicsBodyType.Kinematic)]
    public void SpherePassingThroughTriggerEntersAndExitsOnceEach(PhysicsBodyType gateType)
    {
        var (space, trigger, ball) = SphereHeadingThroughGate(gateType);
        using var _ = space;
        var recorder = new PhysicsEventRecorder();
        var enteredAtX = new List<float>();
        var exitedAtX = new List<float>();

        // The loop steps by hand rather than with Run, because it needs the ball's position when
        // each event arrives. Events from index before onwards belong to the current step.
        for (int i = 0; i < 100; i++)
        {
            int before = recorder.Events.Count;
            space.Step();
            space.DispatchEvents(recorder);
            foreach (var e in recorder.Events.Skip(before))
                (e.Kind == "TriggerEnter" ? enteredAtX : exitedAtX).Add(ball.Position.X);
        }

        var enter = Assert.Single(recorder.Of("TriggerEnter"));
        var exit = Assert.Single(recorder.Of("TriggerExit"));
        Assert.Same(trigger, enter.ShapeA);
        Assert.Same(ball, enter.B);
        Assert.Same(trigger, exit.ShapeA);
        Assert.Empty(recorder.Of("CollisionEnter"));
        // Reported after the very step the sphere's surface crossed a face (x = ±1.25 for its centre; 0.1 m per step).
        Assert.InRange(enteredAtX.Single(), -1.25f, -1.25f + 0.1f);
        // After 53 steps the centre is at -4 + 5.3 = 1.3, the first position beyond 1.25.
        Assert.InRange(exitedAtX.Single(), 1.25f, 1.25f + 0.1f);
        // A trigger pushes nothing.
        Assert.Equal(5f, ball.LinearVelocity.X, 4);
    }

    [Theory]
    [InlineData("remove ball")]
    [InlineData("disable ball")]
    [InlineData("remove trigger shape")]
    [InlineData("disable trigger shape")]
    [InlineData("trigger becomes solid")]
    public void LeavingByRemovalOrDisableRaisesExitOnce(string how)
    {
        var (space, trigger, ball) = SphereHeadingThroughGate();
        using var _ = space;
        ball.LinearVelocity = new Vector3(5, 0, 0);
        // This puts the ball inside the gate, where it then stays still, so it can only leave
        // through the change made below.
        ball.Position = new Vector3(-0.5f, 0, 0);
        ball.LinearVelocity = Vector3.Zero;
        var recorder = new PhysicsEventRecorder();
        Run(space, 3, recorder);
        Assert.Single(recorder.Of("TriggerEnter"));

        switch (how)
        {
            case "remove ball": ball.Remove(); break;
            case "disable ball": ball.Enabled = false; break;
            case "remove trigger shape": trigger.Remove(); break;
            case "disable trigger shape": trigger.Enabled = false; break;
            case "trigger becomes solid": trigger.IsTrigger = false; break;
        }
        // Dispatching before the next step covers an exit raised by the change itself, and the
        // five further steps would show up a second one.
        space.DispatchEvents(recorder);
        Run(space, 5, recorder);

        var exit = Assert.Single(recorder.Of("TriggerExit"));
        Assert.Same(trigger, exit.ShapeA);
        // The recorder reads the body from the shape, so a shape must still give its body after
        // removal.
        Assert.Same(ball, exit.B);
        Assert.Single(recorder.Of("TriggerEnter"));
    }

    [Fact]
    public void ReEnablingInsideTheTriggerEntersAgain()
    {
        var (space, _, ball) = SphereHeadingThroughGate();
        using var __ = space;
        ball.Position = Vector3.Zero;
        ball.LinearVelocity = Vector3.Zero;
        var recorder = new PhysicsEventRecorder();
        Run(space, 2, recorder);
        ball.Enabled = false;
        Run(space, 2, recorder);
        ball.Enabled = true;
        Run(space, 2, recorder);

        // The full list is compared, so an extra event of another kind fails the test too.
        Assert.Equal(["TriggerEnter", "TriggerExit", "TriggerEnter"], recorder.Events.Select(e => e.Kind));
    }

    [Fact]
    public void BodyAsleepInsideATriggerStaysInside()
    {
        using var space = new PhysicsSpace();
        GroundBox(space);
        PhysicsBody zone = space.CreateBody(PhysicsBodyType.Static, new Vector3(0, 1, 0));
        zone.AddBox(new Vector3(3, 1, 3), isTrigger: true);
        PhysicsBody box = DynamicBox(space, new Vector3(0, 1, 0));
        var recorder = new PhysicsEventRecorder();

        Run(space, 400, recorder);

        // The zone spans y = 0 to 2 and the box rests at 0.5, so it stays inside throughout.
        // Falling asleep must not count as leaving.
        Assert.False(box.IsAwake, "the box should have gone to sleep on the ground");
        Assert.Single(recorder.Of("TriggerEnter"));
        Assert.Empty(recorder.Of("TriggerExit"));
    }

    [Fact]
    public void TriggerOnALayerThatDoesNotCollideReportsNothing()
    {
        var (space, trigger, ball) = SphereHeadingThroughGate();
        using var _ = space;
        trigger.Body.Layer = 5;
        ball.Layer = 6;
        space.SetLayerCollision(5, 6, false);
        var recorder = new PhysicsEventRecorder();

        Run(space, 100, recorder);

        Assert.Empty(recorder.Events);
    }
}
