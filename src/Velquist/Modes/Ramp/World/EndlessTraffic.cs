/*
 * Keeps a fixed pool of kinematic vehicles moving along +Z near the player, reusing them instead
 * of creating more. The pool is filled once at start; each physics step then drives every car and
 * moves those left behind to a new spot ahead, with a fresh lane and speed. A slightly larger
 * trigger round each car compares its speed with the player's and ends the run through the game
 * manager.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.World;

/// <summary>
/// The endless road's traffic, shown when the run starts: cars and vans in the three lanes ahead
/// of the player, slower than the run, coming round again once passed. Running into one at speed
/// ends the run.
/// </summary>
public sealed class EndlessTraffic : Component
{
    public const int Cars = 9;
    public const float AheadMin = 120f, AheadMax = 520f, BehindLimit = 40f;
    /// <summary>A hit this much faster than the car in the way is a crash.</summary>
    public const float CrashKmh = 25f;

    public EndlessRoad? road;

    private readonly List<TrafficCar> _cars = new();

    public IReadOnlyList<TrafficCar> Vehicles => _cars;

    protected override void Start()
    {
        float z = PlayerZ;
        // Spreads the cars evenly: a step of (520 - 120) / 9, about 44.4, puts car 0 at 120 ahead
        // and car 8 at about 475.6.
        for (int i = 0; i < Cars; i++) _cars.Add(Build(i, z + AheadMin + i * (AheadMax - AheadMin) / Cars));
    }

    /// <summary>
    /// Falls back to the road's start while there is no level manager or driven vehicle, so the
    /// cars can be placed without one.
    /// </summary>
    private static float PlayerZ => LevelManager1.instance?.DrivenVehicle?.Transform.Position.Z ?? EndlessRoad.StartPosition.Z;

    protected override void FixedUpdate()
    {
        float z = PlayerZ;
        foreach (var car in _cars)
        {
            car.Drive(Time.FixedDeltaTime);
            // Recycled cars return 180 to 520 ahead, further than the 120 used for the first car.
            if (car.Transform.Position.Z < z - BehindLimit) car.Respawn(z + Rng.Range(AheadMin * 1.5f, AheadMax));
        }
    }

    private TrafficCar Build(int index, float z)
    {
        var obj = new SceneObject("TrafficCar" + index, Transform);
        // Indices 2, 5 and 8 become vans.
        bool van = index % 3 == 2;
        var size = van ? new Vector3(2.3f, 2.6f, 5.6f) : new Vector3(2f, 1.4f, 4.4f);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            // Lifts the box so its underside sits 0.3 above the origin; a van's spans 0.3 to 2.9.
            b.Center = new Vector3(0f, size.Y / 2f + 0.3f, 0f);
        });
        obj.AddComponent<RigidBody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        var sensor = new SceneObject("CrashSensor", obj.Transform);
        sensor.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // Reaches 0.2 past the solid box at each side and 0.3 at each end, so the trigger is
            // entered before the solid boxes meet.
            b.Size = size + new Vector3(0.4f, 0.4f, 0.6f);
            b.Center = new Vector3(0f, size.Y / 2f + 0.3f, 0f);
        });
        var colours = new[] { new Color(0.9f, 0.85f, 0.2f), new Color(0.2f, 0.45f, 0.85f), new Color(0.92f, 0.92f, 0.95f), new Color(0.25f, 0.7f, 0.35f) };
        var paint = new Material(colours[index % colours.Length], "traffic-paint");
        var body = new SceneObject("Body", obj.Transform);
        // Both shapes rest at 0.3: a van's box has the full height, while a car's is 0.84 high and
        // centred at 0.72, leaving room for the cabin.
        body.Transform.LocalPosition = new Vector3(0f, 0.3f + size.Y * (van ? 0.5f : 0.3f), 0f);
        MeshRenderer.Attach(body, MeshBuilder.Box(new Vector3(size.X, van ? size.Y : size.Y * 0.6f, size.Z)), paint);
        if (!van)
        {
            var cabin = new SceneObject("Cabin", obj.Transform);
            cabin.Transform.LocalPosition = new Vector3(0f, 0.3f + size.Y * 0.8f, -0.3f);
            MeshRenderer.Attach(cabin, MeshBuilder.Box(new Vector3(size.X * 0.85f, size.Y * 0.45f, size.Z * 0.5f)),
                new Material(new Color(0.3f, 0.4f, 0.5f), "traffic-glass"));
        }
        var tyre = new Material(new Color(0.1f, 0.1f, 0.12f), "traffic-tyre");
        var wheel = MeshBuilder.Cylinder(0.4f, 0.3f, 12);
        foreach (var (x, zz) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var w = new SceneObject("Wheel", obj.Transform);
            w.Transform.LocalPosition = new Vector3(x * size.X / 2f, 0.4f, zz * size.Z * 0.32f);
            w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            MeshRenderer.Attach(w, wheel, tyre);
        }
        var car = obj.AddComponent<TrafficCar>();
        sensor.AddComponent<TrafficCrashSensor>(s => s.car = car);
        // Needs the rigid body added above, and replaces the default lane and speed.
        car.Respawn(z);
        return car;
    }
}

/// <summary>One car of the endless traffic, driving straight down its lane.</summary>
public sealed class TrafficCar : Component
{
    public float speedKmh = 70f;
    public int lane;

    public void Respawn(float z)
    {
        lane = Rng.Range(0, EndlessRoad.Lanes);
        speedKmh = Rng.Range(55f, 95f);
        var position = new Vector3(EndlessRoad.LaneX(lane), 0f, z);
        Transform.Position = position;
        // Sets the body's position too, because this is a jump, unlike the MovePosition used for
        // driving.
        if (GetComponent<RigidBody>() is { } body) body.Position = position;
    }

    public void Drive(float dt)
    {
        // Dividing by 3.6 turns km/h into metres per second: 90 km/h is 25 m/s, or 0.5 m in a 0.02
        // s step.
        var position = Transform.Position + Vector3.UnitZ * (speedKmh / 3.6f * dt);
        if (GetComponent<RigidBody>() is { } body) body.MovePosition(position);
        else Transform.Position = position;
    }
}

/// <summary>The skin round a traffic car: the player's vehicle running into it fast ends the run.</summary>
public sealed class TrafficCrashSensor : Component
{
    public TrafficCar? car;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerBodies.IsPlayer(other) || !car) return;
        var player = VehicleHandling.CarOf(PlayerBodies.RootOf(other));
        // Only the speeds are compared, not directions: 110 against 80 gives 30 and crashes, 100
        // against 80 gives 20 and does not. A missing player car counts as 0.
        float closing = (player?.SpeedKmh ?? 0f) - car!.speedKmh;
        if (closing < EndlessTraffic.CrashKmh) return;
        var game = GameManagernew.Instance;
        // A result already set stands; a later hit can't replace it.
        if (game.GameStatus != null) return;
        game.Crash = true;
        game.GameLoose(ORV_GameControllernew.ReasonCrashed);
    }
}
