/*
 * Tests the rigid body component against the scene: how the transform and the body follow each
 * other, how settings and forces act, and how colliders join and leave a body. Frames(n) advances
 * the engine by n frames of 0.02 s, and the expected distances are worked out from that. Several
 * tests turn off gravity in the current world, so that the velocity they set is the sole cause of
 * motion. Some effects are checked right after the call and others after a frame, and that
 * difference is part of what is tested.
 */
using System.Numerics;
using Velquist.Platform.Physics;
using Velquist.Platform.Physics.Components;
using static Velquist.Platform.Tests.Physics.Components.ComponentFixtures;

namespace Velquist.Platform.Tests.Physics.Components;

public class RigidBodyTests : EngineTest
{
    [Fact]
    public void BodyFallsRestsOnTheGroundAndItsTransformFollows()
    {
        Ground();
        SceneObject ball = Ball("Ball", new Vector3(0, 5, 0), radius: 0.5f);
        RigidBody rb = ball.GetComponent<RigidBody>()!;

        Frames(25); // half a second: about 1.2 m down
        Assert.InRange(rb.Position.Y, 3.6f, 3.9f);
        Assert.True(rb.Velocity.Y < -4f);

        Frames(150);
        Assert.Equal(0.5f, rb.Position.Y, 1);
        // Between frames the transform shows the drawn pose; at rest that is the body's pose.
        Assert.Equal(rb.Position.Y, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void TransformShowsTheExactPoseToLogicAndASmoothedOneToDrawing()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        SceneObject ball = Ball("Ball", Vector3.Zero);
        RigidBody rb = ball.GetComponent<RigidBody>()!;
        // 10 m/s is 0.2 m per step, the distance used for the smoothed pose below.
        rb.Velocity = new Vector3(10, 0, 0);
        var seen = ball.AddComponent<PoseWatcher>();

        Frames(3);
        // Three quarters of a step past the last one: drawn three quarters of the way from the step before.
        Engine.Frame(0.015f, () => seen.Drawn = ball.Transform.Position.X);

        Assert.Equal(rb.Position.X, seen.InUpdate, 4);
        // 0.015 s is three quarters of a 0.02 s step, so the drawn pose trails the body by the
        // missing quarter: 0.25 · 0.2 = 0.05 m.
        Assert.Equal(rb.Position.X - 0.2f * 0.25f, seen.Drawn, 3);
        Frames(1);
        Assert.Equal(rb.Position.X, seen.InUpdate, 4);
    }

    private sealed class PoseWatcher : Component
    {
        /// <summary>
        /// Both hold the X of the same transform, read at two moments: in Update and in the draw
        /// callback that the test passes to the engine.
        /// </summary>
        public float InUpdate, Drawn;
        protected internal override void Update() => InUpdate = Transform.Position.X;
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        SceneObject ball = Ball("Ball", Vector3.Zero);
        RigidBody rb = ball.GetComponent<RigidBody>()!;
        rb.Velocity = new Vector3(1, 0, 0);
        Frames(5);

        ball.Transform.Position = new Vector3(50, 0, 0);
        Frames(1);

        // The new place plus one step at the old speed: 50 + 1 · 0.02. A velocity lost in the
        // teleport would leave exactly 50.
        Assert.Equal(50.02f, rb.Position.X, 3);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void SettingsMadeBeforeTheBodyExistsApplyAndCanChangeLater()
    {
        Ground();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 5, 0);
        crate.AddComponent<BoxCollider>();
        RigidBody rb = crate.AddComponent<RigidBody>(r =>
        {
            r.UseGravity = false;
            r.Mass = 40f;
            r.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;
        });
        // The combined flags are split into one axis mask for position and one for rotation.
        Assert.Equal(AxisMask.X, rb.FreezePosition);
        Assert.Equal(AxisMask.All, rb.FreezeRotation);

        // The impulse divided by the mass gives 400 / 40 = 10 m/s on each axis, but X is frozen,
        // so only Z may move.
        rb.AddForce(new Vector3(400, 0, 400), ForceMode.Impulse);
        Frames(10);
        Assert.Equal(5f, rb.Position.Y, 3);
        Assert.Equal(0f, rb.Position.X, 3);
        Assert.Equal(10f * 0.2f, rb.Position.Z, 2);

        // Lifting the settings on the live body must let it fall: 4.5 m takes just under a second
        // of the three that follow.
        rb.UseGravity = true;
        rb.Constraints = RigidBodyConstraints.None;
        Frames(150);
        Assert.Equal(0.5f, rb.Position.Y, 1);
    }

    /// <summary>
    /// With mass 4 and a vector of 100, the speeds are 0.5, 2, 25 and 100 m/s. The first two modes
    /// scale with the 0.02 s step, and Force and Impulse divide by the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f * 100f / 4f)]
    [InlineData(ForceMode.Acceleration, 0.02f * 100f)]
    [InlineData(ForceMode.Impulse, 100f / 4f)]
    [InlineData(ForceMode.VelocityChange, 100f)]
    public void ForceModesChangeVelocityAsNamed(ForceMode mode, float expectedSpeed)
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        SceneObject ball = Ball("Ball", Vector3.Zero);
        RigidBody rb = ball.GetComponent<RigidBody>()!;
        rb.Mass = 4f;
        Frames(1);

        rb.AddForce(new Vector3(0, 0, 100), mode);

        // No frame runs after AddForce, so the velocity has to change at once.
        Assert.Equal(expectedSpeed, rb.Velocity.Z, 3);
    }

    [Fact]
    public void ExplosionPushesNearBodiesAwayAndLeavesFarOnesAlone()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        RigidBody near = Ball("Near", new Vector3(2, 0, 0)).GetComponent<RigidBody>()!;
        RigidBody far = Ball("Far", new Vector3(20, 0, 0)).GetComponent<RigidBody>()!;
        Frames(1);

        near.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.VelocityChange);
        far.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.VelocityChange);

        Assert.Equal(8f, near.Velocity.X, 3); // 10 faded by 2/10 of the radius
        // At 20 m the ball is outside the 10 m radius, so it must get exactly nothing rather than
        // a small push.
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void KinematicMovePositionPushesDynamicBodiesAside()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var pusher = new SceneObject("Pusher");
        pusher.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 2, 2));
        RigidBody rb = pusher.AddComponent<RigidBody>(r => r.IsKinematic = true);
        RigidBody ball = Ball("Ball", new Vector3(2, 0, 0), 0.4f).GetComponent<RigidBody>()!;

        for (int i = 1; i <= 100; i++)
        {
            // A new target 5 cm further on each frame makes the pusher travel at 2.5 m/s and end
            // at x = 5.
            rb.MovePosition(new Vector3(i * 0.05f, 0, 0));
            Frames(1);
        }

        Assert.Equal(5f, rb.Position.X, 3);
        // The pusher's front face ends at 5.5, and the ball's 0.4 m radius puts its centre near
        // 5.9 or beyond. The bound leaves 0.1 m of slack.
        Assert.True(ball.Position.X > 5.8f, $"ball at {ball.Position.X}");
    }

    [Fact]
    public void AddingARigidBodyTurnsStaticCollidersIntoItsShapeAndRemovingItLeavesThemStatic()
    {
        Ground();
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0, 3, 0);
        BoxCollider collider = box.AddComponent<BoxCollider>();
        Frames(5);
        Assert.Null(collider.AttachedRigidBody);
        Assert.Equal(3f, box.Transform.Position.Y, 4);

        RigidBody rb = box.AddComponent<RigidBody>();
        // The collider belongs to the new body at once, without waiting for a frame.
        Assert.Same(rb, collider.AttachedRigidBody);
        Frames(100);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);

        Component.Destroy(rb);
        Frames(1);
        // Destroying the body must leave the collider in the world on its own. The ray then
        // confirms that queries still find it where the box came to rest.
        Assert.True(collider.IsInWorld);
        Assert.Null(collider.AttachedRigidBody);
        Assert.True(Velquist.Platform.Physics.Components.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, -1, out PhysicsHit hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void ScalingAndResizingReshapeTheCollider()
    {
        var wall = new SceneObject("Wall");
        BoxCollider box = wall.AddComponent<BoxCollider>();
        Frames(1);
        // Tells whether a vertical ray at x meets the wall. The mask -1 has all bits set, so no
        // layer is left out.
        bool Hits(float x) => Velquist.Platform.Physics.Components.Physics.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, 20f, -1, out _);
        // The box is 1 m wide by default and ends at x = 0.5, which puts 0.4 inside and 1.4
        // outside.
        Assert.True(Hits(0.4f));
        Assert.False(Hits(1.4f));

        // Three times as wide, the wall now ends at x = 1.5. The scale is a transform change, so a
        // frame runs before the check.
        wall.Transform.LocalScale = new Vector3(3, 1, 1);
        Frames(1);
        Assert.True(Hits(1.4f));

        box.Size = new Vector3(0.2f, 1, 1);
        // 0.2 · 3 = 0.6 m wide, so the wall ends at 0.3. Unlike the scale, a new size is expected
        // to work without a frame.
        Assert.False(Hits(0.4f));
    }

    [Fact]
    public void ANewEngineStartsWithAnEmptyWorld()
    {
        Ball("Ball", Vector3.Zero);
        PhysicsWorld first = PhysicsWorld.Current;
        // No frame has run yet: the body is in the world as soon as its component is added.
        Assert.Equal(1, first.BodyCount);

        Engine.Reset();

        // The reset replaces the world object, so a reference kept from before it still points to
        // the old one.
        Assert.NotSame(first, PhysicsWorld.Current);
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
    }
}
