/*
 * Builds the objects a zigzag run is made of, each exposed as a Prefab that pairs a name with a
 * builder method. Blocks share Block, pickups share Pickup and scenery shares SceneryRoot; each
 * builder then adds what sets its piece apart. Pickups refer to the sparkle prefabs as their death
 * effects, and the magnet power-up refers to the CarMagnet prefab. Movement in the effects and
 * pickups comes from ZIRClip callbacks, which compute a pose from a progress value t that ends at
 * 1. Touch volumes decide which pieces can meet: road, checkpoints and pickups are triggers, while
 * the carried magnet is a body.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Rendering;
using static Velquist.Modes.Zigzag.SceneBuilders.ZigzagLook;

namespace Velquist.Modes.Zigzag.SceneBuilders;

/// <summary>
/// Templates of the zigzag track: straight and turn blocks (2 × 2, riding surface at y = 0,
/// tagged "Road"), the pickups, the roadside scenery and the effects.
/// </summary>
internal static class ZigzagTrackPieces
{
    public const string RoadTag = "Road";
    public const string CheckPointTag = "CheckPoint";
    public const string MagnetTag = "Magnet";
    /// <summary>How long a magnet power-up lasts on the car.</summary>
    public const float MagnetSeconds = 8f;

    /// <summary>
    /// The three sparkles differ only in name and material. The matching pickup builders name them
    /// as deathEffect.
    /// </summary>
    public static readonly Prefab GemSparkle = new("GemSparkle", () => Sparkle("GemSparkle", GemColor));
    public static readonly Prefab CoinSparkle = new("CoinSparkle", () => Sparkle("CoinSparkle", Gold));
    public static readonly Prefab MagnetSparkle = new("MagnetSparkle", () => Sparkle("MagnetSparkle", MagnetRed));
    public static readonly Prefab Crash = new("CrashEffect", BuildCrash);

    /// <summary>
    /// A straight has a single look, so Block finishes it alone; a turn needs BuildTurn to add the
    /// markers for its two directions.
    /// </summary>
    public static readonly Prefab Straight = new("RoadStraight", () => Block("RoadStraight", Asphalt, straight: true));
    public static readonly Prefab Turn = new("RoadTurn", BuildTurn);
    public static readonly Prefab ScoreBlock = new("ScoreBlock", BuildScoreBlock);
    public static readonly Prefab Coin = new("Coin", BuildCoin);
    public static readonly Prefab MagnetPowerUp = new("MagnetPowerUp", BuildMagnetPowerUp);
    /// <summary>What the power-up puts on the car: the magnet and its badge.</summary>
    public static readonly Prefab CarMagnet = new("CarMagnet", BuildCarMagnet);

    /// <summary>
    /// An entry added here needs a builder that starts from SceneryRoot, as these four do, so that
    /// it carries the ZIRRemoveAfterDistance component.
    /// </summary>
    public static readonly Prefab[] Scenery =
    {
        new("Tree", BuildTree), new("Pine", BuildPine), new("Bush", BuildBush), new("Rock", BuildRock),
    };

    /// <summary>
    /// Makes the body common to straights and turns. The straight flag adds the lane markings and
    /// the removal component; a turn gets neither here, because BuildTurn adds its own markings and
    /// a removal component that must also be given the markers.
    /// </summary>
    private static SceneObject Block(string name, Material top, bool straight)
    {
        var root = new SceneObject(name) { Tag = RoadTag };
        root.AddComponent<ZIRTouchVolume>(v =>
        {
            v.IsTrigger = true;
            // The box spans -1 to 1 in X and Z and 0 to 1 in Y, so it covers the whole block and
            // stands on the riding surface. Blocks placed 2 apart have boxes that meet edge to
            // edge without a gap.
            v.size = new Vector3(2f, 1f, 2f);
            v.center = new Vector3(0f, 0.5f, 0f);
        });
        Part(root, "Slab", Slab, top, new Vector3(0f, -0.15f, 0f));
        Part(root, "Pillar", Pillar, PillarSide, new Vector3(0f, -1.0f, 0f));
        if (straight)
        {
            // Markings lie 0.005 above the surface at y = 0; at the same height they would flicker
            // against the slab top. The dashes at -0.5 and 0.5 are 1 apart, a spacing that carries
            // on across the joint to the next straight.
            Part(root, "Dash", LaneDash, Paint, new Vector3(0f, 0.005f, -0.5f));
            Part(root, "Dash", LaneDash, Paint, new Vector3(0f, 0.005f, 0.5f));
            Part(root, "EdgeLeft", EdgeLine, Paint, new Vector3(-0.88f, 0.005f, 0f));
            Part(root, "EdgeRight", EdgeLine, Paint, new Vector3(0.88f, 0.005f, 0f));
            root.AddComponent<ZIRRemoveAfterDistance>();
        }
        return root;
    }

    private static SceneObject BuildTurn()
    {
        // Both corner directions are built into one template, each under its own hidden marker, so
        // the same block serves either way once the right marker is shown.
        var root = Block("RoadTurn", TurnTop, straight: false);
        root.AddComponent<TurnTrigger>();

        // Track turning from +Z to +X: chevrons point +X, the outer edges are -X and +Z.
        var arrow = Marker(root, "arrow", 0f);
        Chevrons(arrow);
        Part(arrow, "EdgeOuter", EdgeLine, Paint, new Vector3(-0.88f, 0.005f, 0f));
        // The same edge strip is used for both sides: unrotated it runs along Z, and a yaw of 90
        // lays it along X.
        Part(arrow, "EdgeOuter", EdgeLine, Paint, new Vector3(0f, 0.005f, 0.88f), new Vector3(0f, 90f, 0f));
        CheckPoint(arrow);

        // Track turning from +X to +Z (the block is turned half round): in this frame the
        // chevrons point at world +Z and the outer edges lie at -Z and -X.
        var arrow1 = Marker(root, "arrow1", 90f);
        Chevrons(arrow1);
        Part(arrow1, "EdgeOuter", EdgeLine, Paint, new Vector3(-0.88f, 0.005f, 0f));
        Part(arrow1, "EdgeOuter", EdgeLine, Paint, new Vector3(0f, 0.005f, -0.88f), new Vector3(0f, 90f, 0f));
        CheckPoint(arrow1);

        // One dash lies on the -Z half and one on the +X half, following a track that comes from
        // -Z and leaves to +X. With the block turned half round they fall on the +Z and -X halves,
        // which fits the other corner, so street1 needs no yaw of its own.
        var street = Marker(root, "street", 0f);
        Part(street, "Dash", LaneDash, Paint, new Vector3(0f, 0.005f, -0.5f));
        Part(street, "Dash", LaneDash, Paint, new Vector3(0.5f, 0.005f, 0f), new Vector3(0f, 90f, 0f));
        var street1 = Marker(root, "street1", 0f);
        Part(street1, "Dash", LaneDash, Paint, new Vector3(0f, 0.005f, -0.5f));
        Part(street1, "Dash", LaneDash, Paint, new Vector3(0.5f, 0.005f, 0f), new Vector3(0f, 90f, 0f));

        // The four markers start inactive, and this component is given the references to them. A
        // marker added to the turn has to be handed over here too, or nothing in this builder
        // leads to it.
        root.AddComponent<ZIRRemoveAfterDistance>(r =>
        {
            r.arrow = arrow;
            r.arrow1 = arrow1;
            r.street = street;
            r.street1 = street1;
        });
        return root;
    }

    private static SceneObject Marker(SceneObject block, string name, float yaw)
    {
        var m = new SceneObject(name, block.Transform);
        m.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // Everything placed under the marker, its checkpoint included, stays inactive in the
        // hierarchy until the marker itself is activated.
        m.SetActive(false);
        return m;
    }

    /// <summary>Two chevrons pointing along the marker's +X.</summary>
    private static void Chevrons(SceneObject marker)
    {
        for (int k = 0; k < 2; k++)
        {
            // Tips lie at x = 0.45 and 0.03. Each bar is centred 0.22 behind the tip and 0.22 to
            // one side, and the opposite 45 degree yaws make the pair meet at the tip. The height
            // of 0.012 keeps the arrows above the 0.005 of the lane paint.
            float tip = 0.45f - 0.42f * k;
            Part(marker, "Chevron", ChevronBar, Arrow, new Vector3(tip - 0.22f, 0.012f, 0.22f), new Vector3(0f, -45f, 0f));
            Part(marker, "Chevron", ChevronBar, Arrow, new Vector3(tip - 0.22f, 0.012f, -0.22f), new Vector3(0f, 45f, 0f));
        }
    }

    /// <summary>A revive point facing the way the track leaves the turn (its marker's +X).</summary>
    private static void CheckPoint(SceneObject marker)
    {
        var cp = new SceneObject("CheckPoint", marker.Transform) { Tag = CheckPointTag };
        // The yaw is relative to the marker and turns the checkpoint's forward +Z onto the
        // marker's +X. Under arrow1 it adds to the marker's own 90 degrees, so both directions can
        // share this method.
        cp.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        cp.AddComponent<checkpointzigzag>();
        cp.AddComponent<ZIRTouchVolume>(v =>
        {
            v.IsTrigger = true;
            // Same box as the road block's, so the checkpoint is touched anywhere on the turn.
            v.size = new Vector3(2f, 1f, 2f);
            v.center = new Vector3(0f, 0.5f, 0f);
        });
    }

    private static SceneObject BuildScoreBlock()
    {
        // Pickup supplies the volume, the model and the "Hit" clip. The hitAnimation below refers
        // to that clip by name, so the two strings must stay equal.
        var root = Pickup("ScoreBlock", "Gem", Gem, GemColor, new Vector3(35f, 45f, 0f));
        root.AddComponent<ZIRBlock>(b =>
        {
            // The score gem is the one pickup here that carries a touch function: ChangeScore on
            // GameController, with the value 100.
            b.touchFunctions = new[] { new TouchFunction("ChangeScore", "GameController", 100f) };
            b.removeAfterTouches = 1;
            b.hitAnimation = "Hit";
            b.soundHit = ClipLibrary.Star;
            b.deathEffect = GemSparkle;
        });
        return root;
    }

    private static SceneObject BuildCoin()
    {
        var root = Pickup("Coin", "Disc", CoinDisc, Gold, new Vector3(90f, 45f, 0f));
        // No touchFunctions are set for a coin, unlike the score gem; the coin carries this
        // component instead.
        root.AddComponent<CoinPorgress>();
        root.AddComponent<ZIRBlock>(b =>
        {
            b.removeAfterTouches = 1;
            b.hitAnimation = "Hit";
            b.soundHit = ClipLibrary.Coin;
            b.deathEffect = CoinSparkle;
        });
        // A carried magnet pulls coins in.
        root.AddComponent<ZIRPointMass>();
        root.AddComponent<CoinActions_CS>();
        root.AddComponent<ZIRMagnetCatch>();
        return root;
    }

    private static SceneObject BuildMagnetPowerUp()
    {
        // The horseshoe goes through the overload that takes a build callback, as Horseshoe fills
        // the model object itself. BuildCarMagnet calls it with the same two sizes, so the badge
        // on the car matches the pickup.
        var root = Pickup("MagnetPowerUp", "Horseshoe", m => Horseshoe(m, 0.15f, 0.085f), new Vector3(0f, 45f, 0f));
        root.AddComponent<ZIRBlock>(b =>
        {
            b.removeAfterTouches = 1;
            b.hitAnimation = "Hit";
            b.soundHit = ClipLibrary.Nitro;
            b.deathEffect = MagnetSparkle;
        });
        root.AddComponent<ZIRMagnetPowerUp>(p =>
        {
            // The power-up holds the prefab, not a built magnet, together with the time it lasts.
            p.magnet = CarMagnet;
            p.duration = MagnetSeconds;
        });
        return root;
    }

    /// <summary>
    /// Sits at the car's centre, where pulled coins meet the car. Its reach is a box round the
    /// car leaning forward; it is the moving (body) side of the touches, like the car, so the
    /// coins' trigger volumes hear of it.
    /// </summary>
    private static SceneObject BuildCarMagnet()
    {
        var root = new SceneObject("Magnet") { Tag = MagnetTag };
        root.AddComponent<ZIRTouchVolume>(v =>
        {
            // ZIRTouchSystem tests bodies against triggers and never two triggers against each
            // other. As a trigger, the magnet would never meet a coin.
            v.IsTrigger = false;
            // Around the car this reaches 2.5 to each side, 3.5 ahead and 1.5 behind, because the
            // 5 long box is shifted 1 forward.
            v.size = new Vector3(5f, 2f, 5f);
            v.center = new Vector3(0f, 0.5f, 1f);
        });
        root.AddComponent<MagnetActions_CS>();
        // The badge is a child of its own so that ZIRCarMagnet can be given its transform alone,
        // apart from the root that holds the touch volume.
        var badge = new SceneObject("Badge", root.Transform);
        badge.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        badge.Transform.LocalScale = Vector3.One * 0.95f;
        Horseshoe(badge, 0.15f, 0.085f);
        root.AddComponent<ZIRCarMagnet>(m => m.look = badge.Transform);
        return root;
    }

    /// <summary>
    /// Wraps a single mesh and material in a build callback, so both overloads share one
    /// construction path.
    /// </summary>
    private static SceneObject Pickup(string name, string modelName, MeshData mesh,
        Material material, Vector3 euler) =>
        Pickup(name, modelName, m => MeshRenderer.Attach(m, mesh, material), euler);

    /// <summary>
    /// The volume sits on the root and the visible model on a child. The hit clip can then shrink
    /// and lift the model without changing the box that is touched.
    /// </summary>
    private static SceneObject Pickup(string name, string modelName, Action<SceneObject> buildModel, Vector3 euler)
    {
        var root = new SceneObject(name);
        root.AddComponent<ZIRTouchVolume>(v =>
        {
            v.IsTrigger = true;
            v.size = new Vector3(0.5f, 0.6f, 0.5f);
            v.center = new Vector3(0f, 0.35f, 0f);
        });
        var model = new SceneObject(modelName, root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        model.Transform.LocalEulerAngles = euler;
        buildModel(model);
        var anim = root.AddComponent<ZIRAnimation>();
        anim.Add(new ZIRClip("Hit", 0.25f, (o, t) =>
        {
            // The child is looked up on the object the clip is played on, by the same modelName it
            // was created with. Halfway through, at t = 0.5, the model has half its size and
            // stands at 0.35 + 0.35 = 0.7.
            var model = o.Transform.Find(modelName);
            if (model != null)
            {
                model.LocalScale = Vector3.One * (1f - t);
                model.LocalPosition = new Vector3(0f, 0.35f + 0.7f * t, 0f);
            }
            // Picked up: the pickup is spent and the car passes through what is left of it.
            if (t >= 1f && o.GetComponent<ZIRTouchVolume>() is { } v) v.Enabled = false;
        }));
        root.AddComponent<ZIRRemoveAfterDistance>();
        return root;
    }

    private static SceneObject Sparkle(string name, Material material)
    {
        var root = new SceneObject(name);
        const int count = 8;
        for (int i = 0; i < count; i++) Part(root, "Spark", Spark, material, new Vector3(0f, 0.35f, 0f));
        var anim = root.AddComponent<ZIRAnimation>();
        anim.Add(new ZIRClip("Burst", 0.45f, (o, t) =>
        {
            for (int i = 0; i < o.Transform.ChildCount; i++)
            {
                // Eight sparks stand 45 degrees apart. The child index is the spark number, so an
                // extra child under the root would be moved as a spark too. Height starts at 0.35,
                // peaks near 0.69 at t = 0.75 and ends at 0.65, while the scale falls to 0.
                float a = i * MathF.Tau / count;
                var c = o.Transform.GetChild(i);
                float r = 0.7f * t;
                c.LocalPosition = new Vector3(MathF.Cos(a) * r, 0.35f + 0.9f * t - 0.6f * t * t, MathF.Sin(a) * r);
                c.LocalScale = Vector3.One * (1f - t);
            }
        }));
        anim.playAutomatically = "Burst";
        // Slightly longer than the 0.45 burst, so the object goes after its sparks have shrunk
        // away. Lengthening the clip means raising this as well.
        root.AddComponent<ZIRRemoveAfterTime>(r => r.removeAfter = 0.5f);
        return root;
    }

    private static SceneObject BuildCrash()
    {
        var root = new SceneObject("CrashEffect");
        const int count = 9;
        // Parts 0, 3 and 6 are smoke puffs and the other six are debris. The clip below repeats
        // the i % 3 test on the child index, so the order of creation and both tests must agree.
        for (int i = 0; i < count; i++)
            Part(root, "Debris", i % 3 == 0 ? Puff : Debris, i % 3 == 0 ? Smoke : Tyre, new Vector3(0f, 0.2f, 0f));
        var anim = root.AddComponent<ZIRAnimation>();
        anim.Add(new ZIRClip("Crash", 1.2f, (o, t) =>
        {
            for (int i = 0; i < o.Transform.ChildCount; i++)
            {
                float a = i * MathF.Tau / count + 0.3f;
                var c = o.Transform.GetChild(i);
                // The square root throws the parts out fast and then slows them: at t = 0.25 they
                // are already at 0.55, half of the final 1.1.
                float r = 1.1f * MathF.Sqrt(t);
                bool puff = i % 3 == 0;
                // Smoke rises steadily from 0.2 to 1. Debris follows an arc that peaks at 0.4 at t
                // = 0.25, is back at 0.2 at t = 0.5 and ends at -1.4, below the road surface.
                float y = puff ? 0.2f + 0.8f * t : 0.2f + 1.6f * t - 3.2f * t * t;
                c.LocalPosition = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                c.LocalEulerAngles = new Vector3(300f * t * (i + 1), 200f * t * i, 0f);
                // Puffs begin at 0.6, swell to about 1 midway and end at 0.72, as the second
                // factor overtakes the growth. Debris shrinks evenly to half its size.
                c.LocalScale = Vector3.One * (puff ? (0.6f + 1.2f * t) * (1f - 0.6f * t * t) : 1f - 0.5f * t);
            }
        }));
        anim.playAutomatically = "Crash";
        root.AddComponent<ZIRLockRotation>();
        root.AddComponent<ZIRPlaySound>(p => p.audioList = new[] { ClipLibrary.Crash });
        // Leaves 0.3 after the 1.2 clip ends before the effect is removed.
        root.AddComponent<ZIRRemoveAfterTime>(r => r.removeAfter = 1.5f);
        return root;
    }

    // ---- scenery beside the road (the track builder drops them on the ground) ----

    private static SceneObject SceneryRoot(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<ZIRRemoveAfterDistance>();
        return root;
    }

    private static SceneObject BuildTree()
    {
        var root = SceneryRoot("Tree");
        Part(root, "Trunk", Trunk, Bark, new Vector3(0f, 0.3f, 0f));
        var crown = Part(root, "Crown", RoundCrown, Leaves, new Vector3(0f, 0.9f, 0f));
        // The random ranges are put on the crown, not the root, so the trunk keeps its size and
        // the tree its placing.
        crown.AddComponent<ZIRRandomizeTransform>(r =>
        {
            r.rotationRangeY = new Vector2(0f, 360f);
            r.scaleRangeX = r.scaleRangeZ = new Vector2(0.85f, 1.25f);
            r.scaleRangeY = new Vector2(0.8f, 1.3f);
            r.colorList = LeafColors;
        });
        return root;
    }

    private static SceneObject BuildPine()
    {
        var root = SceneryRoot("Pine");
        Part(root, "Trunk", Trunk, Bark, new Vector3(0f, 0.3f, 0f));
        var crown = Part(root, "Crown", Crown, Leaves, new Vector3(0f, 1.05f, 0f));
        // Unlike the round tree, no turn about Y is set, and the colours are limited to the first
        // two of LeafColors, which must therefore hold at least two.
        crown.AddComponent<ZIRRandomizeTransform>(r =>
        {
            r.scaleRangeX = r.scaleRangeZ = new Vector2(0.8f, 1.1f);
            r.scaleRangeY = new Vector2(0.9f, 1.4f);
            r.colorList = new[] { LeafColors[0], LeafColors[1] };
        });
        return root;
    }

    private static SceneObject BuildBush()
    {
        var root = SceneryRoot("Bush");
        var bush = Part(root, "Leaves", RoundCrown, Leaves, new Vector3(0f, 0.2f, 0f), scale: new Vector3(1f, 0.7f, 1f));
        bush.AddComponent<ZIRRandomizeTransform>(r =>
        {
            r.rotationRangeY = new Vector2(0f, 360f);
            r.scaleRangeX = r.scaleRangeZ = new Vector2(0.7f, 1.2f);
            r.scaleRangeY = new Vector2(0.5f, 0.8f);
            r.colorList = LeafColors;
        });
        return root;
    }

    private static SceneObject BuildRock()
    {
        var root = SceneryRoot("Rock");
        var stone = Part(root, "Stone", Stone, Rock, new Vector3(0f, 0.12f, 0f));
        stone.AddComponent<ZIRRandomizeTransform>(r =>
        {
            // Small tilts of up to 15 degrees either way go with a free turn about Y, so copies of
            // the one stone mesh look different while staying roughly upright.
            r.rotationRangeX = r.rotationRangeZ = new Vector2(-15f, 15f);
            r.rotationRangeY = new Vector2(0f, 360f);
            r.scaleRangeX = r.scaleRangeZ = new Vector2(0.7f, 1.5f);
            r.scaleRangeY = new Vector2(0.5f, 0.9f);
            r.colorList = RockColors;
        });
        return root;
    }
}
