using System.Numerics;
using Velquist.Platform.Physics.Components;

namespace Velquist.Platform.Rendering;

/// <summary>
/// Merges the meshes of a built scene's still parts into one mesh per material and area, so a
/// level of hundreds of pieces costs a few dozen draw calls. A part is still when it and every
/// object above it up to the root carry nothing but mesh renderers and colliders without a
/// body: anything with a behaviour of its own (a mover, a pickup, a light) may move or hide
/// and keeps its own draw. The merged-in renderers stay, marked <see cref="MeshRenderer.Batched"/>:
/// they are no longer drawn but still give their contact shadows, and turning one off or
/// moving it is not followed by its batch — which is why only still parts are taken.
/// </summary>
public static class StaticBatching
{
    /// <summary>Side of the square areas the merged meshes are cut into, so culling still works.</summary>
    public const float DefaultCellSize = 160f;

    /// <summary>Merges under <paramref name="root"/>; returns how many renderers were merged.</summary>
    public static int Combine(SceneObject root, float cellSize = DefaultCellSize)
    {
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int)>();
        Collect(root.Transform, root.Transform, groups, order, cellSize);

        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toRoot);
        int merged = 0, batch = 0;
        foreach (var key in order)
        {
            var list = groups[key];
            if (list.Count < 2) continue;
            int start = 0;
            while (start < list.Count)
            {
                int end = start, vertices = 0;
                while (end < list.Count && vertices + list[end].Mesh!.VertexCount <= MeshData.MaxVertices)
                    vertices += list[end++].Mesh!.VertexCount;
                if (end == start) { start++; continue; }
                if (end - start >= 2)
                {
                    var mesh = Merge(list, start, end, vertices, toRoot, $"{root.Name} batch {batch}");
                    var obj = new SceneObject($"StaticBatch{batch++}", root.Transform);
                    MeshRenderer.Attach(obj, mesh, key.Item1).CastShadows = false;
                    for (int i = start; i < end; i++) list[i].Batched = true;
                    merged += end - start;
                }
                start = end;
            }
        }
        return merged;
    }

    private static void Collect(Transform t, Transform root, Dictionary<(Material, int, int), List<MeshRenderer>> groups,
        List<(Material, int, int)> order, float cellSize)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || !IsStill(obj)) return;
        foreach (var c in obj.Components)
        {
            if (c is not MeshRenderer { Enabled: true, Batched: false } r || r.Mesh is not { VertexCount: > 0 } || r.Material is not { Transparent: false } material)
                continue;
            // A mirrored part winds its faces the other way round: it keeps its own draw.
            if (r.Transform.WorldMatrix.GetDeterminant() < 0f) continue;
            r.GetWorldBounds(out var center, out _);
            var key = (material, (int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), root, groups, order, cellSize);
    }

    private static bool IsStill(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is not (MeshRenderer or PhysicsCollider)) return false;
        return true;
    }

    private static MeshData Merge(List<MeshRenderer> list, int start, int end, int vertexCount, in Matrix4x4 toRoot, string name)
    {
        int indexCount = 0;
        bool anyColors = false;
        for (int i = start; i < end; i++)
        {
            indexCount += list[i].Mesh!.Indices.Length;
            anyColors |= list[i].Mesh!.Colors != null;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Rgba[vertexCount] : null;
        var indices = new ushort[indexCount];
        int v = 0, x = 0;
        for (int i = start; i < end; i++)
        {
            var mesh = list[i].Mesh!;
            var m = list[i].Transform.WorldMatrix * toRoot;
            // Normals take the inverse transpose, so scaled parts keep their shading.
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (int k = 0; k < mesh.VertexCount; k++)
            {
                positions[v + k] = Vector3.Transform(mesh.Positions[k], m);
                var n = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
                normals[v + k] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v + k] = mesh.Uvs[k];
                if (colors != null) colors[v + k] = mesh.Colors?[k] ?? Rgba.White;
            }
            foreach (var index in mesh.Indices) indices[x++] = (ushort)(index + v);
            v += mesh.VertexCount;
        }
        return new MeshData(name, positions, normals, uvs, indices, colors);
    }
}
