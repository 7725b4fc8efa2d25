using System.Numerics;
using Velquist.Platform;

namespace Velquist.Modes.Zigzag;

/// <summary>A light body for pickups that get pulled about: forces add up over a physics step and move the object.</summary>
public sealed class ZIRPointMass : Component
{
    public float mass = 1f;
    /// <summary>Fraction of the velocity lost per second.</summary>
    public float drag = 2f;
    public Vector3 velocity;

    private Vector3 _force;

    /// <summary>A continuous force for this physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (float.IsFinite(force.X) && float.IsFinite(force.Y) && float.IsFinite(force.Z)) _force += force;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        velocity += _force / MathF.Max(mass, 1e-4f) * dt;
        velocity *= MathF.Max(0f, 1f - drag * dt);
        _force = Vector3.Zero;
        Transform.Position += velocity * dt;
    }
}
