namespace Velquist.Platform.Raylib.Rendering;

// Imported inside the namespace so Raylib's types win over engine types of the same name
// (Color, Material, Camera); engine rendering types come in by alias for the same reason.
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rgba = Velquist.Platform.Rendering.Rgba;
using MeshData = Velquist.Platform.Rendering.MeshData;

/// <summary>
/// GPU copies of <see cref="MeshData"/>, made on first use and kept, keyed by the data object
/// itself. An empty mesh maps to a default <see cref="Mesh"/>, which <see cref="LitShader"/> skips.
/// </summary>
public sealed unsafe class RaylibMeshCache : IDisposable
{
    private readonly Dictionary<MeshData, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public Mesh Get(MeshData data)
    {
        if (_meshes.TryGetValue(data, out Mesh mesh))
            return mesh;
        mesh = data.VertexCount == 0 || data.TriangleCount == 0 ? default : Upload(data);
        _meshes.Add(data, mesh);
        return mesh;
    }

    /// <summary>Frees one mesh's GPU copy, e.g. when a level's generated track is dropped.</summary>
    public void Release(MeshData data)
    {
        if (_meshes.Remove(data, out Mesh mesh) && mesh.VaoId != 0)
            RL.UnloadMesh(mesh);
    }

    private static Mesh Upload(MeshData data)
    {
        int n = data.VertexCount;
        // Allocated with Raylib's allocator because UnloadMesh frees them.
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = data.TriangleCount,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)RL.MemAlloc((uint)(data.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            var q = data.Normals[i];
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
            var uv = data.Uvs[i];
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        data.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));

        if (data.Colors != null)
        {
            mesh.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = data.Colors[i];
                mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
            }
        }

        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (!RL.IsWindowReady())
        {
            _meshes.Clear(); // a closed window took its GPU objects with it
            return;
        }
        foreach (Mesh mesh in _meshes.Values)
        {
            if (mesh.VaoId != 0)
                RL.UnloadMesh(mesh);
        }
        _meshes.Clear();
    }
}
