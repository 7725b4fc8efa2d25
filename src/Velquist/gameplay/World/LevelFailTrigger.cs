using Velquist.Platform;

namespace Velquist;

/// <summary>
/// The volume under the track: falling in loses the level (through the revive offer, where the
/// gameplay scene has one), except in free driving, where the vehicle is put back on the road.
/// </summary>
public sealed class LevelFailTrigger : Component
{
    public bool playerTriggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (playerTriggered || !PlayerBodies.IsPlayer(other)) return;
        if (GameManager.Instance.currentGameMode == GameMode.FREE)
        {
            GameManager.CustomDebugLog("Resetting player car...");
            var controller = ORV_GameController.instance;
            if (controller) controller!.ResetPlayerCar();
            else Log.Warning("LevelFailTrigger: no gameplay controller to reset the car");
        }
        else ReviveOfferWall.OfferOrLose(0);
        // Each of the car's colliders comes in; one hit is enough for half a second.
        playerTriggered = true;
        Invoke(nameof(ResetTrigger), 0.5f);
    }

    public void ResetTrigger() => playerTriggered = false;
}
