using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// A vehicle (or a pick-up, at speed 0) on the highway: it drives straight down its lane, keeps
/// behind slower traffic, is thrown aside when the player's car hits it, and is removed once
/// the player has left it far behind.
/// </summary>
public sealed class HighwayMover : Component
{
    public float speed;
    public int lane;
    public float length = 4.5f;
    /// <summary>Takes part in the traffic (spawners and followers see it); pick-ups do not.</summary>
    public bool inTraffic = true;
    public bool knocked;
    /// <summary>The speed it really drives at this step: its own, or less behind slower traffic.</summary>
    public float currentSpeed;
    /// <summary>Behind the player by this much, it is gone.</summary>
    public float removeBehind = 40f;

    private RigidBody? _rb;
    private HighwayTraffic? _traffic;
    private Vector3 _flyVelocity, _spin;
    private float _knockedFor;

    protected override void Start()
    {
        _rb = GetComponent<RigidBody>();
        if (inTraffic)
        {
            _traffic = HighwayTraffic.Find();
            _traffic?.Add(this);
        }
    }

    protected override void OnDestroy() => _traffic?.Remove(this);

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (knocked)
        {
            _knockedFor += dt;
            _flyVelocity.Y -= 9.81f * dt;
            Transform.Position += _flyVelocity * dt;
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(_spin.Y * dt, _spin.X * dt, _spin.Z * dt) * Transform.Rotation);
            if (_knockedFor > 2.5f) Destroy(SceneObject);
            return;
        }
        float v = speed;
        if (_traffic != null)
        {
            // Keep a safe gap behind whatever drives ahead in the lane.
            var ahead = _traffic.Ahead(lane, Transform.Position.Z, length / 2f + 30f, this);
            if (ahead != null)
            {
                float room = ahead.Transform.Position.Z - ahead.length / 2f - (Transform.Position.Z + length / 2f);
                if (room < 3f) v = MathF.Min(v, ahead.currentSpeed - 1f);
                else if (room < 12f) v = MathF.Min(v, ahead.currentSpeed);
            }
        }
        // Traffic brakes for the player's car too, rather than running into it from behind.
        var car = GameplayController.Instance?.playerRb;
        if (car && inTraffic)
        {
            Vector3 at = car!.Position;
            float gap = at.Z - Transform.Position.Z;
            if (gap > 0f && gap < length / 2f + 12f && MathF.Abs(at.X - Transform.Position.X) < 3f)
                v = MathF.Min(v, MathF.Max(car.Velocity.Z, 0f));
        }
        currentSpeed = v = MathF.Max(v, 0f);
        Vector3 next = Transform.Position + Vector3.UnitZ * v * dt;
        if (_rb) _rb!.MovePosition(next);
        else Transform.Position = next;

        var game = GameplayController.Instance;
        if (game?.player is { } p && Transform.Position.Z < p.Transform.Position.Z - removeBehind) Destroy(SceneObject);
    }

    /// <summary>Thrown off the road, spinning; it no longer collides or counts as traffic. Lifter and ramp trucks are too heavy to throw.</summary>
    public void Knock(Vector3 from)
    {
        if (knocked || GetComponent<LifterTruck>() != null || GetComponentInChildren<RampTruckTrigger>() != null) return;
        knocked = true;
        foreach (var c in SceneObject.GetComponentsInChildren<PhysicsCollider>()) c.Enabled = false;
        float side = Transform.Position.X >= from.X ? 1f : -1f;
        _flyVelocity = new Vector3(side * 9f, 7f, speed + 14f);
        _spin = new Vector3(2.5f, side * 3f, side * 4f);
        _traffic?.Remove(this);
    }

}
