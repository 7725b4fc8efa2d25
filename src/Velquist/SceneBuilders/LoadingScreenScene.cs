using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Tweening;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

/// <summary>The pass-through scenes: "LoadingScene" (the gameplay scene restarts through it) and "LoadingBtwScenes" (back home from the ramp family).</summary>
public static class LoadingScreenScene
{
    public static void Build(Scene scene)
    {
        Screen("LOADING...");
        new SceneObject("LoadingSceneHandler").AddComponent<LoadingSceneHandler>();
    }

    /// <summary>"LoadingBtwScenes": a short loading screen on the way to the main menu.</summary>
    public static void BuildBetweenScenes(Scene scene)
    {
        Screen("GOING HOME...");
        // The splash's behaviour is exactly this: time running again, progress loaded, banner away, next scene.
        new SceneObject("LoadingBtwScenes").AddComponent<ORV_SplashScreen>(s =>
        {
            s.NextScene = Scenes.MainMenu;
            s.WaitTime = 0.8f;
        });
    }

    private static void Screen(string caption)
    {
        var canvas = Canvas("LoadingCanvas");
        var (panel, track, tip) = LoadingPanel("LoadingScreen", canvas, caption);
        panel.SetActive(true);
        tip.Text = Tip();
        Tween.Fill(BarFill("FillBar", track, Gold), 1f, 0.6f).SetRealTime();
    }

    /// <summary>A tip at random from the shipped list (none when the list is empty).</summary>
    public static string Tip()
    {
        var tips = LoadingTips.Shipped;
        return tips.Count == 0 ? "" : tips[Rng.Range(0, tips.Count)];
    }
}
