/*
 * Builds what surrounds a level's track: a ground plane with its collider, randomly scattered
 * features, a ring of big shapes on the horizon, and the props listed in the level file. Scatter
 * makes one seeded random generator and passes it to each feature and then to Backdrop, so the
 * order and number of draws decide the whole layout, and one extra draw shifts everything after
 * it. Scattered features stand at the ground height given to the constructor, while authored props
 * use their own positions. Thing makes a feature's root object and Part hangs meshes on it. Only
 * the ground and the stacked crates get colliders here.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// The ground under a level, the environment's scenery scattered round the track (trees, fields
/// and farms; tower blocks with lit windows; dunes, rocks and cacti; street lamps glowing among
/// pines; pines and rocks under snowy peaks) and the props the level file places.
/// </summary>
internal sealed class Scenery
{
    /// <summary>
    /// Smallest distances on the ground plane from a feature's centre to a track or route point,
    /// and to a landmark spot. Wide kinds add to the first one in Scatter.
    /// </summary>
    private const float ClearOfTrack = 16f, ClearOfLandmarks = 40f;

    private enum Kind { Tree, Bush, Pine, Rock, Cactus, Dune, Lamp, Building, Farm }

    /// <summary>
    /// Static, so all buildings share one material and can be merged into few draws.
    /// </summary>
    private static readonly Material Windows = new(Color.White, "lit-windows")
    {
        Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(255, 214, 120), new Rgba(40, 44, 58), Cells: 10),
        Emission = new Color(0.35f, 0.28f, 0.12f),
    };
    private static readonly Material Sand = new(new Color(0.93f, 0.8f, 0.56f), "dune");
    // One crop for every field: each material is a draw of its own once the scenery is merged.
    private static readonly Material Crop = new(Color.White, "field-wheat")
    {
        Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(226, 196, 90), new Rgba(196, 164, 70), Cells: 12),
    };
    private static readonly Material Halo = new(new Color(1f, 0.6f, 0.9f, 0.14f), "lamp-halo") { Unlit = true };

    private readonly TrackLooks _looks;
    private readonly Transform _parent;
    /// <summary>
    /// World height of the visible ground. Feature roots are placed here, so their part offsets are
    /// measured up from the ground.
    /// </summary>
    private readonly float _groundY;

    public Scenery(TrackLooks looks, Transform parent, float groundY)
    {
        _looks = looks;
        _parent = parent;
        _groundY = groundY;
    }

    /// <summary>
    /// Lays a square centred on the track's bounds. The longer side is rounded up to a whole 100
    /// and the margin added at both ends: a span of 250 gives 300 + 800 = 1100.
    /// </summary>
    public void Ground(Vector3 min, Vector3 max)
    {
        // Must stay well above the 260 that Backdrop adds to its ring. The ring then lies at least
        // 140 inside the edge, enough for a peak whose radius comes close to 120.
        const float margin = 400f;
        var centre = new Vector3((min.X + max.X) / 2f, _groundY, (min.Z + max.Z) / 2f);
        float size = MathF.Ceiling(MathF.Max(max.X - min.X, max.Z - min.Z) / 100f) * 100f + 2f * margin;
        var ground = new SceneObject("Ground", _parent);
        ground.Transform.Position = centre;
        MeshRenderer.Attach(ground, TrackMeshes.Plane(new Vector2(size, size), 24, 12f), _looks.Ground).CastShadows = false;
        var floor = new SceneObject("GroundCollider", _parent);
        // The box is 2 thick and centred 1 below the plane, so its top face is level with the
        // ground that is drawn.
        floor.Transform.Position = centre - Vector3.UnitY;
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 2f, size));
    }

    /// <summary>Scatters the environment's scenery round the track, keeping clear of the driving line.</summary>
    public void Scatter(TrackLayout layout, int seed, Vector2[]? landmarks = null)
    {
        // A fixed seed gives a level the same scenery on each build, as long as the draws below
        // keep their order.
        var random = new Random(seed);
        // Points are flattened to the ground plane, so from here on a Vector2's Y holds world Z.
        // Height plays no part in the clearance tests, and a raised track keeps the ground beneath
        // it clear too.
        var route = layout.Route.Select(r => new Vector2(r.Position.X, r.Position.Z)).ToArray();
        var pieces = layout.Pieces.SelectMany(p => p.Line).Select(p => new Vector2(p.X, p.Z)).ToArray();
        float minX = layout.Min.X - 90f, maxX = layout.Max.X + 90f, minZ = layout.Min.Z - 90f, maxZ = layout.Max.Z + 90f;
        // One feature per 2600 square units of the widened bounds, held between 30 and 110. A
        // track of 100 by 200 becomes 280 by 380, which is 106400 / 2600, so 40 features.
        int wanted = Math.Clamp((int)((maxX - minX) * (maxZ - minZ) / 2600f), 30, 110);
        int placed = 0;
        // Six tries per wanted feature bound the loop when little room is free, so fewer than the
        // wanted number may be placed.
        for (int attempt = 0; attempt < wanted * 6 && placed < wanted; attempt++)
        {
            var p = new Vector2(minX + (float)random.NextDouble() * (maxX - minX), minZ + (float)random.NextDouble() * (maxZ - minZ));
            // The kind is picked before the distance test because the clearance depends on it. A
            // rejected spot has still used three draws, and wide kinds are rejected more readily,
            // so the placed mix can differ from the shares in Pick.
            var kind = Pick(random);
            // Farms with their fields and dunes spread wide: they keep further off the road.
            float clear = ClearOfTrack + kind switch { Kind.Farm => 26f, Kind.Dune => 8f, _ => 0f };
            if (Near(pieces, p, clear) || Near(route, p, clear) || Near(landmarks ?? [], p, ClearOfLandmarks)) continue;
            Feature(kind, new Vector3(p.X, _groundY, p.Y), random);
            placed++;
        }
        // Runs last on the same generator, so the horizon also depends on how many tries and
        // features came before.
        Backdrop(layout, random);
    }

    /// <summary>
    /// True when a point lies strictly closer than the distance. Squares are compared to avoid a
    /// root, and an empty array gives false, which is how a missing landmark list passes.
    /// </summary>
    private static bool Near(Vector2[] points, Vector2 p, float distance)
    {
        float d2 = distance * distance;
        foreach (var q in points)
            if (Vector2.DistanceSquared(p, q) < d2) return true;
        return false;
    }

    /// <summary>What the environment grows or builds at one spot, by its own shares.</summary>
    private Kind Pick(Random random)
    {
        // Rolls 0 to 19, so each step is worth 5%. In the city, 0 to 16 gives a building (85%) and
        // 17 to 19 a lamp (15%).
        int roll = random.Next(20);
        return _looks.Environment switch
        {
            EnvironmentEnum.CITY => roll < 17 ? Kind.Building : Kind.Lamp,
            EnvironmentEnum.DESSERT => roll < 9 ? Kind.Cactus : roll < 14 ? Kind.Dune : Kind.Rock,
            EnvironmentEnum.NIGHT => roll < 7 ? Kind.Lamp : roll < 17 ? Kind.Pine : Kind.Building,
            EnvironmentEnum.MOUNTAINS => roll < 15 ? Kind.Pine : Kind.Rock,
            _ => roll < 14 ? Kind.Tree : roll < 18 ? Kind.Bush : Kind.Farm,
        };
    }

    private void Feature(Kind kind, Vector3 at, Random random)
    {
        // Drawn for every kind, even those that ignore it, and ranges from 0.8 up to just under
        // 1.5. Moving it into the cases that use it would change existing layouts.
        float scale = 0.8f + (float)random.NextDouble() * 0.7f;
        switch (kind)
        {
            case Kind.Building: Building(at, random); break;
            case Kind.Lamp: Lamp(at); break;
            case Kind.Cactus: Cactus(at, scale); break;
            case Kind.Dune: Dune(at, random); break;
            case Kind.Rock: Rock(at, scale * (_looks.Environment == EnvironmentEnum.DESSERT ? 1.6f : 1.4f)); break;
            case Kind.Pine: Pine(at, _looks.Environment == EnvironmentEnum.MOUNTAINS ? scale * 1.2f : scale, _looks.Foliage); break;
            case Kind.Bush: Bush(at, scale); break;
            case Kind.Farm: Farm(at, random); break;
            default: Tree(at, scale); break;
        }
    }

    // ---- features ----

    private void Tree(Vector3 at, float scale)
    {
        var tree = Thing("Tree", at, scale);
        // The trunk is 3 high and centred at 1.5, so it starts at the ground. The other features
        // use the same half-height offset.
        Part(tree, TrackMeshes.Cylinder(0.35f, 3f, 8), _looks.Bark, new Vector3(0, 1.5f, 0));
        Part(tree, TrackMeshes.Sphere(2.2f), _looks.Foliage, new Vector3(0, 4.6f, 0));
    }

    private void Bush(Vector3 at, float scale) => Part(Thing("Bush", at, scale), TrackMeshes.Sphere(1.4f), _looks.Foliage, new Vector3(0, 0.8f, 0));

    private void Pine(Vector3 at, float scale, Material leaves)
    {
        var pine = Thing("Pine", at, scale);
        Part(pine, TrackMeshes.Cylinder(0.3f, 2f, 8), _looks.Bark, new Vector3(0, 1f, 0));
        Part(pine, TrackMeshes.Cone(2.4f, 4f, 10), leaves, new Vector3(0, 3.5f, 0));
        Part(pine, TrackMeshes.Cone(1.8f, 3.4f, 10), leaves, new Vector3(0, 5.6f, 0));
    }

    private void Cactus(Vector3 at, float scale)
    {
        var cactus = Thing("Cactus", at, scale);
        Part(cactus, TrackMeshes.Cylinder(0.45f, 4.5f, 10), _looks.Foliage, new Vector3(0, 2.25f, 0));
        Part(cactus, TrackMeshes.Cylinder(0.3f, 1.6f, 8), _looks.Foliage, new Vector3(0.8f, 2.6f, 0));
        Part(cactus, TrackMeshes.Cylinder(0.3f, 1.3f, 8), _looks.Foliage, new Vector3(-0.8f, 3.1f, 0));
    }

    private void Rock(Vector3 at, float scale)
    {
        var rock = Thing("Rock", at, 1f);
        // Replaces the uniform scale from Thing to flatten the rock. Its mesh is centred on the
        // ground point, so the lower half is buried.
        rock.Transform.LocalScale = new Vector3(scale * 1.6f, scale, scale * 1.3f);
        Part(rock, TrackMeshes.Sphere(1.5f, 5, 7), _looks.Bark, Vector3.Zero);
    }

    private void Lamp(Vector3 at)
    {
        var lamp = Thing("Lamp", at, 1f);
        Part(lamp, TrackMeshes.Cylinder(0.15f, 6f, 8), TrackLooks.Post, new Vector3(0, 3f, 0));
        Part(lamp, TrackMeshes.Sphere(0.5f), _looks.Glow, new Vector3(0, 6.2f, 0));
        // At night the lamp's light hangs round it.
        if (_looks.Environment == EnvironmentEnum.NIGHT)
            Part(lamp, TrackMeshes.Sphere(1.1f, 6, 8), Halo, new Vector3(0, 6.2f, 0)).GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private void Dune(Vector3 at, Random random)
    {
        var dune = Thing("Dune", at, 1f);
        // Half a turn covers every distinct heading, as the stretched sphere looks the same from
        // both ends.
        dune.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
        float size = 14f + (float)random.NextDouble() * 16f;
        var hill = Part(dune, SceneryKit.UnitSphere, Sand, Vector3.Zero);
        // The sphere is centred at ground level and only its upper half shows. A size of 20 gives
        // a scale of 20 by 5.6 by 11.
        hill.Transform.LocalScale = new Vector3(size, size * 0.28f, size * 0.55f);
        hill.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>
    /// A farmstead: a timber barn with a pale gable roof, a silo and two striped crop fields beside
    /// it, in the colours the trees and posts already use so the merged scenery draws them together.
    /// </summary>
    private void Farm(Vector3 at, Random random)
    {
        var farm = Thing("Farm", at, 1f);
        farm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI * 2f);
        foreach (float side in new[] { -1f, 1f })
        {
            var size = new Vector3(20f + (float)random.NextDouble() * 10f, 0.2f, 16f + (float)random.NextDouble() * 8f);
            // Adding half the width keeps a field's inner edge 9 from the farm's centre however
            // wide it is. At 0.12 high and 0.2 thick, its underside clears the ground by 0.02, so
            // the two faces don't coincide.
            SceneryKit.Block(farm, SceneryKit.UnitBox, Crop, new Vector3(side * (size.X / 2f + 9f), 0.12f, side * 6f), size, shadows: false);
        }
        SceneryKit.Block(farm, SceneryKit.UnitBox, _looks.Bark, new Vector3(0, 3.5f, 0), new Vector3(9f, 7f, 14f));
        // A square box rolled 45 degrees makes the gable. Its diagonal, 6.6 × 1.414 = 9.3, just
        // covers the barn's width of 9, and its lower half is hidden inside the walls.
        SceneryKit.Block(farm, SceneryKit.UnitBox, TrackLooks.Post, new Vector3(0, 7f, 0), new Vector3(6.6f, 6.6f, 14.6f), SceneryKit.Roll(45f));
        SceneryKit.Block(farm, SceneryKit.UnitCylinder, TrackLooks.Post, new Vector3(8f, 6f, 3f), new Vector3(4.5f, 12f, 4.5f));
    }

    private void Building(Vector3 at, Random random)
    {
        float width = 8f + (float)random.NextDouble() * 10f, depth = 8f + (float)random.NextDouble() * 10f;
        float height = 12f + (float)random.NextDouble() * 40f;
        var block = Thing("Building", at, 1f);
        // Quarter turns only, so the blocks stay lined up with each other like a street grid.
        block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Next(4) * MathF.PI / 2f);
        var body = Part(block, TrackMeshes.Box(Vector3.One), _looks.Bark, new Vector3(0, height / 2f, 0));
        body.Transform.LocalScale = new Vector3(width, height, depth);
        // Rows of lit windows round all four sides: one striped shell just proud of the walls.
        var windows = Part(block, TrackMeshes.Box(Vector3.One), Windows, new Vector3(0, height / 2f + 0.5f, 0));
        // The shell runs from 2 above the ground to 1 below the roof: at height 20 it is 17 tall,
        // centred at 10.5, so 2 to 19. The extra 0.1 puts it 0.05 outside each wall, which keeps
        // the wall from covering it.
        windows.Transform.LocalScale = new Vector3(width + 0.1f, height - 3f, depth + 0.1f);
        windows.GetComponent<MeshRenderer>()!.CastShadows = false;
        // A roof-top plant room.
        SceneryKit.Block(block, SceneryKit.UnitBox, _looks.Bark, new Vector3(width * 0.15f, height + 1.2f, 0), new Vector3(width * 0.4f, 2.4f, depth * 0.4f));
    }

    /// <summary>Big shapes far out on every side: hills, mesas, peaks or a skyline, so the horizon is not bare.</summary>
    private void Backdrop(TrackLayout layout, Random random)
    {
        var centre = (layout.Min + layout.Max) / 2f;
        // Half the longer side plus 260, so a track of 400 by 200 gets a ring of radius 460. That
        // distance stands in for a clearance test, which is not made here.
        float reach = MathF.Max(layout.Max.X - layout.Min.X, layout.Max.Z - layout.Min.Z) / 2f + 260f;
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            // Each shape has its own fourteenth of the circle and moves at most 0.6 of it, so
            // neighbours stay at least 0.4 of a step, about 10 degrees, apart.
            float a = (i + (float)random.NextDouble() * 0.6f) * 2f * MathF.PI / count;
            var at = new Vector3(centre.X + MathF.Cos(a) * reach, _groundY, centre.Z + MathF.Sin(a) * reach);
            float size = 50f + (float)random.NextDouble() * 70f;
            switch (_looks.Environment)
            {
                case EnvironmentEnum.CITY:
                    var tower = Thing("Skyline", at, 1f);
                    var body = Part(tower, TrackMeshes.Box(Vector3.One), _looks.Bark, new Vector3(0, size * 0.7f, 0));
                    body.Transform.LocalScale = new Vector3(size * 0.5f, size * 1.4f, size * 0.5f);
                    break;
                case EnvironmentEnum.DESSERT:
                    var mesa = Thing("Mesa", at, 1f);
                    var top = Part(mesa, TrackMeshes.Cylinder(1f, 1f, 9), _looks.Bark, new Vector3(0, size * 0.25f, 0));
                    top.Transform.LocalScale = new Vector3(size, size * 0.5f, size * 0.8f);
                    break;
                default:
                    var peak = Thing("Peak", at, 1f);
                    var hill = Part(peak, TrackMeshes.Cone(1f, 1f, 10),
                        _looks.Environment == EnvironmentEnum.MOUNTAINS ? _looks.Bark : _looks.Foliage, new Vector3(0, size * 0.6f, 0));
                    hill.Transform.LocalScale = new Vector3(size, size * 1.2f, size);
                    if (_looks.Environment == EnvironmentEnum.MOUNTAINS)
                    {
                        // The cap shares the peak's tip and slope. At size 100 the peak reaches
                        // 120, and the cap, 36 tall and centred at 102, spans 84 to 120. Change
                        // these factors together with the peak's.
                        var snow = Part(peak, TrackMeshes.Cone(1f, 1f, 10), TrackLooks.Post, new Vector3(0, size * 1.02f, 0));
                        snow.Transform.LocalScale = new Vector3(size * 0.3f, size * 0.36f, size * 0.3f);
                    }
                    break;
            }
        }
    }

    // ---- authored props ----

    public SceneObject Prop(PropPlacement prop)
    {
        // An unnamed prop takes its kind as its name.
        string name = prop.Name.Length > 0 ? prop.Name : prop.Kind.ToString();
        var obj = new SceneObject(name, _parent);
        // The heading is in degrees about the vertical axis, and the position is used as given,
        // without being moved to the ground height.
        obj.Transform.SetPositionAndRotation(prop.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, prop.Heading * MathUtil.Deg2Rad));
        switch (prop.Kind)
        {
            case PropKind.Billboard:
                foreach (float x in new[] { -3f, 3f }) Part(obj, TrackMeshes.Box(new Vector3(0.4f, 6f, 0.4f)), TrackLooks.Post, new Vector3(x, 3f, 0));
                Part(obj, TrackMeshes.Box(new Vector3(9f, 3.5f, 0.4f), 3f), _looks.Rail, new Vector3(0, 6.5f, 0));
                break;
            case PropKind.Crates:
                for (int i = 0; i < 3; i++)
                {
                    // Crates 0 and 1 stand side by side at x 0 and 1.5. Crate 2 sits at x 0.7 and
                    // height 2.1, one crate size up, resting across both.
                    var crate = Part(obj, TrackMeshes.Box(new Vector3(1.4f, 1.4f, 1.4f), 1.4f), TrackLooks.Crate,
                        new Vector3(i == 2 ? 0.7f : i * 1.5f, i == 2 ? 2.1f : 0.7f, 0));
                    crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.4f, 1.4f, 1.4f));
                }
                break;
            case PropKind.Cones:
                for (int i = 0; i < 5; i++) Part(obj, TrackMeshes.Cone(0.35f, 0.9f, 10), TrackLooks.Cone, new Vector3(i * 1.5f, 0.45f, 0));
                break;
            case PropKind.Tires:
                // Each tyre is 0.35 thick and the step is 0.36, which leaves a 0.01 gap so that
                // stacked faces don't coincide.
                for (int i = 0; i < 3; i++) Part(obj, TrackMeshes.Cylinder(0.6f, 0.35f, 14), TrackLooks.Tyre, new Vector3(0, 0.18f + i * 0.36f, 0));
                break;
            case PropKind.Flag:
                Part(obj, TrackMeshes.Cylinder(0.1f, 5f, 6), TrackLooks.Post, new Vector3(0, 2.5f, 0));
                // The cloth is 2 long and centred 1 out, so one edge meets the pole.
                Part(obj, TrackMeshes.Box(new Vector3(0.05f, 1.2f, 2f)), _looks.Accent, new Vector3(0, 4.3f, 1f));
                break;
            // Draws nothing: the result is an empty object that carries only a name, position and
            // heading.
            case PropKind.Marker:
                break;
        }
        return obj;
    }

    /// <summary>
    /// Makes a feature's unrotated root. The scale also applies to the offsets of its parts, so a
    /// scaled feature keeps its proportions and its foot on the ground.
    /// </summary>
    private SceneObject Thing(string name, Vector3 at, float scale)
    {
        var obj = new SceneObject(name, _parent);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    /// <summary>
    /// The offset is in the parent's space, so the parent's turn and scale apply to it. Callers use
    /// the returned object to stretch a unit mesh, switch off shadows or add a collider.
    /// </summary>
    private static SceneObject Part(SceneObject parent, MeshData mesh, Material material, Vector3 local)
    {
        var part = new SceneObject(parent.Name + "Part", parent.Transform);
        part.Transform.LocalPosition = local;
        MeshRenderer.Attach(part, mesh, material);
        return part;
    }
}
