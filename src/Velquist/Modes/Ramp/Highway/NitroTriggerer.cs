/*
 * Works through a pair of trigger events: on entry the player's vehicle gets the pad's force and
 * duration through its VehicleNitro, with the sound played and the mesh hidden, and on exit the
 * mesh returns.
 */
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>A nitro pad on the road: the player's vehicle that rolls over it gets a short push.</summary>
public sealed class NitroTriggerer : Component
{
    public SceneObject? playerCar;
    public float forceAmount = 70f;
    public float durationOfNitro = 1.5f;
    public AudioSource? thisAudioSource;

    protected override void Start() => thisAudioSource ??= GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.SceneObject;
        if (root.Tag != "Player") return;
        if (thisAudioSource) thisAudioSource!.Play();
        SetShown(false);
        root.GetComponent<VehicleNitro>()?.ActivateNitro(durationOfNitro, forceAmount, 50f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Transform.Root.SceneObject.Tag == "Player") SetShown(true);
    }

    /// <summary>
    /// Switches only the mesh renderer, not the object, so the trigger stays active and the exit
    /// can still bring the pad back.
    /// </summary>
    private void SetShown(bool shown)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer) renderer!.Enabled = shown;
    }
}
