using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.SceneBuilders.Levels;

/// <summary>
/// Scenery built from a few shared unit meshes (box, cylinder, cone, sphere) stretched by their
/// transforms, so many copies share one mesh and can later be drawn together.
/// </summary>
internal static class SceneryKit
{
    public static MeshData UnitBox => TrackMeshes.Box(Vector3.One);
    public static MeshData UnitCylinder => TrackMeshes.Cylinder(0.5f, 1f, 12);
    public static MeshData UnitCone => TrackMeshes.Cone(0.5f, 1f, 12);
    public static MeshData UnitSphere => TrackMeshes.Sphere(0.5f);

    /// <summary>An empty object to hang parts on.</summary>
    public static SceneObject Thing(string name, Transform parent, Vector3 at, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
        return obj;
    }

    /// <summary>A part of <paramref name="size"/> (the unit mesh stretched) at <paramref name="local"/> in its parent.</summary>
    public static SceneObject Block(SceneObject parent, MeshData unit, Material material, Vector3 local, Vector3 size,
        Quaternion? rotation = null, bool shadows = true)
    {
        var part = new SceneObject(parent.Name + "Part", parent.Transform);
        part.Transform.LocalPosition = local;
        if (rotation is { } r) part.Transform.LocalRotation = r;
        part.Transform.LocalScale = size;
        MeshRenderer.Attach(part, unit, material).CastShadows = shadows;
        return part;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
}
