using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Ramp.SceneBuilders;

/// <summary>
/// What the ramp-truck family's levels do with the shared level format: finishes report to the
/// level manager, a fall loses the level, pickups count for the run; and what the family adds:
/// slow-motion camera zones over the big jumps, level 1's tip zones, the start cut-scenes of
/// levels 2 and 3, and in a race the rival truck.
/// </summary>
public sealed class RampLevelRules : LevelRules
{
    /// <summary>Physics layers: the player's vehicles and the rival pass through each other.</summary>
    public const int PlayerLayer = 10, RivalLayer = 11;
    /// <summary>A jump at least this long gets a slow-motion camera zone at its lip.</summary>
    public const float SlowMotionGap = 30f;
    public const string RivalName = "Rival";

    private readonly int _modeNo, _level;

    public RampLevelRules(int modeNo, int level)
    {
        _modeNo = modeNo;
        _level = level;
    }

    public override void Finish(SceneObject line, SceneObject sparkles, AudioSource sound) =>
        line.AddComponent<RampFinish>(f =>
        {
            f.Sparkls = sparkles;
            f.sound = sound;
        });

    public override void Gate(SceneObject gate) => gate.AddComponent<RampGate>();

    // A fall loses a ramp level; the checkpoint arches only mark the way.
    public override void Checkpoint(SceneObject gate, Transform spawn, SceneObject light, AudioSource sound) { }

    public override void FailVolume(SceneObject volume) => volume.AddComponent<RampFailVolume>();

    public override void Pickup(SceneObject pickup, PickupType type, float value, AudioClip? sound) =>
        pickup.AddComponent<RampPickup>(p =>
        {
            p.pickupType = type;
            p.pickupValue = value;
            p.impactFx = sound;
        });

    public override void Driver(SceneObject root, WaypointRoute route) =>
        new SceneObject("Autopilot", root.Transform).AddComponent<RampAutopilot>(a => a.route = route);

    public override void Extras(LevelFile level, SceneObject root)
    {
        var layout = level.Layout;
        SlowMotionZones(layout, root);
        if (_modeNo is RampModeNo.Career or RampModeNo.Free && _level == 1) TipZones(layout, root);
        if (_modeNo is RampModeNo.Career or RampModeNo.MegaRamp && _level is 2 or 3) StartCutScene(layout, root, _level == 3);
        if (_modeNo == RampModeNo.Race) Rival(layout, root);
    }

    /// <summary>A slow-motion zone at the lip of every ramp that launches over a long gap.</summary>
    private static void SlowMotionZones(TrackLayout layout, SceneObject root)
    {
        var pieces = layout.Pieces;
        for (int i = 0; i + 1 < pieces.Count; i++)
        {
            var takeOff = pieces[i];
            if (takeOff.Piece.Kind is not (PieceKind.Ramp or PieceKind.RampTruck or PieceKind.Slope)) continue;
            if (pieces[i + 1].Piece.Kind != PieceKind.Gap || pieces[i + 1].Piece.Length < SlowMotionGap) continue;
            var zone = new SceneObject("CameraAngleChanger" + i, root.Transform);
            zone.Transform.SetPositionAndRotation(takeOff.End.Position + Vector3.UnitY * 2f, takeOff.End.Rotation);
            float width = takeOff.Piece.Width;
            zone.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(width + 2f, 5f, 3f);
            });
            zone.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
            var presets = new[]
            {
                Preset(zone, "SideShot", new Vector3(9f, 0.5f, 7f), new Vector3(0f, -1.3f, 7.5f)),
                Preset(zone, "LowFront", new Vector3(1.5f, -0.8f, 17f), new Vector3(0f, -1f, 7f)),
                Preset(zone, "HighWide", new Vector3(-7f, 6f, 1f), new Vector3(0f, -1.3f, 9f)),
            };
            zone.AddComponent<CameraAngleChanger>(c =>
            {
                c.cameraPositionsToReach = presets;
                c.voiceOvers = [ClipLibrary.Get(ClipLibrary.Star), ClipLibrary.Get(ClipLibrary.ConfettiPop)];
            });
        }
    }

    /// <summary>A camera pivot pose in the driving camera's frame, looking from <paramref name="from"/> at <paramref name="at"/>.</summary>
    private static Transform Preset(SceneObject zone, string name, Vector3 from, Vector3 at)
    {
        var preset = new SceneObject(name, zone.Transform).Transform;
        preset.LocalPosition = from;
        preset.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(at - from), Vector3.UnitY);
        return preset;
    }

    /// <summary>Level 1's tips: the first just after the start, the second before the first jump, the last after it.</summary>
    private static void TipZones(TrackLayout layout, SceneObject root)
    {
        var route = layout.Route;
        int firstJump = layout.Pieces.ToList().FindIndex(p => p.Piece.Kind == PieceKind.Gap);
        var landing = firstJump >= 0 && firstJump + 1 < layout.Pieces.Count ? layout.Pieces[firstJump + 1] : null;
        var beforeJump = firstJump > 0 ? layout.Pieces[firstJump - 1].Start : new TrackPose(route[route.Count / 2].Position, 0f);
        var afterJump = landing?.End ?? new TrackPose(route[route.Count * 3 / 4].Position, 0f);
        var poses = new[] { new TrackPose(route[Math.Min(3, route.Count - 1)].Position, layout.Spawn.Heading), beforeJump, afterJump };
        for (int i = 0; i < poses.Length; i++)
        {
            var zone = new SceneObject("TipZone" + (i + 1), root.Transform);
            zone.Transform.SetPositionAndRotation(poses[i].Position + Vector3.UnitY * 2f, poses[i].Rotation);
            zone.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(40f, 8f, 4f);
            });
            int step = i + 1;
            zone.AddComponent<TutorialStepZone>(t => t.step = step);
        }
    }

    /// <summary>
    /// The start cut-scene: a camera flying from the finish back over the course to the start.
    /// Level 3's is longer and brings a set of flags that wave while it plays.
    /// </summary>
    private static void StartCutScene(TrackLayout layout, SceneObject root, bool longer)
    {
        var shot = new SceneObject("CutSceneCamera", root.Transform) { Tag = ORV_GameControllernew.TimelineTag };
        var camera = shot.AddComponent<Camera>(c =>
        {
            c.Depth = 20;
            c.FarClip = 2000f;
            c.FieldOfView = 55f;
        });
        camera.Enabled = false;
        float duration = longer ? 16f : 10f;
        var cut = new CutScene("StartFlyOver");
        var track = cut.Track(shot.Transform);
        var route = layout.Route;
        const int keys = 6;
        for (int k = 0; k <= keys; k++)
        {
            // From the far end of the course back to the start, high and to the side.
            int index = (int)((route.Count - 1) * (1f - k / (float)keys));
            var at = route[index].Position;
            var look = route[Math.Max(0, index - 4)].Position;
            track.LookFrom(duration * k / keys, at + new Vector3(18f, 14f, -6f), look);
        }
        cut.Cue(0f, () => camera.Enabled = true);
        cut.Cue(duration, () => camera.Enabled = false);
        var player = shot.AddComponent<CutScenePlayer>(p => p.CutScene = cut);
        player.OnFinished.AddListener(() => camera.Enabled = false);
        if (!longer) return;

        var flags = new SceneObject("CutSceneSet", root.Transform) { Tag = ORV_GameControllernew.CutSceneAnimatorTag };
        var spawn = layout.Spawn;
        for (int side = -1; side <= 1; side += 2)
        {
            var pole = new SceneObject("FlagPole", flags.Transform);
            pole.Transform.Position = spawn.At(14f, side * 9f, 2.5f);
            MeshRenderer.Attach(pole, MeshBuilder.Cylinder(0.15f, 5f), TrackLooks.Post);
            var flag = new SceneObject("Flag", pole.Transform);
            flag.Transform.LocalPosition = new Vector3(0.9f, 2f, 0f);
            MeshRenderer.Attach(flag, MeshBuilder.Box(new Vector3(1.8f, 1.1f, 0.05f)), TrackLooks.TruckPaint);
            flag.AddComponent<Spin>(s =>
            {
                s.degreesPerSecond = 0f;
                s.bob = 0.2f;
            });
        }
        flags.AddComponent<Animator>().Enabled = false;
    }

    /// <summary>
    /// The rival: another truck beside the start that drives the course when the countdown says GO.
    /// Later races send a quicker rival. It and the player's vehicle pass through each other.
    /// </summary>
    private void Rival(TrackLayout layout, SceneObject root)
    {
        var prefabs = VehiclePrefabs.All;
        if (prefabs.Count == 0) return;
        var routeObject = root.FindChildByName(LevelSceneBuilder.RouteName);
        var route = routeObject?.GetComponent<WaypointRoute>();
        var spawn = layout.Spawn;
        var prefab = prefabs[(GameManagernew.Instance.CurrentPlayer + 1) % prefabs.Count];
        // At the scene's top level: the finish knows a car by its root.
        var rival = prefab.Spawn(spawn.At(-2f, 4.5f, 0.3f), spawn.Rotation);
        rival.Name = RivalName;
        rival.Tag = RivalName;
        rival.Layer = RivalLayer;
        if (VehicleHandling.CarOf(rival) is { } car) car.CanControl = false;
        rival.AddComponent<AiCarController>(ai =>
        {
            ai.Route = route;
            ai.DriveOnStart = false;
            ai.SpeedFactor = RivalPace(_level);
        });
        Physics.IgnoreLayerCollision(PlayerLayer, RivalLayer);
    }

    /// <summary>The rival's share of the route's speeds: from 0.9 in the first race to 0.97.</summary>
    public static float RivalPace(int level) => MathF.Min(0.97f, 0.9f + 0.015f * (level - 1));
}
