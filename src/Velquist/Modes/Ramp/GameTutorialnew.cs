namespace Velquist.Modes.Ramp;

/// <summary>The ramp-truck family's first-level tips: carrying out the last one closes one of the level's objectives.</summary>
public sealed class GameTutorialnew : TutorialSteps
{
    protected override void Finished() => GameManagernew.Instance.TaskComplete();
}
