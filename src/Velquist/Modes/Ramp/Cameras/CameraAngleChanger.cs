using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Vehicles;

namespace Velquist.Modes.Ramp.Cameras;

/// <summary>
/// A slow-motion shot on a ramp: the player's vehicle driving into the zone slows the game down,
/// swings the driving camera to one of the zone's preset angles, shows the vehicle's fly-view
/// effect and plays a voice-over; after <see cref="resetTime"/> everything is put back.
/// </summary>
public sealed class CameraAngleChanger : Component
{
    public CarCamera? playerCamera;
    /// <summary>Preset camera pivots: their local position and rotation are what the camera's pivot takes.</summary>
    public Transform[] cameraPositionsToReach = [];
    public float resetTime = 2f;
    public float slowDownTimeScale = 0.2f;
    public AudioClip[] voiceOvers = [];
    public bool inAction = false;

    protected override void Start() => playerCamera ??= FindObjectOfType<CarCamera>();

    protected override void OnTriggerEnter(Collider other)
    {
        var root = PlayerBodies.RootOf(other);
        if (inAction || !root.CompareTag(PlayerBodies.PlayerTag)) return;
        inAction = true;
        Time.TimeScale = slowDownTimeScale;
        if (playerCamera && cameraPositionsToReach.Length > 0)
        {
            var preset = cameraPositionsToReach[Rng.Range(0, cameraPositionsToReach.Length)];
            playerCamera!.SetPivot(preset.LocalPosition, preset.LocalRotation);
        }
        (root.GetComponent<VehicleNitro>() ?? root.GetComponentInChildren<VehicleNitro>(true))?.playFlyView(resetTime);
        Invoke(nameof(ResetCamera), resetTime);
        Invoke(nameof(PlayVoiceOver), 0.3f);
    }

    public void ResetCamera()
    {
        if (playerCamera) playerCamera!.SetPivot(Vector3.Zero, Quaternion.Identity);
        Time.TimeScale = 1f;
        inAction = false;
    }

    public void PlayVoiceOver()
    {
        if (GetComponent<AudioSource>() is { } source && voiceOvers.Length > 0)
            source.PlayOneShot(voiceOvers[Rng.Range(0, voiceOvers.Length)]);
    }
}
