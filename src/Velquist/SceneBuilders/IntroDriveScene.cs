using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using Velquist.Platform.Vehicles;

namespace Velquist.SceneBuilders;

/// <summary>
/// "IntroDrive": between the consent screen and the splash, a car drives itself down a raised
/// stunt road at dusk, jumps a gap off a kicker and ploughs into a wall of crates; the title
/// comes up over the wreck and the splash follows. Skip (button, Esc, Enter or Space) cuts to
/// the title at once.
/// </summary>
public static partial class IntroDriveScene
{
    /// <summary>The intro's car; the catalogue's first car stands in when it is missing.</summary>
    public const string CarName = "Brute";
    public const EnvironmentEnum Environment = EnvironmentEnum.CITY;

    /// <summary>The speed the car holds from the run-up over the jump.</summary>
    public const float CruiseKmh = 100f;

    /// <summary>Height of the road above the ground: high enough for the supports to show.</summary>
    public const float RoadHeight = 7f;

    public const float RunUpLength = 55f, KickerLength = 12f, KickerRise = 2f, GapLength = 16f, LandingLength = 75f;

    /// <summary>How far into the landing road the crate wall stands.</summary>
    public const float WallAhead = 50f;

    /// <summary>The road from the start platform to the crate wall, laid by the levels' own layout.</summary>
    public static readonly IReadOnlyList<TrackPiece> Track =
    [
        new() { Kind = PieceKind.Start, Field = "intro.start", Width = 28f, Length = 30f, Speed = 80f },
        new() { Kind = PieceKind.Road, Field = "intro.runUp", Length = RunUpLength, Width = 12f, Speed = CruiseKmh },
        new() { Kind = PieceKind.Ramp, Field = "intro.kicker", Length = KickerLength, Rise = KickerRise, Width = 12f, Speed = CruiseKmh },
        new() { Kind = PieceKind.Gap, Field = "intro.gap", Length = GapLength, Drop = KickerRise },
        new() { Kind = PieceKind.Road, Field = "intro.landing", Length = LandingLength, Width = 12f, Speed = CruiseKmh },
    ];

    private const int RunUp = 1, Kicker = 2, Gap = 3, Landing = 4;

    /// <summary>The intro's track as a level file, so the layout checks its jump like any level's.</summary>
    public static LevelFile Level { get; } = new()
    {
        FileName = "intro-drive",
        Title = "Intro drive",
        Origin = new Vector3(0f, RoadHeight, 0f),
        FailHeight = 3f,
        ScenerySeed = 45,
        Track = Track,
    };

    /// <summary>Where the crate wall's front face crosses the road.</summary>
    public static TrackPose WallPose
    {
        get
        {
            var landing = Level.Layout.Pieces[Landing].Start;
            return landing with { Position = landing.At(WallAhead) };
        }
    }

    /// <summary>The preference that says the intro drive has been shown once.</summary>
    public const string SeenKey = "IntroDriveSeen";

    public static bool Seen => PlayerPrefs.GetInt(SeenKey, 0) == 1;

    public static void Build(Scene scene)
    {
        PlayerPrefs.SetInt(SeenKey, 1);
        PlayerPrefs.Save();
        var layout = Level.Layout;
        foreach (var problem in layout.Problems) Log.Warning($"intro drive: {problem}");

        var sun = new SceneObject("Sun").AddComponent<Light>();
        SkyPresets.ForEnvironment((int)Environment - 1).Apply(sun);
        BuildWorld(layout);
        var crash = BuildCrateWall(WallPose);

        var template = VehiclePrefabs.All.FirstOrDefault(p => p.Name == CarName);
        if (template == null && VehiclePrefabs.All.Count > 0)
        {
            template = VehiclePrefabs.All[0];
            Log.Warning($"intro drive: no car '{CarName}' in the catalogue; '{template.Name}' drives instead");
        }
        var car = template?.Spawn(layout.Spawn.Position, layout.Spawn.Rotation);
        var controller = car?.GetComponent<CarController>();
        if (car == null || controller == null)
        {
            Log.Error("intro drive: the vehicle catalogue has no car to drive; going straight to the splash screen");
            SceneManager.LoadSceneAsync(nameof(Scenes.SplashScreen));
            return;
        }
        car.Name = "IntroCar";
        var cutScene = car.AddComponent<StartCutSceneTriggerHandler>();
        var ui = BuildCanvas(cutScene);
        cutScene.HUD = ui.Hud;
        cutScene.Logo = ui.Logo;
        cutScene.LoadingPanel = ui.Loading;
        car.AddComponent<IntroDriver>(d =>
        {
            d.car = controller;
            d.cutScene = cutScene;
            d.line = layout.Spawn;
            d.cruiseKmh = CruiseKmh;
            d.crashSound = crash.Sound;
            d.impact = crash.Impact;
            d.debris = crash.Crates;
        });
        BuildCameras(car, layout);
    }
}
