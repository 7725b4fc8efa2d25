/*
 * Drives three props with stepped physics: crates that a trigger lets fall, an obstacle that a car
 * destroys, and a platform that shuttles on a kinematic body. Tests build their fixtures in code,
 * with Mover and Volume supplying the car and the trigger. Run then steps the frames, and the
 * assertions read positions or whether an object still exists.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Tests.Gameplay;

/// <summary>Props that react to what drives into them or move by themselves, on small hand-built fixtures.</summary>
public class WorldPropTests : GameTest
{
    /// <summary>
    /// Rounds rather than truncates, so a quotient just under a whole number does not lose a frame:
    /// 1.5 s gives 75 frames of 0.02 s.
    /// </summary>
    private void Run(float seconds) => Frames((int)MathF.Round(seconds / 0.02f), 0.02f);

    /// <summary>A box body tagged <paramref name="tag"/> at its root, its collider on a child, sliding at 5 m/s down +Z.</summary>
    private static SceneObject Mover(string tag, Vector3 at)
    {
        var root = new SceneObject("Mover") { Tag = tag };
        root.Transform.Position = at;
        var body = root.AddComponent<RigidBody>(rb => rb.UseGravity = false);
        new SceneObject("Shell", root.Transform).AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        body.Velocity = new Vector3(0, 0, 5);
        return root;
    }

    /// <summary>
    /// The trigger is 2 m deep, so at z = 3 it spans z 2 to 4. A Mover starting at the origin has
    /// its front at 0.5 and touches it after 0.3 s at 5 m/s.
    /// </summary>
    private static T Volume<T>(Vector3 at, Action<T>? setup = null) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(4, 4, 2); });
        return obj.AddComponent<T>(t => setup?.Invoke(t));
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", false)]
    public void Hung_crates_drop_when_the_player_drives_under_them(string tag, bool drops)
    {
        var crates = Enumerable.Range(0, 2).Select(i =>
        {
            var crate = new SceneObject("Crate" + i);
            crate.Transform.Position = new Vector3(i * 3, 8, 6);
            crate.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
            return crate.AddComponent<RigidBody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        }).ToArray();
        // The null between the crates checks that an empty slot neither throws nor keeps the
        // second crate from falling.
        Volume<GravityActivator>(new Vector3(0, 0, 3), g => g.objectsToActivateGravityUpon = [crates[0], null!, crates[1]]);
        Mover(tag, Vector3.Zero);
        Run(1.5f);
        Assert.All(crates, c => Assert.Equal(drops, c.Position.Y < 6f));
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Player", false)]
    public void An_obstacle_breaks_away_only_under_an_enemy_car(string tag, bool destroyed)
    {
        var obstacle = Volume<CarDestroyer>(new Vector3(0, 0, 3));
        var car = Mover(tag, Vector3.Zero);
        // The enemy's own collider object carries the tag: an AI car is one body.
        car.Transform.GetChild(0).SceneObject.Tag = tag;
        Run(1f);
        Assert.Equal(destroyed, !obstacle.SceneObject);
    }

    [Fact]
    public void The_shuttle_slides_its_travel_either_way_along_its_own_right_and_is_home_every_half_period()
    {
        var platform = new SceneObject("Platform");
        platform.Transform.SetPositionAndRotation(new Vector3(5, 0, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        platform.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 0.5f, 10));
        platform.AddComponent<RigidBody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        platform.AddComponent<PlatformShuttle>(s => { s.travel = 2.5f; s.period = 4f; });
        // Home and right are read before any frame runs. The quarter turn takes right off world X,
        // so sliding along the world axis would fail.
        var home = platform.Transform.Position;
        var right = platform.Transform.Right;

        // Each pass runs a quarter of the 4 s period, giving full travel, home, full travel the
        // other way, home.
        foreach (float along in new[] { 2.5f, 0f, -2.5f, 0f })
        {
            Run(1f);
            Assert.True(Vector3.Distance(home + right * along, platform.Transform.Position) < 0.1f);
        }
    }
}
