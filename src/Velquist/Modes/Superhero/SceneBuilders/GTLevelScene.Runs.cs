/*
 * Builds the solid world of one stunt layout and fills the Parts lists that go with it.
 * BuildLayout hands each run to BuildRun while it grows a box round all the tracks, and only the
 * finished box sizes the ground, the catch volume and the arena dressing. BuildRun lays the track,
 * then adds a hero pair, a vehicle pair, a holder point, a route and a set of zones, one list
 * entry per run, so the lists stay in step. The controlled hero, driven vehicle, holder point and
 * zones are created inactive, leaving the waiting copies on view.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Superhero.SceneBuilders;

// One layout: its runs side by side, each a start tower with a mega ramp, a kicker and a long
// jump, the camera zones along it, the finish and the end of the road; the ground under all and
// an end-of-road volume that catches whatever falls.
public static partial class GTLevelScene
{
    /// <summary>
    /// Serves as both the post length and the height of the banner's centre. The banner is 1.4
    /// tall, so its lower edge hangs 5.8 above the finish.
    /// </summary>
    private const float GateHeight = 6.5f;

    /// <summary>Tower colours, one per layout, so each layout reads as its own arena.</summary>
    private static readonly Color[] TowerColours =
        [new(0.95f, 0.55f, 0.1f), new(0.18f, 0.55f, 0.95f), new(0.85f, 0.18f, 0.55f), new(0.6f, 0.2f, 0.9f), new(0.15f, 0.75f, 0.45f)];

    private static void BuildLayout(SceneObject root, StuntLayout layout, EnvironmentEnum environment, int index, Parts parts)
    {
        // A value that is not a named member of the enum, such as one cast from a number, gets the
        // SUNNY looks.
        var looks = TrackLooks.For(Enum.IsDefined(environment) ? environment : EnvironmentEnum.SUNNY);
        // The index wraps round the five colours, so layout 5 has the colour of layout 0 again.
        var towerLook = new Material(TowerColours[index % TowerColours.Length], "hero-tower") { Texture = null };
        // Starting from inverted extremes lets the first run replace both corners. The box means
        // something only if the layout has at least one run.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var runs = new SceneObject("Runs", root.Transform);
        for (int i = 0; i < layout.Runs.Count; i++)
        {
            var run = layout.Runs[i];
            min = Vector3.Min(min, run.Track.Layout.Min);
            max = Vector3.Max(max, run.Track.Layout.Max);
            BuildRun(runs.Transform, run, i, looks, towerLook, parts);
        }

        var scenery = new Scenery(looks, root.Transform, StuntLayouts.GroundHeight);
        scenery.Ground(min, max);
        var fall = new SceneObject("EndOfRoadVolume", root.Transform) { Tag = MoveBehaviour.EndOfRoad };
        // The catch volume is a slab from 2 below the ground up to EndOfRoadHeight, so its centre
        // lies midway between the two.
        float floor = StuntLayouts.GroundHeight - 2f, top = StuntLayouts.EndOfRoadHeight;
        // The extra 400 puts the slab 200 past the tracks on each side, to catch a vehicle that
        // leaves the road sideways.
        var size = new Vector3(max.X - min.X + 400f, top - floor, max.Z - min.Z + 400f);
        fall.Transform.Position = new Vector3((min.X + max.X) / 2f, (top + floor) / 2f, (min.Z + max.Z) / 2f);
        fall.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        Arena(root.Transform, layout, min, max, looks, index);
    }

    private static void BuildRun(Transform parent, StuntRun run, int index, TrackLooks looks, Material towerLook, Parts parts)
    {
        var layout = run.Track.Layout;
        var plan = run.Plan;
        var group = new SceneObject($"Run{index}", parent);
        var track = new SceneObject("Track", group.Transform);
        var pieces = new TrackBuilder(looks, track.Transform, StuntLayouts.GroundHeight);
        foreach (var placed in layout.Pieces) pieces.Build(placed);
        // The tower is built under the first piece, so the layout must list its start platform
        // first.
        Tower(group.Transform, layout.Pieces[0], towerLook);
        FinishArch(group.Transform, plan.Finish, plan.Width, looks);
        // Carries the same tag as the catch volume, so running off the road and falling from it
        // are reported alike.
        var end = Volume("EndOfRoad", group.Transform, MoveBehaviour.EndOfRoad, plan.EndOfRoad.At(3f, 0f, 2f), new Vector3(plan.Width + 16f, 12f, 6f));
        Barrier(end.Transform, plan.Width);

        var route = new SceneObject("Route", group.Transform).AddComponent<WaypointRoute>(r => r.Loop = false);
        foreach (var point in layout.Route) route.Add(point.Position, point.SpeedKmh);
        parts.Routes.Add(route);

        // The hero waiting for the run, and the one the player walks.
        var dummy = HeroFigure($"SuperHero_Dummy{index}", plan.HeroStart, controllable: false);
        var hero = HeroFigure($"SuperHero_Controlled{index}", plan.HeroStart, controllable: true);
        // Both figures stand at the same pose; showing one means hiding the other, or they
        // overlap.
        hero.SetActive(false);
        parts.Dummies.Add(dummy);
        parts.Heroes.Add(hero);

        var template = VehiclePrefabs.Find(run.VehicleName);
        SceneObject? parked = null, driven = null;
        // An unknown vehicle name is logged and the build goes on. The entries below are still
        // added, because leaving one out would shift the later runs against the other lists.
        if (template == null) Log.Error($"GT_Level: run {index} names the vehicle '{run.VehicleName}', which is not in the catalogue");
        else
        {
            parked = ParkedVehicle(template, plan.VehicleSpot, index);
            driven = DrivenVehicle(template, run, index);
        }
        // An empty object takes the parked vehicle's place when there is no template, while the
        // entry in Vehicles keeps a null Object that its users must expect.
        parts.DummyVehicles.Add(parked ?? new SceneObject($"DummyVehicle{index}"));
        parts.Vehicles.Add(new Vehicle { vehicleType = run.Type, Object = driven });

        // The index is only in the name. MoveBehaviour compares the tag, which is the same for all
        // runs, so the active holder point decides which run is meant.
        var holder = Volume($"CarHolderPoint{index}", group.Transform, MoveBehaviour.CarHolderPoint, plan.HolderPoint, new Vector3(2.6f, 3f, 2.6f));
        var ring = new SceneObject("Marker", holder.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
        MeshRenderer.Attach(ring, MeshBuilder.Cylinder(1.2f, 0.08f, 24), HolderMarker).CastShadows = false;
        var beam = new SceneObject("Beam", holder.Transform);
        beam.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        MeshRenderer.Attach(beam, MeshBuilder.Cylinder(0.5f, 4f, 16), HolderBeam).CastShadows = false;
        holder.SetActive(false);
        parts.HolderPoints.Add(holder);

        var zones = Zones(group.Transform, plan, index);
        // Needs the zones built first. The descent camera is the only child of the descent volume,
        // so GetChild(0) finds it; a child added ahead of it would be taken instead.
        if (driven && driven!.GetComponent<GT_ModeVehicleInteractor>() is { } interactor)
            interactor.EndpointCamera = zones.Transform.Find(GT_ModeVehicleInteractor.ChangeCameraTag + "_Descent")?.GetChild(0);
        parts.Zones.Add(zones);
    }

    /// <summary>
    /// Shared by the markers of all runs, so changing this material at run time changes every ring
    /// at once.
    /// </summary>
    private static readonly Material HolderMarker = new(new Color(1f, 0.8f, 0.2f, 0.65f), "holder-marker") { Unlit = true };
    private static readonly Material HolderBeam = new(new Color(1f, 0.85f, 0.3f, 0.25f), "holder-beam") { Unlit = true };

    /// <summary>The camera zones and spectator cameras of a run, shown only while its vehicle is driven.</summary>
    private static SceneObject Zones(Transform parent, StuntRunPlan plan, int index)
    {
        var zones = new SceneObject($"Zones{index}", parent);
        // The box is 3 wider than the road on each side. Centred 3 above a level zone pose and 8
        // high, it reaches from 1 below to 7 above; the 1.5 offset along the road makes its 3
        // depth begin at the pose.
        var box = new Vector3(plan.Width + 6f, 8f, 3f);
        var descent = Volume(GT_ModeVehicleInteractor.ChangeCameraTag + "_Descent", zones.Transform, GT_ModeVehicleInteractor.ChangeCameraTag,
            plan.DescentZone.At(1.5f, 0f, 3f), box);
        // This camera is a child of its volume and inactive as an object, as is the finish camera.
        // The side camera below is set up differently.
        Spectator("DescentCamera", descent.Transform, plan.DescentCamera, active: false);
        var side = Volume(GT_ModeVehicleInteractor.SecondCamTag, zones.Transform, GT_ModeVehicleInteractor.SecondCamTag, plan.SideZone.At(1.5f, 0f, 3f), box);
        var sideCamera = Spectator("SideCamera", zones.Transform, plan.SideCamera, active: true);
        sideCamera.Tag = GT_ModeVehicleInteractor.SideCamTag;
        // Here the object is active and only the Camera component is off, so this view is switched
        // through Enabled, not SetActive. It hangs from the zones root and is told apart by its
        // tag.
        sideCamera.GetComponent<Camera>()!.Enabled = false;
        // Has the same tag as the descent volume; the two differ by name suffix and by the camera
        // each holds as a child.
        var landing = Volume(GT_ModeVehicleInteractor.ChangeCameraTag + "_Finish", zones.Transform, GT_ModeVehicleInteractor.ChangeCameraTag,
            plan.LandingZone.At(1.5f, 0f, 3f), box);
        Spectator("FinishCamera", landing.Transform, plan.FinishCamera, active: false);
        Volume(GT_ModeVehicleInteractor.LastCamTag, zones.Transform, GT_ModeVehicleInteractor.LastCamTag, plan.LastCamZone.At(1.5f, 0f, 3f), box);
        Volume(GT_ModeVehicleInteractor.EndpointTag, zones.Transform, GT_ModeVehicleInteractor.EndpointTag, plan.EndpointZone.At(1.5f, 0f, 3f), box);
        Volume(GT_ModeVehicleInteractor.FinishTag, zones.Transform, GT_ModeVehicleInteractor.FinishTag, plan.Finish.At(1f, 0f, 3f), box);
        // Hides volumes and cameras together. The posts hang from the run's group instead, so they
        // stay in view while the zones are off.
        zones.SetActive(false);
        // The spectator cameras stand on posts of their own, seen from the other cameras.
        foreach (var at in new[] { plan.DescentCamera, plan.SideCamera, plan.FinishCamera }) CameraPost(parent, at);
        return zones;
    }

    /// <summary>
    /// Sets the position only, so the camera has no aim of its own until something turns it.
    /// </summary>
    private static SceneObject Spectator(string name, Transform parent, Vector3 position, bool active)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<Camera>(c => { c.Depth = 2; c.FarClip = 1500f; c.FieldOfView = 55f; });
        obj.SetActive(active);
        return obj;
    }

    /// <summary>A mast under a spectator camera, stopping short of its lens.</summary>
    private static void CameraPost(Transform parent, Vector3 at)
    {
        // A camera 12 above the ground gets a mast 10.5 tall, centred 5.25 up. One 2 or less above
        // the ground gets none.
        float height = at.Y - StuntLayouts.GroundHeight - 1.5f;
        if (height <= 0.5f) return;
        var post = new SceneObject("CameraPost", parent);
        post.Transform.Position = new Vector3(at.X, StuntLayouts.GroundHeight + height / 2f, at.Z);
        post.Transform.LocalScale = new Vector3(0.25f, height, 0.25f);
        MeshRenderer.Attach(post, TrackMeshes.Box(Vector3.One), TrackLooks.Post).CastShadows = false;
    }

    /// <summary>
    /// The position is in world space and no rotation is set, so the size runs along the parent's
    /// axes. Callers give the road width as X, which fits a road that runs along Z.
    /// </summary>
    private static SceneObject Volume(string name, Transform parent, string tag, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name, parent) { Tag = tag };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        return obj;
    }

    /// <summary>The start tower: a block under the start platform, tall as the run is high.</summary>
    private static void Tower(Transform parent, Content.PlacedPiece start, Material look)
    {
        // The top is the underside of the platform's slab, so the block does not poke through the
        // driving surface.
        float top = start.Start.Position.Y - Content.TrackLayout.SlabThickness;
        float height = top - StuntLayouts.GroundHeight;
        if (height < 1f) return;
        // The block is 2 smaller than the platform both ways, which leaves an overhang of 1 on
        // each side.
        var size = new Vector3(start.Piece.Width - 2f, height, start.Piece.Length - 2f);
        var tower = new SceneObject("StartTower", parent);
        // Takes the middle of the piece along its length, then replaces the height so that the
        // block stands on the ground.
        tower.Transform.Position = start.Start.At(start.Piece.Length / 2f) with { Y = StuntLayouts.GroundHeight + height / 2f };
        MeshRenderer.Attach(tower, TrackMeshes.Box(size, 4f), look);
        tower.AddComponent<BoxCollider>(b => b.Size = size);
        // Bands come every 6 units and stop 2 short of the top: a tower 20 high has them at 6 and
        // 12, since 18 is not below 18.
        for (float y = StuntLayouts.GroundHeight + 6f; y < top - 2f; y += 6f)
        {
            var band = new SceneObject("Band", parent);
            band.Transform.Position = tower.Transform.Position with { Y = y };
            // Adding -size.Y cancels the tower's height and leaves a band 0.6 thick. The extra 0.3
            // makes it stand out 0.15 on each side, so its faces do not coincide with the tower's.
            MeshRenderer.Attach(band, TrackMeshes.Box(size + new Vector3(0.3f, -size.Y + 0.6f, 0.3f)), TrackLooks.Post).CastShadows = false;
        }
    }

    private static void FinishArch(Transform parent, Content.TrackPose at, float width, TrackLooks looks)
    {
        // Runs twice, for -1 and 1. On a road 10 wide the posts are centred 5.6 to either side,
        // leaving 0.3 between the road edge and each post.
        for (int side = -1; side <= 1; side += 2)
        {
            var post = new SceneObject("FinishPost", parent);
            post.Transform.SetPositionAndRotation(at.At(0f, side * (width / 2f + 0.6f), GateHeight / 2f), at.Rotation);
            MeshRenderer.Attach(post, TrackMeshes.Box(new Vector3(0.6f, GateHeight, 0.6f)), looks.Accent);
        }
        var banner = new SceneObject("FinishBanner", parent);
        banner.Transform.SetPositionAndRotation(at.At(0f, 0f, GateHeight), at.Rotation);
        // Each post's outer face is 0.9 beyond the road edge, so a banner of width plus 1.8 ends
        // flush with both.
        MeshRenderer.Attach(banner, TrackMeshes.Box(new Vector3(width + 1.8f, 1.4f, 0.3f), 1.4f), TrackLooks.Checker);
    }

    /// <summary>Crash barriers and warning boards where the road ends.</summary>
    private static void Barrier(Transform end, float width)
    {
        var wall = new SceneObject("Barrier", end);
        wall.Transform.LocalPosition = new Vector3(0f, -4.5f, 1f);
        MeshRenderer.Attach(wall, TrackMeshes.Box(new Vector3(width + 2f, 2.5f, 1f), 1f), TrackLooks.Warning);
    }

    private static SceneObject HeroFigure(string name, Content.TrackPose at, bool controllable)
    {
        // The figure has no parent, so hiding or removing the run's group does not affect it.
        var root = new SceneObject(name) { Tag = controllable ? "Player" : "Untagged" };
        root.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        if (controllable)
        {
            // The character goes on before MoveBehaviour, whose Awake looks it up to listen for
            // triggers and only logs a warning if it is missing.
            root.AddComponent<ThirdPersonCharacter>();
            root.AddComponent<MoveBehaviour>();
        }
        HumanFigure.Build(root.Transform, FigureLook.Superhero);
        root.AddComponent<FigureAnimator>();
        return root;
    }

    /// <summary>The vehicle waiting at the car-holder point: the run's own model, still and silent.</summary>
    private static SceneObject ParkedVehicle(Prefab template, Content.TrackPose at, int index)
    {
        var parked = template.Spawn(at.Position, at.Rotation);
        parked.Name = $"DummyVehicle{index}";
        // Drops any tag the template carries, so a search by tag does not take the parked copy for
        // the driven one.
        parked.Tag = "Untagged";
        // A template may have a car or a motorbike controller, so each is looked for separately
        // and a missing one is skipped.
        if (parked.GetComponent<CarController>() is { } car)
        {
            car.RunEngineAtStart = false;
            car.CanControl = false;
            car.Enabled = false;
        }
        if (parked.GetComponent<MotorbikeController>() is { } bike)
        {
            bike.CanControl = false;
            bike.Enabled = false;
        }
        // A kinematic body ignores gravity and pushes, which holds the vehicle in place while its
        // controller is off.
        if (parked.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
        return parked;
    }

    /// <summary>The vehicle the hero drives, hidden until the hero takes it.</summary>
    private static SceneObject DrivenVehicle(Prefab template, StuntRun run, int index)
    {
        var plan = run.Plan;
        var vehicle = template.Spawn(plan.VehicleSpot.Position, plan.VehicleSpot.Rotation);
        vehicle.Name = $"Vehicle{index}";
        // Only control is withheld here; unlike on the parked copy, the controller stays enabled
        // and can drive as soon as CanControl is set.
        if (vehicle.GetComponent<CarController>() is { } car) car.CanControl = false;
        if (vehicle.GetComponent<MotorbikeController>() is { } bike)
        {
            bike.CanControl = false;
            // The hero holds on through landings a club rider would not.
            bike.CrashSpeedKmh = 80f;
            bike.RiderRestTime = 1.5f;
        }
        vehicle.AddComponent<GT_ModeVehicleInteractor>();
        vehicle.SetActive(false);
        return vehicle;
    }
}
