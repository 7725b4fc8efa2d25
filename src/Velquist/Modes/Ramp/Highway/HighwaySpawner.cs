using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>One kind of thing a spawner puts on the road, and how often against the others.</summary>
public sealed record SpawnChoice(Prefab Prefab, float Weight);

/// <summary>
/// Puts vehicles or pick-ups on the road ahead of the player, in a random lane with room, now
/// and then while its object is shown. Traffic always leaves at least one lane open.
/// </summary>
public sealed class HighwaySpawner : Component
{
    public SpawnChoice[] choices = [];
    public float minInterval = 1f, maxInterval = 2f;
    /// <summary>How far ahead of the player new things appear.</summary>
    public float aheadMin = 140f, aheadMax = 170f;
    /// <summary>Room kept free along the lane around a new vehicle.</summary>
    public float clearance = 18f;
    /// <summary>Lanes that may be busy at once around a new vehicle; the rest stay open.</summary>
    public int maxBusyLanes = HighwayLanes.Count - 1;
    /// <summary>Speed range of what it spawns (0 for pick-ups).</summary>
    public float minSpeed, maxSpeed;

    private float _nextIn;
    private HighwayTraffic? _traffic;

    protected override void OnEnable() => _nextIn = Rng.Range(0.3f, minInterval);

    protected override void Start() => _traffic = HighwayTraffic.Find();

    protected override void Update()
    {
        _nextIn -= Time.DeltaTime;
        if (_nextIn > 0f) return;
        _nextIn = Rng.Range(minInterval, maxInterval);
        SpawnOne();
    }

    /// <summary>Places one thing ahead if a lane has room; returns it, or null.</summary>
    public SceneObject? SpawnOne()
    {
        var player = GameplayController.Instance?.player;
        if (player == null || choices.Length == 0) return null;
        float z = player.Transform.Position.Z + Rng.Range(aheadMin, aheadMax);
        if (_traffic != null && _traffic.BusyLanes(z - clearance, z + clearance) >= maxBusyLanes) return null;
        int start = Rng.Range(0, HighwayLanes.Count);
        for (int i = 0; i < HighwayLanes.Count; i++)
        {
            int lane = (start + i) % HighwayLanes.Count;
            if (_traffic != null && !_traffic.IsClear(lane, z - clearance, z + clearance)) continue;
            var obj = Pick().Spawn(new Vector3(HighwayLanes.CentreX(lane), 0f, z), Quaternion.Identity);
            var mover = obj.GetComponent<HighwayMover>();
            if (mover != null)
            {
                mover.lane = lane;
                mover.speed = Rng.Range(minSpeed, maxSpeed);
            }
            return obj;
        }
        return null;
    }

    private Prefab Pick()
    {
        float total = 0f;
        foreach (var c in choices) total += c.Weight;
        float roll = Rng.Range(0f, total);
        foreach (var c in choices)
        {
            roll -= c.Weight;
            if (roll <= 0f) return c.Prefab;
        }
        return choices[^1].Prefab;
    }
}
