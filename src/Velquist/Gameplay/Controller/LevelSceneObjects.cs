using System.Numerics;
using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

/// <summary>
/// Finds a level record's objects by name in its level scene once that scene has loaded: the
/// root, the spawn point, the finish points and the items with their spawn points.
/// </summary>
public static class LevelSceneObjects
{
    /// <summary>Where a vehicle starts when its level names no spawn point that exists.</summary>
    public static readonly Vector3 FallbackSpawn = new(0, 1, 0);

    /// <summary>The loaded scene at that build position, or none.</summary>
    public static Scene? LoadedAt(int buildPosition)
    {
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            var scene = SceneManager.GetSceneAt(i);
            if (scene.BuildIndex == buildPosition) return scene;
        }
        return null;
    }

    /// <summary>Fills the record's object references from the scene; a missing name logs and stays empty.</summary>
    public static void Resolve(Level_Data level, Scene? scene, int levelNumber)
    {
        string where = $"level {levelNumber}";
        if (scene == null)
        {
            Log.Error($"The scene of {where} did not load; its objects are missing");
            return;
        }
        level.LevelObject = Find(scene, level.LevelObjectName, where, optional: true);
        level.playerSpawnPoint = Find(scene, level.playerSpawnPointName, where, optional: false)?.Transform;
        if (level.playerSpawnPoint == null)
            Log.Error($"No spawn point \"{level.playerSpawnPointName}\" in {where}; the vehicle starts at {FallbackSpawn}");
        foreach (var objective in level.Objectives)
            objective.FinishPoint = Find(scene, objective.FinishPointName, where, optional: true);
        foreach (var item in level.Items)
        {
            item.Item = Find(scene, item.ItemName, where, optional: true);
            item.SpawnPoint = Find(scene, item.SpawnPointName, where, optional: true)?.Transform;
        }
    }

    /// <summary>The first object of that name among the scene's roots and their descendants, inactive ones too.</summary>
    public static SceneObject? Find(Scene scene, string? name, string where, bool optional)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var root in scene.RootObjects)
        {
            var found = root.FindChildByName(name);
            if (found != null) return found;
        }
        if (optional) Log.Warning($"No object \"{name}\" in the scene of {where}");
        return null;
    }
}
