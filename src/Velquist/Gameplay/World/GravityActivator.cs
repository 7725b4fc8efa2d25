/*
 * Releases a set of physics bodies when the player enters the volume, and can hang them up again
 * for a restart. Start records each body's pose and flags, entering changes the flags, and PutBack
 * restores the record.
 */
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Gameplay.World;

/// <summary>A volume that lets its props drop: when the player drives in, every listed body starts falling.</summary>
public sealed class GravityActivator : Component
{
    public string tagToCompare = PlayerBodies.PlayerTag;
    public RigidBody[] objectsToActivateGravityUpon = [];

    /// <summary>
    /// Runs parallel to objectsToActivateGravityUpon by index, so the list must not be reordered
    /// after Start.
    /// </summary>
    private (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, bool Kinematic, bool Gravity)[] _start = [];

    /// <summary>
    /// A missing body still gets a default slot, which keeps the indexes aligned.
    /// </summary>
    protected override void Start() =>
        _start = objectsToActivateGravityUpon.Select(b => b ? (b.Position, b.Rotation, b.IsKinematic, b.UseGravity) : default).ToArray();

    /// <summary>Everything it dropped hangs where it began again (an instant restart).</summary>
    public void PutBack()
    {
        // The second bound makes this do nothing before Start has filled the record.
        for (int i = 0; i < objectsToActivateGravityUpon.Length && i < _start.Length; i++)
        {
            var body = objectsToActivateGravityUpon[i];
            if (!body) continue;
            var s = _start[i];
            body.IsKinematic = s.Kinematic;
            body.UseGravity = s.Gravity;
            // Without clearing both velocities a prop would carry its falling speed into the
            // restart.
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
            body.Rotation = s.Rotation;
            body.Position = s.Position;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerBodies.IsPlayer(other, tagToCompare)) return;
        foreach (var body in objectsToActivateGravityUpon)
        {
            if (!body) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
            body.WakeUp();
        }
    }
}
