using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Vehicles;

/// <summary>
/// Collects flat-shaded faces with vertex colours into one mesh, so a vehicle's whole painted
/// body (panels, glass, trim) is a single renderer. Every face gets its own corners, which keeps
/// the low-poly facets crisp. Faces can be turned to face away from a point inside the solid, so
/// builders need not track winding.
/// </summary>
internal sealed class MeshSketch
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>A triangle wound counter-clockwise as seen from the side it faces; slivers are dropped.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) => Triangle(a, b, c, color, color, color);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        int i = Add(a, n, ca);
        Add(b, n, cb);
        Add(c, n, cc);
        Indices(i, i + 1, i + 2);
    }

    /// <summary>The quad a-b-c-d, corners in order round its edge, counter-clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => Quad(a, b, c, d, color, color, color, color);

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        // The diagonals give the facing even when one edge has shrunk to a point.
        Vector3 n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        Vector3 n1 = Vector3.Cross(b - a, c - a), n2 = Vector3.Cross(c - a, d - a);
        bool abc = n1.LengthSquared() > 1e-14f;
        bool acd = n2.LengthSquared() > 1e-14f;
        if (!abc && !acd) return;
        // A twisted quad is two facets, each lit by its own normal.
        if (abc && acd && Vector3.Dot(Vector3.Normalize(n1), Vector3.Normalize(n2)) < 0.999f)
        {
            Triangle(a, b, c, ca, cb, cc);
            Triangle(a, c, d, ca, cc, cd);
            return;
        }
        int i = Add(a, n, ca);
        Add(b, n, cb);
        Add(c, n, cc);
        Add(d, n, cd);
        if (abc) Indices(i, i + 1, i + 2);
        if (acd) Indices(i, i + 2, i + 3);
    }

    /// <summary>A quad turned, if need be, to face away from <paramref name="inside"/>.</summary>
    public void QuadFacingAway(Vector3 inside, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        Vector3 n = Vector3.Cross(c - a, d - b);
        Vector3 centre = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(n, centre - inside) < 0f) Quad(d, c, b, a, cd, cc, cb, ca);
        else Quad(a, b, c, d, ca, cb, cc, cd);
    }

    /// <summary>A flat polygon (convex, or star-shaped round its centroid) facing along <paramref name="normal"/>.</summary>
    public void Polygon(ReadOnlySpan<Vector3> ring, Vector3 normal, Color color)
    {
        if (ring.Length < 3) return;
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in ring) centre += p;
        centre /= ring.Length;
        for (int i = 0; i < ring.Length; i++)
        {
            Vector3 a = ring[i], b = ring[(i + 1) % ring.Length];
            if (Vector3.Dot(Vector3.Cross(a - centre, b - centre), normal) >= 0f) Triangle(centre, a, b, color);
            else Triangle(centre, b, a, color);
        }
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null) =>
        Block(centre, size, size, color, rotation);

    /// <summary>
    /// A box whose top face is <paramref name="topSize"/> (X and Z) while its bottom is
    /// <paramref name="size"/>: a tapered block for lamps, scoops and cabs.
    /// </summary>
    public void Block(Vector3 centre, Vector3 size, Vector3 topSize, Color color, Quaternion? rotation = null, float topShiftZ = 0f)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f, t = topSize * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool top = (i & 4) != 0;
            float sx = (i & 1) != 0 ? 1f : -1f, sz = (i & 2) != 0 ? 1f : -1f;
            var local = top ? new Vector3(sx * t.X, h.Y, sz * t.Z + topShiftZ) : new Vector3(sx * h.X, -h.Y, sz * h.Z);
            p[i] = centre + Vector3.Transform(local, q);
        }
        Hexahedron(p, centre, color);
    }

    /// <summary>A many-sided bar from <paramref name="from"/> to <paramref name="to"/>: roll cages, bull bars, exhausts.</summary>
    public void Bar(Vector3 from, Vector3 to, float thickness, Color color, int sides = 6)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        if (length < 1e-4f) return;
        axis /= length;
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(axis, helper));
        Vector3 v = Vector3.Cross(axis, u);
        float r = thickness * 0.5f;
        sides = Math.Clamp(sides, 3, 16);
        Vector3 mid = (from + to) * 0.5f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 o0 = (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * r, o1 = (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * r;
            QuadFacingAway(mid, from + o0, from + o1, to + o1, to + o0, color, color, color, color);
        }
        Span<Vector3> cap = stackalloc Vector3[sides];
        for (int end = 0; end < 2; end++)
        {
            Vector3 at = end == 0 ? from : to;
            for (int i = 0; i < sides; i++)
            {
                float a = MathF.Tau * i / sides;
                cap[i] = at + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
            }
            Polygon(cap, end == 0 ? -axis : axis, color);
        }
    }

    /// <summary>
    /// A solid of revolution about the X axis through <paramref name="centre"/>. Each profile
    /// point is (x, radius), walked so the outside lies on the left going from one point to the
    /// next (over the top from -X to +X); consecutive points make a ring of faces coloured by
    /// <paramref name="colorOf"/>(profile segment, sector).
    /// </summary>
    public void Lathe(Vector3 centre, ReadOnlySpan<Vector2> profile, int sectors, Func<int, int, Color> colorOf, float phase = 0f) =>
        Lathe(centre, Quaternion.Identity, profile, sectors, colorOf, phase);

    /// <summary>As the other, with the X axis turned by <paramref name="turn"/> (lamps facing forward).</summary>
    public void Lathe(Vector3 centre, Quaternion turn, ReadOnlySpan<Vector2> profile, int sectors, Func<int, int, Color> colorOf, float phase = 0f)
    {
        sectors = Math.Clamp(sectors, 3, 64);
        for (int s = 0; s < sectors; s++)
        {
            float a0 = phase + MathF.Tau * s / sectors, a1 = phase + MathF.Tau * (s + 1) / sectors, am = (a0 + a1) * 0.5f;
            for (int j = 0; j + 1 < profile.Length; j++)
            {
                Vector2 p = profile[j], q = profile[j + 1], d = q - p;
                Vector3 a = centre + Vector3.Transform(Ring(p, a0), turn), b = centre + Vector3.Transform(Ring(p, a1), turn);
                Vector3 c = centre + Vector3.Transform(Ring(q, a1), turn), e = centre + Vector3.Transform(Ring(q, a0), turn);
                Vector3 outward = Vector3.Transform(new Vector3(-d.Y, d.X * MathF.Cos(am), d.X * MathF.Sin(am)), turn);
                Color col = colorOf(j, s);
                QuadFacing(outward, a, b, c, e, col, col, col, col);
            }
        }
    }

    /// <summary>A quad turned, if need be, to face along <paramref name="outward"/>.</summary>
    public void QuadFacing(Vector3 outward, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - b), outward) < 0f) Quad(d, c, b, a, cd, cc, cb, ca);
        else Quad(a, b, c, d, ca, cb, cc, cd);
    }

    /// <summary>A round lamp lens, facing forward (+Z) or back.</summary>
    public void Lens(Vector3 centre, float radius, float depth, Color color, bool forward = true, int sides = 10)
    {
        Span<Vector2> profile = [new(-depth, 0f), new(-depth, radius), new(0f, radius), new(0f, 0f)];
        Lathe(centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, forward ? -MathF.PI / 2f : MathF.PI / 2f), profile, sides, (_, _) => color);
    }

    public MeshData Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), new Vector2[_positions.Count], _indices.ToArray(), _colors.ToArray());

    private static Vector3 Ring(Vector2 p, float angle) => new(p.X, p.Y * MathF.Cos(angle), p.Y * MathF.Sin(angle));

    /// <summary>Six faces of a box-like solid with corners numbered bit 0 = +X, bit 1 = +Z, bit 2 = top.</summary>
    private void Hexahedron(ReadOnlySpan<Vector3> p, Vector3 inside, Color color)
    {
        QuadFacingAway(inside, p[0], p[1], p[3], p[2], color, color, color, color); // bottom
        QuadFacingAway(inside, p[4], p[5], p[7], p[6], color, color, color, color); // top
        QuadFacingAway(inside, p[0], p[1], p[5], p[4], color, color, color, color); // back
        QuadFacingAway(inside, p[2], p[3], p[7], p[6], color, color, color, color); // front
        QuadFacingAway(inside, p[0], p[2], p[6], p[4], color, color, color, color); // left
        QuadFacingAway(inside, p[1], p[3], p[7], p[5], color, color, color, color); // right
    }

    private int Add(Vector3 position, Vector3 normal, Color color)
    {
        if (_positions.Count >= MeshData.MaxVertices)
            throw new InvalidOperationException("vehicle mesh exceeded the 16-bit vertex limit");
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color.ToRgba());
        return _positions.Count - 1;
    }

    private void Indices(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
