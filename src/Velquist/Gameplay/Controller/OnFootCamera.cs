using Velquist.Platform;
using Velquist.Platform.Vehicles;

namespace Velquist.Gameplay.Controller;

/// <summary>Points the on-foot chase camera at the walking character, and the character's walk along the camera.</summary>
public sealed class OnFootCamera : Component
{
    private CarCamera? _camera;
    private ThirdPersonCharacter? _character;

    protected override void LateUpdate()
    {
        if (_character && _character!.SceneObject.ActiveInHierarchy) return;
        var controller = ORV_GameController.instance;
        var human = controller ? controller!.Humanplayer : null;
        if (!human) return;
        _camera ??= GetComponent<CarCamera>();
        _character = human!.GetComponent<ThirdPersonCharacter>();
        if (_camera) _camera!.Target = human.Transform;
        if (_character) _character!.CameraTransform = Transform;
    }
}
