/*
 * Records the body's speed on activation, then has Update overwrite the velocity with that speed
 * plus the increase, along the vehicle's forward direction, until the timed StopNitro clears the
 * flag.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>A nitro that holds the vehicle at a raised speed for a while, flames showing.</summary>
public sealed class PlayerNitro : Component
{
    public SceneObject?[] nitroParticles = [];
    public float increaseInVelocity = 10f;
    public RigidBody? thisRb;
    public float velocityBeforeNitro;
    public bool activated;

    protected override void Start() => thisRb ??= GetComponent<RigidBody>();

    public void ActivateNitro(float durationInSeconds, float increaseInVelocity)
    {
        this.increaseInVelocity = increaseInVelocity;
        foreach (var p in nitroParticles) p?.SetActive(true);
        velocityBeforeNitro = thisRb ? thisRb!.Velocity.Length() : 0f;
        GameManager.CustomDebugLog("Velocity Before " + velocityBeforeNitro);
        activated = true;
        // Drops a stop still pending from an earlier activation, which would otherwise end this
        // one early.
        CancelInvoke(nameof(StopNitro));
        Invoke(nameof(StopNitro), durationInSeconds);
    }

    protected override void Update()
    {
        if (activated && thisRb) thisRb!.Velocity = Transform.Forward * (velocityBeforeNitro + increaseInVelocity);
    }

    public void StopNitro() => activated = false;

    public void ApplyInstantForce(float fAmount)
    {
        // Scaling by mass makes the impulse change the speed by fAmount whatever the vehicle
        // weighs: 5 adds 5 units per second.
        if (thisRb) thisRb!.AddForce(Transform.Forward * thisRb!.Mass * fAmount, ForceMode.Impulse);
    }
}
