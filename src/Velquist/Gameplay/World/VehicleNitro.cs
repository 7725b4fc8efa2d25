using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Effects;
using Velquist.Platform.Physics;
using Velquist.Platform.Physics.Components;

namespace Velquist.Gameplay.World;

/// <summary>
/// The nitro push of a vehicle: while <see cref="NOS"/> is on and the vehicle is below
/// <see cref="maxVelocity"/>, every physics step pushes it along its nose and the after-burners
/// flame. The nitro meter switches it; nitro pads run it for a set time.
/// </summary>
public sealed class VehicleNitro : Component
{
    public enum Mode { Acceleration = 0, Impulse = 1 }

    public Mode mode = Mode.Acceleration;
    /// <summary>Push per physics step: m/s² in <see cref="Mode.Acceleration"/>.</summary>
    public float forceValue = 10f;
    /// <summary>Speed (m/s) at which the push ends.</summary>
    public float maxVelocity = 50f;
    public RigidBody? m_rigidBody;
    public ParticleEffect[] AfterBurnerEffects = [];
    public ParticleEffect? flyparticlles;
    public bool NOS;
    public AudioSource? nitroAudioSource;

    private bool _flaming;

    protected override void Start() => m_rigidBody ??= GetComponent<RigidBody>();

    public void ActivateNitro(float duration, float extraForceAmount, float maxVelocityToMaintain)
    {
        NOS = true;
        forceValue = extraForceAmount;
        maxVelocity = maxVelocityToMaintain;
        CancelInvoke(nameof(DisableNitro));
        Invoke(nameof(DisableNitro), duration);
    }

    public void DisableNitro() => NOS = false;

    public void playFlyView(float timetodisable)
    {
        if (!flyparticlles) return;
        flyparticlles!.SceneObject.SetActive(true);
        flyparticlles.Play();
        Invoke(nameof(disableFlyView), timetodisable);
    }

    public void disableFlyView()
    {
        if (!flyparticlles) return;
        flyparticlles!.Stop();
        flyparticlles.SceneObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (!NOS)
        {
            if (_flaming) SetFlames(false);
            if (nitroAudioSource && nitroAudioSource!.IsPlaying)
            {
                nitroAudioSource.Stop();
                nitroAudioSource.Loop = false;
            }
            return;
        }
        if (m_rigidBody && m_rigidBody!.Velocity.Length() < maxVelocity)
        {
            Vector3 push = Transform.Forward * forceValue;
            m_rigidBody.AddForce(push, mode == Mode.Acceleration ? ForceMode.Acceleration : ForceMode.Impulse);
            if (!_flaming) SetFlames(true);
        }
        else NOS = false;
        if (nitroAudioSource && !nitroAudioSource!.IsPlaying)
        {
            nitroAudioSource.Loop = true;
            nitroAudioSource.Play();
        }
    }

    private void SetFlames(bool on)
    {
        _flaming = on;
        foreach (var effect in AfterBurnerEffects)
        {
            if (!effect) continue;
            effect.SceneObject.SetActive(on);
            if (on) effect.Play();
            else effect.Stop();
        }
    }
}
