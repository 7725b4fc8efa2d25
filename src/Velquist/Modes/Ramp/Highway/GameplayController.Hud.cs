using System.Globalization;
using System.Numerics;

namespace Velquist.Modes.Ramp.Highway;

// The HUD refreshers: each does its work every 0.2 s of game time, so they all stand still
// while the game is paused. The bolts' one calls itself again only while bolts are held.
public sealed partial class GameplayController
{
    private void StartRefreshers()
    {
        foreach (var refresher in new Action[] { RefreshSpeed, RefreshTimer, RefreshGauges, RefreshDistance, RefreshFuel })
        {
            refresher();
            // A fixed beat: each call lands on its 0.2 s mark, however the frames fall.
            InvokeRepeating(refresher.Method.Name, RefreshInterval, RefreshInterval);
        }
        RefreshBolts();
    }

    public const float RefreshInterval = 0.2f;
    /// <summary>Fuel burnt per refresh: a full tank lasts 400 refreshes, 80 s.</summary>
    public const float FuelPerTick = 0.0025f;
    /// <summary>Fuel poured in per refresh while a can empties into the tank: empty to full in 4 s.</summary>
    public const float RefillPerTick = 0.05f;

    private static string OneDecimal(float v) => MathF.Round(v, 1, MidpointRounding.AwayFromZero).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>How a distance in world units reads on the HUD: kilometres with one decimal.</summary>
    public static string DistanceText(float units) => OneDecimal(units / 100f / 10f) + " " + "KMH";

    public void RefreshSpeed()
    {
        if (playerSpeedText && playerRb) playerSpeedText!.Text = OneDecimal(playerRb!.Velocity.Z * 4f) + " KMPH";
    }

    public void RefreshTimer()
    {
        if (gameplayTimerFillbar) gameplayTimerFillbar!.Value = totalGameplayTime > 0f ? gameplayTimeInSeconds / totalGameplayTime : 0f;
        if (gameplayTimerText) gameplayTimerText!.Text = OneDecimal(gameplayTimeInSeconds);
    }

    public void RefreshGauges()
    {
        if (magnetLifeFillbar) magnetLifeFillbar!.FillAmount = maxMagnetLifeTime > 0f ? magnetLifeTime / maxMagnetLifeTime : 0f;
        if (boosterLifeFillbar) boosterLifeFillbar!.FillAmount = maxBoosterLifeTime > 0f ? boosterLifeTime / maxBoosterLifeTime : 0f;
    }

    public void RefreshBolts()
    {
        foreach (var indicator in boltsCollectedIndicators) indicator?.SceneObject.SetActive(false);
        for (int i = 0; i < boltsCollected && i < boltsCollectedIndicators.Length; i++)
            boltsCollectedIndicators[i]?.SceneObject.SetActive(true);
        if (boltsCollected >= 1) Invoke(nameof(RefreshBolts), RefreshInterval);
    }

    public void RefreshDistance()
    {
        if (_isGameStart && player)
        {
            var from = SpawnIndex < spawnPoint.Length && spawnPoint[SpawnIndex] != null ? spawnPoint[SpawnIndex]!.Position : _PlayerInitialPosition;
            totalDistanceCovered = Vector3.Distance(player!.Transform.Position, from);
            if (totalDistanceCoveredText) totalDistanceCoveredText!.Text = DistanceText(totalDistanceCovered);
        }
    }

    public void RefreshFuel()
    {
        if (_isGameStart && PetrolFiller)
        {
            var state = GameManagernew.Instance;
            // Extra time keeps the tank from draining while it lasts.
            if (!state.PetrolFilling && gameplayTimeInSeconds <= 0f)
            {
                // Rounded so that 400 drains of a full tank reach exactly empty.
                PetrolFiller!.FillAmount = MathF.Round(PetrolFiller.FillAmount - FuelPerTick, 4);
                if (PetrolFiller.FillAmount <= 0f) Failed();
            }
            if (state.PetrolFilling)
            {
                PetrolFiller!.FillAmount = MathF.Round(PetrolFiller.FillAmount + RefillPerTick, 4);
                if (PetrolFiller.FillAmount == 1f) state.PetrolFilling = false;
            }
        }
    }

    /// <summary>A bolt fills the next indicator; a full set of three turns into a short booster.</summary>
    public void AddBolt()
    {
        boltsCollected++;
        if (boltsCollected >= boltsCollectedIndicators.Length)
        {
            boltsCollected = 0;
            AddBoosterLifeTime(BoltSetBooster);
        }
        CancelInvoke(nameof(RefreshBolts));
        RefreshBolts();
    }

    public const float BoltSetBooster = 5f;
}
