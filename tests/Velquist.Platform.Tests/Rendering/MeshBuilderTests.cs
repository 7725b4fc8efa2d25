/*
 * Checks the meshes MeshBuilder generates, the repairs it makes to custom data and the consistency
 * rules of MeshData. Theories take shape names from AllShapes or ConvexSolids, and Build turns a
 * name into a mesh of fixed size. The geometric checks walk the index array through
 * ForEachTriangle and look at winding, facing and shared edges. The remaining tests compare
 * bounds, normals, texture coordinates and loop frames with values worked out from the requested
 * sizes. Tests of bad input also read the static Log, which the constructor clears.
 */
using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Without the clear, a warning left by an earlier test could satisfy a Log.Contains check or
    /// break one that expects no warning.
    /// </summary>
    public MeshBuilderTests()
    {
        Log.EchoToStandardError = false;
        Log.Clear();
    }

    /// <summary>
    /// A name added here also needs a case in Build, which throws for names it does not know.
    /// </summary>
    public static TheoryData<string> AllShapes => new() { "box", "wedge", "cylinder", "cone", "sphere", "plane", "quarter-pipe", "loop" };

    /// <summary>The closed shapes whose every face must point away from an inside point.</summary>
    public static TheoryData<string> ConvexSolids => new() { "box", "wedge", "cylinder", "cone", "sphere" };

    /// <summary>
    /// Bounds_match_the_requested_size has the extents of these shapes written out as numbers, so a
    /// size changed here must be changed there too.
    /// </summary>
    private static MeshData Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "wedge" => MeshBuilder.Wedge(new Vector3(4, 1.5f, 6)),
        "cylinder" => MeshBuilder.Cylinder(1.5f, 3, 12),
        "cone" => MeshBuilder.Cone(1.5f, 3, 12),
        "sphere" => MeshBuilder.Sphere(2, 10, 16),
        "plane" => MeshBuilder.Plane(new Vector2(10, 6), 4, 3),
        "quarter-pipe" => MeshBuilder.QuarterPipe(5, 75, 4, 10),
        "loop" => MeshBuilder.Loop(6, 4, null, 0.3f, 48),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_shape_is_a_well_formed_counter_clockwise_mesh(string shape)
    {
        MeshData mesh = Build(shape);

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Uvs, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y)));
        // Raylib culls clockwise triangles, so each must wind counter-clockwise seen from the
        // side its normals light.
        ForEachTriangle(mesh, (a, b, c) =>
        {
            // The cross product of two edges points to the side from which a, b, c run
            // counter-clockwise. A triangle with no area gives a zero vector and fails the strict
            // comparison below.
            Vector3 face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // The sum is left unnormalised because only the sign of the dot product matters.
            // Adding three normals also allows for smooth shading, where a single vertex normal
            // leans away from the face.
            Vector3 lit = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, lit) > 0, $"{shape}: triangle {a},{b},{c} winds against its normals");
        });
    }

    [Theory]
    [MemberData(nameof(ConvexSolids))]
    public void Solids_face_outward(string shape)
    {
        MeshData mesh = Build(shape);
        // The average of the vertices lies inside a convex solid, wherever the mesh is centred.
        // For an open or hollow shape it proves nothing, which is why only ConvexSolids are used.
        Vector3 inside = Vector3.Zero;
        foreach (Vector3 p in mesh.Positions)
            inside += p;
        inside /= mesh.VertexCount;

        ForEachTriangle(mesh, (a, b, c) =>
        {
            Vector3 pa = mesh.Positions[a], pb = mesh.Positions[b], pc = mesh.Positions[c];
            Vector3 face = Vector3.Cross(pb - pa, pc - pa);
            Vector3 centroid = (pa + pb + pc) / 3f;
            Assert.True(Vector3.Dot(face, centroid - inside) > 0, $"{shape}: triangle {a},{b},{c} faces inward");
        });
    }

    [Theory]
    [MemberData(nameof(ConvexSolids))]
    public void Solids_are_closed(string shape)
    {
        // Every edge of a closed surface is shared by exactly two triangles, in opposite
        // directions; welding by position ignores the seams where normals split.
        MeshData mesh = Build(shape);
        // Counts directed edges, so p to q and q to p are separate keys. Two triangles that share
        // an edge and wind the same way round use it once in each direction; with one of them
        // missing, the counts are 1 and 0.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        ForEachTriangle(mesh, (a, b, c) =>
        {
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                // Vertices at one corner may differ in normal or by a rounding error, so positions
                // rounded to three decimals serve as keys instead of indices.
                var key = (Round(mesh.Positions[from]), Round(mesh.Positions[to]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        });
        foreach (var ((from, to), count) in edges)
            Assert.True(edges.GetValueOrDefault((to, from)) == count, $"{shape}: edge {from}->{to} is open");
    }

    /// <summary>
    /// Shapes are centred on the origin, so a box of 2 by 3 by 4 reaches from -1, -1.5, -2 to 1,
    /// 1.5, 2. The cylinder has radius 1.5 and height 3, which gives 1.5 on each axis.
    /// </summary>
    [Theory]
    [InlineData("box", -1f, -1.5f, -2f, 1f, 1.5f, 2f)]
    [InlineData("wedge", -2f, -0.75f, -3f, 2f, 0.75f, 3f)]
    [InlineData("sphere", -2f, -2f, -2f, 2f, 2f, 2f)]
    [InlineData("cylinder", -1.5f, -1.5f, -1.5f, 1.5f, 1.5f, 1.5f)]
    [InlineData("plane", -5f, 0f, -3f, 5f, 0f, 3f)]
    public void Bounds_match_the_requested_size(string shape, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        MeshData mesh = Build(shape);
        AssertNear(new Vector3(minX, minY, minZ), mesh.BoundsMin);
        AssertNear(new Vector3(maxX, maxY, maxZ), mesh.BoundsMax);
    }

    [Fact]
    public void Wedge_rises_from_the_ground_at_minus_z_to_full_height_at_plus_z()
    {
        // Centred on the origin, this wedge spans y from -1 to 1 and z from -5 to 5.
        MeshData wedge = MeshBuilder.Wedge(new Vector3(4, 2, 10));
        foreach (Vector3 p in wedge.Positions)
        {
            if (MathF.Abs(p.Z + 5) < Eps)
                Assert.Equal(-1f, p.Y, 4); // the entry edge lies on the ground
            if (MathF.Abs(p.Y - 1) < Eps)
                Assert.Equal(5f, p.Z, 4); // only the back edge is at full height
        }
        // The slope rises 2 over a length of 10, so its normal is about (0, 0.98, -0.20), well
        // above the 0.1 threshold. Vertical faces and the underside fall below it.
        int up = Array.FindIndex(wedge.Normals, n => n.Y > 0.1f);
        Assert.True(wedge.Normals[up].Z < 0, "the slope faces the approaching car");
    }

    [Fact]
    public void Texture_metres_tile_faces_by_their_size()
    {
        // One texture repeat covers 4 metres, so the top should run to 8 / 4 = 2 across and 40 / 4
        // = 10 along.
        MeshData road = MeshBuilder.Box(new Vector3(8, 0.2f, 40), textureMetres: 4f);
        // The loop below relies on the four vertices of the top face being stored together,
        // beginning with the first normal that points up.
        int top = Array.FindIndex(road.Normals, n => n.Y > 0.9f);
        float maxU = 0, maxV = 0;
        for (int i = top; i < top + 4; i++)
        {
            maxU = MathF.Max(maxU, road.Uvs[i].X);
            maxV = MathF.Max(maxV, road.Uvs[i].Y);
        }
        Assert.Equal(2f, maxU, 4);
        Assert.Equal(10f, maxV, 4);
    }

    [Fact]
    public void Quarter_pipe_starts_flat_and_ends_at_the_arc_height()
    {
        MeshData pipe = MeshBuilder.QuarterPipe(radius: 5, angleDegrees: 60, width: 4, segments: 12);

        AssertNear(new Vector3(-2, 0, 0), pipe.BoundsMin);
        // For radius 5 and 60 degrees the arc ends at height 5 * (1 - 0.5) = 2.5 and depth 5 *
        // 0.866 = 4.33.
        AssertNear(new Vector3(2, 5 * (1 - MathF.Cos(MathF.PI / 3)), 5 * MathF.Sin(MathF.PI / 3)), pipe.BoundsMax);
        // The riding surface meets the ground flat, so a car rolls on without a bump.
        foreach (var corner in new[] { new Vector3(-2, 0, 0), new Vector3(2, 0, 0) })
            Assert.Contains(Enumerable.Range(0, pipe.VertexCount), i => pipe.Positions[i] == corner && pipe.Normals[i].Y > 0.999f);
    }

    [Theory]
    [InlineData(120f, 90f)]
    [InlineData(-10f, 1f)]
    public void Quarter_pipe_angle_out_of_range_is_clamped_with_a_warning(float asked, float used)
    {
        MeshData pipe = MeshBuilder.QuarterPipe(4, asked, 3);
        // An angle of -10 becomes 1 degree, which leaves a depth of 4 * sin(1°), about 0.07.
        Assert.Equal(4 * MathF.Sin(used * MathF.PI / 180), pipe.BoundsMax.Z, 3);
        Assert.True(Log.Contains("quarter-pipe angle", LogLevel.Warning));
    }

    [Fact]
    public void Loop_closes_level_with_the_entry_shifted_sideways()
    {
        const float radius = 6, offset = 5;
        // The third argument is the fraction of the way round: 0 is the entry, 1 the exit and 0.5
        // the top. The frame gives position, travel direction and the up side of the riding
        // surface.
        MeshBuilder.LoopFrame(radius, offset, 0f, out Vector3 start, out Vector3 startDir, out _, out Vector3 startUp);
        MeshBuilder.LoopFrame(radius, offset, 1f, out Vector3 end, out Vector3 endDir, out _, out Vector3 endUp);
        MeshBuilder.LoopFrame(radius, offset, 0.5f, out Vector3 top, out _, out _, out Vector3 topUp);

        AssertNear(Vector3.Zero, start);
        AssertNear(new Vector3(offset, 0, 0), end);
        AssertNear(Vector3.UnitZ, startDir);
        AssertNear(Vector3.UnitZ, endDir);
        AssertNear(Vector3.UnitY, startUp);
        AssertNear(Vector3.UnitY, endUp);
        Assert.Equal(2 * radius, top.Y, 3);
        Assert.True(topUp.Y < -0.99f, "at the top the riding surface faces down");

        MeshData loop = MeshBuilder.Loop(radius, 4, offset, 0.3f);
        // The thickness is added outside the riding surface, so the highest point is 2 * 6 + 0.3 =
        // 12.3.
        Assert.Equal(2 * radius + 0.3f, loop.BoundsMax.Y, 1); // the slab's back sits above the top
        // Half the width of 4 lies to the left of the entry at x = 0, and the other half to the
        // right of the exit at x = 5, giving -2 and 7.
        Assert.Equal(-2f, loop.BoundsMin.X, 3);
        Assert.Equal(offset + 2f, loop.BoundsMax.X, 3);
    }

    [Fact]
    public void Loop_default_offset_lets_the_exit_clear_the_entry()
    {
        const float width = 5;
        // No offset is passed, so the builder chooses one from its own rule. With width 5 the
        // entry ends at x = 2.5, and the exit's left edge must lie beyond that.
        MeshData loop = MeshBuilder.Loop(8, width);
        // Entry spans x in [-w/2, w/2]; the exit must start beyond it.
        float exitLeft = loop.BoundsMax.X - width;
        Assert.True(exitLeft > width / 2, $"exit starts at x={exitLeft}, inside the entry");
    }

    [Fact]
    public void Custom_mesh_computes_missing_normals_from_winding()
    {
        // The edges run along +Z and then +X, and Z cross X is +Y, so the computed normals must
        // point up.
        Vector3[] positions = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)];
        MeshData mesh = MeshBuilder.Custom("tri", positions, [0, 1, 2]);

        Assert.All(mesh.Normals, n => AssertNear(Vector3.UnitY, n));
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Null(mesh.Colors);
        // Leaving out normals is a supported use, so it must not be reported as damage.
        Assert.False(Log.Contains("tri", LogLevel.Warning));
    }

    [Fact]
    public void Custom_mesh_repairs_damaged_data_with_warnings()
    {
        Vector3[] positions = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(float.NaN, 0, 0)];
        // Eleven indices make three triangles and two left over. The triangle 0, 2, 9 is dropped
        // because 9 is past the last vertex, and the trailing 3, 3 is cut off, which leaves the
        // six indices expected below.
        int[] indices = [0, 1, 2, 0, 2, 9, 1, 0, 2, 3, 3];
        MeshData mesh = MeshBuilder.Custom("damaged", positions, indices,
            normals: [Vector3.UnitY], uvs: [Vector2.One], colors: [Rgba.White, Rgba.Black]);

        Assert.Equal(new ushort[] { 0, 1, 2, 1, 0, 2 }, mesh.Indices);
        // The vertex with NaN is set to zero and not removed, because removal would shift the
        // indices of later vertices.
        Assert.Equal(Vector3.Zero, mesh.Positions[3]);
        Assert.Equal(4, mesh.Normals.Length);
        // Texture coordinates of the wrong count are replaced by zeros, since a mesh must have one
        // per vertex. Colours are optional and become null.
        Assert.All(mesh.Uvs, uv => Assert.Equal(Vector2.Zero, uv));
        Assert.Null(mesh.Colors);
        foreach (string fault in new[] { "non-finite positions", "not a multiple of 3", "out-of-range", "normals unusable", "UVs for", "colours for" })
            Assert.True(Log.Contains(fault, LogLevel.Warning), $"no warning about {fault}");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Custom_mesh_without_vertices_or_triangles_is_empty(bool hasPositions, bool hasIndices)
    {
        MeshData mesh = MeshBuilder.Custom("nothing", hasPositions ? [Vector3.Zero, Vector3.One, Vector3.UnitX] : [], hasIndices ? [0, 1, 2] : null);
        // Positions without triangles are dropped as well, so an empty mesh has neither vertices
        // nor indices.
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.TriangleCount);
        Assert.True(Log.Contains("nothing", LogLevel.Warning));
    }

    /// <summary>
    /// Unlike MeshBuilder.Custom, which repairs its input, the MeshData constructor throws. Each
    /// call spoils one array: two normals, four UVs, an index of 3 for three vertices, two indices,
    /// and one colour for three vertices.
    /// </summary>
    [Fact]
    public void Mesh_data_rejects_inconsistent_arrays()
    {
        Vector3[] p = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Vector2[] uv = new Vector2[3];
        Assert.Throws<ArgumentException>(() => new MeshData("n", p, new Vector3[2], uv, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new MeshData("u", p, new Vector3[3], new Vector2[4], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new MeshData("i", p, new Vector3[3], uv, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new MeshData("c", p, new Vector3[3], uv, [0, 1]));
        Assert.Throws<ArgumentException>(() => new MeshData("k", p, new Vector3[3], uv, [0, 1, 2], new Rgba[1]));
    }

    /// <summary>
    /// Passes vertex indices, not positions, so the callback can look up normals too. The index
    /// count must be a multiple of 3, or the last step reads past the array.
    /// </summary>
    private static void ForEachTriangle(MeshData mesh, Action<int, int, int> check)
    {
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            check(mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
    }

    // Adding zero turns -0 into +0 so both hash alike.
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);

    /// <summary>
    /// A NaN in either vector makes the comparison false, so broken coordinates fail here too.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
