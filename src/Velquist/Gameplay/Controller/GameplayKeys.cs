using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

/// <summary>
/// The keyboard's level keys, through the named input buttons: "Pause" (Esc) pauses and resumes at
/// any moment of the level, the start countdown included; "Restart" (Backspace) puts the car back on
/// the start line at once; R puts the vehicle back at the last checkpoint.
/// </summary>
public sealed class GameplayKeys : Component
{
    public ORV_GameController? controller;
    public ReviveOfferWall? revive;

    protected override void Update()
    {
        bool pause = Input.GetButtonDown(InputButtons.Pause), restart = Input.GetButtonDown(InputButtons.Restart);
        bool reset = Input.GetKeyDown(Key.R);
        if (!pause && !reset && !restart) return;
        if (!controller) return;
        if (restart)
        {
            if (controller!.CanQuickRestart) controller.QuickRestart();
            return;
        }
        if (controller!.LevelEnded || (revive && revive!.IsOpen)) return;
        if (pause)
        {
            if (controller.IsPaused) controller.ResumeGame();
            else controller.PauseGame();
        }
        else if (!controller.IsPaused && GameManager.Instance.GameStatus == null)
            controller.ResetPlayerCar();
    }
}
