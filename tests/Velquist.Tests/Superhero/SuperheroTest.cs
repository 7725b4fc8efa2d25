using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;
using Velquist.SceneBuilders;

namespace Velquist.Tests.Superhero;

/// <summary>The superhero scene headless: a fresh game, no ad fills, frames of 0.02 s.</summary>
public abstract class SuperheroTest : GameTest
{
    protected const float Step = 0.02f;

    protected SuperheroTest()
    {
        AdsStatics.ResetForTests();
        var settings = ServiceSettings.Defaults();
        settings.Set(ServiceSettings.AdFillKey, "never");
        Services.Reset(settings);
        GameScenes.Register(Engine);
        Engine.AddSystem(new UIInputSystem());
        GameManager.Instance.Initialized = true;
        GT_ModeHandler.fornext = false;
    }

    public override void Dispose()
    {
        AutopilotSettings.Enabled = false;
        AdsStatics.ResetForTests();
        Services.Reset();
        Time.TimeScale = 1f;
        GT_ModeHandler.fornext = false;
        base.Dispose();
    }

    protected static GT_ModeHandler Handler => GT_ModeHandler.Instance ?? throw new InvalidOperationException("no GT_ModeHandler");

    /// <summary>Loads "GT_Level" in <paramref name="mode"/> at the stored counter and lets its start run.</summary>
    protected GT_ModeHandler Open(GameMode mode)
    {
        GameManager.Instance.currentGameMode = mode;
        Engine.LoadSceneNow(nameof(Scenes.GT_Level));
        Frames(2, Step);
        return Handler;
    }

    protected void Run(float seconds) => Frames(Math.Max(1, (int)MathF.Ceiling(seconds / Step - 1e-4f)), Step);

    /// <summary>Runs until the condition holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    protected bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0f; t < maxSeconds; t += Step)
        {
            if (condition()) return true;
            Engine.Frame(Step);
        }
        return condition();
    }

    protected static bool IsShown(SceneObject? obj) => obj != null && obj.ActiveSelf;
}
