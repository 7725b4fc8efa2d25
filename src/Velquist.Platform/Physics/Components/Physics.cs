using System.Numerics;

namespace Velquist.Platform.Physics.Components;

/// <summary>
/// World-wide physics settings and queries of the running engine. Layer masks have bit n set
/// for layer n; queries skip trigger colliders unless asked to include them.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool includeTriggers = false) =>
        PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, out _, includeTriggers);

    /// <summary>The nearest collider along the ray; <paramref name="ignore"/> skips one body, such as the caster's own.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out PhysicsHit hit,
        bool includeTriggers = false, RigidBody? ignore = null) =>
        PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers, ignore);

    /// <summary>Like <see cref="Raycast(Vector3, Vector3, float, int, out PhysicsHit, bool, RigidBody?)"/> for a sphere swept along the ray.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out PhysicsHit hit,
        bool includeTriggers = false, RigidBody? ignore = null) =>
        PhysicsWorld.Current.SphereCast(origin, radius, direction, maxDistance, layerMask, out hit, includeTriggers, ignore);

    /// <summary>Colliders overlapping the sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        var results = new List<Collider>();
        PhysicsWorld.Current.OverlapSphere(centre, radius, results, layerMask, includeTriggers);
        return results.ToArray();
    }

    /// <summary>Colliders overlapping the sphere into <paramref name="results"/> (cleared first), allocating nothing. Returns the count.</summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false) =>
        PhysicsWorld.Current.OverlapSphere(centre, radius, results, layerMask, includeTriggers);

    /// <summary>Stops (or, with false, restarts) collisions and trigger contacts between two layers, both ways.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld.Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => PhysicsWorld.Current.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Makes bodies follow transforms moved since the last step now, so queries see them.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();
}
