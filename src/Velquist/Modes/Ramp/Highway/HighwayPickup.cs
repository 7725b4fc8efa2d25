using System.Numerics;
using Velquist.Platform;
using Velquist.Platform.Audio;

namespace Velquist.Modes.Ramp.Highway;

/// <summary>What a pick-up on the highway gives.</summary>
public enum PickupKind { Coin, Booster, Magnet, ExtraTime, Fuel, Bolt }

/// <summary>
/// A pick-up on the road: driven through, it hands its gift to the run and goes. Coins fly to
/// the vehicle while the magnet is on.
/// </summary>
public sealed class HighwayPickup : Component
{
    public PickupKind kind;
    /// <summary>Coins, or seconds of booster, magnet or extra time.</summary>
    public float amount = 1f;
    public AudioClip? sound;
    /// <summary>How far the magnet reaches for a coin.</summary>
    public float magnetReach = 16f;
    public bool taken;

    protected override void Update()
    {
        if (kind != PickupKind.Coin || taken) return;
        var game = GameplayController.Instance;
        if (game == null || !game.IsMagnetActive || game.player == null) return;
        Vector3 target = game.player.Transform.Position + Vector3.UnitY * 0.6f;
        Vector3 gap = target - Transform.Position;
        float d = gap.Length();
        if (d > magnetReach) return;
        if (d < 1.2f)
        {
            Take(game);
            return;
        }
        float step = (45f + d * 2f) * Time.DeltaTime;
        Transform.Position += gap / d * MathF.Min(step, d);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || other.Transform.Root.SceneObject.Tag != "Player") return;
        var game = GameplayController.Instance;
        if (game != null && !game.isFailed) Take(game);
    }

    private void Take(GameplayController game)
    {
        taken = true;
        switch (kind)
        {
            case PickupKind.Coin: game.AddCoins((int)amount); break;
            case PickupKind.Booster: game.AddBoosterLifeTime(amount); break;
            case PickupKind.Magnet: game.AddMagnetLifeTime(amount); break;
            case PickupKind.ExtraTime: game.AddGameplayTime(amount); break;
            case PickupKind.Fuel: GameManagernew.Instance.PetrolFilling = true; break;
            case PickupKind.Bolt: game.AddBolt(); break;
        }
        if (sound != null && game.audiosource) game.audiosource!.PlayOneShot(sound);
        SceneObject.SetActive(false);
    }
}
