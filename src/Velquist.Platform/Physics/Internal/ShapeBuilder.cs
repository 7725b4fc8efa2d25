/*
 * Builds the Jitter shapes for a box, sphere, capsule, convex hull or triangle mesh, each tied to
 * its owning PhysicsShape. Primitives are centred on their own origin and get a transforming
 * wrapper when the owner has an offset or rotation, while hull and mesh points are moved into body
 * space first and need none. Bad input is logged and replaced or dropped. The result is an array
 * because a mesh yields one shape per triangle, or none at all.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velquist.Platform.Physics;

/// <summary>Turns our shape descriptions into Jitter shapes, repairing bad sizes and geometry on the way.</summary>
internal static class ShapeBuilder
{
    /// <summary>
    /// Smallest edge or radius a repaired size can get, so a shape keeps some volume.
    /// </summary>
    private const float MinSize = 0.001f;

    public static bool HasTransform(Vector3 offset, Quaternion rotation) =>
        offset != Vector3.Zero || !rotation.IsIdentity;

    public static RigidBodyShape[] Box(PhysicsShape owner, Vector3 halfExtents)
    {
        JVector size = SafeExtents(halfExtents * 2f, "box size");
        if (!HasTransform(owner.LocalOffset, owner.LocalRotation)) return [new OwnedBoxShape(owner, size)];
        // The inner box needs no owner, because the wrapper is the shape that carries it.
        return [Transformed(owner, new BoxShape(size))];
    }

    public static RigidBodyShape[] Sphere(PhysicsShape owner, float radius)
    {
        radius = SafeLength(radius, "sphere radius");
        // Only the offset matters here, since turning a sphere about its centre changes nothing.
        if (owner.LocalOffset == Vector3.Zero) return [new OwnedSphereShape(owner, radius)];
        return [Transformed(owner, new SphereShape(radius))];
    }

    public static RigidBodyShape[] Capsule(PhysicsShape owner, float radius, float height)
    {
        radius = SafeLength(radius, "capsule radius");
        // Jitter measures only the straight part between the caps.
        float length = float.IsFinite(height) ? MathF.Max(0f, height - 2f * radius) : 0f;
        if (!HasTransform(owner.LocalOffset, owner.LocalRotation)) return [new OwnedCapsuleShape(owner, radius, length)];
        return [Transformed(owner, new CapsuleShape(radius, length))];
    }

    public static RigidBodyShape[] ConvexHull(PhysicsShape owner, ReadOnlySpan<Vector3> points)
    {
        // Small clouds stay on the stack; above 256 points the buffer moves to the heap to bound
        // stack use.
        Span<JVector> local = points.Length <= 256 ? stackalloc JVector[points.Length] : new JVector[points.Length];
        int count = 0;
        foreach (Vector3 p in points)
        {
            if (!IsFinite(p)) continue;
            local[count++] = ToBody(owner, p);
        }
        // Cuts off the slots left by skipped points, which would otherwise count as points at the
        // body origin.
        local = local[..count];

        // Fewer than four points cannot enclose a volume, so the hull is not attempted.
        if (count >= 4)
        {
            try
            {
                return [new OwnedPointCloudShape(owner, local)];
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                // Flat or collinear clouds have no volume; fall through to the bounding box.
            }
        }

        PhysicsLog.Warn($"convex hull with {points.Length} points encloses no volume; using its bounding box");
        return BoundingBoxOf(owner, local);
    }

    public static RigidBodyShape[] TriangleMesh(PhysicsShape owner, ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            PhysicsLog.Warn($"triangle mesh index count {indices.Length} is not a multiple of 3; ignoring the trailing indices");
            // With 8 indices the last 2 go, so the loop below can read i + 2 without running past
            // the end.
            indices = indices[..(indices.Length - indices.Length % 3)];
        }

        var vertices = new JVector[positions.Length];
        for (int i = 0; i < positions.Length; i++)
            vertices[i] = IsFinite(positions[i]) ? ToBody(owner, positions[i]) : JVector.Zero;

        var kept = new List<int>(indices.Length);
        int dropped = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // The unsigned comparison also rejects negative indices, and it must come before the
            // position checks that index with them.
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length
                || !IsFinite(positions[a]) || !IsFinite(positions[b]) || !IsFinite(positions[c]))
            {
                dropped++;
                continue;
            }
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        if (dropped > 0) PhysicsLog.Warn($"triangle mesh: dropped {dropped} triangles with bad indices or positions");
        if (kept.Count == 0)
        {
            PhysicsLog.Warn("triangle mesh has no usable triangles; it will not collide");
            return [];
        }

        var mesh = new Jitter2.Collision.Shapes.TriangleMesh(vertices, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(kept), true);
        // Counted from the mesh rather than from kept, since each shape refers to a triangle by
        // its index in the mesh.
        int triangleCount = mesh.Indices.Length;
        var shapes = new RigidBodyShape[triangleCount];
        for (int i = 0; i < triangleCount; i++) shapes[i] = new OwnedTriangleShape(owner, mesh, i);
        return shapes;
    }

    private static RigidBodyShape[] BoundingBoxOf(PhysicsShape owner, ReadOnlySpan<JVector> bodyPoints)
    {
        // No finite point was left, so a tiny cube at the body origin stands in.
        if (bodyPoints.Length == 0) return [new OwnedBoxShape(owner, new JVector(MinSize))];
        JVector min = bodyPoints[0], max = bodyPoints[0];
        foreach (JVector p in bodyPoints)
        {
            min = JVector.Min(min, p);
            max = JVector.Max(max, p);
        }
        // A flat cloud has zero extent on some axis; this gives it minimal thickness.
        JVector size = JVector.Max(max - min, new JVector(MinSize));
        JVector centre = (min + max) * 0.5f;
        // The points already include the owner's offset and rotation, so only the box centre is
        // applied; using the owner's transform would count it twice.
        return [new OwnedTransformedShape(owner, new BoxShape(size), centre, JMatrix.Identity)];
    }

    private static OwnedTransformedShape Transformed(PhysicsShape owner, RigidBodyShape inner) =>
        new(owner, inner, owner.LocalOffset, JMatrix.CreateFromQuaternion(owner.LocalRotation));

    /// <summary>
    /// Rotates first, then offsets, so the offset is not itself turned.
    /// </summary>
    private static JVector ToBody(PhysicsShape owner, Vector3 p) => Vector3.Transform(p, owner.LocalRotation) + owner.LocalOffset;

    private static JVector SafeExtents(Vector3 size, string what)
    {
        if (IsFinite(size) && size.X > 0 && size.Y > 0 && size.Z > 0) return size;
        PhysicsLog.Warn($"{what} {size} must be positive; clamping to {MinSize}");
        // Repairs each axis alone: (-2, 0, 3) becomes (2, 0.001, 3), and NaN or infinity becomes
        // 0.001.
        static float Fix(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), MinSize) : MinSize;
        return new JVector(Fix(size.X), Fix(size.Y), Fix(size.Z));
    }

    private static float SafeLength(float value, string what)
    {
        if (float.IsFinite(value) && value > 0) return value;
        PhysicsLog.Warn($"{what} {value} must be positive; clamping to {MinSize}");
        return float.IsFinite(value) ? MathF.Max(MathF.Abs(value), MinSize) : MinSize;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
