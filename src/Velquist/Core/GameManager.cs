using Velquist.Platform;

namespace Velquist.Core;

/// <summary>
/// The game's run-time state: what the menus chose and how the level in play is going. One
/// plain object for the whole run, so it outlives every scene change; nothing here is saved.
/// </summary>
public sealed class GameManager
{
    public const string LooseStatus = "Loose";
    public const string ControllerTag = "GameController";

    private static GameManager? _instance;

    public static GameManager Instance => _instance ??= new GameManager();

    /// <summary>Gives tests a fresh game state and the default switches.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        totalLevelsCount = 0;
        isShowLogsInMobile = false;
    }

    public bool Initialized = false;
    public GameMode currentGameMode = GameMode.MOUNTAIN_CLIMB;
    public EnvironmentEnum currentSelectedEnvironment = EnvironmentEnum.SUNNY;
    /// <summary>The player picked the environment (or the command line did); scenes with a look of their own follow it then.</summary>
    public bool environmentChosen = false;
    public int CurrentLevel = 0;
    public int CurrentPlayer = 0;
    /// <summary>Null while a level runs, "Loose" once it is lost.</summary>
    public string? GameStatus = null;
    public bool randomizeVehicleInFreeMode = false;
    public int Objectives = 0;
    public bool SessionAd = false;

    /// <summary>Playable levels of the mode shown in level selection.</summary>
    public static int totalLevelsCount { get; set; }
    public const int totalCareerLevelsCount = 100;
    public const int totalGtStuntLevelsCount = 50;
    public static bool isShowLogsInMobile = false;

    private GameManager() { }

    /// <summary>One objective done; the controller decides between the next finish point and the win.</summary>
    public void TaskComplete()
    {
        if (Objectives >= 1) Objectives--;
        var controller = Component.FindObjectOfType<ORV_GameController>();
        if (controller) controller!.OnLevelCheck(0);
        else Log.Warning("TaskComplete: no ORV_GameController in the loaded scenes");
    }

    public void GameLoose(int reasonIndex)
    {
        if (GameStatus == LooseStatus)
        {
            Log.Warning("Game loose being called multiple times !");
            return;
        }
        GameStatus = LooseStatus;
        TaggedController(nameof(GameLoose))?.OnLevelCheck(reasonIndex);
    }

    public void PauseTimer()
    {
        var controller = TaggedController(nameof(PauseTimer));
        if (controller != null) controller.TimerPaused = true;
    }

    public void ResumeTimer()
    {
        var controller = TaggedController(nameof(ResumeTimer));
        if (controller != null) controller.TimerPaused = false;
    }

    public void UpdateInventory() { }

    /// <summary>Diagnostic lines: written only while the log switch is on.</summary>
    public static void CustomDebugLog(string msj)
    {
        if (isShowLogsInMobile) Log.Info(msj);
    }

    private static ORV_GameController? TaggedController(string caller)
    {
        var controller = SceneObject.FindWithTag(ControllerTag)?.GetComponent<ORV_GameController>();
        if (controller) return controller;
        Log.Warning($"{caller}: no object tagged \"{ControllerTag}\" with an ORV_GameController");
        return null;
    }
}
