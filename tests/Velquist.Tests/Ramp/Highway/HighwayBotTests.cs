/*
 * Lets HighwayBot steer a seeded run, with the spawners left on, for up to 180 simulated seconds,
 * then checks survival, lane changes and distance.
 */
namespace Velquist.Tests.Ramp.Highway;

/// <summary>The lane-changing autopilot on the real highway, traffic and trucks and all.</summary>
public class HighwayBotTests : HighwayTest
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(7)]
    public void The_bot_changes_lanes_round_the_traffic_and_lasts_three_minutes(int seed)
    {
        // Replaces the seed set by the base constructor, and has to come before the scene starts
        // so that each case plays its own random sequence.
        Velquist.Platform.Rng.Seed(seed);
        var host = StartRun();
        var bot = new Velquist.Platform.SceneObject("HighwayBot").AddComponent<HighwayBot>();
        float driven = 0f;
        for (int s = 0; s < 180 && !C.isFailed; s++)
        {
            host.StepSeconds(1f);
            driven = C.totalDistanceCovered;
        }
        Assert.False(C.isFailed, $"the run ended after {driven:0} units with {C.hit} hits left and fuel {C.PetrolFiller!.FillAmount:0.00}");
        Assert.True(bot.Changes > 20, $"only {bot.Changes} lane changes");
        Assert.True(driven > 3000f, $"only {driven:0} units driven");
    }
}
