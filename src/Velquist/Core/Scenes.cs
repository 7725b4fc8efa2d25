namespace Velquist.Core;

/// <summary>The menu and gameplay scenes; each value's name is the name of the scene it loads.</summary>
public enum Scenes
{
    SplashScreen = 0,
    MainMenu = 1,
    LevelSelection = 2,
    PlayerSelection = 3,
    GamePlay = 4,
    GT_Level = 5,
    Zigzag = 6,
}
