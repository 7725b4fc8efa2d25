/*
 * Plays each shipped level to its end with the autopilot on, one theory case per index in the
 * level table, and checks the win, the car count and the payout.
 */
namespace Velquist.Tests.ClearTheLot;

/// <summary>Every shipped level is won by the bot that watches the ramp's signal.</summary>
public class ClearTheLotBotTests : ClearTheLotTest
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LotLevelTable.Shipped.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_clears_every_level(int levelNo)
    {
        var host = StartLevel(levelNo, autopilot: true);
        int cars = C.CarsToSpawn;
        // The wait also ends on a crash, so a lost level fails at the next assertion instead of
        // running out the 240 seconds.
        Assert.True(host.StepUntil(() => C.LevelCompletePanel!.ActiveSelf || C.isFailed, 240f), "the level did not end");
        Assert.False(C.isFailed, "a car crashed");
        Assert.True(C.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(cars, LotLevelTable.Shipped[levelNo].Cars);
        Assert.Equal(ClearTheLotHandler.RewardFor(levelNo), SaveDatanew.Instance!.Coins);
    }
}
