using System.Numerics;
using Velquist.Platform.Rendering;

namespace Velquist.Platform.Physics.Components;

/// <summary>
/// A shape from mesh data: the triangles themselves for static track pieces, or with
/// <see cref="Convex"/> the hull around the vertices, which is what a rigid body can carry.
/// </summary>
public sealed class MeshCollider : PhysicsCollider
{
    private MeshData? _mesh;
    private bool _convex;
    private bool _warnedConcaveOnBody;

    public MeshData? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            GeometryChanged();
        }
    }

    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            GeometryChanged();
        }
    }

    private protected override PhysicsShape? AddShape(PhysicsBody body, in ColliderPose pose)
    {
        if (_mesh == null || _mesh.VertexCount == 0 || (!_convex && _mesh.TriangleCount == 0))
        {
            Log.Warning($"mesh collider on '{Name}' has no mesh; it will not collide");
            return null;
        }
        var points = new Vector3[_mesh.VertexCount];
        for (int i = 0; i < points.Length; i++) points[i] = pose.Place(_mesh.Positions[i]);

        bool convex = _convex;
        if (!convex && body.Type != PhysicsBodyType.Static)
        {
            if (!_warnedConcaveOnBody)
                Log.Warning($"mesh collider on '{Name}' moves with a rigid body; using its convex hull");
            _warnedConcaveOnBody = true;
            convex = true;
        }
        if (convex) return body.AddConvexHull(points, isTrigger: IsTrigger);

        ushort[] source = _mesh.Indices;
        var indices = new int[source.Length];
        // A mirroring scale turns the faces inside out; swap the winding back.
        bool mirrored = pose.Scale.X * pose.Scale.Y * pose.Scale.Z < 0f;
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            indices[i] = source[i];
            indices[i + 1] = mirrored ? source[i + 2] : source[i + 1];
            indices[i + 2] = mirrored ? source[i + 1] : source[i + 2];
        }
        return body.AddTriangleMesh(points, indices, isTrigger: IsTrigger);
    }
}
