using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Controller;

/// <summary>
/// Points the on-foot chase camera at the walking character, and the character's walk along the
/// camera. Keeps the camera out of parked vehicles: their wheels and bodywork stand out past
/// their colliders, so the view is pulled in short of anything a wide sphere meets.
/// </summary>
public sealed class OnFootCamera : Component
{
    /// <summary>Clearance kept round the camera; wider than a monster truck's wheel sticks out past its body.</summary>
    public const float Clearance = 0.9f;
    private const float Closest = 1.2f;

    /// <summary>Where to find the character to follow; the gameplay controller's on-foot driver when unset.</summary>
    public Func<SceneObject?>? FindWalker;

    private CarCamera? _camera;
    private ThirdPersonCharacter? _character;

    protected override void LateUpdate()
    {
        if (!_character || !_character!.SceneObject.ActiveInHierarchy) Follow();
        if (_character && _character!.SceneObject.ActiveInHierarchy) KeepOutOfVehicles();
    }

    private void Follow()
    {
        var human = FindWalker != null ? FindWalker() : ORV_GameController.instance is { } c && c ? c.Humanplayer : null;
        if (!human || !human!.ActiveInHierarchy) return;
        _camera ??= GetComponent<CarCamera>();
        _character = human.GetComponent<ThirdPersonCharacter>();
        if (_camera)
        {
            _camera!.Target = human.Transform;
            _camera.SnapToTarget();
        }
        if (_character) _character!.CameraTransform = Transform;
    }

    private void KeepOutOfVehicles()
    {
        if (!_camera) return;
        Vector3 lookAt = _character!.Transform.Position + Vector3.UnitY * _camera!.LookHeight;
        Vector3 offset = Transform.Position - lookAt;
        float distance = offset.Length();
        if (distance < 1e-3f) return;
        Vector3 direction = offset / distance;
        if (!Physics.SphereCast(lookAt, Clearance, direction, distance, _camera.CollisionMask, out var hit, ignore: _character.RigidBody)) return;
        if (hit.Collider.Transform.Root.SceneObject.GetComponent<CarController>() == null) return;
        Transform.Position = lookAt + direction * MathF.Max(Closest, hit.Distance);
        Transform.Rotation = MathUtil.LookRotation(-direction, Vector3.UnitY);
    }
}
