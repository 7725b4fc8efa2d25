using System.Collections;
using Velquist.Platform;

namespace Velquist.Menus;

/// <summary>
/// The pass-through scene: loads whichever scene its caller named. Callers set
/// <see cref="SceneToLoad"/>, then load "LoadingScene" at once (the gameplay scene restarts itself this way).
/// </summary>
public sealed class LoadingSceneHandler : Component
{
    /// <summary>Set by the caller before loading this scene; never cleared.</summary>
    public static string SceneToLoad = "";

    protected override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        Time.TimeScale = 1f;
        Log.Info("Gameplay loading start");
        yield return new WaitForSecondsRealtime(0.1f);
        Log.Info("Gameplay Starting");
        var target = SceneToLoad;
        if (string.IsNullOrEmpty(target) || !SceneManager.Catalogue.TryGetPosition(target, out _))
        {
            Log.Warning($"LoadingScene was asked for '{target}', which is no scene; going to the main menu");
            target = nameof(Scenes.MainMenu);
        }
        SceneManager.LoadSceneAsync(target);
    }
}
