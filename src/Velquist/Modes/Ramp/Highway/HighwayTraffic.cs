using Velquist.Platform;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// The vehicles on the road, lane by lane: traffic keeps its distance from what drives ahead,
/// spawners look for room, the bot for a clear lane.
/// </summary>
public sealed class HighwayTraffic : Component
{
    private readonly List<HighwayMover> _movers = new();

    public IReadOnlyList<HighwayMover> Movers => _movers;

    internal void Add(HighwayMover m)
    {
        if (!_movers.Contains(m)) _movers.Add(m);
    }

    internal void Remove(HighwayMover m) => _movers.Remove(m);

    /// <summary>The nearest live vehicle ahead of <paramref name="z"/> in the lane, within <paramref name="range"/>.</summary>
    public HighwayMover? Ahead(int lane, float z, float range, HighwayMover? except = null)
    {
        HighwayMover? best = null;
        float bestGap = range;
        foreach (var m in _movers)
        {
            if (m == except || m.knocked || m.lane != lane) continue;
            float gap = m.Transform.Position.Z - z;
            if (gap > 0f && gap < bestGap)
            {
                bestGap = gap;
                best = m;
            }
        }
        return best;
    }

    /// <summary>Whether no vehicle's body reaches into the lane between <paramref name="fromZ"/> and <paramref name="toZ"/>.</summary>
    public bool IsClear(int lane, float fromZ, float toZ)
    {
        foreach (var m in _movers)
        {
            if (m.knocked || m.lane != lane) continue;
            float z = m.Transform.Position.Z, half = m.length / 2f;
            if (z + half >= fromZ && z - half <= toZ) return false;
        }
        return true;
    }

    /// <summary>How many lanes have something in them between the two places along the road.</summary>
    public int BusyLanes(float fromZ, float toZ)
    {
        int busy = 0;
        for (int lane = 0; lane < HighwayLanes.Count; lane++)
            if (!IsClear(lane, fromZ, toZ)) busy++;
        return busy;
    }

    /// <summary>The scene's traffic list; one per scene.</summary>
    public static HighwayTraffic? Find() => FindObjectOfType<HighwayTraffic>();
}
