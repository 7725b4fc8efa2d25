using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.Props;

/// <summary>
/// Switches the scene's fog for its camera's view alone (a clear garage view in a misty level):
/// set to <see cref="AllowFog"/> just before the camera draws, put back just after.
/// </summary>
public sealed class NoFogOnCamera : Component
{
    public bool AllowFog;

    private Camera? _camera;
    private Action<Camera>? _before, _after;
    private bool _saved, _holding;

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null)
        {
            Log.Warning($"{this}: no camera on its object");
            return;
        }
        _before ??= _ => BeforeDraw();
        _after ??= _ => AfterDraw();
        _camera.BeforeDraw += _before;
        _camera.AfterDraw += _after;
    }

    protected override void OnDisable()
    {
        if (_camera != null)
        {
            _camera.BeforeDraw -= _before;
            _camera.AfterDraw -= _after;
        }
        _camera = null;
        AfterDraw();
    }

    private void BeforeDraw()
    {
        if (!_holding) _saved = RenderSettings.Fog;
        _holding = true;
        RenderSettings.Fog = AllowFog;
    }

    private void AfterDraw()
    {
        if (!_holding) return;
        RenderSettings.Fog = _saved;
        _holding = false;
    }
}

/// <summary>Lays a full-screen material over its camera's finished picture while it is on.</summary>
public sealed class O_CustomImageEffect : Component
{
    private Material? _effect;
    private Camera? _camera;

    public Material? imageEffect
    {
        get => _effect;
        set
        {
            _effect = value;
            if (_camera != null) _camera.ImageEffect = value;
        }
    }

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null) Log.Warning($"{this}: no camera on its object");
        else _camera.ImageEffect = _effect;
    }

    protected override void OnDisable()
    {
        if (_camera != null && _camera.ImageEffect == _effect) _camera.ImageEffect = null;
        _camera = null;
    }
}

/// <summary>
/// A turntable camera for looking over the effects: turns about the vertical at
/// <see cref="speed"/> degrees a second; the left and right arrow keys step through
/// <see cref="mats"/> for the image effect.
/// </summary>
public sealed class O_ReviewCam : Component
{
    public O_CustomImageEffect? customImageEffect;
    public float speed = 10f;
    public Material[] mats = [];
    public int currIndx;

    protected override void Start()
    {
        customImageEffect ??= GetComponent<O_CustomImageEffect>();
        currIndx = 0;
        Show();
    }

    protected override void Update()
    {
        float turn = speed * Time.DeltaTime * MathUtil.Deg2Rad;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Transform.Rotation;
        if (Input.GetKeyDown(Key.Left)) Pick(currIndx - 1);
        if (Input.GetKeyDown(Key.Right)) Pick(currIndx + 1);
    }

    private void Pick(int index)
    {
        if (index < 0 || index >= mats.Length) return;
        currIndx = index;
        Show();
    }

    private void Show()
    {
        if (customImageEffect && currIndx < mats.Length) customImageEffect!.imageEffect = mats[currIndx];
    }
}
