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

    private static Action<Scene>? For(int modeNo, int level) => null;
}
