/*
 * Places the camera in LateUpdate from the target's position, looking the target up by the Player
 * tag when it has none or it was destroyed. The static instance lets PlayerControl and LifterTruck
 * ask for shakes, which run on the CameraShake found in Awake. StopCameraShake fades whichever
 * shake was started last.
 */
using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>
/// The highway's chase camera: a fixed height and distance behind the vehicle, its own sideways
/// place whatever lane the vehicle takes, a wider view while the booster burns, and shakes
/// when the scene asks for them.
/// </summary>
public sealed class PlayerFollowCamera : Component
{
    public static PlayerFollowCamera? instance;

    public Transform? target;
    public float height = 5f, distance = 11f;
    public float yawAngle = 14f;
    public float minFov = 60f, maxFov = 78f;
    public float currentFov;
    public float defaultPosX;
    public bool shakeInProcess;

    private Camera? _camera;
    private CameraShake? _shaker;
    private CameraShakeInstance? _shake;

    public Camera? Camera => _camera;
    public CameraShakeInstance? RunningShake => _shake;

    protected override void Awake()
    {
        defaultPosX = Transform.Position.X;
        _camera = GetComponentInChildren<Camera>(true);
        _shaker = GetComponentInChildren<CameraShake>(true);
        currentFov = minFov;
    }

    protected override void Start()
    {
        // The first live camera keeps the slot; a destroyed one left in it is replaced.
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed)
        {
            target = SceneObject.FindWithTag("Player")?.Transform;
            return;
        }
        Vector3 t = target.Position;
        // Only X is fixed: a target at (3, 0, 100) with the default height and distance puts the
        // camera at (defaultPosX, 5, 89).
        Transform.Position = new Vector3(defaultPosX, t.Y, t.Z) - Vector3.UnitZ * distance + Vector3.UnitY * height;
        Transform.Rotation = MathUtil.FromEuler(yawAngle, 0f, 0f);
        var game = GameplayController.Instance;
        currentFov = game != null && game.IsBoosterActive ? maxFov : minFov;
        // Eases the view at a rate of half the remaining gap per second: at 60 frames a second,
        // going from 60 towards 78 starts with 0.15 degrees a frame.
        if (_camera) _camera!.FieldOfView = MathUtil.Lerp(_camera.FieldOfView, currentFov, Time.DeltaTime * 0.5f);
    }

    public void ShakeOneTime()
    {
        GetComponent<AudioSource>()?.Play();
        _shake = _shaker?.ShakeOnce(1f, 50f, 0.1f, 0.1f, Vector3.One, new Vector3(10f));
    }

    public void InitCameraShaker() => _shake = _shaker?.ShakeOnce(1f, 50f, 0.1f, 0.1f, Vector3.One, new Vector3(10f));

    public void StartCameraShakeSustained()
    {
        // While the flag is set, a repeat request neither replays the sound nor starts another
        // shake; StopCameraShake clears it.
        if (shakeInProcess) return;
        GetComponent<AudioSource>()?.Play();
        _shake = _shaker?.StartShake(0.2f, 20f, 0.1f, Vector3.One, new Vector3(0.3f, 0.3f, 0f));
        shakeInProcess = true;
    }

    public void StopCameraShake()
    {
        if (_shake == null) return;
        shakeInProcess = false;
        _shake.StartFadeOut(0.5f);
    }
}
