namespace Velquist.Menus;

/// <summary>
/// The progress load every screen that can come first runs when it finds none: a fresh record,
/// filled from the saved file (or written as the new game), once per run.
/// </summary>
public static class MenuProgress
{
    /// <summary>The screens' <c>InitializeGame</c>.</summary>
    public static void InitializeGame()
    {
        SaveData.Instance = new SaveData();
        ORV_SaveLoad.LoadProgress();
        GameManager.Instance.Initialized = true;
    }

    /// <summary>
    /// Loads the progress now unless it is loaded. Components that read or write the record as
    /// soon as they are created call it, so nothing ever saves a fresh record over the player's file.
    /// </summary>
    public static void EnsureLoaded()
    {
        if (!GameManager.Instance.Initialized) InitializeGame();
    }
}
