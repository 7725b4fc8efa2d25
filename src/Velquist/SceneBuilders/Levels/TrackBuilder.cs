/*
 * Turns each placed piece of a level's layout into scene objects: meshes to see, colliders to
 * drive on, and pillars down to the ground. Build is the entry point and is called once per piece;
 * it picks a method by the piece's kind, and that method works from the piece's start pose,
 * stepping ahead, right and up from it. Straight pieces are centred boxes or wedges, while turns
 * are sampled point by point into strips. The shared helpers at the end add supports and parent
 * objects to the level. Nothing is kept between calls beyond the looks, the parent and the ground
 * height given at construction.
 */
using System.Numerics;
using Velquist.Content;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Rendering;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// Builds a level's track pieces where its layout put them: slabs, ramps, banked turns, loops,
/// beams and moving platforms with their colliders, kerbs, rails and supports down to the ground.
/// </summary>
internal sealed class TrackBuilder
{
    /// <summary>
    /// Kerbs lie inside a piece's width and rails stand outside it, so neither changes the width
    /// that colliders and supports are worked out from. The support spacing is measured along the
    /// piece's line, not straight across the map.
    /// </summary>
    private const float KerbWidth = 0.6f, SupportSpacing = 18f, RailHeight = 1f, RailWidth = 0.5f;

    private readonly TrackLooks _looks;
    private readonly Transform _parent;
    /// <summary>
    /// Height the pillars stand on; a piece riding too close to it gets no supports.
    /// </summary>
    private readonly float _groundY;

    public TrackBuilder(TrackLooks looks, Transform parent, float groundY)
    {
        _looks = looks;
        _parent = parent;
        _groundY = groundY;
    }

    /// <summary>
    /// The index leads the object's name with at least two digits, so piece 3 of kind Road becomes
    /// "03_Road", and child parts add suffixes to that. A kind with no case here builds nothing.
    /// </summary>
    public void Build(PlacedPiece placed)
    {
        var piece = placed.Piece;
        string name = $"{placed.Index:00}_{piece.Kind}";
        switch (piece.Kind)
        {
            case PieceKind.Start:
                Slab(name, placed, piece.Length, piece.Width, _looks.Platform, kerbs: true);
                break;
            case PieceKind.Road:
                Slab(name, placed, piece.Length, piece.Width, _looks.Asphalt, kerbs: true);
                // A rise of zero makes the rail's pitch zero, so the method that serves slopes
                // also serves level road.
                if (piece.Walls) StraightRails(name, placed, piece.Length, piece.Width, 0f);
                break;
            case PieceKind.Beam:
                Slab(name, placed, piece.Length, piece.Width, _looks.Beam, kerbs: false);
                break;
            case PieceKind.Slope:
                Slope(name, placed);
                break;
            case PieceKind.Ramp:
                Ramp(name, placed);
                break;
            case PieceKind.RampTruck:
                RampTruck(name, placed);
                break;
            case PieceKind.Turn or PieceKind.Spiral or PieceKind.WallRide:
                Turn(name, placed);
                break;
            case PieceKind.HalfPipe:
                HalfPipe(name, placed);
                break;
            case PieceKind.Landing:
                Slope(name, placed);
                break;
            case PieceKind.Loop:
                Loop(name, placed);
                break;
            case PieceKind.Moving:
                Moving(name, placed);
                break;
            case PieceKind.Gap:
                GapSigns(name, placed);
                break;
        }
    }

    // ---- straight pieces ----

    /// <summary>A flat slab from the piece's start, its riding surface at the start's height.</summary>
    private void Slab(string name, PlacedPiece placed, float length, float width, Material material, bool kerbs)
    {
        // The mesh and the collider take the same size, so what is seen and what is driven on
        // agree; change them together.
        var size = new Vector3(width, TrackLayout.SlabThickness, length);
        // A box is centred on its object, so the centre goes half a length ahead and half a
        // thickness down to bring the top face level with the start.
        var obj = Piece(name, placed.Start.At(length / 2f, 0f, -TrackLayout.SlabThickness / 2f), placed.Start.Rotation);
        MeshRenderer.Attach(obj, TrackMeshes.Box(size, 8f), material).CastShadows = false;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        if (kerbs) Kerbs(obj.Transform, length, width);
        Supports(placed.Line, width);
    }

    /// <summary>
    /// Works in the slab's own frame, centred on it, so kerbs follow a tilted or moving slab
    /// without further work. They are only drawn and have no collider.
    /// </summary>
    private void Kerbs(Transform slab, float length, float width)
    {
        var mesh = TrackMeshes.Box(new Vector3(KerbWidth, 0.1f, length), 2f);
        for (int side = -1; side <= 1; side += 2)
        {
            var kerb = new SceneObject("Kerb", slab);
            // On a slab 10 wide the kerb's centre is at 5 - 0.3 = 4.7, so it covers 4.4 to 5.0 and
            // ends flush with the edge. Its 0.1 height is centred 0.03 above the surface, leaving
            // 0.08 showing and 0.02 sunk in.
            kerb.Transform.LocalPosition = new Vector3(side * (width / 2f - KerbWidth / 2f), TrackLayout.SlabThickness / 2f + 0.03f, 0f);
            MeshRenderer.Attach(kerb, mesh, _looks.Kerb).CastShadows = false;
        }
    }

    private void StraightRails(string name, PlacedPiece placed, float length, float width, float rise)
    {
        // Length is the level run and rise the climb, so the rail itself must be as long as the
        // slant. A run of 40 with a rise of 9 gives a slant of 41 and a pitch of about 12.7
        // degrees.
        float pitch = MathF.Atan2(rise, length);
        float slant = MathF.Sqrt(length * length + rise * rise);
        var size = new Vector3(RailWidth, RailHeight, slant);
        // A positive turn about X dips the +Z end, so the pitch is negated to make a positive rise
        // climb. The tilt is multiplied on the right to act in the piece's own frame before its
        // heading is applied.
        var rotation = placed.Start.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        for (int side = -1; side <= 1; side += 2)
        {
            // The sideways offset puts the rail's inner face on the road's edge: for a width of 10
            // the centre is at 5.25 and the rail covers 5.0 to 5.5. Half the rise puts the centre
            // midway up the slope.
            var rail = Piece(name + "_Rail", placed.Start.At(length / 2f, side * (width / 2f + RailWidth / 2f), rise / 2f + RailHeight / 2f), rotation);
            MeshRenderer.Attach(rail, TrackMeshes.Box(size, 2f), _looks.Rail);
            rail.AddComponent<BoxCollider>(b => b.Size = size);
        }
    }

    /// <summary>A slab tilted to climb or drop <see cref="TrackPiece.Rise"/> over its length; a landing ramp wears the stunt ramps' colours.</summary>
    private void Slope(string name, PlacedPiece placed)
    {
        var piece = placed.Piece;
        var look = piece.Kind == PieceKind.Landing ? _looks.Ramp : _looks.Asphalt;
        // The piece gives its level length, so the slab is made as long as the slant; using the
        // plain length would leave it short of the next piece.
        float pitch = MathF.Atan2(piece.Rise, piece.Length);
        float slant = MathF.Sqrt(piece.Length * piece.Length + piece.Rise * piece.Rise);
        var rotation = placed.Start.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        // Starts from the midpoint of the riding surface and steps back half a thickness along the
        // tilted normal, not straight down. That keeps the top face on the line from the start's
        // height to the end's.
        Vector3 centre = placed.Start.At(piece.Length / 2f, 0f, piece.Rise / 2f) - up * (TrackLayout.SlabThickness / 2f);
        var size = new Vector3(piece.Width, TrackLayout.SlabThickness, slant);
        var obj = Piece(name, centre, rotation);
        MeshRenderer.Attach(obj, TrackMeshes.Box(size, 8f), look).CastShadows = false;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        // Kerbs are children of the tilted slab and so need the slant length. The rails below take
        // the level length and the rise, because they work out the tilt themselves.
        Kerbs(obj.Transform, slant, piece.Width);
        if (piece.Walls) StraightRails(name, placed, piece.Length, piece.Width, piece.Rise);
        Supports(placed.Line, piece.Width);
    }

    /// <summary>A solid kicker: a wedge rising from the road to its lip.</summary>
    private void Ramp(string name, PlacedPiece placed)
    {
        var piece = placed.Piece;
        // The wedge is as high as the piece's rise, and its centre is lifted by half of that so
        // its foot rests at road level. The drawn mesh also serves as the collider, so the car
        // meets the same incline it sees.
        var size = new Vector3(piece.Width, piece.Rise, piece.Length);
        var mesh = TrackMeshes.Wedge(size, 2f);
        var obj = Piece(name, placed.Start.At(piece.Length / 2f, 0f, piece.Rise / 2f), placed.Start.Rotation);
        MeshRenderer.Attach(obj, mesh, _looks.Ramp);
        obj.AddComponent<MeshCollider>(m => m.Mesh = mesh);
        // A slab under the wedge, so it sits on the same deck as the road.
        var deck = new Vector3(piece.Width, TrackLayout.SlabThickness, piece.Length);
        var under = Piece(name + "_Deck", placed.Start.At(piece.Length / 2f, 0f, -TrackLayout.SlabThickness / 2f), placed.Start.Rotation);
        MeshRenderer.Attach(under, TrackMeshes.Box(deck, 8f), _looks.Support).CastShadows = false;
        // The end point is brought down to the start's height, so the pillars stop under the flat
        // deck instead of following the incline up into the wedge.
        Supports([placed.Start.Position, placed.End.Position with { Y = placed.Start.Position.Y }], piece.Width);
    }

    /// <summary>
    /// A car carrier parked on the road: the loading ramp climbs from the tarmac to the lip of its
    /// upper deck, which reaches out over the cab; trailer, cab and wheels stand under it.
    /// </summary>
    private void RampTruck(string name, PlacedPiece placed)
    {
        var piece = placed.Piece;
        // Same tilt as a slope, but with a thinner deck. The deck and the road slab below carry
        // the colliders, while the truck's body is only drawn.
        float pitch = MathF.Atan2(piece.Rise, piece.Length);
        float slant = MathF.Sqrt(piece.Length * piece.Length + piece.Rise * piece.Rise);
        var rotation = placed.Start.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        const float deckThickness = 0.35f;
        Vector3 centre = placed.Start.At(piece.Length / 2f, 0f, piece.Rise / 2f) - up * (deckThickness / 2f);
        var size = new Vector3(piece.Width, deckThickness, slant);
        var deck = Piece(name, centre, rotation);
        MeshRenderer.Attach(deck, TrackMeshes.Box(size, 2f), _looks.Ramp);
        deck.AddComponent<BoxCollider>(b => b.Size = size);
        // The stretch of road the truck is parked on.
        var roadSize = new Vector3(piece.Width + 2f, TrackLayout.SlabThickness, piece.Length);
        var road = Piece(name + "_Road", placed.Start.At(piece.Length / 2f, 0f, -TrackLayout.SlabThickness / 2f), placed.Start.Rotation);
        MeshRenderer.Attach(road, TrackMeshes.Box(roadSize, 8f), _looks.Asphalt).CastShadows = false;
        road.AddComponent<BoxCollider>(b => b.Size = roadSize);
        Supports([placed.Start.Position, placed.End.Position with { Y = placed.Start.Position.Y }], piece.Width);
        var truck = new SceneObject(name + "_Truck", _parent);
        // The truck's root sits at the start of the piece and not at its middle, so the body can
        // be laid out with z running from 0 at the foot of the ramp to the piece's length at the
        // lip.
        truck.Transform.SetPositionAndRotation(placed.Start.Position, placed.Start.Rotation);
        TruckBody(truck.Transform, piece.Length, piece.Rise, piece.Width);
    }

    /// <summary>The look of the truck under a ramp-truck deck, in the piece's frame (road level at y 0, +z ahead).</summary>
    private void TruckBody(Transform truck, float length, float rise, float width)
    {
        var paint = TrackLooks.TruckPaint;
        float body = width * 0.8f;
        // Places a part by its centre on the truck's midline, so z and y must already include half
        // the part's own size.
        void Block(string name, float z, float y, Vector3 size, Material material)
        {
            var part = new SceneObject(name, truck);
            part.Transform.LocalPosition = new Vector3(0f, y, z);
            MeshRenderer.Attach(part, TrackMeshes.Box(size, 2f), material);
        }
        // The cab under the front of the deck, the trailer bed behind it, the chassis rails under both.
        float cabLength = MathF.Min(4.2f, length * 0.28f), cabHeight = MathF.Min(3.1f, rise - 0.9f);
        // The half height added here cancels the box's own lower half, so the cab's underside
        // stays at 0.75 - 0.4 = 0.35 above the road whatever its height. The cab's height is taken
        // from the rise less 0.9, so the rise has to be more than that.
        Block("Cab", length - cabLength / 2f - 0.3f, 0.75f + cabHeight / 2f - 0.4f, new Vector3(body, cabHeight, cabLength), paint);
        Block("Windscreen", length - 0.28f, 0.75f + cabHeight * 0.62f - 0.4f, new Vector3(body * 0.9f, cabHeight * 0.4f, 0.1f), TrackLooks.TruckGlass);
        // The trailer starts where the loading ramp is high enough above the road to clear it.
        float rear = 1.8f * length / rise;
        // In that example the cab is 4.2 long, so the bed is 18 - 4.2 - 0.4 - 7.2 = 6.2 and ends
        // at 13.4, just behind the cab's back at 13.5. The minimum of 1 keeps the box from
        // shrinking to nothing or going negative on a gentle ramp.
        float bedLength = MathF.Max(1f, length - cabLength - 0.4f - rear);
        Block("Bed", rear + bedLength / 2f, 1.2f, new Vector3(body, 0.5f, bedLength), _looks.Support);
        Block("Chassis", (rear + length) / 2f, 0.7f, new Vector3(body * 0.7f, 0.4f, length - rear - 0.3f), TrackLooks.Tyre);
        // Posts carrying the upper deck over the bed.
        for (float z = rear + 1f; z < length - cabLength - 0.5f; z += 3.5f)
        {
            // Height of the ramp at this z, less 0.4 to stay below the deck's 0.35 thickness.
            float top = rise * z / length - 0.4f;
            // Posts stand from 1.4, just inside the bed's top at 1.45, so this skips those that
            // would be shorter than 0.2. In the example above, posts stand at z = 8.2 and 11.7,
            // and the second reaches 2.525.
            if (top < 1.6f) continue;
            for (int side = -1; side <= 1; side += 2)
            {
                var post = new SceneObject("DeckPost", truck);
                post.Transform.LocalPosition = new Vector3(side * body / 2f, (1.4f + top) / 2f, z);
                MeshRenderer.Attach(post, TrackMeshes.Box(new Vector3(0.25f, top - 1.4f, 0.25f)), paint);
            }
        }
        // The quarter turn about Z lays the cylinder's axis across the truck, so it can roll
        // forward.
        var wheel = TrackMeshes.Get("truck-wheel", () => TrackMeshes.Turned(MeshBuilder.Cylinder(0.55f, 0.45f, 16), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)));
        // Two axles close together under the trailer's rear and one under the cab, all measured
        // from the same rear and cab figures so they move with the body's proportions.
        foreach (float z in new[] { rear + 0.8f, rear + 2.1f, length - cabLength + 0.6f })
            for (int side = -1; side <= 1; side += 2)
            {
                var w = new SceneObject("Wheel", truck);
                w.Transform.LocalPosition = new Vector3(side * (body / 2f - 0.1f), 0.55f, z);
                MeshRenderer.Attach(w, wheel, TrackLooks.Tyre);
            }
    }

    /// <summary>Warning stripes on the lip's far side, so a gap reads from a distance.</summary>
    private void GapSigns(string name, PlacedPiece placed)
    {
        var piece = placed.Piece;
        var size = new Vector3(0.4f, 1.6f, 0.4f);
        for (int side = -1; side <= 1; side += 2)
        {
            // Half the post's 1.6 height is added so its foot is level with the end of the gap.
            // The posts stand a fixed 7 to each side, whatever the piece's width.
            var post = Piece(name + "_Marker", placed.End.At(0.5f, side * 7f, 0.8f), placed.End.Rotation);
            MeshRenderer.Attach(post, TrackMeshes.Box(size), TrackLooks.Warning);
        }
    }

    // ---- curves and loops ----

    private void Turn(string name, PlacedPiece placed)
    {
        // Samples the curve at steps + 1 points into parallel lists. Index i must mean the same
        // cross-section in each of them, because the strips and rails below pair them by index.
        var piece = placed.Piece;
        // Each step covers at most 5 degrees, with no fewer than 6 steps so short bends still look
        // round. A 92 degree turn gets 19 steps, and one of 20 degrees gets 6.
        int steps = Math.Max(6, (int)MathF.Ceiling(MathF.Abs(piece.Angle) / 5f));
        float side = MathF.Sign(piece.Angle);
        float half = piece.Width / 2f;
        var left = new List<Vector3>(); var right = new List<Vector3>();
        var leftLow = new List<Vector3>(); var rightLow = new List<Vector3>();
        var leftKerb = new List<Vector3>(); var rightKerb = new List<Vector3>();
        var leftKerbIn = new List<Vector3>(); var rightKerbIn = new List<Vector3>();
        var rights = new List<Vector3>();
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            Vector3 c = TrackLayout.CurvePoint(placed.Start, piece, t);
            var pose = new TrackPose(c, placed.Start.Heading + piece.Angle * t);
            float rise = TrackLayout.BankRise(piece, t);
            // The outside of the bend is raised: the left edge on a right-hander.
            float leftRise = side > 0 ? rise : 0f, rightRise = side > 0 ? 0f : rise;
            // Only the outer edge is lifted; the inner one keeps the centreline's height. With a
            // rise of 4 on a right-hander, the left edge is 4 above the centreline and the right
            // edge is level with it.
            Vector3 l = pose.At(0f, -half, leftRise), r = pose.At(0f, half, rightRise);
            left.Add(l); right.Add(r);
            // Both lower edges take their height from the centreline, so the underside stays level
            // across while the bank rises above it, and the outer side wall grows taller with the
            // bank.
            leftLow.Add(l with { Y = c.Y - TrackLayout.SlabThickness });
            rightLow.Add(r with { Y = c.Y - TrackLayout.SlabThickness });
            // Runs from edge to edge along the bank, so the kerb's inner edge lies on the tilted
            // deck at its true width. The 0.04 lift keeps the kerb from flickering in the same
            // plane as the road.
            Vector3 across = Vector3.Normalize(r - l);
            leftKerb.Add(l + Vector3.UnitY * 0.04f); leftKerbIn.Add(l + across * KerbWidth + Vector3.UnitY * 0.04f);
            rightKerb.Add(r + Vector3.UnitY * 0.04f); rightKerbIn.Add(r - across * KerbWidth + Vector3.UnitY * 0.04f);
            rights.Add(pose.Right);
        }
        var deck = new StripMesh();
        // Four strips close the deck along its length: top, underside, left wall and right wall.
        // Each is given the direction it faces, and the walls use the stored right vectors because
        // that direction changes along the bend.
        deck.Add(left, right, _ => Vector3.UnitY, 8f, piece.Width / 8f);
        deck.Add(leftLow, rightLow, _ => -Vector3.UnitY, 8f);
        deck.Add(left, leftLow, i => -rights[i], 8f);
        deck.Add(right, rightLow, i => rights[i], 8f);
        var mesh = deck.Build(name);
        // The sampled points already include the piece's place in the level, so the object stays
        // at the origin unturned; giving it the start pose would apply that twice. The kerb strip
        // below relies on the same.
        var obj = Piece(name, Vector3.Zero, Quaternion.Identity);
        MeshRenderer.Attach(obj, mesh, piece.Kind == PieceKind.WallRide ? _looks.Loop : _looks.Asphalt).CastShadows = false;
        obj.AddComponent<MeshCollider>(m => m.Mesh = mesh);

        var kerbs = new StripMesh();
        kerbs.Add(leftKerb, leftKerbIn, _ => Vector3.UnitY, 2f);
        kerbs.Add(rightKerb, rightKerbIn, _ => Vector3.UnitY, 2f);
        var kerb = new SceneObject("Kerb", obj.Transform);
        MeshRenderer.Attach(kerb, kerbs.Build(name + "_kerbs"), _looks.Kerb).CastShadows = false;

        if (piece.Walls)
        {
            // The edge lists already hold the bank's rise, so the rails climb with it. The sign
            // says which way is outward from each edge.
            CurvedRail(name, left, rights, -1f);
            CurvedRail(name, right, rights, 1f);
        }
        var under = new List<Vector3>();
        // Supports follow the unbanked centreline, since the underside hangs one slab thickness
        // below it.
        for (int i = 0; i <= steps; i++) under.Add(TrackLayout.CurvePoint(placed.Start, piece, (float)i / steps));
        Supports(under, piece.Width);
    }

    /// <summary>A straight floor between two quarter pipes, their curves rising outward from its edges.</summary>
    private void HalfPipe(string name, PlacedPiece placed)
    {
        var piece = placed.Piece;
        // Built without kerbs, so nothing is drawn over the seam where the floor meets the curved
        // walls.
        Slab(name, placed, piece.Length, piece.Width, _looks.Asphalt, kerbs: false);
        var mesh = TrackMeshes.QuarterPipe(piece.Radius, 80f, piece.Length);
        for (int side = -1; side <= 1; side += 2)
        {
            // The pipe's arc rises along its +Z: turned to rise away from the floor on this side.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f);
            // The turn is applied before the start's rotation, swinging the pipe's +Z to the right
            // for side 1 and to the left for side -1. Each wall's foot lies on the floor's edge,
            // at the height of its riding surface.
            var wall = Piece(name + (side < 0 ? "_Left" : "_Right"), placed.Start.At(piece.Length / 2f, side * piece.Width / 2f), placed.Start.Rotation * turn);
            MeshRenderer.Attach(wall, mesh, _looks.Loop).CastShadows = false;
            wall.AddComponent<MeshCollider>(m => m.Mesh = mesh);
        }
    }

    /// <summary>A rail along one edge of a curve, one straight section per step.</summary>
    private void CurvedRail(string name, List<Vector3> edge, List<Vector3> rights, float side)
    {
        // A list of n points gives n - 1 sections, so an edge with fewer than two points gets no
        // rail.
        for (int i = 0; i + 1 < edge.Count; i++)
        {
            Vector3 a = edge[i], b = edge[i + 1];
            // Averages the right vectors at both ends, so the section is pushed out square to its
            // middle and not to one end.
            Vector3 outward = Vector3.Normalize(rights[i] + rights[i + 1]) * side;
            Vector3 along = b - a;
            // The extra 0.3 makes neighbouring sections overlap by 0.15 at each end, closing the
            // cracks that would open on the outside of a bend.
            float length = along.Length() + 0.3f;
            var size = new Vector3(RailWidth, RailHeight, length);
            var rotation = MathUtil.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
            // The edge point is the rail's lower inner corner, so half the width outward and half
            // the height up give the centre the box needs.
            var rail = Piece(name + "_Rail", (a + b) / 2f + outward * (RailWidth / 2f) + Vector3.UnitY * (RailHeight / 2f), rotation);
            MeshRenderer.Attach(rail, TrackMeshes.Box(size, 2f), _looks.Rail);
            rail.AddComponent<BoxCollider>(c => c.Size = size);
        }
    }

    private void Loop(string name, PlacedPiece placed)
    {
        var piece = placed.Piece;
        // The side offset is how far the loop shifts sideways on its way round, so the way out
        // clears the way in. The mesh is laid out from the piece's start, so the object takes the
        // start pose with no half-length step.
        var mesh = TrackMeshes.Loop(piece.Radius, piece.Width, TrackLayout.LoopSideOffset(piece));
        var obj = Piece(name, placed.Start.Position, placed.Start.Rotation);
        MeshRenderer.Attach(obj, mesh, _looks.Loop);
        obj.AddComponent<MeshCollider>(m => m.Mesh = mesh);
        Supports([placed.Start.Position, placed.End.Position], piece.Width);
        // Legs either side of the loop's crown.
        var top = placed.Start.At(0f, TrackLayout.LoopSideOffset(piece) / 2f, 2f * piece.Radius);
        // One leg stands a full width beyond each side of the loop. For a width of 8 and an offset
        // of 10 they are at -8 and 18, and the crown beam is 10 + 16 = 26 long, reaching from one
        // to the other.
        foreach (float across in new[] { -piece.Width, TrackLayout.LoopSideOffset(piece) + piece.Width })
            Pillar(placed.Start.At(0f, across, 0f) with { Y = top.Y + 0.6f + TrackLayout.SlabThickness }, 0.5f, _looks.Support, fromY: _groundY);
        // The beam's centre is 0.9 above the loop's top and it is 0.6 thick, so its underside is
        // at 0.6, just where the legs end. The slab thickness added to the legs' height cancels
        // the one Pillar takes off.
        var beam = Piece(name + "_Crown", top + Vector3.UnitY * 0.9f, placed.Start.Rotation);
        MeshRenderer.Attach(beam, TrackMeshes.Box(new Vector3(TrackLayout.LoopSideOffset(piece) + 2f * piece.Width, 0.6f, 0.6f)), _looks.Support);
    }

    /// <summary>A platform sliding from side to side over open air.</summary>
    private void Moving(string name, PlacedPiece placed)
    {
        var piece = placed.Piece;
        var size = new Vector3(piece.Width, TrackLayout.SlabThickness, piece.Length);
        // Placed like a fixed slab, but given no pillars, since they would stay behind when it
        // slides.
        var obj = Piece(name, placed.Start.At(piece.Length / 2f, 0f, -TrackLayout.SlabThickness / 2f), placed.Start.Rotation);
        MeshRenderer.Attach(obj, TrackMeshes.Box(size, 4f), _looks.Platform).CastShadows = false;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        obj.AddComponent<RigidBody>(rb =>
        {
            // Kinematic, so it is moved by script and the car's weight or a collision can't push
            // it off its path.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Mass = 20000f;
        });
        obj.AddComponent<PlatformShuttle>(s =>
        {
            s.travel = piece.Travel;
            s.period = piece.Period;
        });
        Kerbs(obj.Transform, piece.Length, piece.Width);
        Deck(obj.Transform, piece.Length, piece.Width);
    }

    /// <summary>The volume over a moving platform that carries the car along while it is aboard, at speed.</summary>
    private static void Deck(Transform platform, float length, float width)
    {
        const float height = 2.5f;
        var deck = new SceneObject("Deck", platform);
        // The platform's origin is at the middle of its slab, so half the slab and half the volume
        // lift the trigger to start right at the riding surface and reach 2.5 above it.
        deck.Transform.LocalPosition = new Vector3(0f, TrackLayout.SlabThickness / 2f + height / 2f, 0f);
        deck.AddComponent<BoxCollider>(b =>
        {
            // A trigger reports the car without blocking it; a solid box here would shut the car
            // out of the platform.
            b.IsTrigger = true;
            b.Size = new Vector3(width, height, length);
        });
        deck.AddComponent<MovingPlatform>(m =>
        {
            m.catchLayer = 0;
            m.stopOnCatch = false;
            m.catchOnce = false;
        });
    }

    // ---- supports ----

    /// <summary>Pillars from the ground up to the slab every so often along a piece.</summary>
    private void Supports(IReadOnlyList<Vector3> line, float width)
    {
        if (line.Count == 0) return;
        // Distance from the start of the current segment to the next pillar. Starting at half the
        // spacing keeps pillars off the joint between pieces: a straight 40 long gets them at 9
        // and 27, and one shorter than 9 gets none.
        float carried = SupportSpacing / 2f;
        for (int i = 1; i < line.Count; i++)
        {
            Vector3 a = line[i - 1], b = line[i];
            float segment = Vector3.Distance(a, b);
            while (carried <= segment)
            {
                Vector3 p = Vector3.Lerp(a, b, segment > 0f ? carried / segment : 0f);
                // Narrow pieces get thinner pillars: 0.9 for a width of 6, and the full 1.2 from a
                // width of 8 upward.
                Pillar(p, MathF.Min(1.2f, width * 0.15f), _looks.Support, _groundY);
                carried += SupportSpacing;
            }
            // Carries the remainder into the next segment, so the spacing runs on across a finely
            // sampled curve. With segments of 5, the first pillar stands 4 into the second one.
            // Restarting at each segment would leave such a curve with no pillars.
            carried -= segment;
        }
    }

    /// <summary>A square pillar standing on the ground with its top just under the slab at <paramref name="top"/>.</summary>
    private void Pillar(Vector3 top, float thickness, Material material, float fromY)
    {
        // The point passed in is on the riding surface, so the slab's thickness is taken off to
        // stop the pillar at its underside.
        float height = top.Y - TrackLayout.SlabThickness - fromY;
        // Leaves out stubs under low road, and also pieces at or below the ground, where the
        // height would be zero or negative.
        if (height < 1.5f) return;
        var pillar = new SceneObject("Support", _parent);
        pillar.Transform.Position = new Vector3(top.X, fromY + height / 2f, top.Z);
        // Stretches a unit box to size, so pillars of different heights need no meshes of their
        // own.
        pillar.Transform.LocalScale = new Vector3(thickness, height, thickness);
        MeshRenderer.Attach(pillar, TrackMeshes.Box(Vector3.One), material).CastShadows = false;
    }

    /// <summary>
    /// The pose is set after parenting and as a whole, so callers pass positions in the level's
    /// space, not offsets from another piece.
    /// </summary>
    private SceneObject Piece(string name, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name, _parent);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }
}
