using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// The ramp on a ramp truck: the player's vehicle that drives onto it is set on the ramp's lip
/// and sent flying ahead, its driving off until it lands.
/// </summary>
public sealed class RampTruckTrigger : Component
{
    public SceneObject? _CarPosition;
    public SceneObject? _playercar;
    public RigidBody? _rb;
    /// <summary>Launch speed along the road.</summary>
    public float Speed = 42f;

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.SceneObject;
        if (root.Tag != "Player") return;
        var game = GameplayController.Instance;
        if (game == null || game.isFailed) return;
        if (game.audiosource && game.TruckJump != null) game.audiosource!.PlayOneShot(game.TruckJump);
        _playercar = root;
        _rb = root.GetComponent<RigidBody>();
        Vector3 position = root.Transform.Position;
        Quaternion rotation = root.Transform.Rotation;
        if (_CarPosition)
        {
            position = _CarPosition!.Transform.Position;
            rotation = _CarPosition.Transform.Rotation;
        }
        var control = root.GetComponent<PlayerControl>();
        if (control) control!.Enabled = false;
        position += Vector3.Transform(Vector3.UnitY * 200f * Time.DeltaTime, rotation);
        if (_rb)
        {
            _rb!.Rotation = rotation;
            _rb.Position = position;
            _rb.Velocity = new Vector3(0f, 0f, Speed);
        }
        else root.Transform.SetPositionAndRotation(position, rotation);
        game.AddBoosterLifeTime(1f);
        game.OnLaunched();
    }
}
