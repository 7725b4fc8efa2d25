using Velquist.Content;
using Velquist.Platform;
using Velquist.Tests.Gameplay;

namespace Velquist.Tests.Levels;

/// <summary>
/// The gameplay scene over the shipped level files, with the autopilot at the wheel: runs a
/// level at 0.02 s frames until it is won or lost.
/// </summary>
public abstract class LevelDriveTest : GameplayTest
{
    protected const float Step = 0.02f;

    protected LevelDriveTest()
    {
        LevelTables.Use(LevelLibrary.Career, LevelLibrary.Gt);
        AutopilotSettings.Enabled = true;
        Game.Initialized = true;
    }

    public override void Dispose()
    {
        AutopilotSettings.Enabled = false;
        base.Dispose();
    }

    /// <summary>How a drive ended and how long it took from the level's start (game time).</summary>
    protected sealed record DriveResult(string? Status, float Seconds, ORV_GameController Controller, ChaseCameraWatch Camera);

    /// <summary>Starts the level and runs until it ends or <paramref name="maxSeconds"/> of game time pass.</summary>
    protected DriveResult Drive(GameMode mode, int level, float maxSeconds)
    {
        Game.currentGameMode = mode;
        Game.CurrentLevel = level;
        Engine.LoadSceneNow("GamePlay");
        float t = 0f;
        var camera = new ChaseCameraWatch();
        while (t < maxSeconds)
        {
            Engine.Frame(Step);
            t += Step;
            camera.Observe(t);
            var status = Game.GameStatus;
            if (status is ORV_GameController.CompleteStatus or GameManager.LooseStatus) break;
        }
        return new DriveResult(Game.GameStatus, t, ORV_GameController.instance!, camera);
    }
}
