/*
 * Tests the scene-level queries: ray casts, sphere casts and sphere overlaps, with their layer
 * masks, trigger switch and ignored body. Most tests share one scene in which a car, a coin
 * trigger and the ground lie above each other on the Y axis, so a ray straight down shows which of
 * them a query skips. Objects are placed through their transforms, and a frame has to run before
 * queries are expected to see them there. The last two tests build their own scenes, for moved
 * scenery and for layers that ignore each other.
 */
using System.Numerics;
using Velquist.Platform.Physics.Components;
using static Velquist.Platform.Tests.Physics.Components.ComponentFixtures;
namespace Velquist.Platform.Tests.Physics.Components;

using Physics = Velquist.Platform.Physics.Components.Physics;

public class QueryComponentTests : EngineTest
{
    /// <summary>
    /// These are bit positions: a mask for Cars is 1 &lt;&lt; 8 = 256. The ground is never given a
    /// layer, yet the Scenery bit finds it, so new objects start on layer 0.
    /// </summary>
    private const int Scenery = 0, Cars = 8, Pickups = 9;

    /// <summary>Ground, a car box on a child object of a rigid body 3 m up, and a coin trigger between them.</summary>
    private (SceneObject ground, SceneObject car, BoxCollider chassis, SceneObject coin) Scene()
    {
        SceneObject ground = Ground();
        var car = new SceneObject("Car") { Layer = Cars };
        // The chassis is 1 m high, so it spans y = 2.5 to 3.5.
        car.Transform.Position = new Vector3(0, 3, 0);
        var body = new SceneObject("Chassis", car.Transform) { Layer = Cars };
        BoxCollider chassis = body.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 4));
        // Kinematic keeps the car hanging in the air. The body sits on the parent and the box on
        // the child, so a hit has to name the two separately.
        car.AddComponent<RigidBody>(rb => rb.IsKinematic = true);
        // The coin spans y = 1.1 to 1.9, between the ground and the underside of the car.
        SceneObject coin = TriggerBox("Coin", new Vector3(0, 1.5f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        coin.Layer = Pickups;
        Frames(1);
        return (ground, car, chassis, coin);
    }

    [Fact]
    public void RaycastReportsColliderBodyPointAndNormal()
    {
        var (ground, car, chassis, _) = Scene();

        Assert.True(Physics.Raycast(new Vector3(0.2f, 10, 0.3f), -Vector3.UnitY, 100f, Physics.AllLayers, out PhysicsHit hit));
        Assert.Same(chassis, hit.Collider);
        Assert.Same(car.GetComponent<RigidBody>(), hit.RigidBody);
        // From y = 10 down to the car's top at 3.5.
        Assert.Equal(6.5f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.999f);

        // Past the car and through the coin (triggers are skipped) to the ground.
        Assert.True(Physics.Raycast(new Vector3(0, 2.2f, 0), -Vector3.UnitY, 100f, Physics.AllLayers, out hit));
        // The ray starts at 2.2, below the car's underside at 2.5 and above the coin's top at 1.9.
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        // The ground has a collider but no rigid body, so the hit leaves this null.
        Assert.Null(hit.RigidBody);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Theory]
    [InlineData(~(1 << Cars), false, "Ground")]
    [InlineData(1 << Cars, false, "Chassis")]
    [InlineData(1 << Pickups, false, null)]
    [InlineData(1 << Pickups, true, "Coin")]
    [InlineData(1 << Scenery | 1 << Pickups, true, "Coin")]
    public void RaycastHonoursLayerMaskAndTriggers(int mask, bool triggers, string? expected)
    {
        Scene();

        // Going down, the ray meets the car at 3.5, the coin at 1.9 and the ground at 0, and the
        // first one that passes the filters wins. The mask without Cars still includes the coin,
        // but with triggers off the ray goes on to the ground.
        bool found = Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100f, mask, out PhysicsHit hit, triggers);

        Assert.Equal(expected != null, found);
        if (expected != null) Assert.Equal(expected, hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void RaycastStopsAtMaxDistanceAndCanIgnoreABody()
    {
        var (_, car, _, _) = Scene();
        RigidBody carBody = car.GetComponent<RigidBody>()!;

        // The car's top is 6.5 m away, just beyond the limit of 6.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 6f, Physics.AllLayers, out _));
        // With the car ignored, the coin is next in line, but triggers are left out unless asked
        // for.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100f, Physics.AllLayers, out PhysicsHit hit, ignore: carBody));
        Assert.Equal("Ground", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void SphereCastHitsWhatARayWouldMiss()
    {
        Scene();
        // 0.3 m beside the 2 m wide car: a ray passes, a 0.5 m sphere touches its side.
        Vector3 origin = new(1.3f, 10, 0), down = -Vector3.UnitY;

        Assert.True(Physics.Raycast(origin, down, 100f, 1 << Cars | 1 << Scenery, out PhysicsHit ray));
        Assert.Equal("Ground", ray.Collider.SceneObject.Name);
        // The sphere reaches from x = 0.8 to 1.8, which overlaps the car's side at x = 1.
        Assert.True(Physics.SphereCast(origin, 0.5f, down, 100f, 1 << Cars | 1 << Scenery, out PhysicsHit sphere));
        Assert.Equal("Chassis", sphere.Collider.SceneObject.Name);
    }

    [Fact]
    public void OverlapSphereFindsCollidersOnceByMaskWithoutAllocatingIntoAList()
    {
        Scene();
        var results = new List<Collider>();

        // The sphere spans y = 0.8 to 3.2: it reaches the coin and the car's underside but not the
        // ground.
        Physics.OverlapSphere(new Vector3(0, 2, 0), 1.2f, results, Physics.AllLayers, includeTriggers: true);
        // Sorted by name, so the test doesn't depend on the order of the results.
        Assert.Equal(["Chassis", "Coin"], results.Select(c => c.SceneObject.Name).OrderBy(n => n));

        // The list still holds two entries here, so finding it empty afterwards shows that the
        // query clears it first.
        Physics.OverlapSphere(new Vector3(0, 2, 0), 1.2f, results, 1 << Pickups);
        Assert.Empty(results); // the coin is a trigger

        Collider[] all = Physics.OverlapSphere(new Vector3(0, 0.2f, 0), 0.5f);
        Assert.Equal("Ground", Assert.Single(all).SceneObject.Name);

        // An unmeasured call first, so that the list and any internal buffers have grown before
        // the counter is read.
        Physics.OverlapSphere(new Vector3(0, 2, 0), 1.2f, results, Physics.AllLayers, includeTriggers: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Physics.OverlapSphere(new Vector3(0, 2, 0), 1.2f, results, Physics.AllLayers, includeTriggers: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SceneryMovedByGameCodeIsFoundAtItsNewPlaceAfterTheNextStep()
    {
        var sign = new SceneObject("Sign");
        var board = new SceneObject("Board", sign.Transform);
        board.Transform.LocalPosition = new Vector3(0, 2, 0);
        BoxCollider boardBox = board.AddComponent<BoxCollider>();
        Frames(1);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out PhysicsHit hit));
        Assert.Same(boardBox, hit.Collider);

        // Moving the parent carries the child's static collider along.
        sign.Transform.Position = new Vector3(30, 0, 0);
        Frames(1);

        // There is no ground in this test, so a miss means that nothing was left behind at the old
        // place.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out _));
        Assert.True(Physics.Raycast(new Vector3(30, 10, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out hit));
        // The board's centre is 2 m above its parent, plus half of its 1 m height.
        Assert.Equal(2.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOtherAndRaiseNoTriggers()
    {
        Physics.IgnoreLayerCollision(Cars, Pickups);
        // Set as (Cars, Pickups) and read the other way round: the order of the layers must not
        // matter.
        Assert.True(Physics.GetIgnoreLayerCollision(Pickups, Cars));
        SceneObject ground = Ground();
        // The ground joins the ignored layer too, so one fall tests both solid contacts and
        // triggers.
        ground.Layer = Pickups;
        SceneObject ball = Ball("Ball", new Vector3(0, 2, 0));
        ball.Layer = Cars;
        ContactLog log = ball.AddComponent<ContactLog>();
        SceneObject coin = TriggerBox("Coin", new Vector3(0, 1, 0), Vector3.One);
        coin.Layer = Pickups;

        Frames(50);

        // One second of free fall from y = 2 ends near -2.9.
        Assert.True(ball.Transform.Position.Y < -1f, "the ball should fall through ground it ignores");
        Assert.Empty(log.Entries);
    }
}
