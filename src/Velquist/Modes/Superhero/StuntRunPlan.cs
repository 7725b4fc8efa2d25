using System.Numerics;
using Velquist.Content;

namespace Velquist.Modes.Superhero;

/// <summary>
/// Where one run's pieces of show go, worked out from its track: the hero and the parked
/// vehicle on the start tower, the camera zones and their spectator cameras along the ramp, the
/// finish and the end of the road. The zones that straighten the vehicle lie on straight road
/// heading along the world's forward axis, which the loader checks.
/// </summary>
public sealed class StuntRunPlan
{
    /// <summary>How far beside the track the spectator cameras stand.</summary>
    public const float SpectatorSide = 18f;

    public required TrackPose HeroStart { get; init; }
    public required TrackPose VehicleSpot { get; init; }
    public required Vector3 HolderPoint { get; init; }
    /// <summary>At the foot of the mega ramp: switches to the camera watching the descent.</summary>
    public required TrackPose DescentZone { get; init; }
    public required Vector3 DescentCamera { get; init; }
    /// <summary>On the run-up before the kicker: the side camera watches the jump.</summary>
    public required TrackPose SideZone { get; init; }
    public required Vector3 SideCamera { get; init; }
    /// <summary>Past the landing: the camera by the finish, then the zones that settle the vehicle.</summary>
    public required TrackPose LandingZone { get; init; }
    public required Vector3 FinishCamera { get; init; }
    public required TrackPose LastCamZone { get; init; }
    public required TrackPose EndpointZone { get; init; }
    public required TrackPose Finish { get; init; }
    public required TrackPose EndOfRoad { get; init; }
    /// <summary>The road's width at each zone.</summary>
    public required float Width { get; init; }

    /// <summary>The plan of a track, or null with the faults that keep it from being a stunt run.</summary>
    public static StuntRunPlan? Of(TrackLayout layout, List<string> faults)
    {
        var pieces = layout.Pieces;
        int descent = Index(pieces, p => p.Piece.Kind == PieceKind.Slope && p.Piece.Rise < 0f);
        int gap = Index(pieces, p => p.Piece.Kind == PieceKind.Gap && p.Index > 0 && pieces[p.Index - 1].Piece.Kind == PieceKind.Ramp);
        int finish = Index(pieces, p => p.Piece.Kind == PieceKind.Finish);
        if (descent < 0) faults.Add("track: needs a mega ramp (a slope going down) off the start tower");
        if (gap < 0) faults.Add("track: needs a long jump (a ramp, then a gap)");
        if (finish < 0) faults.Add("track: needs a finish");
        if (faults.Count > 0) return null;
        int kicker = gap - 1, landing = gap + 1;
        if (gap < descent) faults.Add($"{pieces[gap].Piece.Field}: the long jump comes after the mega ramp");
        var runUp = pieces[kicker - 1];
        if (!Straight(runUp, 12f)) faults.Add($"{runUp.Piece.Field}: the run-up before the kicker is a straight road of at least 12 m heading forward");
        var afterLanding = landing + 1 < pieces.Count ? pieces[landing + 1] : null;
        if (afterLanding == null || !Straight(afterLanding, 22f))
            faults.Add($"{pieces[landing].Piece.Field}: after the landing comes a straight road of at least 22 m heading forward");
        if (finish < landing) faults.Add($"{pieces[finish].Piece.Field}: the finish comes after the landing");
        if (faults.Count > 0) return null;

        var start = pieces[0];
        float width = afterLanding!.Piece.Width;
        var spot = layout.Spawn;
        var descentEnd = pieces[descent].End;
        var gapPiece = pieces[gap];
        var settle = afterLanding.Start;
        var finishPose = pieces[finish].Start;
        return new StuntRunPlan
        {
            HeroStart = new TrackPose(start.Start.At(2f, -start.Piece.Width * 0.3f, 0.05f), 0f),
            VehicleSpot = spot,
            HolderPoint = spot.At(0f, -2.6f, 0.9f),
            DescentZone = descentEnd,
            DescentCamera = descentEnd.At(24f, -SpectatorSide, 5f),
            SideZone = new TrackPose(runUp.End.At(-8f), runUp.End.Heading),
            SideCamera = gapPiece.Start.At(gapPiece.Piece.Length * 0.6f, SpectatorSide * 0.75f, 1.5f),
            LandingZone = settle,
            FinishCamera = finishPose.At(10f, SpectatorSide * 0.7f, 4f),
            LastCamZone = new TrackPose(settle.At(6f), 0f),
            EndpointZone = new TrackPose(settle.At(16f), 0f),
            Finish = finishPose,
            EndOfRoad = pieces[^1].End,
            Width = width,
        };
    }

    private static int Index(IReadOnlyList<PlacedPiece> pieces, Func<PlacedPiece, bool> match)
    {
        for (int i = 0; i < pieces.Count; i++)
            if (match(pieces[i])) return i;
        return -1;
    }

    private static bool Straight(PlacedPiece placed, float length) =>
        placed.Piece.Kind is PieceKind.Road && placed.Piece.Length >= length && MathF.Abs(placed.Start.Heading % 360f) < 0.5f;
}
