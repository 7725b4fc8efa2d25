using System.Collections;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Gameplay.Controller;

// The in-level trial of the next vehicle, lent for this level after a rewarded video.
public partial class ORV_GameController
{
    /// <summary>Note shown when no video is ready.</summary>
    public SceneObject? Adtext;
    public SceneObject? CompRwdPnl;
    public Label? RewardText;
    public SceneObject? RateUsPnl;

    /// <summary>Whether a next vehicle exists to lend; the last vehicle has none.</summary>
    public bool HasNextVehicle => GM.CurrentPlayer + 1 < allPlayers.Length;

    public void Player_Unlock_OnAd()
    {
        // No video is asked for when there is nothing to lend.
        if (!HasNextVehicle) ShowLastVehicleNote();
        else if (ORV_AdsManager.IsVideoAvailable()) ORV_AdsManager.ShowRewardedVideo(UnlockNextCar);
        else Show(Adtext, true);
    }

    public void adtextflse() => StartCoroutine(delay());

    public IEnumerator delay()
    {
        yield return new WaitForSeconds(1f);
        Show(Adtext, false);
    }

    public void UnlockNextCar()
    {
        // The last vehicle has no successor: the player keeps driving it and is told so.
        if (!HasNextVehicle)
        {
            ShowLastVehicleNote();
            return;
        }
        RewadPnl();
        if (player && VehicleHandling.RearLeftWheelGrounded(player!))
        {
            spawnPos = player!.Transform.Position;
            spawnRot = player.Transform.Rotation;
        }
        else if (lastSpawnPoint != null)
        {
            spawnPos = lastSpawnPoint.Position;
            spawnRot = lastSpawnPoint.Rotation;
        }
        else if (CurrentLevelData?.playerSpawnPoint is { } spawn)
        {
            spawnPos = spawn.Position;
            spawnRot = spawn.Rotation;
        }
        bool hadControl = player && VehicleHandling.HasControl(player!);
        Show(player, false);
        GM.CurrentPlayer += 1;
        player = allPlayers[GM.CurrentPlayer].Spawn(spawnPos, spawnRot);
        // The new vehicle drives at once when the old one was being driven.
        if (hadControl) VehicleHandling.GiveControl(player);
        else VehicleHandling.TakeControl(player);
        OnVehicleChanged();
    }

    public const string NewVehicleText = "Congrats! You have Unlock New Car";
    public const string LastVehicleText = "You are already driving the best car!";

    public void RewadPnl()
    {
        Show(CompRwdPnl, true);
        if (RewardText) RewardText!.Text = NewVehicleText;
    }

    private void ShowLastVehicleNote()
    {
        Show(CompRwdPnl, true);
        if (RewardText) RewardText!.Text = LastVehicleText;
    }

    public void delaycounter() { }
}
