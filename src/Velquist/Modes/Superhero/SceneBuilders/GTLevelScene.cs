/*
 * Builds the superhero stunt scene from the layouts of the current game mode. Build chooses a
 * layout from the level counter saved in PlayerPrefs, then runs the builders one after another;
 * those that make something the handler needs leave it in one shared Parts object. Build then
 * copies these references into a new GT_ModeHandler and binds the handler to Parts, which lets
 * button actions and the hero camera's lookup reach it. So the builders must run before the
 * handler is made, and Bind comes after it.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Superhero.SceneBuilders;

/// <summary>
/// The superhero scene "GT_Level", wired as a designer would: the sun and sky, one object per
/// layout of the mode in play (the one its counter picks holds that layout's runs: towers,
/// ramps, jumps, camera zones, waiting heroes and parked vehicles), the hero's, car's and
/// bike's control rigs and cameras, the HUD, the panels, the intro and the fader, and the
/// handler with every table filled in.
/// </summary>
public static partial class GTLevelScene
{
    public const string HandlerName = "GT_ModeHandler";

    public static void Build(Scene scene) => Build(StuntLayouts.Shipped);

    public static void Build(StuntLayouts content)
    {
        var game = GameManager.Instance;
        var mode = game.currentGameMode;
        var layouts = content.For(mode);
        // The build goes on without layouts: the level array stays empty, BuildLayout is skipped,
        // and the intro and end cameras fall back to fixed points.
        if (layouts.Count == 0) Log.Error($"GT_Level: no superhero layouts for {mode}; see {StuntLayouts.FileName}");
        // The time mode keeps its own counter. The index is held to the layouts that exist and to
        // LastLevel: with 4 layouts, a LastLevel of at least 3 and a saved 7, it is 3. The inner
        // Max keeps the upper bound at 0 when there are no layouts, since Math.Clamp throws if the
        // maximum is below the minimum.
        int shown = Math.Clamp(PlayerPrefs.GetInt(mode == GameMode.SuperHeroTime ? GT_ModeHandler.LevelTimeKey : GT_ModeHandler.LevelKey, 0),
            0, Math.Max(0, Math.Min(layouts.Count, GT_ModeHandler.LastLevel + 1) - 1));
        var layout = layouts.Count > 0 ? layouts[shown] : null;
        // An environment already chosen in the game wins over the layout's own; without a layout
        // the selected one is all there is.
        var environment = game.environmentChosen || layout == null ? game.currentSelectedEnvironment : layout.Environment;

        var parts = new Parts { Layout = layout, LayoutIndex = shown, Mode = mode };
        BuildSky(environment);
        // Each layout gets an object, even though only the shown one is filled, so that an index
        // into Levels is also the layout's index. All are left inactive, the shown one included.
        var levels = new SceneObject[layouts.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = new SceneObject("Level_" + i);
            if (i == shown && layout != null) BuildLayout(levels[i], layout, environment, shown, parts);
            levels[i].SetActive(false);
        }
        BuildRigs(parts);
        BuildHud(parts);
        BuildPanels(parts);
        BuildIntro(parts);
        BuildEndCamera(parts);
        BuildFader();

        var handlerObject = new SceneObject(HandlerName) { Tag = GameManager.ControllerTag };
        var handler = handlerObject.AddComponent<GT_ModeHandler>(h =>
        {
            h.Levels = levels;
            h.LevelTime = content.TimeLimit;
            // ToArray takes a copy, so anything a builder added to these lists after this point
            // would not reach the handler.
            h.SuperHero_Dummies = parts.Dummies.ToArray();
            h.SuperHero_Controlled = parts.Heroes.ToArray();
            h.DummyVehicles = parts.DummyVehicles.ToArray();
            h.Vehicles = parts.Vehicles.ToArray();
            h.CarHolderPoints = parts.HolderPoints.ToArray();
            h.RunZones = parts.Zones.ToArray();
            h.SuperHero_Controller = parts.HeroRig;
            h.Sedan_Controller = parts.SedanControls;
            h.Sedan_Camera = parts.SedanCamera;
            h.Bike_Controller = parts.BikeControls;
            h.Bike_Camera = parts.BikeCamera;
            h.HUD = parts.Hud;
            h.ResetBtn = parts.ResetButton;
            h.Timer_Obj = parts.Timer;
            h.LevelTime_Text = parts.TimerText;
            h.StartCutScene = parts.Intro;
            h.LevelCompletePanel = parts.Complete;
            h.PausePanel = parts.Pause;
            h.SkipLevelPanel = parts.Skip;
            h.Fail_Pnl = parts.Fail;
            h.LoadingPanel = parts.Loading;
            h.LoadingPanel1 = parts.LoadingForAd;
            h.RewardPanel = parts.RewardOffer;
            h.Counter = parts.RewardCounter;
            h.RewardConfirm = parts.RewardConfirm;
            h.RewardTxt = parts.RewardText;
            h.TotalCash = parts.TotalText;
            h.doublerewardtext = parts.DoubleRewardText;
        });
        handlerObject.AddComponent<SuperheroKeys>(k => k.handler = handler);
        handlerObject.AddComponent<SuperheroAutopilot>(a => a.routes = parts.Routes.ToArray());
        parts.Bind(handler);
    }

    /// <summary>The sun and sky of the environment, and the music.</summary>
    private static void BuildSky(EnvironmentEnum environment)
    {
        // Presets count from 0 and the environment values from 1, so the environment with value 1
        // asks for preset 0.
        var preset = SkyPresets.ForEnvironment((int)environment - 1);
        var sun = new SceneObject("Sun");
        preset.Apply(sun.AddComponent<Light>());
        new SceneObject("BGMusic").AddComponent<Platform.Audio.AudioSource>(a =>
        {
            a.Clip = Platform.Audio.ClipLibrary.Get(Platform.Audio.ClipLibrary.DriveMusic);
            a.Loop = true;
            a.Volume = 0.45f;
        });
    }

    private static void BuildFader()
    {
        var fader = GamePlayWidgets.Canvas("ScreenFader", 100);
        var image = new SceneObject("Fader", fader.Transform);
        image.AddComponent<Platform.UI.UIRect>().Stretch();
        var black = image.AddComponent<Platform.UI.Image>();
        // Starts fully transparent, so the black image hides nothing until its alpha is raised.
        black.Color = Color.Black.WithAlpha(0f);
        image.AddComponent<ScreenFader>(f => f.fader = black);
    }

    /// <summary>The hero's rig (its camera and walking controls) and the car's and bike's cameras and controls.</summary>
    private static void BuildRigs(Parts parts)
    {
        var hero = new SceneObject("SuperHero_Controller");
        var pivot = new SceneObject("Pivot", hero.Transform) { Tag = "MainCamera" };
        pivot.AddComponent<Camera>().FarClip = 1500f;
        hero.AddComponent<CarCamera>(c => { c.Distance = 5f; c.Height = 2.4f; c.LookHeight = 1.4f; });
        // Passes the method, not a hero: the answer changes with the handler's run pointer, and no
        // handler exists yet at this point.
        hero.AddComponent<OnFootCamera>(f => f.FindWalker = parts.CurrentHero);
        hero.SetActive(false);
        parts.HeroRig = hero;
        parts.SedanCamera = DrivingCamera("Sedan_Camera");
        parts.BikeCamera = DrivingCamera("Bike_Camera");
    }

    /// <summary>
    /// Makes a following rig with its camera on a child pivot, left inactive like the hero's rig.
    /// The camera is added before YieldsToSpectators because that component looks for a child
    /// camera in its Awake and does nothing if it found none.
    /// </summary>
    private static SceneObject DrivingCamera(string name)
    {
        var rig = new SceneObject(name);
        var pivot = new SceneObject("Pivot", rig.Transform) { Tag = "MainCamera" };
        pivot.AddComponent<Camera>().FarClip = 1500f;
        rig.AddComponent<CarCamera>();
        rig.AddComponent<YieldsToSpectators>();
        rig.SetActive(false);
        return rig;
    }

    /// <summary>The intro: a camera sweeping from the arena down to the first tower, with the level's name.</summary>
    private static void BuildIntro(Parts parts)
    {
        var intro = new SceneObject("StartCutSceneHolder");
        var camera = new SceneObject("IntroCamera", intro.Transform);
        camera.AddComponent<Camera>(c => { c.Depth = 4; c.FarClip = 1500f; });
        var player = new SceneObject("StartCutScene", intro.Transform).AddComponent<CutScenePlayer>();
        var cut = new CutScene("SuperheroIntro");
        // Null when there is no layout or none of its runs was playable. The sweep then uses the
        // world's origin as the tower and (0, 0, 60) as the ramp, so it starts at (-40, 25, 120).
        var first = parts.Layout?.Runs.FirstOrDefault();
        Vector3 tower = first?.Plan.VehicleSpot.Position ?? Vector3.Zero;
        Vector3 ramp = first?.Plan.DescentZone.Position ?? new Vector3(0, 0, 60);
        cut.Track(camera.Transform)
            .LookFrom(0f, ramp + new Vector3(-40f, 25f, 60f), ramp)
            .LookFrom(2f, tower + new Vector3(-30f, 14f, 30f), tower)
            .LookFrom(IntroLength, tower + new Vector3(-8f, 4f, -10f), tower + new Vector3(0, 1f, 0));
        player.CutScene = cut;
        IntroTitle(intro, parts);
        parts.Intro = player;
        intro.SetActive(false);
    }

    /// <summary>
    /// Time of the sweep's last camera key. It has to stay above 2, the time of the key before it,
    /// to keep the keys in order; at 3.5 the final approach takes 1.5.
    /// </summary>
    public const float IntroLength = 3.5f;

    private static void BuildEndCamera(Parts parts)
    {
        var end = new SceneObject("LevelEndCamera");
        end.AddComponent<Camera>(c => { c.Depth = 1; c.FarClip = 1500f; });
        // Runs are driven in list order, so the last one's finish is where the level ends.
        var last = parts.Layout?.Runs.LastOrDefault();
        end.AddComponent<LevelEndCamera>(c => c.focus = last?.Plan.Finish.Position ?? Vector3.Zero);
    }

    /// <summary>Objects the handler and its helpers point at, gathered while the scene is built.</summary>
    private sealed class Parts
    {
        public StuntLayout? Layout;
        public int LayoutIndex;
        public GameMode Mode;
        /// <summary>
        /// Heroes, HolderPoints, Vehicles and Routes are read with the same run number by the
        /// handler's helpers. Each run must add its entry to all four in run order, or a later run
        /// would be paired with another run's hero or route.
        /// </summary>
        public readonly List<SceneObject> Dummies = new(), Heroes = new(), DummyVehicles = new(), HolderPoints = new(), Zones = new();
        public readonly List<Vehicle> Vehicles = new();
        public readonly List<WaypointRoute> Routes = new();
        public SceneObject? HeroRig, SedanCamera, BikeCamera, SedanControls, BikeControls, Hud, ResetButton, Timer;
        public Platform.UI.Label? TimerText, RewardText, TotalText, DoubleRewardText;
        public CutScenePlayer? Intro;
        public SceneObject? Complete, Pause, Skip, Fail, Loading, LoadingForAd, RewardOffer, RewardCounter, RewardConfirm;
        public GT_ModeHandler? Handler;

        /// <summary>The controllable hero of the run under way, for the hero's camera.</summary>
        public SceneObject? CurrentHero()
        {
            var h = Handler;
            // A pointer past the end gives null, for example pointer 3 with 3 heroes, as does a
            // call before Bind.
            return h && h!.pointer < h.SuperHero_Controlled.Length ? h.SuperHero_Controlled[h.pointer] : null;
        }

        /// <summary>A button action that reaches the handler, made before the handler itself.</summary>
        public Action Call(Action<GT_ModeHandler> operation) => () =>
        {
            // Handler is read when the button is pressed, not when the action is made, so panels
            // can be wired first. A press before Bind does nothing.
            if (Handler) operation(Handler!);
        };

        public void Bind(GT_ModeHandler handler) => Handler = handler;
    }
}
