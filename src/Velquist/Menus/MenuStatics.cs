namespace Velquist.Menus;

/// <summary>The menus' process-wide values, put back as a fresh launch has them (tests).</summary>
internal static class MenuStatics
{
    internal static void ResetForTests()
    {
        SoundsContinuer.Instance = null;
        GT_ModeHandler.fornext = false;
        LoadingSceneHandler.SceneToLoad = "";
        GameExit.Handler = null;
        DisplaySettings.ResetForTests();
        LocalNotifications.ResetForTests();
    }
}
