using Velquist.Platform;
using Velquist.Platform.Services;
using Velquist.Platform.UI;

namespace Velquist.Tests.Ramp;

/// <summary>The family's scenes in the catalogue, the service stand-ins quiet, and a way to drive a level.</summary>
public abstract class RampGameplayTest : RampTest
{
    protected const float Step = 0.02f;

    protected RampGameplayTest()
    {
        AdsStatics.ResetForTests();
        Services.Reset(ServiceSettings.Defaults());
        GameScenes.Register(Engine);
        Engine.AddSystem(new UIInputSystem());
    }

    public override void Dispose()
    {
        AutopilotSettings.Enabled = false;
        AdsStatics.ResetForTests();
        Services.Reset();
        Time.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>Sets the family up for that mode and level, as the hub does, and opens the driving scene.</summary>
    protected ORV_GameControllernew StartLevel(int modeNo, int level, int vehicle = 0)
    {
        var mode = RampModes.OfModeNo(modeNo)!;
        Assert.Equal(RampModes.GameplayScene, RampSession.Prepare(mode, level, vehicle, out var problem));
        Assert.Null(problem);
        Engine.LoadSceneNow(RampModes.GameplayScene);
        return ORV_GameControllernew.Instance!;
    }

    /// <summary>How a drive ended and how long it took (game time).</summary>
    protected sealed record DriveResult(bool Won, string? Status, float Seconds, ORV_GameControllernew Controller);

    /// <summary>Runs the level with the autopilot until it is won or lost, or <paramref name="maxSeconds"/> pass.</summary>
    protected DriveResult Drive(int modeNo, int level, float maxSeconds, int vehicle = 0)
    {
        AutopilotSettings.Enabled = true;
        var controller = StartLevel(modeNo, level, vehicle);
        float t = 0f;
        while (t < maxSeconds && !controller.LevelWon && RampGame.GameStatus == null)
        {
            Engine.Frame(Step);
            t += Step * Time.TimeScale;
        }
        return new DriveResult(controller.LevelWon, RampGame.GameStatus, t, controller);
    }

    /// <summary>Runs frames until <paramref name="done"/> or the game-time limit.</summary>
    protected bool RunUntil(Func<bool> done, float maxSeconds)
    {
        float t = 0f;
        while (!done())
        {
            if (t > maxSeconds) return false;
            Engine.Frame(Step);
            t += Step * Time.TimeScale;
        }
        return true;
    }
}
