/*
 * Tests how forces, torques, explosions, drag, axis locks and kinematic moves change bodies in a
 * bare physics space. Each test builds its own space, and most use a box without gravity or linear
 * drag, so that the expected speed can be worked out by hand. Some read the velocity right after
 * the call, which shows that impulses act at once. Others step the space first, because the effect
 * depends on the 0.02 s step or on contact with another body.
 */
using System.Numerics;
using Velquist.Platform.Physics;
using static Velquist.Platform.Tests.Physics.PhysicsFixtures;

namespace Velquist.Platform.Tests.Physics;

public class ForceTests
{
    private static PhysicsBody FloatingBox(PhysicsSpace space, float mass)
    {
        PhysicsBody box = DynamicBox(space, new Vector3(0, 10, 0), mass: mass);
        // With gravity and linear drag off, the velocity stays put unless the test or a contact
        // changes it.
        box.UseGravity = false;
        box.LinearDrag = 0;
        return box;
    }

    // Mass 4 kg, step 0.02 s, vector (10, 0, 0).
    [Theory]
    [InlineData(ForceMode.Force, 0.05f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityByTheExpectedAmountInOneStep(ForceMode mode, float expected)
    {
        using var space = new PhysicsSpace();
        PhysicsBody box = FloatingBox(space, mass: 4f);

        // Force gives 10 / 4 · 0.02 = 0.05 m/s, Acceleration 10 · 0.02 = 0.2, Impulse 10 / 4 =
        // 2.5, and VelocityChange the full 10.
        box.AddForce(new Vector3(10, 0, 0), mode);
        space.Step();

        Assert.Equal(expected, box.LinearVelocity.X, 4);
        // The step moves the box with its new velocity, not the old one: at 10 m/s it is already
        // 0.2 m along after one step.
        Assert.Equal(expected * space.TimeStep, box.Position.X, 4);
    }

    [Fact]
    public void ForceOffCentreSpinsAndTorqueIgnoresMassWhenAskedTo()
    {
        using var space = new PhysicsSpace();
        PhysicsBody box = FloatingBox(space, mass: 2f);

        box.AddForceAtPosition(new Vector3(0, 0, 4), box.Position + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, box.LinearVelocity.Z, 4);
        // r × J = (0.5,0,0) × (0,0,4) = (0,-2,0); a 1 m cube of 2 kg has I = m/6 = 1/3, so ω = -6.
        Assert.Equal(-6f, box.AngularVelocity.Y, 3);

        // Clears the spin left by the impulse, so that the next check sees the torque alone.
        box.AngularVelocity = Vector3.Zero;
        box.AddTorque(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.Equal(3f, box.AngularVelocity.Z, 4);

        // Half a metre out on X, a spin of 3 rad/s about Z adds ω × r = (0, 0, 3) × (0.5, 0, 0) =
        // (0, 1.5, 0).
        Vector3 rim = box.Position + new Vector3(0.5f, 0, 0);
        Assert.Equal(box.LinearVelocity + new Vector3(0, 1.5f, 0), box.GetPointVelocity(rim));
    }

    [Fact]
    public void ExplosionPushesAwayFadesWithDistanceAndStopsAtItsRadius()
    {
        using var space = new PhysicsSpace();
        PhysicsBody near = FloatingBox(space, 1f);
        PhysicsBody far = FloatingBox(space, 1f);
        PhysicsBody outside = FloatingBox(space, 1f);
        // The boxes were created in the same spot and are now 2, 6 and 11 m from the centre. No
        // step runs in this test, so they never collide.
        near.Position = new Vector3(2, 10, 0);
        far.Position = new Vector3(6, 10, 0);
        outside.Position = new Vector3(-11, 10, 0);
        Vector3 centre = new(0, 10, 0);

        foreach (PhysicsBody b in new[] { near, far, outside })
            b.AddExplosionForce(10f, centre, 8f, upwardsModifier: 0f, ForceMode.VelocityChange);

        // The strength fades linearly to zero at the 8 m radius: 10 · (1 - 2/8) = 7.5 and 10 · (1
        // - 6/8) = 2.5. At 11 m nothing is left.
        Assert.Equal(new Vector3(7.5f, 0, 0), near.LinearVelocity);
        Assert.Equal(new Vector3(2.5f, 0, 0), far.LinearVelocity);
        Assert.Equal(Vector3.Zero, outside.LinearVelocity);

        far.LinearVelocity = Vector3.Zero;
        // The modifier lowers the blast point by 6 m, so it lies 6 m to the side of the body and 6
        // m below it. A radius of 0 must mean no fading: the full 10 at 45 degrees gives about
        // 7.07 upwards, above the bound of 6.
        far.AddExplosionForce(10f, centre, 0f, upwardsModifier: 6f, ForceMode.VelocityChange);
        Assert.True(far.LinearVelocity.Y > 6f, "a blast point below the body lifts it");
    }

    [Fact]
    public void ImpulseWakesASleepingBody()
    {
        using var space = new PhysicsSpace();
        GroundBox(space);
        PhysicsBody box = DynamicBox(space, new Vector3(0, 0.5f, 0));
        // Six seconds at rest give the box time to fall asleep. The assert makes sure it did, or
        // the kick below would prove nothing.
        Run(space, 300);
        Assert.False(box.IsAwake);

        box.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        Run(space, 10);

        // Woken for the first step: 0.5 + 6·0.2 − g·0.2²/2 ≈ 1.5 m; a step late would be 0.12 m lower.
        Assert.True(box.Position.Y > 1.44f, $"the kick should have lifted the box, it is at {box.Position}");
    }

    [Fact]
    public void ForcesDoNotMoveStaticOrKinematicBodies()
    {
        using var space = new PhysicsSpace();
        PhysicsBody kinematic = FloatingBox(space, 1f);
        kinematic.IsKinematic = true;
        PhysicsBody ground = GroundBox(space);

        kinematic.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        ground.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        // Stepping as well would expose a push that was stored and applied later.
        space.Step();

        Assert.Equal(Vector3.Zero, kinematic.LinearVelocity);
        Assert.Equal(new Vector3(0, -0.5f, 0), ground.Position);
    }

    [Fact]
    public void DragSlowsByOnePlusDragTimesStepEachStep()
    {
        using var space = new PhysicsSpace();
        PhysicsBody box = FloatingBox(space, 1f);
        // 5 · 0.02 = 0.1, so each step divides the speed by 1.1, and ten steps leave 10 / 2.594 ≈
        // 3.86 m/s.
        box.LinearDrag = 5f;
        // With no angular drag the spin must stay at 1, which shows that the two drags are
        // separate.
        box.AngularDrag = 0f;
        box.LinearVelocity = new Vector3(10, 0, 0);
        box.AngularVelocity = new Vector3(0, 1, 0);

        Run(space, 10);

        Assert.Equal(10f / MathF.Pow(1.1f, 10), box.LinearVelocity.X, 2);
        Assert.Equal(1f, box.AngularVelocity.Y, 3);
    }

    [Fact]
    public void FrozenRotationHoldsThroughAnOffCentreImpact()
    {
        using var space = new PhysicsSpace();
        GroundBox(space);
        PhysicsBody box = DynamicBox(space, new Vector3(0, 0.5f, 0));
        box.FreezeRotation = AxisMask.All;
        box.FreezePosition = AxisMask.Z;
        // Aimed above the box's centre and 0.3 m to the side, so that without the locks the hit
        // would turn the box and push it along Z.
        PhysicsBody hammer = space.CreateBody(PhysicsBodyType.Dynamic, new Vector3(-3, 0.9f, 0.3f));
        hammer.AddSphere(0.3f);
        hammer.Mass = 5f;
        hammer.UseGravity = false;
        hammer.LinearVelocity = new Vector3(8, 0, 0);

        // Torque on all three axes tests the lock directly, before the hammer arrives after about
        // 14 steps.
        box.AddTorque(new Vector3(50, 50, 50), ForceMode.Impulse);
        Run(space, 60);

        Assert.True(box.Position.X > 0.2f, "the hammer should have shoved the box");
        Assert.Equal(0f, box.Position.Z, 4);
        // Compared exactly: a locked axis must not pick up even a tiny spin.
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
        Assert.True(Quaternion.Dot(box.Rotation, Quaternion.Identity) > 0.99999f, $"rotation {box.Rotation}");
    }

    [Fact]
    public void KinematicMoveReachesItsTargetAndPushesWhatIsInTheWay()
    {
        using var space = new PhysicsSpace { Gravity = Vector3.Zero };
        PhysicsBody pusher = space.CreateBody(PhysicsBodyType.Kinematic, new Vector3(-2, 0, 0));
        pusher.AddBox(new Vector3(0.5f));
        PhysicsBody crate = FloatingBox(space, 1f);
        crate.Position = Vector3.Zero;

        for (int i = 1; i <= 50; i++)
        {
            // Targets are absolute and set again before each step, moving on by 0.05 m and 0.001
            // rad. After 50 steps the pusher is at -2 + 2.5 = 0.5, turned by 0.05 rad.
            pusher.MovePosition(new Vector3(-2 + i * 0.05f, 0, 0));
            pusher.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.001f));
            space.Step();
        }

        Assert.Equal(0.5f, pusher.Position.X, 3);
        Assert.True(Quaternion.Dot(pusher.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f)) > 0.99999f, $"rotation {pusher.Rotation}");
        // The crate began at x = 0 with no velocity and no gravity, so just the pusher can have
        // brought it here.
        Assert.True(crate.Position.X > 1f, "the crate should be pushed ahead of the mover");

        // A step without a new target: the speed that carried the pusher to its last one must not
        // linger.
        space.Step();
        Assert.Equal(Vector3.Zero, pusher.LinearVelocity);
    }
}
