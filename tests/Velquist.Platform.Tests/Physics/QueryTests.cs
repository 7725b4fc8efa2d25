/*
 * Checks ray casts, sphere casts and sphere overlaps against bodies at known heights, so that
 * expected distances follow from simple sums. Most tests build a Scene, which places the ground,
 * the car and the coin and steps once, then query its Space and compare the hits with those
 * bodies. The shared edge test uses a bare ground mesh instead. Layers decide which bodies a mask
 * lets through, and triggers are skipped unless a query asks for them.
 */
using System.Numerics;
using Velquist.Platform.Physics;
using static Velquist.Platform.Tests.Physics.PhysicsFixtures;

namespace Velquist.Platform.Tests.Physics;

public class QueryTests
{
    private const int Scenery = 0, Cars = 8, Pickups = 9;

    /// <summary>Ground, a car-sized box above it, and a trigger coin between them.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly PhysicsSpace Space = new();
        public readonly PhysicsBody Ground, Car, Coin;

        public Scene(bool meshGround = false)
        {
            Ground = meshGround ? GroundMesh(Space) : GroundBox(Space);
            // The car spans y = 2.5 to 3.5, x = ±1 and z = ±2, and the coin y = 1.1 to 1.9; the
            // expected values below rest on these numbers. Neither body is dynamic, so the step in
            // this constructor does not let them fall.
            Car = Space.CreateBody(PhysicsBodyType.Kinematic, new Vector3(0, 3, 0));
            Car.AddBox(new Vector3(1, 0.5f, 2));
            Car.Layer = Cars;
            Coin = Space.CreateBody(PhysicsBodyType.Static, new Vector3(0, 1.5f, 0));
            Coin.AddSphere(0.4f, isTrigger: true);
            Coin.Layer = Pickups;
            Space.Step();
        }

        public void Dispose() => Space.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RaycastFindsTheNearestSolidShapeWithItsNormal(bool meshGround)
    {
        using var scene = new Scene(meshGround);

        // The direction has length 2, yet the distance expected is 10 - 3.5 = 6.5 m, so it must be
        // measured in metres and not in multiples of the direction.
        Assert.True(scene.Space.Raycast(new Vector3(0.2f, 10, 0.3f), new Vector3(0, -2, 0), 100, PhysicsSpace.AllLayers, out RaycastHit hit));
        Assert.Same(scene.Car, hit.Body);
        Assert.Same(scene.Car.Shapes[0], hit.Shape);
        Assert.Equal(6.5f, hit.Distance, 3);
        Assert.Equal(3.5f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.999f);

        // From below the car, through the coin trigger, down to the ground.
        Assert.True(scene.Space.Raycast(new Vector3(0, 2.2f, 0), -Vector3.UnitY, 100, PhysicsSpace.AllLayers, out hit));
        Assert.Same(scene.Ground, hit.Body);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.999f);
    }

    // The ground mesh has vertices every 5 m: (0, 0) is a vertex, (2.5, 0) lies on an edge.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 0f)]
    [InlineData(5f, 2.5f)]
    [InlineData(1.3f, 3.1f)]
    public void RayDownOntoMeshHitsEvenOnSharedEdgesButNotFromBelow(float x, float z)
    {
        using var space = new PhysicsSpace();
        PhysicsBody ground = GroundMesh(space);

        Assert.True(space.Raycast(new Vector3(x, 0.4f, z), -Vector3.UnitY, 1f, PhysicsSpace.AllLayers, out RaycastHit hit));
        Assert.Same(ground, hit.Body);
        Assert.Equal(0.4f, hit.Distance, 4);
        Assert.True(hit.Normal.Y > 0.999f);
        // The same ray from below crosses y = 0 after 0.4 m but meets the back of the faces, which
        // must not count as a hit.
        Assert.False(space.Raycast(new Vector3(x, -0.4f, z), Vector3.UnitY, 1f, PhysicsSpace.AllLayers, out _));
    }

    [Fact]
    public void RaycastHonoursMaskTriggersIgnoreAndDistance()
    {
        using var scene = new Scene();
        PhysicsSpace space = scene.Space;
        Vector3 top = new(0, 10, 0), down = -Vector3.UnitY;

        Assert.True(space.Raycast(top, down, 100, ~(1 << Cars), out RaycastHit hit));
        Assert.Same(scene.Ground, hit.Body);

        Assert.True(space.Raycast(top, down, 100, ~(1 << Cars), out hit, includeTriggers: true));
        Assert.Same(scene.Coin, hit.Body);

        // The ray starts at the car's centre and must pass out through it to the ground, since the
        // car is ignored.
        Assert.True(space.Raycast(new Vector3(0, 3, 0), down, 100, PhysicsSpace.AllLayers, out hit, ignore: scene.Car));
        Assert.Same(scene.Ground, hit.Body);

        // Six metres down from y = 10 ends at 4, half a metre above the car's roof. A zero
        // direction or a NaN distance must give no hit, while an infinite distance is allowed.
        Assert.False(space.Raycast(top, down, 6f, PhysicsSpace.AllLayers, out _));
        Assert.False(space.Raycast(top, Vector3.UnitY, 100, PhysicsSpace.AllLayers, out _));
        Assert.False(space.Raycast(top, Vector3.Zero, 100, PhysicsSpace.AllLayers, out _));
        Assert.False(space.Raycast(top, down, float.NaN, PhysicsSpace.AllLayers, out _));
        Assert.True(space.Raycast(top, down, float.PositiveInfinity, PhysicsSpace.AllLayers, out _));
    }

    [Fact]
    public void CollisionMaskOfALayerFiltersQueriesLikeContacts()
    {
        using var scene = new Scene();
        scene.Space.SetLayerCollision(Cars, Scenery, false);
        int carMask = scene.Space.GetCollisionMask(Cars);

        Assert.Equal(0, carMask & (1 << Scenery));
        // The pair is read back in the opposite order, which holds the setting to being symmetric.
        Assert.False(scene.Space.GetLayerCollision(Scenery, Cars));
        // The point (5, 5) is clear of the car, so only the ground lies below, and the mask hides
        // it.
        Assert.False(scene.Space.Raycast(new Vector3(5, 10, 5), -Vector3.UnitY, 100, carMask, out _));
        Assert.True(scene.Space.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100, carMask, out RaycastHit hit));
        Assert.Same(scene.Car, hit.Body);
    }

    [Fact]
    public void SphereCastStopsWhereTheSphereFirstTouches()
    {
        using var scene = new Scene();

        Assert.True(scene.Space.SphereCast(new Vector3(4, 5, 0), 0.5f, -Vector3.UnitY, 100, PhysicsSpace.AllLayers, out RaycastHit hit));
        Assert.Same(scene.Ground, hit.Body);
        // The distance is how far the centre travels, 5 - 0.5, while the point is where the
        // surface touches the ground.
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void OverlapSphereListsEachBodyOnceAndHonoursTheMask()
    {
        using var scene = new Scene(meshGround: true);
        PhysicsSpace space = scene.Space;
        // The query must replace this entry: if it only added to the list, the car would appear
        // twice.
        var bodies = new List<PhysicsBody> { scene.Car };
        var shapes = new List<PhysicsShape>();

        // Touches the ground mesh (many triangles), the coin and the car's underside.
        Assert.Equal(2, space.OverlapSphere(new Vector3(0, 1.5f, 0), 2f, PhysicsSpace.AllLayers, bodies));
        Assert.Equal([scene.Ground, scene.Car], bodies.OrderBy(b => b.Id));

        Assert.Equal(3, space.OverlapSphere(new Vector3(0, 1.5f, 0), 2f, PhysicsSpace.AllLayers, bodies, includeTriggers: true));
        Assert.Equal(1, space.OverlapSphere(new Vector3(0, 1.5f, 0), 2f, 1 << Pickups, bodies, includeTriggers: true));
        Assert.Same(scene.Coin, bodies[0]);

        Assert.Equal(2, space.OverlapSphere(new Vector3(0, 1.5f, 0), 2f, ~(1 << Pickups), shapes));
        Assert.Equal([scene.Ground.Shapes[0], scene.Car.Shapes[0]], shapes.OrderBy(s => s.Id));
        Assert.Equal(0, space.OverlapSphere(new Vector3(0, 1.5f, 0), 2f, 0, bodies));

        // Bounds overlap but the sphere itself misses the car's corner.
        Assert.Equal(0, space.OverlapSphere(new Vector3(1.6f, 4.1f, 2.6f), 0.7f, PhysicsSpace.AllLayers, bodies));
    }
}
