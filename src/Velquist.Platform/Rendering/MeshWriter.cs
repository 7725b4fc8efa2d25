using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>
/// Growing vertex and index lists for the builders. Triangles are wound counter-clockwise
/// around the normals their vertices carry, so a builder only has to get the normals right.
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= MeshData.MaxVertices)
            throw new InvalidOperationException("mesh builder exceeded the 16-bit vertex limit");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, flipped if needed to face along its vertices' normals; slivers are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        Vector3 pa = _positions[a];
        Vector3 cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (cross.LengthSquared() < 1e-12f)
            return;
        Vector3 facing = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, facing) < 0f)
            (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around its edge).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A flat rectangle centred on <paramref name="center"/> spanning ±u and ±v, facing
    /// <paramref name="normal"/>; the texture spans <paramref name="uvSize"/> repeats across it.
    /// </summary>
    public void Face(Vector3 center, Vector3 u, Vector3 v, Vector3 normal, Vector2 uvSize)
    {
        // Image row 0 is the texture's top, so v = 0 goes on the +v edge.
        int a = Vertex(center - u - v, normal, new Vector2(0, uvSize.Y));
        int b = Vertex(center + u - v, normal, new Vector2(uvSize.X, uvSize.Y));
        int c = Vertex(center + u + v, normal, new Vector2(uvSize.X, 0));
        int d = Vertex(center - u + v, normal, new Vector2(0, 0));
        Quad(a, b, c, d);
    }

    /// <summary>Texture repeats over a face spanning ±u and ±v: once, or one per <paramref name="textureMetres"/>.</summary>
    public static Vector2 Repeats(Vector3 u, Vector3 v, float textureMetres) =>
        textureMetres > 0f ? new Vector2(2f * u.Length(), 2f * v.Length()) / textureMetres : Vector2.One;

    public MeshData Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
