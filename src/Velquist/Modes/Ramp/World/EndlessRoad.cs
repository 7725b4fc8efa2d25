using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Ramp.World;

/// <summary>
/// The endless run's road: a straight three-lane highway with rails, laid as a ring of segments
/// that leapfrog ahead of the car as it drives, with coin rows to collect, a gift every 500 m
/// and the driving line the autopilot follows: laid ahead of the car and re-planned twice a second
/// into the lane the traffic will have left free.
/// </summary>
public sealed class EndlessRoad : Component
{
    public const float SegmentLength = 50f, LaneWidth = 5f, RewardEvery = 500f;
    public const int Segments = 14, Lanes = 3;
    public static readonly Vector3 StartPosition = new(0f, 0.6f, 10f);

    public SceneObject? traffic;

    private readonly List<SceneObject> _segments = new();
    private readonly Dictionary<SceneObject, (SceneObject Row, EndlessCoin[] Coins)> _rows = new();
    private float _nextZ;
    private float _rewardedUpTo;
    private WaypointRoute _route = null!;
    private float _routeZ;

    public static float RoadWidth => LaneWidth * Lanes;

    /// <summary>The x of lane 0 (left) to 2 (right).</summary>
    public static float LaneX(int lane) => (lane - 1) * LaneWidth;

    protected override void Awake()
    {
        var asphalt = Velquist.SceneBuilders.Levels.TrackLooks.For(EnvironmentEnum.SUNNY);
        _asphalt = asphalt.Asphalt;
        _rail = asphalt.Rail;
        _grass = asphalt.Ground;
        for (int i = 0; i < Segments; i++) _segments.Add(Segment(i));
        var routeObject = new SceneObject("Route", Transform);
        _route = routeObject.AddComponent<WaypointRoute>(r => r.Loop = false);
        // Room for a long run up front: the line only grows, and growing it would cost a driving frame.
        _route.Points.Capacity = 20000;
        _routeZ = StartPosition.Z;
        ExtendRoute(StartPosition.Z + 200f);
        new SceneObject("Autopilot", Transform).AddComponent<RampAutopilot>(a =>
        {
            a.route = _route;
            a.endless = true;
        });
    }

    private Material _asphalt = null!, _rail = null!, _grass = null!;

    // Standing on its edge; the spin turns it about the vertical.
    private static MeshData CoinMesh => Velquist.SceneBuilders.Levels.TrackMeshes.Get("coin",
        () => Velquist.SceneBuilders.Levels.TrackMeshes.Turned(MeshBuilder.Cylinder(0.55f, 0.14f, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));

    protected override void Update()
    {
        if (LevelManager1.instance?.DrivenVehicle is not { } car) return;
        float z = car.Transform.Position.Z;
        // The segment two behind the car goes to the front.
        var first = _segments[0];
        if (z - first.Transform.Position.Z > SegmentLength * 2.5f)
        {
            _segments.RemoveAt(0);
            Place(first, _nextZ);
            _nextZ += SegmentLength;
            _segments.Add(first);
        }
        ExtendRoute(z + 200f);
        _replanIn -= Time.DeltaTime;
        if (_replanIn <= 0f && traffic != null && traffic.ActiveInHierarchy)
        {
            _replanIn = 0.5f;
            Replan(car);
        }
        var manager = LevelManager1.instance!;
        if (manager.EndlessModeStart && manager.distanceTravelled - _rewardedUpTo >= RewardEvery)
        {
            _rewardedUpTo += RewardEvery;
            manager.EndlessReward();
        }
    }

    private float _replanIn;
    private EndlessTraffic? _traffic;
    private const float RouteSpeedKmh = 220f;

    /// <summary>
    /// The route ahead of the car moves into the lane with no traffic where the car will be, a
    /// third of a lane each 10 m, so lane changes stay gentle.
    /// </summary>
    private void Replan(SceneObject car)
    {
        _traffic ??= traffic!.GetComponent<EndlessTraffic>();
        var cars = _traffic?.Vehicles;
        if (cars == null) return;
        var points = _route.Points;
        float carZ = car.Transform.Position.Z;
        float speed = MathF.Max(15f, (VehicleHandling.CarOf(car)?.SpeedKmh ?? 60f) / 3.6f);
        int first = -1;
        for (int i = 0; i < points.Count && first < 0; i++)
            if (points[i].Position.Z > carZ + 15f) first = i;
        if (first < 1) return;
        float x = points[first - 1].Position.X;
        for (int i = first; i < points.Count; i++)
        {
            float z = points[i].Position.Z;
            float eta = (z - carZ) / speed;
            int lane = Nearest(x);
            float kmh = RouteSpeedKmh;
            // Looking a lane change ahead: one takes some 30 m.
            if (!Free(cars, lane, z, eta))
            {
                // One lane at a time: the far lane is reached through the middle one, which has to be free too.
                int best = lane > 0 && Free(cars, lane - 1, z, eta) ? lane - 1
                    : lane < Lanes - 1 && Free(cars, lane + 1, z, eta) ? lane + 1 : -1;
                // Nowhere to go: fall in behind.
                if (best < 0) kmh = 70f;
                else lane = best;
            }
            float wanted = LaneX(lane);
            x += Math.Clamp(wanted - x, -LaneWidth / 3f, LaneWidth / 3f);
            points[i] = new Waypoint(new Vector3(x, 0f, z), kmh);
        }
    }

    private static int Nearest(float x) => Math.Clamp((int)MathF.Round(x / LaneWidth) + 1, 0, Lanes - 1);

    /// <summary>A lane to move into: free where the car will be, and over the stretch it takes to get across.</summary>
    private static bool Free(List<TrafficCar> cars, int lane, float z, float eta) =>
        !Blocked(cars, lane, z - 20f, eta) && !Blocked(cars, lane, z, eta) && !Blocked(cars, lane, z + 25f, eta) && !Blocked(cars, lane, z + 45f, eta);

    private static bool Blocked(List<TrafficCar> cars, int lane, float z, float eta)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (c.lane != lane) continue;
            float there = c.Transform.Position.Z + c.speedKmh / 3.6f * eta;
            if (MathF.Abs(there - z) < 26f) return true;
        }
        return false;
    }

    private void ExtendRoute(float toZ)
    {
        while (_routeZ < toZ)
        {
            _routeZ += 10f;
            float x = _route.Count > 0 ? _route.Points[^1].Position.X : LaneX(1);
            _route.Add(new Vector3(x, 0f, _routeZ), RouteSpeedKmh);
        }
    }

    private SceneObject Segment(int index)
    {
        var segment = new SceneObject("RoadSegment" + index, Transform);
        var size = new Vector3(RoadWidth + 2f, 1f, SegmentLength);
        var slab = new SceneObject("Slab", segment.Transform);
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, SegmentLength / 2f);
        MeshRenderer.Attach(slab, MeshBuilder.Box(size, 8f), _asphalt).CastShadows = false;
        slab.AddComponent<BoxCollider>(b => b.Size = size);
        var grass = new SceneObject("Verge", segment.Transform);
        grass.Transform.LocalPosition = new Vector3(0f, -0.6f, SegmentLength / 2f);
        MeshRenderer.Attach(grass, MeshBuilder.Box(new Vector3(400f, 0.2f, SegmentLength), 20f), _grass).CastShadows = false;
        for (int side = -1; side <= 1; side += 2)
        {
            var rail = new SceneObject("Rail", segment.Transform);
            rail.Transform.LocalPosition = new Vector3(side * (RoadWidth / 2f + 1.2f), 0.6f, SegmentLength / 2f);
            var railSize = new Vector3(0.5f, 1.2f, SegmentLength);
            MeshRenderer.Attach(rail, MeshBuilder.Box(railSize), _rail);
            rail.AddComponent<BoxCollider>(b => b.Size = railSize);
            var lamp = new SceneObject("Lamp", segment.Transform);
            lamp.Transform.LocalPosition = new Vector3(side * (RoadWidth / 2f + 2.5f), 4f, SegmentLength * 0.5f);
            MeshRenderer.Attach(lamp, MeshBuilder.Box(new Vector3(0.3f, 8f, 0.3f)), _rail).CastShadows = false;
        }
        var dash = MeshBuilder.Box(new Vector3(0.25f, 0.05f, 4f));
        var paint = new Material(new Color(0.95f, 0.95f, 0.9f), "lane-paint") { Unlit = true };
        for (int lane = 0; lane < Lanes - 1; lane++)
            for (float z = 3f; z < SegmentLength; z += 10f)
            {
                var mark = new SceneObject("LaneMark", segment.Transform);
                mark.Transform.LocalPosition = new Vector3(LaneX(lane) + LaneWidth / 2f, 0.03f, z);
                MeshRenderer.Attach(mark, dash, paint).CastShadows = false;
            }
        var coins = new SceneObject("Coins", segment.Transform);
        for (int c = 0; c < 4; c++)
        {
            var coin = new SceneObject("Coin", coins.Transform);
            coin.Transform.LocalPosition = new Vector3(0f, 1.1f, 10f + c * 8f);
            coin.AddComponent<SphereCollider>(s =>
            {
                s.IsTrigger = true;
                s.Radius = 1.4f;
            });
            coin.AddComponent<EndlessCoin>();
            var look = new SceneObject("CoinLook", coin.Transform);
            look.AddComponent<Velquist.Gameplay.World.Spin>();
            MeshRenderer.Attach(look, CoinMesh, Velquist.SceneBuilders.Levels.TrackLooks.Coin);
        }
        Place(segment, _nextZ);
        _nextZ += SegmentLength;
        return segment;
    }

    /// <summary>Puts a segment at <paramref name="z"/> with its coins back, in a lane of their own.</summary>
    private void Place(SceneObject segment, float z)
    {
        segment.Transform.Position = new Vector3(0f, 0f, z);
        if (!_rows.TryGetValue(segment, out var row))
        {
            var found = segment.FindChildByName("Coins")!;
            _rows[segment] = row = (found, found.GetComponentsInChildren<EndlessCoin>(true).ToArray());
        }
        bool any = z > StartPosition.Z + 60f && Rng.Range(0, 3) > 0;
        row.Row.SetActive(any);
        row.Row.Transform.LocalPosition = new Vector3(LaneX(Rng.Range(0, Lanes)), 0f, 0f);
        foreach (var coin in row.Coins) coin.Reset();
    }
}

/// <summary>A coin of the endless road: worth the endless coin reward, once until its segment comes round again.</summary>
public sealed class EndlessCoin : Component
{
    private bool _taken;
    private MeshRenderer[]? _looks;

    private MeshRenderer[] Looks => _looks ??= SceneObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();

    public void Reset()
    {
        _taken = false;
        foreach (var look in Looks) look.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !PlayerBodies.IsPlayer(other) || LevelManager1.instance is not { } manager) return;
        _taken = true;
        manager.EndLessCoinReward();
        foreach (var look in Looks) look.Enabled = false;
    }
}
