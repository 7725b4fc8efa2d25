using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Controller;

/// <summary>
/// The level keys, through the named input buttons (keys as bound, and the pad): "Pause" (Esc,
/// Start) pauses and resumes at any moment of the level, the start countdown included; "Restart"
/// (Backspace, Select) puts the car back on the start line at once; "Reset" (R, Y) puts the vehicle
/// back at the last checkpoint; "Back" (pad B) closes a dialog over the pause, else leaves the pause.
/// </summary>
public sealed class GameplayKeys : Component
{
    public ORV_GameController? controller;
    public ReviveOfferWall? revive;

    protected override void Update()
    {
        bool pause = Input.GetButtonDown(InputButtons.Pause), restart = Input.GetButtonDown(InputButtons.Restart);
        bool reset = Input.GetButtonDown(InputButtons.Reset), back = Input.GetButtonDown(InputButtons.Back) && !pause;
        if (!pause && !reset && !restart && !back) return;
        if (!controller) return;
        if (restart)
        {
            if (controller!.CanQuickRestart) controller.QuickRestart();
            return;
        }
        if (controller!.LevelEnded || (revive && revive!.IsOpen)) return;
        // A dialog over the pause (help, exit) closes first, as its own button would; pad B then backs out of the pause.
        if ((pause || back) && BackButton.PressReachable()) return;
        if (back)
        {
            if (controller.IsPaused) controller.ResumeGame();
            return;
        }
        if (pause)
        {
            if (controller.IsPaused) controller.ResumeGame();
            else controller.PauseGame();
        }
        else if (!controller.IsPaused && GameManager.Instance.GameStatus == null)
            controller.ResetPlayerCar();
    }
}
