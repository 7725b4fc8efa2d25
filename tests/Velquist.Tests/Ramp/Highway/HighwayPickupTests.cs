/*
 * Places pick-ups ahead of the car on an emptied road, or calls the controller's add methods
 * directly, then compares the counters, indicators and saved coins. A run's coins show up in
 * runCoins and are added to the balance on the family record, while the main SaveData balance must
 * stay as it was.
 */
using Velquist.Platform;

namespace Velquist.Tests.Ramp.Highway;

/// <summary>The pick-ups on the road and where their coins go.</summary>
public class HighwayPickupTests : HighwayTest
{
    [Theory]
    [InlineData(true, HighwayPickups.CoinsPerRow)]
    [InlineData(false, 0)]
    public void The_magnet_pulls_in_a_row_of_coins_from_the_next_lane(bool magnet, int coins)
    {
        var host = StartRun();
        EmptyRoad();
        if (magnet) C.AddMagnetLifeTime(HighwayPickups.MagnetSeconds);
        // The row lies one lane to the right and the car keeps its own, so without the magnet it
        // drives past and the count stays 0.
        Place(HighwayPickups.CoinRow, Car.targetLane + 1, 30f);
        host.StepSeconds(3f);
        Assert.Equal(coins, C.runCoins);
        Assert.Equal(coins.ToString(), host.ReadText("totalCoinsText"));
    }

    [Theory]
    [InlineData(nameof(HighwayPickups.Booster))]
    [InlineData(nameof(HighwayPickups.Magnet))]
    [InlineData(nameof(HighwayPickups.ExtraTime))]
    public void Driving_through_a_pick_up_hands_over_its_gift(string which)
    {
        var host = StartRun();
        EmptyRoad();
        var prefab = which switch
        {
            nameof(HighwayPickups.Booster) => HighwayPickups.Booster,
            nameof(HighwayPickups.Magnet) => HighwayPickups.Magnet,
            _ => HighwayPickups.ExtraTime,
        };
        Place(prefab, Car.targetLane, 20f);
        // The spawners are gone, so nothing new turns up and a count of zero means the placed
        // pick-up has left the road; the time left below shows that it was collected.
        Assert.True(host.StepUntil(() => Component.FindObjectsOfType<HighwayPickup>().Count == 0, 4f), "the pick-up is still on the road");
        var (left, full) = which switch
        {
            nameof(HighwayPickups.Booster) => (C.boosterLifeTime, HighwayPickups.BoosterSeconds),
            nameof(HighwayPickups.Magnet) => (C.magnetLifeTime, HighwayPickups.MagnetSeconds),
            _ => (C.gameplayTimeInSeconds, HighwayPickups.ExtraSeconds),
        };
        // Up to 0.1 s, or five frames, may have run off since the pick-up.
        Assert.InRange(left, full - 0.1f, full);
    }

    [Fact]
    public void Three_bolts_light_the_indicators_one_by_one_and_then_make_a_booster()
    {
        var host = StartRun();
        EmptyRoad();
        for (int i = 1; i <= 2; i++)
        {
            C.AddBolt();
            // Gives the indicators time to follow the bolt count before they are counted.
            host.StepSeconds(0.25f);
            Assert.Equal(i, C.boltsCollectedIndicators.Count(b => b!.SceneObject.ActiveSelf));
        }
        Assert.False(C.IsBoosterActive);
        // The third bolt does not light a third indicator for good: the lights go back to none and
        // the booster starts.
        C.AddBolt();
        host.StepSeconds(0.25f);
        Assert.Equal(0, C.boltsCollectedIndicators.Count(b => b!.SceneObject.ActiveSelf));
        Assert.True(C.IsBoosterActive);
    }

    [Fact]
    public void The_runs_coins_go_to_the_familys_own_balance_and_are_saved_when_it_ends()
    {
        var host = StartRun();
        EmptyRoad();
        int mainCoins = SaveData.Instance.Coins;
        // A balance of 100 and 7 new coins make 107, a number that can then be looked for in the
        // HUD, the main save and the family record.
        RampSession.EnsureRecord().Coins = 100;
        C.AddCoins(7);
        Assert.Equal("107", host.ReadText("totalCoinsText"));
        C.Failed();
        host.StepSeconds(1.5f);
        Assert.Equal(mainCoins, SaveData.Instance.Coins);
        // Passes when there is no main save at all; it fails only if that file exists and contains
        // 107.
        Assert.False(File.Exists(ORV_SaveLoad.GetSavePath()) && File.ReadAllText(ORV_SaveLoad.GetSavePath()).Contains("107"));
        Assert.Equal(107, RestartRamp().Coins);
    }
}
