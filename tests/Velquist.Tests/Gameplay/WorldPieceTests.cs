/*
 * Tests the objects a car meets in a level, such as pickups, checkpoints, the fail volume and the
 * finish confetti, and also the speed read-out and the promotion tile. Most tests call Drive to
 * get past the countdown, place a trigger volume by hand, and move the car into it with Put, which
 * runs the physics briefly so that the contact is noticed. Sounds and opened links go to recording
 * classes that the tests read back. Many cases check that one pass counts once, although the car
 * has two colliders.
 */
using System.Numerics;
using Velquist.Ads;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Services;

namespace Velquist.Tests.Gameplay;

/// <summary>A sound device that keeps the name of every clip started on it.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// One entry for each start, in order and with repeats, which is what Count adds up.
    /// </summary>
    public readonly List<string> Started = new();
    private int _voice;

    public int Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        Started.Add(clip.Name);
        // Voice numbers go up from 1, so no two sounds share one.
        return ++_voice;
    }

    public int Count(string clip) => Started.Count(c => c == clip);
    public void Update(int voice, float volume, float pitch, bool paused) { }
    public void Stop(int voice) { }
    public void SetMasterVolume(float volume) { }
    public void EndFrame() { }
}

/// <summary>A link opener that keeps the addresses it is asked to open.</summary>
public sealed class RecordingLinks : ILinkOpener
{
    public readonly List<string?> Opened = new();
    public bool OpenUrl(string? url)
    {
        Opened.Add(url);
        // Reports success without opening anything.
        return true;
    }
}

/// <summary>The level pieces the player's car drives through, placed by hand on the flat test level.</summary>
public class WorldPieceTests : GameplayTest
{
    private readonly RecordingAudio _audio = new();

    /// <summary>
    /// Installed in the constructor, so it is in place before a test loads its level and sounds
    /// start.
    /// </summary>
    public WorldPieceTests() => AudioSystem.Install(Engine, _audio);

    private ORV_GameController Drive(GameMode mode = GameMode.CAREER)
    {
        bool gt = mode == GameMode.GT_STUNTS;
        // GT stunts levels are kept in a table of their own, so they must be shipped there for
        // that mode to find them.
        ShipLevels(2, () => Level(minutes: 5), gt);
        var c = StartLevel(mode, 1);
        Run(11f); // past the countdown
        return c;
    }

    /// <summary>
    /// Falls back to the human player in a mode that has no car in player.
    /// </summary>
    private static SceneObject Body(ORV_GameController c) => c.player ?? c.Humanplayer!;

    private static T Volume<T>(string name, Vector3 at, Vector3 size, Action<T>? setup = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        // The collider goes on before the tested component, so it is already there when that
        // component is added.
        obj.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
        return obj.AddComponent<T>(t => setup?.Invoke(t));
    }

    private static AudioSource Sound(SceneObject on, string clip) =>
        on.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Silent(clip); a.PlayOnAwake = false; });

    /// <summary>Puts the body at <paramref name="at"/> and lets the physics notice.</summary>
    private void Put(SceneObject body, Vector3 at)
    {
        // Sets position and a straight heading together, so tilt from an earlier fall does not
        // carry over.
        VehicleHandling.Place(body, at, Quaternion.Identity);
        Run(0.1f);
    }

    /// <summary>
    /// Road lies 20 m ahead of Start, where the pickups, the first checkpoint and the finish line
    /// are placed; going back to Start ends the contact, so the next visit counts as a new pass.
    /// </summary>
    private static readonly Vector3 Road = new(0, 0.6f, 20), Start = new(0, 0.6f, 0);
    private static readonly Vector3 Abyss = new(0, -30, 50);

    /// <summary>
    /// Spans y from −40 to −20 and reaches far past the track on all sides, with Abyss at
    /// mid-height.
    /// </summary>
    private static LevelFailTrigger FailVolume() => Volume<LevelFailTrigger>("FailVolume", new Vector3(0, -30, 100), new Vector3(600, 20, 600));

    // ---- pickups ----

    private Pickup PickupOnRoad(PickupType type, float value, Action<Pickup>? setup = null)
    {
        // Centred 1 m above Road and 3 m high, it covers y from 0.1 to 3.1, which takes in a car
        // placed at 0.6.
        var pickup = Volume<Pickup>("Pickup", Road + Vector3.UnitY, new Vector3(3, 3, 3), p =>
        {
            p.pickupType = type;
            p.pickupValue = value;
            p.impactFx = AudioClip.Silent("impact");
            p.voiceOverFxClips = [AudioClip.Silent("voice")];
            setup?.Invoke(p);
        });
        pickup.SceneObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        // A visible child, so that Live can tell a hidden pickup from a shown one.
        var look = new SceneObject("Look", pickup.Transform);
        MeshRenderer.Attach(look, MeshBuilder.Box(Vector3.One), new Material(Color.White));
        return pickup;
    }

    /// <summary>
    /// Both must be on: a pickup that is seen but cannot be touched, or the reverse, is not live.
    /// </summary>
    private static bool Live(Pickup p) =>
        p.GetComponent<BoxCollider>()!.Enabled && p.GetComponentInChildren<MeshRenderer>(true)!.Enabled;

    /// <summary>
    /// A coin value of 2.7 is cut to 2 coins. Nitro adds its value up to a limit of 100: 90 + 30
    /// stops at 100, while 50 + 30 gives 80.
    /// </summary>
    [Theory]
    [InlineData(PickupType.Coin, 2.7f, 100f, 2, 0, 100f)]
    [InlineData(PickupType.Star, 1f, 100f, 0, 1, 100f)]
    [InlineData(PickupType.Nitro, 30f, 90f, 0, 0, 100f)]
    [InlineData(PickupType.Nitro, 30f, 50f, 0, 0, 80f)]
    public void Each_pickup_kind_adds_its_own_thing(PickupType type, float value, float nitroBefore,
        int coinsAdded, int starsAdded, float nitroAfter)
    {
        var c = Drive();
        var nitro = NitroManager.Instance!;
        PickupOnRoad(type, value);
        // The star count need not start at zero, so only the difference is compared.
        int stars = c.StarsCatched;
        // Set last before the contact, because the meter refills with time and would drift from
        // the starting value.
        nitro.currentNitroAmount = nitroBefore;
        Put(c.player!, Road);
        Assert.Equal(coinsAdded, c.collectedCoins);
        Assert.Equal(starsAdded, c.StarsCatched - stars);
        Assert.Equal(nitroAfter, nitro.currentNitroAmount, 0.3f); // the meter refills by itself meanwhile
    }

    [Fact]
    public void A_pickup_counts_once_per_pass_then_hides_until_it_respawns()
    {
        var c = Drive();
        var flash = new Prefab("PickupFlash", () => new SceneObject("PickupFlash"));
        var coin = PickupOnRoad(PickupType.Coin, 1f, p => { p.respawnDuration = 3f; p.pickupEffectToSpawn = flash; });
        Put(c.player!, Road); // both colliders of the car come in
        Assert.Equal(1, c.collectedCoins);
        Assert.False(Live(coin));
        Assert.Equal(coin.Transform.Position, SceneObject.Find("PickupFlash")!.Transform.Position);
        // The impact sounds at the pick, while the voice waits 0.2 s, longer than the 0.1 s that
        // Put has run.
        Assert.Equal((1, 0), (_audio.Count("impact"), _audio.Count("voice")));

        Put(c.player!, Start);
        Put(c.player!, Road); // hidden: nothing to take
        Assert.Equal(1, c.collectedCoins);
        Assert.Equal(1, _audio.Count("voice")); // 0.2 s after the clink

        Put(c.player!, Start);
        // Three moves of 0.1 s and these 2.8 s come to at least 3.1 s since the pick, past the 3 s
        // respawn.
        Run(2.8f);
        Assert.True(Live(coin));
        Run(2f);
        Assert.Null(SceneObject.Find("PickupFlash")); // cleared 5 s after the pick
        Put(c.player!, Road);
        Assert.Equal(2, c.collectedCoins);
    }

    [Fact]
    public void A_pickup_that_stays_counts_every_pass_once()
    {
        var c = Drive();
        var coin = PickupOnRoad(PickupType.Coin, 5f, p => p.destroyAfterUse = false);
        Put(c.player!, Road);
        Put(c.player!, Start);
        Put(c.player!, Road);
        // Two passes at 5 coins each; counting both colliders would give 20.
        Assert.Equal(10, c.collectedCoins);
        Assert.True(Live(coin));
    }

    // ---- checkpoints ----

    private static CheckPoint Checkpoint(string name, Vector3 at)
    {
        var gate = new SceneObject(name);
        gate.Transform.Position = at;
        gate.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(8, 4, 3); });
        var spawn = new SceneObject(name + "_Spawn", gate.Transform);
        // Relative to the gate, so a gate at y = 1 gets its spawn point at 1.6.
        spawn.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var light = new SceneObject(name + "_Light", gate.Transform);
        var sound = Sound(gate, name);
        return gate.AddComponent<CheckPoint>(cp =>
        {
            cp.playerSpawnPosition = spawn.Transform;
            cp.checkpointIndicator = light;
            cp.catchSoundFx = sound;
        });
    }

    [Fact]
    public void Passing_a_checkpoint_records_it_lights_it_briefly_and_chimes_on_every_pass()
    {
        var c = Drive();
        var a = Checkpoint("CP_A", new Vector3(0, 1, 20));
        var b = Checkpoint("CP_B", new Vector3(0, 1, 60));
        // Gives the gates a moment to switch off their indicators, which are built active.
        Run(0.1f);
        Assert.False(a.checkpointIndicator!.ActiveSelf);

        Put(c.player!, Road);
        Assert.Same(a.playerSpawnPosition, ORV_GameController.lastSpawnPoint);
        Assert.True(a.checkpointIndicator.ActiveSelf);
        Run(1.5f);
        Assert.False(a.checkpointIndicator.ActiveSelf);

        Put(c.player!, Start);
        Put(c.player!, Road);
        Assert.Same(a.playerSpawnPosition, ORV_GameController.lastSpawnPoint);
        Assert.Equal(2, _audio.Count("CP_A")); // once a pass, though the car has two colliders

        Put(c.player!, new Vector3(0, 0.6f, 60));
        // The latest gate passed replaces the one before it as the place to return to.
        Assert.Same(b.playerSpawnPosition, ORV_GameController.lastSpawnPoint);
    }

    [Theory]
    [InlineData(GameMode.FREE)]
    [InlineData(GameMode.CAREER)]
    public void A_fall_after_a_checkpoint_goes_back_to_it(GameMode mode)
    {
        var c = Drive(mode);
        var cp = Checkpoint("CP", new Vector3(0, 1, 20));
        FailVolume();
        Put(c.player!, Road);
        Put(c.player!, Abyss);
        var wall = Component.FindObjectOfType<ReviveOfferWall>()!;
        // In career the fall opens the offer, so the car goes back only after the video; in free
        // mode it has already been moved and the wall stays closed.
        if (wall.IsOpen) wall.RewardedVideoCompleted();
        Assert.True(Vector3.Distance(cp.playerSpawnPosition!.Position, c.player!.Transform.Position) < 0.5f);
        Assert.Null(Game.GameStatus);
    }

    // ---- the fail volume ----

    [Theory]
    [InlineData(GameMode.FREE, true, false, false)]
    [InlineData(GameMode.CAREER, false, true, false)]
    [InlineData(GameMode.GT_STUNTS, false, true, false)]
    [InlineData(GameMode.TIME_TRIAL, false, true, false)]
    [InlineData(GameMode.Monster_Truck, false, false, true)]
    public void A_fall_resets_offers_the_revive_or_loses_by_mode(GameMode mode, bool resets, bool offers, bool loses)
    {
        // Exactly one of the three outcomes is expected per mode, and the asserts below also check
        // that the other two did not happen.
        var c = Drive(mode);
        FailVolume();
        var body = Body(c);
        Put(body, Abyss);

        Assert.Equal(resets, Vector3.Distance(body.Transform.Position, Start) < 0.5f);
        Assert.Equal(offers, Component.FindObjectOfType<ReviveOfferWall>()!.IsOpen);
        Assert.Equal(loses ? GameManager.LooseStatus : null, Game.GameStatus);
        if (!loses) return;
        // The reason text is read only after the loss delay has passed.
        Run(c.GameLooseDelay + 0.1f);
        // A plain fall uses the first reason in the list, whereas an offer that ran out uses the
        // second.
        Assert.Equal(c.States[0].Reason, c.Game_Elements.GameOverText!.Text);
    }

    [Fact]
    public void The_fail_volume_ignores_a_second_fall_within_half_a_second()
    {
        var c = Drive(GameMode.FREE);
        FailVolume();
        Put(c.player!, Abyss); // back to the start
        Put(c.player!, Abyss);
        // The second fall comes about 0.1 s after the first and is ignored, so the car is still
        // down in the volume.
        Assert.True(c.player!.Transform.Position.Y < -20f);

        // With the moves around it this makes at least 0.6 s since the first fall, so the next one
        // counts again.
        Run(0.4f);
        Put(c.player!, Start);
        Put(c.player!, Abyss);
        Assert.True(Vector3.Distance(Start, c.player!.Transform.Position) < 0.5f);
    }

    [Fact]
    public void In_the_monster_truck_run_a_fall_after_the_win_changes_nothing()
    {
        var c = Drive(GameMode.Monster_Truck);
        FailVolume();
        // The win must be set before the fall, which in this mode would otherwise lose the level.
        Game.TaskComplete();
        Put(Body(c), Abyss);
        Assert.Equal(ORV_GameController.CompleteStatus, Game.GameStatus);
    }

    // ---- the confetti at the end ----

    [Fact]
    public void The_finish_confetti_pops_lights_the_camera_effect_for_two_real_seconds_and_pops_again()
    {
        var c = Drive();
        var line = Volume<finaltriger>("FinishLine", new Vector3(0, 1, 20), new Vector3(8, 4, 3), f => f.Confetti = AudioClip.Silent("confetti"));
        // Set after creation because the sound source sits on the volume's own object, which
        // exists only now.
        line.confittisnd = Sound(line.SceneObject, "pop");
        var effect = SceneObject.FindWithTag("MainCamera")!.Transform.GetChild(0).SceneObject;

        Put(c.player!, Road);
        Time.TimeScale = 0.1f; // as at the end of a level; the confetti keeps to real time
        Assert.Equal(1, _audio.Count("pop"));
        // 0.9 s after the contact the effect is still off and at 1.1 s it is on. Two seconds later
        // it is off again and the second burst has sounded.
        Run(0.8f);
        Assert.False(effect.ActiveSelf);
        Run(0.2f);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(1, _audio.Count("confetti"));
        Run(2f);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(2, _audio.Count("confetti"));
        Assert.Equal(1, _audio.Count("pop")); // the car's second collider started no second show
    }

    // ---- the speed read-out ----

    [Fact]
    public void The_speed_read_out_follows_the_car_driven_now()
    {
        var c = Drive();
        // Two cars in the list, so there is a next one to change to.
        c.allPlayers = VehiclePrefabs.All.Take(2).ToArray();
        c.UnlockNextCar();
        // Read from player again after the change, so the speed goes to the new car; a read-out
        // still tied to the old one would fail.
        c.player!.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 25);
        Run(0.02f);
        int kmh = (int)VehicleHandling.CarOf(c.player)!.SpeedKmh;
        // 25 m/s is 90 km/h; the range leaves room for speed lost during the frame.
        Assert.InRange(kmh, 80, 90);
        Assert.Equal(kmh + " <size=48>kmph</size>", TextOf("SpeedIndicator"));
    }

    // ---- the cross-promotion tile ----

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_promo_tile_hides_while_cross_promotion_is_switched_off_and_opens_its_store_page(bool switchedOff, bool shown)
    {
        var links = new RecordingLinks();
        Services.Links = links;
        // Must exist before the tile is added, since the tile's visibility is checked right after
        // that with no frame in between. Without this object the tile shows.
        if (switchedOff) new SceneObject("AdsConfigManager").AddComponent<AdsConfigManager>(a => a.CanShowCP = false);
        var tile = new SceneObject("CP").AddComponent<CP_Handler>(h => h.url = "https://example.com/other-game");
        Assert.Equal(shown, tile.SceneObject.ActiveSelf);
        // Called in both cases, so the link has to open even from a hidden tile.
        tile.OpenLink();
        Assert.Equal(["https://example.com/other-game"], links.Opened);
    }
}
