/*
 * Tests the coin magnet at two levels: in the running zigzag scene, where the car picks it up, and
 * as a bare magnet and coin without the scene. Scene tests call StartZigzag first, since Car and C
 * refer to what it sets up, and then advance time through the host. The others step frames
 * directly.
 */
using System.Numerics;
using Velquist.Platform;

namespace Velquist.Tests.Zigzag;

/// <summary>The coin magnet in the real scene: the power-up, its time on the car, coins pulled in and counted.</summary>
public class MagnetTests : ZigzagTest
{
    private static List<SceneObject> CarriedMagnets() =>
        Car.SceneObject.GetComponentsInChildren<MagnetActions_CS>().Select(m => m.SceneObject).ToList();

    /// <summary>
    /// Spawns the power-up on the car itself, so the touch comes at once; the 0.05 s let it be
    /// noticed and the magnet be attached.
    /// </summary>
    private static void GiveMagnet(Platform.Hosting.HeadlessHost host)
    {
        ZigzagTrackPieces.MagnetPowerUp.Spawn(Car.Position, Quaternion.Identity);
        host.StepSeconds(0.05f);
    }

    [Fact]
    public void The_track_drops_the_magnet_rarely_among_the_other_pickups()
    {
        StartZigzag();
        var list = C.itemDropList;
        // The counts below, 1 + 4 + 3 + 5, add up to 13, so they account for the whole list, empty
        // entries included.
        Assert.Equal(13, list.Length);
        Assert.Equal(1, list.Count(p => p == ZigzagTrackPieces.MagnetPowerUp));
        Assert.Equal(4, list.Count(p => p == ZigzagTrackPieces.ScoreBlock));
        Assert.Equal(3, list.Count(p => p == ZigzagTrackPieces.Coin));
        Assert.Equal(5, list.Count(p => p == null));
    }

    [Fact]
    public void The_power_up_puts_a_magnet_on_the_car_for_its_time_and_another_one_restarts_it()
    {
        var host = StartZigzag();
        Car.SceneObject.GetComponent<ZIRPlayer>()!.speed = 0f; // the car waits on the runway
        GiveMagnet(host);
        var magnet = Assert.Single(CarriedMagnets());
        Assert.Equal("Magnet", magnet.Tag);
        Assert.Equal(Car, magnet.Transform.Parent);
        Assert.False(magnet.GetComponent<ZIRTouchVolume>()!.IsTrigger);

        // The second power-up comes about 3 s before the first one's time is up. The magnet must
        // then outlast the first time, be there shortly before the new time ends, and be gone 0.5
        // s later.
        host.StepSeconds(ZigzagTrackPieces.MagnetSeconds - 3f);
        GiveMagnet(host);
        // The same object must still be carried: a second power-up extends the magnet and does not
        // add another.
        Assert.Same(magnet, Assert.Single(CarriedMagnets()));

        host.StepSeconds(ZigzagTrackPieces.MagnetSeconds - 0.4f);
        Assert.Single(CarriedMagnets());
        host.StepSeconds(0.5f);
        Assert.Empty(CarriedMagnets());
        Assert.True(Car.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_coin_beside_the_road_is_pulled_in_by_the_magnet_and_counts_once(bool withMagnet, int counted)
    {
        var host = StartZigzag();
        // Only the test's coin: the generated ones after the first corner come within reach too.
        foreach (var c in Component.FindObjectsOfType<CoinPorgress>()) Component.Destroy(c.SceneObject);
        // Lets the removal of the generated coins take effect before the test's own coin is
        // spawned.
        host.Step();
        if (withMagnet) GiveMagnet(host);
        var coin = ZigzagTrackPieces.Coin.Spawn(new Vector3(1.5f, 0f, 3f), Quaternion.Identity);

        host.StepSeconds(0.9f);
        Assert.Equal(counted, C.collectedCoins);
        var at = coin.Transform.Position;
        if (withMagnet) Assert.True(MathF.Abs(at.X) < 0.6f, $"the coin should have come to the car's line, is at {at}");
        else Assert.Equal(new Vector3(1.5f, 0f, 3f), at);

        // More time shows that the coin is not counted again and no longer moves, whether it was
        // collected or never pulled.
        host.StepSeconds(0.4f);
        Assert.Equal(counted, C.collectedCoins);
        Assert.Equal(at, coin.Transform.Position);
        Assert.True(Car.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_coin_let_go_halfway_comes_to_rest_nearby(bool magnetDestroyed)
    {
        var magnet = new SceneObject("Magnet") { Tag = "Magnet" };
        // The volume reaches 3 to each side, so the coin at X 2.5 starts within it.
        magnet.AddComponent<ZIRTouchVolume>(v => v.size = new Vector3(6f, 2f, 6f));
        var start = new Vector3(2.5f, 0f, 0f);
        var coin = ZigzagTrackPieces.Coin.Spawn(start, Quaternion.Identity);
        // Eight frames are 0.16 s, enough for the coin to gain speed toward the magnet but not to
        // arrive.
        Frames(8, 0.02f);
        var mass = coin.GetComponent<ZIRPointMass>()!;
        Assert.True(mass.velocity.X < -1f, $"the coin should be coming in, moves at {mass.velocity}");

        if (magnetDestroyed) Component.Destroy(magnet);
        else magnet.SetActive(false);
        // Three seconds without a pull: the coin has to lose its speed by itself, however the
        // magnet went away.
        Frames(150, 0.02f);

        Assert.True(mass.velocity.Length() < 0.05f, $"the coin still moves at {mass.velocity}");
        var p = coin.Transform.Position;
        Assert.True(Vector3.Distance(p, start) < 5f, $"the coin went to {p}");
        // A destroyed magnet cannot be switched on again, so the last part applies only to the
        // hidden one.
        if (magnetDestroyed) return;

        // The car back after a revive, far off: the coin waits for the magnet to reach it again.
        magnet.Transform.Position = new Vector3(-20f, 0f, 0f);
        magnet.SetActive(true);
        Frames(50, 0.02f);
        Assert.True(Vector3.Distance(p, coin.Transform.Position) < 0.02f, $"the coin was pulled from afar to {coin.Transform.Position}");
    }
}
