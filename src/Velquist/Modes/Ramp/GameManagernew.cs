using Velquist.Platform;

namespace Velquist.Modes.Ramp;

/// <summary>
/// The ramp-truck family's run-time state: the chosen mode's level and vehicle and how the level
/// in play is going. One plain object for the whole run; nothing here is saved.
/// </summary>
public sealed class GameManagernew
{
    public const string LooseStatus = "Loose";
    public const string ControllerTag = "GameController";

    private static GameManagernew? _instance;

    public static GameManagernew Instance => _instance ??= new GameManagernew();

    /// <summary>Gives tests a fresh family state.</summary>
    internal static void ResetForTests() => _instance = null;

    public int _videosCount1 = 0, _videosCount2 = 0, _videosCount3 = 0;
    public bool Drag = false;
    /// <summary>Crash flag of the running level.</summary>
    public bool Crash = false;
    public bool PlayerRotation = true;
    /// <summary>The family's record has been loaded in this run.</summary>
    public bool Initialized = false;
    /// <summary>Free mode: the controller picks a vehicle at random.</summary>
    public bool onFreeMode = false;
    /// <summary>Level of the chosen mode, from 1.</summary>
    public int CurrentLevel = 0;
    public int CurrentPlayer = 0;
    public int CurrentEnvironment = 1;
    public int GameComplete2xReward = 1;
    /// <summary>Null while a level runs, "Loose" once it is lost.</summary>
    public string? GameStatus = null;
    public bool fail = false;
    /// <summary>Lets the level clock count down.</summary>
    public bool TimeStart = false;
    /// <summary>Objectives still open in the running level.</summary>
    public int Objectives = 0;
    public int SessionStatus = 0;
    public bool SessionAd = false;
    public bool tutorial1 = false;
    public bool PetrolFilling = false;
    public bool isChallangeLevel = false;
    public bool isPJ_Restart = false;
    public bool ClearTheLOT_Completed = false;
    public bool isLandscape = true;
    public int CurrentChallangeLevel = 1;

    private GameManagernew() { }

    /// <summary>One objective done; the controller decides between the next finish point and the win.</summary>
    public void TaskComplete()
    {
        if (Objectives > 0) Objectives--;
        Controller(nameof(TaskComplete))?.OnLevelCheck(0);
    }

    public void GameLoose(int reasonIndex)
    {
        if (GameStatus == LooseStatus)
        {
            Log.Warning("Game loose being called multiple times !");
            return;
        }
        fail = true;
        GameStatus = LooseStatus;
        Controller(nameof(GameLoose))?.OnLevelCheck(reasonIndex);
    }

    public void SwitchPlayer(int index, bool active) => Controller(nameof(SwitchPlayer))?.SwitchPlayer(index, active);

    public void PauseTimer()
    {
        var controller = Controller(nameof(PauseTimer));
        if (controller != null) controller.TimerPaused = true;
    }

    public void ResumeTimer()
    {
        var controller = Controller(nameof(ResumeTimer));
        if (controller != null) controller.TimerPaused = false;
    }

    public void UpdateInventory() { }

    private static ORV_GameControllernew? Controller(string caller)
    {
        var controller = SceneObject.FindWithTag(ControllerTag)?.GetComponent<ORV_GameControllernew>();
        if (controller) return controller;
        Log.Warning($"{caller}: no object tagged \"{ControllerTag}\" with an ORV_GameControllernew");
        return null;
    }
}
