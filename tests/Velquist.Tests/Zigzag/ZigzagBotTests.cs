using Velquist.Platform;

namespace Velquist.Tests.Zigzag;

/// <summary>A player who taps at the centre of every corner drives on for good.</summary>
public class ZigzagBotTests : ZigzagTest
{
    [Theory]
    [InlineData(1234)]
    [InlineData(77)]
    public void A_bot_tapping_at_each_corner_survives_three_hundred_sections(int seed)
    {
        StartZigzag(seed: seed);
        // A turn and a straight run make two sections.
        int corners = DriveWithBot(150, 400f);

        Assert.Equal(150, corners);
        Assert.True(Car.SceneObject.ActiveSelf);
        Assert.False(C.isGameOver);
        Assert.Equal(0, PlayerPrefs.GetInt("DeathCounter"));
        Assert.True(C.score >= 100 * 50, $"score {C.score}");
        Assert.True(C.collectedCoins > 20, $"coins {C.collectedCoins}");
        // Blocks left behind are removed: the scene holds a window of track, not all of it.
        int roads = SceneObject.FindObjectsWithTag("Road").Count;
        Assert.InRange(roads, 10, 160);
    }
}
