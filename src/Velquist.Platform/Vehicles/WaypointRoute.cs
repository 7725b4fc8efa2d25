using System.Numerics;

namespace Velquist.Platform.Vehicles;

/// <summary>One point of a route and the speed to pass it at.</summary>
public readonly record struct Waypoint(Vector3 Position, float TargetSpeedKmh);

/// <summary>
/// A route of waypoints with target speeds that AI cars and the autopilot follow. Positions are
/// in the route object's space, so moving the object moves the route.
/// </summary>
public sealed class WaypointRoute : Component
{
    public List<Waypoint> Points { get; } = new();

    /// <summary>Whether the last point leads back to the first.</summary>
    public bool Loop { get; set; } = true;

    public int Count => Points.Count;

    public void Add(Vector3 position, float targetSpeedKmh) => Points.Add(new Waypoint(position, targetSpeedKmh));

    public Vector3 WorldPosition(int index) => Transform.TransformPoint(Points[Wrap(index)].Position);

    public float TargetSpeedKmh(int index) => Points[Wrap(index)].TargetSpeedKmh;

    /// <summary>The index wrapped round a looped route, or clamped to the ends of an open one.</summary>
    public int Wrap(int index)
    {
        int n = Points.Count;
        if (n == 0) return 0;
        return Loop ? ((index % n) + n) % n : Math.Clamp(index, 0, n - 1);
    }

    /// <summary>The waypoint nearest to a world position; -1 for an empty route.</summary>
    public int ClosestIndex(Vector3 world)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Points.Count; i++)
        {
            float d = Vector3.DistanceSquared(WorldPosition(i), world);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
