using System.Collections;
using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Ramp.Controller;

// The level's own scene, its intro and start cut-scenes, the vehicle and the chain of objectives.
public sealed partial class ORV_GameControllernew
{
    public const string LevelAnimTag = "LevelAnim", TimelineTag = "Timeline1", CutSceneAnimatorTag = "CutSceneAnimator";

    /// <summary>The level scene's name for the mode and level in play.</summary>
    public string LevelSceneName => RampLevelScenes.SceneName(ModeNo, currentLevel);

    private static LevelManager1? Manager => LevelManager1.instance ? LevelManager1.instance : null;

    /// <summary>Adds the level's scene, plays its intro animation if it has one, then starts the level.</summary>
    public IEnumerator LevelActivation()
    {
        Show(Game_Elements.LoadingScreen, true);
        var load = SceneManager.LoadSceneAsync(LevelSceneName, LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
        yield return new WaitForSeconds(0.2f);
        Show(Game_Elements.LoadingScreen, false);
        OnLevelSceneLoaded();

        go = SceneObject.FindWithTag(LevelAnimTag);
        var animator = go?.GetComponent<Animator>();
        if (animator == null)
        {
            StartLevelAfterSceneLoad();
            yield break;
        }
        Invoke(nameof(enableSkipBtnDelayed), 3f);
        if (Manager is { } manager)
        {
            Show(manager.CarPlayer_Cam, false);
            Show(manager.UI, false);
        }
        yield return new WaitForSeconds(animator.CurrentStateLength);
        Show(go, false);
        StartLevelAfterSceneLoad();
    }

    /// <summary>The level's objects exist only now: find them, place the items and show the current goal.</summary>
    private void OnLevelSceneLoaded()
    {
        var level = CurrentLevelData;
        if (level == null) return;
        Scene? scene = SceneManager.Catalogue.TryGetPosition(LevelSceneName, out int position) ? LevelSceneObjects.LoadedAt(position) : null;
        LevelSceneObjects.Resolve(level, scene, currentLevel);
        InitializeLevel();
        if (FinishCount >= 1 && FinishCount <= level.Objectives.Length) Show(level.Objectives[FinishCount - 1].FinishPoint, true);
    }

    /// <summary>Runs once: camera on, then the start cut-scene of levels 2 and 3, or the vehicle and the countdown.</summary>
    public void StartLevelAfterSceneLoad()
    {
        if (isLevelStarted) return;
        var manager = Manager;
        if (manager != null) Show(manager.CarPlayer_Cam, true);
        isLevelStarted = true;
        Show(go, false);

        bool cutSceneMode = ModeNo is RampModeNo.Career or RampModeNo.MegaRamp or RampModeNo.Free;
        if (cutSceneMode && currentLevel == 2) StartCoroutine(StartCutSceneA());
        else if (cutSceneMode && currentLevel == 3) StartCoroutine(StartCutSceneB());
        else
        {
            SpawnPlayers();
            if (manager != null)
            {
                manager.EnableAllControls();
                // A race always starts from the countdown: without it the rival would never set off.
                if (ModeNo != RampModeNo.Race && currentLevel == 1 && manager.Tutorial) manager.StartTutorial();
                else manager.GameStrt();
            }
        }
        var level = CurrentLevelData;
        Game.Objectives = level?.Objectives.Length ?? 0;
        ObjectivesLeft = Game.Objectives;
        LevelTime = level == null ? 0f : level.Seconds + 60 * level.Minutes;
        StartLevelClock();
    }

    /// <summary>Level 2: the fly-over of the course, the car rolling in, then the countdown.</summary>
    private IEnumerator StartCutSceneA()
    {
        var manager = Manager;
        manager?.DisableControls();
        yield return new WaitForSeconds(0.1f);
        if (manager != null) Show(manager.CarPlayer_Cam, false);
        var cut = SceneObject.FindWithTag(TimelineTag)?.GetComponent<CutScenePlayer>();
        float length = 0f;
        if (cut != null)
        {
            cut.SceneObject.SetActive(true);
            cut.Play();
            length = cut.Duration;
        }
        yield return new WaitForSeconds(MathF.Max(0f, length - 7f));
        SpawnPlayers();
        yield return new WaitForSeconds(3f);
        Throttle(0.3f);
        yield return new WaitForSeconds(3f);
        Throttle(null);
        if (manager != null)
        {
            Show(manager.CarPlayer_Cam, true);
            manager.EnableAllControls();
            manager.GameStrt();
        }
        if (cut != null) StartCoroutine(HideLater(cut.SceneObject, 3f));
    }

    /// <summary>Level 3: the longer cut-scene with its animated set, then the car and the countdown.</summary>
    private IEnumerator StartCutSceneB()
    {
        var manager = Manager;
        manager?.DisableControls();
        yield return new WaitForSeconds(0.1f);
        var set = SceneObject.FindWithTag(CutSceneAnimatorTag)?.GetComponent<Animator>();
        if (set != null) set.Enabled = true;
        var cut = SceneObject.FindWithTag(TimelineTag)?.GetComponent<CutScenePlayer>();
        if (cut != null)
        {
            cut.SceneObject.SetActive(true);
            cut.Play();
        }
        if (manager != null) Show(manager.CarPlayer_Cam, false);
        yield return new WaitForSeconds(17f);
        SpawnPlayers();
        yield return new WaitForSeconds(1f);
        Throttle(0.3f);
        yield return new WaitForSeconds(1f);
        Throttle(null);
        if (manager != null)
        {
            Show(manager.CarPlayer_Cam, true);
            manager.EnableAllControls();
            manager.GameStrt();
        }
    }

    private static IEnumerator HideLater(SceneObject obj, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Show(obj, false);
    }

    /// <summary>Rolls the car forward during a cut-scene (null hands the pedals back).</summary>
    private void Throttle(float? amount)
    {
        if (VehicleHandling.CarOf(PlayerMain) is not { } car) return;
        car.ExternalControl = amount != null;
        car.ThrottleInput = amount ?? 0f;
    }

    /// <summary>Shows the chosen vehicle at the level's spawn point, waiting for the start.</summary>
    public void SpawnPlayers()
    {
        if (Players.Length == 0) return;
        if (currentPlayer >= Players.Length)
        {
            Log.Error("Player->" + currentPlayer + " has not been assigned in the inspector !");
            return;
        }
        if (currentPlayer < 0)
        {
            Log.Error(currentPlayer + " Index not found");
            return;
        }
        SwitchPlayer(currentPlayer, true);
        if (!PlayerMain) return;
        if (CurrentLevelData?.playerSpawnPoint is { } spawn) VehicleHandling.Place(PlayerMain!, spawn.Position, spawn.Rotation);
        VehicleHandling.TakeControl(PlayerMain);
        if (Manager?.CarPlayer_Cam is { } cam) VehicleHandling.Follow(cam, PlayerMain!);
    }

    public void SwitchPlayer(int index, bool isActive)
    {
        if (index < 0 || index > Players.Length - 1)
        {
            Log.Error("Player at index-> " + index + " does not exist !");
            return;
        }
        if (PlayerMain && isActive) PlayerMain!.SetActive(false);
        currentPlayer = index;
        var player = Players[index].PlayerObject;
        Show(player, true);
        PlayerMain = player;
    }

    /// <summary>Moves the objective chain on: hides the goal just reached and shows the next with its instruction.</summary>
    public void ActivateFinishPoint()
    {
        var objectives = CurrentLevelData?.Objectives ?? [];
        int k = FinishCount;
        if (k > objectives.Length) return;
        if (k > 0) Show(objectives[k - 1].FinishPoint, false);
        if (k == objectives.Length) return;
        Show(objectives[k].FinishPoint, true);
        if (Game_Elements.InstructionText) Game_Elements.InstructionText!.Text = objectives[k].Instruction;
        FinishCount++;
    }
}
