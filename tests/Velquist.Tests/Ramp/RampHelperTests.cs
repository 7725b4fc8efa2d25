/*
 * Builds small scenes by hand to check two helpers: the ray test that names which face of a
 * collider is met, and the loader that creates a level from its template. Both need frames to run
 * after the objects are made and before the result is read.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Tests.Ramp;

public sealed class RampHelperTests : RampGameplayTest
{
    /// <summary>
    /// With no turn, a ray along +z meets the box's -z side, its BACK. Turned by 90 degrees, the
    /// box has its own +x side facing the origin, so the same ray meets RIGHT.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, CollisionDirection.BACK)]
    [InlineData(0f, 0f, -10f, 0f, CollisionDirection.FRONT)]
    [InlineData(10f, 0f, 0f, 0f, CollisionDirection.LEFT)]
    [InlineData(0f, 0f, 10f, 90f, CollisionDirection.RIGHT)]
    [InlineData(0f, 0f, 10f, 180f, CollisionDirection.FRONT)]
    [InlineData(0f, 10f, 0f, 0f, CollisionDirection.BOTTOM)]
    public void A_ray_from_the_hit_object_names_the_face_it_meets_in_that_face_s_own_axes(float x, float y, float z, float yaw, CollisionDirection face)
    {
        // A box between the two objects, turned by yaw; the ray from the origin meets the face towards it.
        var box = new SceneObject("Box");
        box.Transform.SetPositionAndRotation(new Vector3(x, y, z) * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        box.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
        var from = new SceneObject("Hit");
        var to = new SceneObject("Col");
        to.Transform.Position = new Vector3(x, y, z);
        // Lets the physics take in the new collider before a ray is cast at it.
        Frames(2, Step);
        Assert.Equal(face, Helpernew.FindCollisionDirection(to, from));
        // From an object to itself there is no direction to cast in, so the answer is NONE.
        Assert.Equal(CollisionDirection.NONE, Helpernew.FindCollisionDirection(from, from));
    }

    [Fact]
    public void The_level_loader_puts_its_template_under_itself()
    {
        var loader = new SceneObject("LevelLoader").AddComponent<RampLevelLoader>(l => l.levelTemplate = new Prefab("Course", () => new SceneObject("Course")));
        Frames(1, Step);
        Assert.Same(loader.Transform, loader.Level!.Transform.Parent);
    }
}
