using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

/// <summary>The level keys: Esc / pad Start pauses and resumes, R / pad Y puts the vehicle back.</summary>
public sealed class GameplayKeys : Component
{
    public ORV_GameController? controller;
    public ReviveOfferWall? revive;

    protected override void Update()
    {
        bool pause = Input.GetButtonDown(InputButtons.Pause), reset = Input.GetButtonDown(InputButtons.Reset);
        if (!pause && !reset) return;
        if (!controller || controller!.LevelEnded || (revive && revive!.IsOpen)) return;
        if (pause)
        {
            if (controller.IsPaused) controller.ResumeGame();
            else controller.PauseGame();
        }
        else if (!controller.IsPaused && GameManager.Instance.GameStatus == null)
            controller.ResetPlayerCar();
    }
}
