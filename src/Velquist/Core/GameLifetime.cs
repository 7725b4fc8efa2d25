using Velquist.Platform;

namespace Velquist.Core;

/// <summary>
/// What the game hooks into the engine for the whole run: progress not yet written is saved when
/// the game closes, and the player is told once when progress cannot be saved.
/// </summary>
public static class GameLifetime
{
    public static void Install(Engine engine)
    {
        engine.OnQuit(ORV_SaveLoad.SaveIfChanged);
        engine.AddSystem(new SaveProblemNotice());
    }
}
