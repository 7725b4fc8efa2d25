using System.Numerics;
using Jitter2.LinearMath;

namespace Velquist.Platform.Physics;

// Forces, kinematic moves and the per-step bookkeeping. Every force mode becomes an immediate
// velocity change (force × step), so a force added before a step acts in that step; Jitter's own
// force accumulator would only act one step later.
public sealed partial class PhysicsBody
{
    private bool _hasMoveTarget, _hasRotateTarget;
    private Vector3 _moveTarget;
    private Quaternion _rotateTarget;

    /// <summary>Linear velocity just before the last step began.</summary>
    internal Vector3 PreStepVelocity { get; private set; }

    internal Vector3 PreStepAngularVelocity { get; private set; }

    /// <summary>Marks the last overlap query that reported this body, so results hold it once.</summary>
    internal int QueryStamp { get; set; }

    /// <summary>How fast the body's material at <paramref name="point"/> moved as the last step began.</summary>
    internal Vector3 PreStepPointVelocity(Vector3 point) =>
        _type == PhysicsBodyType.Static ? Vector3.Zero : PreStepVelocity + Vector3.Cross(PreStepAngularVelocity, point - PreviousPosition);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        Vector3 dv = VelocityChange(force, mode);
        Rb.Velocity = Rb.Velocity + dv;
        Rb.SetActivationState(true);
    }

    /// <summary>A force at a world point: pushes and, off the centre, spins.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force) || !IsFinite(position)) return;
        Vector3 impulse = VelocityChange(force, mode) * _mass;
        Rb.Velocity = Rb.Velocity + impulse / _mass;
        Vector3 angularImpulse = Vector3.Cross(position - Position, impulse);
        Rb.AngularVelocity = Rb.AngularVelocity + ApplyInverseInertia(angularImpulse);
        Rb.SetActivationState(true);
    }

    /// <summary>World-space torque; <see cref="ForceMode.Acceleration"/> and <see cref="ForceMode.VelocityChange"/> ignore inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(torque)) return;
        float dt = _space.TimeStep;
        Vector3 dw = mode switch
        {
            ForceMode.Force => ApplyInverseInertia(torque * dt),
            ForceMode.Impulse => ApplyInverseInertia(torque),
            ForceMode.Acceleration => torque * dt,
            _ => torque,
        };
        Rb.AngularVelocity = Rb.AngularVelocity + dw;
        Rb.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>, fading linearly to nothing at
    /// <paramref name="radius"/> (radius 0: no fade, no limit). A positive
    /// <paramref name="upwardsModifier"/> moves the blast point down by that much, so bodies lift.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier) || !IsFinite(centre)) return;
        Vector3 origin = centre - new Vector3(0f, upwardsModifier, 0f);
        Vector3 offset = Position - origin;
        float distance = offset.Length();
        if (radius > 0f && distance > radius) return;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        Vector3 direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>Velocity of the body's material at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        LinearVelocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position) || IsRemoved) return;
        if (_type != PhysicsBodyType.Kinematic)
        {
            Position = position;
            return;
        }
        _moveTarget = position;
        _hasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!IsFinite(rotation) || IsRemoved) return;
        if (_type != PhysicsBodyType.Kinematic)
        {
            Rotation = rotation;
            return;
        }
        _rotateTarget = Quaternion.Normalize(rotation);
        _hasRotateTarget = true;
    }

    /// <summary>Before a step: remember the pose for interpolation and aim kinematic moves.</summary>
    internal void BeginStep(float dt)
    {
        PreviousPosition = Rb.Position;
        PreviousRotation = Rb.Orientation;
        PreStepVelocity = Rb.Velocity;
        PreStepAngularVelocity = Rb.AngularVelocity;

        if (_type != PhysicsBodyType.Kinematic) return;
        if (_hasMoveTarget || _hasRotateTarget) Rb.SetActivationState(true);
        if (_hasMoveTarget) Rb.Velocity = (_moveTarget - PreviousPosition) / dt;
        if (_hasRotateTarget)
        {
            Quaternion delta = _rotateTarget * Quaternion.Conjugate(PreviousRotation);
            if (delta.W < 0f) delta = -delta;
            float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            Rb.AngularVelocity = sinHalf > 1e-7f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        }
        PreStepVelocity = Rb.Velocity;
        PreStepAngularVelocity = Rb.AngularVelocity;
    }

    /// <summary>After a step: a kinematic move lasts one step, so the body stops unless moved again.</summary>
    internal void EndStep()
    {
        if (_hasMoveTarget)
        {
            Rb.Velocity = Vector3.Zero;
            _hasMoveTarget = false;
        }
        if (_hasRotateTarget)
        {
            Rb.AngularVelocity = Vector3.Zero;
            _hasRotateTarget = false;
        }
    }

    private bool CanBePushed(Vector3 v) => _type == PhysicsBodyType.Dynamic && _enabled && !IsRemoved && IsFinite(v) && v != Vector3.Zero;

    private Vector3 VelocityChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (_space.TimeStep / _mass),
        ForceMode.Acceleration => v * _space.TimeStep,
        ForceMode.Impulse => v / _mass,
        _ => v,
    };

    private Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        JVector j = angularImpulse;
        return JVector.Transform(j, Rb.Data.InverseInertiaWorld);
    }
}
