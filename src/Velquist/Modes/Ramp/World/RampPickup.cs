using Velquist.Platform;
using Velquist.Platform.Audio;
using Velquist.Platform.Rendering;

namespace Velquist.Modes.Ramp.World;

/// <summary>
/// A coin, star or boost can of a ramp level: a coin counts for the run, a star is worth five,
/// a can tops the boost gauge up. Taken once a run.
/// </summary>
public sealed class RampPickup : Component
{
    public const int StarCoins = 5;
    public const float CanBoost = 0.35f;

    public PickupType pickupType = PickupType.Coin;
    public float pickupValue = 1f;
    public AudioClip? impactFx;

    private bool _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !PlayerBodies.IsPlayer(other)) return;
        var manager = LevelManager1.instance;
        if (!manager) return;
        _taken = true;
        switch (pickupType)
        {
            case PickupType.Coin: manager!.CollectCoin((int)pickupValue); break;
            case PickupType.Star: manager!.CollectCoin(StarCoins); break;
            default:
                if (manager!.BoastFiller) manager.BoastFiller!.FillAmount = MathF.Min(1f, manager.BoastFiller.FillAmount + CanBoost);
                break;
        }
        if (GetComponent<AudioSource>() is { } source && impactFx != null) source.PlayOneShot(impactFx);
        foreach (var look in SceneObject.GetComponentsInChildren<MeshRenderer>(true)) look.Enabled = false;
    }
}
