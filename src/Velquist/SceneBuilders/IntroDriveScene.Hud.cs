/*
 * Builds the intro's overlay canvas and the two small components that live on it. BuildCanvas adds
 * the bars, the HUD group, the logo group and the loading panel in turn, then hands back the last
 * three so the caller can give them to the cut-scene handler. The button and IntroSkipKeys both
 * end in that handler's SkipCutScene. IntroLogoReveal waits on the inactive logo group and plays
 * when the group is switched on.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Tweening;
using Velquist.Platform.UI;
using static Velquist.SceneBuilders.MenuKit;

namespace Velquist.SceneBuilders;

// The intro's screen: letterbox bars, the skip button, the title over the wreck, the loading panel.
public static partial class IntroDriveScene
{
    public const float LetterboxHeight = 64f;

    private static (SceneObject Hud, SceneObject Logo, SceneObject Loading) BuildCanvas(StartCutSceneTriggerHandler cutScene)
    {
        var canvas = Canvas("IntroCanvas");
        var black = new Color(0f, 0f, 0f, 1f);
        Deco("LetterboxTop", canvas, 0.5f, 0f, 4000f, LetterboxHeight, black);
        Deco("LetterboxBottom", canvas, 0.5f, 1f, 4000f, LetterboxHeight, black);

        var hud = Group("HUD", canvas);
        // Anchored to the top right corner; the 64 + 20 = 84 offset keeps the button clear of the
        // top bar.
        var skip = Button("SkipButton", hud, "SKIP", new Color(0.08f, 0.1f, 0.18f, 0.72f), 1f, 0f, 168f, 52f,
            cutScene.SkipCutScene, -28f, LetterboxHeight + 20f, 24f, Icons.Next);
        var frame = skip.SceneObject.GetComponent<Image>()!;
        frame.OutlineWidth = 2f;
        frame.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        hud.AddComponent<IntroSkipKeys>(k => k.cutScene = cutScene);

        // Starts inactive so that the reveal's OnEnable runs when the title is due, not while the
        // scene is being built.
        var logo = Group("Logo", canvas, active: false);
        logo.AddComponent<CanvasGroup>();
        Deco("LogoShade", logo, 0.5f, 0.5f, 4000f, 250f, new Color(0.02f, 0.03f, 0.08f, 0.5f), 0f, 0f, -120f);
        TitleArt.Logo(logo, 0.5f, 0.5f, 0f, -150f, 110f, "LogoTitle");
        logo.AddComponent<IntroLogoReveal>();

        var (loading, _, tip) = LoadingPanel("LoadingPanel", canvas, "Loading...");
        tip.Text = "Hit the ramps, not the crates.";
        return (hud, logo, loading);
    }
}

/// <summary>Esc, Enter or Space skips the intro while its skip button is up.</summary>
public sealed class IntroSkipKeys : Component
{
    public StartCutSceneTriggerHandler? cutScene;

    protected override void Update()
    {
        if (!cutScene) return;
        if (Input.GetButtonDown(InputButtons.Back) || Input.GetButtonDown(InputButtons.Press) || Input.GetKeyDown(Key.Space)) cutScene!.SkipCutScene();
    }
}

/// <summary>Fades the title in and settles it from a little larger as it comes up.</summary>
public sealed class IntroLogoReveal : Component
{
    public float duration = 0.45f;

    protected override void OnEnable()
    {
        // Without a CanvasGroup the fade is skipped and only the scale plays.
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            Tween.Alpha(group, 1f, duration).SetEase(Ease.OutQuad);
        }
        // Set before the tween, so a second enabling starts large again; OutBack dips slightly
        // under full size before it settles at 1.
        Transform.LocalScale = new Vector3(1.12f);
        Tween.Scale(Transform, 1f, duration).SetEase(Ease.OutBack);
    }
}
