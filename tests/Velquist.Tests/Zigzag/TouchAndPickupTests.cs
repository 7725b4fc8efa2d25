/*
 * Tests touches with a hand-made car and trigger volumes in place of the full scene. The
 * constructor parks the car at Z -5, each test places triggers with Trigger and runs a frame so
 * that they start, and PassThrough then moves the car on and off them. Effects are read from a
 * ScoreSink, a spawn counter or a real controller with a progress bar. Positions are set directly,
 * so nothing depends on driving.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.UI;

namespace Velquist.Tests.Zigzag;

/// <summary>Touches through the zigzag touch volumes: blocks that call by name, effects, coins, the magnet and removal.</summary>
public class TouchAndPickupTests : ZigzagTest
{
    /// <summary>Stands in for the controller: notes the calls a block makes on it.</summary>
    private sealed class ScoreSink : Component
    {
        public readonly List<int> Scores = new();
        public readonly List<float> Boosts = new();
        /// <summary>
        /// Blocks find ChangeScore and Boost by their names as text, so renaming either method here
        /// would break the calls without a compile error.
        /// </summary>
        public void ChangeScore(int changeValue) => Scores.Add(changeValue);
        public void Boost(float amount) => Boosts.Add(amount);
    }

    private readonly SceneObject _car;

    public TouchAndPickupTests()
    {
        _car = new SceneObject("Car") { Tag = "Player" };
        // The box reaches 0.45 ahead and behind and from 0 to 0.5 in height, so at Z -5 it is well
        // clear of a trigger at the origin.
        _car.AddComponent<ZIRTouchVolume>(v => { v.size = new Vector3(0.5f, 0.5f, 0.9f); v.center = new Vector3(0, 0.25f, 0); });
        _car.Transform.Position = new Vector3(0, 0, -5);
    }

    private static SceneObject Trigger(string name, Vector3 at, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        // Reaches 0.25 to each side and from 0.05 to 0.65 in height, so a car at the same point
        // overlaps it.
        o.AddComponent<ZIRTouchVolume>(v => { v.IsTrigger = true; v.size = new Vector3(0.5f, 0.6f, 0.5f); v.center = new Vector3(0, 0.35f, 0); });
        return o;
    }

    /// <summary>Drives the car through the point and away again.</summary>
    private void PassThrough(Vector3 point)
    {
        // Two frames on the point register the touch and two away from it end it, so the next pass
        // counts as a new touch. From Z 3 the car retreats to -2, which also misses a trigger at
        // the origin.
        _car.Transform.Position = point;
        Frames(2, 0.02f);
        _car.Transform.Position = point + new Vector3(0, 0, -5);
        Frames(2, 0.02f);
    }

    [Fact]
    public void A_block_calls_its_functions_by_name_and_skips_those_with_an_empty_field()
    {
        var sink = new SceneObject("Sink") { Tag = "GameController" }.AddComponent<ScoreSink>();
        var block = Trigger("Block", Vector3.Zero);
        // The entry without arguments stands for ChangeScore with 100 on the controller. The next
        // two each lack a name or a tag and must be skipped, and the last names a method the sink
        // does not have, which must do no harm.
        block.AddComponent<ZIRBlock>(b => b.touchFunctions = new[]
        {
            new TouchFunction(),
            new TouchFunction("", "GameController", 7f),
            new TouchFunction("ChangeScore", "", 9f),
            new TouchFunction("Boost", "GameController", 2.5f),
            new TouchFunction("Missing", "GameController", 1f),
        });
        Frames(1, 0.02f);

        PassThrough(Vector3.Zero);

        Assert.Equal(new[] { 100 }, sink.Scores);
        Assert.Equal(new[] { 2.5f }, sink.Boosts);
    }

    [Fact]
    public void A_block_reacts_only_to_its_target_tag()
    {
        var sink = new SceneObject("Sink") { Tag = "GameController" }.AddComponent<ScoreSink>();
        Trigger("Block", Vector3.Zero).AddComponent<ZIRBlock>(b =>
        {
            // The default function would score on a touch by the right tag, so an empty sink shows
            // that the car's Player tag was refused.
            b.touchFunctions = new[] { new TouchFunction() };
            b.touchTargetTag = "Enemy";
        });
        Frames(1, 0.02f);
        PassThrough(Vector3.Zero);
        Assert.Empty(sink.Scores);
    }

    /// <summary>
    /// Each array holds the total of effects after each pass: a limit of 2 gives none and then one,
    /// a limit of 1 gives one at once, and 0 means no limit, so three passes give none.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new[] { 0, 0, 0 })]
    public void The_effect_appears_on_the_last_allowed_touch_and_the_block_stays(int removeAfterTouches, int[] effectsAfterEachTouch)
    {
        int spawned = 0;
        var effect = new Prefab("Fx", () => { spawned++; return new SceneObject("Fx"); });
        var block = Trigger("Block", Vector3.Zero);
        block.AddComponent<ZIRBlock>(b =>
        {
            b.removeAfterTouches = removeAfterTouches;
            b.deathEffect = effect;
        });
        Frames(1, 0.02f);

        foreach (var expected in effectsAfterEachTouch)
        {
            PassThrough(Vector3.Zero);
            Assert.Equal(expected, spawned);
        }
        Assert.False(block.IsDestroyed);
    }

    [Fact]
    public void A_counting_coin_moves_the_bar_to_its_share_and_the_run_coins_up()
    {
        var c = new SceneObject("Controller").AddComponent<ZIRGameController>();
        var bar = new SceneObject("Bar").AddComponent<Image>();
        bar.FillAmount = 0f;
        c.progressBar = bar;
        // One coin of four fills a quarter, 0.25, and the second brings the bar to 0.5.
        c.totalCoins = 4;
        Trigger("Coin", Vector3.Zero).AddComponent<CoinPorgress>();
        // At Z 3 it begins at 2.75, beyond the car's front at 0.45 during the first pass, so the
        // coins are touched one at a time.
        Trigger("Coin2", new Vector3(0, 0, 3)).AddComponent<CoinPorgress>();
        Frames(1, 0.02f);

        PassThrough(Vector3.Zero);
        Assert.Equal(1, c.collectedCoins);
        Assert.Equal(0.25f, bar.FillAmount, 4);
        PassThrough(new Vector3(0, 0, 3));
        Assert.Equal(2, c.collectedCoins);
        Assert.Equal(0.5f, bar.FillAmount, 4);
    }

    [Fact]
    public void A_coin_that_counts_its_own_touches_fills_only_its_own_share_gradually()
    {
        var c = new SceneObject("Controller").AddComponent<ZIRGameController>();
        var bar = new SceneObject("Bar").AddComponent<Image>();
        bar.FillAmount = 0f;
        c.progressBar = bar;
        c.totalCoins = 2;
        Trigger("CoinA", Vector3.Zero).AddComponent<CoinProgress>(p => p.fillSpeed = 0.5f);
        Trigger("CoinB", new Vector3(0, 0, 3)).AddComponent<CoinProgress>(p => p.fillSpeed = 0.5f);
        Frames(1, 0.02f);

        _car.Transform.Position = Vector3.Zero;
        Frames(1, 0.02f);
        // At 0.5 per second one frame adds about 0.01, so the bar must have begun to move without
        // jumping. The full share of one coin in two takes about 1 s, which the 60 frames below
        // cover.
        Assert.InRange(bar.FillAmount, 0.001f, 0.02f);
        Frames(60, 0.02f);
        Assert.Equal(0.5f, bar.FillAmount, 4);
        PassThrough(new Vector3(0, 0, 3));
        Frames(60, 0.02f);
        // The second coin has its own count of one, so it aims for the same half and the bar does
        // not rise further. The controller's count is not touched by this kind of coin.
        Assert.Equal(0.5f, bar.FillAmount, 4);
        Assert.Equal(0, c.collectedCoins);
    }

    [Fact]
    public void The_magnet_pulls_a_coin_in_and_leaves_it_alone_once_it_sits_on_the_magnet()
    {
        var magnet = new SceneObject("Magnet") { Tag = "Magnet" };
        magnet.AddComponent<ZIRTouchVolume>(v => v.size = new Vector3(0.2f, 0.2f, 0.2f));
        magnet.Transform.Position = new Vector3(0, 0, 1.5f);
        var coin = new SceneObject("Coin");
        // The coin's volume reaches 2 in each direction, so the magnet at Z 1.5 is inside it from
        // the start.
        coin.AddComponent<ZIRTouchVolume>(v => { v.IsTrigger = true; v.size = new Vector3(4, 4, 4); });
        coin.AddComponent<ZIRPointMass>();
        var pull = coin.AddComponent<CoinActions_CS>();
        Frames(2, 0.02f);
        Assert.True(pull.magnetInZone);

        Frames(25, 0.02f);
        Assert.True(coin.Transform.Position.Z > 0.3f, $"the coin should move toward the magnet, is at {coin.Transform.Position}");

        // With both at the same point the direction to the magnet has no length, and normalising
        // it would give NaN. The speed is cleared so that any movement afterwards comes from the
        // pull alone.
        coin.Transform.Position = magnet.Transform.Position;
        coin.GetComponent<ZIRPointMass>()!.velocity = Vector3.Zero;
        Frames(5, 0.02f);
        var p = coin.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"the coin went to {p}");
        Assert.True(Vector3.Distance(p, magnet.Transform.Position) < 0.1f, $"the coin should stay at the magnet, is at {p}");
    }

    [Fact]
    public void A_block_goes_once_the_camera_is_far_enough_along_x_and_never_while_it_moves_along_z()
    {
        var cam = new SceneObject("Cam") { Tag = "MainCamera" };
        var block = new SceneObject("Block");
        block.AddComponent<ZIRRemoveAfterDistance>();
        Frames(1, 0.02f);

        for (int z = 0; z < 100; z += 10)
        {
            // The block is at the origin and the camera stays 9.9 away along X while Z grows to
            // 90. Only the X distance may count, so the block must remain until the camera reaches
            // 10.1.
            cam.Transform.Position = new Vector3(9.9f, 10, z);
            Frames(1, 0.02f);
        }
        Assert.False(block.IsDestroyed);

        cam.Transform.Position = new Vector3(10.1f, 10, 0);
        Frames(1, 0.02f);
        Assert.True(block.IsDestroyed);
    }
}
