using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;
using static Velquist.SceneBuilders.Levels.SceneryKit;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// Dresses a level's start piece as its file names it: the open pad as it is, a workshop the
/// car drives out of, a raised podium under a start gantry, or a tunnel through a hill. Walls
/// stay clear of the start's width (parked trucks stand there); only roofs are solid, high up.
/// </summary>
internal sealed class StartAreas
{
    private const float RoofHeight = 9f;

    private static readonly Material Shed = new(new Color(0.78f, 0.8f, 0.84f), "shed-wall");
    private static readonly Material ShedRoof = new(new Color(0.35f, 0.38f, 0.44f), "shed-roof");
    private static readonly Material Concrete = new(new Color(0.62f, 0.6f, 0.58f), "tunnel-concrete");
    private static readonly Material Inside = new(new Color(0.2f, 0.2f, 0.24f), "tunnel-inside");
    private static readonly Material Lamp = new(new Color(1f, 0.9f, 0.65f), "tunnel-lamp") { Emission = new Color(1f, 0.85f, 0.55f) };

    private readonly TrackLooks _looks;
    private readonly Transform _parent;
    private readonly float _groundY;

    public StartAreas(TrackLooks looks, Transform parent, float groundY)
    {
        _looks = looks;
        _parent = parent;
        _groundY = groundY;
    }

    public void Build(PlacedPiece start)
    {
        switch (start.Piece.Area)
        {
            case StartArea.Garage:
                Garage(start);
                break;
            case StartArea.Platform:
                Platform(start);
                break;
            case StartArea.Tunnel:
                Tunnel(start);
                break;
        }
    }

    /// <summary>A workshop over the back of the start, open at the front, its door rolled up.</summary>
    private void Garage(PlacedPiece start)
    {
        var piece = start.Piece;
        float depth = MathF.Min(piece.Length - 4f, 22f), half = piece.Width / 2f + 0.6f;
        var shed = Thing("StartGarage", _parent, start.Start.At(depth / 2f), start.Start.Rotation);
        Block(shed, UnitBox, Shed, new Vector3(0, RoofHeight / 2f, -depth / 2f - 0.4f), new Vector3(2f * half + 1.2f, RoofHeight, 0.8f));
        foreach (float side in new[] { -1f, 1f })
            Block(shed, UnitBox, Shed, new Vector3(side * half, RoofHeight / 2f, 0), new Vector3(1.2f, RoofHeight, depth + 0.8f));
        Block(shed, UnitBox, ShedRoof, new Vector3(0, RoofHeight + 0.4f, 0), new Vector3(2f * half + 3f, 0.8f, depth + 2f));
        SolidRoof(shed, RoofHeight + 0.4f, 2f * half, depth);
        // The rolled-up door and a stripe of the level's colour over the opening.
        Block(shed, UnitCylinder, ShedRoof, new Vector3(0, RoofHeight - 0.6f, depth / 2f), new Vector3(1.1f, 2f * half, 1.1f), Roll(90f));
        Block(shed, UnitBox, _looks.Accent, new Vector3(0, RoofHeight + 1.4f, depth / 2f + 0.6f), new Vector3(2f * half, 1.2f, 0.3f));
        for (int i = 0; i < 3; i++)
            Block(shed, UnitBox, Lamp, new Vector3((i - 1) * half * 0.6f, RoofHeight - 0.1f, 0), new Vector3(2.4f, 0.2f, 0.6f), shadows: false);
    }

    /// <summary>A podium standing proud of the ground, striped, with a start gantry over the spawn and flags at its corners.</summary>
    private void Platform(PlacedPiece start)
    {
        var piece = start.Piece;
        var podium = Thing("StartPlatform", _parent, start.Start.At(piece.Length / 2f), start.Start.Rotation);
        float top = start.Start.Position.Y - TrackLayout.SlabThickness, height = top - _groundY;
        if (height > 1f)
            Block(podium, UnitBox, _looks.Support, new Vector3(0, -TrackLayout.SlabThickness - height / 2f, 0),
                new Vector3(piece.Width - 2f, height, piece.Length - 2f), shadows: false);
        // A skirt in the level's colour just under the deck.
        Block(podium, UnitBox, _looks.Accent, new Vector3(0, -TrackLayout.SlabThickness - 0.6f, 0), new Vector3(piece.Width + 0.4f, 1.2f, piece.Length + 0.4f), shadows: false);
        float gantryZ = TrackLayout.SpawnAhead + 4f - piece.Length / 2f, half = piece.Width / 2f - 1f;
        foreach (float side in new[] { -1f, 1f })
        {
            Block(podium, UnitBox, TrackLooks.Post, new Vector3(side * half, 4f, gantryZ), new Vector3(0.8f, 8f, 0.8f));
            foreach (float z in new[] { -1f, 1f })
            {
                var at = new Vector3(side * (piece.Width / 2f - 0.6f), 0, z * (piece.Length / 2f - 0.6f));
                Block(podium, UnitCylinder, TrackLooks.Post, at + new Vector3(0, 3f, 0), new Vector3(0.2f, 6f, 0.2f));
                Block(podium, UnitBox, _looks.Accent, at + new Vector3(0, 5.2f, side * -0.9f), new Vector3(0.08f, 1.4f, 1.8f));
            }
        }
        Block(podium, UnitBox, TrackLooks.Checker, new Vector3(0, 8.4f, gantryZ), new Vector3(2f * half + 1f, 1.6f, 0.6f));
    }

    /// <summary>A tunnel through a hill over the start: concrete portal, dark bore with lamps, the car coming out of its mouth.</summary>
    private void Tunnel(PlacedPiece start)
    {
        var piece = start.Piece;
        float depth = MathF.Min(piece.Length - 6f, 20f), half = piece.Width / 2f + 0.8f;
        var tunnel = Thing("StartTunnel", _parent, start.Start.At(depth / 2f), start.Start.Rotation);
        // The bore: walls and a vaulted roof in flat panels.
        foreach (float side in new[] { -1f, 1f })
            Block(tunnel, UnitBox, Inside, new Vector3(side * half, 3.5f, 0), new Vector3(1.2f, 7f, depth));
        const int panels = 6;
        for (int i = 0; i < panels; i++)
        {
            float a0 = MathF.PI * i / panels, a1 = MathF.PI * (i + 1) / panels;
            Vector3 p0 = new(MathF.Cos(a0) * half, 7f + MathF.Sin(a0) * 4f, 0), p1 = new(MathF.Cos(a1) * half, 7f + MathF.Sin(a1) * 4f, 0);
            float len = Vector2.Distance(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y));
            float tilt = MathF.Atan2(p1.Y - p0.Y, p1.X - p0.X) * MathUtil.Rad2Deg;
            Block(tunnel, UnitBox, Inside, (p0 + p1) / 2f, new Vector3(len + 0.3f, 1f, depth), Roll(tilt));
        }
        SolidRoof(tunnel, 11.5f, 2f * half, depth);
        for (int i = 0; i < 3; i++)
            Block(tunnel, UnitBox, Lamp, new Vector3(0, 10.8f, (i - 1) * depth / 3f), new Vector3(1.6f, 0.2f, 0.5f), shadows: false);
        // The portal face round the mouth and the hill it cuts into.
        float face = depth / 2f + 0.6f;
        foreach (float side in new[] { -1f, 1f })
            Block(tunnel, UnitBox, Concrete, new Vector3(side * (half + 2f), 6f, face), new Vector3(4f, 12f, 1.2f));
        Block(tunnel, UnitBox, Concrete, new Vector3(0, 12.5f, face), new Vector3(2f * half + 8f, 3f, 1.2f));
        Block(tunnel, UnitBox, _looks.Accent, new Vector3(0, 12.5f, face + 0.65f), new Vector3(2f * half, 0.6f, 0.1f), shadows: false);
        float hillHeight = 16f + (start.Start.Position.Y - _groundY);
        Block(tunnel, UnitSphere, _looks.Bark, new Vector3(0, 14f - hillHeight * 0.3f, -depth * 0.9f),
            new Vector3(2f * half + 40f, hillHeight * 1.3f, depth * 2.4f), shadows: false);
    }

    /// <summary>A roof the car's lamps see as cover (and the camera stays under).</summary>
    private static void SolidRoof(SceneObject over, float height, float width, float depth)
    {
        var roof = new SceneObject("Roof", over.Transform);
        roof.Transform.LocalPosition = new Vector3(0, height, 0);
        roof.AddComponent<BoxCollider>(b => b.Size = new Vector3(width, 1f, depth));
    }
}
