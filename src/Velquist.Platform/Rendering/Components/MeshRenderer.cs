using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private RenderRegistry? _registry;
    internal int RegistrySlot = -1;

    // World bounds, recomputed only when the transform or the mesh changes.
    private int _boundsVersion = -1;
    private MeshData? _boundsMesh;
    private Vector3 _worldCenter, _worldExtents;

    public MeshData? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Whether a soft contact shadow is drawn under it (small objects only; see <see cref="RenderSettings.ShadowMaxSize"/>).</summary>
    public bool CastShadows { get; set; } = true;
    /// <summary>Drawn as part of a merged mesh (<see cref="StaticBatching"/>): not drawn by itself, but still casts its shadow.</summary>
    public bool Batched { get; internal set; }

    /// <summary>Adds a renderer for the given mesh and colour to an object, as scene builders do many times.</summary>
    public static MeshRenderer Attach(SceneObject obj, MeshData mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>The world-space box around the mesh as centre and half-size; zero size without a mesh.</summary>
    public void GetWorldBounds(out Vector3 center, out Vector3 extents)
    {
        var t = Transform;
        if (t.Version != _boundsVersion || !ReferenceEquals(Mesh, _boundsMesh))
        {
            _boundsVersion = t.Version;
            _boundsMesh = Mesh;
            if (Mesh == null || Mesh.VertexCount == 0)
            {
                _worldCenter = t.Position;
                _worldExtents = Vector3.Zero;
            }
            else
            {
                Bounds.Transform(Mesh.BoundsCenter, Mesh.BoundsSize * 0.5f, t.WorldMatrix, out _worldCenter, out _worldExtents);
            }
        }
        center = _worldCenter;
        extents = _worldExtents;
    }

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(Engine.Current);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }
}
