/*
 * Awake lays the starting segments, the waypoint route and an autopilot that follows it. Update
 * then reads the driven vehicle's z each frame, moves the rearmost segment to the front once it is
 * far enough behind, and lengthens the route. Segment builds the geometry once, while Place
 * positions a segment and redeals its coins, both at creation and on every move. EndlessCoin hides
 * itself when collected instead of being destroyed, so Place can bring it back through Reset.
 */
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
/// and the driving line the autopilot follows (the middle lane, moving on with the car).
/// </summary>
public sealed class EndlessRoad : Component
{
    public const float SegmentLength = 50f, LaneWidth = 5f, RewardEvery = 500f;
    public const int Segments = 14, Lanes = 3;
    public static readonly Vector3 StartPosition = new(0f, 0.6f, 10f);

    public SceneObject? traffic;

    /// <summary>
    /// Ordered from rearmost to foremost; Update relies on index 0 being the one farthest back.
    /// </summary>
    private readonly List<SceneObject> _segments = new();
    /// <summary>
    /// Near edge of the next segment to be laid; it grows by SegmentLength with each placement, so
    /// segments join without gaps.
    /// </summary>
    private float _nextZ;
    /// <summary>
    /// Distance already paid for, in whole multiples of RewardEvery.
    /// </summary>
    private float _rewardedUpTo;
    private WaypointRoute _route = null!;
    /// <summary>
    /// The z of the last waypoint added.
    /// </summary>
    private float _routeZ;

    public static float RoadWidth => LaneWidth * Lanes;

    /// <summary>The x of lane 0 (left) to 2 (right).</summary>
    public static float LaneX(int lane) => (lane - 1) * LaneWidth;

    protected override void Awake()
    {
        // Segment uses these materials, so they must be set before the loop below.
        var asphalt = Velquist.SceneBuilders.Levels.TrackLooks.For(EnvironmentEnum.SUNNY);
        _asphalt = asphalt.Asphalt;
        _rail = asphalt.Rail;
        _grass = asphalt.Ground;
        for (int i = 0; i < Segments; i++) _segments.Add(Segment(i));
        var routeObject = new SceneObject("Route", Transform);
        _route = routeObject.AddComponent<WaypointRoute>(r => r.Loop = false);
        _routeZ = StartPosition.Z;
        // Adds points at z 20, 30 and so on up to 210, so the autopilot has a line before the
        // first Update.
        ExtendRoute(StartPosition.Z + 200f);
        new SceneObject("Autopilot", Transform).AddComponent<RampAutopilot>(a =>
        {
            a.route = _route;
            a.endless = true;
        });
    }

    private Material _asphalt = null!, _rail = null!, _grass = null!;

    protected override void Update()
    {
        if (LevelManager1.instance?.DrivenVehicle is not { } car) return;
        float z = car.Transform.Position.Z;
        // The segment two behind the car goes to the front.
        var first = _segments[0];
        // A segment's position is its near edge. One at z 0 moves once the car passes 125, which
        // is 75 beyond its far edge, and lands at 700. That leaves at least 575 of road ahead.
        if (z - first.Transform.Position.Z > SegmentLength * 2.5f)
        {
            _segments.RemoveAt(0);
            Place(first, _nextZ);
            _nextZ += SegmentLength;
            _segments.Add(first);
        }
        ExtendRoute(z + 200f);
        var manager = LevelManager1.instance!;
        if (manager.EndlessModeStart && manager.distanceTravelled - _rewardedUpTo >= RewardEvery)
        {
            // Adding the step instead of copying the distance keeps the remainder: a gift given at
            // 503 still puts the next one at 1000.
            _rewardedUpTo += RewardEvery;
            manager.EndlessReward();
        }
    }

    /// <summary>
    /// Appends middle-lane points every 10 units until the line reaches toZ; does nothing if it is
    /// already that long.
    /// </summary>
    private void ExtendRoute(float toZ)
    {
        while (_routeZ < toZ)
        {
            _routeZ += 10f;
            _route.Add(new Vector3(LaneX(1), 0f, _routeZ), 220f);
        }
    }

    private SceneObject Segment(int index)
    {
        var segment = new SceneObject("RoadSegment" + index, Transform);
        var size = new Vector3(RoadWidth + 2f, 1f, SegmentLength);
        var slab = new SceneObject("Slab", segment.Transform);
        // Half the slab's height down, so the driving surface lies at y 0.
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, SegmentLength / 2f);
        MeshRenderer.Attach(slab, MeshBuilder.Box(size, 8f), _asphalt).CastShadows = false;
        slab.AddComponent<BoxCollider>(b => b.Size = size);
        var grass = new SceneObject("Verge", segment.Transform);
        grass.Transform.LocalPosition = new Vector3(0f, -0.6f, SegmentLength / 2f);
        MeshRenderer.Attach(grass, MeshBuilder.Box(new Vector3(400f, 0.2f, SegmentLength), 20f), _grass).CastShadows = false;
        for (int side = -1; side <= 1; side += 2)
        {
            var rail = new SceneObject("Rail", segment.Transform);
            // Centred at x 8.7, the rail's inner face is at 8.45, just inside the slab's edge at
            // 8.5, leaving no slit between them.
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
            // The row is built at x 0; Place shifts the parent sideways to choose the lane.
            coin.Transform.LocalPosition = new Vector3(0f, 1.1f, 10f + c * 8f);
            coin.AddComponent<SphereCollider>(s =>
            {
                s.IsTrigger = true;
                s.Radius = 1.4f;
            });
            coin.AddComponent<EndlessCoin>();
            var look = new SceneObject("CoinLook", coin.Transform);
            look.AddComponent<Velquist.Gameplay.World.Spin>();
            MeshRenderer.Attach(look, MeshBuilder.Cylinder(0.55f, 0.14f, 20), Velquist.SceneBuilders.Levels.TrackLooks.Coin);
            look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        // Must come after the coins are built, because Place looks them up by name.
        Place(segment, _nextZ);
        _nextZ += SegmentLength;
        return segment;
    }

    /// <summary>Puts a segment at <paramref name="z"/> with its coins back, in a lane of their own.</summary>
    private static void Place(SceneObject segment, float z)
    {
        segment.Transform.Position = new Vector3(0f, 0f, z);
        var coins = segment.FindChildByName("Coins")!;
        // Segments at 0 and 50 stay empty, as z must exceed 70; from 100 on, chance decides.
        bool any = z > StartPosition.Z + 60f && Rng.Range(0, 3) > 0;
        coins.SetActive(any);
        coins.Transform.LocalPosition = new Vector3(LaneX(Rng.Range(0, Lanes)), 0f, 0f);
        // Passing true reaches coins in a row that was just switched off, so none keeps its taken
        // state.
        foreach (var coin in coins.GetComponentsInChildren<EndlessCoin>(true)) coin.Reset();
    }
}

/// <summary>A coin of the endless road: worth the endless coin reward, once until its segment comes round again.</summary>
public sealed class EndlessCoin : Component
{
    private bool _taken;

    public void Reset()
    {
        _taken = false;
        foreach (var look in SceneObject.GetComponentsInChildren<MeshRenderer>(true)) look.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The flag stops a vehicle with several colliders from being paid twice. Without a manager
        // the coin stays uncollected.
        if (_taken || !PlayerBodies.IsPlayer(other) || LevelManager1.instance is not { } manager) return;
        _taken = true;
        manager.EndLessCoinReward();
        foreach (var look in SceneObject.GetComponentsInChildren<MeshRenderer>(true)) look.Enabled = false;
    }
}
