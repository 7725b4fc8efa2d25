using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Superhero;

/// <summary>
/// On a driving camera: it stops drawing while a spectator camera shows the vehicle (which
/// covers the whole screen anyway) and keeps following, so it is back in place when the
/// spectator stands down.
/// </summary>
public sealed class YieldsToSpectators : Component
{
    private Camera? _camera;

    protected override void Awake() => _camera = GetComponentInChildren<Camera>(true);

    protected override void LateUpdate()
    {
        if (!_camera) return;
        var vehicle = GT_ModeVehicleInteractor.Instance;
        _camera!.Enabled = !(vehicle && vehicle!.SpectatorShowing);
    }

    protected override void OnDisable()
    {
        if (_camera) _camera!.Enabled = true;
    }
}
