/*
 * Steps bodies through a space and checks where they end up: at rest on the ground, frozen while
 * disabled, or part-way between two steps when a pose is interpolated. Each test owns its space
 * and moves it on with Run. The expected numbers go with a time step of 0.02 s, so 50 steps are
 * one second.
 */
using System.Numerics;
using Velquist.Platform.Physics;
using static Velquist.Platform.Tests.Physics.PhysicsFixtures;

namespace Velquist.Platform.Tests.Physics;

public class RestingTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    public void FallingBoxComesToRestOnTheGround(string groundKind)
    {
        using var space = new PhysicsSpace();
        _ = groundKind == "box" ? GroundBox(space) : GroundMesh(space);
        PhysicsBody box = DynamicBox(space, new Vector3(0.3f, 3f, -0.2f));

        Run(space, 50);
        Assert.True(box.Position.Y < 2f, "the box should have fallen");

        Run(space, 200);
        // The box has a half extent of 0.5, so its centre rests at y = 0.5, with 5 cm of tolerance
        // either way.
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.LinearVelocity.Length(), 0f, 0.05f);
        // Lands flat and stays upright.
        Assert.True(Vector3.Transform(Vector3.UnitY, box.Rotation).Y > 0.999f);
    }

    [Fact]
    public void DisabledBodyNeitherFallsNorBlocks()
    {
        using var space = new PhysicsSpace();
        PhysicsBody ground = GroundBox(space);
        PhysicsBody box = DynamicBox(space, new Vector3(0, 3, 0));
        box.LinearVelocity = new Vector3(1, 0, 0);

        box.Enabled = false;
        Run(space, 25);
        Assert.Equal(new Vector3(0, 3, 0), box.Position);
        // The ray may well hit the ground, so the test fails only if the body found is the box.
        Assert.False(space.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100, PhysicsSpace.AllLayers, out RaycastHit above) && above.Body == box);

        box.Enabled = true;
        Assert.Equal(new Vector3(1, 0, 0), box.LinearVelocity);
        ground.Enabled = false;
        Run(space, 50);
        Assert.True(box.Position.Y < -1f, "with the ground disabled the box falls through");
    }

    [Fact]
    public void InterpolatedPoseLiesBetweenTheLastTwoSteps()
    {
        using var space = new PhysicsSpace();
        PhysicsBody box = DynamicBox(space, new Vector3(0, 10, 0));
        box.UseGravity = false;
        box.LinearVelocity = new Vector3(5, 0, 0);
        Run(space, 3);

        Assert.Equal(box.Position.X - 0.1f, box.PreviousPosition.X, 4);
        // At 5 m/s a step covers 0.1 m, so a quarter of the way is 0.025 m past the previous
        // position.
        box.GetInterpolatedPose(0.25f, out Vector3 quarter, out _);
        Assert.Equal(box.PreviousPosition.X + 0.025f, quarter.X, 4);

        // A teleport is not smeared across the next frame.
        box.Position = new Vector3(100, 0, 0);
        box.GetInterpolatedPose(0.5f, out Vector3 afterTeleport, out _);
        Assert.Equal(new Vector3(100, 0, 0), afterTeleport);
    }
}
