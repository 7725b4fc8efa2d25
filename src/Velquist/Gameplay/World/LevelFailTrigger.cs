using Velquist.Platform;

namespace Velquist.Gameplay.World;

/// <summary>
/// The volume under the track. Free driving puts the vehicle back on the road; the monster-truck
/// run loses at once; every other mode offers the revive (losing when there is no offer to make).
/// </summary>
public sealed class LevelFailTrigger : Component
{
    public bool playerTriggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (playerTriggered || !PlayerBodies.IsPlayer(other)) return;
        var game = GameManager.Instance;
        switch (game.currentGameMode)
        {
            case GameMode.FREE:
                GameManager.CustomDebugLog("Resetting player car...");
                var controller = ORV_GameController.instance;
                if (controller) controller!.ResetPlayerCar();
                else Log.Warning("LevelFailTrigger: no gameplay controller to reset the car");
                break;
            case GameMode.Monster_Truck:
                // A revive puts the driven truck back; the driver on foot, who falls here too, has none.
                if (game.GameStatus != ORV_GameController.CompleteStatus) game.GameLoose(0);
                break;
            default:
                ReviveOfferWall.OfferOrLose(0);
                break;
        }
        // Each of the car's colliders comes in; one hit is enough for half a second.
        playerTriggered = true;
        Invoke(nameof(ResetTrigger), 0.5f);
    }

    public void ResetTrigger() => playerTriggered = false;
}
