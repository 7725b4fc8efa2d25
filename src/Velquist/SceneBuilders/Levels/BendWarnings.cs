using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// Chevron boards before the bends that want the car much slower than its top speed: one at the
/// road's outer edge some way before the bend, and a row along the outside of its entry, all
/// arrows pointing the way it turns. Placed from the route's own speeds, on every level; all the
/// boards of a level are one mesh.
/// </summary>
public static class BendWarnings
{
    /// <summary>A bend is signed when its route speed is below this share of the car's top speed.</summary>
    public const float SlowShare = 0.75f;
    /// <summary>Metres before the bend of the first board.</summary>
    public const float Lead = 32f;

    private static readonly Color Board = new(0.75f, 0.08f, 0.06f), Arrow = new(1f, 0.86f, 0.2f), Post = new(0.2f, 0.2f, 0.22f);
    private static readonly Material Paint = new(Color.White, "bend warnings") { Emission = new Color(0.25f, 0.18f, 0.05f) };

    /// <summary>The bends to sign: turn pieces whose speed is well below <paramref name="topSpeedKmh"/>.</summary>
    public static IEnumerable<PlacedPiece> SlowBends(TrackLayout layout, float topSpeedKmh) =>
        layout.Pieces.Where(p => p.Piece.Kind == PieceKind.Turn && p.Piece.Speed < SlowShare * topSpeedKmh);

    /// <summary>Top speed of the vehicle the player drives now (the starter's when the index is off the list).</summary>
    public static float CurrentTopSpeed()
    {
        var cars = VehicleCatalogue.Shipped.Cars.ToList();
        int index = GameManager.Instance.CurrentPlayer;
        return index >= 0 && index < cars.Count ? cars[index].TopSpeedKmh : VehicleCatalogue.Starter.TopSpeedKmh;
    }

    /// <summary>Puts the boards of every slow bend under <paramref name="parent"/>; none when no bend needs one.</summary>
    public static SceneObject? Place(TrackLayout layout, Transform parent, float topSpeedKmh)
    {
        var sketch = new MeshSketch();
        int signs = 0;
        PlacedPiece? before = null;
        foreach (var placed in layout.Pieces)
        {
            if (placed.Piece.Kind == PieceKind.Turn && placed.Piece.Speed < SlowShare * topSpeedKmh)
            {
                float side = placed.Piece.Angle > 0 ? -1f : 1f; // the outside of the bend
                float edge = placed.Piece.Width / 2f - 0.5f;
                // Ahead of the bend, on the straight that leads in.
                if (before is { Piece.Kind: PieceKind.Road } lead && lead.Piece.Length > 10f)
                    Sign(sketch, placed.Start, -MathF.Min(Lead, lead.Piece.Length - 4f), side * (lead.Piece.Width / 2f - 0.5f), 0f, placed.Piece.Angle > 0);
                // A row round the outside of the bend's entry, each board facing the car that comes at it.
                for (int i = 1; i <= 3; i++)
                {
                    float t = i * 0.12f * MathF.Min(1f, 90f / MathF.Abs(placed.Piece.Angle));
                    var p = TrackLayout.TurnPoint(placed.Start, placed.Piece.Angle, placed.Piece.Radius, t);
                    var heading = placed.Start.Heading + placed.Piece.Angle * t;
                    var pose = new TrackPose(p, heading);
                    Sign(sketch, pose, 0f, side * edge, TrackLayout.BankRise(placed.Piece, t), placed.Piece.Angle > 0);
                }
                signs++;
            }
            if (placed.Piece.HasSurface) before = placed;
        }
        if (signs == 0) return null;
        var obj = new SceneObject("BendWarnings", parent);
        MeshRenderer.Attach(obj, sketch.Build("bend warnings"), Paint).CastShadows = false;
        return obj;
    }

    /// <summary>One board on a post, <paramref name="ahead"/> metres along <paramref name="at"/>, its arrows pointing right or left.</summary>
    private static void Sign(MeshSketch sketch, TrackPose at, float ahead, float sideways, float lift, bool right)
    {
        var rotation = at.Rotation;
        Vector3 World(float x, float y, float z) => at.At(ahead + z, sideways + x, y + lift);
        sketch.Box(World(0, 0.8f, 0), new Vector3(0.14f, 1.6f, 0.14f), Post, rotation);
        sketch.Box(World(0, 2.1f, 0), new Vector3(2.6f, 1.0f, 0.12f), Board, rotation);
        float lean = right ? 0.6f : -0.6f;
        for (int i = -1; i <= 1; i++)
        {
            float x = i * 0.75f;
            sketch.Box(World(x, 2.3f, -0.09f), new Vector3(0.16f, 0.46f, 0.04f), Arrow, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean));
            sketch.Box(World(x, 1.9f, -0.09f), new Vector3(0.16f, 0.46f, 0.04f), Arrow, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean));
        }
    }
}
