using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// What a level puts on its track besides the road: checkpoint, goal and finish gates, coins,
/// stars and nitro cans, falling crates, and the fail volume under it all.
/// </summary>
internal sealed class TrackMarkers
{
    private const float GateHeight = 6f, PickupHeight = 1.1f;

    private readonly TrackLooks _looks;
    private readonly Transform _parent;
    private readonly LevelRules _rules;

    public TrackMarkers(TrackLooks looks, Transform parent, LevelRules rules)
    {
        _looks = looks;
        _parent = parent;
        _rules = rules;
    }

    // ---- gates ----

    public void Checkpoint(string name, TrackPose at, float width)
    {
        var gate = Arch(name, at, width, TrackLooks.CheckpointBanner, TrackLooks.Post);
        var spawn = new SceneObject(name + "_Spawn", gate.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, TrackLayout.SpawnHeight, 0f);
        var light = new SceneObject(name + "_Light", gate.Transform);
        light.Transform.LocalPosition = new Vector3(0f, GateHeight / 2f, 0f);
        MeshRenderer.Attach(light, TrackMeshes.Box(new Vector3(width, GateHeight, 0.2f)), TrackLooks.CheckpointLight).CastShadows = false;
        var sound = gate.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.Star);
            a.PlayOnAwake = false;
        });
        _rules.Checkpoint(gate, spawn.Transform, light, sound);
    }

    /// <summary>A goal on the way: completes its objective and lets the car through.</summary>
    public void Gate(string name, TrackPose at, float width)
    {
        var gate = Arch(name, at, width, TrackLooks.GateBanner, _looks.Accent);
        _rules.Gate(gate);
    }

    /// <summary>
    /// The finish line with its target, and the objective's finish point: a beacon over the line
    /// that the gameplay controller shows while this is the goal and hides once it is reached.
    /// </summary>
    public void Finish(string name, TrackPose at, float width)
    {
        var line = Arch(name + "Line", at, width, TrackLooks.Checker, _looks.Accent);
        var sparkles = new SceneObject(name + "_Sparkls", line.Transform);
        for (int side = -1; side <= 1; side += 2)
        {
            var burst = new SceneObject("Confetti", sparkles.Transform);
            burst.Transform.LocalPosition = new Vector3(side * (width / 2f + 0.5f), GateHeight, 0f);
            burst.AddComponent<ParticleEffect>(p =>
            {
                p.Settings = ParticlePresets.Confetti();
                p.PlayOnStart = false;
            });
        }
        sparkles.SetActive(false);
        var sound = line.AddComponent<AudioSource>(a =>
        {
            a.Clip = ClipLibrary.Get(ClipLibrary.Go);
            a.PlayOnAwake = false;
        });
        _rules.Finish(line, sparkles, sound);

        Beacon(name, at, width);
    }

    /// <summary>
    /// A monster-truck stop on a checkpoint (<paramref name="pointer"/> 0 to 2): the truck that
    /// reaches it is braked and the driver walks back for the next truck. Marked like a finish;
    /// it hides itself once used, so the next truck drives on through.
    /// </summary>
    public void TruckGoal(string name, int pointer, TrackPose at, float width)
    {
        var goal = Beacon(name, at, width);
        goal.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(width, GateHeight, 3f);
            b.Center = new Vector3(0f, GateHeight / 2f, 0f);
        });
        goal.AddComponent<Target>(t => t.pointer = pointer);
    }

    /// <summary>A glowing column across the road with a bobbing arrow over it.</summary>
    private SceneObject Beacon(string name, TrackPose at, float width)
    {
        var beacon = new SceneObject(name, _parent);
        beacon.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        var column = new SceneObject(name + "_Column", beacon.Transform);
        column.Transform.LocalPosition = new Vector3(0f, GateHeight / 2f, 0f);
        MeshRenderer.Attach(column, TrackMeshes.Box(new Vector3(width, GateHeight, 0.3f)), _looks.Beacon).CastShadows = false;
        var arrow = new SceneObject(name + "_Arrow", beacon.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, GateHeight + 3.2f, 0f);
        var pointingDown = TrackMeshes.Get("arrow", () => TrackMeshes.Turned(MeshBuilder.Cone(1.2f, 2.2f, 12), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)));
        MeshRenderer.Attach(arrow, pointingDown, _looks.Glow);
        arrow.AddComponent<Spin>(spin => spin.bob = 0.4f);
        return beacon;
    }

    /// <summary>Two posts and a banner across the road, with a trigger volume filling the opening.</summary>
    private SceneObject Arch(string name, TrackPose at, float width, Material banner, Material posts)
    {
        var gate = new SceneObject(name, _parent);
        gate.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        gate.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(width, GateHeight, 3f);
            b.Center = new Vector3(0f, GateHeight / 2f, 0f);
        });
        var post = TrackMeshes.Box(new Vector3(0.7f, GateHeight + 1f, 0.7f));
        for (int side = -1; side <= 1; side += 2)
        {
            var p = new SceneObject("Post", gate.Transform);
            p.Transform.LocalPosition = new Vector3(side * (width / 2f + 0.6f), (GateHeight + 1f) / 2f, 0f);
            MeshRenderer.Attach(p, post, posts);
        }
        var top = new SceneObject("Banner", gate.Transform);
        top.Transform.LocalPosition = new Vector3(0f, GateHeight + 0.4f, 0f);
        MeshRenderer.Attach(top, TrackMeshes.Box(new Vector3(width + 2f, 1.4f, 0.5f), 1.4f), banner);
        return gate;
    }

    // ---- pickups ----

    /// <summary>Coins spread along the piece's centre line, and its star or nitro can halfway.</summary>
    public void Pickups(PlacedPiece placed)
    {
        var extras = placed.Piece.Extras;
        var line = placed.Line;
        if (line.Count < 2) return;
        for (int i = 0; i < extras.Coins; i++)
            Pickup("Coin", PickupType.Coin, 1f, placed, PointAlong(line, (i + 0.5f) / extras.Coins));
        if (extras.Star) Pickup("Star", PickupType.Star, 1f, placed, PointAlong(line, extras.Nitro ? 0.35f : 0.5f));
        if (extras.Nitro) Pickup("Nitro", PickupType.Nitro, 30f, placed, PointAlong(line, extras.Star ? 0.65f : 0.5f));
    }

    /// <summary>Which way is "above the road" at a point of the piece: towards the centre inside a loop.</summary>
    private static Vector3 Above(PlacedPiece placed, Vector3 at)
    {
        if (placed.Piece.Kind != PieceKind.Loop) return Vector3.UnitY;
        var start = placed.Start;
        float across = Vector3.Dot(at - start.Position, start.Right);
        Vector3 centre = start.At(0f, across, placed.Piece.Radius);
        Vector3 inward = centre - at;
        return inward.LengthSquared() > 1e-4f ? Vector3.Normalize(inward) : Vector3.UnitY;
    }

    private void Pickup(string name, PickupType type, float value, PlacedPiece placed, Vector3 at)
    {
        var pickup = new SceneObject(name, _parent);
        pickup.Transform.Position = at + Above(placed, at) * PickupHeight;
        pickup.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 1.6f;
        });
        pickup.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        _rules.Pickup(pickup, type, value, ClipLibrary.Get(type switch
        {
            PickupType.Coin => ClipLibrary.Coin,
            PickupType.Star => ClipLibrary.Star,
            _ => ClipLibrary.Nitro,
        }));
        var look = new SceneObject(name + "Look", pickup.Transform);
        look.AddComponent<Spin>();
        switch (type)
        {
            case PickupType.Coin:
                MeshRenderer.Attach(look, TrackMeshes.Get("coin", () => TrackMeshes.Turned(MeshBuilder.Cylinder(0.55f, 0.14f, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f))), TrackLooks.Coin);
                break;
            case PickupType.Star:
                look.Transform.LocalScale = Vector3.One;
                MeshRenderer.Attach(look, TrackMeshes.Star(0.9f, 0.3f), TrackLooks.Star);
                break;
            default:
                MeshRenderer.Attach(look, TrackMeshes.Cylinder(0.4f, 1.1f, 14), TrackLooks.Nitro);
                var cap = new SceneObject("Cap", look.Transform);
                cap.Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
                MeshRenderer.Attach(cap, TrackMeshes.Cylinder(0.2f, 0.2f, 10), TrackLooks.NitroCap);
                break;
        }
    }

    // ---- hazards ----

    /// <summary>Crates hung over the road's edge that drop as the player drives in.</summary>
    public void FallingCrates(PlacedPiece placed)
    {
        var piece = placed.Piece;
        if (piece.Extras.Falling == Side.None) return;
        var bodies = new List<RigidBody>();
        var mesh = TrackMeshes.Box(new Vector3(1.4f, 1.4f, 1.4f), 1.4f);
        foreach (float side in piece.Extras.Falling switch { Side.Left => new[] { -1f }, Side.Right => [1f], _ => [-1f, 1f] })
        {
            for (int i = 0; i < 3; i++)
            {
                float ahead = piece.Length * 0.55f + (i - 1) * 2.2f;
                var crate = new SceneObject("FallingCrate", _parent);
                crate.Transform.SetPositionAndRotation(placed.Start.At(ahead, side * (piece.Width / 2f - 1.1f), 6f + i * 1.6f),
                    placed.Start.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.5f));
                MeshRenderer.Attach(crate, mesh, TrackLooks.Crate);
                crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.4f, 1.4f, 1.4f));
                bodies.Add(crate.AddComponent<RigidBody>(rb =>
                {
                    rb.Mass = 60f;
                    rb.IsKinematic = true;
                    rb.UseGravity = false;
                }));
            }
        }
        var trigger = new SceneObject("CrateDrop", _parent);
        trigger.Transform.SetPositionAndRotation(placed.Start.At(1.5f, 0f, 2f), placed.Start.Rotation);
        trigger.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(piece.Width, 4f, 3f);
        });
        trigger.AddComponent<GravityActivator>(g => g.objectsToActivateGravityUpon = bodies.ToArray());
    }

    /// <summary>The volume under the whole track that catches a fall.</summary>
    public void FailVolume(Vector3 min, Vector3 max, float groundY, float failHeight)
    {
        const float margin = 150f;
        var volume = new SceneObject("FailVolume", _parent);
        float bottom = groundY - 4f;
        volume.Transform.Position = new Vector3((min.X + max.X) / 2f, (bottom + failHeight) / 2f, (min.Z + max.Z) / 2f);
        volume.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(max.X - min.X + 2f * margin, failHeight - bottom, max.Z - min.Z + 2f * margin);
        });
        _rules.FailVolume(volume);
    }

    /// <summary>The point a share <paramref name="t"/> (0 .. 1) of the way along a polyline.</summary>
    public static Vector3 PointAlong(IReadOnlyList<Vector3> line, float t) => TrackLayout.PointAlong(line, t);
}
