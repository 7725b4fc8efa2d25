/*
 * Checks that world positions and directions follow from the chain of parents, and that angles
 * survive conversion to a quaternion and back. Float results are compared within a small distance,
 * never exactly.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Platform.Tests.Core;

public class TransformTests : EngineTest
{
    [Fact]
    public void World_pose_composes_through_parents_and_survives_reparenting()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1); // one metre ahead of the parent

        // A 90 degree turn about Y sends the child's local +Z to world +X, so it stands at 10 + 1
        // = 11.
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);

        // Leaving the parent keeps the world pose, and the child becomes a root of its scene.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
        Assert.Contains(child, child.Scene.RootObjects);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(-45, 0, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares rotations, not angles, since 270 and -90 degrees are the same turn; Abs is
        // there because q and -q are too.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
