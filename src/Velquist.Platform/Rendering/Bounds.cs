using System.Numerics;

namespace Velquist.Platform.Rendering;

/// <summary>Axis-aligned boxes as centre and half-size.</summary>
public static class Bounds
{
    /// <summary>The world box around a local box moved by <paramref name="m"/> (rotation grows it to fit).</summary>
    public static void Transform(Vector3 center, Vector3 extents, in Matrix4x4 m, out Vector3 worldCenter, out Vector3 worldExtents)
    {
        worldCenter = Vector3.Transform(center, m);
        worldExtents = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
    }
}
