using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>
/// Low-poly shapes built in code. Solids (box, wedge, cylinder, cone, sphere) and the plane are
/// centred on the origin with Y up; track pieces (quarter-pipe, loop) start at the origin and
/// run along +Z, riding surface at y = 0 where they begin.
/// </summary>
public static class MeshBuilder
{
    /// <summary>
    /// A box of <paramref name="size"/>. <paramref name="textureMetres"/> is the length one
    /// texture repeat covers (tiling roads and walls by their size); 0 stretches the texture
    /// once over each face.
    /// </summary>
    public static MeshData Box(Vector3 size, float textureMetres = 0f)
    {
        Vector3 h = Abs(size) * 0.5f;
        var w = new MeshWriter();
        Face(w, new(h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0), Vector3.UnitX, textureMetres);
        Face(w, new(-h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0), -Vector3.UnitX, textureMetres);
        Face(w, new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, -h.Z), Vector3.UnitY, textureMetres);
        Face(w, new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z), -Vector3.UnitY, textureMetres);
        Face(w, new(0, 0, h.Z), new(h.X, 0, 0), new(0, h.Y, 0), Vector3.UnitZ, textureMetres);
        Face(w, new(0, 0, -h.Z), new(-h.X, 0, 0), new(0, h.Y, 0), -Vector3.UnitZ, textureMetres);
        return w.Build("box");
    }

    /// <summary>
    /// A ramp in the box of <paramref name="size"/>: the top slopes from the bottom at -Z up to
    /// full height at +Z, where a vertical back wall closes it. Texturing as for <see cref="Box"/>.
    /// </summary>
    public static MeshData Wedge(Vector3 size, float textureMetres = 0f)
    {
        Vector3 h = Abs(size) * 0.5f;
        var w = new MeshWriter();
        Face(w, new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z), -Vector3.UnitY, textureMetres);
        Face(w, new(0, 0, h.Z), new(h.X, 0, 0), new(0, h.Y, 0), Vector3.UnitZ, textureMetres);

        // Slope: from the low front edge to the high back edge.
        Vector3 slopeNormal = Vector3.Normalize(new Vector3(0, h.Z, -h.Y));
        Face(w, Vector3.Zero, new(h.X, 0, 0), new(0, h.Y, h.Z), slopeNormal, textureMetres);

        Vector2 repeats = MeshWriter.Repeats(new(0, 0, h.Z), new(0, h.Y, 0), textureMetres);
        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(side, 0, 0);
            float x = side * h.X;
            int a = w.Vertex(new(x, -h.Y, -h.Z), n, new(0, repeats.Y));
            int b = w.Vertex(new(x, -h.Y, h.Z), n, new(repeats.X, repeats.Y));
            int c = w.Vertex(new(x, h.Y, h.Z), n, new(repeats.X, 0));
            w.Triangle(a, b, c);
        }
        return w.Build("wedge");
    }

    /// <summary>An upright cylinder (axis Y) with smooth sides and flat caps.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 16)
    {
        radius = MathF.Abs(radius);
        float hy = MathF.Abs(height) * 0.5f;
        segments = Math.Clamp(segments, 3, 512);
        var w = new MeshWriter();

        for (int i = 0; i < segments; i++)
        {
            var (c0, s0) = Ring(i, segments);
            var (c1, s1) = Ring(i + 1, segments);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            var n0 = new Vector3(c0, 0, s0);
            var n1 = new Vector3(c1, 0, s1);
            int a = w.Vertex(new(radius * c0, -hy, radius * s0), n0, new(u0, 1));
            int b = w.Vertex(new(radius * c1, -hy, radius * s1), n1, new(u1, 1));
            int c = w.Vertex(new(radius * c1, hy, radius * s1), n1, new(u1, 0));
            int d = w.Vertex(new(radius * c0, hy, radius * s0), n0, new(u0, 0));
            w.Quad(a, b, c, d);
        }
        Cap(w, radius, hy, segments, up: true);
        Cap(w, radius, -hy, segments, up: false);
        return w.Build("cylinder");
    }

    /// <summary>An upright cone: base of <paramref name="radius"/> at the bottom, apex at the top.</summary>
    public static MeshData Cone(float radius, float height, int segments = 16)
    {
        radius = MathF.Abs(radius);
        float h = MathF.Abs(height);
        float hy = h * 0.5f;
        segments = Math.Clamp(segments, 3, 512);
        var w = new MeshWriter();

        for (int i = 0; i < segments; i++)
        {
            var (c0, s0) = Ring(i, segments);
            var (c1, s1) = Ring(i + 1, segments);
            var (cm, sm) = Ring(i + 0.5f, segments);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            // Each apex copy takes the normal halfway round its segment so shading stays smooth.
            int a = w.Vertex(new(radius * c0, -hy, radius * s0), new(h * c0, radius, h * s0), new(u0, 1));
            int b = w.Vertex(new(radius * c1, -hy, radius * s1), new(h * c1, radius, h * s1), new(u1, 1));
            int apex = w.Vertex(new(0, hy, 0), new(h * cm, radius, h * sm), new((u0 + u1) * 0.5f, 0));
            w.Triangle(a, b, apex);
        }
        Cap(w, radius, -hy, segments, up: false);
        return w.Build("cone");
    }

    /// <summary>A UV sphere with <paramref name="rings"/> bands from pole to pole.</summary>
    public static MeshData Sphere(float radius, int rings = 12, int segments = 16)
    {
        radius = MathF.Abs(radius);
        rings = Math.Clamp(rings, 2, 128);
        segments = Math.Clamp(segments, 3, 256);
        var w = new MeshWriter();
        int stride = segments + 1;

        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings;
            float y = MathF.Cos(phi), r = MathF.Sin(phi);
            for (int i = 0; i <= segments; i++)
            {
                var (c, s) = Ring(i, segments);
                var n = new Vector3(r * c, y, r * s);
                w.Vertex(n * radius, n.LengthSquared() > 0 ? n : new Vector3(0, y, 0), new((float)i / segments, (float)j / rings));
            }
        }
        for (int j = 0; j < rings; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = j * stride + i;
                int b = a + 1;
                int c = a + stride + 1;
                int d = a + stride;
                w.Quad(a, b, c, d); // the pole rows collapse to single triangles; slivers are dropped
            }
        }
        return w.Build("sphere");
    }

    /// <summary>
    /// A flat grid in XZ facing +Y, split into cells so fog and lighting vary across big grounds.
    /// One texture repeat covers <paramref name="textureMetres"/>; 0 stretches it over the plane.
    /// </summary>
    public static MeshData Plane(Vector2 size, int subdivisionsX = 1, int subdivisionsZ = 1, float textureMetres = 0f)
    {
        float sx = MathF.Abs(size.X), sz = MathF.Abs(size.Y);
        subdivisionsX = Math.Clamp(subdivisionsX, 1, 250);
        subdivisionsZ = Math.Clamp(subdivisionsZ, 1, 250);
        var repeats = textureMetres > 0f ? new Vector2(sx, sz) / textureMetres : Vector2.One;
        var w = new MeshWriter();
        int stride = subdivisionsX + 1;
        for (int j = 0; j <= subdivisionsZ; j++)
        {
            float tz = (float)j / subdivisionsZ;
            for (int i = 0; i <= subdivisionsX; i++)
            {
                float tx = (float)i / subdivisionsX;
                w.Vertex(new((tx - 0.5f) * sx, 0, (tz - 0.5f) * sz), Vector3.UnitY, new(tx * repeats.X, tz * repeats.Y));
            }
        }
        for (int j = 0; j < subdivisionsZ; j++)
        {
            for (int i = 0; i < subdivisionsX; i++)
            {
                int a = j * stride + i;
                w.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
        return w.Build("plane");
    }

    /// <summary>
    /// A solid curved ramp: a concave arc of <paramref name="radius"/> rising from flat at the
    /// origin through <paramref name="angleDegrees"/> (at most 90) along +Z, filled down to
    /// the ground with side walls, a back wall and a floor. One texture repeat covers
    /// <paramref name="textureMetres"/> of the riding surface (0: the width, so texels stay square).
    /// </summary>
    public static MeshData QuarterPipe(float radius, float angleDegrees, float width, int segments = 12, float textureMetres = 0f)
    {
        radius = MathF.Abs(radius);
        float hw = MathF.Abs(width) * 0.5f;
        segments = Math.Clamp(segments, 1, 256);
        if (!(angleDegrees > 0f && angleDegrees <= 90f))
        {
            float clamped = float.IsNaN(angleDegrees) ? 90f : Math.Clamp(angleDegrees, 1f, 90f);
            Log.Warning($"quarter-pipe angle {angleDegrees} is outside (0, 90]; using {clamped}");
            angleDegrees = clamped;
        }
        float angle = angleDegrees * MathF.PI / 180f;
        float zEnd = radius * MathF.Sin(angle);
        float yEnd = radius * (1f - MathF.Cos(angle));
        float tile = textureMetres > 0f ? textureMetres : MathF.Max(2f * hw, 1e-3f);
        float across = 2f * hw / tile;
        var w = new MeshWriter();

        // Riding surface, its normal pointing at the arc's centre.
        int prevL = -1, prevR = -1;
        for (int i = 0; i <= segments; i++)
        {
            float t = angle * i / segments;
            var p = new Vector3(0, radius * (1f - MathF.Cos(t)), radius * MathF.Sin(t));
            var n = new Vector3(0, MathF.Cos(t), -MathF.Sin(t));
            float v = radius * t / tile;
            int l = w.Vertex(p - new Vector3(hw, 0, 0), n, new(0, v));
            int r = w.Vertex(p + new Vector3(hw, 0, 0), n, new(across, v));
            if (i > 0)
                w.Quad(prevL, prevR, r, l);
            prevL = l;
            prevR = r;
        }

        // Side walls: a fan from the bottom of the back wall to every point of the arc.
        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(side, 0, 0);
            float x = side * hw;
            int corner = w.Vertex(new(x, 0, zEnd), n, new(1, 1));
            int prev = -1;
            for (int i = 0; i <= segments; i++)
            {
                float t = angle * i / segments;
                var p = new Vector3(x, radius * (1f - MathF.Cos(t)), radius * MathF.Sin(t));
                int cur = w.Vertex(p, n, new(p.Z / MathF.Max(zEnd, 1e-3f), 1f - p.Y / MathF.Max(yEnd, 1e-3f)));
                if (i > 0)
                    w.Triangle(corner, prev, cur);
                prev = cur;
            }
        }

        float hz = zEnd * 0.5f;
        if (yEnd > 1e-4f)
            Face(w, new(0, yEnd * 0.5f, zEnd), new(hw, 0, 0), new(0, yEnd * 0.5f, 0), Vector3.UnitZ, textureMetres);
        Face(w, new(0, 0, hz), new(hw, 0, 0), new(0, 0, hz), -Vector3.UnitY, textureMetres);
        return w.Build("quarter-pipe");
    }

    /// <summary>
    /// A full vertical loop: a track slab of <paramref name="width"/> and
    /// <paramref name="thickness"/> that leaves the origin along +Z, climbs a circle of
    /// <paramref name="radius"/> and comes back down to the ground heading +Z again, shifted
    /// sideways by <paramref name="sideOffset"/> (default a little more than the width) so the
    /// exit clears the entry. The shift eases in and out, so entry and exit run straight along Z.
    /// Texturing as for <see cref="QuarterPipe"/>.
    /// </summary>
    public static MeshData Loop(float radius, float width, float? sideOffset = null, float thickness = 0.3f, int segments = 64, float textureMetres = 0f)
    {
        radius = MathF.Abs(radius);
        float hw = MathF.Abs(width) * 0.5f;
        float offset = sideOffset ?? hw * 2f * 1.15f;
        thickness = MathF.Max(MathF.Abs(thickness), 1e-3f);
        segments = Math.Clamp(segments, 8, 1024);
        float tile = textureMetres > 0f ? textureMetres : MathF.Max(2f * hw, 1e-3f);
        float across = 2f * hw / tile;
        var w = new MeshWriter();

        int[] prev = new int[8];
        int[] cur = new int[8];
        float arc = 0f;
        Vector3 lastCenter = default;
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            LoopFrame(radius, offset, t, out Vector3 center, out Vector3 tangent, out Vector3 side, out Vector3 normal);
            if (i > 0)
                arc += Vector3.Distance(center, lastCenter);
            lastCenter = center;
            float v = arc / tile;

            Vector3 innerL = center - side * hw, innerR = center + side * hw;
            Vector3 outerL = innerL - normal * thickness, outerR = innerR - normal * thickness;
            cur[0] = w.Vertex(innerL, normal, new(0, v));
            cur[1] = w.Vertex(innerR, normal, new(across, v));
            cur[2] = w.Vertex(outerL, -normal, new(0, v));
            cur[3] = w.Vertex(outerR, -normal, new(across, v));
            cur[4] = w.Vertex(innerL, -side, new(0, v));
            cur[5] = w.Vertex(outerL, -side, new(1, v));
            cur[6] = w.Vertex(innerR, side, new(0, v));
            cur[7] = w.Vertex(outerR, side, new(1, v));

            if (i == 0 || i == segments)
            {
                Vector3 capNormal = i == 0 ? -tangent : tangent;
                int a = w.Vertex(innerL, capNormal, new(0, 0));
                int b = w.Vertex(innerR, capNormal, new(1, 0));
                int c = w.Vertex(outerR, capNormal, new(1, 1));
                int d = w.Vertex(outerL, capNormal, new(0, 1));
                w.Quad(a, b, c, d);
            }
            if (i > 0)
            {
                w.Quad(prev[0], prev[1], cur[1], cur[0]);
                w.Quad(prev[2], prev[3], cur[3], cur[2]);
                w.Quad(prev[4], prev[5], cur[5], cur[4]);
                w.Quad(prev[6], prev[7], cur[7], cur[6]);
            }
            (prev, cur) = (cur, prev);
        }
        return w.Build("loop");
    }

    /// <summary>
    /// The centre line of <see cref="Loop"/> at <paramref name="t"/> in [0, 1], with its
    /// direction of travel, the across-track direction and the riding surface's normal.
    /// </summary>
    public static void LoopFrame(float radius, float sideOffset, float t,
        out Vector3 position, out Vector3 tangent, out Vector3 side, out Vector3 normal)
    {
        float theta = 2f * MathF.PI * t;
        float ease = t * t * (3f - 2f * t);
        position = new Vector3(sideOffset * ease, radius * (1f - MathF.Cos(theta)), radius * MathF.Sin(theta));
        var d = new Vector3(sideOffset * 6f * t * (1f - t), 2f * MathF.PI * radius * MathF.Sin(theta), 2f * MathF.PI * radius * MathF.Cos(theta));
        tangent = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        var towardCenter = new Vector3(0, MathF.Cos(theta), -MathF.Sin(theta));
        side = Vector3.Normalize(Vector3.Cross(towardCenter, tangent));
        normal = Vector3.Cross(tangent, side);
    }

    /// <summary>
    /// A mesh from raw arrays, e.g. read from a data file. Damaged input is repaired where it
    /// can be, with a warning: bad triangles are dropped, missing or mismatched normals are
    /// computed, missing UVs become zero, mismatched colours are ignored. Input that cannot be
    /// used at all gives an empty mesh.
    /// </summary>
    public static MeshData Custom(string name, Vector3[]? positions, int[]? indices,
        Vector3[]? normals = null, Vector2[]? uvs = null, Rgba[]? colors = null)
    {
        name = string.IsNullOrEmpty(name) ? "custom" : name;
        if (positions == null || positions.Length == 0 || indices == null || indices.Length < 3)
        {
            Log.Warning($"mesh '{name}' has no vertices or no triangles; drawing nothing");
            return Empty(name);
        }
        if (positions.Length > MeshData.MaxVertices)
        {
            Log.Warning($"mesh '{name}' has {positions.Length} vertices, more than {MeshData.MaxVertices}; drawing nothing");
            return Empty(name);
        }

        int n = positions.Length;
        var pos = new Vector3[n];
        int badPositions = 0;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = positions[i];
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))
                pos[i] = p;
            else
                badPositions++;
        }
        if (badPositions > 0)
            Log.Warning($"mesh '{name}': {badPositions} non-finite positions set to the origin");

        if (indices.Length % 3 != 0)
            Log.Warning($"mesh '{name}': index count {indices.Length} is not a multiple of 3; the last {indices.Length % 3} ignored");
        var idx = new List<ushort>(indices.Length - indices.Length % 3);
        int dropped = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            {
                dropped++;
                continue;
            }
            idx.Add((ushort)a);
            idx.Add((ushort)b);
            idx.Add((ushort)c);
        }
        if (dropped > 0)
            Log.Warning($"mesh '{name}': {dropped} triangles with out-of-range indices dropped");
        ushort[] tri = idx.ToArray();

        Vector3[] nrm;
        if (normals == null)
        {
            nrm = ComputeNormals(pos, tri);
        }
        else if (normals.Length != n || !AllFinite(normals))
        {
            Log.Warning($"mesh '{name}': normals unusable ({normals.Length} for {n} vertices or non-finite); computing them");
            nrm = ComputeNormals(pos, tri);
        }
        else
        {
            nrm = new Vector3[n];
            Vector3[] computed = null!;
            for (int i = 0; i < n; i++)
            {
                if (normals[i].LengthSquared() > 1e-12f)
                {
                    nrm[i] = Vector3.Normalize(normals[i]);
                }
                else
                {
                    computed ??= ComputeNormals(pos, tri);
                    nrm[i] = computed[i];
                }
            }
        }

        var uv = new Vector2[n];
        if (uvs != null)
        {
            if (uvs.Length == n)
                Array.Copy(uvs, uv, n);
            else
                Log.Warning($"mesh '{name}': {uvs.Length} UVs for {n} vertices; using zero UVs");
        }

        Rgba[]? col = null;
        if (colors != null)
        {
            if (colors.Length == n)
                col = (Rgba[])colors.Clone();
            else
                Log.Warning($"mesh '{name}': {colors.Length} colours for {n} vertices; ignoring them");
        }

        return new MeshData(name, pos, nrm, uv, tri, col);
    }

    /// <summary>Area-weighted vertex normals from counter-clockwise triangles.</summary>
    public static Vector3[] ComputeNormals(Vector3[] positions, ushort[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    private static MeshData Empty(string name) => new(name, [], [], [], []);

    private static bool AllFinite(Vector3[] values)
    {
        foreach (Vector3 v in values)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                return false;
        }
        return true;
    }

    private static void Face(MeshWriter w, Vector3 center, Vector3 u, Vector3 v, Vector3 normal, float textureMetres) =>
        w.Face(center, u, v, normal, MeshWriter.Repeats(u, v, textureMetres));

    private static void Cap(MeshWriter w, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = w.Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
        int first = -1, prev = -1;
        for (int i = 0; i < segments; i++)
        {
            var (c, s) = Ring(i, segments);
            int cur = w.Vertex(new(radius * c, y, radius * s), n, new(0.5f + 0.5f * c, 0.5f - 0.5f * s));
            if (i == 0)
                first = cur;
            else
                w.Triangle(center, prev, cur);
            prev = cur;
        }
        w.Triangle(center, prev, first);
    }

    private static (float Cos, float Sin) Ring(float i, int segments)
    {
        float a = 2f * MathF.PI * i / segments;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
