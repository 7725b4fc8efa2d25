using Velquist.Platform;

namespace Velquist.Core;

/// <summary>Button hooks that forward to the game state, for testing a level by hand.</summary>
public sealed class ORVDemo : Component
{
    public void TaskComplete() => GameManager.Instance.TaskComplete();
    public void GameLoose(int index) => GameManager.Instance.GameLoose(index);
    public void PauseTimer() => GameManager.Instance.PauseTimer();
    public void ResumeTimer() => GameManager.Instance.ResumeTimer();
}
