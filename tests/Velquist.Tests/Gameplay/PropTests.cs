/*
 * Tests small scene components one at a time on objects built by hand, without a level. Body makes
 * something that drives or floats through a scene and Volume makes a trigger box with the
 * component under test on it. Run then steps time in frames of 0.02 s and the test reads the
 * outcome. Positions, speeds and run times are chosen together, so changing one of them can move a
 * body in or out of a volume at the moment of a check.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using Velquist.Platform.Tweening;
using Velquist.Platform.UI;
using Velquist.Platform.Vehicles;

namespace Velquist.Tests.Gameplay;

/// <summary>The designers' small props: movers, reveals, clean-up, camera effects and the rider rig, on hand-built fixtures.</summary>
public class PropTests : GameTest
{
    public override void Dispose()
    {
        // The render settings are static, so fog changed by one test would otherwise carry over to
        // the next.
        RenderSettings.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Rounds to whole frames, because a cast alone would lose a frame when the quotient falls just
    /// below a whole number.
    /// </summary>
    private void Run(float seconds) => Frames((int)MathF.Round(seconds / 0.02f), 0.02f);

    /// <summary>A gravity-free box body at <paramref name="at"/>, its collider on a child.</summary>
    private static SceneObject Body(string name, Vector3 at, string rootTag = "Untagged", string colliderTag = "Untagged", int layer = 0)
    {
        // The two tags are set apart, and the layer goes on the child only, because some
        // components look at the collider's own object and others at the body it belongs to.
        var root = new SceneObject(name) { Tag = rootTag };
        root.Transform.Position = at;
        // Without gravity the body stays at its height and moves only by the velocity a test gives
        // it.
        root.AddComponent<RigidBody>(rb => rb.UseGravity = false);
        var shell = new SceneObject("Shell", root.Transform) { Tag = colliderTag, Layer = layer };
        shell.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        return root;
    }

    /// <summary>
    /// Adds the trigger box before the component, so the volume is complete when the component
    /// starts. The setup action goes into AddComponent, which applies it before the component
    /// starts working.
    /// </summary>
    private static T Volume<T>(Vector3 at, Vector3 size, Action<T>? setup = null, Transform? parent = null) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name, parent);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
        return obj.AddComponent<T>(t => setup?.Invoke(t));
    }

    private static SceneObject Hidden(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    // ---- movers ----

    [Theory]
    [InlineData(-30f, false)]
    [InlineData(0f, false)]
    [InlineData(12f, false)]
    [InlineData(55.5f, false)]
    [InlineData(-30f, true)]
    [InlineData(55.5f, true)]
    public void A_mover_to_height_12_always_ends_at_height_12_whatever_its_start(float startY, bool verticalOnly)
    {
        // X and Z are neither zero nor equal, so a mover that touches the wrong axis is caught by
        // the final comparison.
        var obj = new SceneObject("Lift");
        obj.Transform.Position = new Vector3(4, startY, -7);
        // The two movers are separate types, so the restart call is kept as a delegate and the
        // steps below serve both.
        Action restart;
        if (verticalOnly)
        {
            var m = obj.AddComponent<DoMoveY>(d => { d.yValue = 12f; d.duration = 0.5f; });
            restart = m.DoRestart;
        }
        else
        {
            var m = obj.AddComponent<DoMove>(d => { d.axis = Axis.Y; d.value = 12f; d.duration = 0.5f; });
            restart = m.DoRestart;
        }
        Run(0.2f);
        restart();
        Run(0.3f);
        // This comes 0.3 s into a move of 0.5 s. The 0.7 s that follow are enough for a full new
        // move, which must still end at 12 itself and not at 12 above the point it was
        // interrupted.
        restart(); // again mid-way: starts over from where it was built
        Run(0.7f);
        Assert.Equal(new Vector3(4, 12, -7), obj.Transform.Position);
    }

    [Theory]
    [InlineData(Axis.X)]
    [InlineData(Axis.Y)]
    [InlineData(Axis.Z)]
    public void A_from_mover_starts_value_away_along_its_axis_and_comes_back_home(Axis axis)
    {
        var home = new Vector3(1, 2, 3);
        var obj = new SceneObject("Gate");
        obj.Transform.Position = home;
        var mover = obj.AddComponent<DoMove>(d => { d.axis = axis; d.value = 5f; d.duration = 0.4f; d.isFrom = true; });
        var along = axis switch { Axis.X => Vector3.UnitX, Axis.Y => Vector3.UnitY, _ => Vector3.UnitZ };

        // No frame has run yet, so the jump happens while the component is added. For X and home
        // (1, 2, 3) the gate stands at (6, 2, 3).
        Assert.Equal(home + along * 5f, obj.Transform.Position);
        Run(0.3f);
        // Time alone does not bring it home; the mover waits out there until DoRestart is called.
        Assert.Equal(home + along * 5f, obj.Transform.Position);
        mover.DoRestart();
        Run(0.6f);
        Assert.True(Vector3.Distance(home, obj.Transform.Position) < 1e-4f, $"at {obj.Transform.Position}");
    }

    /// <summary>
    /// The enter type has fired once by the first check and must not fire again on the way out. The
    /// exit type is still silent at the first check and has fired once by the second.
    /// </summary>
    [Theory]
    [InlineData(TriggerType.EnterVolume, 1, 1)]
    [InlineData(TriggerType.ExitVolume, 0, 1)]
    public void A_moving_object_fires_once_as_the_player_goes_in_or_once_as_they_come_out(TriggerType type, int firedInside, int firedAfter)
    {
        int fired = 0;
        var tween = Tween.Value(0f, 1f, 0.2f, _ => { });
        // Paused, so it can only run if the component plays it. It lasts 0.2 s, which is why the
        // checks below accept playing or complete.
        tween.Pause();
        // The volume spans Z 3 to 5. At 5 m/s the car's front reaches it after 0.5 s, the car is
        // in the middle at 0.8 s and it is out again after 1.1 s.
        Volume<Moving_Object>(new Vector3(0, 0, 4), new Vector3(4, 4, 2), m =>
        {
            m.triggerType = type;
            m.obj = tween;
            m.events.AddListener(() => fired++);
        });
        // Two shapes, so the player is one body coming in and one going out.
        var car = Body("Car", Vector3.Zero, rootTag: "Player");
        // The cabin is shorter than the shell and reaches the volume about 0.05 s later. Counting
        // colliders instead of bodies would fire the event twice.
        new SceneObject("Cabin", car.Transform).AddComponent<BoxCollider>(b => { b.Size = Vector3.One * 0.5f; b.Center = Vector3.UnitY * 0.6f; });
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 5);

        Run(0.8f);
        Assert.Equal(firedInside, fired);
        Assert.Equal(firedInside == 1, tween.IsPlaying || tween.IsComplete);
        Run(1f);
        Assert.Equal(firedAfter, fired);
        Assert.True(tween.IsPlaying || tween.IsComplete);
    }

    // ---- the moving platform ----

    /// <summary>A kinematic slab with a disabled animator, and a deck volume on top of it.</summary>
    private static (SceneObject slab, MovingPlatform deck, Animator animator) Deck(Action<MovingPlatform>? setup = null)
    {
        var slab = new SceneObject("Slab");
        slab.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 0.5f, 10));
        slab.AddComponent<RigidBody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
        var animator = slab.AddComponent<Animator>(a => a.Controller = new AnimatorController());
        // Starts switched off, so the tests can see the platform switch it on when it catches
        // something.
        animator.Enabled = false;
        // The volume spans Y 0.25 to 2.75 and so begins right at the top face of the slab.
        var deck = Volume<MovingPlatform>(new Vector3(0, 1.5f, 0), new Vector3(10, 2.5f, 10), setup, slab.Transform);
        return (slab, deck, animator);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the track's decks: whoever drives on again is carried again
    public void A_platform_catches_the_first_body_on_layer_8_only_and_keeps_it_after_it_leaves(bool catchOnce)
    {
        var (_, deck, animator) = Deck(d => d.catchOnce = catchOnce);
        // Stands inside the volume but on layer 0, so it must neither be caught nor start the
        // animator.
        Body("Crate", new Vector3(-3, 1.5f, 0), layer: 0);
        Run(0.1f);
        Assert.Null(deck.objectCatched);
        Assert.False(animator.Enabled);

        var first = Body("First", new Vector3(0, 1.5f, 0), layer: 8);
        first.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 1);
        Run(0.1f);
        // The collider with layer 8 is the child, but what is caught is the root object that
        // carries the body.
        Assert.Same(first, deck.objectCatched);
        Assert.True(deck.IsCarrying);
        Assert.True(animator.Enabled);
        // Catching takes away the body's own speed, here the 1 m/s set above, so it does not slide
        // off the platform.
        Assert.Equal(Vector3.Zero, first.GetComponent<RigidBody>()!.Velocity);

        // Arrives while the first is being carried and must not take its place. It stays in the
        // volume when the first leaves and is not caught then either.
        Body("Second", new Vector3(3, 1.5f, 0), layer: 8);
        Run(0.1f);
        Assert.Same(first, deck.objectCatched);

        // Far outside the deck, which ends at Z 5, so the next step reports the exit.
        first.GetComponent<RigidBody>()!.Position = new Vector3(0, 1.5f, 30);
        Run(0.1f);
        Assert.False(deck.IsCarrying);
        Assert.True(Log.Contains("Trigger Exit with Shell 8"));
        first.GetComponent<RigidBody>()!.Position = new Vector3(0, 1.5f, 2);
        Run(0.1f);
        // The caught object is remembered in both cases. Only the carrying differs: with catchOnce
        // the body that returns is left to itself.
        Assert.Same(first, deck.objectCatched);
        Assert.Equal(!catchOnce, deck.IsCarrying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_caught_body_rides_along_as_the_platform_slides_and_turns(float turnDegrees)
    {
        // Uses a layer other than 8 to show that the one to catch can be chosen.
        var (slab, deck, _) = Deck(m => m.catchLayer = 3);
        var rider = Body("Rider", new Vector3(3, 1.5f, 0), layer: 3);
        Run(0.1f);
        Assert.Same(rider, deck.objectCatched);

        // Moved a little each frame, the way an animation or a shuttle moves it.
        var body = rider.GetComponent<RigidBody>()!;
        var slabBody = slab.GetComponent<RigidBody>()!;
        for (int i = 1; i <= 50; i++)
        {
            float k = i / 50f;
            // Moves the slab through its body, 0.08 m a frame and up to 1.8 degrees, so the
            // physics step sees a motion and not one big jump.
            slabBody.MovePosition(new Vector3(4f * k, 0, 0));
            slabBody.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * k * MathUtil.Deg2Rad));
            Frames(1, 0.02f);
        }
        Run(0.1f);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathUtil.Deg2Rad);
        // The rider's place on the slab is turned first and then shifted. Without a turn it ends
        // at (7, 1.5, 0); with 90 degrees it ends at (4, 1.5, -3).
        var expected = new Vector3(4, 0, 0) + Vector3.Transform(new Vector3(3, 1.5f, 0), turn);
        Assert.True(Vector3.Distance(expected, body.Position) < 0.05f, $"at {body.Position}, expected {expected}");
        // The absolute value is needed because a quaternion and its negative mean the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, body.Rotation)) > 0.9999f, $"turned {body.Rotation}");
    }

    // ---- reveals ----

    [Fact]
    public void Objects_show_one_by_one_in_real_time_in_list_order_and_the_revealer_then_goes()
    {
        var items = new[] { Hidden("A"), Hidden("B"), Hidden("C") };
        var revealer = new SceneObject("Reveal");
        // The null entry stands between the first and second item on purpose: it must be passed
        // over without an error and still use up one delay.
        revealer.AddComponent<EnableComponentsInOrder>(e => { e.delayValue = 0.1f; e.componentsToEnableWithDelay = [items[0], null!, items[1], items[2]]; });
        Time.TimeScale = 0f; // a paused game still builds its panels

        var shownAt = new float?[items.Length];
        float? goneAt = null;
        for (int frame = 1; frame <= 40; frame++)
        {
            // Each frame is handed its length directly, so real time passes while the scaled game
            // time stands still.
            Engine.Frame(0.02f);
            float t = frame * 0.02f;
            // Keeps only the first time an item is seen active, since later frames find the time
            // already set.
            for (int i = 0; i < items.Length; i++) if (items[i].ActiveSelf) shownAt[i] ??= t;
            // A destroyed object converts to false, which is how the test notices that the
            // revealer has gone.
            if (!revealer) goneAt ??= t;
        }

        Assert.All(shownAt, t => Assert.NotNull(t));
        Assert.InRange(shownAt[0]!.Value, 0.1f, 0.15f);
        // The empty entry takes its turn too.
        Assert.InRange(shownAt[1]!.Value - shownAt[0]!.Value, 0.19f, 0.25f);
        Assert.InRange(shownAt[2]!.Value - shownAt[1]!.Value, 0.09f, 0.13f);
        Assert.NotNull(goneAt);
        // The revealer waits one more delay after the last item. The steps fall near 0.1 s for A,
        // 0.3 s for B, 0.4 s for C and 0.5 s for the end, well inside the 0.8 s of the loop.
        Assert.InRange(goneAt!.Value - shownAt[2]!.Value, 0.09f, 0.13f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_random_activator_shows_exactly_one_of_its_objects_each_time_it_is_switched_on(int count)
    {
        // A fixed seed makes the 20 picks the same on each run, so the last check, that each
        // object came up at least once, cannot fail by chance.
        Rng.Seed(11);
        var objects = Enumerable.Range(0, count).Select(i => new SceneObject("Prop" + i)).ToArray();
        var holder = new SceneObject("Random");
        // The extra null entry must not be picked, because that round would show no object and
        // fail the check for exactly one.
        holder.AddComponent<RandomObjectActivator>(r => r.objects = [.. objects, null!]);
        var picked = new HashSet<SceneObject>();
        for (int round = 0; round < 20; round++)
        {
            // The first round checks the pick made when the component was added; the later ones
            // check the pick made by switching the holder off and on.
            Assert.Single(objects, o => o.ActiveSelf);
            picked.Add(objects.Single(o => o.ActiveSelf));
            holder.SetActive(false);
            holder.SetActive(true);
        }
        Assert.Equal(count, picked.Count);
    }

    [Fact]
    public void A_random_activator_with_nothing_to_pick_says_so()
    {
        new SceneObject("Random").AddComponent<RandomObjectActivator>();
        Assert.True(Log.Contains("no objects to pick from", LogLevel.Warning));
    }

    /// <summary>
    /// Root and collider tags are varied apart: a tagged root with an untagged collider must not
    /// count, while a tagged collider under an untagged root does.
    /// </summary>
    [Theory]
    [InlineData("Player", "Player", true)]
    [InlineData("Untagged", "Player", true)]
    [InlineData("Player", "Untagged", false)]
    public void The_plane_shows_only_for_a_collider_whose_own_object_is_tagged_player(string rootTag, string colliderTag, bool shown)
    {
        var plane = Hidden("Plane");
        Volume<PlaneEnableDisable>(new Vector3(0, 0, 3), new Vector3(4, 4, 2), p => p.Plane = plane);
        Body("Car", Vector3.Zero, rootTag, colliderTag).GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 5);
        // The volume spans Z 2 to 4 and the car is through it after 0.9 s, so this also checks
        // that the plane stays shown once the car has left.
        Run(1f);
        Assert.Equal(shown, plane.ActiveSelf);
    }

    [Fact]
    public void The_enable_and_disable_events_follow_the_object_being_switched_on_and_off()
    {
        var heard = new List<string>();
        var obj = new SceneObject("Panel");
        // The listeners are attached during setup, so they already hear the "on" that comes from
        // adding the component.
        obj.AddComponent<EnableDisableEventHandler>(h =>
        {
            h.onEnableEvent.AddListener(() => heard.Add("on"));
            h.onDisableEvent.AddListener(() => heard.Add("off"));
        });
        obj.SetActive(false);
        obj.SetActive(true);
        // Switching off the component alone counts too and gives the last "off", although the
        // object stays active.
        obj.GetComponent<EnableDisableEventHandler>()!.Enabled = false;
        Assert.Equal(["on", "off", "on", "off"], heard);
    }

    // ---- spawning and clean-up ----

    [Fact]
    public void The_spawner_puts_each_template_at_its_point_and_skips_an_entry_without_one()
    {
        // Each point gets its own place and turn, so a car put at the wrong point or left unturned
        // is noticed.
        static Transform Point(Vector3 at, float yaw)
        {
            var p = new SceneObject("Point");
            p.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            return p.Transform;
        }
        // The prefab builds its object only when it is spawned, so finding one by this name proves
        // that the spawner made it.
        var taxi = new Prefab("Taxi", () => new SceneObject("Taxi"));
        var van = new Prefab("Van", () => new SceneObject("Van"));
        var points = new[] { Point(new Vector3(5, 0, 10), 1f), Point(new Vector3(-5, 1, 20), -2f) };
        new SceneObject("Traffic").AddComponent<AiCarsSpawner>(s => s.ObjectsSpawnInfo =
        [
            new SpawnInfo { objectToSpawn = taxi, spawnPoint = points[0] },
            new SpawnInfo { objectToSpawn = null, spawnPoint = points[1] },
            new SpawnInfo { objectToSpawn = van, spawnPoint = points[1] },
        ]);
        Frames(1, 0.02f);

        foreach (var (name, point) in new[] { ("Taxi", points[0]), ("Van", points[1]) })
        {
            var car = SceneObject.Find(name)!.Transform;
            Assert.Equal(point.Position, car.Position);
            Assert.True(MathF.Abs(Quaternion.Dot(point.Rotation, car.Rotation)) > 0.9999f);
        }
        // The index in the warning counts from 0, so 1 is the entry without a template. The van
        // after it must still appear.
        Assert.True(Log.Contains("spawn entry 1", LogLevel.Warning));
    }

    [Fact]
    public void Destroy_takes_its_object_away_two_seconds_after_it_starts()
    {
        var flash = new SceneObject("Flash");
        flash.AddComponent<Destroy>();
        // 1.9 s and 2.1 s bracket the moment of removal, with room for a frame on either side.
        Run(1.9f);
        Assert.True(flash);
        Run(0.2f);
        Assert.False(flash);
    }

    [Fact]
    public void Destroy_child_strips_every_image_below_it_and_in_its_rows_but_keeps_objects_and_other_parts()
    {
        var root = new SceneObject("Coins");
        root.AddComponent<Image>();
        var child = new SceneObject("Coin", root.Transform);
        child.AddComponent<Image>();
        var label = child.AddComponent<Label>();
        var hidden = new SceneObject("HiddenCoin", child.Transform);
        hidden.AddComponent<Image>();
        // Switched off so that the test covers a search that has to reach inactive objects as
        // well.
        hidden.SetActive(false);
        var row = new SceneObject("Row");
        row.AddComponent<Image>();
        var untouched = new SceneObject("Elsewhere");
        var kept = untouched.AddComponent<Image>();

        // The row is not below the root and is only reached through this list. The null entry must
        // be skipped.
        root.AddComponent<DestroyChild>(d => d.CoinsArrays = [row, null!]);
        // The removal may take until the end of the frame, so the images are looked for only after
        // one has run.
        Frames(1, 0.02f);

        foreach (var obj in new[] { root, child, hidden, row })
        {
            Assert.True(obj);
            Assert.Null(obj.GetComponent<Image>());
        }
        Assert.True(label);
        Assert.True(kept);
    }

    // ---- camera effects ----

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void No_fog_on_camera_sets_the_fog_for_its_own_draw_and_puts_it_back(bool sceneFog, bool allowFog)
    {
        RenderSettings.Fog = sceneFog;
        var cam = new SceneObject("GarageCam").AddComponent<Camera>();
        cam.SceneObject.AddComponent<NoFogOnCamera>(n => n.AllowFog = allowFog);
        var other = new SceneObject("MainCam").AddComponent<Camera>();

        // The draw hooks are called by hand, so nothing has to be rendered to see the fog change
        // and come back.
        cam.NotifyBeforeDraw();
        Assert.Equal(allowFog, RenderSettings.Fog);
        cam.NotifyAfterDraw();
        Assert.Equal(sceneFog, RenderSettings.Fog);
        // The other camera has no such component, so its draw must see the fog of the scene.
        other.NotifyBeforeDraw();
        Assert.Equal(sceneFog, RenderSettings.Fog);
        other.NotifyAfterDraw();

        // Switched off between the two: the fog is put back at once, and later draws leave it be.
        cam.NotifyBeforeDraw();
        // The draw is still open here, so the component cannot wait for the after-draw call to
        // restore the fog.
        cam.GetComponent<NoFogOnCamera>()!.Enabled = false;
        Assert.Equal(sceneFog, RenderSettings.Fog);
        cam.NotifyBeforeDraw();
        cam.NotifyAfterDraw();
        Assert.Equal(sceneFog, RenderSettings.Fog);
    }

    [Fact]
    public void The_review_camera_steps_through_its_materials_with_the_arrows_and_ignores_picks_past_either_end()
    {
        var mats = new[] { new Material(Color.Red, "sepia"), new Material(Color.Green, "night") };
        var obj = new SceneObject("ReviewCam");
        var cam = obj.AddComponent<Camera>();
        var effect = obj.AddComponent<O_CustomImageEffect>();
        obj.AddComponent<O_ReviewCam>(r => { r.customImageEffect = effect; r.mats = mats; r.speed = 90f; });
        Frames(1, 0.02f);
        Assert.Same(mats[0], cam.ImageEffect);

        // One frame down and one frame up, so that each tap is a new press and moves by one step
        // at most.
        void Tap(Key key)
        {
            Engine.Input.SetKey(key, true);
            Frames(1, 0.02f);
            Engine.Input.SetKey(key, false);
            Frames(1, 0.02f);
        }
        // Already at the first material, so a step back is ignored and does not wrap round to the
        // last.
        Tap(Key.Left);
        Assert.Same(mats[0], cam.ImageEffect);
        Tap(Key.Right);
        Assert.Same(mats[1], cam.ImageEffect);
        Tap(Key.Right);
        Assert.Same(mats[1], cam.ImageEffect);
        // The index itself must stop at the end. If it ran on to 2 unseen, the next press to the
        // left would seem to do nothing.
        Assert.Equal(1, obj.GetComponent<O_ReviewCam>()!.currIndx);

        // Switching the effect off has to take the material off the camera too.
        effect.Enabled = false;
        Assert.Null(cam.ImageEffect);
    }

    // ---- the rider rig ----

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(2.5f, false)]
    public void A_feeler_hit_at_speed_throws_the_rider_off_and_after_the_rest_the_rider_is_back_in_the_seat(float wallAhead, bool crashes)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
        MotorbikeController bike;
        Transform rider;
        BikeAnimation2 rig;
        // The parts refer to one another, so they are wired up inside one build scope that closes
        // before the first frame runs.
        using (Engine.BeginBuild())
        {
            var root = new SceneObject("Bike") { Tag = "Player" };
            root.Transform.Position = new Vector3(0, 0.6f, 0);
            root.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.4f, 0.6f, 1.8f); b.Center = new Vector3(0, 0.4f, 0); });
            root.AddComponent<RigidBody>(rb => rb.Mass = 260f);
            var lean = new SceneObject("Lean", root.Transform);
            rider = new SceneObject("Rider", lean.Transform).Transform;
            rider.LocalPosition = new Vector3(0, 0.7f, -0.2f);
            rider.SceneObject.AddComponent<Animator>(a => a.Controller = new AnimatorController());
            // The bike's own crash speed is set out of reach, so a crash here can only come from
            // the feeler of the rig.
            bike = root.AddComponent<MotorbikeController>(m => { m.LeanPivot = lean.Transform; m.Rider = rider; m.CrashSpeedKmh = 1000f; });
            var nose = new SceneObject("EventPoint", root.Transform);
            // The bike's box ends at Z 0.9, so the feeler starts just ahead of it and does not
            // begin inside the bike.
            nose.Transform.LocalPosition = new Vector3(0, 0.4f, 0.95f);
            rig = new SceneObject("Rig", root.Transform).AddComponent<BikeAnimation2>(b =>
            {
                b.eventPoint = nose.Transform;
                b.crashSpeed = -1f; // any speed counts, standing still included
                b.RestTime = 2f;
            });
        }
        var wall = new SceneObject("Wall");
        // The 0.5 is half the wall's thickness, so the gap from the feeler to the near face is
        // exactly wallAhead: 0.6 is in reach and 2.5 is not.
        wall.Transform.Position = new Vector3(0, 1f, 0.95f + wallAhead + 0.5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, 2, 1));
        var animator = rider.SceneObject.GetComponent<Animator>()!;

        Run(0.2f);
        Assert.Equal(crashes, bike.RiderDetached);
        Assert.Equal(crashes, bike.Crashed);
        // The rider's animator is switched off while he is thrown and must be on again once he
        // sits.
        Assert.Equal(!crashes, animator.Enabled);
        if (!crashes) return;
        // A thrown rider hangs from no other object, so he no longer follows the bike.
        Assert.Null(rider.Parent);

        // Out of the way, so it does not throw the rider again the moment they are back.
        wall.Transform.Position += new Vector3(0, 0, 30);
        // Longer than the RestTime of 2 s, so the rest is over whatever part of the first 0.2 s
        // the crash took.
        Run(2.1f);
        Assert.False(rig.Resting);
        Assert.False(bike.RiderDetached);
        Assert.False(bike.Crashed);
        Assert.True(animator.Enabled);
        Assert.Same(bike.LeanPivot, rider.Parent);
        // He must return to exactly the local position he had before the crash, under the same
        // lean pivot, or he would sit beside the seat.
        Assert.Equal(new Vector3(0, 0.7f, -0.2f), rider.LocalPosition);
    }
}
