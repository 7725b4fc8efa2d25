using Velquist.Platform;

namespace Velquist;

/// <summary>
/// Stand-in for the gameplay controller until the level flow is built: it only remembers what the
/// game state reported to it.
/// </summary>
public class ORV_GameController : Component
{
    public bool TimerPaused;

    /// <summary>The reason of the last level check, -1 before any.</summary>
    public int LastLevelCheckReason = -1;

    public virtual void OnLevelCheck(int reason) => LastLevelCheckReason = reason;
}
