/*
 * Finds which shapes a ray, a swept sphere or a resting sphere meets. Each public query stores its
 * mask, trigger choice and ignored body in fields through SetQuery, then runs the tree, which
 * calls back into methods that read those fields. For rays, mesh triangles take a side path: the
 * filter tests them itself, remembers the nearest and withholds them from the tree, and Raycast
 * compares that one with the tree's own hit. InitQueries must run before the first cast. As
 * queries share these fields, two must not overlap in time on one space.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Velquist.Platform.Physics;

// Ray, sphere-sweep and overlap queries against the broad phase tree. The filters are made once
// and read the current query from fields, so a query allocates nothing.
public sealed partial class PhysicsSpace
{
    private DynamicTree.RayCastFilterPre _rayFilter = null!;
    private DynamicTree.SweepCastFilterPre _sweepFilter = null!;
    /// <summary>
    /// Bit n stands for layer n, so a mask of 5 lets in layers 0 and 2.
    /// </summary>
    private uint _queryMask;
    private bool _queryTriggers;
    private PhysicsBody? _queryIgnore;

    // Mesh triangles are tested here rather than by Jitter, whose ray test misses exactly along
    // shared edges: a wheel rolling straight down a grid line of a track would drop through.
    private Vector3 _rayOrigin, _rayDirection;
    /// <summary>
    /// Distance to the nearest triangle so far. It starts at the cast's maximum and only shrinks,
    /// so it doubles as the limit for the next triangle.
    /// </summary>
    private float _triangleLambda;
    private Vector3 _triangleNormal;
    private PhysicsShape? _triangleShape;

    /// <summary>
    /// Shapes and bodies whose QueryStamp equals this number were already reported by the running
    /// query. Raising it outdates old marks without visiting them.
    /// </summary>
    private int _overlapStamp;
    private SphereSupport _overlapSphere;
    private JVector _overlapCentre;
    /// <summary>
    /// Only the list of the running overload is set; the other stays null, which tells
    /// OnOverlapCandidate what to collect.
    /// </summary>
    private List<PhysicsBody>? _overlapBodies;
    private List<PhysicsShape>? _overlapShapes;

    private struct OverlapSink(PhysicsSpace space) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy proxy) => space.OnOverlapCandidate(proxy);
    }

    private void InitQueries()
    {
        _rayFilter = AcceptsForRay;
        _sweepFilter = Accepts;
    }

    /// <summary>
    /// The nearest shape along a ray on the layers in <paramref name="layerMask"/>. Triggers are
    /// skipped unless <paramref name="includeTriggers"/>; <paramref name="ignore"/> skips one
    /// body, such as the car casting its own wheel rays.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool includeTriggers = false, PhysicsBody? ignore = null)
    {
        hit = default;
        if (!PrepareCast(origin, direction, maxDistance, out Vector3 dir)) return false;
        SetQuery(layerMask, includeTriggers, ignore);
        _rayOrigin = origin;
        _rayDirection = dir;
        _triangleLambda = maxDistance;
        _triangleShape = null;

        DynamicTree tree = _world.DynamicTree;
        // Fills in a result for everything but mesh triangles; those land in the _triangle fields
        // as a side effect of the filter. An infinite distance takes the overload without a limit.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, _rayFilter, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : tree.RayCast(origin, dir, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        // Cleared so the space does not hold on to the body after the query.
        _queryIgnore = null;

        PhysicsShape? shape = found && proxy is IOwnedShape owned ? owned.Owner : null;
        Vector3 n = normal;
        // The nearer of the two results wins: with a box at 8 and a triangle at 5, the triangle is
        // reported. On a tie the tree's hit stays.
        if (_triangleShape != null && (shape == null || _triangleLambda < lambda))
        {
            shape = _triangleShape;
            lambda = _triangleLambda;
            n = _triangleNormal;
        }
        _triangleShape = null;
        if (shape == null) return false;

        // Since dir has unit length, lambda is a world distance. A zero normal gives no facing, so
        // the hit then faces back along the ray.
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = n == Vector3.Zero ? -dir : n,
            Distance = lambda,
            Body = shape.Body,
            Shape = shape,
        };
        return true;
    }

    /// <summary>Like <see cref="Raycast"/> for a sphere swept along the ray; starting inside a shape hits at distance 0.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool includeTriggers = false, PhysicsBody? ignore = null)
    {
        hit = default;
        // Without a usable radius the sweep becomes a plain ray, which also brings in the separate
        // triangle test.
        if (!float.IsFinite(radius) || radius <= 0f) return Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers, ignore);
        if (!PrepareCast(origin, direction, maxDistance, out Vector3 dir)) return false;
        SetQuery(layerMask, includeTriggers, ignore);

        DynamicTree tree = _world.DynamicTree;
        JVector position = origin, sweep = dir;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, position, sweep, _sweepFilter, null, out IDynamicTreeProxy? proxy,
                out _, out JVector pointB, out JVector normal, out float lambda)
            : tree.SweepCastSphere(radius, position, sweep, maxDistance, _sweepFilter, null, out proxy,
                out _, out pointB, out normal, out lambda);
        _queryIgnore = null;
        if (!found || proxy is not IOwnedShape owned) return false;

        Vector3 n = normal;
        // The reported normal must oppose the sweep: moving along (0,-1,0), a normal of (0,-1,0)
        // has dot product 1 and is flipped to (0,1,0).
        if (n == Vector3.Zero) n = -dir;
        else if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit
        {
            Point = pointB,
            Normal = Vector3.Normalize(n),
            Distance = lambda,
            Body = owned.Owner.Body,
            Shape = owned.Owner,
        };
        return true;
    }

    /// <summary>Bodies with a shape overlapping the sphere; <paramref name="results"/> is cleared first. Returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, List<PhysicsBody> results, bool includeTriggers = false)
    {
        // Cleared before the input is checked, so bad input gives an empty list and 0.
        results.Clear();
        _overlapBodies = results;
        RunOverlap(centre, radius, layerMask, includeTriggers);
        _overlapBodies = null;
        return results.Count;
    }

    /// <summary>Shapes overlapping the sphere, one entry per shape; <paramref name="results"/> is cleared first.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, List<PhysicsShape> results, bool includeTriggers = false)
    {
        results.Clear();
        _overlapShapes = results;
        RunOverlap(centre, radius, layerMask, includeTriggers);
        _overlapShapes = null;
        return results.Count;
    }

    private void RunOverlap(Vector3 centre, float radius, int layerMask, bool includeTriggers)
    {
        if (!PhysicsBody.IsFinite(centre) || !float.IsFinite(radius) || radius < 0f) return;
        // A radius of zero is allowed and acts as a tiny sphere, in effect a point test.
        radius = MathF.Max(radius, 1e-4f);
        SetQuery(layerMask, includeTriggers, null);
        _overlapStamp++;
        _overlapSphere = new SphereSupport(radius);
        _overlapCentre = centre;
        // The box only gathers candidates; one near a corner of it can still miss the sphere,
        // which OnOverlapCandidate settles.
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        var sink = new OverlapSink(this);
        _world.DynamicTree.Query(ref sink, box);
    }

    private void OnOverlapCandidate(IDynamicTreeProxy proxy)
    {
        if (!Accepts(proxy)) return;
        PhysicsShape shape = ((IOwnedShape)proxy).Owner;
        // Mesh triangles are separate proxies with one owner, so after the first overlap the rest
        // skip the costly exact test. The stamp is set only after that test succeeds, as a miss on
        // one triangle says nothing about the others.
        if (shape.QueryStamp == _overlapStamp) return;

        var js = (RigidBodyShape)proxy;
        JQuaternion identity = JQuaternion.Identity, orientation = js.RigidBody.Orientation;
        JVector position = js.RigidBody.Position;
        if (!NarrowPhase.Overlap(_overlapSphere, js, identity, orientation, _overlapCentre, position)) return;

        shape.QueryStamp = _overlapStamp;
        _overlapShapes?.Add(shape);
        // Bodies carry their own stamp because several shapes of one body can overlap, yet the
        // body is listed once.
        if (_overlapBodies != null && shape.Body.QueryStamp != _overlapStamp)
        {
            shape.Body.QueryStamp = _overlapStamp;
            _overlapBodies.Add(shape.Body);
        }
    }

    private void SetQuery(int layerMask, bool includeTriggers, PhysicsBody? ignore)
    {
        // The cast keeps the bits, so -1 selects all 32 layers.
        _queryMask = (uint)layerMask;
        _queryTriggers = includeTriggers;
        _queryIgnore = ignore;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape owned) return false;
        PhysicsShape shape = owned.Owner;
        PhysicsBody body = shape.Body;
        return body != _queryIgnore
            && (_queryMask & (1u << body.Layer)) != 0
            && (_queryTriggers || !shape.IsTrigger);
    }

    /// <summary>
    /// Returns false for a triangle even when the ray hits it: the hit is already recorded, and
    /// accepting it would let the tree run its own test as well.
    /// </summary>
    private bool AcceptsForRay(IDynamicTreeProxy proxy)
    {
        if (!Accepts(proxy)) return false;
        if (proxy is not OwnedTriangleShape triangle) return true;
        TestTriangle(triangle);
        return false;
    }

    /// <summary>One-sided ray against a mesh triangle, inclusive of its edges so neighbours leave no gap.</summary>
    private void TestTriangle(OwnedTriangleShape triangle)
    {
        // Slack on u and v, which are fractions of the triangle's edges, not distances.
        const float edgeSlack = 1e-5f;
        triangle.GetWorldVertices(out JVector ja, out JVector jb, out JVector jc);
        Vector3 a = ja, b = jb, c = jc;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 faceNormal = Vector3.Cross(e1, e2);
        // Only the front face counts, as Jitter's own triangle test does.
        if (Vector3.Dot(faceNormal, _rayDirection) >= 0f) return;

        // Solves origin + lambda·dir = a + u·e1 + v·e2. With a at zero, e1 (0,0,2), e2 (2,0,0) and
        // a ray down from (0.5,3,0.5), det is 4, u and v are 0.25 and lambda is 3.
        Vector3 p = Vector3.Cross(_rayDirection, e2);
        float det = Vector3.Dot(e1, p);
        // A ray parallel to the plane or a triangle without area would divide by almost zero.
        if (MathF.Abs(det) < 1e-12f) return;
        float inv = 1f / det;
        Vector3 t = _rayOrigin - a;
        float u = Vector3.Dot(t, p) * inv;
        if (u < -edgeSlack || u > 1f + edgeSlack) return;
        Vector3 q = Vector3.Cross(t, e1);
        float v = Vector3.Dot(_rayDirection, q) * inv;
        if (v < -edgeSlack || u + v > 1f + edgeSlack) return;
        float lambda = Vector3.Dot(e2, q) * inv;
        // Drops hits behind the origin or no nearer than the best so far, so of two triangles hit
        // at equal distance the first tested stays.
        if (lambda < 0f || lambda >= _triangleLambda) return;

        _triangleLambda = lambda;
        _triangleNormal = Vector3.Normalize(faceNormal);
        _triangleShape = triangle.Owner;
    }

    /// <summary>
    /// Scales the direction to unit length, so (0,0,5) becomes (0,0,1) and does not stretch
    /// distances. The negated comparison also turns away a NaN distance, while infinity passes.
    /// </summary>
    private static bool PrepareCast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (!PhysicsBody.IsFinite(origin) || !PhysicsBody.IsFinite(direction) || !(maxDistance > 0f)) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        dir = direction / length;
        return true;
    }
}
