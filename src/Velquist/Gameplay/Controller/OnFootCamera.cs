using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Physics.Components;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Controller;

/// <summary>
/// Points the on-foot chase camera at the walking character, and the character's walk along the
/// camera. Keeps the camera out of parked vehicles: their wheels and bodywork stand out past
/// their colliders, so a wide sphere is cast, and the view rises over a vehicle behind the driver,
/// pulled in short of it only when even the view from above is blocked.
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
        bool blocked = HitsVehicle(lookAt, direction, distance, Clearance, out float free);
        // The chase camera's own pull-in against a collider counts as blocked too.
        bool pulledIn = distance < _camera.Distance * 0.8f && NearVehicle(lookAt + direction * MathF.Min(distance + Clearance, _camera.Distance));
        if (!blocked && !pulledIn) return;
        distance = MathF.Max(distance, _camera.Distance);
        // Against a vehicle: rise over it rather than close in on the driver's back. The view up is
        // checked with a thin ray (the driver may stand touching the truck) and room round the camera.
        foreach (float lift in Lifts)
        {
            Vector3 raised = Vector3.Normalize(direction + Vector3.UnitY * lift);
            if (!HitsVehicle(lookAt, raised, distance, SightRadius, out _) && !NearVehicle(lookAt + raised * distance))
            {
                Place(lookAt, raised, distance);
                return;
            }
        }
        if (blocked) Place(lookAt, direction, MathF.Max(Closest, free));
    }

    /// <summary>Upward tilts tried in turn, from a little above the usual view to looking down over a truck's roof.</summary>
    private static readonly float[] Lifts = [0.5f, 1f, 1.8f, 3f];

    private const float SightRadius = 0.2f;

    private static bool NearVehicle(Vector3 position) =>
        Physics.OverlapSphere(position, Clearance).Any(c => c.Transform.Root.SceneObject.GetComponent<CarController>() != null);

    private bool HitsVehicle(Vector3 from, Vector3 direction, float distance, float radius, out float free)
    {
        free = distance;
        if (!Physics.SphereCast(from, radius, direction, distance, _camera!.CollisionMask, out var hit, ignore: _character!.RigidBody)) return false;
        if (hit.Collider.Transform.Root.SceneObject.GetComponent<CarController>() == null) return false;
        free = hit.Distance;
        return true;
    }

    private void Place(Vector3 lookAt, Vector3 direction, float distance)
    {
        Transform.Position = lookAt + direction * distance;
        Transform.Rotation = MathUtil.LookRotation(-direction, Vector3.UnitY);
    }
}
