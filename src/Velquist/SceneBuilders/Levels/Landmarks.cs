/*
 * Builds large decorative landmarks out of scaled primitive blocks, each under its own scene
 * object. Build looks up the track piece a placement names and sends it one of two ways: bridges
 * and floodlights take their position from the piece's own line, while the others stand on the
 * ground beside it, turned towards its middle. Footprint gives the ground position of that second
 * group without building anything. The looks, parent and ground height passed to the constructor
 * are shared by the builders, and the static materials are shared by all instances.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Rendering;
using static Velquist.SceneBuilders.Levels.SceneryKit;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// The big things a level is remembered by, placed beside the track pieces its file names: a
/// steel arch bridge carrying the road, a TV tower, a stadium bowl, a crashed airliner, a giant
/// tyre, floodlight masts, a windmill. Looks only: nothing here is solid.
/// </summary>
internal sealed class Landmarks
{
    private static readonly Material Steel = new(new Color(0.85f, 0.25f, 0.2f), "bridge-steel");
    private static readonly Material Concrete = new(new Color(0.72f, 0.72f, 0.74f), "landmark-concrete");
    private static readonly Material Livery = new(new Color(0.15f, 0.35f, 0.85f), "plane-livery");
    private static readonly Material Rubber = new(new Color(0.1f, 0.1f, 0.12f), "giant-tyre");
    private static readonly Material Seats = new(Color.White, "stadium-seats")
    {
        Texture = new TextureKey(TextureKind.Stripes, 64, new Rgba(40, 90, 200), new Rgba(230, 230, 236), Cells: 8),
    };
    /// <summary>
    /// Emission makes the lamp faces bright in themselves; no Light is added with them.
    /// </summary>
    private static readonly Material Lamp = new(new Color(1f, 0.97f, 0.85f), "floodlight") { Emission = new Color(1f, 0.95f, 0.8f) };
    private static readonly Material Warning = new(new Color(1f, 0.15f, 0.1f), "warning-light") { Emission = new Color(0.9f, 0.1f, 0.05f) };

    private readonly TrackLooks _looks;
    private readonly Transform _parent;
    /// <summary>
    /// World height that landmarks beside the track stand on, and that bridge footings and
    /// floodlight masts reach down to.
    /// </summary>
    private readonly float _groundY;

    public Landmarks(TrackLooks looks, Transform parent, float groundY)
    {
        _looks = looks;
        _parent = parent;
        _groundY = groundY;
    }

    public void Build(LandmarkPlacement landmark, TrackLayout layout)
    {
        // A placement naming a piece the track does not have is dropped silently; Footprint makes
        // the same check, so the two agree.
        if (landmark.Piece < 0 || landmark.Piece >= layout.Pieces.Count) return;
        var placed = layout.Pieces[landmark.Piece];
        var middle = layout.MiddleOf(landmark.Piece);
        if (landmark.Kind == LandmarkKind.Floodlights)
        {
            Floodlights(placed, landmark);
            return;
        }
        if (landmark.Kind == LandmarkKind.Bridge)
        {
            // A piece without a surface, such as a gap, has no road width to follow, so 12 is
            // used.
            Bridge(middle, placed.Piece.HasSurface ? placed.Piece.Width : 12f);
            return;
        }
        var at = layout.PlaceOf(landmark) with { Y = _groundY };
        // Turned to face the track.
        var toTrack = middle.Position - at;
        // Atan2(X, Z) gives the yaw that swings local +Z onto the track: an offset of (10, 0, 0)
        // gives 90 degrees. Height is left out, so the landmark stays upright.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toTrack.X, toTrack.Z));
        switch (landmark.Kind)
        {
            case LandmarkKind.Tower: Tower(at); break;
            case LandmarkKind.Stadium: Stadium(at, facing); break;
            case LandmarkKind.Plane: Plane(at, facing); break;
            case LandmarkKind.Tyre: Tyre(at, facing); break;
            case LandmarkKind.Windmill: Windmill(at, facing); break;
        }
    }

    /// <summary>Where a landmark standing beside the track is on the ground (none for bridges and floodlights).</summary>
    public static Vector2? Footprint(LandmarkPlacement landmark, TrackLayout layout)
    {
        if (landmark.Piece < 0 || landmark.Piece >= layout.Pieces.Count || !landmark.StandsBeside) return null;
        var at = layout.PlaceOf(landmark);
        return new Vector2(at.X, at.Z);
    }

    /// <summary>A red steel through-arch either side of the road, hangers down to the deck, braced across the top.</summary>
    private void Bridge(TrackPose middle, float width)
    {
        var bridge = Thing("Bridge", _parent, middle.Position, middle.Rotation);
        const float span = 44f, height = 15f;
        const int segments = 6;
        // Puts the arches 1.2 outside the road's edges: a road 12 wide gives 7.2 either side of
        // the centre.
        float half = width / 2f + 1.2f;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < segments; i++)
            {
                // The arch is half an ellipse cut into six chords. The angle runs from 0 to pi,
                // taking z from -22 to 22 and y from 0 up to 15 and back. The first chord goes
                // from (y 0, z -22) to about (y 7.5, z -19.1).
                float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
                Vector3 p0 = new(side * half, MathF.Sin(a0) * height, -MathF.Cos(a0) * span / 2f);
                Vector3 p1 = new(side * half, MathF.Sin(a1) * height, -MathF.Cos(a1) * span / 2f);
                float len = Vector3.Distance(p0, p1);
                // Negative because a positive turn about X tips +Z downwards; the first chord,
                // climbing at about 69 degrees, needs a pitch of about -69.
                float pitch = -MathF.Atan2(p1.Y - p0.Y, p1.Z - p0.Z) * MathUtil.Rad2Deg;
                // The extra 0.4 of length makes neighbouring beams overlap, so no gap opens at the
                // bends.
                Block(bridge, UnitBox, Steel, (p0 + p1) / 2f, new Vector3(0.9f, 0.9f, len + 0.4f), Pitch(pitch));
            }
            for (int k = 1; k < 3; k++)
            {
                // Hangers stand at the inner thirds of the span, z of about -7.3 and 7.3; the ends
                // need none because the arch meets the deck there.
                float z = -span / 2f + k * span / 3f;
                // The same ellipse solved for height at z: at 7.3 it gives 0.943 * 15, about 14.1.
                // Max stops a rounding error from putting a negative number under the root.
                float y = MathF.Sqrt(MathF.Max(0f, 1f - 4f * z * z / (span * span))) * height;
                Block(bridge, UnitBox, Steel, new Vector3(side * half, y / 2f, z), new Vector3(0.3f, y, 0.3f));
            }
            // Footings down to the ground.
            float drop = middle.Position.Y - _groundY;
            // Footings hang from deck level to the ground, so a deck 7 up gets blocks 7 tall
            // centred at -3.5. With a drop of 1 or less they are left out.
            if (drop > 1f)
                foreach (float end in new[] { -1f, 1f })
                    Block(bridge, UnitBox, Concrete, new Vector3(side * half, -drop / 2f, end * span / 2f), new Vector3(2.4f, drop, 2.4f), shadows: false);
        }
        for (int k = 1; k < 3; k++)
        {
            float z = -span / 2f + k * span / 3f;
            // Must match the hanger formula above, since each brace joins the tops of a facing
            // pair of hangers.
            float y = MathF.Sqrt(MathF.Max(0f, 1f - 4f * z * z / (span * span))) * height;
            Block(bridge, UnitBox, Steel, new Vector3(0, y, z), new Vector3(2f * half, 0.6f, 0.6f));
        }
    }

    /// <summary>A TV tower: a tall shaft, a pod of lit windows, a mast with a red light on top.</summary>
    private void Tower(Vector3 at)
    {
        var tower = Thing("Tower", _parent, at);
        Block(tower, UnitCylinder, Concrete, new Vector3(0, 35f, 0), new Vector3(5f, 70f, 5f));
        Block(tower, UnitCylinder, _looks.Bark, new Vector3(0, 58f, 0), new Vector3(16f, 7f, 16f));
        Block(tower, UnitSphere, Concrete, new Vector3(0, 63f, 0), new Vector3(12f, 5f, 12f));
        // Spans heights 65 to 91, so its foot is sunk in the dome, which ends at 65.5, and the red
        // light at 91.5 caps it.
        Block(tower, UnitCylinder, TrackLooks.Post, new Vector3(0, 78f, 0), new Vector3(0.8f, 26f, 0.8f));
        Block(tower, UnitSphere, Warning, new Vector3(0, 91.5f, 0), new Vector3(1.4f, 1.4f, 1.4f), shadows: false);
    }

    /// <summary>A stadium bowl: a ring of raked stands with a coloured rim and two floodlight masts.</summary>
    private void Stadium(Vector3 at, Quaternion facing)
    {
        var stadium = Thing("Stadium", _parent, at, facing);
        const int sides = 8;
        const float radius = 48f, height = 16f;
        for (int i = 0; i < sides; i++)
        {
            float a = i * 2f * MathF.PI / sides;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            float yaw = a * MathUtil.Rad2Deg;
            // Length of one side of the eight-sided ring: 96 * sin(22.5°) is about 36.7, plus 1 so
            // that neighbouring stands overlap.
            float chord = 2f * radius * MathF.Sin(MathF.PI / sides) + 1f;
            // Raked seats leaning out, the outer wall behind them.
            Block(stadium, UnitBox, Seats, dir * (radius - 4f) + new Vector3(0, height * 0.45f, 0), new Vector3(chord, 1f, 14f),
                Yaw(yaw) * Pitch(-38f), shadows: false);
            Block(stadium, UnitBox, _looks.Accent, dir * (radius + 2f) + new Vector3(0, height / 2f, 0), new Vector3(chord + 1.5f, height, 1.5f),
                Yaw(yaw), shadows: false);
        }
        Block(stadium, UnitCylinder, _looks.Ground, new Vector3(0, 0.15f, 0), new Vector3(2f * radius - 10f, 0.3f, 2f * radius - 10f), shadows: false);
        for (int k = 0; k < 2; k++)
        {
            // Gives 45 and 225 degrees, so the masts stand opposite each other, 6 beyond the ring
            // radius and clear of the outer wall.
            float a = (k + 0.25f) * MathF.PI;
            var p = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (radius + 6f);
            Block(stadium, UnitBox, TrackLooks.Post, p + new Vector3(0, 16f, 0), new Vector3(1f, 32f, 1f));
            Block(stadium, UnitBox, Lamp, p + new Vector3(0, 33f, 0), new Vector3(6f, 3f, 1f), Yaw(a * MathUtil.Rad2Deg), shadows: false);
        }
    }

    /// <summary>An airliner nosed into the ground: tilted fuselage, one wing broken down, the tail up.</summary>
    private void Plane(Vector3 at, Quaternion facing)
    {
        var plane = Thing("CrashedPlane", _parent, at, facing * Yaw(35f));
        // The cylinder and cone run along Y; a quarter turn about X lays them along Z, with the
        // nose towards +Z.
        var body = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var tilt = Pitch(10f) * Roll(-8f);
        // Carries the height and tilt for the whole aircraft, so the parts below are placed as if
        // it were level. The earth mound hangs from the untilted parent and stays flat on the
        // ground.
        var hull = new SceneObject("Fuselage", plane.Transform);
        hull.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        hull.Transform.LocalRotation = tilt;
        Block(hull, UnitCylinder, TrackLooks.Post, Vector3.Zero, new Vector3(4.4f, 30f, 4.4f), body);
        // The cone is 4 long and centred at 17, so its base meets the fuselage's end at 15.
        Block(hull, UnitCone, TrackLooks.Post, new Vector3(0, 0, 17f), new Vector3(4.4f, 4f, 4.4f), body);
        Block(hull, UnitBox, TrackLooks.Post, new Vector3(8f, -0.8f, 1f), new Vector3(14f, 0.5f, 5f), Roll(6f));
        Block(hull, UnitBox, TrackLooks.Post, new Vector3(-7f, -2.2f, 1.5f), new Vector3(12f, 0.5f, 5f), Roll(-24f) * Yaw(-12f));
        Block(hull, UnitBox, Livery, new Vector3(0, 4f, -13.5f), new Vector3(0.5f, 6f, 4f), Pitch(-15f));
        // Ploughed earth in front of the nose.
        Block(plane, UnitSphere, _looks.Bark, new Vector3(0, 0, 18f), new Vector3(10f, 2.5f, 8f), shadows: false);
    }

    /// <summary>A giant tyre standing on its tread, leaning a little, its rim showing.</summary>
    private void Tyre(Vector3 at, Quaternion facing)
    {
        var tyre = Thing("GiantTyre", _parent, at, facing);
        // Lays the cylinder's axis along X, so the tread, not the flat side, faces the track.
        var axle = Roll(90f);
        var lean = new SceneObject("Lean", tyre.Transform);
        // The pivot sits one tyre radius up, so the tread rests on the ground; the 8 degree lean
        // then sinks its lower edge by about 0.3.
        lean.Transform.LocalPosition = new Vector3(0, 9f, 0);
        lean.Transform.LocalRotation = Roll(8f);
        Block(lean, TrackMeshes.Cylinder(0.5f, 1f, 20), Rubber, Vector3.Zero, new Vector3(18f, 6f, 18f), axle);
        // Slightly longer than the tyre is wide, 6.3 against 6, so the rim shows 0.15 proud on
        // both sides; the hub at 6.6 does the same over the rim.
        Block(lean, UnitCylinder, TrackLooks.Post, Vector3.Zero, new Vector3(9f, 6.3f, 9f), axle);
        Block(lean, UnitCylinder, _looks.Accent, Vector3.Zero, new Vector3(3f, 6.6f, 3f), axle);
    }

    /// <summary>A farm windmill: a tapering tower, a cap and four sails (two crossed blades).</summary>
    private void Windmill(Vector3 at, Quaternion facing)
    {
        var mill = Thing("Windmill", _parent, at, facing);
        Block(mill, UnitCone, TrackLooks.Post, new Vector3(0, 8f, 0), new Vector3(8f, 16f, 8f));
        Block(mill, UnitCone, _looks.Accent, new Vector3(0, 13.5f, 0), new Vector3(6f, 3f, 6f));
        // Two full-length blades at 20 and 110 degrees make four sails. At z 3.2 they turn just in
        // front of the cap, whose base radius is 3.
        for (int k = 0; k < 2; k++)
            Block(mill, UnitBox, TrackLooks.Post, new Vector3(0, 12f, 3.2f), new Vector3(1.4f, 18f, 0.2f), Roll(k * 90f + 20f));
    }

    /// <summary>Floodlight masts every 60 m along a piece, on one side or both, their lamps over the road.</summary>
    private void Floodlights(PlacedPiece placed, LandmarkPlacement landmark)
    {
        float width = placed.Piece.HasSurface ? placed.Piece.Width : 12f;
        float length = 0f;
        // Sums the line's segments, so a curved piece is measured along its curve, not straight
        // across.
        for (int i = 1; i < placed.Line.Count; i++) length += Vector3.Distance(placed.Line[i - 1], placed.Line[i]);
        // Rounds down but keeps at least one mast: 150 m gives 2, and 40 m gives 1.
        int masts = Math.Max(1, (int)(length / 60f));
        // A side other than Right or Both falls to the negative side.
        float[] sides = landmark.Side switch { Side.Right => [1f], Side.Both => [-1f, 1f], _ => [-1f] };
        for (int m = 0; m < masts; m++)
        {
            // Centres each mast in its equal share of the piece: two masts stand at 0.25 and 0.75,
            // so none lands on a joint between pieces.
            float t = (m + 0.5f) / masts;
            var p = TrackMarkers.PointAlong(placed.Line, t);
            // Direction is taken between points 2% either side, clamped at the ends, where the
            // sample becomes one-sided.
            var ahead = TrackMarkers.PointAlong(placed.Line, MathF.Min(1f, t + 0.02f)) - TrackMarkers.PointAlong(placed.Line, MathF.Max(0f, t - 0.02f));
            // When the two samples nearly coincide, their direction means nothing, so the piece's
            // starting heading is used.
            float heading = ahead.LengthSquared() > 1e-4f ? MathF.Atan2(ahead.X, ahead.Z) * MathUtil.Rad2Deg : placed.Start.Heading;
            var pose = new TrackPose(p, heading);
            foreach (float side in sides)
            {
                // The placement's distance is measured from the centre line but kept at least 4
                // beyond the road's edge: on a road 12 wide, 15 stays 15 while 8 becomes 10.
                float off = width / 2f + MathF.Max(4f, landmark.Distance - width / 2f);
                var foot = pose.At(0f, side * off) with { Y = _groundY };
                // Measured from the road, not the ground, so lamps keep the same height over a
                // raised track; a road 7 up gets a mast 23 tall.
                float top = p.Y + 16f;
                // Turns local +Z back across the road from whichever side the mast is on, so the
                // lamp's forward offset and tilt work for both.
                var mast = Thing("Floodlight", _parent, foot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (heading - side * 90f) * MathUtil.Deg2Rad));
                Block(mast, UnitBox, _looks.Support, new Vector3(0, (top - _groundY) / 2f, 0), new Vector3(0.9f, top - _groundY, 0.9f), shadows: false);
                Block(mast, UnitBox, Lamp, new Vector3(0, top - _groundY - 0.15f, 0.55f), new Vector3(5.4f, 2f, 0.2f), Pitch(25f), shadows: false);
            }
        }
    }
}
