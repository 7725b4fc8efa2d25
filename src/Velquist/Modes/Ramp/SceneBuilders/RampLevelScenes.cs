using Velquist.Platform;

namespace Velquist.Modes.Ramp.SceneBuilders;

/// <summary>
/// The family's level scenes: "Carrer NN" (career and free mode), "MegaRamp NN" and
/// "MultiplayerNN", each built from its level file. Numbers without a file are empty scenes.
/// </summary>
public static class RampLevelScenes
{
    public const int FirstCareer = 100, FirstMegaRamp = 160, FirstRace = 200;

    /// <summary>The level scene's name as the controller asks for it.</summary>
    public static string SceneName(int modeNo, int level) => modeNo switch
    {
        RampModeNo.MegaRamp => $"MegaRamp {level:00}",
        RampModeNo.Race => $"Multiplayer{level:00}",
        _ => $"Carrer {level:00}",
    };

    public static void Register(SceneCatalogue catalogue)
    {
        for (int n = 1; n <= RampLevelLibrary.MaxCareer; n++) catalogue.Register(FirstCareer + n - 1, SceneName(RampModeNo.Career, n), For(RampModeNo.Career, n));
        for (int n = 1; n <= RampLevelLibrary.MaxMegaRamp; n++) catalogue.Register(FirstMegaRamp + n - 1, SceneName(RampModeNo.MegaRamp, n), For(RampModeNo.MegaRamp, n));
        for (int n = 1; n <= RampLevelLibrary.MaxRace; n++) catalogue.Register(FirstRace + n - 1, SceneName(RampModeNo.Race, n), For(RampModeNo.Race, n));
    }

    /// <summary>The builder of that level's scene, or null (an empty scene) when no file ships for it.</summary>
    private static Action<Scene>? For(int modeNo, int level) =>
        RampLevelLibrary.Ships(modeNo, level) ? _ => Build(modeNo, level) : null;

    private static void Build(int modeNo, int level)
    {
        var file = RampLevelLibrary.Find(modeNo, level);
        if (file == null)
        {
            Log.Error($"Ramp level {SceneName(modeNo, level)} is unavailable: {RampLevelLibrary.Problem(modeNo, level)}");
            return;
        }
        // The level is built for the mode in play: free rides share the career's scenes.
        int playing = SaveDatanew.Instance?.ModeNo ?? modeNo;
        if (RampLevelLibrary.Kind(playing) != RampLevelLibrary.Kind(modeNo)) playing = modeNo;
        LevelSceneBuilder.Build(file, EnvironmentFor(level), rules: new RampLevelRules(playing, level));
    }

    /// <summary>Courses take turns through the sunny, city, desert and mountain settings.</summary>
    public static EnvironmentEnum EnvironmentFor(int level) =>
        new[] { EnvironmentEnum.SUNNY, EnvironmentEnum.MOUNTAINS, EnvironmentEnum.DESSERT, EnvironmentEnum.CITY }[(level - 1) % 4];
}
