using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Content;

/// <summary>A place on the track and the way it faces: a heading in degrees about the vertical, 0 along +Z, positive to the right.</summary>
public readonly record struct TrackPose(Vector3 Position, float Heading)
{
    private float Radians => Heading * MathF.PI / 180f;
    public Vector3 Forward => new(MathF.Sin(Radians), 0f, MathF.Cos(Radians));
    public Vector3 Right => new(MathF.Cos(Radians), 0f, -MathF.Sin(Radians));
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians);

    /// <summary>A point <paramref name="ahead"/> metres on, <paramref name="sideways"/> to the right and <paramref name="up"/> above.</summary>
    public Vector3 At(float ahead, float sideways = 0f, float up = 0f) =>
        Position + Forward * ahead + Right * sideways + Vector3.UnitY * up;
}

/// <summary>A piece where the layout put it: its start and end, and points along its centre line on the riding surface.</summary>
public sealed record PlacedPiece(TrackPiece Piece, int Index, TrackPose Start, TrackPose End, IReadOnlyList<Vector3> Line);

/// <summary>One point of the driving line and the speed to pass it at.</summary>
public readonly record struct RoutePoint(Vector3 Position, float SpeedKmh);

/// <summary>
/// Lays a level's pieces end to end from its origin, heading +Z, and works out the driving
/// line through them with each piece's target speed. Notes faults of the geometry (a track
/// dipping into the fail volume, a gap with nothing to land on) with the piece's field.
/// </summary>
public sealed class TrackLayout
{
    /// <summary>How far into the start platform the car waits, and how high above it.</summary>
    public const float SpawnAhead = 8f, SpawnHeight = 0.6f;
    /// <summary>Thickness of road slabs below their riding surface.</summary>
    public const float SlabThickness = 1f;

    private TrackLayout(IReadOnlyList<PlacedPiece> pieces, IReadOnlyList<RoutePoint> route, TrackPose spawn, Vector3 min, Vector3 max,
        IReadOnlyList<string> problems)
    {
        Pieces = pieces;
        Route = route;
        Spawn = spawn;
        Min = min;
        Max = max;
        Problems = problems;
    }

    public IReadOnlyList<PlacedPiece> Pieces { get; }
    public IReadOnlyList<RoutePoint> Route { get; }
    /// <summary>Where the vehicle starts, just above the start platform.</summary>
    public TrackPose Spawn { get; }
    /// <summary>The box round the track's centre line.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The length of the driving line in metres.</summary>
    public float RouteLength
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < Route.Count; i++) length += Vector3.Distance(Route[i - 1].Position, Route[i].Position);
            return length;
        }
    }

    public static TrackLayout Of(LevelFile level)
    {
        var problems = new List<string>();
        var pieces = new List<PlacedPiece>();
        var route = new List<RoutePoint>();
        var pose = new TrackPose(level.Origin, 0f);
        TrackPose spawn = new(level.Origin + new Vector3(0, SpawnHeight, SpawnAhead), 0f);
        float lastSpeed = 60f;
        Vector3 min = level.Origin, max = level.Origin;

        for (int i = 0; i < level.Track.Count; i++)
        {
            var piece = level.Track[i];
            if ((i == 0) != (piece.Kind == PieceKind.Start))
                problems.Add(i == 0 ? $"{piece.Field}.piece: the track begins with a start piece" : $"{piece.Field}.piece: only the first piece is a start");
            if (piece.Kind == PieceKind.Gap)
            {
                if (i == 0 || !level.Track[i - 1].HasSurface) problems.Add($"{piece.Field}: a gap needs a piece to take off from just before it");
                if (i + 1 >= level.Track.Count || !level.Track[i + 1].HasSurface) problems.Add($"{piece.Field}: a gap needs a piece to land on just after it");
            }

            var line = Line(piece, pose, out var end);
            pieces.Add(new PlacedPiece(piece, i, pose, end, line));
            if (piece.Kind == PieceKind.Start) spawn = new TrackPose(pose.At(SpawnAhead, 0f, SpawnHeight), pose.Heading);
            if (piece.HasSurface) lastSpeed = piece.Speed;
            foreach (var p in line)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                if (piece.HasSurface && p.Y < level.FailHeight + 1.5f)
                {
                    problems.Add($"{piece.Field}: the road at height {p.Y:0.#} runs into the fail volume (failHeight {level.FailHeight:0.#})");
                    break;
                }
            }
            // The driving line: every point after the piece's first, from the spawn point on.
            for (int k = 1; k < line.Count; k++)
            {
                if (piece.Kind == PieceKind.Start && Vector3.Dot(line[k] - spawn.Position, spawn.Forward) < 2f) continue;
                route.Add(new RoutePoint(line[k], piece.HasSurface ? piece.Speed : lastSpeed));
            }
            pose = end;
        }
        for (int i = 1; i + 1 < level.Track.Count; i++)
            if (level.Track[i].Kind == PieceKind.Gap && level.Track[i - 1].HasSurface && level.Track[i + 1].HasSurface)
                CheckJump(level.Track[i - 1], level.Track[i], level.Track[i + 1], problems);
        if (route.Count < 2) problems.Add("track: is too short to drive");
        return new TrackLayout(pieces, route, spawn, min, max, problems);
    }

    /// <summary>The middle of a piece's centre line, heading the way the line runs there.</summary>
    public TrackPose MiddleOf(int piece)
    {
        var placed = Pieces[piece];
        Vector3 p = PointAlong(placed.Line, 0.5f);
        Vector3 ahead = PointAlong(placed.Line, 0.55f) - PointAlong(placed.Line, 0.45f);
        float heading = ahead.LengthSquared() > 1e-4f ? MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI : placed.Start.Heading;
        return new TrackPose(p, heading);
    }

    /// <summary>
    /// Where a landmark beside the track stands (at the track's height; the ground is the
    /// builder's): on its side at its distance, or where the track elsewhere is in the way, the
    /// first clear spot trying the other side and then further out.
    /// </summary>
    public Vector3 PlaceOf(LandmarkPlacement landmark)
    {
        var middle = MiddleOf(landmark.Piece);
        float side = landmark.Side == Side.Right ? 1f : -1f;
        for (float extra = 0f; extra <= 150f; extra += 30f)
            foreach (float s in new[] { side, -side })
            {
                var at = middle.At(0f, s * (landmark.Distance + extra));
                if (!landmark.StandsBeside || ClearOfTrack(at, landmark.Radius)) return at;
            }
        return middle.At(0f, side * landmark.Distance);
    }

    private bool ClearOfTrack(Vector3 at, float radius)
    {
        float clear = radius + 6f;
        foreach (var placed in Pieces)
        {
            if (!placed.Piece.HasSurface) continue;
            float reach = clear + placed.Piece.Width / 2f;
            foreach (var p in placed.Line)
                if (new Vector2(p.X - at.X, p.Z - at.Z).Length() < reach) return false;
        }
        return true;
    }

    /// <summary>The point a share <paramref name="t"/> (0 .. 1) of the way along a polyline.</summary>
    public static Vector3 PointAlong(IReadOnlyList<Vector3> line, float t)
    {
        float total = 0f;
        for (int i = 1; i < line.Count; i++) total += Vector3.Distance(line[i - 1], line[i]);
        float wanted = total * Math.Clamp(t, 0f, 1f);
        for (int i = 1; i < line.Count; i++)
        {
            float d = Vector3.Distance(line[i - 1], line[i]);
            if (wanted <= d && d > 0f) return Vector3.Lerp(line[i - 1], line[i], wanted / d);
            wanted -= d;
        }
        return line[^1];
    }

    /// <summary>Landmarks standing beside the track must find ground clear of every piece of it.</summary>
    public IEnumerable<string> LandmarkProblems(IReadOnlyList<LandmarkPlacement> landmarks)
    {
        foreach (var landmark in landmarks)
        {
            if (!landmark.StandsBeside || landmark.Piece < 0 || landmark.Piece >= Pieces.Count) continue;
            if (!ClearOfTrack(PlaceOf(landmark), landmark.Radius))
                yield return $"{landmark.Field}: the {landmark.Kind.ToString().ToLowerInvariant()} finds no clear ground beside {Pieces[landmark.Piece].Piece.Field}; name another piece";
        }
    }

    /// <summary>The centre line of a piece laid from <paramref name="start"/>, and where it leaves the track.</summary>
    private static List<Vector3> Line(TrackPiece piece, TrackPose start, out TrackPose end)
    {
        var line = new List<Vector3> { start.Position };
        switch (piece.Kind)
        {
            case PieceKind.Turn or PieceKind.Spiral or PieceKind.WallRide:
            {
                int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(piece.Angle) / 7.5f));
                for (int s = 1; s <= steps; s++)
                {
                    float t = (float)s / steps;
                    line.Add(CurvePoint(start, piece, t) + Vector3.UnitY * BankRise(piece, t) * 0.5f);
                }
                end = new TrackPose(CurvePoint(start, piece, 1f), start.Heading + piece.Angle);
                return line;
            }
            case PieceKind.Loop:
            {
                const int steps = 24;
                float offset = LoopSideOffset(piece);
                for (int s = 1; s <= steps; s++)
                {
                    MeshBuilder.LoopFrame(piece.Radius, offset, (float)s / steps, out var local, out _, out _, out _);
                    line.Add(start.At(local.Z, local.X, local.Y));
                }
                end = new TrackPose(start.At(0f, offset), start.Heading);
                return line;
            }
            case PieceKind.Checkpoint or PieceKind.Gate or PieceKind.Finish:
                end = start;
                return line;
            default:
            {
                float length = piece.Length;
                float rise = piece.Kind switch { PieceKind.Ramp or PieceKind.Slope or PieceKind.Landing or PieceKind.RampTruck => piece.Rise, PieceKind.Gap => -piece.Drop, _ => 0f };
                int steps = Math.Max(1, (int)MathF.Ceiling(length / 8f));
                for (int s = 1; s <= steps; s++)
                {
                    float t = (float)s / steps;
                    line.Add(start.At(length * t, 0f, rise * t));
                }
                end = new TrackPose(start.At(length, 0f, rise), start.Heading);
                return line;
            }
        }
    }

    /// <summary>
    /// A car leaving the take-off at the route's speed (or a little under it) must come down on
    /// the piece after the gap: neither short of it nor beyond it. Air drag is left out.
    /// </summary>
    private static void CheckJump(TrackPiece takeOff, TrackPiece gap, TrackPiece landing, List<string> problems)
    {
        const float g = 9.81f;
        float angle = takeOff.Kind is PieceKind.Ramp or PieceKind.Slope or PieceKind.RampTruck ? MathF.Atan2(takeOff.Rise, takeOff.Length) : 0f;
        float landingLength = landing.TravelLength;
        float landingSlope = landing.Kind is PieceKind.Slope or PieceKind.Landing ? landing.Rise / landing.Length : 0f;
        foreach (float share in new[] { 0.9f, 1f })
        {
            float v = takeOff.Speed * share / 3.6f;
            float vx = v * MathF.Cos(angle), vy = v * MathF.Sin(angle);
            float Height(float x) => vy * x / vx - g * x * x / (2f * vx * vx);
            float Surface(float x) => -gap.Drop + (x - gap.Length) * landingSlope;
            if (Height(gap.Length) < Surface(gap.Length))
            {
                problems.Add($"{gap.Field}: at {takeOff.Speed * share:0} km/h a car falls short of the far side (take-off {takeOff.Field})");
                return;
            }
            float x = gap.Length, end = gap.Length + landingLength - 4f;
            while (x <= end && Height(x) > Surface(x)) x += 0.5f;
            if (x > end)
            {
                problems.Add($"{gap.Field}: at {takeOff.Speed * share:0} km/h a car flies past the end of {landing.Field}");
                return;
            }
        }
    }

    /// <summary>A point on the centre line of a turn at <paramref name="t"/> (0 .. 1) of its way round.</summary>
    public static Vector3 TurnPoint(TrackPose start, float angle, float radius, float t)
    {
        float side = MathF.Sign(angle);
        float a = MathF.Abs(angle) * t * MathF.PI / 180f;
        Vector3 centre = start.Position + start.Right * (side * radius);
        return centre - start.Right * (side * radius * MathF.Cos(a)) + start.Forward * (radius * MathF.Sin(a));
    }

    /// <summary>The centre line of a curve at <paramref name="t"/> of its way round, at its riding height before banking: climbing steadily by its rise.</summary>
    public static Vector3 CurvePoint(TrackPose start, TrackPiece curve, float t) =>
        TurnPoint(start, curve.Angle, curve.Radius, t) + Vector3.UnitY * (curve.Rise * t);

    /// <summary>How much higher the outer edge of a banked turn is at <paramref name="t"/>: easing in from flat and out again.</summary>
    public static float BankRise(TrackPiece turn, float t)
    {
        if (turn.Bank <= 0f) return 0f;
        float ease = MathF.Min(1f, MathF.Min(t, 1f - t) / 0.2f);
        ease = ease * ease * (3f - 2f * ease);
        return turn.Width * MathF.Tan(turn.Bank * ease * MathF.PI / 180f);
    }

    /// <summary>How far to the right of its entry a loop comes out.</summary>
    public static float LoopSideOffset(TrackPiece loop) => loop.Width * 1.15f;
}
