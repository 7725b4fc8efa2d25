/*
 * Assembles the driving scene in a fixed order: record, sky, cameras and vehicles first, then HUD,
 * panels and sounds, and last the controller and level manager that receive references to them
 * all. HUD and panels are built before the controller, so they reach it through functions that
 * read a local variable assigned later. The mode, level and sound settings are read once during
 * the build, so RampSession.Prepare has to write the choice before the scene loads. An endless run
 * also gets its road and traffic, and its vehicles are put on the start.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Ramp.SceneBuilders;

/// <summary>
/// "RampGameplay": the ramp-truck family's driving scene. The ramp controller and the level
/// manager with their tables, the sun and sky of the course, the driving and endless cameras,
/// the family's vehicles (hidden until chosen), the HUD, the panels and the sounds. A level comes
/// in as its own scene; the endless run brings its road here instead.
/// </summary>
public static partial class RampGameplayScene
{
    public const string ControllerName = "GameController", ManagerName = "LevelManager";
    /// <summary>
    /// Caption colour shared with the HUD and panel builders of this class.
    /// </summary>
    private static readonly Color Soft = new(0.72f, 0.77f, 0.88f);

    public static void Build(Scene scene)
    {
        // Must come first, as the mode decides much of what follows. If this run already has the
        // record it is returned as it stands, so the mode Prepare wrote is kept; otherwise it is
        // loaded from the file.
        var record = RampSession.EnsureRecord();
        var game = GameManagernew.Instance;
        int modeNo = record.ModeNo;
        bool endless = modeNo == RampModeNo.Endless;
        var ui = new Game_Dialogues();
        var sfx = new SFX_Objects();

        // The endless run has no level to take a sky from, so it uses a fixed one; elsewhere a
        // level of 0 or less is treated as 1.
        Sky(endless ? EnvironmentEnum.SUNNY : RampLevelScenes.EnvironmentFor(Math.Max(1, game.CurrentLevel)));
        new SceneObject("SFXController");
        var carCam = DrivingCamera();
        var endlessCam = EndlessCamera(endless);
        // Leaves one of the two driving views active: EndlessCamera switches its own object on
        // just for the endless run.
        if (endless) carCam.SetActive(false);
        var vehicles = Vehicles();

        var controllerObj = new SceneObject(ControllerName) { Tag = GameManagernew.ControllerTag };
        var managerObj = new SceneObject(ManagerName);
        // Both locals are captured by the functions passed to BuildHud and BuildPanels. C#
        // captures the variable and not its value, so those functions see the components once they
        // are assigned below.
        ORV_GameControllernew? controller = null;
        LevelManager1? manager = null;
        var hud = BuildHud(ui, () => manager, () => controller, record);
        var panels = BuildPanels(ui, () => controller);
        // Has to run before LevelManager1 is added, because that step picks up the two audio
        // sources this call puts on managerObj.
        Audio(sfx, managerObj, record);

        controller = controllerObj.AddComponent<ORV_GameControllernew>(c =>
        {
            c.Game_Elements = ui;
            c.SFX_Elements = sfx;
            // Same vehicles in the same order as CarPlayer below, so one vehicle index means the
            // same car to the controller and the level manager.
            c.Players = vehicles.Select(v => new Player_Attributes { PlayerObject = v }).ToArray();
            // The records are those of the current mode, while the three counts that follow are
            // fixed to their own modes whatever is being played.
            c.Levels = RampLevelLibrary.Records(modeNo);
            c.PlayableLevels = RampLevelLibrary.Count(RampModeNo.Career);
            c.MegaRampLevels = RampLevelLibrary.Count(RampModeNo.MegaRamp);
            c.MultiplayerLevels = RampLevelLibrary.Count(RampModeNo.Race);
            c.ReasonBased = true;
            // Loss reasons are found by index, so reordering the table changes which message a
            // given loss shows.
            c.States = Reasons;
            c.LevelComplete = panels.LevelComplete;
            c.CompleteCoinsText = panels.CompleteCoins;
        });
        // Added after the assignment above, since this copies the controller's value and would
        // otherwise store null.
        controllerObj.AddComponent<RampGameplayKeys>(k => k.controller = controller);

        manager = managerObj.AddComponent<LevelManager1>(m =>
        {
            m.CarPlayer = vehicles;
            m.CarPlayer_Cam = carCam;
            m.endlessPlayer_Cam = endlessCam;
            m.CoinsBar = hud.CoinsBar;
            m.Coins = hud.Coins;
            m.Reward = hud.Reward;
            m.Tutorial = hud.Tutorial;
            m._oppenentPanel = hud.OpponentPanel;
            m.CountText = hud.CountText;
            m.StageNo = hud.StageNo;
            m.Complete_LevelNoText = panels.LevelNumber;
            m.MaxSpeed = hud.MaxSpeed;
            m.Distance = hud.Distance;
            m.BoastFiller = hud.Boost;
            m.LeftControl = hud.LeftControl;
            m.RightControl = hud.RightControl;
            m.UI = hud.Ui;
            m.GamePlayBG = hud.CountdownShade;
            m.End_Cutscene = EndCutscene();
            // The three counts share one beep and the start has its own clip.
            m.three = ClipLibrary.Get(ClipLibrary.CountdownBeep);
            m.two = ClipLibrary.Get(ClipLibrary.CountdownBeep);
            m.one = ClipLibrary.Get(ClipLibrary.CountdownBeep);
            m.go = ClipLibrary.Get(ClipLibrary.Go);
            m.GlassBreakClip = ClipLibrary.Get(ClipLibrary.GlassBreak);
            // Picked by the order in which Audio adds them: index 0 has no clip of its own and
            // index 1 is the looping nitro sound. Adding a source before them would shift both.
            m.audiosource = managerObj.GetComponents<AudioSource>()[0];
            m.nitroAudioSource = managerObj.GetComponents<AudioSource>()[1];
            // Entry 1 is the endless run's music; with fewer than two loops this stays null.
            m.BG_Source = sfx.BGMusicLoops.Length > 1 ? sfx.BGMusicLoops[1].GetComponent<AudioSource>() : null;
        });
        if (endless)
        {
            // Road and traffic refer to each other, so the traffic object is made first, the road
            // takes it, and then the traffic component takes the road. The spawner stays inactive,
            // and the level manager gets the reference to it.
            var traffic = new SceneObject("Traffic_Spawner");
            var road = new SceneObject("EndlessRoad").AddComponent<EndlessRoad>(r => r.traffic = traffic);
            traffic.AddComponent<EndlessTraffic>(t => t.road = road);
            traffic.SetActive(false);
            manager.Traffic_Spawner = traffic;
            // No level scene places the cars in this mode, so each one is moved from its parking
            // spot to the start; whichever is chosen is then in position. They are all inactive,
            // so sharing one point does no harm.
            for (int i = 0; i < vehicles.Length; i++)
                VehicleHandling.Place(vehicles[i], EndlessRoad.StartPosition, Quaternion.Identity);
        }
        // Player and rival cars pass through each other instead of colliding. It works by layer,
        // so it relies on Vehicles putting the cars on PlayerLayer.
        Physics.IgnoreLayerCollision(RampLevelRules.PlayerLayer, RampLevelRules.RivalLayer);
    }

    /// <summary>Loss reasons by index: the clock, a fall, the rival first, a crash in the traffic.</summary>
    public static GameOver[] Reasons =>
    [
        new() { Icon = Platform.UI.Icons.Close, Reason = "Time is up!" },
        new() { Icon = Platform.UI.Icons.Close, Reason = "You fell off the track!" },
        new() { Icon = Platform.UI.Icons.Trophy, Reason = "The rival reached the finish first!" },
        new() { Icon = Platform.UI.Icons.Close, Reason = "You crashed into the traffic!" },
    ];

    private static void Sky(EnvironmentEnum environment)
    {
        // The enum counts from one and the preset list from zero: value 1 gives index 0. Values
        // outside the list go to the nearest end, so 0 also gives the first preset. An empty list
        // would make Clamp throw.
        int index = Math.Clamp((int)environment - 1, 0, SkyPresets.All.Count - 1);
        var preset = SkyPresets.All[index];
        preset.Apply(new SceneObject("Sun").AddComponent<Light>());
        preset.Apply();
    }

    /// <summary>The driving camera; its pivot's first child's first child is the checkpoint effect.</summary>
    private static SceneObject DrivingCamera()
    {
        var rig = new SceneObject("CarPlayer_Cam");
        // The camera and its tag sit on the pivot, while CarCamera sits on the rig above it, so
        // code that finds the camera by tag gets the pivot and not the rig.
        var pivot = new SceneObject("Pivot", rig.Transform) { Tag = "MainCamera" };
        pivot.AddComponent<Camera>().FarClip = 2000f;
        rig.AddComponent<CarCamera>();
        // Must stay the pivot's first child, with the pick effect as its own first child, because
        // the effect is reached by position; another child added ahead of either would be taken
        // for it.
        var effects = new SceneObject("Effects", pivot.Transform);
        var pick = new SceneObject("CheckpointPickEffect", effects.Transform);
        pick.Transform.LocalPosition = new Vector3(0f, 1f, 5f);
        pick.AddComponent<ParticleEffect>(p =>
        {
            p.Settings = ParticlePresets.Confetti();
            p.PlayOnStart = false;
        });
        pick.SetActive(false);
        return rig;
    }

    private static SceneObject EndlessCamera(bool endless)
    {
        // The driving camera's pivot carries the MainCamera tag in each mode, so this one goes
        // untagged outside the endless run to keep a search by tag from meeting two.
        var cam = new SceneObject("endlessPlayer_Cam") { Tag = endless ? "MainCamera" : "Untagged" };
        cam.AddComponent<Camera>(c => c.FarClip = 1500f);
        cam.AddComponent<SmoothFollow>(f =>
        {
            f.distance = 9f;
            f.height = 3.6f;
            f.rotationDamping = 3f;
            f.heightDamping = 2f;
        });
        cam.SetActive(endless);
        return cam;
    }

    /// <summary>One of each of the family's vehicles, hidden, on the player's physics layer, with the fly-view streaks.</summary>
    private static SceneObject[] Vehicles()
    {
        // The prefab order becomes the vehicle index used throughout the scene.
        var prefabs = VehiclePrefabs.All;
        var vehicles = new SceneObject[prefabs.Count];
        for (int i = 0; i < prefabs.Count; i++)
        {
            // Cars spawn active, so each is parked far below the course and 12 units under the
            // last to keep them apart: index 0 at -300, index 2 at -324.
            var vehicle = prefabs[i].Spawn(new Vector3(0f, -300f - 12f * i, 0f), Quaternion.Identity);
            vehicle.Layer = RampLevelRules.PlayerLayer;
            // Keeps a car from answering the controls until something hands it over; a prefab
            // without a car component is left as it is.
            if (VehicleHandling.CarOf(vehicle) is { } car) car.CanControl = false;
            var streaks = new SceneObject("FlyView", vehicle.Transform);
            streaks.Transform.LocalPosition = new Vector3(0f, 0.6f, -1.8f);
            var effect = streaks.AddComponent<ParticleEffect>(p =>
            {
                p.Settings = ParticlePresets.NitroFlames();
                p.PlayOnStart = false;
            });
            // The streaks are off in two ways, an inactive object and PlayOnStart false;
            // VehicleNitro holds the effect so that it can show them.
            streaks.SetActive(false);
            vehicle.AddComponent<VehicleNitro>(n => n.flyparticlles = effect);
            vehicle.SetActive(false);
            vehicles[i] = vehicle;
        }
        return vehicles;
    }

    /// <summary>The end shot: a camera high over the finish, shown by the end cut-scene.</summary>
    private static SceneObject EndCutscene()
    {
        var end = new SceneObject("End_Cutscene");
        end.AddComponent<Camera>(c =>
        {
            c.Depth = 15;
            c.FarClip = 2000f;
        });
        end.AddComponent<EndShot>();
        end.SetActive(false);
        return end;
    }

    /// <summary>Music (the course loop and the endless loop) and the level manager's two sources.</summary>
    private static void Audio(SFX_Objects sfx, SceneObject manager, SaveDatanew record)
    {
        sfx.LevelCompleteSFX = ClipLibrary.Get(ClipLibrary.ConfettiPop);
        sfx.LevelFailedSFX = ClipLibrary.Get(ClipLibrary.Crash);
        // The order matters: entry 0 is the course music, and Build takes entry 1 as the level
        // manager's BG_Source for the endless run.
        var loops = new[] { ClipLibrary.DriveMusic, ClipLibrary.ResultsMusic };
        sfx.BGMusicLoops = new SceneObject[loops.Length];
        for (int i = 0; i < loops.Length; i++)
        {
            var music = new SceneObject("BGMusic" + i);
            // Copied to a local of this pass because the loop variable is shared by all passes; a
            // callback run after the loop would find i at 2, past the end of the array.
            string clip = loops[i];
            music.AddComponent<AudioSource>(a =>
            {
                a.Clip = ClipLibrary.Get(clip);
                a.Loop = true;
                a.Volume = 0.35f;
                // Mute is set from the record as the scene is built, so a later change to the
                // setting has to be applied to the source itself.
                a.Mute = !record.musicOn;
            });
            // The endless loop starts with the endless run.
            music.SetActive(i == 0 && record.ModeNo != RampModeNo.Endless);
            sfx.BGMusicLoops[i] = music;
        }
        // The looping beep has its own object, which starts inactive and is given to the sound
        // table to be switched on when needed.
        var countdown = new SceneObject("CountDown");
        countdown.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.CountdownBeep);
            a.Loop = true;
            a.Mute = !record.soundOn;
        });
        countdown.SetActive(false);
        sfx.CountDown = countdown;
        // First of the manager's two sources, left without a clip. The nitro loop must be added
        // second, as Build tells them apart by index. Both have PlayOnAwake off, so neither sounds
        // when the scene opens.
        manager.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Mute = !record.soundOn;
        });
        manager.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.Nitro);
            a.Loop = true;
            a.PlayOnAwake = false;
            a.Mute = !record.soundOn;
        });
    }
}
