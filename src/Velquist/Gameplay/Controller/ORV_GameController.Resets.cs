using Velquist.Platform;

namespace Velquist.Gameplay.Controller;

// Putting the vehicle back: at the last checkpoint, else at the level's spawn point.
public partial class ORV_GameController
{
    public void RepositionPlayer()
    {
        GameManager.CustomDebugLog("in RepositionPlayer => CP = " + GM.CurrentPlayer);
        if (!player) return;
        VehicleHandling.Stop(player!, angular: false);
        // A revive before the first checkpoint goes back to the level's start.
        var target = lastSpawnPoint ?? CurrentLevelData?.playerSpawnPoint;
        if (target != null) VehicleHandling.Place(player!, target.Position, target.Rotation);
        else Log.Warning("RepositionPlayer: no checkpoint and no spawn point to go back to");
    }

    public void ResetPlayerCar()
    {
        if (lastSpawnPoint != null)
        {
            RepositionPlayer();
            return;
        }
        if (!player) return;
        VehicleHandling.Stop(player!, angular: true);
        if (Mode is GameMode.MULTIPLAYER or GameMode.MOUNTAIN_CLIMB) return;
        var spawn = CurrentLevelData?.playerSpawnPoint;
        if (spawn != null) VehicleHandling.Place(player!, spawn.Position, spawn.Rotation);
    }
}
