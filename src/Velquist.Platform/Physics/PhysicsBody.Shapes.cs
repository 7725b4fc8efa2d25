using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velquist.Platform.Physics;

// Adding, removing, enabling and re-flagging shapes, and the mass properties that follow them.
public sealed partial class PhysicsBody
{
    /// <summary>Box from half extents, centred at <paramref name="offset"/> in body space.</summary>
    public PhysicsShape AddBox(Vector3 halfExtents, Vector3 offset = default, Quaternion? rotation = null, bool isTrigger = false)
    {
        PhysicsShape shape = NewShape(PhysicsShapeKind.Box, offset, rotation, isTrigger, halfExtents: halfExtents);
        shape.JitterShapes = ShapeBuilder.Box(shape, halfExtents);
        return AddShape(shape);
    }

    /// <summary>Box from its full size, as level data describes blocks.</summary>
    public PhysicsShape AddBoxOfSize(Vector3 size, Vector3 offset = default, Quaternion? rotation = null, bool isTrigger = false) =>
        AddBox(size * 0.5f, offset, rotation, isTrigger);

    public PhysicsShape AddSphere(float radius, Vector3 offset = default, bool isTrigger = false)
    {
        PhysicsShape shape = NewShape(PhysicsShapeKind.Sphere, offset, null, isTrigger, radius: radius);
        shape.JitterShapes = ShapeBuilder.Sphere(shape, radius);
        return AddShape(shape);
    }

    /// <summary>Capsule along the local Y axis; <paramref name="height"/> includes both caps.</summary>
    public PhysicsShape AddCapsule(float radius, float height, Vector3 offset = default, Quaternion? rotation = null, bool isTrigger = false)
    {
        PhysicsShape shape = NewShape(PhysicsShapeKind.Capsule, offset, rotation, isTrigger, radius: radius, height: height);
        shape.JitterShapes = ShapeBuilder.Capsule(shape, radius, height);
        return AddShape(shape);
    }

    /// <summary>The convex hull around <paramref name="points"/>; interior points are fine.</summary>
    public PhysicsShape AddConvexHull(ReadOnlySpan<Vector3> points, Vector3 offset = default, Quaternion? rotation = null, bool isTrigger = false)
    {
        PhysicsShape shape = NewShape(PhysicsShapeKind.ConvexHull, offset, rotation, isTrigger);
        shape.JitterShapes = ShapeBuilder.ConvexHull(shape, points);
        return AddShape(shape);
    }

    /// <summary>
    /// A triangle mesh (three indices per triangle) for tracks and ramps. Meant for static bodies:
    /// on a moving body it still collides but adds no mass.
    /// </summary>
    public PhysicsShape AddTriangleMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Vector3 offset = default,
        Quaternion? rotation = null, bool isTrigger = false)
    {
        if (_type != PhysicsBodyType.Static)
            PhysicsLog.Warn($"triangle mesh on non-static body {Id}: it collides but does not count towards mass");
        PhysicsShape shape = NewShape(PhysicsShapeKind.TriangleMesh, offset, rotation, isTrigger);
        shape.JitterShapes = ShapeBuilder.TriangleMesh(shape, positions, indices);
        return AddShape(shape);
    }

    public void RemoveShape(PhysicsShape shape)
    {
        if (shape.Body != this || shape.IsRemoved) return;
        _space.ForgetPairs(shape);
        Detach(shape);
        _shapes.Remove(shape);
        _space.UnregisterShape(shape);
        shape.IsRemoved = true;
        RecomputeMass();
    }

    /// <summary>Takes the body out of its space for good, raising exits for everything it touched.</summary>
    public void Remove()
    {
        if (IsRemoved) return;
        _space.ForgetPairs(this);
        _finalPosition = Rb.Position;
        _finalRotation = Rb.Orientation;
        _parkedVelocity = LinearVelocity;
        _parkedAngularVelocity = AngularVelocity;
        foreach (PhysicsShape s in _shapes)
        {
            if (s.CountedAsTrigger) _space.CountTriggerShape(-1);
            s.CountedAsTrigger = false;
            s.IsRemoved = true;
            s.Attached = false;
        }
        IsRemoved = true;
        _space.Unregister(this);
    }

    internal void OnShapeTriggerChanged(PhysicsShape shape)
    {
        if (IsRemoved || !shape.Attached) return;
        // Re-attaching drops the Jitter contacts of a shape that just became a trigger, and ends
        // trigger pairs of one that became solid.
        _space.ForgetPairs(shape);
        Detach(shape);
        Attach(shape);
        RecomputeMass();
    }

    internal void OnShapeEnabledChanged(PhysicsShape shape)
    {
        if (IsRemoved) return;
        if (!shape.Enabled)
        {
            _space.ForgetPairs(shape);
            Detach(shape);
        }
        else
        {
            Attach(shape);
        }
        RecomputeMass();
    }

    private PhysicsShape NewShape(PhysicsShapeKind kind, Vector3 offset, Quaternion? rotation, bool isTrigger,
        Vector3 halfExtents = default, float radius = 0f, float height = 0f)
    {
        if (!IsFinite(offset))
        {
            PhysicsLog.Warn($"shape offset {offset} on body {Id} is not finite; using the body origin");
            offset = Vector3.Zero;
        }
        Quaternion rot = rotation is { } r && IsFinite(r) && r.LengthSquared() > 1e-8f ? Quaternion.Normalize(r) : Quaternion.Identity;
        return new PhysicsShape(this, _space.NextShapeId(), kind, offset, rot, isTrigger)
        {
            HalfExtents = halfExtents,
            Radius = radius,
            Height = height,
        };
    }

    private PhysicsShape AddShape(PhysicsShape shape)
    {
        if (IsRemoved)
        {
            PhysicsLog.Warn($"shape added to removed body {Id}; it will never collide");
            shape.IsRemoved = true;
            return shape;
        }
        _shapes.Add(shape);
        _space.RegisterShape(shape);
        Attach(shape);
        RecomputeMass();
        return shape;
    }

    private void Attach(PhysicsShape shape)
    {
        if (shape.Attached || !_enabled || !shape.Enabled || shape.JitterShapes.Length == 0) return;
        Rb.AddShapes(shape.JitterShapes, MassInertiaUpdateMode.Preserve);
        shape.Attached = true;
        shape.CountedAsTrigger = shape.IsTrigger;
        if (shape.CountedAsTrigger) _space.CountTriggerShape(1);
    }

    private void Detach(PhysicsShape shape)
    {
        if (!shape.Attached) return;
        Rb.RemoveShapes(shape.JitterShapes, MassInertiaUpdateMode.Preserve);
        shape.Attached = false;
        if (shape.CountedAsTrigger) _space.CountTriggerShape(-1);
        shape.CountedAsTrigger = false;
    }

    /// <summary>Inertia from the attached solid primitives (meshes have none), scaled to <see cref="Mass"/>.</summary>
    private void RecomputeMass()
    {
        if (IsRemoved) return;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (PhysicsShape s in _shapes)
        {
            if (!s.Attached || s.Kind == PhysicsShapeKind.TriangleMesh) continue;
            foreach (RigidBodyShape js in s.JitterShapes)
            {
                js.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                volume += shapeMass;
            }
        }

        try
        {
            if (volume > 1e-9f)
            {
                JSymmetricMatrix scaled = JSymmetricMatrix.Multiply(inertia, _mass / volume);
                Rb.SetMassInertia(scaled, _mass, false);
                return;
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            PhysicsLog.Warn($"body {Id} has degenerate inertia ({ex.Message}); treating it as a unit sphere");
        }
        // No solid shape: a 1 m sphere's inertia keeps rotation sane.
        Rb.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f * _mass), _mass, false);
    }
}
