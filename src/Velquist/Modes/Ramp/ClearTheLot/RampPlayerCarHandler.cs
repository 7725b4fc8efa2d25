using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.ClearTheLot;

/// <summary>
/// One car of the lot's queue: rolls forward while the queue rolls, and explodes with any other
/// car of the lot that touches it. The car is a kinematic body with a trigger box, so touching
/// is seen by the physics world; an exploded car becomes a real falling body.
/// </summary>
public sealed class RampPlayerCarHandler : Component
{
    public const string QueueTag = "RampCar";
    public const string SentTag = "InRamp";
    public const float ExplosionForce = 100f, ExplosionRadius = 5f;

    /// <summary>True while the queue rolls.</summary>
    public static bool Moving;
    /// <summary>True once a car has exploded: every car stops.</summary>
    public static bool Destroyed;

    public SceneObject? ExplosionEffect;
    /// <summary>Metres per second while the queue rolls.</summary>
    public float MoveSpeed = 5f;
    /// <summary>The car has been sent onto the ramp.</summary>
    public bool isMovingOnRamp;
    public RigidBody? rigid;
    /// <summary>The car has exploded (it explodes once).</summary>
    public bool isDestroyed;

    protected override void Awake()
    {
        Moving = false;
        Destroyed = false;
    }

    protected override void OnEnable() => rigid = GetComponent<RigidBody>();

    protected override void Update()
    {
        if (Destroyed || !Moving || isMovingOnRamp) return;
        // The world's forward, applied in the car's own axes; the lane runs along the world's
        // forward axis, so queue cars stand unturned.
        Vector3 step = Vector3.UnitZ * (Time.DeltaTime * MoveSpeed);
        Transform.Position += Transform.TransformDirection(step);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameManagernew.Instance.ClearTheLOT_Completed) return;
        var otherCar = CarOf(other);
        if (otherCar == null || otherCar == this) return;
        Explode();
        otherCar.Explode();
    }

    /// <summary>The lot car whose body the collider belongs to, or null for anything else.</summary>
    public static RampPlayerCarHandler? CarOf(Collider other)
    {
        SceneObject body = (other as PhysicsCollider)?.AttachedRigidBody?.SceneObject ?? other.SceneObject;
        if (!body.CompareTag(QueueTag) && !body.CompareTag(SentTag)) return null;
        return body.GetComponent<RampPlayerCarHandler>();
    }

    public void Explode()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        ClearTheLotHandler.TapInput = false;
        Destroyed = true;

        foreach (var box in GetComponents<BoxCollider>()) box.IsTrigger = false;
        if (rigid)
        {
            rigid!.UseGravity = true;
            rigid.IsKinematic = false;
        }

        ClearTheLotHandler.Instance?.PlayCarCrashSound();
        ExplosionEffect?.SetActive(true);
        rigid?.AddExplosionForce(ExplosionForce, Transform.Position, ExplosionRadius);
        ClearTheLotHandler.Instance?.LevelFailed();
    }
}
