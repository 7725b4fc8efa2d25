using Velquist.Platform;

namespace Velquist.Modes.Ramp.Controller;

/// <summary>Esc (pad Start) pauses the drive and resumes it; the dialogs' default buttons take Enter.</summary>
public sealed class RampGameplayKeys : Component
{
    public ORV_GameControllernew? controller;

    protected override void Update()
    {
        if (!controller || !Input.GetButtonDown(InputButtons.Pause)) return;
        var pause = controller!.Game_Elements.PauseMenu;
        if (pause && pause!.ActiveSelf) controller.ResumeGame();
        else if (GameManagernew.Instance.GameStatus == null && !controller.LevelWon) controller.PauseGame();
    }
}
