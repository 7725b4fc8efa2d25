using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Rendering;

namespace Velquist.Gameplay.World;

public enum PickupType
{
    Star = 0,
    Nitro = 1,
    Coin = 2,
}

/// <summary>
/// A coin, star or nitro can on the track: the player driving through collects it, hears it,
/// and it vanishes (and comes back after a while, so a reset run can take it again).
/// </summary>
public sealed class Pickup : Component
{
    public PickupType pickupType = PickupType.Coin;
    public string tagToCompareEnterVolume = PlayerBodies.PlayerTag;
    public float pickupValue = 1f;
    public bool destroyAfterUse = true;
    public bool respawnAfterTime = true;
    public float respawnDuration = 5f;
    /// <summary>Spawned where the pickup was and cleared away 5 s later; optional.</summary>
    public Prefab? pickupEffectToSpawn;
    public AudioClip? impactFx;
    public AudioClip[] voiceOverFxClips = [];
    public ORV_GameController? gameController;

    private AudioSource? _audio;
    private bool _taken;
    private MeshRenderer[] _looks = [];
    // A car of several colliders passes once, also through a pickup that stays. The volume stays
    // on while the pickup is gone (switching it off would rebuild its body on every coin), so who
    // is inside is always known and only a fresh entry after the respawn collects it again.
    private readonly VolumeOccupants _occupants = new();

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        gameController = ORV_GameController.instance;
        _looks = SceneObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
    }

    protected override void OnDisable() => _occupants.Clear();

    protected override void OnTriggerExit(Collider other) => _occupants.Exit(PlayerBodies.RootOf(other));

    protected override void OnTriggerEnter(Collider other)
    {
        var root = PlayerBodies.RootOf(other);
        if (!root.CompareTag(tagToCompareEnterVolume) || !_occupants.Enter(root) || _taken) return;
        if (_audio && impactFx != null) _audio!.PlayOneShot(impactFx);
        Invoke(nameof(PlayVoiceOver), 0.2f);
        switch (pickupType)
        {
            case PickupType.Coin:
                Controller()?.OnCoinPicked((int)pickupValue);
                break;
            case PickupType.Nitro:
                if (NitroManager.Instance is { } nitro) nitro.AddNitroAmount(pickupValue);
                break;
            case PickupType.Star:
                Controller()?.OnStarCatched();
                break;
        }
        if (pickupEffectToSpawn != null)
        {
            var effect = pickupEffectToSpawn.Spawn(Transform.Position, System.Numerics.Quaternion.Identity);
            SceneObject.Destroy(effect, 5f);
        }
        if (!destroyAfterUse) return;
        DestroyThis();
        if (respawnAfterTime) Invoke(nameof(Respawn), respawnDuration);
    }

    /// <summary>Takes the pickup out of play: it stops counting and its look switches off.</summary>
    public void DestroyThis() => SetLive(false);

    public void Respawn() => SetLive(true);

    /// <summary>Back in play at once, as the level began (an instant restart).</summary>
    public void PutBack()
    {
        CancelInvoke(nameof(Respawn));
        Respawn();
    }

    public void PlayVoiceOver()
    {
        if (_audio && voiceOverFxClips.Length > 0) _audio!.PlayOneShot(voiceOverFxClips[Rng.Range(0, voiceOverFxClips.Length)]);
    }

    private void SetLive(bool live)
    {
        _taken = !live;
        if (_looks.Length == 0) _looks = SceneObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        foreach (var r in _looks) r.Enabled = live;
    }

    private ORV_GameController? Controller()
    {
        if (!gameController) gameController = ORV_GameController.instance;
        if (!gameController) Log.Warning($"Pickup {Name}: there is no gameplay controller to count it");
        return gameController ? gameController : null;
    }
}
