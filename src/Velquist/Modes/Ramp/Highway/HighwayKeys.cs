using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>The run's keys beside the lane changes: Esc pauses and resumes, through the buttons a mouse would click.</summary>
public sealed class HighwayKeys : Component
{
    public Button? pause, resume;

    protected override void Update()
    {
        if (!Input.GetButtonDown(InputButtons.Cancel)) return;
        var game = GameplayController.Instance;
        if (game == null || game.isFailed) return;
        if (Time.TimeScale == 0f) resume?.Click();
        else if (game.HasStarted) pause?.Click();
    }
}
