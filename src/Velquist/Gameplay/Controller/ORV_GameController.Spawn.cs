using System.Collections;
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

// Level set-up: the level's objects, its scene, and the vehicle (or the on-foot start) at its spawn point.
public partial class ORV_GameController
{
    /// <summary>Build position of the current level's scene: level N at N + 6, GT level N at N + 31.</summary>
    public static int LevelScenePosition(GameMode mode, int level) => mode == GameMode.GT_STUNTS ? level + 31 : level + 6;

    /// <summary>Whether the build position holds a level scene of the current mode's family.</summary>
    private bool HasLevelScene(int position) => Mode == GameMode.GT_STUNTS
        ? position is >= SceneBuilders.GameScenes.FirstGtLevelScene and <= SceneBuilders.GameScenes.LastGtLevelScene
        : position is >= SceneBuilders.GameScenes.FirstLevelScene and <= SceneBuilders.GameScenes.LastLevelScene;

    public void InitializeLevel()
    {
        var ui = Game_Elements;
        foreach (var panel in new[] { ui.careerLevelComplete, ui.FinalComplete, ui.LevelFailed, ui.GameExit,
                     ui.LoadingScreen, ui.PauseMenu, ui.HelpScreen })
            Show(panel, false);
        PlaceItems();
    }

    /// <summary>Moves the current level's items to their spawn points (those found so far).</summary>
    private void PlaceItems()
    {
        var level = CurrentLevelData;
        if (level == null) return;
        foreach (var spawner in level.Items)
            if (spawner.Item && spawner.SpawnPoint != null) SetItemPosition(spawner.Item!, spawner.SpawnPoint);
    }

    public void SetItemPosition(SceneObject Item, Transform Position) =>
        Item.Transform.SetPositionAndRotation(Position.Position, Position.Rotation);

    public void ActivateLevel()
    {
        ShowLevelObjects();
        // GT levels count their own objectives too, so a count left over from another level never decides a GT win.
        var level = CurrentLevelData;
        if (level == null) return;
        GM.Objectives = level.Objectives.Length;
        ObjectivesLeft = GM.Objectives;
        if (Mode == GameMode.TIME_TRIAL) LevelTime = level.TimeLimit;
    }

    /// <summary>Only the current level's root is shown.</summary>
    private void ShowLevelObjects()
    {
        var table = ModeLevels;
        for (int i = 0; i < table.Length; i++)
            Show(table[i].LevelObject, i == currentLevel - 1);
    }

    public IEnumerator SpawnPlayer()
    {
        Show(Game_Elements.LoadingScreen, true);
        yield return new WaitForSecondsRealtime(0.1f);

        var level = CurrentLevelData;
        int position = LevelScenePosition(Mode, currentLevel);
        string? problem = level == null ? $"level {currentLevel} is not in the table (there are {ModeLevels.Length})"
            : !HasLevelScene(position) ? $"build position {position} holds no level scene"
            : LevelTables.Problem(Mode, currentLevel);
        if (problem != null || level == null)
        {
            Log.Error($"Level {currentLevel} of mode {Mode} cannot be played: {problem}; back to level selection");
            SceneManager.LoadScene(nameof(Scenes.LevelSelection));
            yield break;
        }
        yield return SceneManager.LoadSceneAsync(position, LoadSceneMode.Additive);
        LevelSceneObjects.Resolve(level, LevelSceneObjects.LoadedAt(position), currentLevel);
        // The level's objects exist only now that its scene is in: place them and show the first goal.
        PlaceItems();
        ShowLevelObjects();
        ShowFirstObjective();
        spawnPos = level.playerSpawnPoint?.Position ?? LevelSceneObjects.FallbackSpawn;
        spawnRot = level.playerSpawnPoint?.Rotation ?? Quaternion.Identity;

        yield return new WaitForSecondsRealtime(0.1f);
        Show(Game_Elements.LoadingScreen, false);
        if (Mode != GameMode.Monster_Truck) SpawnVehicle();
        else SpawnOnFoot();
        Show(StartCountDown, true);
        Show(StartCountDownCamAnim, true);
    }

    private void SpawnVehicle()
    {
        if (allPlayers.Length == 0)
        {
            Log.Error("No vehicle templates in allPlayers in the inspector !");
            return;
        }
        int index = GM.CurrentPlayer;
        if (Mode == GameMode.FREE && GM.randomizeVehicleInFreeMode) index = Rng.Range(0, allPlayers.Length);
        else if (index < 0 || index >= allPlayers.Length)
        {
            Log.Warning($"Vehicle {index} is not in allPlayers (0 to {allPlayers.Length - 1}); spawning vehicle 0");
            index = 0;
        }
        _vehicleIndex = index;
        player = allPlayers[index].Spawn(spawnPos, spawnRot);
        VehicleHandling.TakeControl(player);
        OnVehicleChanged();
    }

    /// <summary>Camera, finish target and nitro follow the vehicle now driven.</summary>
    private void OnVehicleChanged()
    {
        var drivingCamera = Mode == GameMode.Monster_Truck ? Sedancamera : sedanCam;
        if (player) VehicleHandling.Follow(drivingCamera, player!);
        LevelObjectLinks.OnVehicleChanged(player);
    }

    public void LevelSpecificDecisions()
    {
        if (Mode == GameMode.TIME_TRIAL)
        {
            var level = CurrentLevelData;
            if (level != null) level.isTimeBased = true;
            isTimerEnabled = true;
            GameManager.CustomDebugLog("TIMER ENABLE");
            Show(Game_Elements.Timer, true);
            ShowClock();
        }
        else
        {
            isTimerEnabled = false;
            Show(Game_Elements.Timer, false);
        }
        // The clock itself starts at "GO!" (OnStartGo): the start sequence takes none of the limit.
    }

    public void ActivateFreeMode()
    {
        Show(Game_Elements.Timer, false);
        foreach (var level in Levels)
            if (level.LevelObject) SceneObject.Destroy(level.LevelObject);
    }
}
