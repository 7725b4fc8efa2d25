using System.Numerics;

namespace Velquist.Platform.Physics.Components;

// Ray, sphere-cast and overlap queries against the bodies as of the last step.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsShape> _overlapScratch = new(64);

    /// <summary>The nearest collider along the ray on the layers in <paramref name="layerMask"/>; <paramref name="ignore"/> skips one body, such as the caster's own.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out PhysicsHit hit, bool includeTriggers = false,
        RigidBody? ignore = null)
    {
        bool found = Space.Raycast(origin, direction, maxDistance, layerMask, out RaycastHit raw, includeTriggers, ignore?.Body);
        return ToHit(found, raw, out hit);
    }

    /// <summary>Like <see cref="Raycast"/> for a sphere of <paramref name="radius"/> swept along the ray.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out PhysicsHit hit,
        bool includeTriggers = false, RigidBody? ignore = null)
    {
        bool found = Space.SphereCast(origin, radius, direction, maxDistance, layerMask, out RaycastHit raw, includeTriggers, ignore?.Body);
        return ToHit(found, raw, out hit);
    }

    /// <summary>Colliders overlapping the sphere, each once; <paramref name="results"/> is cleared first. Returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, bool includeTriggers = false)
    {
        results.Clear();
        Space.OverlapSphere(centre, radius, layerMask, _overlapScratch, includeTriggers);
        foreach (PhysicsShape shape in _overlapScratch)
        {
            if (shape.UserData is PhysicsCollider c) results.Add(c);
        }
        _overlapScratch.Clear();
        return results.Count;
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore) => Space.SetLayerCollision(layerA, layerB, !ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !Space.GetLayerCollision(layerA, layerB);

    private static bool ToHit(bool found, in RaycastHit raw, out PhysicsHit hit)
    {
        hit = default;
        if (!found || raw.Shape?.UserData is not PhysicsCollider collider) return false;
        hit = new PhysicsHit
        {
            Point = raw.Point,
            Normal = raw.Normal,
            Distance = raw.Distance,
            Collider = collider,
            RigidBody = (raw.Body.UserData as BodyLink)?.RigidBody,
        };
        return true;
    }
}
