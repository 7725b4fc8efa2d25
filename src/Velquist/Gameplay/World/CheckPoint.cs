/*
 * Records where the player's vehicle comes back after a reset, and marks the moment with an
 * indicator and a sound. Colliders are traced to their vehicle's root, and the occupant set
 * decides whether an entry counts, so one vehicle with several colliders need not trigger it
 * repeatedly.
 */
using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Gameplay.World;

/// <summary>Driving through moves the respawn point here: a reset or revive puts the vehicle at <see cref="playerSpawnPosition"/>.</summary>
public sealed class CheckPoint : Component
{
    public string playerTag = PlayerBodies.PlayerTag;
    public Transform? playerSpawnPosition;
    /// <summary>Lit for a moment when the checkpoint is reached; optional.</summary>
    public SceneObject? checkpointIndicator;
    public AudioSource? catchSoundFx;

    private readonly VolumeOccupants _occupants = new();

    protected override void Start()
    {
        catchSoundFx ??= GetComponent<AudioSource>();
        if (checkpointIndicator) checkpointIndicator!.SetActive(false);
    }

    /// <summary>
    /// Forgets who was inside, so a vehicle entering after the checkpoint is enabled again is not
    /// taken for one already there.
    /// </summary>
    protected override void OnDisable() => _occupants.Clear();

    protected override void OnTriggerExit(Collider other) => _occupants.Exit(PlayerBodies.RootOf(other));

    protected override void OnTriggerEnter(Collider other)
    {
        var root = PlayerBodies.RootOf(other);
        if (!root.CompareTag(playerTag) || !_occupants.Enter(root)) return;
        if (checkpointIndicator)
        {
            checkpointIndicator!.SetActive(true);
            // Drops a hide still pending from an earlier pass, which would otherwise cut the new
            // 1.5 seconds short.
            CancelInvoke(nameof(DisableCheckpointIndicator));
            Invoke(nameof(DisableCheckpointIndicator), 1.5f);
        }
        if (catchSoundFx) catchSoundFx!.Play();
        // Static and overwritten on each counted entry: the last checkpoint driven through wins,
        // whatever its place along the track.
        ORV_GameController.lastSpawnPoint = playerSpawnPosition;
    }

    public void DisableCheckpointIndicator()
    {
        if (checkpointIndicator) checkpointIndicator!.SetActive(false);
    }
}
