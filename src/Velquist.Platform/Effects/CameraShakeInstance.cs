using System.Numerics;

namespace Velquist.Platform.Effects;

public enum CameraShakeState { FadingIn, Sustained, FadingOut, Inactive }

/// <summary>
/// One shake: smooth noise of <see cref="Magnitude"/> whose speed is <see cref="Roughness"/>,
/// faded in, held or not, and faded out. Keep the handle of a sustained shake to fade it out.
/// </summary>
public sealed class CameraShakeInstance
{
    private float _fade;            // 0..1
    private float _fadeInTime, _fadeOutTime;
    private readonly bool _sustain;
    private bool _fadingOut;
    private float _tick;

    internal CameraShakeInstance(float magnitude, float roughness, float fadeInTime, float fadeOutTime, bool sustain,
        Vector3 positionInfluence, Vector3 rotationInfluence, float seed)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        PositionInfluence = positionInfluence;
        RotationInfluence = rotationInfluence;
        _fadeInTime = MathF.Max(fadeInTime, 0f);
        _fadeOutTime = MathF.Max(fadeOutTime, 0f);
        _sustain = sustain;
        _tick = seed;
        _fade = _fadeInTime > 0f ? 0f : 1f;
        if (!sustain && _fadeInTime <= 0f) _fadingOut = true;
    }

    public float Magnitude { get; set; }
    public float Roughness { get; set; }
    /// <summary>Metres of movement per unit of shake on each axis of the camera's parent space.</summary>
    public Vector3 PositionInfluence { get; set; }
    /// <summary>Degrees of turn per unit of shake about each axis.</summary>
    public Vector3 RotationInfluence { get; set; }

    /// <summary>How far faded in, 0..1.</summary>
    public float NormalizedFadeTime => _fade;

    public CameraShakeState State =>
        _fadingOut ? (_fade <= 0f ? CameraShakeState.Inactive : CameraShakeState.FadingOut)
        : _fade < 1f ? CameraShakeState.FadingIn
        : CameraShakeState.Sustained;

    public bool IsShaking => State != CameraShakeState.Inactive;

    /// <summary>Fades the shake out over <paramref name="fadeOutTime"/> seconds (0 stops it at once).</summary>
    public void StartFadeOut(float fadeOutTime)
    {
        _fadeOutTime = MathF.Max(fadeOutTime, 0f);
        _fadingOut = true;
        if (_fadeOutTime == 0f) _fade = 0f;
    }

    /// <summary>Fades the shake (back) in over <paramref name="fadeInTime"/> seconds and holds it.</summary>
    public void StartFadeIn(float fadeInTime)
    {
        _fadeInTime = MathF.Max(fadeInTime, 0f);
        _fadingOut = false;
        if (_fadeInTime == 0f) _fade = 1f;
    }

    /// <summary>Advances by <paramref name="dt"/> and returns this frame's shake: offset in metres and turn in degrees.</summary>
    internal void Step(float dt, out Vector3 position, out Vector3 rotation)
    {
        if (_fadingOut)
        {
            _fade = _fadeOutTime > 0f ? MathF.Max(0f, _fade - dt / _fadeOutTime) : 0f;
        }
        else if (_fade < 1f)
        {
            _fade = _fadeInTime > 0f ? MathF.Min(1f, _fade + dt / _fadeInTime) : 1f;
            if (_fade >= 1f && !_sustain) _fadingOut = true;
        }
        _tick += dt * Roughness * _fade;
        float amount = Magnitude * _fade;
        var noise = new Vector3(ShakeNoise.Sample(_tick, 0), ShakeNoise.Sample(_tick, 1), ShakeNoise.Sample(_tick, 2)) * amount;
        position = noise * PositionInfluence;
        rotation = noise * RotationInfluence;
    }
}

/// <summary>Smooth 1-D gradient noise in -1..1, a separate stream per channel.</summary>
internal static class ShakeNoise
{
    public static float Sample(float x, int channel)
    {
        x += channel * 37.21f;
        float i = MathF.Floor(x);
        float f = x - i;
        float g0 = Gradient((int)i, channel), g1 = Gradient((int)i + 1, channel);
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Gradient noise peaks near ±0.5; doubled to span about -1..1.
        return 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * u);
    }

    private static float Gradient(int i, int channel)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)(channel + 1) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
