using Velquist.Platform;
using Velquist.Platform.Tweening;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

/// <summary>"SplashScreen": the logo while the progress loads, then the main menu.</summary>
public static class SplashScreenScene
{
    // Short: process start to an interactive main menu stays under 2 s for a returning player.
    public const float WaitTime = 0.6f;

    public static void Build(Scene scene)
    {
        var canvas = Canvas("SplashCanvas");
        Backdrop("Backdrop", canvas, Ink);
        TitleArt.Stripes(canvas);
        TitleArt.Logo(canvas, 0.5f, 0.5f, 0, -60, 130);
        var track = Deco("SplashTrack", canvas, 0.5f, 1, 420, 10, new Color(1, 1, 1, 0.14f), 5, 0, -90);
        var fill = BarFill("SplashProgress", track, Gold);
        Tween.Fill(fill, 1f, WaitTime).SetEase(Ease.InOutQuad);
        Text("SplashCaption", canvas, "Loading your garage...", 22, Soft, 0.5f, 1, 600, 30, 0, -50);

        new SceneObject("SplashScreen").AddComponent<ORV_SplashScreen>(s =>
        {
            s.NextScene = Scenes.MainMenu;
            s.WaitTime = WaitTime;
        });
    }
}
