/*
 * Defines the highway's pick-ups as prefabs, each given a factory that builds its object tree. The
 * root comes from Stationary and carries the mover; below it Gift adds the trigger with the kind,
 * amount and sound, and the visible parts hang below the gift. Single wraps that pattern for the
 * pick-ups that come alone, while CoinRow repeats it for several coins. NitroPad has no gift: its
 * pad carries its own trigger, sound and NitroTriggerer.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.Highway.SceneBuilders;

/// <summary>
/// The pick-ups the highway hands out, and what each gives: coins (1 each, in rows of five),
/// a 5 s booster, an 8 s magnet, 10 s of extra time (the tank does not drain meanwhile), a fuel
/// can that fills the tank, bolts (three make a 5 s booster), and nitro pads on the road.
/// </summary>
internal static class HighwayPickups
{
    /// <summary>
    /// These become the amount of their pick-ups, which is in seconds for these three kinds; coins,
    /// fuel and bolts carry 1 instead.
    /// </summary>
    public const float BoosterSeconds = 5f, MagnetSeconds = 8f, ExtraSeconds = 10f;
    public const int CoinsPerRow = 5;

    /// <summary>
    /// Static initialisers run from top to bottom, so the materials stand above the prefabs and are
    /// set before any factory can use them.
    /// </summary>
    private static readonly Material Gold = new(new Color(1f, 0.8f, 0.15f), "hw-coin") { Emission = new Color(0.45f, 0.32f, 0.02f) };
    private static readonly Material Boost = new(new Color(1f, 0.45f, 0.1f), "hw-booster") { Emission = new Color(0.6f, 0.2f, 0.02f) };
    private static readonly Material MagnetRed = new(new Color(0.9f, 0.12f, 0.12f), "hw-magnet") { Emission = new Color(0.35f, 0.03f, 0.03f) };
    private static readonly Material MagnetTip = new(new Color(0.9f, 0.92f, 0.95f), "hw-magnet-tip") { Emission = new Color(0.3f, 0.3f, 0.32f) };
    private static readonly Material Clock = new(new Color(0.2f, 0.6f, 1f), "hw-clock") { Emission = new Color(0.05f, 0.2f, 0.4f) };
    private static readonly Material ClockFace = new(new Color(0.96f, 0.96f, 0.98f), "hw-clock-face") { Emission = new Color(0.4f, 0.4f, 0.42f) };
    private static readonly Material Can = new(new Color(0.85f, 0.1f, 0.08f), "hw-fuel") { Emission = new Color(0.3f, 0.03f, 0.02f) };
    private static readonly Material CanCap = new(new Color(0.95f, 0.85f, 0.2f), "hw-fuel-cap");
    private static readonly Material BoltSteel = new(new Color(0.75f, 0.78f, 0.85f), "hw-bolt") { Emission = new Color(0.2f, 0.22f, 0.28f) };
    private static readonly Material Pad = new(new Color(0.15f, 0.55f, 1f), "hw-nitro-pad") { Emission = new Color(0.1f, 0.35f, 0.7f) };

    public static Prefab CoinRow { get; } = new("CoinRow", () =>
    {
        var root = Stationary("CoinRow");
        for (int i = 0; i < CoinsPerRow; i++)
        {
            // Coins stand 4 apart along the road, at z 0, 4, 8, 12 and 16 from the root. The
            // trigger radius of 0.8 is wider than the 0.55 disc, so a coin is caught slightly
            // before it is touched.
            var coin = Gift(root, "Coin", PickupKind.Coin, 1f, ClipLibrary.Coin, new Vector3(0f, 1f, i * 4f), 0.8f);
            // The disc spins, not the coin itself, which the magnet moves.
            Look(coin, () => Upright(MeshBuilder.Cylinder(0.55f, 0.14f, 18)), Gold, "coin-disc").AddComponent<Spin>(s => s.degreesPerSecond = 160f);
        }
        return root;
    });

    /// <summary>
    /// Positions in the shape callbacks are measured from the gift's centre, which Single puts 1.3
    /// above the root, so negative y is still above the road.
    /// </summary>
    public static Prefab Booster { get; } = Single("Booster", PickupKind.Booster, BoosterSeconds, ClipLibrary.Nitro, g =>
    {
        HighwayLook.Mesh(g, "Arrow", TrackMeshes.Wedge(new Vector3(1.4f, 0.5f, 1.4f)), new Vector3(0f, 0.35f, 0f), Boost);
        HighwayLook.Mesh(g, "Arrow2", TrackMeshes.Wedge(new Vector3(1.4f, 0.5f, 1.4f)), new Vector3(0f, -0.35f, 0f), Boost);
    });

    public static Prefab Magnet { get; } = Single("Magnet", PickupKind.Magnet, MagnetSeconds, ClipLibrary.Star, g =>
    {
        HighwayLook.Box(g, "Bend", new Vector3(1.4f, 0.35f, 0.35f), new Vector3(0f, -0.45f, 0f), MagnetRed);
        HighwayLook.Box(g, "ArmL", new Vector3(0.35f, 0.9f, 0.35f), new Vector3(-0.52f, 0.1f, 0f), MagnetRed);
        HighwayLook.Box(g, "ArmR", new Vector3(0.35f, 0.9f, 0.35f), new Vector3(0.52f, 0.1f, 0f), MagnetRed);
        // The tips are 0.01 thicker than the arms and start at 0.525, just under the arms' top at
        // 0.55. The overlap leaves no gap, and the extra thickness keeps the two surfaces from
        // lying in one plane and flickering.
        HighwayLook.Box(g, "TipL", new Vector3(0.36f, 0.25f, 0.36f), new Vector3(-0.52f, 0.65f, 0f), MagnetTip);
        HighwayLook.Box(g, "TipR", new Vector3(0.36f, 0.25f, 0.36f), new Vector3(0.52f, 0.65f, 0f), MagnetTip);
    });

    public static Prefab ExtraTime { get; } = Single("ExtraTime", PickupKind.ExtraTime, ExtraSeconds, ClipLibrary.Star, g =>
    {
        Look(g, () => Upright(MeshBuilder.Cylinder(0.7f, 0.2f, 20)), Clock, "clock-rim");
        // The depths grow from rim to face to hands, 0.2, 0.22 and 0.26, so each layer stands out
        // from the one below on both sides and the clock reads from front and back as it spins.
        HighwayLook.Box(g, "Face", new Vector3(1.1f, 1.1f, 0.22f), Vector3.Zero, ClockFace);
        HighwayLook.Box(g, "Hand", new Vector3(0.08f, 0.45f, 0.26f), new Vector3(0f, 0.2f, 0f), Clock);
        HighwayLook.Box(g, "Hand2", new Vector3(0.35f, 0.08f, 0.26f), new Vector3(0.15f, 0f, 0f), Clock);
    });

    public static Prefab FuelCan { get; } = Single("FuelCan", PickupKind.Fuel, 1f, ClipLibrary.Go, g =>
    {
        HighwayLook.Box(g, "Can", new Vector3(0.9f, 1.1f, 0.45f), Vector3.Zero, Can);
        HighwayLook.Box(g, "Handle", new Vector3(0.5f, 0.16f, 0.2f), new Vector3(-0.1f, 0.62f, 0f), Can);
        HighwayLook.Box(g, "Cap", new Vector3(0.18f, 0.22f, 0.18f), new Vector3(0.32f, 0.66f, 0f), CanCap);
    });

    public static Prefab Bolt { get; } = Single("Bolt", PickupKind.Bolt, 1f, ClipLibrary.Click, g =>
    {
        // Six sides turn the cylinder into a hexagonal head. The shank runs from z -0.1 to -1.1
        // and so starts inside the head, which reaches to -0.15.
        Look(g, () => Upright(MeshBuilder.Cylinder(0.5f, 0.3f, 6)), BoltSteel, "bolt-head");
        HighwayLook.Box(g, "Shank", new Vector3(0.28f, 0.28f, 1f), new Vector3(0f, 0f, -0.6f), BoltSteel);
    });

    /// <summary>A glowing pad on the road: a nitro push for the car that rolls over it.</summary>
    public static Prefab NitroPad { get; } = new("NitroPad", () =>
    {
        var root = Stationary("NitroPad");
        var pad = new SceneObject("Pad", root.Transform);
        // The pad is 0.05 thick, so at this height it spans 0.005 to 0.055: clear of the asphalt
        // at 0 and above the lane dashes, whose top is at 0.02.
        pad.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        MeshRenderer.Attach(pad, TrackMeshes.Box(new Vector3(3f, 0.05f, 4f)), Pad);
        pad.AddComponent<BoxCollider>(b =>
        {
            // The trigger is far taller than the visible pad, and the centre below raises it to
            // stand on the pad rather than sink half into the road. It thus reaches the car's body
            // as well as its wheels.
            b.Size = new Vector3(3f, 1.5f, 4f);
            b.Center = new Vector3(0f, 0.75f, 0f);
            b.IsTrigger = true;
        });
        pad.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.Nitro);
            // The sound must wait for the car and not play when the pad appears.
            a.PlayOnAwake = false;
        });
        pad.AddComponent<NitroTriggerer>();
        return root;
    });

    /// <summary>
    /// The shape is built on a separate spinner below the gift, so the look turns while the gift
    /// and its trigger do not. The shape callback runs each time the factory does and must add its
    /// parts to the object it is given.
    /// </summary>
    private static Prefab Single(string name, PickupKind kind, float amount, string sound, Action<SceneObject> shape) => new(name, () =>
    {
        var root = Stationary(name);
        var gift = Gift(root, name + "Gift", kind, amount, sound, new Vector3(0f, 1.3f, 0f), 1.1f);
        var spinner = new SceneObject("Look", gift.Transform);
        spinner.AddComponent<Spin>(s => s.degreesPerSecond = 110f);
        shape(spinner);
        return root;
    });

    /// <summary>A road object that stands still and goes once the player is far past it.</summary>
    private static SceneObject Stationary(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<HighwayMover>(m =>
        {
            m.inTraffic = false;
            m.speed = 0f;
        });
        return root;
    }

    /// <summary>
    /// Returns the gift so the caller can hang a look on it. The sound is a ClipLibrary name,
    /// resolved here to the clip, and the radius belongs to the trigger only, not to anything
    /// drawn.
    /// </summary>
    private static SceneObject Gift(SceneObject root, string name, PickupKind kind, float amount, string sound, Vector3 at, float radius)
    {
        var gift = new SceneObject(name, root.Transform);
        gift.Transform.LocalPosition = at;
        gift.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        gift.AddComponent<HighwayPickup>(p =>
        {
            p.kind = kind;
            p.amount = amount;
            p.sound = ClipLibrary.Get(sound);
        });
        return gift;
    }

    /// <summary>
    /// The key names both the object and the stored mesh, so a different shape needs a different
    /// key, or it would be given the mesh already kept under the old one.
    /// </summary>
    private static SceneObject Look(SceneObject parent, Func<MeshData> mesh, Material material, string key) =>
        HighwayLook.Mesh(parent, key, TrackMeshes.Get("hw " + key, mesh), Vector3.Zero, material);

    /// <summary>A disc standing up to face the road.</summary>
    private static MeshData Upright(MeshData disc) => TrackMeshes.Turned(disc, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
}
