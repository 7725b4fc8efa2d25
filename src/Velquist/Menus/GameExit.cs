using Velquist.Platform;

namespace Velquist.Menus;

/// <summary>
/// Quitting the game from a menu. The host that runs the game sets <see cref="Handler"/> to close
/// its window; without one the process ends after the preferences are flushed.
/// </summary>
public static class GameExit
{
    public static Action? Handler;

    public static void Quit()
    {
        Log.Info("Quitting the game");
        PlayerPrefs.Save();
        if (Handler != null) Handler();
        else Environment.Exit(0);
    }
}
