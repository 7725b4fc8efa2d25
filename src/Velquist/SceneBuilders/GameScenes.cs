using Velquist.Platform;

namespace Velquist.SceneBuilders;

/// <summary>
/// The game's scene catalogue: every scene's name, build position and builder. Level scenes sit
/// at level + 6 (career family) and level + 31 (GT levels); the pass-through, consent, intro and
/// ramp-family scenes follow from 42: 46 the ramp-truck hub, 47 its driving scene (48 and 49 are
/// kept for the family's highway run and clear-the-lot), 100-159 "Carrer 01".., 160-199
/// "MegaRamp 01".. and 200-209 "Multiplayer01".. its level scenes.
/// </summary>
public static class GameScenes
{
    public const string Consent = "ConsentScene";
    public const string IntroDrive = "IntroDrive";
    public const string LoadingScene = "LoadingScene";
    public const string LoadingBtwScenes = "LoadingBtwScenes";

    public const int FirstLevelScene = 7, LastLevelScene = 31;
    public const int FirstGtLevelScene = 32, LastGtLevelScene = 41;

    /// <summary>Where the game starts when no scene is asked for.</summary>
    public static string StartScene => Consent;

    public static void Register(Engine engine)
    {
        var c = engine.Catalogue;
        c.Register(0, "SplashScreen", SplashScreenScene.Build);
        c.Register(1, "MainMenu", MainMenuScene.Build);
        c.Register(2, "LevelSelection", LevelSelectionScene.Build);
        c.Register(3, "PlayerSelection", PlayerSelectionScene.Build);
        c.Register(4, "GamePlay", GamePlayScene.Build);
        c.Register(5, "GT_Level", GTLevelScene.Build);
        c.Register(6, "Zigzag", ZigzagScene.Build);
        for (int p = FirstLevelScene; p <= LastLevelScene; p++) c.Register(p, $"Level{p - 6}", LevelSceneBuilder.ForCareer(p - 6));
        for (int p = FirstGtLevelScene; p <= LastGtLevelScene; p++) c.Register(p, $"GTLevel{p - 31}", LevelSceneBuilder.ForGt(p - 31));
        c.Register(42, LoadingScene, LoadingScreenScene.Build);
        c.Register(43, LoadingBtwScenes, LoadingScreenScene.BuildBetweenScenes);
        c.Register(44, Consent, ConsentScene.Build);
        c.Register(45, IntroDrive, IntroDriveScene.Build);
        c.Register(46, RampModes.HubScene, RampHubScene.Build);
        c.Register(47, RampModes.GameplayScene, RampGameplayScene.Build);
        c.Register(HighwayScene.Position, HighwayScene.Name, HighwayScene.Build);
        c.Register(ClearTheLotScene.Position, ClearTheLotScene.Name, ClearTheLotScene.Build);
        c.Register(60, Velquist.Ads.AdsShowcaseScene.Name, Velquist.Ads.AdsShowcaseScene.Build);
        c.Register(61, "Showcase", Velquist.Platform.Rendering.Showcase.Build);
        c.Register(62, "ProvingGround", ProvingGround.Build);
        RampLevelScenes.Register(c);
    }
}
