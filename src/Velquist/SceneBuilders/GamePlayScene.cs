using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Rendering;

namespace Velquist.SceneBuilders;

/// <summary>
/// The "GamePlay" scene of the level-based modes: the gameplay controller and its tables, the
/// sun, the driving, countdown and end-of-level cameras, the HUD and driving controls, the
/// start countdown, the end-of-level, pause, offer and revive panels, music and sounds. The
/// level itself comes in as its own scene once the controller asks for it.
/// </summary>
public static partial class GamePlayScene
{
    public const string ControllerName = "GameController";

    public static void Build(Scene scene)
    {
        var mode = GameManager.Instance.currentGameMode;
        var ui = new Game_Dialogues { tips = Content.LoadingTips.Shipped.ToArray() };
        var sfx = new SFX_Objects();
        var parts = new Parts();

        BuildWorld(parts);
        BuildAudio(parts, sfx);
        BuildHud(parts, ui);
        BuildPanels(parts, ui);
        BuildStart(parts, mode);
        BuildRuns(parts, ui);
        BuildLoadingAndFader(ui);
        if (mode == GameMode.Monster_Truck) BuildMonsterTrucks(parts);

        var career = LevelTables.Career();
        var gt = LevelTables.Gt();
        var controllerObj = new SceneObject(ControllerName) { Tag = GameManager.ControllerTag };
        var controller = controllerObj.AddComponent<ORV_GameController>(c =>
        {
            c.PreviousScene = Scenes.LevelSelection;
            c.Game_Elements = ui;
            c.SFX_Elements = sfx;
            c.allPlayers = VehicleTemplates();
            c.Levels = career;
            c.PlayableLevels = LevelTables.PlayableCount(GameMode.CAREER);
            c.gtStuntsLevels = gt;
            c.gtStuntsPlayableLevels = LevelTables.PlayableCount(GameMode.GT_STUNTS);
            c.ReasonBased = true;
            c.States = GameOverReasons(mode);
            c.GameLooseDelay = 1.5f;
            c.sedanCam = parts.SedanCam;
            c.starCam = parts.StarCam;
            c.uicam = parts.UiCam;
            c.StartCountDown = parts.StartCountDown;
            c.StartCountDownCamAnim = parts.StartCountDownCamAnim;
            c.Sedancontroller = ui.sedanCanvas;
            c.Sedancamera = parts.SedanCam;
            c.humanplayer_controller = parts.HumanControls;
            c.HumanplayerTemplate = parts.HumanTemplate;
            c.MonsterTruck = parts.MonsterTrucks;
            c.DummyTruck = parts.DummyTrucks;
            c.Triggerpos = parts.TruckZones;
            c.IIxrewardpnla = parts.RewardOffer;
            c.counter = parts.OfferCounter;
            c.instruction = parts.RewardEarned;
            c.Countpaneltext = parts.OfferText;
            c.afterrewardpaneltext = parts.AfterRewardText;
            c.Adtext = parts.AdText;
            c.CompRwdPnl = parts.CompRwdPnl;
            c.RewardText = parts.RewardText;
            c.RateUsPnl = parts.RateUsPnl;
            c.ShowLoadingTip();
        });
        controllerObj.AddComponent<GameplayKeys>(k =>
        {
            k.controller = controller;
            k.revive = parts.Revive;
        });
        parts.Bind(controller);
    }

    /// <summary>
    /// The loss reasons by index: 0 for the level's own loss (off the track, or the clock in a time
    /// trial), 1 for a revive offer left to run out.
    /// </summary>
    private static GameOver[] GameOverReasons(GameMode mode) =>
    [
        mode == GameMode.TIME_TRIAL
            ? new() { Icon = Platform.UI.Icons.Close, Reason = "Time is up!" }
            : new() { Icon = Platform.UI.Icons.Close, Reason = "You fell off the track!" },
        new() { Icon = Platform.UI.Icons.Heart, Reason = "No revive taken. Better luck next time!" },
    ];

    /// <summary>The sun and sky of the chosen environment, and the cameras.</summary>
    private static void BuildWorld(Parts parts)
    {
        // One sun per environment; the sky switcher lights the chosen one (a random one in free driving).
        var skies = new GameplaySkybox[SkyPresets.All.Count];
        for (int i = 0; i < skies.Length; i++)
        {
            var preset = SkyPresets.All[i];
            var sun = new SceneObject("Sun_" + (EnvironmentEnum)(i + 1));
            preset.Apply(sun.AddComponent<Light>());
            sun.SetActive(i == 0);
            skies[i] = new GameplaySkybox
            {
                environment = (EnvironmentEnum)(i + 1), Sky = preset, Light = sun,
                enableFog = preset.FogDensity > 0, fogColor = preset.FogColor,
            };
        }
        SkyPresets.SunnyDay.Apply();
        new SceneObject("SkyboxSwitcher").AddComponent<SkyboxSwitcher>(s => s.skyboxs = skies);

        new SceneObject("SFXController");

        var sedanCam = new SceneObject("sedanCam");
        sedanCam.Transform.Position = new Vector3(0, 4, -8);
        AttachDrivingCamera(sedanCam);
        // The confetti trigger lights the first child of the camera tagged "MainCamera".
        var confetti = new SceneObject("Confetti", sedanCam.Transform.Find("Pivot"));
        confetti.Transform.LocalPosition = new Vector3(0, 1.5f, 4f);
        confetti.AddComponent<ParticleEffect>(p => p.Settings = ParticlePresets.Confetti());
        confetti.SetActive(false);
        parts.SedanCam = sedanCam;

        var starCam = new SceneObject("starCam");
        var end = starCam.AddComponent<Camera>();
        end.Depth = 5;
        end.FarClip = 1500f;
        starCam.AddComponent<EndLevelCamera>();
        var uicam = new SceneObject("uicam", starCam.Transform);
        uicam.Transform.LocalPosition = new Vector3(0, 2f, 5f);
        uicam.AddComponent<ParticleEffect>(p => p.Settings = ParticlePresets.Confetti());
        uicam.SetActive(false);
        starCam.SetActive(false);
        parts.StarCam = starCam;
        parts.UiCam = uicam;

        parts.NitroManager = new SceneObject("NitroManager");
    }

    /// <summary>Vehicle templates in the vehicle list's order.</summary>
    private static Prefab[] VehicleTemplates() => VehiclePrefabs.All.ToArray();

    /// <summary>Objects made here that the controller and its helpers point at.</summary>
    private sealed class Parts
    {
        public SceneObject? SedanCam, StarCam, UiCam, NitroManager;
        public SceneObject? StartCountDown, StartCountDownCamAnim;
        public SceneObject? HumanControls;
        public ReviveOfferWall? Revive;
        public Prefab? HumanTemplate;
        public SceneObject[] MonsterTrucks = [], DummyTrucks = [], TruckZones = [];
        public SceneObject? RewardOffer, OfferCounter, RewardEarned, AdText, CompRwdPnl, RateUsPnl;
        public Platform.UI.Label? OfferText, AfterRewardText, RewardText;
        public ORV_GameController? Controller;
        /// <summary>Wiring that needs the controller once it exists.</summary>
        public readonly List<Action<ORV_GameController>> Bindings = new();

        /// <summary>A button action that reaches the controller, made before the controller itself.</summary>
        public Action Call(Action<ORV_GameController> operation) => () =>
        {
            if (Controller) operation(Controller!);
        };

        public void Bind(ORV_GameController controller)
        {
            Controller = controller;
            foreach (var bind in Bindings) bind(controller);
        }
    }
}
