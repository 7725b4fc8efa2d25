using Velquist.Platform;
using Velquist.Platform.Hosting;
using Velquist.Platform.Services;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Monkey;

/// <summary>
/// The monkey over the whole game: a fresh launch in a data folder of its own, the services
/// under the seed's <see cref="Conditions"/>, links counted instead of opened, quitting from a menu ignored. It walks every scene
/// of the catalogue, so new scenes are played as soon as they are registered. Shared by the test
/// suite's short run and the bench's long one.
/// </summary>
public static class GameMonkey
{
    /// <summary>What the stand-in services do during a run, and the error lines that are then no fault of the game.</summary>
    public sealed record Conditions(string Name, Action<ServiceSettings> Apply, string[] ExpectedErrors);

    /// <summary>Each seed plays under one of these (seed modulo their number), so long runs walk the failure paths too.</summary>
    public static readonly Conditions[] AllConditions =
    [
        new("ads filled at random", s => s.Set(ServiceSettings.AdFillKey, "random:0.5"), []),
        new("offline", s => s.Set(ServiceSettings.OfflineKey, "1"), []),
        new("every ad load and show failing", s => s.Set(ServiceSettings.AdFailKey, "all").Set(ServiceSettings.AdFailShowKey, "all"),
            ["Rewarded ad failed to load an ad with error : ", "App open ad failed to open full screen content with error : "]),
        new("no ad fill, consent failing", s => s.Set(ServiceSettings.AdFillKey, "never").Set(ServiceSettings.ConsentFailKey, "all"), []),
        new("analytics missing, a small device", s => s.Set(ServiceSettings.AnalyticsStatusKey, "3").Set(ServiceSettings.DeviceMemoryKey, "2000"),
            ["Could not resolve all Firebase dependencies"]),
    ];

    public static Conditions ConditionsOf(int seed) => AllConditions[(int)((uint)seed % AllConditions.Length)];

    public static MonkeyReport Run(int seed, TimeSpan duration, int framesPerVisit = 240)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "velquist-monkey", $"{seed}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        var echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            DataDirectory.Path = dataDir;
            GameStatics.ResetForTests();
            Rng.Seed(seed);
            var settings = ServiceSettings.Defaults();
            var conditions = ConditionsOf(seed);
            conditions.Apply(settings);
            Services.Reset(settings);
            Services.Links = new CountingLinks();
            GameExit.Handler = () => { }; // the main menu's Exit would end the run

            var host = new HeadlessHost(GameScenes.Register, 1f / 30f);
            var report = new Velquist.Platform.Hosting.Monkey(host, new MonkeyOptions
            {
                Seed = seed,
                Duration = duration,
                FramesPerVisit = framesPerVisit,
                ExpectedErrors = conditions.ExpectedErrors,
                CheckSaves = CheckSaves,
                BeforeOpening = ChooseLevel,
            }).Run();
            host.Engine.NotifyQuit();
            if (CheckSaves() is { } why) report.Failures.Add($"after quitting: {why}");
            return report;
        }
        finally
        {
            Log.EchoToStandardError = echo;
            GameStatics.ResetForTests();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>Why one of the families' save files would no longer load, or null.</summary>
    private static string? CheckSaves() => ORV_SaveLoad.CheckFile() ?? ORV_SaveLoadnew.CheckFile();

    /// <summary>Opening a level's scene straight away needs a mode and level, as the menus or the ramp hub would set.</summary>
    private static void ChooseLevel(string scene, Random random)
    {
        if (scene == nameof(Scenes.GamePlay))
        {
            var modes = CommandLine.LevelModes;
            var game = GameManager.Instance;
            game.currentGameMode = modes[random.Next(modes.Length)];
            game.CurrentLevel = 1 + random.Next(Math.Max(1, LevelTables.PlayableCount(game.currentGameMode)));
            return;
        }
        if (scene == nameof(Scenes.GT_Level))
        {
            // The superhero scene plays its own two modes, as vehicle selection sets them.
            GameManager.Instance.currentGameMode = random.Next(2) == 0 ? GameMode.Superherostunt : GameMode.SuperHeroTime;
            return;
        }
        var rampModes = RampModes.All.Where(m => m.Scene == scene).ToList();
        if (rampModes.Count == 0) return;
        var mode = rampModes[random.Next(rampModes.Count)];
        int levels = mode.Levels?.Count() ?? (mode.HasLevels() ? RampLevelLibrary.Count(mode.ModeNo) : 1);
        RampSession.Prepare(mode, 1 + random.Next(Math.Max(1, levels)), 0, out _);
    }

    private sealed class CountingLinks : ILinkOpener
    {
        public int Opened;
        public bool OpenUrl(string? url) { Opened++; return LocalLinkOpener.TryParseWebAddress(url, out _); }
    }
}
