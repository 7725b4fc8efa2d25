/*
 * Assembles the playable scene in one pass: Build creates the controller first and then fills its
 * fields with the camera rig, ground, runway, templates, sounds, screens and cars. The order
 * matters towards the end, because the screens take the finished shop, the cars take the heart
 * icons from the screens, and the tutorial takes the two message canvases. TimeOfDay makes the
 * switchable lighting sets, and BuildTutorial places two trigger volumes measured from the length
 * of the runway.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Zigzag.SceneBuilders;

/// <summary>
/// The "Zigzag" scene as a designer wires it: the controller, the camera rig that follows the
/// car, the scenery sets, the ground, the starting runway, the block, pickup and scenery
/// templates, the four cars, the tutorial triggers and the screens.
/// </summary>
public static class ZigzagScene
{
    /// <summary>Blocks of straight road the car starts on, before the first corner.</summary>
    public const int RunwayBlocks = 4;
    public const float GroundY = -1.6f;

    public static void Build(Scene scene)
    {
        // Render settings are static and outlast a scene, so they are reset before this one sets
        // up its own look.
        RenderSettings.Reset();

        var controllerObject = new SceneObject("ZigzagController") { Tag = "GameController" };
        var c = controllerObject.AddComponent<ZIRGameController>();
        controllerObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var music = new SceneObject("Music") { Tag = "Sound" };
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.DriveMusic);
            a.Loop = true;
            a.Volume = 0.5f;
        });

        // ---- camera: a rig on the car's ground point, the camera itself high behind it ----
        var rig = new SceneObject("CameraRig") { Tag = "MainCamera" };
        var cam = new SceneObject("Main Camera", rig.Transform);
        var camOffset = new Vector3(-4.6f, 8.8f, -4.6f);
        cam.Transform.LocalPosition = camOffset;
        // Aims from the offset at a ground point 1.4 along both X and Z, the two road directions.
        // The difference is (6, -8.8, 6), a diagonal view about 46 degrees down. Both points are
        // in rig space, as LocalRotation needs.
        cam.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(1.4f, 0f, 1.4f) - camOffset, Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 48f;
        camera.FarClip = 160f;
        // The controller gets the rig, not the camera, so moving it carries the camera and the
        // ground along with their offsets unchanged.
        c.cameraObject = rig.Transform;

        var ground = new SceneObject("Ground", rig.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, GroundY, 0f);
        MeshRenderer.Attach(ground, ZigzagLook.GroundPlane, ZigzagLook.Ground).CastShadows = false;
        c.groundObject = ground.Transform;

        BuildTimesOfDay();

        // ---- the starting runway; the track grows from its last block ----
        Transform? last = null;
        for (int i = 0; i < RunwayBlocks; i++)
        {
            var block = ZigzagTrackPieces.Straight.Spawn(new Vector3(0f, 0f, i * 2f), Quaternion.Identity);
            block.Name = i == 0 ? "StartBlock" : "StartBlock_" + i;
            last = block.Transform;
        }
        // The last block stands at z = 6. With RunwayBlocks at 0 this would be null and the track
        // would have no block to grow from.
        c.nextRoadSection = last;
        c.roadStraight = ZigzagTrackPieces.Straight;
        c.roadTurn = ZigzagTrackPieces.Turn;
        // The weights total 13, so the empty drop has the largest share, 5, and the magnet the
        // smallest, 1. Changing one weight shifts the odds of the others.
        c.itemDrops = new[]
        {
            new ItemDrop(ZigzagTrackPieces.ScoreBlock, 4),
            new ItemDrop(ZigzagTrackPieces.Coin, 3),
            new ItemDrop(ZigzagTrackPieces.MagnetPowerUp, 1),
            new ItemDrop(null, 5),
        };
        c.groundDetails = ZigzagTrackPieces.Scenery;

        // ---- scores and levels ----
        c.totalCoins = ZIRGameController.CoinsToComplete;
        c.scoreToWin = 20000;
        c.soundLevelUp = ClipLibrary.Star;
        c.soundGameOver = ClipLibrary.CountdownBeep;
        c.soundVictory = ClipLibrary.ConfettiPop;
        c.RevivePos = Vector3.Zero;
        c.ReviveRotation = Quaternion.Identity;

        // ---- screens and the shop ----
        var shop = ZigzagShopScreen.Build();
        var screens = ZigzagScreens.Build(c, shop);

        // ---- the cars ----
        var cars = new SceneObject?[ZigzagCars.Count];
        // The cars are all given the same Hearts array, so whichever one plays works on the same
        // three icons.
        for (int i = 0; i < cars.Length; i++) cars[i] = ZigzagCars.Build(i, screens.Hearts, ZigzagTrackPieces.Crash);
        c.playerObjects = cars;

        BuildTutorial(screens);
    }

    /// <summary>Three looks cycled per visit: day, sunset and night.</summary>
    private static void BuildTimesOfDay()
    {
        var root = new SceneObject("TimesOfDay");
        var day = TimeOfDay(root, "Day", new Vector3(50f, -35f, 0f), new Color(1f, 0.96f, 0.88f), 1f,
            new Color(0.52f, 0.56f, 0.64f), new Color(0.72f, 0.86f, 0.96f), new Color(0.46f, 0.74f, 0.42f),
            new SkySettings
            {
                Top = new Rgba(80, 150, 235), Horizon = new Rgba(190, 225, 245), Ground = new Rgba(110, 160, 110),
                SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), SunColor = new Rgba(255, 245, 215), SunSizeDegrees = 2f,
            });
        var sunset = TimeOfDay(root, "Sunset", new Vector3(22f, 40f, 0f), new Color(1f, 0.8f, 0.62f), 0.95f,
            new Color(0.5f, 0.45f, 0.54f), new Color(0.9f, 0.66f, 0.6f), new Color(0.55f, 0.46f, 0.56f),
            new SkySettings
            {
                Top = new Rgba(90, 80, 160), Horizon = new Rgba(250, 170, 120), Ground = new Rgba(170, 120, 90),
                SunDirection = Vector3.Normalize(new Vector3(-0.6f, -0.35f, -0.7f)), SunColor = new Rgba(255, 190, 120), SunSizeDegrees = 3f,
            });
        var night = TimeOfDay(root, "Night", new Vector3(60f, 120f, 0f), new Color(0.65f, 0.74f, 1f), 0.75f,
            new Color(0.4f, 0.45f, 0.62f), new Color(0.12f, 0.16f, 0.3f), new Color(0.16f, 0.3f, 0.32f),
            new SkySettings
            {
                Top = new Rgba(10, 14, 40), Horizon = new Rgba(40, 55, 100), Ground = new Rgba(20, 30, 40),
                SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f)), SunColor = new Rgba(220, 230, 255), SunSizeDegrees = 1.5f,
            });
        root.AddComponent<ZIRSwitchObjects>(s => s.switchObjects = new SceneObject?[] { day, sunset, night });
    }

    private static SceneObject TimeOfDay(SceneObject root, string name, Vector3 sunEuler, Color sunColor, float intensity,
        Color ambient, Color fog, Color groundColor, SkySettings sky)
    {
        var set = new SceneObject(name, root.Transform);
        // Switched off before the light is added, so the three suns do not shine together;
        // ZIRSwitchObjects receives the sets in this state.
        set.SetActive(false);
        var sun = new SceneObject("Sun", set.Transform);
        // The angle of the light and the SunDirection in the sky settings are separate inputs:
        // turning one does not move the other.
        sun.Transform.LocalEulerAngles = sunEuler;
        var light = sun.AddComponent<Light>();
        light.Color = sunColor;
        light.Intensity = intensity;
        set.AddComponent<ZigzagTimeOfDay>(t =>
        {
            t.ambient = ambient;
            t.fogColor = fog;
            t.fogDensity = 0.012f;
            t.sky = sky;
            t.groundMaterial = ZigzagLook.Ground;
            t.groundColor = groundColor;
        });
        return set;
    }

    /// <summary>
    /// The two first-run hints. The first corner is always the block after the runway, so the
    /// first hint stops the car on it; the second waits one block into the road after it.
    /// </summary>
    private static void BuildTutorial(ZigzagScreens.Built screens)
    {
        // Blocks are 2 apart and the first stands at 0, so four of them put the centre of the
        // corner block at 4 * 2 = 8.
        float cornerZ = RunwayBlocks * 2f;
        var trigger1 = new SceneObject("Trigger1");
        trigger1.Transform.Position = new Vector3(0f, 0f, cornerZ);
        trigger1.AddComponent<ZIRTouchVolume>(v =>
        {
            v.IsTrigger = true;
            v.size = new Vector3(2f, 1f, 0.1f);
            // The volume covers z 7.9 to 8.0. The car's touch volume reaches 0.45 ahead, so they
            // meet when the car's centre is near 7.45, already on the corner block, which spans 7
            // to 9.
            v.center = new Vector3(0f, 0.5f, -0.05f);
        });
        trigger1.AddComponent<TutorialTrigger>(t =>
        {
            t.firstMessage = screens.FirstMessage;
            t.Trigger1 = trigger1;
        });

        var trigger2 = new SceneObject("trigger2");
        trigger2.Transform.Position = new Vector3(2f, 0f, cornerZ);
        trigger2.AddComponent<ZIRTouchVolume>(v =>
        {
            v.IsTrigger = true;
            v.size = new Vector3(0.1f, 1f, 2f);
            // Covers x 1.5 to 1.6. A car driving along X touches it with its centre near 1.05,
            // just past the corner block's edge at 1.
            v.center = new Vector3(-0.45f, 0.5f, 0f);
        });
        var second = trigger2.AddComponent<Tutorialsecond>(t =>
        {
            t.Message = screens.SecondMessage;
            t.trigger2 = trigger2;
        });
        // Relies on the panel inside the second message being named Base; under another name Find
        // would have nothing to return and this line would throw.
        var messageBase = screens.SecondMessage.Transform.Find("Base")!.SceneObject;
        // The button is added here, not with the rest of its screen, because its handler belongs
        // to the Tutorialsecond created just above.
        ZigzagUI.Button(messageBase, "MessageLeft", "GOT IT", second.MessageLeft, 0.5f, 1f, 260, 60, 0, -24);
    }
}
