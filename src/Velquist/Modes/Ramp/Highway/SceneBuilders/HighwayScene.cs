/*
 * Assembles the playable highway run entirely in code, with no state of its own. Build adds the
 * gameplay controller early, then fills its public fields as the vehicles, camera rig and spawners
 * come into being, so the controller is the hub through which the other objects are reached. What
 * gets spawned comes from the prefab classes beside it, and the numbers here only tune it. The
 * screens are built from the filled controller, and the start and key components are then wired to
 * those screens, so that order has to hold.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.Highway.SceneBuilders;

/// <summary>
/// The highway run's scene as a designer wires it: the controller with its vehicles and spawn
/// points, the chase camera, the endless road, the four spawners the feature cycle switches,
/// the lane input, the start countdown and the screens.
/// </summary>
public static class HighwayScene
{
    /// <summary>
    /// RampModes uses this as the highway card's scene; the hub looks it up in the scene catalogue
    /// and loads by it, so the catalogue entry must carry the same name.
    /// </summary>
    public const string Name = "HighwayRun";
    public const int Position = 48;

    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        var sun = new SceneObject("Sun");
        SkyPresets.SunnyDay.Apply(sun.AddComponent<Light>());

        var controllerObject = new SceneObject("GameplayController") { Tag = "GameController" };
        var c = controllerObject.AddComponent<GameplayController>();
        controllerObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var truckAudio = new SceneObject("TruckAudio", controllerObject.Transform);
        // The controller's audiosource field gets this child's source, not the one on the
        // controller object itself.
        c.audiosource = truckAudio.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        c.GlassBreakSound = ClipLibrary.Get(ClipLibrary.GlassBreak);
        c.LevelFailFX = ClipLibrary.Get(ClipLibrary.Crash);
        c.TruckJump = ClipLibrary.Get(ClipLibrary.Nitro);
        c.TruckJumpHit = ClipLibrary.Get(ClipLibrary.Crash);
        c.maxBoosterLifeTime = HighwayPickups.BoosterSeconds;
        c.maxMagnetLifeTime = HighwayPickups.MagnetSeconds;
        c.LoaderTruckTotelTime = 3f;
        new SceneObject("HighwayTraffic").AddComponent<HighwayTraffic>();

        var music = new SceneObject("Music") { Tag = "Sound" };
        // PlayOnAwake is left at the component's default here, while the other sources in this
        // method turn it off.
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.DriveMusic);
            a.Loop = true;
            a.Volume = 0.45f;
        });

        // ---- the vehicles, each with its start point in the second lane ----
        var specs = RampVehicles.All;
        c.players = HighwayCars.Players();
        // One slot per vehicle: element i belongs to entry i of RampVehicles.All, the same index
        // the hub selects a vehicle by.
        c.spawnPoint = new Transform?[specs.Count];
        var starts = new SceneObject("SpawnPoints");
        for (int i = 0; i < specs.Count; i++)
        {
            var point = new SceneObject("SpawnPoint_" + i, starts.Transform);
            // GroundY differs by vehicle, so its negation lifts each one by its own amount, plus a
            // 0.05 gap. A GroundY of -0.6, for example, gives a height of 0.65.
            point.Transform.Position = new Vector3(HighwayLanes.CentreX(1), -new VehicleLook(specs[i]).GroundY + 0.05f, 0f);
            c.spawnPoint[i] = point.Transform;
        }

        // ---- the chase camera, with the cracked windscreen just in front of it ----
        var rig = new SceneObject("PlayerFollowCamera");
        rig.Transform.Position = new Vector3(0f, 5f, -11f);
        rig.AddComponent<PlayerFollowCamera>(f =>
        {
            f.height = 4.6f;
            f.distance = 10.5f;
            f.yawAngle = 13f;
            f.minFov = 60f;
            f.maxFov = 76f;
        });
        // Follow runs on the rig and shake on this child, so the two components sit on separate
        // transforms. The child moves with the rig.
        var camObject = new SceneObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        var camera = camObject.AddComponent<Camera>();
        // Equals the rig's minFov, so the view starts at the narrow end of its 60 to 76 range.
        camera.FieldOfView = 60f;
        camera.FarClip = 420f;
        camObject.AddComponent<CameraShake>();
        rig.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.Crash);
            a.PlayOnAwake = false;
        });
        c._Camera = rig;
        // Parented to the camera rather than the rig, so the crack stays fixed in the view.
        c.GlassCrackImg = HighwayCrack.Build(camObject.Transform);

        // ---- the road and what drives and lies on it ----
        HighwayRoad.Build(-60f);
        c.TrafficSpawner = Spawner("TrafficSpawner", s =>
        {
            // Every car prefab becomes an entry of its own, so a longer TrafficCars list adds
            // choices while bus and lorry keep one each.
            s.choices = [.. HighwayCars.TrafficCars().Select(p => new SpawnChoice(p, 1f)), new(HighwayTrucks.Bus, 1f), new(HighwayTrucks.Lorry, 1.5f)];
            (s.minInterval, s.maxInterval) = (1.1f, 2.1f);
            (s.minSpeed, s.maxSpeed) = (11f, 21f);
            s.clearance = 24f;
            s.maxBusyLanes = 2;
        });
        c.PickUpSpawner = Spawner("PickUpSpawner", s =>
        {
            s.choices =
            [
                new(HighwayPickups.CoinRow, 5f), new(HighwayPickups.FuelCan, 2.2f), new(HighwayPickups.Booster, 1f),
                new(HighwayPickups.Magnet, 1f), new(HighwayPickups.ExtraTime, 1f), new(HighwayPickups.Bolt, 1.4f),
                new(HighwayPickups.NitroPad, 0.8f),
            ];
            (s.minInterval, s.maxInterval) = (0.9f, 1.8f);
            // Set to the full lane count, where the traffic spawner uses 2.
            s.maxBusyLanes = HighwayLanes.Count;
            s.clearance = 10f;
        });
        c.RampTruckSpawner = Spawner("RampTruckSpawner", s =>
        {
            s.choices = [new(HighwayTrucks.RampTruck, 1f)];
            (s.minInterval, s.maxInterval) = (3.5f, 5f);
            (s.minSpeed, s.maxSpeed) = (15f, 17f);
            (s.aheadMin, s.aheadMax) = (110f, 130f);
            s.clearance = 22f;
        });
        // Shares speed, distance and clearance with the ramp trucks; only the interval is longer,
        // 4 to 6 against 3.5 to 5.
        c.LifterTruckSpawner = Spawner("LifterTruckSpawner", s =>
        {
            s.choices = [new(HighwayTrucks.LifterTruck, 1f)];
            (s.minInterval, s.maxInterval) = (4f, 6f);
            (s.minSpeed, s.maxSpeed) = (15f, 17f);
            (s.aheadMin, s.aheadMax) = (110f, 130f);
            s.clearance = 22f;
        });

        // ---- input, the start and the screens ----
        new SceneObject("InputManager").AddComponent<InputManager>();
        var hud = HighwayHud.Build(c);
        var start = new SceneObject("HighwayStart");
        // Must be added before HighwayStart, whose setup looks it up on this object for the
        // beeper.
        start.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        start.AddComponent<HighwayStart>(s =>
        {
            s.countdownText = hud.Countdown;
            s.beeper = start.GetComponent<AudioSource>();
        });
        start.AddComponent<HighwayKeys>(k => (k.pause, k.resume) = (hud.Pause, hud.Resume));
        if (AutopilotSettings.Enabled) new SceneObject("HighwayBot").AddComponent<HighwayBot>();
    }

    /// <summary>
    /// Configures the spawner first and switches its object off last, so the caller receives it
    /// inactive and it has to be activated through the controller field that holds it.
    /// </summary>
    private static SceneObject Spawner(string name, Action<HighwaySpawner> setup)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(setup);
        obj.SetActive(false);
        return obj;
    }
}
