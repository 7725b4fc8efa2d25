/*
 * Passes scene requests from game code on to the SceneSet of the current engine and keeps no state
 * of its own. A load is first checked against the catalogue, which logs an error if the scene is
 * missing, and only then queued, so the scene has not changed yet when the call returns. The
 * background calls always hand back an operation; for a refused request it is already finished, so
 * code waiting on it goes on at once.
 */
namespace Velquist.Platform;

/// <summary>Loading and unloading scenes by name or build position, as game code asks for it.</summary>
public static class SceneManager
{
    private static SceneSet S => Engine.Current.Scenes;

    public static Scene ActiveScene => S.Active;
    public static int SceneCount => S.Loaded.Count;
    public static Scene GetSceneAt(int index) => S.Loaded[index];
    public static Scene? GetSceneByName(string name) => S.Find(name);
    public static SceneCatalogue Catalogue => S.Catalogue;

    /// <summary>Switches scene at the end of this frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (S.Resolve(name, out var pos)) S.Request(pos, mode, background: false);
    }

    public static void LoadScene(int position, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (S.Resolve(position, out _)) S.Request(position, mode, background: false);
    }

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        S.Resolve(name, out var pos) ? S.Request(pos, mode, background: true) : SceneLoadOperation.Failed(name);

    public static SceneLoadOperation LoadSceneAsync(int position, LoadSceneMode mode = LoadSceneMode.Single) =>
        S.Resolve(position, out var name) ? S.Request(position, mode, background: true) : SceneLoadOperation.Failed(name);

    public static SceneLoadOperation UnloadSceneAsync(string name)
    {
        var scene = S.Find(name);
        if (scene == null)
        {
            Log.Warning($"Cannot unload '{name}': it is not loaded");
            // Finish has already run on this operation, so IsDone is true and a Completed handler
            // added by the caller is not called.
            return SceneLoadOperation.Failed(name);
        }
        return S.RequestUnload(scene);
    }

    public static SceneLoadOperation UnloadSceneAsync(int position)
    {
        // Searches in load order and stops at the first match; the persistent scene is not in this
        // list and cannot be found here.
        foreach (var s in S.Loaded)
            if (s.BuildIndex == position) return S.RequestUnload(s);
        Log.Warning($"Cannot unload the scene at build position {position}: it is not loaded");
        return SceneLoadOperation.Failed("");
    }
}
