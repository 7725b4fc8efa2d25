namespace Velquist.Platform.Physics;

/// <summary>
/// Receives what <see cref="PhysicsSpace.DispatchEvents"/> delivers on the caller's thread. Each
/// callback fires once per change: enter when a pair starts touching, exit when it stops or when
/// either side is removed or disabled. Handlers may create, remove or disable bodies; events this
/// causes arrive with the next dispatch.
/// </summary>
public interface IPhysicsEventHandler
{
    /// <summary><paramref name="trigger"/> is a trigger shape; <paramref name="other"/> may be a trigger too.</summary>
    void OnTriggerEnter(PhysicsShape trigger, PhysicsShape other);

    void OnTriggerExit(PhysicsShape trigger, PhysicsShape other);

    void OnCollisionEnter(in PhysicsContact contact);

    /// <summary><paramref name="a"/> is the body created first, as in <see cref="PhysicsContact"/>.</summary>
    void OnCollisionExit(PhysicsBody a, PhysicsBody b);
}
