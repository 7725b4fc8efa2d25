using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.ClearTheLot.SceneBuilders;

/// <summary>
/// The clear-the-lot scene as a designer wires it: the camera over the lot, the lot with its
/// lane, ramp and carrier, the queue's spawn point, one level object per level of the level
/// file under "Levels", the controller with its sounds, the screens and the tutorial.
/// </summary>
public static class ClearTheLotScene
{
    public const string Name = "ClearTheLot";
    public const int Position = 49;

    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        var sun = new SceneObject("Sun").AddComponent<Light>();
        SkyPresets.SunnyDay.Apply(sun);
        RenderSettings.FogDensity = 0.006f;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var eye = new Vector3(25f, 19f, -12f);
        camera.Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(new Vector3(0f, 1f, 11f) - eye, Vector3.UnitY));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 400f;
        });

        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = new Vector3(0f, 0f, LotLayout.SpawnZ);
        var world = LotWorld.Build(spawn.Transform);
        var levels = Levels();

        // Before the controller, which hands it the first level's cars as they spawn.
        var tutorial = new SceneObject("Tutorial");
        tutorial.AddComponent<Tutorial>(t => t.handPointer = LotCars.HandPointer);

        var controllerObject = new SceneObject("ClearTheLotHandler");
        var c = controllerObject.AddComponent<ClearTheLotHandler>(h =>
        {
            h.Levels = levels;
            h.SpawnPoint = spawn.Transform;
            h.CarPrefabs = LotCars.Templates();
            h.LevelCompleteEffect = Celebration();
        });
        Sounds(c, controllerObject);
        LotScreens.Build(c, world.Ramp);
        controllerObject.AddComponent<LotTouchInput>(t => t.controller = c);


        if (AutopilotSettings.Enabled)
            controllerObject.AddComponent<ClearTheLotBot>(b =>
            {
                b.ramp = world.Ramp;
                b.loadingPoint = world.LoadingPoint;
            });
    }

    /// <summary>One hidden level object per level of the level file, each with its record.</summary>
    private static Transform Levels()
    {
        var root = new SceneObject("Levels");
        var table = LotLevelTable.Shipped;
        for (int i = 0; i < table.Count; i++)
        {
            var level = table[i];
            var obj = new SceneObject("Level" + (i + 1), root.Transform);
            obj.AddComponent<LevelDataCTL>(d =>
            {
                d.CarToPark = level.Cars;
                d.CarCount = level.Cars;
                d.CarsBtwDistance = level.Spacing;
                d.MoveSpeed = level.QueueSpeed;
                d.TruckSlots = level.TruckSlots;
                d.TruckAwaySeconds = level.TruckAwaySeconds;
            });
            LaneCones(obj.Transform, level);
            obj.SetActive(false);
        }
        return root.Transform;
    }

    /// <summary>Cones along the lane as far back as this level's queue reaches.</summary>
    private static void LaneCones(Transform level, LotLevel data)
    {
        float back = LotLayout.SpawnZ - data.Spacing * (data.Cars - 1) - 4f;
        for (float z = LotLayout.SpawnZ + 2f; z >= back; z -= 12f)
            for (int side = -1; side <= 1; side += 2)
                LotLooks.Part(level, "Cone", LotLooks.ConeMesh, LotLooks.Cone, new Vector3(side * (LotLayout.LaneWidth / 2f + 0.8f), 0f, z));
    }

    /// <summary>Confetti over the carrier when the lot is clear.</summary>
    private static SceneObject Celebration()
    {
        var effect = new SceneObject("LevelCompleteEffect");
        for (int i = 0; i < 3; i++)
        {
            var burst = new SceneObject("Confetti", effect.Transform);
            burst.Transform.Position = new Vector3(-3f + i * 3f, 6f, 8f + i * 6f);
            burst.AddComponent<ParticleEffect>(p => p.Settings = ParticlePresets.Confetti());
        }
        effect.SetActive(false);
        return effect;
    }

    private static void Sounds(ClearTheLotHandler c, SceneObject controllerObject)
    {
        var music = new SceneObject("BG_Source", controllerObject.Transform);
        c.BG_Source = music.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.DriveMusic);
            a.Loop = true;
            a.Volume = 0.45f;
            a.PlayOnAwake = false;
        });
        c.SfxSource = new SceneObject("SfxSource", controllerObject.Transform).AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        c.UISource = new SceneObject("UISource", controllerObject.Transform).AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        c.CarBlastClip = ClipLibrary.Get(ClipLibrary.Crash);
        c.CarSkidClip = ClipLibrary.Get(ClipLibrary.Nitro);
        c.ClickClip = ClipLibrary.Get(ClipLibrary.Click);
    }
}
