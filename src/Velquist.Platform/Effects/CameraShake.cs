using System.Numerics;

namespace Velquist.Platform.Effects;

/// <summary>
/// Shakes its object (the camera) around its rest pose. Every after-frame step it adds the sum
/// of the running shakes to the pose the object would otherwise have: the pose something else
/// set this frame (a follow camera), or the one it had before shaking began.
/// </summary>
public sealed class CameraShake : Component
{
    private readonly List<CameraShakeInstance> _shakes = new();
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private Vector3 _appliedPosition;
    private Quaternion _appliedRotation;
    private bool _offsetApplied;
    private float _seed = 13.7f;

    public static CameraShake? Instance { get; private set; }

    /// <summary>Shake on real time (keeps going while paused); otherwise on game time.</summary>
    public bool UseUnscaledTime { get; set; }
    public Vector3 DefaultPositionInfluence { get; set; } = new(0.15f, 0.15f, 0.15f);
    public Vector3 DefaultRotationInfluence { get; set; } = new(1f, 1f, 1f);

    public IReadOnlyList<CameraShakeInstance> Shakes => _shakes;
    /// <summary>The offset applied this frame, in metres and degrees.</summary>
    public Vector3 PositionOffset { get; private set; }
    public Vector3 RotationOffset { get; private set; }

    /// <summary>A shake that fades in, then straight out again.</summary>
    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3? positionInfluence = null, Vector3? rotationInfluence = null) =>
        Add(new CameraShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime, false,
            positionInfluence ?? DefaultPositionInfluence, rotationInfluence ?? DefaultRotationInfluence, NextSeed()));

    /// <summary>A shake that fades in and lasts until its handle's <see cref="CameraShakeInstance.StartFadeOut"/>.</summary>
    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime,
        Vector3? positionInfluence = null, Vector3? rotationInfluence = null) =>
        Add(new CameraShakeInstance(magnitude, roughness, fadeInTime, 0f, true,
            positionInfluence ?? DefaultPositionInfluence, rotationInfluence ?? DefaultRotationInfluence, NextSeed()));

    /// <summary>Fades every shake out over <paramref name="fadeOutTime"/> seconds.</summary>
    public void StopAll(float fadeOutTime = 0f)
    {
        foreach (var s in _shakes) s.StartFadeOut(fadeOutTime);
    }

    private CameraShakeInstance Add(CameraShakeInstance shake)
    {
        if (!float.IsFinite(shake.Magnitude) || !float.IsFinite(shake.Roughness))
        {
            Log.Warning($"{this}: shake with magnitude {shake.Magnitude} and roughness {shake.Roughness} ignored");
            shake.StartFadeOut(0f);
            return shake;
        }
        _shakes.Add(shake);
        return shake;
    }

    private float NextSeed() => _seed += 71.3f;

    /// <summary>Steps the shakes by <paramref name="dt"/> seconds and moves the object to its rest pose plus their sum.</summary>
    internal void Apply(float dt)
    {
        var t = Transform;
        // Someone else placed the camera since we did: that is the new rest pose. (Values, not
        // the transform's version, so a moving parent does not count.)
        if (!_offsetApplied || t.LocalPosition != _appliedPosition || t.LocalRotation != _appliedRotation)
        {
            _restPosition = t.LocalPosition;
            _restRotation = t.LocalRotation;
        }

        Vector3 pos = Vector3.Zero, rot = Vector3.Zero;
        for (int i = 0; i < _shakes.Count; i++)
        {
            _shakes[i].Step(dt, out var p, out var r);
            pos += p;
            rot += r;
        }
        _shakes.RemoveAll(static s => !s.IsShaking);
        PositionOffset = pos;
        RotationOffset = rot;

        if (_shakes.Count == 0 && !_offsetApplied) return;
        t.LocalPosition = _restPosition + pos;
        t.LocalRotation = _restRotation * MathUtil.FromEuler(rot);
        _offsetApplied = _shakes.Count > 0;
        _appliedPosition = t.LocalPosition;
        _appliedRotation = t.LocalRotation;
    }

    protected internal override void Awake() => Instance = this;

    protected internal override void LateUpdate() => Apply(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnDisable()
    {
        // Leave the camera where it rests, not mid-shake.
        if (_offsetApplied && Transform.LocalPosition == _appliedPosition && Transform.LocalRotation == _appliedRotation)
        {
            Transform.LocalPosition = _restPosition;
            Transform.LocalRotation = _restRotation;
        }
        _offsetApplied = false;
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
