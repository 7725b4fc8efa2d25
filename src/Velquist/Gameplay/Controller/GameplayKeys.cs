using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

/// <summary>The keyboard's level keys: Esc pauses and resumes, R puts the vehicle back.</summary>
public sealed class GameplayKeys : Component
{
    public ORV_GameController? controller;
    public ReviveOfferWall? revive;

    protected override void Update()
    {
        bool pause = Input.GetKeyDown(Key.Escape), reset = Input.GetKeyDown(Key.R);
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
