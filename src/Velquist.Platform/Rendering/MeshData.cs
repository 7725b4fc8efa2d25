using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>
/// Triangle mesh data in the GPU's layout: one position, normal and UV per vertex, optional
/// vertex colours, 16-bit indices, counter-clockwise front faces. Treat it as immutable once
/// built: the GPU copy is made once and keyed by this object.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    /// <summary>Per-vertex colours multiplied into the material colour, or null for white.</summary>
    public Rgba[]? Colors { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>
    /// Wraps already-consistent arrays. Throws on mismatched lengths or bad indices; use
    /// <see cref="MeshBuilder.Custom"/> for data that may be damaged.
    /// </summary>
    public MeshData(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, Rgba[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices, more than {MaxVertices}", nameof(positions));
        if (normals.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': {normals.Length} normals for {positions.Length} vertices", nameof(normals));
        if (uvs.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': {uvs.Length} UVs for {positions.Length} vertices", nameof(uvs));
        if (colors != null && colors.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': {colors.Length} colours for {positions.Length} vertices", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= positions.Length)
                throw new ArgumentException($"mesh '{name}': index {indices[i]} at {i} is out of range", nameof(indices));
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;

        if (positions.Length == 0)
            return;
        Vector3 min = positions[0], max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
